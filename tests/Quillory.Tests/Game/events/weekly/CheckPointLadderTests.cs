/*
 * Checks the weekly challenge's ladder of check points, its saved record and the texts and
 * pictures of its rewards. Progress enters through IncreaseProgress, which fills rungs from the
 * bottom, and UpdateCurrentCheckPoint then settles which rung is current before the tests read it.
 * For saving, WeeklyProgressManager copies the ladder's state, writes it, and later hands it to a
 * new ladder. The reward tests go through BoosterDataHandler.I, a shared table that turns short
 * names into rewards.
 */
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>The ladder fills bottom up, carries what is left over, restores from its saved record, and its rewards read right.</summary>
public class CheckPointLadderTests
{
    /// <summary>
    /// Builds one rung for each number given, which is the count that rung needs. Names start at 1,
    /// while the Index the tests read starts at 0. The reward type is one the table knows, as an
    /// unknown one would make the ladder invalid.
    /// </summary>
    private static CheckPointManager Ladder(params int[] missions)
    {
        var ladder = new CheckPointManager();
        ladder.InitData([.. missions.Select(static (mission, index) => new CheckPointData { name = index + 1, mission = mission, reward = 100, type = "C" })]);
        return ladder;
    }

    [Fact]
    public void CollectedObjectsCarryUpwardsAndTheRestBeyondTheTopIsLost() => Isolated.Run(() =>
    {
        var ladder = Ladder(10, 20, 30);
        // 8 and 25 make 33 in all: 10 fill the first rung, 20 the second, and 3 stay on the third.
        ladder.IncreaseProgress(8);
        ladder.IncreaseProgress(25);
        ladder.UpdateCurrentCheckPoint();

        Assert.Equal([10, 20, 3], ladder.CheckPoints.Select(static rung => rung.CurrentValue));
        Assert.Equal([true, true, false], ladder.CheckPoints.Select(static rung => rung.ReadyToBeClaimed));
        Assert.Equal(2, ladder.CurrentCheckPoint!.Index);

        // Zero and negative amounts must leave the ladder as it is, so the third rung still holds
        // 3.
        ladder.IncreaseProgress(0);
        ladder.IncreaseProgress(-4);
        Assert.Equal(3, ladder.CurrentCheckPoint.CurrentValue);

        // Only 27 are missing, so the rest of the 500 is dropped; with no rung left to fill, the
        // current one becomes null.
        ladder.IncreaseProgress(500);
        ladder.UpdateCurrentCheckPoint();
        Assert.True(ladder.IsCompleteAll());
        Assert.Null(ladder.CurrentCheckPoint);
    });

    [Fact]
    public void TheSavedRecordBringsTheLadderBack() => Isolated.Run(() =>
    {
        // A fresh store keeps records saved elsewhere out of this test.
        Prefs.Store = new PreferenceStore();
        var ladder = Ladder(10, 20, 30);
        WeeklyProgressManager.ResetData();
        ladder.IncreaseProgress(33);
        ladder.UpdateCurrentCheckPoint();
        // Two rungs are ready and only the first is claimed, so the restored ladder must tell a
        // ready reward from a claimed one.
        ladder.GetFirstNotClaimedCheckPoint()!.OnClaimedReward();
        WeeklyProgressManager.UpdateData(ladder, 4);
        WeeklyProgressManager.SaveData();

        // Drops the copy in memory, so that LoadData has to read what SaveData wrote.
        WeeklyProgressManager.Forget();
        Assert.True(WeeklyProgressManager.LoadData());
        var restored = Ladder(10, 20, 30);
        restored.LoadData(WeeklyProgressManager.Instance!);

        Assert.Equal([10, 20, 3], restored.CheckPoints.Select(static rung => rung.CurrentValue));
        Assert.Equal([true, false, false], restored.CheckPoints.Select(static rung => rung.RewardClaimed));
        Assert.Equal(1, restored.GetFirstNotClaimedCheckPoint()!.Index);
        Assert.Equal(4, WeeklyProgressManager.Instance!.CurrentSeason);

        // A complete ladder saves no current rung and the top rung's count.
        restored.IncreaseProgress(100);
        restored.UpdateCurrentCheckPoint();
        WeeklyProgressManager.UpdateData(restored, 4);
        Assert.Null(WeeklyProgressManager.Instance.CurrentCheckPointIndex);
        Assert.Equal(30, WeeklyProgressManager.Instance.CurrentProgress);
    });

