/*
 * Runs one mediation SDK behind the shared MediationHandler contract. Initialise starts
 * InitialiseAsync, which checks the keys, waits for a user id, subscribes to the formats assigned
 * to this provider and only then starts the SDK; the SDK's answer arrives in OnSdkStarted, which
 * opens the way for banner requests. SDK events are passed through Queue, converted to AdInfo or
 * AdError, and handed to the base class or to AdsManager. Full-screen formats share one code path
 * selected by AdType, while the banner has its own small state machine held in four flags.
 */
using AdSDK.MultipleAdUnits;
using AdSDK.StandardTracking;
using Quillory.Config;
using Quillory.Platform.Adverts;

namespace Varnok;

/// <summary>
/// The handler of the floor-tuning mediation, which runs on top of the default one with the same main ad units. Its
/// records are turned into the default mediation's before they reach the facade, so that every listener reads both alike.
/// </summary>
public sealed class OstrelHandler(AdProvider providerType) : MediationHandler(providerType)
{
    public const int RetryAttemptDefaultValue = 0;
    public const float RewardedCallbackTimeoutSeconds = RewardDecision.TimeoutSeconds;

    /// <summary>
    /// Set by the first Initialise and not cleared in this class, so later calls return at once,
    /// even after a start that stopped on missing keys.
    /// </summary>
    private bool isStarting;
    private bool isBannerLoaded;
    /// <summary>
    /// True from Banners.Create until Loaded, LoadFailed or DestroyBanner; it keeps RequestBanner
    /// from creating the same unit twice.
    /// </summary>
    private bool isBannerRequestPending;
    /// <summary>
    /// Holds what the caller wants, not what is on screen: it can be true while the banner is still
    /// loading, and the Loaded handler reads it then.
    /// </summary>
    private bool isBannerShowing;
    /// <summary>
    /// Set only by DestroyBanner and cleared by RequestBanner, so a replacement is requested only
    /// after a real destroy.
    /// </summary>
    private bool isBannerDestroyed;

    protected override string MediationName => "ostrel";

    private static IOstrelMediation Sdk => Services.Ostrel;

    /// <summary>An advert of this mediation as the default mediation describes it; absent values read as empty or -1.</summary>
    public static AdInfo? ToMaxAdInfo(OstrelAd? ad) => ad is null ? null : AdInfo.From(new Dictionary<string, object?>
    {
        ["adUnitId"] = ad.AdUnitId ?? "",
        ["adFormat"] = ad.AdFormat ?? "",
        ["networkName"] = ad.NetworkName ?? "",
        ["networkPlacement"] = ad.NetworkPlacement ?? "",
        ["creativeId"] = ad.CreativeId ?? "",
        ["placement"] = ad.PlacementTag ?? "",
        ["revenue"] = ad.Revenue ?? -1,
        ["revenuePrecision"] = ad.RevenuePrecision ?? "",
        ["latencyMillis"] = ad.LatencyMillis ?? 0,
        ["waterfallInfo"] = new Dictionary<string, object?>(),
    });

    /// <summary>
    /// A null error stays null; a missing code reads as -1 and a missing message as empty text.
    /// </summary>
    public static AdError? ToMaxErrorInfo(OstrelError? error) => error is null ? null : AdError.From(new Dictionary<string, object?>
    {
        ["errorCode"] = error.Code ?? -1,
        ["errorMessage"] = error.Message ?? "",
        ["waterfallInfo"] = new Dictionary<string, object?>(),
    });

    public override void Initialise(AdsSettings settings)
    {
        if (isStarting)
        {
            return;
        }

        isStarting = true;
        InitialiseAsync(settings).Forget();
    }

    public override void ShowBanner()
    {
        if (!isInitialised)
        {
            return;
        }

        // The wish is recorded before the load check, so a banner that finishes loading later is
        // shown by the Loaded handler. A call before initialisation returns above and leaves no
        // wish behind.
        isBannerShowing = true;
        if (isBannerLoaded)
        {
            Sdk.Banners.Show(adBannerAdsUnitId);
        }
        else
        {
            RequestBanner();
        }
    }

    public override void HideBanner()
    {
        // Cleared even when nothing is loaded: a banner still on its way then arrives without
        // being shown.
        isBannerShowing = false;
        if (isInitialised && isBannerLoaded)
        {
            Sdk.Banners.Hide(adBannerAdsUnitId);
        }
    }

