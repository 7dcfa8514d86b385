/*
 * Plays whole seasons of the park against a rig that holds the date and the season's JSON, then
 * checks the saved keys and what the season's classes answer. A test builds a WonderParkRig inside
 * Isolated.Run, joins, moves Now or swaps Season, and calls Fetch so that the season is read
 * again. The tests of ended one-off seasons also call SyncScheduleDependentPostSeasonState before
 * they look at the outcome. Joins, balls and season ids persist between the steps of one test, so
 * the order of the steps is part of what is tested.
 */
using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The season as a player lives it: joining, balls for won levels, a new season's wrap-up, switching off and on.</summary>
public sealed class WonderParkSeasonFlowTests : IDisposable
{
    /// <summary>
    /// Falls in loop season "#s1" of the rig's weekly season with 4 days and 12 hours left, so that
    /// season ends at midnight as the 10th begins. Adding 7 days lands in "#s2". The ids and the
    /// countdown text expected below depend on this moment.
    /// </summary>
    private static readonly DateTime InSeasonOne = new(2025, 3, 5, 12, 0, 0);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with a rig of
    /// its own and Dispose ends it with the case.
    /// </summary>
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void TheIntrosStartJoinsTheRunningSeasonOnce()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var journal = new List<string>();
            _ = new WonderParkRig(folder, InSeasonOne);
            // Leftovers of an earlier season: the offer is still bound to "#s0", so the first Join
            // has to move it on to "#s1".
            Prefs.SetString(WonderParkKeys.EndlessOfferSeasonId, "#s0");
            Prefs.SetString("WP_EO_ClaimedCheckPoint", "x");

            Assert.False(WonderParkCoreWinBallJoinState.HasJoined());
            WonderParkRig.Join();
            // Written between the two joins. The 2 is still there at the end only if the second
            // Join finds the season already joined and leaves the offer's keys alone.
            Prefs.SetInt("WP_EO_ClaimedCheckPoint", 2);
            WonderParkRig.Join();