    /// <summary>
    /// With no status list, the flag speaks for the highest full rung and those below it count as
    /// claimed: a null current rung means all are full, so only the third is left unclaimed. With a
    /// short list the null means something else: the one listed rung is full and claimed, and the
    /// progress of 7 goes to the next.
    /// </summary>
    [Theory]
    [InlineData(null, 5, false, 0, new[] { 10, 20, 30 }, new[] { true, true, false })]
    [InlineData(1, 5, false, 0, new[] { 10, 5, 0 }, new[] { false, false, false })]
    [InlineData(2, 4, true, 0, new[] { 10, 20, 4 }, new[] { true, true, false })]
    [InlineData(null, 7, false, 1, new[] { 10, 7, 0 }, new[] { true, false, false })]
    public void OlderSavesAndShortStatusListsRestore(int? current, int progress, bool previousClaimed, int statusCount, int[] values, bool[] claimed) =>
        Isolated.Run(() =>
        {
            var ladder = Ladder(10, 20, 30);
            List<CheckPointStatus>? status = statusCount == 0 ? null : [.. Enumerable.Range(0, statusCount).Select(static index => new CheckPointStatus(index, false, true))];
            ladder.SetCheckPointsData(current, progress, previousClaimed, status);
            Assert.Equal(values, ladder.CheckPoints.Select(static rung => rung.CurrentValue));
            Assert.Equal(claimed, ladder.CheckPoints.Select(static rung => rung.RewardClaimed));
        });

    [Fact]
    public void ARewardTheTableDoesNotKnowMakesTheLadderInvalid() => Isolated.Run(() =>
    {
        var ladder = new CheckPointManager();
        // One unknown type is enough to spoil the ladder, even beside a valid rung; an empty list
        // does the same.
        ladder.InitData([new CheckPointData { mission = 5, reward = 1, type = "C" }, new CheckPointData { mission = 5, reward = 1, type = "??" }]);
        Assert.False(ladder.IsValid);
        ladder.InitData([]);
        Assert.False(ladder.IsValid);
    });

    /// <summary>
    /// Timed rewards stay in minutes however long they are: 90 reads 90m and is not split into
    /// hours.
    /// </summary>
    [Theory]
    [InlineData("C", 250, "250")]
    [InlineData("M", 2, "x2")]
    [InlineData("DC", 30, "30m")]
    [InlineData("UH", 90, "90m")]
    [InlineData("nothing", 3, "Unavailable")]
    public void QuantitiesReadAsTheirKindSays(string shortName, int quantity, string text) => Isolated.Run(() =>
        Assert.Equal(text, BoosterDataHandler.I.GetRewardFromAbbreviatedFormat(shortName, quantity).GetQuantityStringFormat()));

    [Theory]
    [InlineData("C", 250, "250", false)]
    [InlineData("M", 2, "x2", false)]
    [InlineData("DC", 30, "30m", true)]
    [InlineData("UH", 90, "90m", false)]
    [InlineData("nothing", 3, null, false)]
    [InlineData("C", 0, null, false)]
    public void TheRewardPictureWritesItsAmountAndTagsOnlyTheDoubleCollect(string shortName, int quantity, string? amount, bool doubled) => Isolated.Run(() =>
    {
        var view = MonoRewardIconHandler.Build("Reward", 70);
        // The view is mounted because the checks below ask whether its nodes are active in the
        // hierarchy, which depends on the parents too.
        CanvasLayer.CreateRoot("Screen").Box.With(view.Box);
        view.Handle(BoosterDataHandler.I.GetRewardFromAbbreviatedFormat(shortName, quantity));
        // SingleOrDefault throws if both labels show at once and gives null if neither does, which
        // is what the unknown kind and the zero quantity expect.
        var shown = new[] { view.normalAmount, view.timeAmount }.Where(static label => label.Node.IsActiveInHierarchy).Select(static label => label.Text).SingleOrDefault();
        Assert.Equal((amount, amount is not null, doubled), (shown, view.ribbon.Node.IsActiveInHierarchy, view.doubleTag.Node.IsActiveInHierarchy));
    });

    [Fact]
    public void AnotherTracksRowsJoinTheTableAndItsTimersWithoutReplacingAny() => Isolated.Run(() =>
    {
        var table = BoosterDataHandler.I;
        // Runs before the rows are added; the timers from this call, from the new rows and the
        // built-in double collect must all be present at the end.
        MinuteBoosterData.Init(["parkMinute"]);
        table.AddRows([
            new BoosterData(new BoosterName("ball", "B"), RewardQuantityType.Normal, ["icons/coin"], null),
            new BoosterData(new BoosterName("coinAgain", "C"), RewardQuantityType.Normal, null, null),
            new BoosterData(new BoosterName("ballMinute", "BM"), RewardQuantityType.Minute, null, null),
        ]);

        Assert.Equal("ball", table.GetRewardFromString("B"));
        // The added coinAgain row reuses the short name C, and the row that was there first keeps
        // it.
        Assert.Equal(BoosterName.RewardTypeCoin, table.GetRewardFromString("C"));
        Assert.Contains("ballMinute", MinuteBoosterData.GetMinuteBoosterNames());
        Assert.Contains("parkMinute", MinuteBoosterData.GetMinuteBoosterNames());
        Assert.Contains(MinuteBoosterData.DoubleCollectMinute, MinuteBoosterData.GetMinuteBoosterNames());
    });
}
