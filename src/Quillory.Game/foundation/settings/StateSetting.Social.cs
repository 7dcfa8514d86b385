using SocialServices;
using SocialServices.Demo.Advance;
using VarnokLibs;
using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

// The game's side of the social hooks: its numbers, its analytics, the cloud save and the gifts of claimed mail.
public sealed partial class StateSetting : ISocialServicesConstant
{
    private const int SyncEveryLevelUpTo = 3;
    private const int SyncEveryNthLevel = 5;

    public int UserLevel => GameData.GetCurrentDisplayLevel();

    public int UserGold
    {
        get => GameData.GetCoin();
        set
        {
            // The social side writes a balance only to charge a fee: the difference is spent, and a raise is no way to credit.
            var fee = GameData.GetCoin() - value;
            if (fee < 0)
            {
                Log.Error($"[StateSetting]: a coin balance of {value} above the player's {GameData.GetCoin()} is refused; coins are credited by grants");
                return;
            }

            GameData.Spend(fee);
            ResourcesAnimationController.RequestUpdateCoinQuantity();
        }
    }

    public int UserLive => Heart.GetHeart();

    // The lives' own maximum asks this, so it reads the events' raise itself.
    public int MaxDonate => Math.Max(Quillory.Foundation.Constant.MAX_HEART, VNKGameEvent.EventRegistry.Game.RaisedLivesMaximum() ?? 0);

    public int LeaderboardScore(string leaderboardID) => GameData.GetCurrentDisplayLevel();

    public void TrackEvent(string eventName, Dictionary<string, object?>? Para) => FirebaseAnalytics.Track(eventName, Para ?? []);

    public void DeleteDeviceData() => RzSocialAccountData.DeleteDeviceData();

    public Dictionary<string, object?>? PlayerDataToPushToServer() => RzSocialAccountData.PlayerDataToPushToServer();

    public void SyncDataWithServerData(Dictionary<string, object?> serverData)
    {
        RzSocialAccountData.SyncDataWithServerData(serverData);
        if (EnableForcedSync)
        {
            RestorePanel.Instance?.Hide("Sync Completed");
        }
    }

    public bool CanClaimMail(IReadOnlyList<SSGiftInfo> gifts)
    {
        var full = HeartsFull();
        if (MailGiftClaim.CanClaim(gifts, full))
        {
            return true;
        }

        SocialServices.Demo.Advance.StateMail.Current?.StartFullTextAnimation();
        return false;
    }

    public IReadOnlyList<T>? ArrayClaimAllMails<T>(IReadOnlyList<T> mails, Func<T, IReadOnlyList<SSGiftInfo>> gifts) =>
        MailGiftClaim.ClaimAll(mails, gifts, Heart.GetHeart(), Heart.GetMaxHeartBaseOnMissionPassActivated());

    /// <summary>
    /// Reads the account's document again and syncs its cloud copy with the device, on the levels where a returning player
    /// most likely played elsewhere: the first three and every fifth. A sign-in just made passes <paramref name="isByPassProvider"/>.
    /// </summary>
    public static void FetchNewDataAndSyncData(bool isByPassProvider)
    {
        if (UserManager.instance is not { CurrentUser: not null } users || !LoginManager.IsLoggedIn)
        {
            return;
        }

        var level = GameData.GetCurrentDisplayLevel();
        if ((!RzSocialAccountData.HaveAnyProvider() && !isByPassProvider) || (level > SyncEveryLevelUpTo && level % SyncEveryNthLevel != 0))
        {
            return;
        }

        users.LoadUser((success, exists) =>
        {
            if (success && exists)
            {
                DunmoraSocialAdapter.StartSyncDataWithSocialServer(true, null);
            }

            NotificationDot.RefreshAllNotificationDots();
        });
    }

    /// <summary>
    /// Empties the preferences of a deleted account, then wipes the device to a fresh account's data. The record of the
    /// sign-in in force stays, so that the account the device is on now is the one it comes back to; the language stays
    /// as the player chose it.
    /// </summary>
    public static void ForgetDeletedAccount()
    {
        string[] kept = [SignInConst.PLAYER_PREFS_PREFIX + SignInConst.PLAYER_PREFS_LAST_SIGN_IN_KEY, SignInConst.PLAYER_PREFS_PREFIX + SignInConst.PLAYER_PREFS_LAST_FIREBASE_USER_ID];
        var signIn = kept.Where(Prefs.HasKey).ToDictionary(static key => key, static key => Prefs.GetString(key));
        Prefs.DeleteAll();
        foreach (var (key, value) in signIn)
        {
            Prefs.SetString(key, value);
        }

        VarnokLocalization.LocalizationManager.Instance?.OnDeleteAccount();
        RzSocialAccountData.DeleteDeviceData();
    }

    /// <summary>Registers this view as the game's social hooks again.</summary>
    public void SetupSocialServicesDelegate() => ISocialServicesData.Delegate = this;

    /// <summary>
    /// Grants the gifts of the mails being claimed, once for their key however often it is asked, tracks them, and pushes the
    /// cloud copy. The mails are marked claimed only once the grant is saved.
    /// </summary>
    /// <param name="claimKey">Names the mails being claimed (their ids), unique among all claims of mail.</param>
    /// <param name="markClaimed">Marks the mails claimed in the mailbox, after the grant is saved.</param>
    /// <returns>Whether the gifts are granted, now or before.</returns>
    public bool OnClaimedMailGifts(string claimKey, IReadOnlyList<SSGiftInfo> gifts, Action? markClaimed = null)
    {
        var claim = MailGiftClaim.Plan(gifts, HeartsFull());
        if (claim.SkippedHearts > 0)
        {
            Log.Info($"[StateSetting]: {claim.SkippedHearts} lives of mail are skipped, as the lives are full");
        }

        if (!claim.Pay(claimKey, markClaimed))
        {
            return false;
        }

        foreach (var frame in claim.Frames)
        {
            var forever = !MailGiftClaim.TimeLimitedFrames.Contains(frame);
            var hours = MailGiftClaim.TimeLimitedFrameHours(SocialServices.TimeServer.CurrentTime.ToUniversalTime(), Quillory.Tools.CheatPanel.IsCheatTestSSL);
            Log.Info(forever ? "Received Frame with code " + frame + " forever" : $"Received Frame with code {frame} and duration of {hours}");
            SocialServices.Demo.Advance.SocialProfileManager.UnlockFrame(frame, hours, forever);
        }

        ResourceChangeTracking.TrackSourceClaim(claim.Bundle, ItemIDSource.HeartBank, -1);
        if (claim.Bundle.Coin > 0)
        {
            ResourcesAnimationController.RequestUpdateCoinQuantity();
        }

        StateBuyBooster.InvokeBuyBoosterEvent();
        SocialAccountData.PushPlayerDataToServer();
        return true;
    }

    // The mailbox names each claim by its mails' ids, so a claim finished again after a restart grants nothing twice.
    private void OnMailboxGifts(string claimKey, SSGiftInfo[] gifts) => OnClaimedMailGifts(claimKey, gifts);

    private static bool HeartsFull() => Heart.GetHeart() >= Heart.GetMaxHeartBaseOnMissionPassActivated();
}