    public override void DestroyBanner()
    {
        isBannerShowing = false;
        // A pending banner counts too, because Create has already been called for it.
        if (isInitialised && (isBannerLoaded || isBannerRequestPending))
        {
            Sdk.Banners.Destroy(adBannerAdsUnitId);
            (isBannerLoaded, isBannerRequestPending, isBannerDestroyed) = (false, false, true);
        }
    }

    public override void RequestReplaceDestroyedBanner()
    {
        if (isInitialised && isBannerDestroyed)
        {
            // This only loads the replacement. DestroyBanner cleared isBannerShowing, so it stays
            // unshown until ShowBanner is called.
            RequestBanner();
        }
    }

    public override void SetGDPR(bool state) => Sdk.SetUserConsent(state);

    protected override void LoadMainUnit(AdType type) => FullScreen(type).Load(MainUnit(type));

    protected override bool IsMainUnitReady(AdType type) => FullScreen(type).IsReady(MainUnit(type));

    protected override void ShowMainUnit(AdType type) => FullScreen(type).Show(MainUnit(type), AdsManager.LastLocationShowAds);

    protected override AdInfo? LoaderAdInfo(AdType type) => ToMaxAdInfo(MultiAdUnitApi.GetAdInfo<OstrelAd>(type));

    private static IOstrelFullScreenAds FullScreen(AdType type) =>
        type == AdType.RewardedVideo ? Sdk.Rewarded : Sdk.Interstitials;

    /// <summary>
    /// Every type other than RewardedVideo maps to the interstitial id, matching the choice made in
    /// FullScreen.
    /// </summary>
    private string MainUnit(AdType type) => type == AdType.RewardedVideo ? adRewardAdsUnitId : adInterstitialUnitId;

    private async Task InitialiseAsync(AdsSettings settings)
    {
        adsSettings = settings;
        var keys = settings.OstrelContainer;
        // The ad unit ids come from the AppLovin settings, while the keys below come from the
        // Ostrel container; both must be filled in.
        var units = settings.AppLovinSettings;
        (adInterstitialUnitId, adRewardAdsUnitId, adBannerAdsUnitId) =
            (units.androidInterstitialID, units.androidRewardedVideoID, units.androidBannerID);
        // One blank key is enough to stop here. The start and its failure are still reported to
        // tracking, but nothing is subscribed and the SDK is not started.
        if (string.IsNullOrWhiteSpace(keys.androidApiKey) || string.IsNullOrWhiteSpace(keys.androidAppId)
            || string.IsNullOrWhiteSpace(keys.maxSdkKey))
        {
            Log.Error("[AdsManager]: Ostrel API key, app ID and MAX SDK key are required.");
            ReportStartToFunnel();
            AdTrackingManager.TrackInitialized(false);
            return;
        }

        // Can hold the start back for up to 15 s. It yields empty text when no id was found, and
        // the start goes on without one.
        var userId = await MediationUserIdProvider.ResolveAsync();
        MultiAdUnitApi.Init(ProviderType, adInterstitialUnitId, adRewardAdsUnitId);
        MultipleAdUnitsListenerInstaller.RegisterRemoteConfigSuccessEvent();
        // Subscribing comes before Sdk.Start, so that events raised during the start already have
        // their handlers.
        SubscribeFormats();
        ReportStartToFunnel();
        Sdk.SetLogging(keys.enableLogs || settings.systemLogs);
        // Empty text is passed as null, so the SDK sees no user id rather than a blank one.
        Sdk.Start(new OstrelKeys(keys.androidApiKey, keys.androidAppId, keys.maxSdkKey, userId.Length > 0 ? userId : null),
            response => Queue(() => OnSdkStarted(response)));
    }

    private static void ReportStartToFunnel()
    {
        AdTrackingManager.ConfigureMediation("ostrel", Sdk.Version);
        AdTrackingManager.Init();
        AdTrackingManager.TrackInitCall();
    }

    private void OnSdkStarted(OstrelStartResponse response)
    {
        MultiAdUnitApi.DisableB2B();
        MultiAdUnitApi.NotifyMediationSdkInitialized(response);
        // RequestBanner does nothing until this is true, so it is set before OnProviderInitialised
        // announces the provider.
        isSdkLoaded = true;
        CampaignSdkHelper.NotifyMaxSdkReady();
        LogSystem($"Module {ProviderType} has initialized with Ostrel {Sdk.Version}.");
        OnProviderInitialised(response);
        AdTrackingManager.TrackInitialized(true);
    }