            Assert.Equal(("#s1", "WonderPark"), (Prefs.GetString(WonderParkKeys.JoinSeasonId), Prefs.GetString(WonderParkKeys.JoinCatalogKey)));
            Assert.True(WonderParkCoreWinBallJoinState.HasJoined());
            Assert.Equal(("#s1", 2), (Prefs.GetString(WonderParkKeys.EndlessOfferSeasonId), Prefs.GetInt("WP_EO_ClaimedCheckPoint")));
        });
    }

    /// <summary>
    /// Level 20 is the unlock level in the rig's season. A multiplier of 0 still earns 1 ball and a
    /// multiplier of 3 earns 3. Level 19 earns nothing although its multiplier is 3, and a win at
    /// level 25 earns nothing while offline.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true, 1)]
    [InlineData(20, 3, true, 3)]
    [InlineData(19, 3, true, 0)]
    [InlineData(25, 2, false, 0)]
    public void AWonLevelOfAJoinedPlayerEarnsItsMultiplierInBallsFromTheUnlockLevelWhileOnline(int level, int multiplier, bool online, int balls)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.ReachLevel(level);
            WonderParkRig.Join();
            // The saved tag and the WinCredit below carry the same multiplier, so this test does
            // not tell which of the two CreditWin reads. Keep them equal when adding rows.
            GameData.SaveMultiplierTagEffectAtLevel(level, multiplier);
            Faults.Offline = !online;

            WonderParkHome.CreditWin(new WinCredit(level - 1, level, 3, multiplier, 0));

            Assert.Equal(balls, WonderParkRig.SavedBalls);
        });
    }

    [Fact]
    public void ALevelWonWithoutJoiningEarnsNothingAndAnUnlockLevelOfZeroCountsAsOne()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            // Replace returns the text unchanged when it finds no match. If the rig's JSON were
            // worded differently the unlock level would stay at 20, and the level 1 player below
            // would get no ball after joining.
            _ = new WonderParkRig(folder, InSeasonOne, WonderParkRig.WeeklySeason.Replace("\"LevelUnlock\": 20", "\"LevelUnlock\": 0"));
            WonderParkRig.ReachLevel(1);
            // The level already meets the unlock level here, so the refusal can come only from the
            // missing join.
            Assert.False(WonderParkCoreWinBallJoinState.TryGetWinLevelBallCount(out _));

            WonderParkRig.Join();
            Assert.True(WonderParkCoreWinBallJoinState.TryGetWinLevelBallCount(out var count));
            Assert.Equal(1, count);
        });
    }

    [Fact]
    public void ANewLoopSeasonHandsTheOldJoinToTheWrapUpWhichEndsOnlyOnceReviewedWithoutBalls()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.ReachLevel(30);
            WonderParkRig.Join();
            // The 4 balls here and the 3 points of progress below are what the old season must
            // still hold after the calendar has moved on, until its wrap-up is finalized.
            WonderParkBoardLink.GrantBalls(4);
            CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
            {
                Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 1, Type = "Magnet" }],
            };
            var track = CheckpointRewardManager.Instance;
            Assert.True(track.TryToUpdate());
            track.IncreaseProgress(3);

            rig.Now = InSeasonOne.AddDays(7);
            rig.Fetch();

            // Until its wrap-up the old season's track keeps what the player earned.
            track.Invalidate();
            // Invalidate makes TryToUpdate set the track up again, so the 3 has to come from the
            // saved place and not from a track that is still loaded.
            Assert.True(track.TryToUpdate() && track.TryGetWonderParkHomeProgress(out _, out var kept, out _, out _) && kept == 3);

            Assert.True(WonderParkCoreWinBallJoinState.HasJoined());
            Assert.Equal("#s1", WonderParkPostSeasonGrace.GetPendingWrapUpSeasonId());
            Assert.True(WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow());
            Assert.True(WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible());
            Assert.True(WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel());
            Assert.True(WonderParkPostSeasonGrace.ShouldBlockWonderParkSeasonIntro());
            Assert.True(WonderParkPostSeasonGrace.ShouldShowQuitPopupOnWonderParkClose());
            // Both closes are refused while the standings are unreviewed and 4 balls remain. A
            // refused close must change nothing, which the ball count after it checks.
            Assert.False(WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(false));
            Assert.False(WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true));
            Assert.Equal(4, WonderParkRig.SavedBalls);

            // Both obstacles go before the next close: the balls are discarded and the standings
            // are marked as reviewed. The same call that was refused above now succeeds.
            WonderParkBoardLink.DiscardAll();
            WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
            Assert.True(WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true));

            // Dropping the caches first makes the answers below come from the saved state that the
            // wrap-up left behind.
            WonderParkPostSeasonGrace.InvalidateCaches();
            Assert.Equal(("", "", 0), (WonderParkPostSeasonGrace.GetPendingWrapUpSeasonId(), Prefs.GetString(WonderParkKeys.JoinSeasonId), WonderParkRig.SavedBalls));
            Assert.Equal("#s1", WonderParkPostSeasonGrace.GetLastFinalizedActiveSeasonId());
            Assert.False(WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow());
            Assert.False(WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel());
            Assert.False(WonderParkPostSeasonGrace.ShouldBlockWonderParkSeasonIntro());
            Assert.False(WonderParkCoreWinBallJoinState.HasJoined());
            // Nothing is pending any more, so a further close finalizes nothing and answers false.
            Assert.False(WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true));

            // The wrap-up resets the track: the next season's ladder starts at its first checkpoint.
            Assert.False(CheckpointRewardProgressManager.HasSavedData());
            Assert.True(track.TryToUpdate());
            Assert.True(track.TryGetWonderParkHomeProgress(out var stage, out var fresh, out _, out var done));
            Assert.Equal((0, 0, false), (stage, fresh, done));

            // Joining works again only now that the old join is gone, and it takes the season
            // running on the 12th, "#s2".
            WonderParkRig.Join();
            Assert.Equal("#s2", Prefs.GetString(WonderParkKeys.JoinSeasonId));
        });
    }

    [Fact]
    public void AnEndedOneOffSeasonKeepsAJoinedPlayersEntryAndClearsAStrangersBalls()
    {
        var folder = _platform.Folder;
        const string oneOff = """{ "enable": true, "startDate": "2025-03-01", "endDate": "2025-03-10", "loop": { "type": "none" }, "LevelUnlock": 1 }""";
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne, oneOff);
            WonderParkRig.Join();
            // The season's end date is the 10th, so on the 11th it is over. With a loop of type
            // "none" no later season follows, and its id is the pair of dates instead of a number.
            rig.Now = new DateTime(2025, 3, 11, 9, 0, 0);
            rig.Fetch();
            WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();

            Assert.True(WonderParkCoreWinBallJoinState.HasJoined());
            Assert.True(WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel());
            Assert.Equal("2025-03-01|2025-03-10", WonderParkPostSeasonGrace.GetPendingWrapUpSeasonId());
        });
        Isolated.Run(() =>
        {
            // A folder of its own keeps the first player's saved join out of this run. This player
            // has 3 balls but never joined, so the sync clears them and the home entry goes.
            var rig = new WonderParkRig(folder + "-stranger", InSeasonOne, oneOff);
            VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.Save(3);
            rig.Now = new DateTime(2025, 3, 11, 9, 0, 0);
            rig.Fetch();
            WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();

            Assert.Equal(0, WonderParkRig.SavedBalls);
            Assert.False(WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible());
            Assert.True(WonderParkPostSeasonGrace.ShouldHideHomeEntry());
        });
    }

    [Fact]
    public void ASeasonSwitchedOffAndOnAgainStartsOverWhileTwoRunningSeasonsInARowDoNot()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            WonderParkBoardLink.GrantBalls(5);
            // A fetch that finds the season running, as it was before, must not touch the join or
            // the 5 balls. Without this step the wipe further down could not be told from one that
            // any fetch causes.
            rig.Fetch();
            Assert.Equal(("#s1", 5), (Prefs.GetString(WonderParkKeys.JoinSeasonId), WonderParkRig.SavedBalls));

            // The season has to be fetched once while switched off. The fetch after it then sees a
            // change from off to on, and that change is what clears the join and the balls.
            rig.Season = WonderParkRig.WeeklySeason.Replace("\"enable\": true", "\"enable\": false");
            rig.Fetch();
            Assert.False(WonderParkGameEventRegistry.IsWonderParkActive());

            rig.Season = WonderParkRig.WeeklySeason;
            rig.Fetch();
            Assert.Equal(("", 0), (Prefs.GetString(WonderParkKeys.JoinSeasonId), WonderParkRig.SavedBalls));
            Assert.True(WonderParkGameEventRegistry.IsWonderParkActive());
        });
    }

    [Fact]
    public void TheShippedSeasonRunsTodayAtLevelTwentyAndItsFetchesNeverWipe()
    {
        var folder = _platform.Folder;
        // Takes the season from the configuration the game ships instead of the rig's text, so
        // editing that file can break this test. A missing "WonderPark" entry fails here, before
        // the rig is built.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!["WonderPark"]!.ToJsonString();
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, new DateTime(2026, 12, 29, 9, 0, 0), shipped);
            WonderParkRig.Join();
            WonderParkBoardLink.GrantBalls(2);
            // Despite the variable's name, each pass moves 5 hours: from 9:00 to 14:00, 19:00 and
            // then midnight, so the last fetch falls on the next day. None of the three may wipe
            // the 2 balls or the join.
            for (var day = 0; day < 3; day++)
            {
                rig.Now = rig.Now.AddHours(5);
                rig.Fetch();
            }

            Assert.Equal(20, WonderParkModule.UnlockLevel());
            Assert.True(WonderParkGameEventRegistry.IsWonderParkActive());
            Assert.Equal(2, WonderParkRig.SavedBalls);
            Assert.True(WonderParkCoreWinBallJoinState.HasJoined());
            Assert.Equal(10f, WonderParkEventRemoteRegistry.Current!.PlinkoMultiplier);
            Assert.Equal(3, WonderParkEventRemoteRegistry.Current.LeaderboardReward!.Count);
        });
    }

    [Fact]
    public void AJoinedPlayerKeepsTheSeasonsContentWhileItsScheduleFollowsTheOperator()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            // One edit touches the season's content and the other its schedule. The joined player
            // keeps the old 4 missions, while the new end date takes effect at once.
            rig.Season = WonderParkRig.WeeklySeason.Replace("\"Missions\": 4", "\"Missions\": 40").Replace("\"endDate\": \"\"", "\"endDate\": \"2025-04-01\"");
            rig.Fetch();

            Assert.Equal(4, WonderParkEventRemoteRegistry.Current!.CheckpointContent!.Checkpoint![0]!.Missions);
            Assert.Equal("2025-04-01", WonderParkEventRemoteRegistry.Current.EndDate);
        });
    }

    [Fact]
    public void TheParksCountdownLabelFollowsTheSeasonAndHidesOutsideIt()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            var label = new RectNode("Time").Add(new Label("", new TextStyle(40, Color.White)));
            var root = new RectNode("Countdown");
            var display = new RectNode("Display").Add(new WonderParkEventCountdownDisplay { TimeLabel = label, VisibilityRoot = root });
            display.RefreshNow();
            Assert.Equal(("4d 12h", true), (label.Text, root.Active));

            // The new end date is the rig's current day. At noon that day the season no longer
            // runs, so the label's root is hidden.
            rig.Season = WonderParkRig.WeeklySeason.Replace("\"endDate\": \"\"", "\"endDate\": \"2025-03-05\"");
            rig.Fetch();
            // The display keeps what it last showed, so its cache is reset before the refresh that
            // must notice the new end.
            display.ResetDisplayCache();
            display.RefreshNow();
            Assert.False(root.Active);
        });
    }

    [Fact]
    public void AFinishedCampaignsMarkersGoWhenTheNextCampaignBeginsAndAReviewNamesTheBestSeasonKnown()
    {
        var folder = _platform.Folder;
        const string first = """{ "enable": true, "startDate": "2025-03-01", "endDate": "2025-03-10", "loop": { "type": "none" }, "LevelUnlock": 1 }""";
        const string next = """{ "enable": true, "startDate": "2025-03-12", "endDate": "2025-03-20", "loop": { "type": "none" }, "LevelUnlock": 1 }""";
        Isolated.Run(() =>
        {
            // Reviewed in a running season with nothing stored, the standings are those of the campaign in force.
            var rig = new WonderParkRig(folder, InSeasonOne, first);
            WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
            Assert.Equal("2025-03-01|2025-03-10", WonderParkPostSeasonGrace.GetResolvedWrapUpSeasonId());
            // Removes the id that the first review left, so the later checks cannot pass on a
            // leftover.
            WonderParkPostSeasonGrace.ClearResolvedWrapUpSeasonId();

            // From here the first campaign goes its full way: joined, over on the 11th, reviewed,
            // then finalized. Finalizing also stores its id as the one dismissed from the home.
            WonderParkRig.Join();
            rig.Now = new DateTime(2025, 3, 11, 9, 0, 0);
            rig.Fetch();
            WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
            WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
            Assert.True(WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true));
            Assert.Equal("2025-03-01|2025-03-10", Prefs.GetString(WonderParkKeys.EndedHomeDismissedSeasonId));

            // A review with no pending season names the one last finalized.
            WonderParkPostSeasonGrace.MarkPostSeasonLeaderboardReviewed();
            Assert.Equal("2025-03-01|2025-03-10", WonderParkPostSeasonGrace.GetResolvedWrapUpSeasonId());

            rig.Season = next;
            rig.Now = new DateTime(2025, 3, 13, 9, 0, 0);
            rig.Fetch();
            WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
            Assert.Equal(("", "", ""), (Prefs.GetString(WonderParkKeys.EndedHomeDismissedSeasonId), WonderParkPostSeasonGrace.GetResolvedWrapUpSeasonId(),
                WonderParkPostSeasonGrace.GetPendingWrapUpSeasonId()));
            // The sync in the new campaign clears the dismissed, resolved and pending ids but
            // keeps the last finalized one, which still names the first campaign.
            Assert.Equal("2025-03-01|2025-03-10", WonderParkPostSeasonGrace.GetLastFinalizedActiveSeasonId());
        });
    }
}
