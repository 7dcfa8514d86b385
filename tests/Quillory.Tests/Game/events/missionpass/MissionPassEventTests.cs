/*
 * Exercises the pass where it meets the outside: the choice of season, a cloud restore, the
 * purchase, the ticket animation and the button's countdown. Test bodies run inside Isolated.Run,
 * because the pass keeps its configuration, checkpoint manager and progress in static members, and
 * they hand back plain values that are mostly asserted outside. Where stored data matters,
 * PlatformRig.Start comes first with the rig's folder. A progress then comes from setting a
 * checkpoint manager and calling InitDataCheckPoint, and the purchase tests differ mainly in
 * whether that happens before or after Fulfil.
 */
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The pass as an event: choosing its season, restoring from the cloud, and granting its purchase.</summary>
public sealed class MissionPassEventTests : IDisposable
{
    /// <summary>
    /// Two checkpoints: the first needs zero level wins, so it counts as reached from the start and
    /// has only a free reward; the second needs two wins and has both a free and a premium reward.
    /// </summary>
    private const string Content = "{\"checkpoints\": [{\"checkpoint\": {\"missions\": [\"L,0\"], \"free\": [\"Coin,50\"]}},"
        + " {\"checkpoint\": {\"missions\": [\"L,2\"], \"free\": [\"Freeze,1\"], \"vip\": [\"Coin,100\"]}}]}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case has its own rig,
    /// disposed when it ends.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Seasons built here differ only in key, start date and whether they are enabled. The required
    /// level of 30 is what the tests play against: 40 is past it, 10 is below it.
    /// </summary>
    private static MissionPassEventConfig Season(string key, string start, bool enable = true) => new()
    {
        enable = enable,
        startDate = start,
        loop = new EventLoopConfig { type = "day", value = 28, delay = 2 },
        levelRequired = 30,
        remoteConfigKey = key,
        configData = Content,
    };

