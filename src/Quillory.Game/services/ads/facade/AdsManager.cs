using Quillory.Config;
using Quillory.Platform.Adverts;

namespace Varnok;

/// <summary>
/// The one door through which the game shows adverts. It picks a provider handler for each format, chooses the mediation
/// from the remote configuration at start-up, loads the first adverts, applies every gate that a show must pass, paces
/// interstitials, passes each step of an advert's life on as events, and brings the handlers' reports onto the main thread.
/// </summary>
public static partial class AdsManager
{
    public const int INIT_ATTEMPTS_AMOUNT = 30;
    public const float REMOTE_MEDIATION_TIMEOUT_SECONDS = 15;
    public const string FIRST_LAUNCH_PREFS = "FIRST_LAUNCH";
    public const string GDPR_PREF_NAME = "GDPR_STATE";

    /// <summary>The template store's product that removes forced adverts.</summary>
    public const ProductKeyType NO_ADS_PRODUCT_KEY = ProductKeyType.NoAds;

    private const float FirstAdsDelaySeconds = 1;

    private static readonly AdProviderHandler[] AD_PROVIDERS =
    [
        new AdDummyHandler(AdProvider.Dummy),
        new AdMobHandler(AdProvider.AdMob),
        new AppLovinHandler(AdProvider.AppLovinMAX),
        new OstrelHandler(AdProvider.Ostrel),
    ];

    private static readonly Dictionary<AdProvider, AdProviderHandler> advertisingActiveModules = [];

    private static bool isModuleInitialised;
    private static AdsSettings? settings;
    private static AdsModule? initModule;
    private static AdEventExecutor? executor;
    private static Routine? loadingRoutine;
    private static bool isFirstAdLoaded;

    /// <summary>The settings that the facade was started with; null before.</summary>
    public static AdsSettings? Settings => settings;

    /// <summary>What the facade was started with: its settings and the placeholder adverts' overlay.</summary>
    public static AdsModule? InitModule => initModule;

    /// <summary>The placement of the last full-screen advert that was shown or accepted for showing.</summary>
    public static string LastLocationShowAds { get; private set; } = "";

    /// <summary>
    /// Starts the facade once: its first interstitial time, its per-frame step on <paramref name="host"/>, which must live for
    /// the whole run, and the wait for the remote choice of mediation, after which the providers start.
    /// </summary>
    public static void Initialise(AdsModule module, SceneObject host, bool loadOnStart)
    {
        if (isModuleInitialised)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }

        isFirstAdLoaded = false;
        isModuleInitialised = true;
        initModule = module;
        settings = module.Settings;

        // A timed no-ads period may have switched forced adverts off for this run before the facade started.
        if (!isForcedAdEnabledTemporarilyModified)
        {
            isForcedAdEnabled = !GameData.IsRemoveAds();
        }

        if (settings is null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");
            return;
        }

