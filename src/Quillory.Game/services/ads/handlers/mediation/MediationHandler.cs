using AdSDK.MultipleAdUnits;
using Quillory.Config;
using Quillory.Platform.Adverts;

namespace Varnok;

/// <summary>
/// What the two mediation handlers share: the multiple-ad-unit loader first and one main ad unit a format behind it,
/// reloads with a capped back-off, the decision on a closed rewarded video, and the steps that each advert event causes.
/// A subclass starts its service, wires its events to these steps, and loads and shows its main units.
/// </summary>
public abstract class MediationHandler(AdProvider providerType) : AdProviderHandler(providerType)
{
    /// <summary>The back-off doubles from 2 s up to 2^6 s.</summary>
    private const int LongestBackOffPower = 6;

    protected readonly RewardDecision rewardDecision = new();
    protected int interstitialRetryAttempt;
    protected int rewardedRetryAttempt;
    protected string adInterstitialUnitId = "";
    protected string adRewardAdsUnitId = "";
    protected string adBannerAdsUnitId = "";
    protected bool isSdkLoaded;

    /// <summary>The name under which revenue is reported: "max" or "ostrel".</summary>
    protected abstract string MediationName { get; }

    public override void RequestInterstitial() => RequestAd(AdType.Interstitial);

    public override void RequestRewardedVideo() => RequestAd(AdType.RewardedVideo);

    public override bool IsInterstitialLoaded() => IsLoaded(AdType.Interstitial);

    public override bool IsRewardedVideoLoaded() => IsLoaded(AdType.RewardedVideo);

    public override void ShowInterstitial(InterstitialCallback? callback) => Show(AdType.Interstitial);

    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        rewardDecision.Begin();
        Show(AdType.RewardedVideo);
    }

    /// <summary>Loads the format's main ad unit through the service.</summary>
    protected abstract void LoadMainUnit(AdType type);

    protected abstract bool IsMainUnitReady(AdType type);

    protected abstract void ShowMainUnit(AdType type);

    /// <summary>The loader's record of its best ready advert of the format, as the default mediation's record.</summary>
    protected abstract AdInfo? LoaderAdInfo(AdType type);

    /// <summary>Runs a step of an advert event on the main thread, whatever thread the service raised it on.</summary>
    protected static void Queue(Action step) => AdsManager.CallEventInMainThread(() => step());

    protected void OnInterstitialLoaded(AdInfo? info)
    {
        interstitialRetryAttempt = 0;
        MultiAdUnitApi.ResetFloor(AdType.Interstitial);
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.Interstitial, info);
    }

    protected void OnRewardedLoaded(AdInfo? info)
    {
        rewardedRetryAttempt = 0;
        MultiAdUnitApi.ResetFloor(AdType.RewardedVideo);
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.RewardedVideo, info);
    }

    protected void OnLoadFailed(AdType type, string adUnitId, AdError? error, bool notify = true)
    {
        if (notify)
        {
            AdsManager.OnProviderAdLoadFailed(ProviderType, type, adUnitId, null, error);
        }

        RetryRequest(type, force: false);
    }

    protected void OnDisplayed(AdType type, AdInfo? info) => AdsManager.OnProviderAdDisplayed(ProviderType, type, info);

    /// <summary>The facade answers the waiting caller false; the floor starts again from the top and a reload follows.</summary>
    protected void OnDisplayFailed(AdType type, string adUnitId, AdInfo? info, AdError? error)
    {
        AdsManager.OnProviderAdDisplayFailed(ProviderType, type, adUnitId, info, error);
        MultiAdUnitApi.ResetFloor(type);
        RetryRequest(type, force: true);
    }

    protected void OnClicked(AdType type, AdInfo? info) => AdsManager.OnProviderAdClicked(ProviderType, type, info);

    protected void OnInterstitialHidden(AdInfo? info)
    {
        AdsManager.OnProviderAdClosed(ProviderType, AdType.Interstitial, info);
        AdsManager.ExecuteInterstitialCallback(true);
        MultiAdUnitApi.ResetFloor(AdType.Interstitial);
        RetryRequest(AdType.Interstitial, force: true);
    }

    protected void OnRewardedHidden(AdInfo? info)
    {
        AdsManager.OnProviderAdClosed(ProviderType, AdType.RewardedVideo, info);
        MultiAdUnitApi.ResetFloor(AdType.RewardedVideo);
        DecideRewardAsync().Forget();
    }

    protected void OnRevenuePaid(string adUnitId, AdInfo? info)
    {
        ORVTrackingHelper.LogEventAdRevenueSDK(adUnitId, info, MediationName);
        CampaignSdkHelper.ReportMaxImpression(adUnitId, info);
    }

    /// <summary>
    /// Schedules the facade's request after a back-off of 2, 4, 8, 16, 32 and then 64 s; a forced one replaces a waiting
    /// request and runs after a second. Only a loaded advert resets the back-off.
    /// </summary>
    protected void RetryRequest(AdType type, bool force)
    {
        var rewarded = type == AdType.RewardedVideo;
        var attempt = rewarded ? rewardedRetryAttempt : interstitialRetryAttempt;
        var delay = MathF.Pow(2, Math.Min(LongestBackOffPower, attempt + 1));
        Action request = rewarded ? AdsManager.RequestRewardBasedVideo : AdsManager.RequestInterstitial;
        if (!Utilities.Utilities.RunDelayAction(this, type, delay, request, force))
        {
            return;
        }

        if (rewarded)
        {
            rewardedRetryAttempt++;
        }
        else
        {
            interstitialRetryAttempt++;
        }
    }

    private bool IsStarted => isInitialised && isSdkLoaded;

    /// <summary>Waits for the loader's gate to open; then the loader loads, or, while it cannot, the main unit.</summary>
    private void RequestAd(AdType type)
    {
        if (!IsStarted)
        {
            return;
        }

        AdSDKObject.DoWorkAsync(() => MultipleAdUnitsListenerInstaller.RemoteConfigFetchSuccess, () =>
        {
            if (!MultiAdUnitApi.RequestAd(type))
            {
                LoadMainUnit(type);
            }
        });
    }

    private bool IsLoaded(AdType type) => IsStarted && (MultiAdUnitApi.IsAdReady(type) || IsMainUnitReady(type));

    /// <summary>Shows the loader's best advert, else the main unit's; with neither, the facade answers the caller false.</summary>
    private void Show(AdType type)
    {
        if (IsStarted && IsLoaded(type))
        {
            if (LoaderAdInfo(type) is { } record)
            {
                AdsManager.OnProviderAdCall(ProviderType, type, record);
            }

            if (MultiAdUnitApi.IsAdReady(type) && MultiAdUnitApi.ShowAd(type))
            {
                return;
            }

            if (IsMainUnitReady(type))
            {
                ShowMainUnit(type);
                return;
            }

            Log.Warning($"Invoke fail {FormatName(type)} callback on no ad ready 2");
        }
        else
        {
            Log.Warning($"Invoke fail {FormatName(type)} callback on no ad ready");
        }

        if (type == AdType.RewardedVideo)
        {
            AdsManager.ExecuteRewardVideoCallback(false);
        }
        else
        {
            AdsManager.ExecuteInterstitialCallback(false);
        }
    }

    private async Task DecideRewardAsync()
    {
        var earned = await rewardDecision.DecideAsync();
        AdsManager.ExecuteRewardVideoCallback(earned);
        RetryRequest(AdType.RewardedVideo, force: true);
    }

    private static string FormatName(AdType type) => type == AdType.RewardedVideo ? "rewarded" : "inter";
}
