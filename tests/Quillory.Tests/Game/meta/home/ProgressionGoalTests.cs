/*
 * Covers the choice, progress and stored state of the goals that lead a player from one unlock to
 * the next. ProgressionGoalResolver picks a target for the current level, ProgressionGoalState
 * keeps completions, assignments and the pending autoshow, and ProgressionGoalFeatureRules
 * computes progress when nothing is assigned. A goal has to be recorded as completed before the
 * resolver moves on, so the tests alternate between resolving and marking. The state lives in
 * Prefs, which is why each test runs in Isolated.Run.
 */
namespace Quillory.Tests;

public class ProgressionGoalTests
{
    /// <summary>The goals a player meets while winning level after level, each resolved on the win popup and celebrated.</summary>
    private static List<string> GoalsWhileWinning(int from, int to)
    {
        var seen = new List<string>();
        for (var level = from; level <= to; level++)
        {
            // Every level is resolved, even when its goal is still ahead, because resolving is
            // also what fixes the chosen goal. A goal is listed only once the level has reached
            // its unlock level.
            HomeFixtures.AtLevel(level);
            if (ProgressionGoalResolver.TryResolve(out var target) && level >= target.UnlockLevel)
            {
                seen.Add($"{target.FeatureId}@{target.UnlockLevel}");
                // A chest goal is recorded by its milestone level, any other by its feature id.
                if (target.IsLevelChestFallback)
                {
                    ProgressionGoalState.SetLastCompletedChestMilestone(target.UnlockLevel);
                }
                else
                {
                    ProgressionGoalState.MarkCompleted(target.FeatureId);
                }
            }
        }

        return seen;
    }

    [Fact]
    public void TheBoostersTheLeaderboardThePiggyBankAndTheProfileComeOneAfterAnotherThenTheTeamsAndTheLevelChests() => Isolated.Run(() =>
    {
        Assert.Equal(
            ["Growth@4", "SeasonalLeaderboard@5", "Compass@6", "PiggyBank@7", "Magnet@8", "Freeze@10", "Battery@14", "Clock@16", "Profile@18", "TeamFeature@21", "LevelChest@30"],
            GoalsWhileWinning(2, 30));
    });

    [Fact]
    public void AGoalFirstSeenThreeLevelsBeforeItCountsFromThere() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(8);
        ProgressionGoalState.MarkCompleted(ProgressionGoalFeatureId.Magnet);
        HomeFixtures.AtLevel(10);
        // The target is built by hand with unlock level 12, although Freeze resolves at 10
        // elsewhere. First seen at 9, it spans 12 - 9 = 3 steps, so level 10 shows 1/3.
        var goal = new ProgressionGoalTarget(ProgressionGoalFeatureId.Freeze, 12, false);
        ProgressionGoalState.EnsureProgressAssignment(goal, 9);
        var shown = new List<string>();
        foreach (var level in new[] { 9, 10, 11, 12 })
        {
            ProgressionGoalState.GetAssignmentProgress(goal, level, out var current, out var gap);
            shown.Add($"{current}/{gap}");
        }

        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], shown);
        // Without an assignment a bar starts at the last reliable unlock before it: the piggy bank's 7.
        ProgressionGoalFeatureRules.GetProgressDisplay(9, ProgressionGoalFeatureId.Battery, 14, out var done, out var of);
        // Level 9 is 9 - 7 = 2 steps into a span of 14 - 7 = 7.
        Assert.Equal((2, 7), (done, of));
        // The range is still 20 at level 200 and becomes 50 at 201.
        Assert.Equal((20, 20, 50), (ProgressionGoalFeatureRules.GetScanRange(1), ProgressionGoalFeatureRules.GetScanRange(200), ProgressionGoalFeatureRules.GetScanRange(201)));
    });

    [Fact]
    public void TheStoredStateReadsForgivinglyAndTheHomeHandOverIsOneShot() => Isolated.Run(() =>
    {
        // The entry that is no number and the empty one are skipped without losing their
        // neighbours: 3 is read as Freeze and 7 as Clock.
        Prefs.SetString(ProgressionGoalState.CompletedKey, "3,x,,7");
        Assert.Equal((true, true, false), (ProgressionGoalState.IsCompleted(ProgressionGoalFeatureId.Freeze),
            ProgressionGoalState.IsCompleted(ProgressionGoalFeatureId.Clock), ProgressionGoalState.IsCompleted(ProgressionGoalFeatureId.Growth)));

        // The piggy bank leaves neither a pending autoshow nor the suppress flag, while the clock,
        // a booster, leaves both.
        ProgressionGoalHomeAutoshow.RegisterUnlock(ProgressionGoalFeatureId.PiggyBank);
        Assert.False(ProgressionGoalState.TryPeekPendingAutoshow(out _));
        Assert.False(ProgressionGoalState.ConsumeSuppressBoosterAutoshow());
        ProgressionGoalHomeAutoshow.RegisterUnlock(ProgressionGoalFeatureId.Clock);
        Assert.True(ProgressionGoalState.TryPeekPendingAutoshow(out var pending));
        Assert.Equal((ProgressionGoalFeatureId.Clock, 7), (pending, Prefs.GetInt(ProgressionGoalState.PendingAutoshowKey)));
        Assert.True(ProgressionGoalState.ConsumeSuppressBoosterAutoshow());
        // The first read cleared the flag, so it holds back a single autoshow.
        Assert.False(ProgressionGoalState.ConsumeSuppressBoosterAutoshow());

        // An id that matches no feature is refused, and peeking also deletes the key so that it is
        // not met again.
        Prefs.SetInt(ProgressionGoalState.PendingAutoshowKey, -1);
        Assert.False(ProgressionGoalState.TryPeekPendingAutoshow(out _));
        Assert.False(Prefs.HasKey(ProgressionGoalState.PendingAutoshowKey));

        ProgressionGoalState.SetLastCompletedChestMilestone(40);
        // The milestone only moves up: 30 after 40 changes nothing. The account sync below does
        // remove it.
        ProgressionGoalState.SetLastCompletedChestMilestone(30);
        Assert.Equal(40, ProgressionGoalState.GetLastCompletedChestMilestone());
        ProgressionGoalState.OnAccountSynced(5);
        Assert.False(Prefs.HasKey(ProgressionGoalState.LastCompletedChestMilestoneKey));
    });

    [Fact]
    public void AChosenGoalStaysUntilReachedEvenWhenACloserOneAppears() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(15);
        Assert.True(ProgressionGoalResolver.TryResolve(out var goal));
        Assert.Equal((ProgressionGoalFeatureId.Clock, 16), (goal.FeatureId, goal.UnlockLevel));

        ProgressionGoalState.MarkCompleted(ProgressionGoalFeatureId.Clock);
        Assert.True(ProgressionGoalResolver.TryResolve(out goal));
        Assert.Equal((ProgressionGoalFeatureId.Profile, 18), (goal.FeatureId, goal.UnlockLevel));
        // The clock's goal comes back, closer, but the chosen profile's stays until it is reached.
        ProgressionGoalState.ClearCompleted(ProgressionGoalFeatureId.Clock);
        // From level 15 the clock at 16 is nearer than the profile at 18, so a choice by distance
        // alone would switch back.
        Assert.True(ProgressionGoalResolver.TryResolve(out goal));
        Assert.Equal(ProgressionGoalFeatureId.Profile, goal.FeatureId);
    });
}
