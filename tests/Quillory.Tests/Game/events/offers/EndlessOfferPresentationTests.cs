using EndlessOfferPlugin;

namespace Quillory.Tests;

public sealed class EndlessOfferPresentationTests
{
    [Theory]
    [InlineData("Coin", false, 1500, "x", "1500")]
    [InlineData("Magnet", false, 2, "x", "x2")]
    [InlineData("HeartTime", true, 90, "x", "1h30m")]
    [InlineData("LightningTime", true, 1440, "+", "1d")]
    public void ACellReadsMinutesAsADurationCoinsBareAndTheRestAfterThePrefix(string name, bool minutes, int amount, string prefix, string text) =>
        Assert.Equal(text, EndlessOfferPresentation.AmountText(name, minutes, amount, prefix));

    [Fact]
    public void AHeartNeverShowsTheInfinityMark()
    {
        Assert.False(EndlessOfferPresentation.ShowsInfinity("HeartTime", true));
        Assert.True(EndlessOfferPresentation.ShowsInfinity("LightningTime", true));
        Assert.False(EndlessOfferPresentation.ShowsInfinity("LightningTime", false));
    }

    [Fact]
    public void APanelLaysOutTwoOrThreeRewardsAtTheirCopysScaleAndNoOtherCount()
    {
        var wonderPark = EndlessOfferPresentation.PanelScales.WonderPark;
        Assert.Equal([1.1f, 1.1f], EndlessOfferPresentation.PanelLayout(2, wonderPark)!.Select(static cell => cell.Scale));
        Assert.Equal([0.95f, 0.95f, 0.95f], EndlessOfferPresentation.PanelLayout(3, wonderPark)!.Select(static cell => cell.Scale));
        Assert.Equal([-109f, 0f, 109f], EndlessOfferPresentation.PanelLayout(3, EndlessOfferPresentation.PanelScales.Default)!.Select(static cell => cell.Place.X));
        Assert.Null(EndlessOfferPresentation.PanelLayout(1, wonderPark));
        Assert.Null(EndlessOfferPresentation.PanelLayout(4, wonderPark));
    }
}
