/*
 * Checks the static rules that turn offer data into what a slot shows: amount text, the infinity
 * mark, reward places and background pictures. The tests call EndlessOfferPresentation directly
 * with plain values and build no popup; only the background test also looks at the manager's cycle
 * length and the sprite list.
 */
using EndlessOfferPlugin;

namespace Quillory.Tests;

public sealed class EndlessOfferPresentationTests
{
    /// <summary>
    /// Ninety minutes read as 1h30m and 1440 as 1d, with empty parts left out and the prefix
    /// dropped. Coins drop it too but gain a thousands separator.
    /// </summary>
    [Theory]
    [InlineData("Coin", false, 1500, "x", "1,500")]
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

    /// <summary>
    /// Two and three are the only counts with a layout here; one and four give null, so a caller
    /// must handle a missing result.
    /// </summary>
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

    // One saved background index serves both forms: space cycles three backgrounds, the sea six, and the chain's cycle
    // holds both whole, so a slot's background never jumps when the index wraps.
    [Theory]
    [InlineData(PackFormat.SixSlot, 0, "endless/slot-space-0")]
    [InlineData(PackFormat.SixSlot, 4, "endless/slot-space-1")]
    [InlineData(PackFormat.SixSlot, 17, "endless/slot-space-2")]
    [InlineData(PackFormat.ThreeSlot, 4, "endless/slot-sea-4")]
    [InlineData(PackFormat.ThreeSlot, 7, "endless/slot-sea-1")]
    [InlineData(PackFormat.ThreeSlot, 17, "endless/slot-sea-5")]
    public void ASlotsBackgroundFollowsItsIndexInTheChainsCycle(PackFormat format, int bgId, string picture)
    {
        // The index is taken modulo the theme's count: 17 gives 2 for space (17 mod 3) and 5 for
        // the sea (17 mod 6).
        Assert.Equal(picture, EndlessOfferPresentation.BackgroundPicture(format, bgId));
        Assert.Equal(0, EndlessOfferManager.BackgroundCycle % EndlessOfferPresentation.BackgroundCount(format));
        // The name must also match a sprite that exists, so renaming a picture fails here.
        Assert.NotNull(Quillory.Engine.Assets.Sprites.Find(picture));
    }
}
