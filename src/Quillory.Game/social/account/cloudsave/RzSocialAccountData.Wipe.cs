/*
 * Returns the device's local progress to starting values. DeleteDeviceData is the public way in
 * and goes through ApplyDurably, while WipeDevice holds the steps themselves and calls each
 * feature in turn. Event features are reached through one registry, which is told by an
 * AccountWipeStep which part to drop, so their wipes can sit between the other resets.
 */
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;

namespace SocialServices;

// The device wipe, in one fixed order: each step through the feature that owns the data. Nothing goes to the cloud.
public static partial class RzSocialAccountData
{
    /// <summary>
    /// Deleted outright rather than set to 0, so a later read finds no entry; a key missing from
    /// this list survives the wipe.
    /// </summary>
    private static readonly string[] ShopCoinKeys = ["FreeCoinCount", "FreeCoin", "VideoCoinCount", "VideoCoin"];

    /// <summary>Resets the device to a fresh account's data, as one durable change.</summary>
    public static void DeleteDeviceData()
    {
        // The null map leaves nothing to apply after the wipe. The flag below is set only once
        // this call has returned, so an exception here leaves it as it was.
        ApplyDurably(null, wipeFirst: true);
        wipedSinceShown = true;
    }

    private static EventRegistry Events => EventRegistry.Game;

    internal static void WipeDevice()
    {
        // The remembered texts describe data about to go. If they stayed, a later pull of an
        // identical text would be skipped as already held, and the wiped device would not get it
        // back.
        ForgetAllPushed();
        Heart.ResetToDefaultHeart();
        GameData.ForceUpdateLevel(1);
        GameData.ClearSaveLevel();
        GameData.ClearGameData();
        // Boosters restart at DefaultBoosterValue, 3 of each, whereas coins go to 0.
        GameData.SetGrowth(DefaultBoosterValue);
        GameData.SetFreeze(DefaultBoosterValue);
        GameData.SetLightning(DefaultBoosterValue);
        GameData.SetMagnet(DefaultBoosterValue);
        GameData.SetCompass(DefaultBoosterValue);
        GameData.SetExtraTime(DefaultBoosterValue);
        PlayerDataRestore.SetCoins(0);
        GameData.SetStarChestAvailable(false);
        GameData.SetLevelChestAvailable(false);
        GameData.ResetLevelChestProgress();
        GameData.SetStarChestProgress(0);
        GameData.SetMaxStarProgress(0);
        GameData.SetLevelInterval(0);
        GameData.SetLastUnlockLevelChest(0);
        GameData.ClearCrownRushProgress();
        Events.WipeForAccount(AccountWipeStep.Deals);
        GameData.ResetStarterPackBuyStatus();
        GameData.SetHaveOpenLeaderboard(false);
        GameData.SetRecheckedGoldenNamePreviousVersion(false);
        GameData.ClearAllStreakData();
        GameData.ClearOriginalStats();
        GameData.SetFirstTimeLoseTimeUp(true);
        GameData.DeleteUserBoughtHappyHour();
        Events.WipeForAccount(AccountWipeStep.HolidayChallenge);
        GameEventManager.I?.DeteteAllGameEventData();
        PiggyBankController.Reset();
        MinuteBoosterData.ResetAll();
        foreach (var key in ShopCoinKeys)
        {
            Prefs.DeleteKey(key);
        }

        GameData.ResetFirstTry();
        GameData.SetShowContinueWithCoinAd(false);
        Quillory.LevelFlow.Difficulty.LevelDifficultyRewardCtrl.WinHardLevelReward = 0;
        Events.WipeForAccount(AccountWipeStep.WinStreak);
        GameData.SetHasClickJoinFacebookGroupInvite(false);
        ZavaSkinController.ClearOwnedZavaSkins();
        Events.WipeForAccount(AccountWipeStep.SeasonOffers);
        Events.WipeForAccount(AccountWipeStep.Park);
        ProgressionGoalState.OnAccountDeleted();
        // Handlers run synchronously here, with the park already wiped but the pass and weekly
        // steps still to come.
        CallDeleteAccountDataOnDependencies?.Invoke();
        Events.WipeForAccount(AccountWipeStep.Pass);
        Events.WipeForAccount(AccountWipeStep.Weekly);
        // Comes last so that the refresh sees the owned skins already cleared; without an existing
        // controller it is skipped.
        ZavaSkinController.Existing?.RefreshAfterDeleteData();
    }
}
