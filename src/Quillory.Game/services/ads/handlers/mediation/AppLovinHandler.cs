/*
 * Runs full-screen adverts and a banner through the MAX service and keeps the mediation user id.
 * Initialise starts InitialiseAsync, which resolves the id, reads the unit ids, sets up the loader
 * and starts the service; OnSdkInitialized then subscribes the formats and reports the provider
 * ready. From there MediationHandler decides when to load, show or retry and calls back here for
 * the main units, while the advert events go through Queue to its steps. The banner is handled
 * here, by the three isBanner flags that its methods check and update. The user id is static, so
 * instances share it.
 */
using AdSDK.MultipleAdUnits;
using AdSDK.StandardTracking;
using DIdivurova.FirebaseService;
using Quillory.Config;
using Quillory.Platform.Adverts;

namespace Varnok;

/// <summary>
/// The handler of the default mediation: the loader and one main unit a format for full-screen adverts, one adaptive
/// banner, and the mediation user id, which it also hands to whoever asks for it.
/// </summary>
public sealed class AppLovinHandler(AdProvider providerType) : MediationHandler(providerType)
{
    public const int RETRY_ATTEMPT_DEFAULT_VALUE = 0;
    public const float REWARDED_CALLBACK_TIMEOUT_SECONDS = RewardDecision.TimeoutSeconds;
    public const float MEDIATION_USER_ID_TIMEOUT_SECONDS = MediationUserIdProvider.TimeoutSeconds;

    /// <summary>
    /// Written by WaitForPseudoId, LoadUserID and InitialiseAsync alike, so the latest write wins.
    /// </summary>
    private static string _userPseudoID = "";

    private bool isStarting;
    /// <summary>
    /// True once a banner has been requested, not once an advert has arrived; only
    /// RequestReplaceDestroyedBanner clears it.
    /// </summary>
    private bool isBannerLoaded;
    private bool isBannerShowing;
    private bool isBannerDestroyed;

    /// <summary>Told the mediation user id whenever this handler finds it.</summary>
    public delegate void ReceivePseudoIdDelegate(string pseudoId);

    public static ReceivePseudoIdDelegate? OnReceivePseudoId { get; set; }

    /// <summary>The last known mediation user id; empty until it is found.</summary>
    public static string PseudoId => _userPseudoID;

    protected override string MediationName => "max";

    private static IMaxMediation Sdk => Services.Max;

    /// <summary>Calls back with the mediation user id once it is known: at once, later, or never if it cannot be found.</summary>
    public static void WaitForPseudoId(ReceivePseudoIdDelegate? callback) => MediationUserIdProvider.WaitForUserId(id =>
    {
        // Stored first, so a callback that reads PseudoId sees the same id. OnReceivePseudoId is
        // not raised on this path.
        _userPseudoID = id;
        callback?.Invoke(id);
    });

    /// <summary>Asks the analytics service for its id of this installation, once it is ready.</summary>
    public static void SetExtraUserID() => FirebaseInstance.CheckAndTryInit(() => LoadUserID().Forget());

    public override void Initialise(AdsSettings settings)
    {
        // The facade may start a handler again while it is still starting; the running start serves for both.
        if (isStarting)
        {
            return;
        }

        // Set before the first await and not cleared in this class, so the start runs once per
        // handler and the service's events are not subscribed twice.
        isStarting = true;
        InitialiseAsync(settings).Forget();
    }

    public override void ShowBanner()
    {
        if (!isInitialised || isBannerShowing)
        {
            return;
        }

        // The first show only creates the banner, hidden; a later one shows it.
        if (isBannerLoaded)
        {
            isBannerShowing = true;
            Sdk.Banners.Show(adBannerAdsUnitId);
        }
        else
        {
            // isBannerShowing stays false here, so the next call passes the guard and reaches
            // Show.
            RequestBanner();
            isBannerLoaded = true;
        }
    }

    public override void HideBanner()
    {
        if (isInitialised && isBannerLoaded)
        {
            Sdk.Banners.Hide(adBannerAdsUnitId);
            isBannerShowing = false;
        }
    }

    public override void DestroyBanner()
    {
        if (isInitialised && isBannerLoaded)
        {
            Sdk.Banners.Destroy(adBannerAdsUnitId);
            isBannerShowing = false;
            isBannerDestroyed = true;
        }
    }

    public override void RequestReplaceDestroyedBanner()
    {
        if (isInitialised && isBannerDestroyed)
        {
            // RequestBanner returns early while this flag is set, so it has to be cleared first;
            // RequestBanner then sets it again. The new banner still needs a ShowBanner call to
            // appear.
            isBannerLoaded = false;
            RequestBanner();
            isBannerDestroyed = false;
        }
    }

    protected override void LoadMainUnit(AdType type) => FullScreen(type).Load(MainUnit(type));

    protected override bool IsMainUnitReady(AdType type) => FullScreen(type).IsReady(MainUnit(type));

