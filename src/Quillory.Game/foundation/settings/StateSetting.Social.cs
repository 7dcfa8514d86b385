using MetaLayer.MissionPass.Data;
using VarnokLibs;
using VNKGameEvent.WonderPark.Screen.Offer;
using SocialServices;
using SocialServices.Demo.Advance;
using VNKGameEvent.WonderPark;

namespace Quillory.Foundation;

// The game's side of the social hooks: its numbers, its analytics, the cloud save and the gifts of claimed mail.
public sealed partial class StateSetting : ISocialServicesConstant
{
    private const int PassMaxDonate = 8;
    private const int DefaultMaxDonate = 5;

    public int UserLevel => GameData.GetCurrentDisplayLevel();

    public int UserGold
    {
        get => GameData.GetCoin();
        set
        {
            GameData.SetCoin(value);
            ResourcesAnimationController.RequestUpdateCoinQuantity();
        }
    }

    public int UserLive => Heart.GetHeart();

    public int MaxDonate => MissionPassGameEventDataManager.UserProgress is { } progress && progress.IsActivePass() ? PassMaxDonate : DefaultMaxDonate;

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

    /// <summary>Registers this view as the game's social hooks again.</summary>
    public void SetupSocialServicesDelegate() => ISocialServicesData.Delegate = this;

    /// <summary>Grants the gifts of the mails being claimed, tracks them, and pushes the cloud copy.</summary>
    public void OnClaimedMailGifts(IReadOnlyList<SSGiftInfo> gifts)
    {
        var claim = MailGiftClaim.Plan(gifts, HeartsFull());
        if (claim.SkippedHearts > 0)
        {
            Log.Info($"[StateSetting]: {claim.SkippedHearts} lives of mail are skipped, as the lives are full");
        }

        if (claim.PlinkoBalls > 0)
        {
            WonderParkEndlessOfferSyncToMain.GrantPlinkoBalls(claim.PlinkoBalls);
        }

        foreach (var frame in claim.Frames)
        {
            var forever = !MailGiftClaim.TimeLimitedFrames.Contains(frame);
            Log.Info(forever ? "Received Frame with code " + frame + " forever" : $"Received Frame with code {frame} and duration of {MailGiftClaim.HoursToNextMonth(SocialServices.TimeServer.CurrentTime.ToUniversalTime())}");
            // TODO(social/account/profile): SocialProfileManager.UnlockFrame(frame, the hours above, forever).
        }

        GameData.IncreaseResources(claim.Bundle);
        ResourceChangeTracking.TrackSourceClaim(claim.Bundle, ItemIDSource.HeartBank, -1);
        if (claim.Bundle.Coin > 0)
        {
            ResourcesAnimationController.RequestUpdateCoinQuantity();
        }

        if (claim.PlinkoBalls > 0)
        {
            WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
        }

        StateBuyBooster.InvokeBuyBoosterEvent();
        SocialAccountData.PushPlayerDataToServer();
    }

    private static bool HeartsFull() => Heart.GetHeart() >= Heart.GetMaxHeartBaseOnMissionPassActivated();
}