    private void SubscribeFormats()
    {
        // A format assigned to another provider gets no handlers here. The comparison reads
        // adsSettings, which InitialiseAsync must have set first.
        if (adsSettings.RewardedVideoType == ProviderType)
        {
            SubscribeFullScreen(Sdk.Rewarded, AdType.RewardedVideo);
        }

        if (adsSettings.InterstitialType == ProviderType)
        {
            SubscribeFullScreen(Sdk.Interstitials, AdType.Interstitial);
        }

        if (adsSettings.BannerType == ProviderType)
        {
            SubscribeBanners(Sdk.Banners);
        }
    }

    private void SubscribeFullScreen(IOstrelFullScreenAds ads, AdType type)
    {
        var rewarded = type == AdType.RewardedVideo;
        ads.Loaded += ad => Queue(() =>
        {
            if (rewarded)
            {
                OnRewardedLoaded(ToMaxAdInfo(ad));
            }
            else
            {
                OnInterstitialLoaded(ToMaxAdInfo(ad));
            }
        });
        // An error without a unit id is attributed to the main unit of this format.
        ads.LoadFailed += error => Queue(() => OnLoadFailed(type, error.AdUnitId ?? MainUnit(type), ToMaxErrorInfo(error)));
        ads.Displayed += ad => Queue(() => OnDisplayed(type, ToMaxAdInfo(ad)));
        ads.DisplayFailed += (ad, error) =>
            Queue(() => OnDisplayFailed(type, ad.AdUnitId ?? MainUnit(type), ToMaxAdInfo(ad), ToMaxErrorInfo(error)));
        ads.Clicked += ad => Queue(() => OnClicked(type, ToMaxAdInfo(ad)));
        ads.RewardReceived += _ => Queue(rewardDecision.NoteReward);
        // Attached directly, without Queue, because TrackRevenue converts the record first and
        // queues the rest itself.
        ads.RevenuePaid += TrackRevenue;
        ads.Hidden += ad => Queue(() =>
        {
            if (rewarded)
            {
                OnRewardedHidden(ToMaxAdInfo(ad));
            }
            else
            {
                OnInterstitialHidden(ToMaxAdInfo(ad));
            }
        });
    }

    private void SubscribeBanners(IOstrelBanners banners)
    {
        banners.Loaded += ad => Queue(() =>
        {
            (isBannerLoaded, isBannerRequestPending) = (true, false);
            AdsManager.OnProviderAdLoaded(ProviderType, AdType.Banner, ToMaxAdInfo(ad));
            // Completes a ShowBanner call that came before the banner was loaded.
            if (isBannerShowing)
            {
                Sdk.Banners.Show(adBannerAdsUnitId);
            }
        });
        // Clearing both flags lets the next ShowBanner create the banner again; no retry is
        // scheduled here. isBannerShowing is left alone, so a later successful load still shows
        // it.
        banners.LoadFailed += error => Queue(() =>
        {
            (isBannerLoaded, isBannerRequestPending) = (false, false);
            AdsManager.OnProviderAdLoadFailed(
                ProviderType, AdType.Banner, error.AdUnitId ?? adBannerAdsUnitId, null, ToMaxErrorInfo(error));
        });
        banners.Clicked += ad => Queue(() => AdsManager.OnProviderAdClicked(ProviderType, AdType.Banner, ToMaxAdInfo(ad)));
        banners.RevenuePaid += TrackRevenue;
    }

    // The record is converted where the service raises the event; only the conversion reads nothing but the record.
    private void TrackRevenue(OstrelAd ad)
    {
        var info = ToMaxAdInfo(ad);
        Queue(() => OnRevenuePaid(ad.AdUnitId ?? "", info));
    }

    private void RequestBanner()
    {
        // Callers needn't check the state themselves: a banner already loaded or under way makes
        // this a no-op.
        if (!isInitialised || !isSdkLoaded || isBannerLoaded || isBannerRequestPending)
        {
            return;
        }

        (isBannerRequestPending, isBannerDestroyed) = (true, false);
        // Any position other than Top places the banner at the bottom.
        var edge = adsSettings.AppLovinSettings.bannerPosition == BannerPosition.Top ? BannerEdge.Top : BannerEdge.Bottom;
        // The outcome comes back through the Loaded or LoadFailed handler, which ends the pending
        // state.
        Sdk.Banners.Create(adBannerAdsUnitId, edge);
        Sdk.Banners.SetExtraParameter(adBannerAdsUnitId, "adaptive_banner", "true");
        Sdk.Banners.SetBackgroundColor(adBannerAdsUnitId, Color.Clear);
    }
}
