/*
 * Keeps one banner, one interstitial and one rewarded video in fields and turns the SDK's
 * callbacks into reports to AdsManager. A load stores the advert and hooks its events, and each
 * event passes through Queue, so the handling runs on the main thread in the facade's per-frame
 * drain. The facade holds the caller's callback, so outcomes go there, and reloads after a close,
 * a failure or a reward are asked for through it too. Initialise must come first, because the ad
 * unit ids are read from the settings that it stores.
 */
using Quillory.Platform.Adverts;

namespace Varnok;

/// <summary>
/// The handler of the network that serves each format from one ad unit and hands out an object for every loaded advert.
/// Failed loads and shows retry after a wait that grows by a second each time, in real time.
/// </summary>
public sealed class AdMobHandler(AdProvider providerType) : AdProviderHandler(providerType)
{
    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 1;

    private readonly RewardDecision rewardDecision = new();
    /// <summary>
    /// Raised before it is used as the wait in seconds, so failures in a row wait 2, 3, 4 and so
    /// on, with no upper limit; a successful load sets it back to 1. The rewarded counter works the
    /// same way.
    /// </summary>
    private int interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    private int rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
    /// <summary>
    /// Set by the first Initialise and not cleared again, so the service is started only once.
    /// </summary>
    private bool isStarting;
    private IAdMobBanner? bannerView;
    private IAdMobAd? interstitial;
    private IAdMobAd? rewardBasedVideo;

    private static IAdMobNetwork Sdk => Services.AdMob;

    private AdMobContainer Ids => adsSettings.AdMobContainer;

    public override void Initialise(AdsSettings settings)
    {
        adsSettings = settings;
        // The facade calls Initialise again when consent is set before the service is ready; such
        // a call only replaces the settings.
        if (isStarting)
        {
            return;
        }

        isStarting = true;
        LogSystem("AdMob is trying to initialize!");
        Sdk.Configure(Ids.testDevicesIDs, childDirected: null);
        // The completion moves to the main thread first, because it marks the handler ready and
        // raises the facade's event to the game.
        Sdk.Start(() => Sdk.RunOnMainThread(() => OnProviderInitialised(null)));
    }

    public override void ShowBanner()
    {
        if (bannerView is null)
        {
            CreateBanner();
        }

        bannerView!.Show();
    }

    public override void HideBanner() => bannerView?.Hide();

    public override void DestroyBanner()
    {
        bannerView?.Destroy();
        // Cleared so that the next ShowBanner creates a new banner instead of showing a destroyed
        // one.
        bannerView = null;
    }

    public override void RequestReplaceDestroyedBanner() => Log.Error("Error: RequestReplaceDestroyedBanner in Admob is not implemented");

