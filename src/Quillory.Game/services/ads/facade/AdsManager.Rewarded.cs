using AdSDK.StandardTracking;
using VNKSDK.Ads.Tracking.Schema;

namespace Varnok;

// Rewarded videos: each request is answered exactly once, on the main thread, or at once when it is refused.
public static partial class AdsManager
{
    public const string NetworkErrorMessage = "Network error. Please try again later";

    /// <summary>How long a handed-over show may go without any word from its provider before it counts as failed.</summary>
    private const double ShowStartTimeoutSeconds = 10;

    private static AdProviderHandler.RewardedVideoCallback? rewardedVideoCallback;
    private static bool waitingForRewardVideoCallback;
    private static double? rewardedShowStartedAt;

    /// <summary>
    /// Shows a rewarded video. The callback hears whether the reward was earned: false at once when none can be shown,
    /// otherwise once the provider has reported, on a later frame.
    /// </summary>
    public static void ShowRewardBasedVideo(AdProviderHandler.RewardedVideoCallback? callback, bool showErrorMessage, string location)
    {
        Log.Info("Show Rewarded Ad Check");
        AdTrackingManager.TrackAdCheck(AdFormat.Rewarded, location, IsRewardBasedVideoLoaded());
        var provider = ProviderOf(AdType.RewardedVideo);

        // A request while another is owed its answer is refused, so that neither answer reaches the other caller.
        if (!CanShowRewardedVideo() || waitingForRewardVideoCallback)
        {
            callback?.Invoke(false);
            AdCallShowNotReady?.Invoke(provider, AdType.RewardedVideo, location);
            return;
        }

        AdCallShowReady?.Invoke(provider, AdType.RewardedVideo, location);
        rewardedVideoCallback = callback;
        waitingForRewardVideoCallback = true;
        if (ReadyHandlerOf(AdType.RewardedVideo) is { } handler && handler.IsRewardedVideoLoaded())
        {
            LastLocationShowAds = location;
            rewardedShowStartedAt = Time.Real;
            handler.ShowRewardedVideo(callback);
            ORVTrackingHelper.TrackRewardAdViewCount();
            ORVTrackingHelper.TrackTotalAdViewCount();
        }
        else
        {
            ExecuteRewardVideoCallback(false);
            if (showErrorMessage)
            {
                FloatingMessage.ShowMessage(LocalizationUtil.GetText(NetworkErrorMessage), 1);
            }
        }
    }

    public static bool IsRewardBasedVideoLoaded() => ReadyHandlerOf(AdType.RewardedVideo)?.IsRewardedVideoLoaded() == true;

    public static bool CanShowRewardedVideo() => IsRewardBasedVideoLoaded();

    /// <summary>Asks the rewarded provider for a video when it is ready and has none.</summary>
    public static void RequestRewardBasedVideo()
    {
        if (ReadyHandlerOf(AdType.RewardedVideo) is { } handler && !handler.IsRewardedVideoLoaded())
        {
            handler.RequestRewardedVideo();
        }
    }

    /// <summary>
    /// Delivers the outcome of the video being shown. The callback is taken off when the answer is queued, so that a later
    /// request never hears this one's answer, and a second outcome of the same video finds nobody waiting.
    /// </summary>
    public static void ExecuteRewardVideoCallback(bool result)
    {
        rewardedShowStartedAt = null;
        if (!waitingForRewardVideoCallback)
        {
            return;
        }

        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        waitingForRewardVideoCallback = false;
        CallEventInMainThread(() =>
        {
            callback?.Invoke(result);
            if (result)
            {
                TrackingManager.Existing?.TrackEvent("Ad_view_rewarded");
            }
        });
        LogSystem("Reward received: " + result);
    }

    /// <summary>
    /// Answers the shows that their provider took over and then never spoke of again, neither displaying nor failing them.
    /// Once an advert is displayed, its provider always reports its close, so only the start is watched.
    /// </summary>
    private static void WatchPendingShows()
    {
        if (rewardedShowStartedAt is { } rewardedStart && Time.Real - rewardedStart > ShowStartTimeoutSeconds)
        {
            Log.Warning("[AdsManager]: The rewarded video was never displayed.");
            ExecuteRewardVideoCallback(false);
        }

        if (interstitialShowStartedAt is { } interstitialStart && Time.Real - interstitialStart > ShowStartTimeoutSeconds)
        {
            Log.Warning("[AdsManager]: The interstitial was never displayed.");
            ExecuteInterstitialCallback(false);
        }
    }

    /// <summary>
    /// The provider has said something of the show it was handed, so it is no longer silent. A handler whose service opens
    /// an advert without a display report of its own says so here.
    /// </summary>
    internal static void NoteShowProgress(AdType type)
    {
        if (type == AdType.RewardedVideo)
        {
            rewardedShowStartedAt = null;
        }
        else if (type == AdType.Interstitial)
        {
            interstitialShowStartedAt = null;
        }
    }
}
