/*
 * Checks the rules of the pass on small tracks written as JSON: which configurations are accepted,
 * how wins fill checkpoints, what is saved and read back, which rewards are left over and what the
 * button shows. Track and Point write the text, and Build turns it into a checkpoint manager with
 * a season 1 progress held in static state. The tests then count wins as pending data, let
 * GetTargetIndex or ButtonProgress spend them, and compare the outcome. Bodies that touch this
 * static state run in Isolated.Run, and PlatformRig.Start must come before Build, because the
 * progress is kept in a store.
 */
using System.Text.Json.Nodes;
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The pass's rules: its configuration, its track, its saved progress and what it pays.</summary>
public sealed class MissionPassRulesTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string Track(params string[] checkPoints) => "{\"checkpoints\": [" + string.Join(",", checkPoints) + "]}";

    /// <summary>
    /// The arguments are list contents with their quotes already in place, so one string can hold
    /// several entries. Passing null leaves the member out altogether instead of writing an empty
    /// list: a point with "L,0" and vip null has only missions and free.
    /// </summary>
    private static string Point(string missions, string? free = "\"Coin,10\"", string? vip = "\"Freeze,1\"") =>
        "{\"checkpoint\": {\"missions\": [" + missions + "]" + (free is null ? "" : ", \"free\": [" + free + "]")
        + (vip is null ? "" : ", \"vip\": [" + vip + "]") + "}}";

    /// <summary>
    /// A level mission is a letter and a count, while a collect mission must also name its item. So
    /// "C,5" fails for want of a third part and "L,5,apple" for having one. An unknown mission
    /// letter, an unknown reward name and a reward without an amount fail too.
    /// </summary>
    [Theory]
    [InlineData("\"L,3\"", "\"Coin,10\"", true)]
    [InlineData("\"C,5,apple\"", "\"Coin,10\"", true)]
    [InlineData("\"C,5\"", "\"Coin,10\"", false)]
    [InlineData("\"L,5,apple\"", "\"Coin,10\"", false)]
    [InlineData("\"X,5\"", "\"Coin,10\"", false)]
    [InlineData("\"L,3\"", "\"Gems,10\"", false)]
    [InlineData("\"L,3\"", "\"Coin\"", false)]
    public void AConfigurationPassesOnlyWithKnownMissionsAndRewards(string missions, string free, bool valid)
    {
        var text = Track(Point(missions, free));
        Assert.Equal(valid, Isolated.Run(() =>
        {
            // Both settings are static and are read during the check, so they are set inside the
            // isolated body before VerifyConfig. A reward counts as known when the manager finds a
            // type for its name.
            MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
            MissionPassConfig.IsKnownReward = static name => RewardTypeManager.Shared.GetRewardType(name) is not null;
            return MissionPassConfig.VerifyConfig(text);
        }));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 7)]
    public void EachSeasonTakesTheNextTheme(int season, int theme)
    {
        var config = new MissionPassEventConfig
        {
            startDate = "2024-01-01",
            loop = new VNKGameEvent.EventLoopConfig { type = "day", value = 10, delay = 0 },
            themes = [4, 7, 9],
        };
        // The date is one day into the wanted season: season 5 gives 4 * 10 + 1 = 41 days after
        // the start. With three themes the list starts over at season 4, so 4 gives the first
        // theme again and 5 the second.
        Assert.Equal(theme, config.GetThemeIndex(new DateTime(2024, 1, 1).AddDays((season - 1) * 10 + 1)));
        // A configuration without a required level accepts level 9, and one that requires 10
        // accepts it as well, so the requirement is met one below its number.
        Assert.True(config.IsMatchLevelRequired(9) && new MissionPassEventConfig { levelRequired = 10 }.IsMatchLevelRequired(9));
    }

    [Fact]
    public void PendingWinsMergeAndAreTakenOnlyAsFarAsTheyGo()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var progress = new MissionPassUserProgress("{}", 15) { playerPrefsKey = "p" };
            progress.CountTempData(MissionType.Level, 2, "");
            progress.CountTempData(MissionType.Level, 1, "");
            // Wins of the same mission type and item name add up in one entry, here 2 + 1 = 3.
            Assert.Single(progress.tempData);
            // The result is what remains after the subtraction, and a negative one is the
            // shortfall: 3 - 5 = -2. The entry itself stops at zero, as the next check shows.
            Assert.Equal(-2, progress.SubtractMissionData(MissionType.Level, 5, ""));
            Assert.Equal(0, progress.GetTempMissionData(MissionType.Level, ""));
            progress.CountTempData(MissionType.Level, 5, "");
            Assert.Equal(2, progress.SubtractMissionData(MissionType.Level, 3, ""));
            // An entry that was never counted gives its own marker, which lets a caller tell it
            // apart from one that ran out.
            Assert.Equal(MissionPassUserProgress.NoEntry, progress.SubtractMissionData(MissionType.Collect, 1, "apple"));

            // The bank grows only with an active pass, so the first increase changes nothing.
            // After activation 13 + 5 would be 18, but it is held at 15, the maximum given to the
            // constructor.
            progress.bonusBankLevel = 13;
            progress.IncreaseBonusBankLevel(5);
            Assert.Equal(13, progress.bonusBankLevel);
            progress.SetActivePass(true);
            progress.IncreaseBonusBankLevel(5);
            Assert.Equal(15, progress.bonusBankLevel);
        });
    }

    [Fact]
    public void TheSavedTextKeepsItsMembersInOrderAndReadsBack()
    {
        var progress = new MissionPassUserProgress("{\"checkpoints\": []}", 15) { eventKey = "k", currentSeason = 3 };
        progress.checkPoints.Add(new CheckPoint { progresses = [2] });
        progress.tempData.Add(new CountableMissionData { missionType = MissionType.Level, quantity = 2 });
        var json = progress.ToJson();
        // The order of the members is part of the saved format; adding, renaming or moving a
        // member of the progress breaks this check.
        string[] order = ["rawData", "currentSeason", "openCount", "checkPoints", "tempData", "bonusBankLevel", "bonusBankTempData", "isActivePass",
            "currentCheckPoint", "isCompleteAllCheckPoint", "levelNeedPassToClaimBonusBank", "playerPrefsKey", "eventKey", "didTrackBonusBankUnlock",
            "didTrackBonusBankFull"];
        Assert.Equal(order, JsonNode.Parse(json)!.AsObject().Select(static member => member.Key));
        // Enum values are saved as numbers, so renumbering the mission types would change the
        // meaning of progress that players have already saved.
        Assert.Contains("\"missionType\":1", json, StringComparison.Ordinal);
        Assert.Equal(json, MissionPassUserProgress.Parse(json)!.ToJson());
        // Unreadable text gives null instead of an exception, and callers rely on that to fall
        // back to a new progress.
        Assert.Null(MissionPassUserProgress.Parse("not a progress"));
    }

    [Fact]
    public void ADamagedSavedTextKeepsEveryStateItHoldsAndIsSafeToWalk()
    {
        // Valid JSON with holes: a null raw text, a null checkpoint between two real ones, null
        // reward and progress members, and a null pending entry ahead of a real one whose item
        // name is null.
        const string damaged = "{\"rawData\":null,\"checkPoints\":[{\"rewardDataFree\":{\"isUnlocked\":true,\"isClaimed\":true}},null,"
            + "{\"rewardDataFree\":null,\"rewardDataVip\":{\"isUnlocked\":true},\"progresses\":null}],\"tempData\":[null,{\"missionType\":1,\"quantity\":2,"
            + "\"customItemName\":null}],\"isActivePass\":true}";
        var progress = MissionPassUserProgress.Parse(damaged)!;
        // The null checkpoint keeps its place. Dropping it would move the third one to index 1 and
        // hand its unlocked premium reward to the wrong checkpoint.
        Assert.Equal(3, progress.checkPoints.Count);
        Assert.True(progress.GetCheckPoint(0)!.rewardDataFree.isClaimed && progress.GetCheckPoint(2)!.rewardDataVip.isUnlocked && progress.isActivePass);
        Assert.False(progress.IsCompleteAllCheckPoint());
        // The null item name has to match the empty name used for level missions, or these two
        // wins would be lost.
        Assert.Equal(2, progress.GetTempMissionData(MissionType.Level, ""));
        // Once read, the progress must write a text that reads back to the same text, so the
        // filled holes stay stable over later saves.
        Assert.Equal(progress.ToJson(), MissionPassUserProgress.Parse(progress.ToJson())!.ToJson());
    }

    [Fact]
    public void AnUnreadableSavedProgressIsSetAsideAndTheRestOfTheStoreKept()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\""), Point("\"L,3\""));
        var (aside, other, fresh) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var key = new MissionPassConfigData().PlayerPrefsKeyUserProgress;
            var store = MissionPassUserProgress.Store();
            // Cut off in the middle of a value, so it can't be parsed although it holds a bought
            // pass.
            store.SetString(key, "{\"isActivePass\":tru");
            // An unrelated entry in the same store, to show that one bad value doesn't cost the
            // others.
            store.SetInt("other", 7);
            // Setting up the track is what meets the damaged text: it must move it to the key from
            // UnreadableKey and save a new progress of two checkpoints under the usual one.
            Build(text);
            return (store.GetString(MissionPassCheckPointManager.UnreadableKey(key)), store.GetInt("other"),
                MissionPassUserProgress.Parse(store.GetString(key))?.checkPoints.Count);
        });
        Assert.Equal(("{\"isActivePass\":tru", 7, 2), (aside, other, fresh));
    }

    [Fact]
    public void WinsFillACheckPointOfSeveralMissionsOnlyWhenAllAreMet()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\"", vip: null), Point("\"L,2\", \"C,3,apple\""), Point("\"L,3\""));
        var (index, first, second) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var manager = Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            // Called before any wins are counted, so that the current checkpoint is settled past
            // the one that needs nothing.
            manager.GetCurrentCheckPoint();
            progress.CountTempData(MissionType.Level, 5, "");
            // GetTargetIndex takes the index by reference and may move it, so it gets a copy and
            // the progress isn't changed through this variable.
            var current = progress.currentCheckPoint;
            var target = manager.GetTargetIndex(ref current);
            return (target, progress.GetCheckPoint(1)!.rewardDataFree.isUnlocked, progress.GetCheckPoint(2)!.rewardDataFree.isUnlocked);
        });
        // Five wins cover the two asked for, but no apples were collected, so the target stays at
        // checkpoint 1 and neither it nor the next one unlocks.
        Assert.Equal((1, false, false), (index, first, second));
    }

    [Fact]
    public void WinsCarryOverAcrossCheckPointsAndStopAtTheLast()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\"", vip: null), Point("\"L,2\""), Point("\"L,2\""), Point("\"L,2\""));
        var (index, pending, unlocked) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var manager = Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            manager.GetCurrentCheckPoint();
            progress.CountTempData(MissionType.Level, 5, "");
            var current = progress.currentCheckPoint;
            var target = manager.GetTargetIndex(ref current);
            return (target, progress.GetTempMissionData(MissionType.Level, ""), progress.checkPoints.Count(static point => point.rewardDataFree.isUnlocked));
        });
        // Five wins spend 2 on checkpoint 1 and 2 on checkpoint 2, and the last one stays as half
        // of checkpoint 3. That makes 3 the target, leaves nothing pending, and unlocks 0, 1 and
        // 2.
        Assert.Equal((3, 0, 3), (index, pending, unlocked));
    }

    [Fact]
    public void EachCompletedCheckPointIsReportedOnceWhicheverStepCompletesIt()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\"", vip: null), Point("\"L,2\""), Point("\"L,2\""));
        var reported = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var manager = Build(text);
            var seen = new List<int>();
            // Hooked up before the first step that can complete a checkpoint; later, the report
            // for checkpoint 0 would be missed.
            manager.TrackComplete = seen.Add;
            var progress = MissionPassGameEventDataManager.UserProgress!;
            manager.GetCurrentCheckPoint();
            // Three wins complete checkpoint 1 and leave one of two on checkpoint 2. The single
            // win counted later completes that, so the second walk must report only 2 and not
            // repeat 0 or 1.
            progress.CountTempData(MissionType.Level, 3, "");
            var current = progress.currentCheckPoint;
            manager.GetTargetIndex(ref current);
            manager.CheckAndSaveCheckPointsList();
            progress.CountTempData(MissionType.Level, 1, "");
            // Read again, since the first walk and its save may have moved the current checkpoint
            // on.
            current = progress.currentCheckPoint;
            manager.GetTargetIndex(ref current);
            manager.CheckAndSaveCheckPointsList();
            return string.Join(" ", seen);
        });
        Assert.Equal("0 1 2", reported);
    }

    [Fact]
    public void AnUnreachedCheckPointAddedToABoughtPassKeepsItsPremiumRewardLocked()
    {
        var folder = rig.Folder;
        var before = Track(Point("\"L,0\""), Point("\"L,3\""));
        // The first two points are the same as before. One of the added points still needs three
        // wins, and the other needs none and so is reached at once.
        var after = Track(Point("\"L,0\""), Point("\"L,3\""), Point("\"L,3\""), Point("\"L,0\""));
        var states = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Build(before);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            progress.SetActivePass(true);
            // The second setup reads the progress back from the store, so the bought flag has to
            // be saved before it.
            progress.SaveData();
            MissionPassCheckPointManager.FromText(after, new MissionPassConfigData()).InitDataCheckPoint(after, 1);
            return string.Concat(MissionPassGameEventDataManager.UserProgress!.checkPoints.Select(static point => point.rewardDataVip.isUnlocked ? "U" : "-"));
        });
        // The first two keep their saved state, as setting the flag alone doesn't unlock anything.
        // Of the added ones, only the point that needs no wins opens its premium reward.
        Assert.Equal("--" + "-U", states);
    }

    [Fact]
    public void ASeasonsLeftoversAreGatheredUnmarkedAndTheirMarkReachesThePassesFile()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\"", "\"Coin,50\""), Point("\"L,2\"", "\"Freeze,1\"", "\"Coin,100\""));
        var (names, stored, before, again, unopened) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var asset = new MissionPassConfigData { BonusBankRewards = [new MetaLayer.MissionPass.RewardData(new RewardType("WJ3D_MPass_Coin", "Coin"), 500)] };
            Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            // The open count is still zero here, and for a season that was never opened the method
            // returns null, not an empty list.
            var none = MissionPassCheckPointManager.GetRewardAfterEnd(progress, asset);
            progress.openCount = 1;
            progress.SetActivePass(true);
            // Unlocked by hand instead of through wins. The first checkpoint's free reward is open
            // already, because it needs no wins, while its premium one stays locked.
            progress.checkPoints[1].rewardDataFree.isUnlocked = progress.checkPoints[1].rewardDataVip.isUnlocked = true;
            // The bank is filled to 15, so that its reward of 500 coins joins the leftovers.
            progress.bonusBankLevel = 15;
            var leftovers = MissionPassCheckPointManager.GetRewardAfterEnd(progress, asset)!.Value;
            // Gathering marks nothing: the claim pays first, and only then marks.
            var unmarked = MissionPassCheckPointManager.GetRewardAfterEnd(progress, asset)!.Value.Rewards.Count;
            // Marking is a separate step after gathering: it sets the claimed flags and empties
            // the bank. A failure between paying and marking therefore leaves the rewards to be
            // gathered again, not lost.
            leftovers.Mark();
            // Read from the pass's file, not the store in memory: the mark writes it at once.
            var file = VNKGameEvent.GameEventPlayerPrefsManager.LoadFromFile(VNKGameEvent.GameEventConstant.MISSION_PASS.Id)!;
            var saved = MissionPassUserProgress.Parse(file[progress.playerPrefsKey].ToString())!;
            return (string.Join(" ", leftovers.Rewards.Select(static reward => reward.ToString())),
                saved.checkPoints.All(static point => point.rewardDataFree.isClaimed) && saved.bonusBankLevel == 0,
                unmarked, MissionPassCheckPointManager.GetRewardAfterEnd(saved, asset)!.Value.Rewards.Count, none is null);
        });
        // Checkpoints come first, in order with free before premium, and the bank comes last. The
        // first checkpoint's default premium reward of one Freeze is missing because it was never
        // unlocked.
        Assert.Equal("Coin,50 Freeze,1 Coin,100 Coin,500", names);
        Assert.True(stored && unopened);
        Assert.Equal(4, before);
        // The saved copy still has its open count, so the result is an empty list and not null.
        Assert.Equal(0, again);
    }

    [Fact]
    public void TheTracksOwnGatheringTakesTheSameLeftoversWithoutAskingForAnOpening()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\"", "\"Coin,50\""), Point("\"L,2\"", "\"Freeze,1\"", "\"Coin,100\""));
        var (first, second) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var manager = Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            progress.SetActivePass(true);
            progress.checkPoints[1].rewardDataVip.isUnlocked = true;
            // Unlike the static method, this one works with an open count of zero and marks what
            // it takes, so the call right after it finds nothing.
            var taken = manager.GetRewardAfterEnd();
            return (string.Join(" ", taken.Select(static reward => reward.ToString())), manager.GetRewardAfterEnd().Count);
        });
        // Only unlocked rewards are taken: the free one of the first checkpoint and the premium
        // one of the second, whose free reward is still locked.
        Assert.Equal("Coin,50 Coin,100", first);
        Assert.Equal(0, second);
    }

    /// <summary>
    /// The values are the level mission's and then the collect mission's. A level event without an
    /// amount adds one. A collect event must name the same item and stops at the target, so 9
    /// apples give 5. Another item or an empty event moves nothing.
    /// </summary>
    [Theory]
    [InlineData("\"L,3\", \"C,5,apple\"", new object[] { MissionType.Level }, "1 0")]
    [InlineData("\"L,3\", \"C,5,apple\"", new object[] { MissionType.Collect, "apple", 4 }, "0 4")]
    [InlineData("\"L,3\", \"C,5,apple\"", new object[] { MissionType.Collect, "apple", 9 }, "0 5")]
    [InlineData("\"L,3\", \"C,5,apple\"", new object[] { MissionType.Collect, "pear", 4 }, "0 0")]
    [InlineData("\"L,3\", \"C,5,apple\"", new object[0], "0 0")]
    public void AMissionEventMovesOnlyTheMissionsItNames(string missions, object[] missionData, string values)
    {
        var mission = new MissionPassMission(JsonNode.Parse("[" + missions + "]")!.AsArray());
        mission.DoMission(missionData);
        // A null event must be ignored and leave the values as the first call set them.
        mission.DoMission(null);
        Assert.Equal(values, string.Join(" ", mission.GetMissionList().Select(static m => m.GetCurrentValue())));
    }

    [Fact]
    public void TheButtonCountsTheUnlockedFreeRewardsAndThePremiumOnesOfABoughtPass()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\""), Point("\"L,2\""), Point("\"L,2\""));
        var (before, after) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            progress.checkPoints[0].rewardDataFree.isUnlocked = progress.checkPoints[1].rewardDataFree.isUnlocked = true;
            progress.checkPoints[1].rewardDataVip.isUnlocked = true;
            // Without the pass only the two free rewards count, although a premium one is unlocked
            // as well; buying the pass brings the count to 3.
            var inactive = MissionPassHome.ClaimableCount();
            progress.SetActivePass(true);
            return (inactive, MissionPassHome.ClaimableCount());
        });
        Assert.Equal((2, 3), (before, after));
    }

    /// <summary>
    /// From checkpoint 1 on, each target is 2. Three wins fill the first and leave 1 of 2 on the
    /// next. Nine are more than the track can take, so the bar stays full at the last checkpoint
    /// and the button's text changes to the open one.
    /// </summary>
    [Theory]
    [InlineData(0, "0/2")]
    [InlineData(3, "1/2")]
    [InlineData(9, "2/2 open")]
    public void TheButtonsBarWalksTheHandedWinsOverTheCheckPointsTheyReach(int waiting, string shown)
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\""), Point("\"L,2\""), Point("\"L,2\""));
        Assert.Equal(shown, Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            // Starts past the checkpoint that needs nothing, so the walk begins at the first real
            // target.
            progress.currentCheckPoint = 1;
            if (waiting > 0)
            {
                progress.CountTempData(MissionType.Level, waiting, "");
            }

            var (value, target) = MissionPassHome.ButtonProgress(waiting);
            GameData.ForceUpdateLevel(40);
            return $"{value}/{target}" + (MissionPassButtonTimer.TimeLeftTextId(out _) == "mp_open" ? " open" : "");
        }));
    }

    [Fact]
    public void TheButtonsBarShowsHandedWinsOnlyOnceTheirTicketHasLanded()
    {
        var folder = rig.Folder;
        var text = Track(Point("\"L,0\""), Point("\"L,5\""), Point("\"L,5\""));
        var seen = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            Build(text);
            var progress = MissionPassGameEventDataManager.UserProgress!;
            progress.currentCheckPoint = 1;
            // The checkpoint starts with one of its five wins done, so that saved progress and
            // pending wins can be told apart in the bar.
            MissionPassGameEventDataManager.CheckPointManager!.GetCheckPoints()![1].GetMission().SetMissionProgress([1]);
            string Shown((int Progress, int Target) bar) => $"{bar.Progress}/{bar.Target}";
            progress.CountTempData(MissionType.Level, 3, "");
            var beforeLanding = Shown(MissionPassHome.ButtonProgress());
            // Passing 3 reports the landing of those wins: 1 + 3 = 4. The count is remembered, so
            // the next call without an argument still shows 4 of 5.
            var landed = Shown(MissionPassHome.ButtonProgress(3));
            var afterRestart = Shown(MissionPassHome.ButtonProgress());
            progress.CountTempData(MissionType.Level, 3, "");
            // With 6 landed wins on top of the saved one there are 7: five fill this checkpoint
            // and two show on the next.
            var passing = Shown(MissionPassHome.ButtonProgress(3));
            // Clears the remembered wins. After the pending ones are subtracted as well, the bar
            // falls back to the saved 1 of 5.
            MissionPassHome.OnCheckProgress();
            progress.SubtractMissionData(MissionType.Level, 6, "");
            var taken = Shown(MissionPassHome.ButtonProgress());
            // The default of 9 separates a key that was written as zero from one that isn't there.
            return (beforeLanding, landed, afterRestart, passing, taken, Prefs.GetInt(MissionPassHome.TempProgressKey, 9));
        });
        Assert.Equal(("1/5", "4/5", "4/5", "2/5", "1/5", 0), seen);
    }

    /// <summary>
    /// Items are spread evenly instead of filling rows to the maximum, and a leftover one goes to
    /// the last row: 10 gives 3, 3 and 4, not 4, 4 and 2. No items give no rows.
    /// </summary>
    [Theory]
    [InlineData(10, "3,3,4")]
    [InlineData(9, "3,3,3")]
    [InlineData(5, "2,3")]
    [InlineData(2, "2")]
    [InlineData(0, "")]
    public void ThePurchasePanelSpreadsItsItemsOverEvenRows(int count, string rows) =>
        Assert.Equal(rows, string.Join(",", MissionPassPanels.RowSizes(count, MissionPassPanels.MaximumItemPerRow)));

    [Fact]
    public void TheShippedTrackSumsTenPremiumKinds()
    {
        // This Content is the type that knows where the game's files are, so the test reads the
        // configuration that ships. Changing the premium rewards there can change the expected
        // ten.
        var remote = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!;
        var text = remote["MissionPass_Classic"]!.ToJsonString();
        var (kinds, valid) = Isolated.Run(() =>
        {
            MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
            MissionPassConfig.IsKnownReward = static name => RewardTypeManager.Shared.GetRewardType(name) is not null;
            var manager = MissionPassCheckPointManager.FromText(text, new MissionPassConfigData());
            return (MissionPassPanels.PremiumTotals(manager.GetCheckPoints()!, new MissionPassConfigData(), RewardTypeManager.Shared).Count,
                MissionPassConfig.VerifyConfig(text));
        });
        // Validity is asserted before the number of kinds, so a broken configuration shows up as
        // such and not as a wrong count.
        Assert.True(valid);
        Assert.Equal(10, kinds);
    }

    /// <summary>
    /// The reward list type must be set before the text is read, and the manager must be in place
    /// before InitDataCheckPoint, which restores the stored progress or starts one for season 1.
    /// Callers read UserProgress without a null check right after this.
    /// </summary>
    private static MissionPassCheckPointManager Build(string text)
    {
        MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
        var manager = MissionPassCheckPointManager.FromText(text, new MissionPassConfigData());
        MissionPassGameEventDataManager.CheckPointManager = manager;
        manager.InitDataCheckPoint(text, 1);
        return manager;
    }

    /// <summary>
    /// The gift sits at 0.8 of the bar, so 1 of 2 gives half of that, 0.4. Anything past the target
    /// fills the bar to 1, and so does a target of zero, which can't be divided by.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0f)]
    [InlineData(1, 2, 0.4f)]
    [InlineData(2, 2, 0.8f)]
    [InlineData(3, 2, 1f)]
    [InlineData(0, 0, 1f)]
    public void TheBarFillsToItsGiftForACompleteCheckpointAndPastItForMore(int progress, int target, float fill) =>
        Assert.Equal(fill, MissionPassPopup.BarFill(progress, target), 3);
}
