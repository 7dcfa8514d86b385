/*
 * Checks how a pulled cloud map reaches the game data stored on the device through
 * RzSocialAccountData. A test first puts known values in GameData, Heart or Prefs, then calls
 * ApplyPulled directly or goes through PullPlayerDataFromServer, whose answer is false when a pull
 * brings nothing new, except just after a wipe. ChangedKeys gives the entries that differ from the
 * device, or null when none do. This state is static, so the order of calls within a test matters:
 * a push, a pull or a wipe changes what the next call answers.
 */
using SocialServices;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>A pulled "gameData" map on the device: what reads overwrites, what does not is skipped, and a staged apply lands once.</summary>
public sealed class CloudSaveTests
{
    /// <summary>
    /// No pulled number equals the 40 held before, so 40 afterwards means the value was skipped.
    /// Text holding a whole number reads like a number, so "70" gives 70. A negative or fractional
    /// number is refused rather than clamped or rounded: -5 does not become 0, nor 12.5 become 12.
    /// Zero is a valid balance and does overwrite.
    /// </summary>
    public static TheoryData<string, object, int> Values => new()
    {
        // key, pulled value, coins after (the device holds 40)
        { "coin", "abc", 40 },
        { "coin", -5, 40 },
        { "coin", "70", 70 },
        { "coin", 12.5, 40 },
        { "coin", 0L, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_pulled_value_that_does_not_read_keeps_the_device_value(string key, object value, int coins) => Isolated.Run(() =>
    {
        GameData.SetCoin(40);
        RzSocialAccountData.ApplyPulled(new Dictionary<string, object?> { [key] = value });
        Assert.Equal(coins, GameData.GetCoin());
    });

    [Fact]
    public void Unreadable_lives_flags_and_level_are_skipped_and_readable_ones_applied() => Isolated.Run(() =>
    {
        Heart.SetLive(4);
        GameData.ForceUpdateLevel(9);
        GameData.SetLevelChestAvailable(true);
        RzSocialAccountData.ApplyPulled(new Dictionary<string, object?>
        {
            ["live"] = "lots",
            ["LevelChestAvailability"] = "maybe",
            ["level"] = "abc",
            ["notShownInterBefore"] = "?",
        });
        // The key notShownInterBefore is the opposite of the preference shownInterBefore, which
        // must still read as 0 here. The chest flag was set to true beforehand, so an unreadable
        // text taken for false would show up.
        Assert.Equal((4, 9, true, false), (Prefs.GetInt("heart"),
            GameData.GetCurrentLevel(), GameData.GetLevelChestAvailability(), Prefs.GetInt("shownInterBefore") != 0));

        // Readable values under the same keys do land, so the skipping above came from the values
        // and not from the keys: the level goes from 9 to 12 and the chest flag from true to
        // false.
        RzSocialAccountData.ApplyPulled(new Dictionary<string, object?> { ["level"] = 12L, ["LevelChestAvailability"] = false });
        Assert.Equal((12, false), (GameData.GetCurrentLevel(), GameData.GetLevelChestAvailability()));
    });

    public static TheoryData<string, string, object, string> Texts => new()
    {
        // text key, the preference it lands in, pulled value, the preference after (it holds "held"): a text or a number has
        // a text form, a map or a list none
        { "ownedSkins", "ownedSkins", "Default,Lava", "Default,Lava" },
        { "ownedSkins", "ownedSkins", new List<object?> { "Lava" }, "held" },
        { "noAdTimeExpiredDate", "NoAdExpiredDate", 5249715815271612416L, "5249715815271612416" },
        { "noAdTimeExpiredDate", "NoAdExpiredDate", new Dictionary<string, object?> { ["end"] = 1L }, "held" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_pulled_text_that_is_a_map_or_a_list_is_skipped_rather_than_stored_as_its_type(string key, string pref, object value, string after) => Isolated.Run(() =>
    {
        Prefs.SetString(pref, "held");
        var pulled = new Dictionary<string, object?> { [key] = value };
        // ChangedKeys has to agree with the pull that follows. In the rows that stay at "held" the
        // map's one key is dropped, and the answer is then null rather than an empty map.
        Assert.Equal(after != "held", RzSocialAccountData.ChangedKeys(pulled) is not null);
        RzSocialAccountData.PullPlayerDataFromServer(pulled);
        Assert.Equal(after, Prefs.GetString(pref));
    });

    public static TheoryData<object, bool> UnlimitedEnds => new()
    {
        // pulled "unlimitedHeart", taken: a packed date is; ticks beyond the calendar, or no number, are not
        { 5249715815271612416L, true },
        { "5249715815271612416", true },
        { long.MaxValue, false },
        { "4611686018427387903", false },
        { "soon", false },
    };

    [Theory]
    [MemberData(nameof(UnlimitedEnds))]
    public void A_pulled_unlimited_lives_end_that_is_no_date_is_skipped_and_the_staged_pull_still_lands(object end, bool taken) => Isolated.Run(() =>
    {
        GameData.SetCoin(40);
        // Zero is the mark of a skipped end: the assertion below expects it back in the rows that
        // are not taken.
        Heart.SetUnlimitedBinaryFormat(0);
        var pulled = new Dictionary<string, object?> { ["unlimitedHeart"] = end, ["coin"] = 75L };
        // The coins differ in every row, 40 held against 75 pulled, so ChangedKeys is not null
        // here even when the end is dropped.
        Assert.Equal(taken, RzSocialAccountData.ChangedKeys(pulled)!.ContainsKey("unlimitedHeart"));

        // A bad end must not hold up the rest of the map: the coins still reach 75, and no stage
        // is left behind for a later ApplyStaged to run again.
        Assert.True(RzSocialAccountData.PullPlayerDataFromServer(pulled));
        Assert.Equal((taken ? 5249715815271612416L : 0L, 75, false), (Heart.GetUnlimitedHeartBinaryFormat(), GameData.GetCoin(), RzSocialAccountData.HasStagedApply));
    });

    [Fact]
    public void A_pull_applies_only_what_changes_the_device_and_after_a_wipe_always_has_something_to_show() => Isolated.Run(() =>
    {
        GameData.SetCoin(40);
        GameData.ForceUpdateLevel(9);
        GameData.SetFreeze(2);
        GameData.SetLostFirstHeart();
        // Entries count as unchanged for different reasons: 9, "40" and 2 read as what the device
        // holds, whatever their type; -1 does not read as an amount; and false for lostFirstHeart
        // does not take back the flag set above.
        var held = new Dictionary<string, object?>
        {
            ["level"] = 9L,
            ["coin"] = "40",
            ["freeze"] = 2L,
            ["lostFirstHeart"] = false,
            ["boughtAnyBundle"] = false,
            ["magnet"] = -1,
            ["notShownInterBefore"] = true,
        };
        Assert.Null(RzSocialAccountData.ChangedKeys(held));
        Assert.False(RzSocialAccountData.PullPlayerDataFromServer(held));

        var changed = new Dictionary<string, object?>(held) { ["coin"] = 75L, ["boughtAnyBundle"] = true };
        // Of the seven keys only the two altered ones come back, in the order of the pulled map.
        Assert.Equal(["coin", "boughtAnyBundle"], RzSocialAccountData.ChangedKeys(changed)!.Keys);
        Assert.True(RzSocialAccountData.PullPlayerDataFromServer(changed));
        Assert.Equal((75, 9, 2, true), (GameData.GetCoin(), GameData.GetCurrentLevel(), GameData.GetFreeze(), GameData.BoughtAnyBundle()));

        // The wipe left the home showing a fresh device: the pull that follows shows the account, whatever it brings.
        RzSocialAccountData.DeleteDeviceData();
        // The wipe has already put the coins at 0, so this pull changes no key and its true comes
        // from the wipe alone. The same pull repeated below returns false, because one pull uses
        // that effect up.
        Assert.True(RzSocialAccountData.PullPlayerDataFromServer(new Dictionary<string, object?> { ["coin"] = 0L }));
        Assert.Equal(PulledShown.Home, RzSocialAccountData.LastPullShown);
        Assert.False(RzSocialAccountData.PullPlayerDataFromServer(new Dictionary<string, object?> { ["coin"] = 0L }));
    });

    /// <summary>
    /// The widest redraw among the changed keys wins: lives and boosters need only "Itself", coins
    /// and star chest progress "Widgets", the level "Home". So coins with a level give "Home",
    /// while the last row, which pulls the level and coins already held, falls back to "Itself".
    /// </summary>
    public static TheoryData<string[], object[], string> Shown => new()
    {
        // keys pulled, their values (the device holds level 9, 4 lives, 40 coins, 2 freezes, 0 star chest progress), what the home draws again
        { ["live"], [2L], "Itself" },
        { ["freeze", "lightningMinute"], [7L, "5249715815271612416"], "Itself" },
        { ["coin"], [75L], "Widgets" },
        { ["live", "StarChestProgress"], [2L, 5L], "Widgets" },
        { ["coin", "level"], [75L, 12L], "Home" },
        { ["level", "coin"], [9L, 40L], "Itself" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_pull_draws_again_only_what_shows_the_keys_it_changed(string[] keys, object[] values, string shown) => Isolated.Run(() =>
    {
        MinuteBoosterData.Init(["lightningMinute"]);
        // These are the values the table's rows are read against; changing one here can turn a
        // row's changed key into an unchanged one, or the reverse.
        GameData.SetCoin(40);
        GameData.SetFreeze(2);
        GameData.SetStarChestProgress(0);
        GameData.ForceUpdateLevel(9);
        Heart.SetLive(4);
        // Keys and values are paired by position, and Zip drops the surplus of the longer array,
        // so both arrays of a row need the same length.
        RzSocialAccountData.PullPlayerDataFromServer(keys.Zip(values).ToDictionary(static pair => pair.First, static pair => (object?)pair.Second));
        Assert.Equal(shown, RzSocialAccountData.LastPullShown.ToString());
    });

    [Fact]
    public void A_pulled_text_the_device_held_at_its_last_push_is_held_without_building_the_events_text_and_makes_nothing() => Isolated.Run(() =>
    {
        var (ladder, captures, taken) = ("ladder-1", 0, new List<string>());
        EventRegistry.Game.CloudText(new EventCloudText("testLadder", "testLadderEvent", CloudTextPlace.Last, () =>
        {
            // Counts how often the event is asked for its text. The last assertion's 5 adds up as:
            // first push 1, the comparison with "ladder-3" 2, the comparison after ApplyPulled 3,
            // second push 4, the comparison after the wipe 5.
            captures++;
            return ladder;
        }, taken.Add));
        Quillory.Foundation.StateSetting.EnableForcedSync = true;
        var pushed = RzSocialAccountData.PlayerDataToPushToServer()!;
        Assert.Equal(("ladder-1", 1), (pushed["testLadder"], captures));

        // The device's own copy comes back: nothing is built to tell, however often it comes.
        RzSocialAccountData.PullPlayerDataFromServer(pushed);
        // The pull before this one has done any first-call work, so the difference holds only the
        // second pull. The counter is per thread, so allocations on other threads do not enter it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shown = RzSocialAccountData.PullPlayerDataFromServer(pushed);
        Assert.Equal((false, 0L, 1), (shown, GC.GetAllocatedBytesForCurrentThread() - before, captures));

        // Moved on since its push, the device is not set back to its own older text; another device's is set against the event's.
        ladder = "ladder-2";
        // The event now says "ladder-2" and the map "ladder-1", yet nothing counts as changed,
        // because the map's text equals the one last pushed; the event is not asked.
        Assert.Null(RzSocialAccountData.ChangedKeys(pushed));
        var other = new Dictionary<string, object?>(pushed) { ["testLadder"] = "ladder-3" };
        Assert.Equal(["testLadder"], RzSocialAccountData.ChangedKeys(other)!.Keys);
        Assert.Equal(2, captures);

        // Once a pull has handed the event a text, and after a wipe, the event's own text is asked again until the next push.
        RzSocialAccountData.ApplyPulled(other);
        Assert.Equal(["ladder-3"], taken);
        // The callback only records "ladder-3", so the event still says "ladder-2". With the
        // pushed text no longer remembered, "ladder-1" is compared with that and counts as a
        // change, unlike before the apply.
        Assert.Equal(["testLadder"], RzSocialAccountData.ChangedKeys(pushed)!.Keys);
        RzSocialAccountData.PlayerDataToPushToServer();
        RzSocialAccountData.DeleteDeviceData();
        // The event's own text is "ladder-2" too, so the answer is null, but only after asking the
        // event, which the count below proves.
        Assert.Null(RzSocialAccountData.ChangedKeys(new Dictionary<string, object?> { ["testLadder"] = "ladder-2" }));
        Assert.Equal(5, captures);
    });

    [Fact]
    public void A_stage_left_by_a_killed_run_is_applied_once_at_the_next_start() => Isolated.Run(() =>
    {
        GameData.SetCoin(40);
        GameData.ForceUpdateLevel(3);
        // What a run killed between staging and saving its change leaves behind: a wipe, then the other account's copy.
        Prefs.SetString("CloudSave_StagedApply", """{"wipe":true,"data":{"level":12,"coin":900,"freeze":7}}""");
        Assert.True(RzSocialAccountData.HasStagedApply);

        Assert.True(RzSocialAccountData.ApplyStaged());
        // The magnets are not in the staged data, so their 3 is what the wipe leaves, while the
        // freezes go to the staged 7.
        Assert.Equal((12, 900, 7, 3), (GameData.GetCurrentLevel(), GameData.GetCoin(), GameData.GetFreeze(), GameData.GetMagnet()));
        Assert.False(RzSocialAccountData.HasStagedApply);

        // A stage applied a second time would put the coins back to 900; 950 must survive.
        GameData.SetCoin(950);
        Assert.False(RzSocialAccountData.ApplyStaged());
        Assert.Equal(950, GameData.GetCoin());
    });

    [Fact]
    public void The_wipe_leaves_a_fresh_account() => Isolated.Run(() =>
    {
        GameData.SetCoin(500);
        GameData.SetFreeze(9);
        GameData.ForceUpdateLevel(30);
        // This reward is kept outside GameData, so the wipe has to reset it separately.
        Quillory.LevelFlow.Difficulty.LevelDifficultyRewardCtrl.WinHardLevelReward = 2;
        RzSocialAccountData.DeleteDeviceData();
        Assert.Equal(0, Quillory.LevelFlow.Difficulty.LevelDifficultyRewardCtrl.WinHardLevelReward);
        Assert.Equal((1, 0, 3, 3), (GameData.GetCurrentLevel(), GameData.GetCoin(), GameData.GetFreeze(), GameData.GetGrowth()));
        // Full lives depend on whether the mission pass is active, so the expected number is asked
        // for instead of written out.
        Assert.Equal(Heart.GetMaxHeartBaseOnMissionPassActivated(), Heart.GetHeart());
        Assert.False(RzSocialAccountData.HasStagedApply);
    });

    [Fact]
    public void A_deleted_account_leaves_no_preference_behind_but_the_sign_in_in_force() => Isolated.Run(() =>
    {
        // The first two preferences belong to the deleted account and must go. The two sign-in
        // ones describe the guest now in force and must stay, or the device would lose track of
        // its current account.
        Prefs.SetInt("SSVA_ChangeName", 2);
        Prefs.SetInt("openPopupLeaderboard", 1);
        Prefs.SetString("SocialServices_LastSignInType", "Guest");
        Prefs.SetString("SocialServices_LastFirebaseUserId", "new-guest");
        GameData.SetCoin(500);
        Quillory.Foundation.StateSetting.ForgetDeletedAccount();
        Assert.False(Prefs.HasKey("SSVA_ChangeName") || Prefs.HasKey("openPopupLeaderboard"));
        Assert.Equal(("Guest", "new-guest"), (Prefs.GetString("SocialServices_LastSignInType"), Prefs.GetString("SocialServices_LastFirebaseUserId")));
        Assert.Equal((1, 0, 3), (GameData.GetCurrentLevel(), GameData.GetCoin(), GameData.GetGrowth()));
    });
}