        SetFirstInterstitialTime(settings);
        executor = host.Add<AdEventExecutor>();
        IAPManager.OnPurchaseComplete += OnPurchaseComplete;
        InterstitialConditions.Add(IsLevelStartShowInterValid);
        executor.StartRoutine(InitialiseAfterRemoteMediation(loadOnStart));
    }

    public static bool IsModuleEnabled(AdProvider provider) => provider != AdProvider.Disable && settings is { } chosen &&
        (chosen.BannerType == provider || chosen.InterstitialType == provider || chosen.RewardedVideoType == provider);

    public static bool IsModuleActive(AdProvider provider) => advertisingActiveModules.ContainsKey(provider);

    public static bool IsModuleInititalized(AdProvider provider) => ActiveHandler(provider)?.IsInitialised == true;

    /// <summary>The mediations that this build carries code for.</summary>
    public static bool IsProviderCompiled(AdProvider provider) => provider is AdProvider.AppLovinMAX or AdProvider.Ostrel;

    /// <summary>Told by a handler that its service is ready.</summary>
    public static void OnProviderInitialised(AdProvider provider, object? initResponse)
    {
        var mediation = provider switch
        {
            AdProvider.IronSource => "levelplay",
            AdProvider.AppLovinMAX => "max",
            AdProvider.Ostrel => initResponse is OstrelStartResponse { Group: OstrelUserGroup.Trial }
                ? "ostrel_trial"
                : "ostrel_holdout",
            _ => null,
        };
        if (mediation is not null)
        {
            Services.Analytics.SetUserProperty("mediation", mediation);
        }

        AdProviderInitialised?.Invoke(provider);
    }

    private static AdProviderHandler? ActiveHandler(AdProvider provider) => advertisingActiveModules.GetValueOrDefault(provider);

    /// <summary>The handler that serves a format, when it is active.</summary>
    private static AdProviderHandler? HandlerOf(AdType type) =>
        settings is null ? null : ActiveHandler(settings.ProviderOf(type));

    /// <summary>The handler of a format when it is active and ready.</summary>
    private static AdProviderHandler? ReadyHandlerOf(AdType type) => HandlerOf(type) is { IsInitialised: true } ready ? ready : null;

    private static AdProvider ProviderOf(AdType type) => settings?.ProviderOf(type) ?? AdProvider.Disable;

    private static void SetFirstInterstitialTime(AdsSettings chosen)
    {
        if (Prefs.HasKey(FIRST_LAUNCH_PREFS))
        {
            lastInterstitialTime = Time.Now + chosen.interstitialStartDelay;
        }
        else
        {
            lastInterstitialTime = Time.Now + chosen.interstitialFirstStartDelay;
            Prefs.SetInt(FIRST_LAUNCH_PREFS, 1);
        }
    }

    private static IEnumerator InitialiseAfterRemoteMediation(bool loadOnStart)
    {
        var start = Time.Real;
        while (!FirebaseRemoteConfigMgr.fetchComplete && Time.Real - start < REMOTE_MEDIATION_TIMEOUT_SECONDS)
        {
            yield return null;
        }

        var chosen = settings!;
        chosen.ClearRuntimeProvider();
        if (FirebaseRemoteConfigMgr.fetchComplete)
        {
            ApplyRemoteMediation(chosen);
        }
        else
        {
            Log.Warning($"[AdsManager]: MultiMediation wait timed out after {REMOTE_MEDIATION_TIMEOUT_SECONDS:0}s. " +
                "Using Ads Settings provider fallback.");
        }

        advertisingActiveModules.Clear();
        foreach (var handler in AD_PROVIDERS.Where(handler => IsModuleEnabled(handler.ProviderType)))
        {
            advertisingActiveModules[handler.ProviderType] = handler;
        }

        WarnOfInactiveFormats(chosen);
        if (isForcedAdEnabled)
        {
            EnableBanner();
        }
        else
        {
            DisableBanner();
        }

        foreach (var provider in advertisingActiveModules.Keys.ToList())
        {
            InitialiseModule(provider);
        }

        if (loadOnStart && loadingRoutine is null)
        {
            loadingRoutine = executor!.StartRoutine(LoadFirstAdsRoutine());
        }
    }

    private static void WarnOfInactiveFormats(AdsSettings chosen)
    {
        if (!chosen.systemLogs)
        {
            return;
        }

        foreach (var (format, provider) in new[]
        {
            ("Banner", chosen.BannerType), ("Interstitial", chosen.InterstitialType), ("Rewarded Video", chosen.RewardedVideoType),
        })
        {
            if (provider != AdProvider.Disable && !IsModuleActive(provider))
            {
                Log.Warning($"[AdsManager]: {format} type ({provider}) is selected, but isn't active!");
            }
        }
    }

    /// <summary>Moves all three formats to the mediation that the remote value "MultiMediation" names, when it is known.</summary>
    private static void ApplyRemoteMediation(AdsSettings chosen)
    {
        string value;
        try
        {
            value = FirebaseRemoteConfigMgr.GetStringValue(FirebaseRemoteConfigMgr.MULTI_MEDIATION).Trim();
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or IOException)
        {
            Log.Warning("[AdsManager]: Failed to read MultiMediation. Using fallback. " + error.Message);
            return;
        }

        if (value.Length == 0)
        {
            return;
        }

        AdProvider? provider = value.ToLowerInvariant() switch
        {
            "ostrel" => AdProvider.Ostrel,
            "max" => AdProvider.AppLovinMAX,
            "levelplay" => AdProvider.IronSource,
            _ => null,
        };
        if (provider is not { } known)
        {
            Log.Warning("[AdsManager]: Unknown MultiMediation value '" + value + "'. Using fallback.");
        }
        else if (!IsProviderCompiled(known))
        {
            Log.Warning("[AdsManager]: MultiMediation selected " + value + ", but its module is not compiled. Using fallback.");
        }
        else
        {
            chosen.SetRuntimeProvider(known);
            Log.Info($"[AdsManager]: MultiMediation selected {known}.");
        }
    }

    private static void InitialiseModule(AdProvider provider)
    {
        var chosen = settings!;
        if (ActiveHandler(provider) is not { } handler)
        {
            LogSystem("Module " + provider + " is disabled!", warning: true);
            return;
        }

        if (handler.IsInitialised)
        {
            LogSystem("Module " + provider + " is already initialised!");
            return;
        }

        LogSystem("Module " + provider + " trying to initialise!");
        handler.Initialise(chosen);
    }

    private static IEnumerator LoadFirstAdsRoutine()
    {
        yield return Wait.Seconds(FirstAdsDelaySeconds);
        for (var attempt = 0; !LoadFirstAds(); attempt++)
        {
            // The waits grow by a second an attempt, and stop growing at the attempt limit.
            yield return Wait.Seconds(Math.Min(attempt + 1, INIT_ATTEMPTS_AMOUNT));
        }

        LogSystem("First ads have loaded!");
    }

    /// <summary>Asks for the first adverts once every chosen provider is ready; whether they are now asked for.</summary>
    private static bool LoadFirstAds()
    {
        var chosen = settings!;
        if (isFirstAdLoaded)
        {
            return true;
        }

        if (chosen.isGDPREnabled && !IsGDPRStateExist())
        {
            return false;
        }

        foreach (var type in new[] { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo })
        {
            var provider = chosen.ProviderOf(type);
            if (provider != AdProvider.Disable && !IsModuleInititalized(provider))
            {
                return false;
            }
        }

        if (chosen.RewardedVideoType != AdProvider.Disable)
        {
            RequestRewardBasedVideo();
        }

        if (isForcedAdEnabled && chosen.InterstitialType != AdProvider.Disable)
        {
            RequestInterstitial();
        }

        if (isForcedAdEnabled && chosen.BannerType != AdProvider.Disable)
        {
            // The handler creates and loads its banner, which stays hidden until the game wants it.
            ShowBanner();
            HideBanner();
        }

        isFirstAdLoaded = true;
        return true;
    }

    private static void LogSystem(string message, bool warning = false)
    {
        if (settings?.systemLogs != true)
        {
            return;
        }

        if (warning)
        {
            Log.Warning("[AdsManager]: " + message);
        }
        else
        {
            Log.Info("[AdsManager]: " + message);
        }
    }
}