    public override void RequestInterstitial()
    {
        // The held advert is given up before the new one arrives, so IsInterstitialLoaded answers
        // false until the load succeeds.
        interstitial?.Destroy();
        interstitial = null;
        Sdk.LoadInterstitial(Ids.androidInterstitialID, GetAdRequest(), (ad, error) => Queue(() => OnInterstitialLoaded(ad, error)));
    }

    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        if (interstitial is { } ad)
        {
            ad.Show();
        }
        else
        {
            AdsManager.ExecuteInterstitialCallback(false);
        }
    }

    public override bool IsInterstitialLoaded() => interstitial?.CanShow == true;

    public override void RequestRewardedVideo() =>
        Sdk.LoadRewarded(Ids.androidRewardedVideoID, GetAdRequest(), (ad, error) => Queue(() => OnRewardedLoaded(ad, error)));

    /// <summary>
    /// The callback is left unused: the facade stored it before calling, and
    /// ExecuteRewardVideoCallback delivers the answer.
    /// </summary>
    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        if (rewardBasedVideo is { } ad)
        {
            // Must come before Show, or a reward that arrived too late for the previous video
            // would count for this one.
            rewardDecision.Begin();
            ad.Show(_ => Queue(OnRewardEarned));
        }
        else
        {
            AdsManager.ExecuteRewardVideoCallback(false);
        }
    }

    public override bool IsRewardedVideoLoaded() => rewardBasedVideo?.CanShow == true;

    /// <summary>The extras of every request: adverts are non-personalised unless the player has consented.</summary>
    private static Dictionary<string, string> GetAdRequest() => new() { ["npa"] = AdsManager.GetGDPRState() ? "0" : "1" };

    /// <summary>
    /// Steps run in the order they were queued and one at a time, so the handlers below need no
    /// lock.
    /// </summary>
    private static void Queue(Action step) => AdsManager.CallEventInMainThread(() => step());

    /// <summary>A delay in real time, so that a paused game still retries.</summary>
    private static void AfterRealSeconds(float seconds, Action action) => Routine.Start(WaitThen(seconds, action));

    private static IEnumerator WaitThen(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    private void OnInterstitialLoaded(IAdMobAd? ad, AdError? error)
    {
        // A null advert is how a failed load is recognised; the error only feeds the log.
        if (ad is null)
        {
            LogSystem("Interstitial ad failed to load an ad with error: " + error?.Message);
            interstitialRetryAttempt++;
            AfterRealSeconds(interstitialRetryAttempt, AdsManager.RequestInterstitial);
            return;
        }

        LogSystem("Interstitial ad loaded with response: " + ad.ResponseInfo);
        interstitial = ad;
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.Interstitial);
        ad.Opened += () => Queue(() =>
        {
            LogSystem("HandleInterstitialOpened event received");
            AdsManager.OnProviderAdDisplayed(ProviderType, AdType.Interstitial);
        });
        ad.Closed += () => Queue(() =>
        {
            LogSystem("HandleInterstitialClosed event received");
            AdsManager.OnProviderAdClosed(ProviderType, AdType.Interstitial);
            // The caller hears true, meaning displayed, only once the advert has closed and not
            // when it opens.
            AdsManager.ExecuteInterstitialCallback(true);
            AdsManager.ResetInterstitialDelayTime();
            AdsManager.RequestInterstitial();
        });
        ad.Clicked += () => Queue(() => LogSystem("HandleInterstitialClicked event received"));

        // Without this the caller's completion would never run when the advert cannot be shown.
        ad.FailedToShow += failure => Queue(() =>
        {
            LogSystem("HandleInterstitialFailedToShow event received with message: " + failure.Message);
            // This report already answers the caller false, so no separate answer follows. The
            // reload is asked for at once, without the growing wait of a failed load.
            AdsManager.OnProviderAdDisplayFailed(ProviderType, AdType.Interstitial, Ids.androidInterstitialID, null, failure);
            AdsManager.RequestInterstitial();
        });
    }

    private void OnRewardedLoaded(IAdMobAd? ad, AdError? error)
    {
        if (ad is null)
        {
            // Answers a show that is still owed its outcome; when nobody is waiting, it only
            // clears the facade's start time.
            AdsManager.ExecuteRewardVideoCallback(false);
            LogSystem("HandleRewardBasedVideoFailedToLoad event received with message: " + error?.Message);
            RetryRewarded();
            return;
        }

        LogSystem("Rewarded ad loaded with response: " + ad.ResponseInfo);
        rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.RewardedVideo);
        rewardBasedVideo = ad;
        ad.FailedToShow += failure => Queue(() =>
        {
            LogSystem("HandleRewardBasedVideoFailedToShow event received with message: " + failure.Message);
            AdsManager.OnProviderAdDisplayFailed(ProviderType, AdType.RewardedVideo, Ids.androidRewardedVideoID, null, failure);
            RetryRewarded();
        });
        ad.Opened += () => Queue(() =>
        {
            LogSystem("HandleRewardBasedVideoOpened event received");

            // The display is reported with the reward; until then the facade must not take the open video for a stalled one.
            AdsManager.NoteShowProgress(AdType.RewardedVideo);
        });
        ad.Closed += () => Queue(() =>
        {
            LogSystem("HandleRewardBasedVideoClosed event received");
            AdsManager.OnProviderAdClosed(ProviderType, AdType.RewardedVideo);
            // The close alone does not settle the outcome, since the reward may still be on its
            // way.
            AnswerClosedVideoAsync().Forget();
        });
        ad.Clicked += () => Queue(() => LogSystem("HandleRewardBasedVideoClicked event received"));
    }

    private void OnRewardEarned()
    {
        // Noted first, so that a closed video still waiting in DecideAsync resolves to true and is
        // not answered false.
        rewardDecision.NoteReward();
        AdsManager.OnProviderAdDisplayed(ProviderType, AdType.RewardedVideo);
        AdsManager.ExecuteRewardVideoCallback(true);
        LogSystem("HandleRewardBasedVideoRewarded event received");
        AdsManager.ResetInterstitialDelayTime();
        AdsManager.RequestRewardBasedVideo();
    }

    /// <summary>A video closed before its reward is answered false once the wait for a late reward is over, and reloads.</summary>
    private async Task AnswerClosedVideoAsync()
    {
        // A reward 1 second after the close falls within the 1.5 second wait: the result is true,
        // and OnRewardEarned has already answered and reloaded. A reward after 2 seconds comes too
        // late, because false has been delivered and its later true finds nobody waiting.
        if (!await rewardDecision.DecideAsync())
        {
            AdsManager.ExecuteRewardVideoCallback(false);
            AdsManager.RequestRewardBasedVideo();
        }
    }

    private void RetryRewarded()
    {
        rewardedRetryAttempt++;
        // Goes through the facade, which skips the request if a video has become available during
        // the wait.
        AfterRealSeconds(rewardedRetryAttempt, AdsManager.RequestRewardBasedVideo);
    }

    private void CreateBanner()
    {
        // Ensures that a banner still held is destroyed before its field is overwritten.
        DestroyBanner();
        var size = Ids.bannerType switch
        {
            AdMobContainer.BannerPlacementType.MediumRectangle => AdMobBannerSize.MediumRectangle,
            AdMobContainer.BannerPlacementType.IABBanner => AdMobBannerSize.IABBanner,
            AdMobContainer.BannerPlacementType.Leaderboard => AdMobBannerSize.Leaderboard,
            _ => AdMobBannerSize.Banner,
        };
        var edge = Ids.bannerPosition == BannerPosition.Top ? BannerEdge.Top : BannerEdge.Bottom;
        var banner = bannerView = Sdk.CreateBanner(Ids.androidBannerID, size, edge);
        // The events are hooked before Load is called, so that an early result is not missed. Only
        // the load and the full-screen close reach the facade; the other events are just logged.
        banner.Loaded += () => Queue(() =>
        {
            LogSystem("HandleAdLoaded event received");
            AdsManager.OnProviderAdLoaded(ProviderType, AdType.Banner);
        });
        banner.LoadFailed += error => Queue(() => LogSystem("HandleFailedToReceiveAd event received with message: " + error.Message));
        banner.Paid += _ => Queue(() => LogSystem("HandleAdPaid event received"));
        banner.Clicked += () => Queue(() => LogSystem("HandleAdClicked event received"));
        banner.FullScreenClosed += () => Queue(() =>
        {
            LogSystem("HandleAdClosed event received");
            AdsManager.OnProviderAdClosed(ProviderType, AdType.Banner);
        });
        banner.Load(GetAdRequest());
    }
}