    /// <summary>
    /// Both seasons have started by the date used, and B is the later one, so B is expected unless
    /// a readable progress names a season that is listed and enabled. The last row saves A but
    /// disables it, which gives the choice back to B.
    /// </summary>
    [Theory]
    [InlineData("", "B")]
    [InlineData("not a progress", "B")]
    [InlineData("gone", "B")]
    [InlineData("A", "A")]
    [InlineData("A", "B", false)]
    public void ASavedProgressHoldsTheChoiceOnlyWhileItsConfigurationIsThere(string savedKey, string joined, bool savedEnabled = true)
    {
        // Copied to a local so that the isolated body captures a string and not the test instance.
        var folder = rig.Folder;
        Assert.Equal(joined, Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var store = GameEventPlayerPrefsManager.Get(GameEventConstant.MISSION_PASS);
            var asset = new MissionPassConfigData();
            // A space marks the value as raw text to store as it is, which covers the unreadable
            // case. Any other non-empty value becomes the event key of a well-formed progress, and
            // an empty one leaves the store without an entry.
            if (savedKey.Contains(' ', StringComparison.Ordinal))
            {
                store.SetString(asset.PlayerPrefsKeyUserProgress, savedKey);
            }
            else if (savedKey.Length > 0)
            {
                store.SetString(asset.PlayerPrefsKeyUserProgress, new MissionPassUserProgress(Content, 15) { eventKey = savedKey, currentSeason = 1 }.ToJson());
            }

            var list = new MissionPassEventConfigList(asset.MissionPassName, [], store, static _ => "")
            {
                missionPassEventConfigs = [Season("A", "2025-01-01", savedEnabled), Season("B", "2025-06-01")],
            };
            // The date is passed in, so the choice doesn't depend on the day the test runs; 5 June
            // is four days into season B.
            list.UpdateCurrentEvent(asset, new DateTime(2025, 6, 5));
            return list.EventToJoin;
        }));
    }

    [Fact]
    public void ACloudTextThatDoesNotReadLeavesTheLocalProgressAndAGoodOneReplacesIt()
    {
        var folder = rig.Folder;
        var (kept, restored) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            MissionPassGameEvent? pass = null;
            // The node is created inside Construction.Run and handed out through the captured
            // variable, which is why it starts as null and is used with a null-forgiving mark
            // later.
            Construction.Run(() => pass = new SceneObject("Pass").Add(new MissionPassGameEvent()));
            MissionPassGameEventDataManager.EventConfig = Season("A", "2025-01-01");
            var manager = MissionPassCheckPointManager.FromText(Content, new MissionPassConfigData());
            MissionPassGameEventDataManager.CheckPointManager = manager;
            var season = MissionPassGameEventDataManager.EventConfig.GetSeason();
            // This call puts a progress in UserProgress, so it has to come before the local one is
            // read and marked as bought.
            manager.InitDataCheckPoint(Content, season);
            var local = MissionPassGameEventDataManager.UserProgress!;
            local.SetActivePass(true);
            local.SaveData();

            // Broken text must neither throw nor clear the bought pass. The flag is checked twice,
            // on the live progress and in the text GetData hands out, so a loss in either place
            // fails the test.
            pass!.SetData("{ not json");
            var keptBought = MissionPassGameEventDataManager.UserProgress?.isActivePass == true && pass.GetData()!.Contains("\"isActivePass\":true", StringComparison.Ordinal);

            // The cloud copy matches the local progress in event key, season and storage key. An
            // open count of 7 is set nowhere else in the test, so reading it back shows that this
            // copy took over.
            var cloud = new MissionPassUserProgress(Content, 15) { eventKey = "A", currentSeason = season, openCount = 7, playerPrefsKey = local.playerPrefsKey };
            // Two entries, to match the two checkpoints of the configuration.
            cloud.checkPoints.AddRange([new CheckPoint(), new CheckPoint()]);
            pass.SetData(cloud.ToJson());
            return (keptBought, MissionPassGameEventDataManager.UserProgress?.openCount);
        });
        Assert.True(kept);
        Assert.Equal(7, restored);
    }

    [Fact]
    public void APurchaseWithoutAProgressWaitsAndUnlocksTheReachedPremiumRewardsOnce()
    {
        var folder = rig.Folder;
        var (waiting, active, premium, later) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // No checkpoint manager or progress exists yet, so the purchase can only be recorded
            // as pending; the lives' maximum must still be 5 at this point.
            MissionPassPurchase.Fulfil();
            var pendingWithout = MissionPassPurchase.IsPending && Heart.GetMaxHeartBaseOnMissionPassActivated() == 5;

            MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
            // Unlike the shared content, the first checkpoint here has a premium reward too, so
            // there is one that is already reached when the pass is applied.
            var text = "{\"checkpoints\": [{\"checkpoint\": {\"missions\": [\"L,0\"], \"free\": [\"Coin,50\"], \"vip\": [\"Coin,100\"]}},"
                + " {\"checkpoint\": {\"missions\": [\"L,2\"], \"free\": [\"Freeze,1\"], \"vip\": [\"Coin,100\"]}}]}";
            var manager = MissionPassCheckPointManager.FromText(text, new MissionPassConfigData());
            MissionPassGameEventDataManager.CheckPointManager = manager;
            manager.InitDataCheckPoint(text, 1);
            var applied = MissionPassPurchase.ApplyPending();
            // The progress is parsed back from its own text, so the bought flag and the unlocks
            // are proven to survive saving. Tuple items are evaluated left to right, so the second
            // ApplyPending in the last item runs after the pending flag and the lives have been
            // checked.
            var progress = MissionPassUserProgress.Parse(MissionPassGameEventDataManager.UserProgress!.GetData())!;
            // Bought, the lives' maximum rises from 5 to 8.
            return (pendingWithout, applied && progress.isActivePass && !MissionPassPurchase.IsPending && Prefs.GetInt("HeartTemp") == MissionPassPurchase.LivesGiven
                && Heart.GetMaxHeartBaseOnMissionPassActivated() == 8,
                string.Concat(progress.checkPoints.Select(static point => point.rewardDataVip.isUnlocked ? "U" : "-")), MissionPassPurchase.ApplyPending());
        });
        // The lives are owed from the fulfilment, once, whether or not a progress was there to take the pass.
        Assert.True(waiting && active);
        // The first checkpoint needs zero wins and is unlocked by the purchase; the second needs
        // two, none were counted, so it stays locked.
        Assert.Equal("U-", premium);
        // With the pending mark used up, a second call has nothing to apply and returns false.
        Assert.False(later);
    }

    [Theory]
    [InlineData("\"VipCrown,1\"", true)]
    [InlineData("\"Coin,100\"", false)]
    public void APassThatIsTheFirstPremiumRewardCountsAsClaimedOnceBought(string firstVip, bool claimed)
    {
        var folder = rig.Folder;
        var marked = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
            var text = "{\"checkpoints\": [{\"checkpoint\": {\"missions\": [\"L,0\"], \"free\": [\"Coin,50\"], \"vip\": [" + firstVip + "]}},"
                + " {\"checkpoint\": {\"missions\": [\"L,2\"], \"free\": [\"Freeze,1\"]}}]}";
            var manager = MissionPassCheckPointManager.FromText(text, new MissionPassConfigData());
            MissionPassGameEventDataManager.CheckPointManager = manager;
            manager.InitDataCheckPoint(text, 1);
            // Here the progress exists before the purchase, so Fulfil applies the pass at once and
            // no ApplyPending call is needed. Only a first premium reward of VipCrown is then
            // marked claimed; coins remain to be claimed by the player.
            MissionPassPurchase.Fulfil();
            return MissionPassUserProgress.Parse(MissionPassGameEventDataManager.UserProgress!.GetData())!.checkPoints[0].rewardDataVip.isClaimed;
        });
        Assert.Equal(claimed, marked);
    }

    [Fact]
    public void ThePlusEffectBelowThePassLevelStillEndsItsStep()
    {
        var ended = Isolated.Run(() =>
        {
            MissionPassGameEventDataManager.EventConfig = Season("A", "2025-01-01");
            var done = false;
            // No frame is run before the flag is read, so below the required level the callback
            // has to be called before the method returns. If it weren't, whatever waits for this
            // step would hang.
            MissionPassHome.PlayAnimationIncrease2(2, () => done = true);
            return done;
        });
        Assert.True(ended);
    }

    [Fact]
    public void TheWinsOfAFlyingTicketStayStoredUntilItLands()
    {
        var folder = rig.Folder;
        var (midFlight, landed, ended) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            GameData.ForceUpdateLevel(40);
            MissionPassGameEventDataManager.EventConfig = Season("A", "2025-01-01");
            var tile = EventHomeButtons.Tile(QLR.HomeUI.GameFeatureWithLock.MissionPass, MissionPassHome.Icon, "mp_button", static () => { });
            tile.Button.Box.SetParent(CanvasLayer.CreateRoot("Home").Box);
            MissionPassHome.Bind(tile);
            GameData.IncreaseMissionPassProgressTemp(2);
            var done = false;
            MissionPassHome.PlayAnimationIncrease2(2, () => done = true);
            // After 0.3 seconds the ticket is still in the air, and 0.5 more brings it down. The
            // tuple copies both values at this moment, so the later landing can't change what was
            // seen in flight.
            Frames.RunFor(0.3f);
            var stored = (GameData.GetMissionPassProgressTemp(), done);
            Frames.RunFor(0.5f);
            return (stored, GameData.GetMissionPassProgressTemp(), done);
        });
        // Closed while the ticket flies, the next start still holds the wins and flies them again.
        Assert.Equal((2, false), midFlight);
        Assert.Equal(0, landed);
        Assert.True(ended);
    }

    [Fact]
    public void ThePassButtonsCountdownReadsAsItsTextAtEveryTickThoughItWritesOnlyChanges()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 1, 2, 0, 0, 0, TimeSpan.Zero));
            // Time moves only when the test sets it, so each tick of the countdown sees an exact
            // remaining time.
            WallClock.Source = clock;
            Prefs.SetString("CurrentLanguage", "EN");
            var language = new SceneObject("localization").Add<LocalizationManager>();
            GameData.ForceUpdateLevel(40);
            MissionPassGameEventDataManager.EventConfig = Season("A", "2025-01-01");
            // Worked out once, before the clock is moved, so that the steps can be given as
            // seconds left before a fixed end.
            var end = clock.Now + MissionPassHome.GetTimeLeft();
            var caption = new RectNode("Caption", CanvasLayer.CreateRoot("Home").Box).Add(new Label("", new TextStyle(40, Color.White)));
            var timer = caption.Node.Add(new MissionPassButtonTimer(caption));
            // A second label that is written in full at each step; it shows what the caption must
            // read however few writes the timer makes.
            var expected = new RectNode("Expected").Add(new Label("", new TextStyle(40, Color.White)));

            // Each step moves the clock to so long before the season's end, then ticks; half a second past a whole
            // second, so that each reads as one count. Some steps change what shows by the time left, some change
            // nothing, others change the level, the language or the caption itself.
            (double Left, Action? Also)[] steps =
            [
                (2 * 86400 + 3 * 3600 + 0.5, null), (2 * 86400 + 3 * 3600 - 0.5, null), (2 * 86400 + 2 * 3600 + 10.5, null),
                (86400 + 0.5, null), (86400 - 0.5, null), (86400 - 20.5, () => language.OnClickChangeLanguage("JP")),
                (86400 - 25.5, () => language.OnClickChangeLanguage("EN")), (86400 - 30.5, () => caption.Text = "Finished"),
                (3600 + 60.5, null), (3600 + 59.5, null), (3600 + 1.5, () => GameData.ForceUpdateLevel(10)),
                (3600 + 0.5, () => GameData.ForceUpdateLevel(40)), (120.5, null), (59.5, null), (58.5, null), (0.5, null),
            ];
            // The clock and the extra change both come before the tick, so a single tick must pick
            // up both. The step that overwrites the caption with other text, for instance, needs
            // the timer to notice and write its own text again.
            foreach (var (left, also) in steps)
            {
                clock.Now = end - TimeSpan.FromSeconds(left);
                also?.Invoke();
                timer.UpdateTimeLeft();
                var id = MissionPassButtonTimer.TimeLeftTextId(out var time);
                LocalizationUtil.SetTextWithID(expected, id, time);
                // The remaining time stands on both sides, so it never causes a mismatch but names
                // the failing step in the message.
                Assert.Equal((left, expected.Text), (left, caption.Text));
            }
        });
    }

    /// <summary>
    /// The cases fall in order: without a configuration the season reads as finished even at level
    /// 40; with one, level 10 is below the required 30 and gives the plain button text; only level
    /// 40 gets the countdown.
    /// </summary>
    [Theory]
    [InlineData(false, 40, "common_label_finished")]
    [InlineData(true, 10, "mp_button")]
    [InlineData(true, 40, "mp_time_left")]
    public void ThePassButtonCountsTheSeasonDownOnceItsLevelIsReached(bool configured, int level, string textId)
    {
        var folder = rig.Folder;
        Assert.Equal(textId, Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            GameData.ForceUpdateLevel(level);
            MissionPassGameEventDataManager.EventConfig = configured ? Season("A", "2025-01-01") : null;
            Construction.Run(() => new SceneObject("Pass").Add(new MissionPassGameEvent()));
            return MissionPassButtonTimer.TimeLeftTextId(out _);
        }));
    }
}