    protected override void ShowMainUnit(AdType type) => FullScreen(type).Show(MainUnit(type));

    protected override AdInfo? LoaderAdInfo(AdType type) => MultiAdUnitApi.GetAdInfo<AdInfo>(type);

    /// <summary>
    /// Any type other than RewardedVideo, Banner included, counts as an interstitial; MainUnit
    /// splits the same way, so the advert object and the unit id match.
    /// </summary>
    private static IMaxFullScreenAds FullScreen(AdType type) =>
        type == AdType.RewardedVideo ? Sdk.Rewarded : Sdk.Interstitials;

    private static async Task LoadUserID()
    {
        Log.Info("[ApplovinHandler] LoadUserID");
        try
        {
            if (await Services.Analytics.GetAppInstanceId() is { } id)
            {
                Log.Info($"App instance ID: {id}");
                _userPseudoID = id;
                OnReceivePseudoId?.Invoke(id);
            }
        }
        catch (OperationCanceledException)
        {
            Log.Info("App instance ID fetch was canceled.");
        }
        catch (Exception error) when (error is InvalidOperationException or IOException)
        {
            Log.Info($"Encounted an error fetching app instance ID {error}");
        }

        // Tests the stored id, not this fetch, so an id found earlier is logged even when the
        // fetch was cancelled or failed.
        if (_userPseudoID.Length > 0)
        {
            Log.Error("Pseudo ID: " + _userPseudoID);
        }
    }

    private string MainUnit(AdType type) => type == AdType.RewardedVideo ? adRewardAdsUnitId : adInterstitialUnitId;

    private async Task InitialiseAsync(AdsSettings settings)
    {
        // Everything below waits for this, so the service does not start until the id is resolved;
        // an empty result is stored but not announced.
        var userId = await MediationUserIdProvider.ResolveAsync();
        _userPseudoID = userId;
        if (userId.Length > 0)
        {
            OnReceivePseudoId?.Invoke(userId);
        }

        adsSettings = settings;
        LogSystem("Applovin Ads manager Start Init ");
        var container = settings.AppLovinSettings;
        (adInterstitialUnitId, adRewardAdsUnitId, adBannerAdsUnitId) =
            (container.androidInterstitialID, container.androidRewardedVideoID, container.androidBannerID);
        MultiAdUnitApi.Init(ProviderType, adInterstitialUnitId, adRewardAdsUnitId);
        MultipleAdUnitsListenerInstaller.RegisterRemoteConfigSuccessEvent();
        // Subscribed before Start, so that the event cannot fire unheard.
        Sdk.Initialized += OnSdkInitialized;
        MultiAdUnitApi.DisableB2B();
        AdTrackingManager.ConfigureMediation("max", Sdk.Version);
        AdTrackingManager.Init();
        AdTrackingManager.TrackInitCall();
        Sdk.SetKey(container.sdkKeyID);
        Sdk.Start();
        if (container.TestDevices is { } devices)
        {
            Sdk.SetTestDevices(devices);
        }

        Sdk.SetVerboseLogging(container.IsShowDebug);
    }

    // The service may raise it on a thread of its own, so all of it runs from the facade's queue.
    private void OnSdkInitialized(MaxConfiguration configuration) => Queue(() =>
    {
        // Set before OnProviderInitialised, because a request made in answer to that report is
        // dropped while this flag is false: RequestBanner and the base class's IsStarted both test
        // it.
        isSdkLoaded = true;
        CampaignSdkHelper.NotifyMaxSdkReady();
        MultiAdUnitApi.DisableAutoRetries();
        MultiAdUnitApi.NotifyMediationSdkInitialized(configuration);
        // The listeners have to be in place before the provider is reported ready, or the events
        // of a load started by that report could be missed.
        SubscribeFormats();
        LogSystem($"Module {ProviderType} has initialized!");
        OnProviderInitialised(null);
        AdTrackingManager.TrackInitialized(true);
    });

    private void SubscribeFormats()
    {
        // A format that the settings give to another provider gets no listeners here, so its
        // events cause no steps.
        if (adsSettings.RewardedVideoType == ProviderType)
        {
            SubscribeRewarded(Sdk.Rewarded);
        }

        if (adsSettings.InterstitialType == ProviderType)
        {
            SubscribeInterstitials(Sdk.Interstitials);
        }

        if (adsSettings.BannerType == ProviderType)
        {
            SubscribeBanners(Sdk.Banners);
        }
    }

