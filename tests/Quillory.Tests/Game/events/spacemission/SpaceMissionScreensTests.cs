using System.Numerics;
using SpaceMissionPlugin;

namespace Quillory.Tests;

/// <summary>Where the race's screens put things: the claim's arc of tiles, the reward bubble's grid and the journey's chests.</summary>
public sealed class SpaceMissionScreensTests
{
    [Theory]
    [InlineData(1, new[] { 0f, 40 })]
    [InlineData(2, new[] { -95f, 33, 95, 33 })]
    [InlineData(3, new[] { -190f, 12, 0, 40, 190, 12 })]
    [InlineData(4, new[] { -190f, 52, 0, 80, 190, 52, 0, -110 })]
    [InlineData(7, new[] { -190f, 52, 0, 80, 190, 52, -190, -138, 0, -110, 190, -138, 0, -300 })]
    public void TheClaimedTilesSitOnShallowArcsInRowsOfThree(int count, float[] slots)
    {
        var placed = Enumerable.Range(0, count).Select(i => RewardClaimedPanel.ArcSlot(i, count, RewardClaimedPanel.ArcDepth)).ToArray();
        var expected = Enumerable.Range(0, count).Select(i => new Vector2(slots[2 * i], slots[(2 * i) + 1])).ToArray();
        Assert.Equal(expected, placed);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(9, 3)]
    [InlineData(4, 4)]
    [InlineData(12, 4)]
    [InlineData(0, 4)]
    [InlineData(13, 4)]
    public void TheRewardBubbleHasColumnsByItsCount(int count, int columns) => Assert.Equal(columns, RewardInfoPopup.Columns(count));

    [Theory]
    [InlineData("Coin", 1500, "x1,500")]
    [InlineData("C", 250, "250")]
    [InlineData("HeartTime", 61, "+1h1m")]
    [InlineData("OTime", 90, "+1h30m")]
    [InlineData("HeartTime", 0, "+")]
    [InlineData("HeartMinutes", 30, "x30")]
    [InlineData("Gem", 5, "5")]
    [InlineData("ShieldTime", 60, "1h")]
    public void ARewardTileReadsItsAmountByItsKind(string name, int amount, string text) =>
        Assert.Equal(text, SpaceMissionRewards.TileText(name, amount, "x"));

    [Theory]
    [InlineData("OTime", true, 2, "icons/weekly-object-2")]
    [InlineData("OTime", true, -1, "icons/booster-double-collect")]
    [InlineData("OTime", false, 2, "icons/booster-double-collect")]
    [InlineData("HeartMinute", true, 2, "icons/heart-unlimited")]
    public void TheClaimChestShowsTheWeeklyObjectItsDoubleCollectDoubles(string name, bool onClaim, int weeklyObject, string icon) =>
        Assert.Equal(icon, SpaceMissionRewards.Icon(name, onClaim, weeklyObject));

    [Theory]
    [InlineData(true, 12, 1, 2)]
    [InlineData(true, 11, 1, -1)]
    [InlineData(false, 30, 1, -1)]
    [InlineData(true, 30, 40, 6)]
    public void TheDoubleCollectDoublesTheWeeklyObjectOnlyForAPlayerInTheChallenge(bool inWeekly, int level, int objectIndex, int index) =>
        Assert.Equal(index, SpaceMissionRewards.GetOTimeIndex(inWeekly, level, objectIndex));

    [Theory]
    [InlineData(1, 0f, false, false, false)]
    [InlineData(2, 0.28f, true, false, false)]
    [InlineData(3, 0.56f, true, true, false)]
    [InlineData(7, 0.56f, true, true, false)]
    [InlineData(0, 1f, true, true, true)]
    public void TheJourneyOpensTheChestsBehindThePlayer(int stageDisplay, float bar, bool first, bool second, bool third)
    {
        var (fill, open) = JourneyMap.Progress(stageDisplay, JourneyMap.ProgressRatio);
        Assert.Equal(bar, fill, 3);
        Assert.Equal([first, second, third], open);
    }

    [Fact]
    public void TheJourneysChestsPopInTogetherAMomentApart() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var journey = JourneyMap.Build();
        journey.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        journey.OnOpen(false, null);
        Frames.RunFor(0.4f);
        var chests = Enumerable.Range(1, 3).Select(n => (RectNode)journey.Box.Find("Chest" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))!).ToArray();
        Assert.All(chests, static chest => Assert.InRange(chest.UniformScale, 0.5f, 1.3f));
        Frames.RunFor(1);
        Assert.All(chests, static chest => Assert.Equal(1, chest.UniformScale, 3));
    });
}
