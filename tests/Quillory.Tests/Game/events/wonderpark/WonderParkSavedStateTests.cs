/*
 * Runs the park's saved-state code against real Prefs storage and checks what a cloud copy, an
 * upgrade, a wipe and a season change leave behind. Each body runs inside Isolated.Run on a folder
 * from PlatformRig, and most build a WonderParkRig first, whose constructor starts the platform,
 * sets the clock and loads the season. The tests then call the static park classes and read the
 * result back from Prefs or from the running track. Where a test has several runs, the same folder
 * stands for a restart and a suffixed folder for another device.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The cloud copy, the conversion of older saves and the checkpoint tracker's record.</summary>
public sealed class WonderParkSavedStateTests : IDisposable
{
    /// <summary>
    /// The rig's season starts on 2025-03-03 and loops every 7 days, so this moment lies in "#s1".
    /// Adding 7 days gives 12 March in "#s2", and adding 14 days lands in the third season.
    /// </summary>
    private static readonly DateTime InSeasonOne = new(2025, 3, 5, 12, 0, 0);
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// The rows give the copy, the device's score and balls, and the expected end values. A copy is
    /// taken as a whole or not at all: in the third row its score of 50 beats 40, but its 5 balls
    /// are fewer than 6, so neither value changes. Only the fourth row, ahead in both, is adopted.
    /// </summary>
    [Theory]
    [InlineData("""{ "socialSchemaVersion": 2 }""", 40, 6, 40, 6)]
    [InlineData("""{ "lbRealScore": 10, "plinkoBallsHas": 1, "plinkoBalls": 9 }""", 40, 6, 40, 6)]
    [InlineData("""{ "lbRealScore": 50, "plinkoBallsHas": 1, "plinkoBalls": 5 }""", 40, 6, 40, 6)]
    [InlineData("""{ "lbRealScore": 50, "plinkoBallsHas": 1, "plinkoBalls": 9 }""", 40, 6, 50, 9)]
    [InlineData("""{ "lbRealScore": 0, "plinkoBallsHas": 0 }""", 0, 0, 0, 0)]
    public void APulledCopyNeverPutsTheDeviceBehindItsOwnProgress(string payload, int score, int balls, int endScore, int endBalls)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            Prefs.SetInt(WonderParkKeys.LeaderboardRealScore, score);
            // The snapshot is set only with a positive score, so the last row starts without one
            // and the check on it below expects none.
            Prefs.SetString(WonderParkKeys.LeaderboardSnapshot, score > 0 ? """{ "seasonId": "#s1" }""" : "");
            if (balls > 0)
            {
                VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.Save(balls);
            }

            var copy = JsonSerializer.Deserialize<Dictionary<string, object>>(payload)!;
            // Each payload gets the season the device has joined, so the season can't be the
            // reason for a refusal and only the progress values decide.
            copy["joinSeasonId"] = "#s1";
            WonderParkSocialAccountSync.ApplyFromSocialPull(JsonSerializer.Serialize(copy));

            Assert.Equal((endScore, endBalls), (Prefs.GetInt(WonderParkKeys.LeaderboardRealScore), WonderParkRig.SavedBalls));
            // The stored standing belongs to the device's own score. It stays when that score is
            // kept at 40 and must be gone once 50 replaces it.
            Assert.Equal(score > 0 && endScore == score, Prefs.GetString(WonderParkKeys.LeaderboardSnapshot).Length > 0);
        });
    }

    /// <summary>
    /// Three runs share one captured text: the first device writes it, a fresh device in the same
    /// season takes it, and a device two seasons later refuses it.
    /// </summary>
    [Fact]
    public void ACapturedCopyComesBackWholeOnAFreshDeviceAndAForeignSeasonsCopyIsRefused()
    {
        var folder = _platform.Folder;
        var text = Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            // Before the join there is no progress to carry, and the capture answers null rather
            // than an empty copy.
            Assert.Null(WonderParkSocialAccountSync.CaptureForSocialPush());
            WonderParkRig.Join();
            WonderParkBoardLink.GrantBalls(7);
            Prefs.SetInt(WonderParkKeys.LeaderboardRealScore, 120);
            UseTwoStageLadder();
            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            // Three of the first checkpoint's ten units, enough to tell a restored track from a
            // new one without completing a milestone.
            CheckpointRewardManager.Instance.IncreaseProgress(3);
            return WonderParkSocialAccountSync.CaptureForSocialPush()!;
        });

        Assert.Contains("\"joinSeasonId\":\"#s1\"", text, StringComparison.Ordinal);
        Assert.Contains("\"appliedCatalogKey\":\"WonderPark\"", text, StringComparison.Ordinal);
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder + "-fresh", InSeasonOne);
            UseTwoStageLadder();
            WonderParkRig.Join();
            // The track is brought up at zero before the pull, so the restored 3 units have to
            // reach an instance that is already running.
            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            WonderParkSocialAccountSync.ApplyFromSocialPull(text);
            Assert.Equal(("#s1", 7, 120), (Prefs.GetString(WonderParkKeys.JoinSeasonId), WonderParkRig.SavedBalls, Prefs.GetInt(WonderParkKeys.LeaderboardRealScore)));

            // The running track reads the restored place at once, without a restart.
            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            Assert.True(CheckpointRewardManager.Instance.TryGetWonderParkHomeProgress(out _, out var progress, out _, out _));
            Assert.Equal(3, progress);
        });
        Isolated.Run(() =>
        {
            // Fourteen days on, the copy's "#s1" is no longer the running season. This device
            // never joined, so an empty join id and no balls show that nothing of the copy was
            // written.
            _ = new WonderParkRig(folder + "-later", InSeasonOne.AddDays(14));
            WonderParkSocialAccountSync.ApplyFromSocialPull(text);
            Assert.Equal(("", 0), (Prefs.GetString(WonderParkKeys.JoinSeasonId), WonderParkRig.SavedBalls));
        });
    }

    [Fact]
    public void ACopyWithoutAJoinKeepsTheDevicesJoinAndIntroAndACopyOfAnotherEntryIsNotApplied()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            Prefs.SetInt(WonderParkKeys.IntroShown, 1);
            Prefs.SetInt(WonderParkKeys.LeaderboardRealScore, 30);
            // The key is built from the device's own state, so the copy matches the current window
            // even though it names no joined season.
            var window = WonderParkSocialAccountSync.BuildSocialProgressWindowKey();

            WonderParkSocialAccountSync.ApplyFromSocialPull(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["eventWindowKey"] = window,
                ["lbRealScore"] = 90,
                ["tutorialStep"] = 2,
            }));
            // The score rises from 30 to 90 and the tutorial step is taken over, while the join
            // and the intro flag, which the copy lacks, are left as they were instead of being
            // cleared.
            Assert.Equal(("#s1", 1, 90, 2), (Prefs.GetString(WonderParkKeys.JoinSeasonId), Prefs.GetInt(WonderParkKeys.IntroShown),
                Prefs.GetInt(WonderParkKeys.LeaderboardRealScore), Prefs.GetInt(WonderParkCheckpointKeys.TutorialStep)));

            // Season id and start date fit and both values are higher, so the catalogue key alone
            // sets this copy apart from one that would be applied. The 90 and 2 from the first
            // pull must stand.
            WonderParkSocialAccountSync.ApplyFromSocialPull(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["socialSchemaVersion"] = 2,
                ["appliedCatalogKey"] = "OtherPark",
                ["configStartDate"] = "2025-03-03",
                ["joinSeasonId"] = "#s1",
                ["lbRealScore"] = 500,
                ["tutorialStep"] = 4,
            }));
            Assert.Equal((90, 2), (Prefs.GetInt(WonderParkKeys.LeaderboardRealScore), Prefs.GetInt(WonderParkCheckpointKeys.TutorialStep)));
        });
    }

    /// <summary>
    /// A slot with every position at -1 and the fixed loop not done is the chain's start and counts
    /// as nothing. A real position, or the done flag alone as in the fourth row, is progress,
    /// whichever of the two prefs holds it. Text that can't be parsed counts as no progress and
    /// must not throw.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("""{"isDoneFixedLoop":false,"packIdOrderInLoop":-1,"packId":-1,"slotId":-1,"bgId":-1}""", "", false)]
    [InlineData("""{"isDoneFixedLoop":false,"packIdOrderInLoop":0,"packId":2,"slotId":1,"bgId":0}""", "", true)]
    [InlineData("", """{"isDoneFixedLoop":true,"packIdOrderInLoop":-1,"packId":-1,"slotId":-1,"bgId":-1}""", true)]
    [InlineData("not json", "", false)]
    public void AnOfferSlotPastTheChainsStartIsProgressWorthCarrying(string firstPack, string endPack, bool carried)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            Prefs.SetString(WonderParkCheckpointKeys.EndlessFirstPack, firstPack);
            Prefs.SetString(WonderParkCheckpointKeys.EndlessEndPack, endPack);
            // Nothing has been joined or earned in this run, so the two offer prefs alone decide
            // whether there is a copy.
            Assert.Equal(carried, WonderParkSocialAccountSync.CaptureForSocialPush() is not null);
        });
    }

    /// <summary>
    /// Both wipes clear the join, the balls and the track. They differ in the intro flag and
    /// tutorial step, which are kept for a new season and removed for an account deletion.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWipeEmptiesTheRunningTrackAndOnlyANewSeasonKeepsTheIntroAndTutorial(bool likeNewSeason)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            UseTwoStageLadder();
            Prefs.SetInt(WonderParkKeys.IntroShown, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.TutorialStep, 5);
            WonderParkBoardLink.GrantBalls(4);
            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            // These units sit in the live manager. A wipe that cleared only Prefs could leave them
            // there, so the track is updated and read again after the wipe.
            CheckpointRewardManager.Instance.IncreaseProgress(3);

            if (likeNewSeason)
            {
                WonderParkLocalDataWiper.WipeAllForEventReopenLikeNewSeason();
            }
            else
            {
                WonderParkLocalDataWiper.WipeAllForAccountDeletion();
            }

            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            Assert.True(CheckpointRewardManager.Instance.TryGetWonderParkHomeProgress(out var milestone, out var progress, out _, out _));
            Assert.Equal((0, 0, 0, ""), (milestone, progress, WonderParkRig.SavedBalls, Prefs.GetString(WonderParkKeys.JoinSeasonId)));
            Assert.Equal(likeNewSeason, Prefs.GetInt(WonderParkKeys.IntroShown) == 1);
            // Asks for the key itself, since a step stored as 0 would read the same as a removed
            // one.
            Assert.Equal(likeNewSeason, Prefs.HasKey(WonderParkCheckpointKeys.TutorialStep));
        });
    }

    /// <summary>
    /// A ladder of 10 and then 20 units that replaces the season's own. ConfigSource is static, so
    /// it is set inside each run, before the track is updated there.
    /// </summary>
    private static void UseTwoStageLadder() => CheckpointRewardManager.ConfigSource = static () => new WonderParkCheckpointRewardConfig
    {
        Checkpoints = [new() { Mission = 10, Reward = 100, Type = "Coin" }, new() { Mission = 20, Reward = 1, Type = "Magnet" }],
    };

    [Fact]
    public void ARoundIsReportedAtTheFirstCheckpointDuringTheTutorialAndUsedBallsAddUpPerSeason()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            UseTwoStageLadder();
            Assert.True(CheckpointRewardManager.Instance.TryToUpdate());
            CheckpointRewardManager.Instance.IncreaseProgress(10);
            // The full first checkpoint is claimed, which moves the current index to 1. Without
            // the claim the two analytics values below could not differ.
            Assert.True(CheckpointRewardManager.Instance.OnClaimReward());

            var stepKey = VNKGameEvent.WonderPark.Screen.WonderParkTutorialController.StepKey;
            Prefs.SetInt(stepKey, 2);
            // At tutorial step 2 the try is reported as checkpoint 0 although the track stands at
            // 1; at step 5 both agree.
            Assert.Equal((0, 1), (WonderParkAnalytics.ResolveTryCheckpoint(), WonderParkAnalytics.ResolveCurrentCheckpointIndex()));
            Prefs.SetInt(stepKey, 5);
            Assert.Equal(1, WonderParkAnalytics.ResolveTryCheckpoint());

            // A count kept under the reported id by an older version moves to the season's own key and keeps growing.
            var season = WonderParkAnalytics.ResolveSeasonStorageKey();
            Prefs.SetInt(WonderParkAnalytics.UsedBallsPrefix + WonderParkAnalytics.StorageKeyToTrackingId(season), 4);
            WonderParkAnalytics.RecordBallsUsed(3);
            WonderParkAnalytics.RecordBallsUsed(0);
            // The old count of 4 plus 3 used balls gives 7, and recording 0 adds nothing. The
            // second value shows that the sum now lies under the season's own key.
            Assert.Equal((7, 7), (WonderParkAnalytics.GetSeasonBallsUsed(), Prefs.GetInt(WonderParkAnalytics.UsedBallsPrefix + season)));
        });
    }

    [Fact]
    public void AnOlderSaveIsConvertedOnceWithItsOldValuesKept()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // The four ids cover the cases the conversion has to tell apart: a start date with an
            // empty end, a full date range, a range that is kept whole, and an id already in the
            // short form.
            Prefs.SetString(WonderParkKeys.JoinSeasonId, "2025-03-03|#s2");
            Prefs.SetString(WonderParkKeys.EndedHomeDismissedSeasonId, "2025-01-01|2025-02-01#s4");
            Prefs.SetString(WonderParkKeys.LeaderboardSeasonId, "2024-01-01|2024-02-01#s2");
            Prefs.SetString(WonderParkKeys.LastFinalizedSeasonId, "#s1");
            Assert.True(WonderParkUpgradeMigration.IsPending);
            // While the conversion is pending the guard refuses to end the season, so old progress
            // can't be closed before its ids are readable.
            Assert.False(WonderParkDataGuard.CanEndUserSeason("test"));
            PlatformHost.Stop();
        });
        Isolated.Run(() =>
        {
            // The same folder is opened a week later, in "#s2". The rig's fetch supplies the
            // running season, and with it the conversion takes place.
            _ = new WonderParkRig(folder, InSeasonOne.AddDays(7));

            Assert.False(WonderParkUpgradeMigration.IsPending);
            Assert.Equal(2, Prefs.GetInt(WonderParkUpgradeMigration.PrefSchemaVersion));
            Assert.Equal("#s2", Prefs.GetString(WonderParkKeys.JoinSeasonId));
            // The replaced value stays readable under its old key name through GetLegacyValue.
            Assert.Equal("2025-03-03|#s2", WonderParkUpgradeMigration.GetLegacyValue(WonderParkKeys.JoinSeasonId));
            Assert.Equal("#s4", Prefs.GetString(WonderParkKeys.EndedHomeDismissedSeasonId));
            Assert.Equal("2024-01-01|2024-02-01#s2", Prefs.GetString(WonderParkKeys.LeaderboardSeasonId));
            Assert.Equal("#s1", Prefs.GetString(WonderParkKeys.LastFinalizedSeasonId));
            Assert.Equal("WonderPark", Prefs.GetString(WonderParkKeys.JoinCatalogKey));
            // The converted id has to equal the running season's id, or the player would lose the
            // join through the upgrade.
            Assert.True(WonderParkCoreWinBallJoinState.HasJoined());
        });
    }

    [Fact]
    public void AFreshDeviceIsStampedAtOnceAndAnOldSaveWaitsForARunningSeason()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // With no old ids in the store there is nothing to convert, so the version is written
            // without any season being loaded.
            Assert.False(WonderParkUpgradeMigration.IsPending);
            Assert.Equal(2, Prefs.GetInt(WonderParkUpgradeMigration.PrefSchemaVersion));
        });
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder + "-old");
            Prefs.SetString(WonderParkKeys.JoinSeasonId, "2025-03-03|#s1");
            // This season opens only in 2030, so none is running. The call must return with the
            // save still pending and the old id untouched, ready for a later attempt.
            WonderParkUpgradeMigration.EnsureMigratedOnce(WonderParkRemoteConfigSnapshot.Parse("""{ "startDate": "2030-01-01" }"""));
            Assert.True(WonderParkUpgradeMigration.IsPending);
            Assert.Equal("2025-03-03|#s1", Prefs.GetString(WonderParkKeys.JoinSeasonId));
        });
    }

    /// <summary>
    /// Uses the rig's own season, whose checkpoints need 4, 3 and 5 units, 12 in all.
    /// </summary>
    [Fact]
    public void RoundScoresBecomeUnitsThatFillMilestonesInOrderAndTheRecordFollowsTheSeason()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            var unlocked = new List<int>();
            var tracker = new SceneObject("Board").Add<WonderParkCheckpointRewardTracker>();
            tracker.MilestoneUnlocked += (index, _, _) => unlocked.Add(index);

            Assert.Equal(0, tracker.AddProgressFromPlinkoRoundScore(0));
            tracker.AddCheckpointUnits(10);

            // Ten units fill 4 and 3, raising one event for each, and leave 3 of 5 in the third
            // milestone, while the lifetime count keeps the full 10.
            Assert.Equal([0, 1], unlocked);
            Assert.Equal((2, 3, 5, 10), (tracker.CurrentMilestoneIndex, tracker.GetCurrentProgress(), tracker.GetCurrentTarget(), tracker.LifetimeUnitsAdded));
            Assert.True(tracker.ClaimNextReadyReward());
            Assert.True(tracker.ClaimReward(1));
            // A milestone pays once: the second claim of index 1 is refused.
            Assert.False(tracker.ClaimReward(1));
            Assert.Equal("#s1", WonderParkSeasonIdentity.ReadTrackerSeasonId());

            tracker.AddCheckpointUnits(9);
            Assert.True(tracker.IsAllCompleted);
            // Two of these 9 units finish the ladder. The other 7 still count, so the lifetime
            // total is 19 and not 12.
            Assert.Equal(19, tracker.LifetimeUnitsAdded);
            var summary = tracker.BuildCheckpointSummaryText().Split('\n');
            Assert.Equal(("<b>Checkpoint Reward</b>", "<i>All milestones are completed.</i>"), (summary[0], summary[^1]));
            Assert.EndsWith(": claimed", summary[2]);

            rig.Now = InSeasonOne.AddDays(7);
            // Moving the clock is followed by a fetch, which drops the cached season state. The
            // same tracker instance then starts the new season from zero.
            rig.Fetch();
            Assert.Equal((0, 0), (tracker.CurrentMilestoneIndex, tracker.LifetimeUnitsAdded));
            Assert.Equal("#s2", WonderParkSeasonIdentity.ReadTrackerSeasonId());
        });
    }

    [Fact]
    public void WithoutASeasonTheTrackerReadsTheShippedLadder()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // An empty remote value leaves the tracker without a season, so its ladder comes from
            // the built-in configuration: seven checkpoints, the first needing 5 units.
            GameEventManager.RemoteValue = static _ => "";
            var tracker = new SceneObject("Board").Add<WonderParkCheckpointRewardTracker>();

            Assert.Equal((7, 5, "WonderPark_Checkpoint_v1_tracker"), (tracker.Config!.Checkpoints.Count, tracker.GetCurrentTarget(), tracker.Config.SaveKey));
        });
    }

    [Fact]
    public void BallsGoToTheLoadedBoardElseToTheSavedBalanceAndAreDroppedFromBoth()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // No board is loaded yet, so the grant goes straight to the saved balance, which is
            // also what BallsRemaining reads. A grant of 0 changes nothing.
            WonderParkBoardLink.GrantBalls(2);
            WonderParkBoardLink.GrantBalls(0);
            Assert.Equal((2, 2), (WonderParkRig.SavedBalls, WonderParkBoardLink.BallsRemaining));

            var board = new FakeBoard();
            WonderParkBoardLink.Current = board;
            // The board starts at 0 and must take over the 2 saved balls first. Without this its
            // next save would write 3 over them instead of 2 + 3 = 5.
            board.SyncBallInventoryFromPrefsIfAhead();
            WonderParkBoardLink.GrantBalls(3);
            Assert.Equal((5, 5), (board.BallsRemaining, WonderParkBoardLink.BallsRemaining));

            WonderParkBoardLink.DiscardAll();
            // TryLoad must answer false: the record itself is gone, not merely set to 0.
            Assert.Equal((0, 0, false), (board.BallsRemaining, WonderParkRig.SavedBalls, VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out _)));
        });
    }

    /// <summary>A board that keeps its balance in the ball rules and saves it, as the park's board does.</summary>
    private sealed class FakeBoard : IWonderParkPlinkoBoard
    {
        private readonly VNKGameEvent.WonderPark.Plinko.PlinkoBallBalance _balance = new();

        public int BallsRemaining => _balance.BallsRemaining;

        /// <summary>
        /// Saves the new total rather than the amount, so the board's balance has to be in step
        /// with the record before balls are added.
        /// </summary>
        public void AddRewardBalls(int amount)
        {
            _balance.AddRewardBalls(amount);
            VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.Save(_balance.BallsRemaining);
        }

        /// <summary>
        /// Takes the record only when it is ahead of the balance, and leaves the balance alone when
        /// there is no record.
        /// </summary>
        public void SyncBallInventoryFromPrefsIfAhead()
        {
            if (VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var saved))
            {
                _balance.AdoptIfAhead(saved);
            }
        }

        /// <summary>
        /// Clears only the balance in memory, so the test above shows that the link removes the
        /// saved record itself.
        /// </summary>
        public void DiscardAllBalls() => _balance.DiscardAll();

        public void ReloadCheckpointUiFromDevice() => SyncBallInventoryFromPrefsIfAhead();
    }
}