    private void SubscribeInterstitials(IMaxFullScreenAds ads)
    {
        const AdType Type = AdType.Interstitial;
        ads.Loaded += (_, info) => Queue(() => Step("InterstitialAdReadyEvent event received", () => OnInterstitialLoaded(info)));
        // OnLoadFailed reports the failure and schedules a retry; at interstitialRetryAttempt 2
        // the delay is 2^min(6, 3) = 8 s.
        ads.LoadFailed += (unitId, error) => Queue(() => Step(
            "InterstitialAdLoadFailedEvent event received with message: " + error.Message,
            () => OnLoadFailed(Type, unitId, error)));
        ads.Displayed += (_, info) => Queue(() => Step("InterstitialOnAdOpenedEvent event received", () => OnDisplayed(Type, info)));
        // Unlike a failed load, this forces the reload, so it replaces a retry that is already
        // waiting.
        ads.DisplayFailed += (_, error, info) => Queue(() => Step(
            "InterstitialAdShowFailedEvent event received with message: " + error.Message,
            () => OnDisplayFailed(Type, "", info, error)));
        ads.Clicked += (_, info) => Queue(() => Step("HandleInterstitialClicked event received", () => OnClicked(Type, info)));
        ads.RevenuePaid += (unitId, info) => Queue(() => OnRevenuePaid(unitId, info));
        // Hiding the interstitial is what answers the waiting caller true; a forced reload
        // follows.
        ads.Hidden += (_, info) => Queue(() => Step("HandleInterstitialClosed event received", () => OnInterstitialHidden(info)));
    }

    private void SubscribeRewarded(IMaxFullScreenAds ads)
    {
        const AdType Type = AdType.RewardedVideo;
        // Passes null, so the facade learns of the load without the advert's record, unlike for
        // interstitials.
        ads.Loaded += (_, _) => Queue(() => Step(
            "RewardedVideoAvailabilityChangedEvent event received - true", () => OnRewardedLoaded(null)));
        // With notify false the facade is not told of the failure; only the retry is scheduled.
        ads.LoadFailed += (unitId, error) => Queue(() => Step(
            "RewardedAdLoadFailedEvent event received with message: " + error.Message,
            () => OnLoadFailed(Type, unitId, error, notify: false)));
        ads.Displayed += (_, info) => Queue(() => Step("RewardedVideoOnAdOpenedEvent event received", () => OnDisplayed(Type, info)));
        ads.DisplayFailed += (_, error, info) => Queue(() => Step(
            "RewardedVideoAdShowFailedEvent event received " + error.Message, () => OnDisplayFailed(Type, "", info, error)));
        ads.Clicked += (_, info) => Queue(() => Step("HandleRewardBasedVideoClicked event received", () => OnClicked(Type, info)));
        // Only notes the reward. The caller is answered after Hidden, when OnRewardedHidden awaits
        // the verdict of rewardDecision, which ShowRewardedVideo began.
        ads.RewardReceived += (_, reward, _) => Queue(() => Step(
            $"HandleRewardBasedVideoRewarded event received for {reward.Amount} {reward.Label}", rewardDecision.NoteReward));
        ads.RevenuePaid += (unitId, info) => Queue(() => OnRevenuePaid(unitId, info));
        ads.Hidden += (_, info) => Queue(() => Step("RewardedVideoOnAdClosedEvent event received", () => OnRewardedHidden(info)));
    }

    private void SubscribeBanners(IMaxBanners banners)
    {
        banners.Loaded += (_, _) => Queue(() => Step(
            "BannerAdLoadedEvent event received", () => AdsManager.OnProviderAdLoaded(ProviderType, AdType.Banner)));
        // A failed banner load is only logged. RetryRequest would not suit it, since that method
        // treats any type but RewardedVideo as an interstitial.
        banners.LoadFailed += (_, error) => Queue(() => LogSystem("HandleFailedToReceiveAd event received with message: " + error.Message));
        banners.Clicked += (_, _) => Queue(() => LogSystem("BannerAdClickedEvent event received"));
        banners.RevenuePaid += (unitId, info) => Queue(() => OnRevenuePaid(unitId, info));
        banners.Expanded += (_, _) => Queue(() => LogSystem("BannerAdScreenPresentedEvent event received"));
        banners.Collapsed += (_, _) => Queue(() => LogSystem("BannerAdScreenDismissedEvent event received"));
    }

    /// <summary>
    /// Logs first, so the event is on record even if its step throws.
    /// </summary>
    private void Step(string message, Action step)
    {
        LogSystem(message);
        step();
    }

    private void RequestBanner()
    {
        if (!isInitialised || !isSdkLoaded || isBannerLoaded)
        {
            return;
        }

        // Set before Create, so a further request returns at the guard instead of creating the
        // same unit twice.
        isBannerLoaded = true;
        Log.Info("[admanager] Request Banner");
        var edge = adsSettings.AppLovinSettings.bannerPosition == BannerPosition.Top ? BannerEdge.Top : BannerEdge.Bottom;
        Sdk.Banners.Create(adBannerAdsUnitId, edge);
        Sdk.Banners.SetExtraParameter(adBannerAdsUnitId, "adaptive_banner", "true");
        Sdk.Banners.SetBackgroundColor(adBannerAdsUnitId, Color.White with { A = 0 });
    }
}
