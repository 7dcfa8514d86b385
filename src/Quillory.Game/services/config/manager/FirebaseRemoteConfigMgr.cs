using DIdivurova.Analytics;
using DIdivurova.FirebaseService;
using QLR.RemoteConfig;
using Quillory.LevelFlow;
using Quillory.Levels;
using Quillory.Platform.Config;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using VNK.UA.Inflated;
using VNK.UA.Rara;
using VNK.UA.Zaruze;
using VNK.UserSegmentation;

namespace Quillory.Config;

/// <summary>
/// Owns every rule that the operators can change. Each setting is a static field that holds its built-in default from the
/// start; once the cloud services are up, this fetches the configuration, puts the values in the fields and hands them
/// to the typed sections and the features, and then raises <see cref="fetchComplete"/>.
/// </summary>
public sealed partial class FirebaseRemoteConfigMgr : DIdivurova.SingletonMono<FirebaseRemoteConfigMgr>
{
    private const int FetchTimeoutMilliseconds = 3000;
    private const float ConversionWaitSeconds = 5;

    /// <summary>The defaults have been handed to the configuration service.</summary>
    public static bool _canStarFetch { get; private set; }

    // The fetch waits on this rather than looking each frame: without the cloud services it may wait for the whole run.
    private static readonly TaskCompletionSource CanStartFetch = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The attribution service has reported where the player came from, or that it cannot tell.</summary>
    public static bool IsGetConversionDone => _isGetConversionDone;

    /// <summary>The crown rush may use its remote level; set near the end of the hand-off.</summary>
    public static bool CRUFOEnable { get; private set; }

    /// <summary>The configuration has been fetched (or the fetch failed), applied and handed off; once a run.</summary>
    public static bool fetchComplete { get; private set; }

    private static bool _isGetConversionDone;
    private static LevelRemoteValues? levelValues;

    /// <summary>Gives the configuration service the built-in defaults, so that a key that it lacks reads as its default.</summary>
    public static void Init()
    {
        Services.RemoteConfig.SetDefaults(BuiltInDefaults());
        _canStarFetch = true;
        CanStartFetch.TrySetResult();
    }

    /// <summary>What the level data reads of the configuration, at this moment.</summary>
    public static LevelRemoteValues ReadLevelValues()
    {
        // The level data asks each frame while it waits for the fetch, which without the service never comes: the values
        // are taken anew only when one of them changed.
        if (levelValues is not { } kept || kept.FetchComplete != fetchComplete || kept.RoutingEnabled != LevelRoutingCsvEnable
            || kept.RoutingUrl != LevelRoutingCsvUrl || kept.CustomLevels != customLevel || kept.BonusEnabled != BonusLevelConfig.Enabled
            || kept.MasterPerBonus != BonusLevelConfig.MasterPerBonus)
        {
            levelValues = kept = new(
                fetchComplete, LevelRoutingCsvEnable, LevelRoutingCsvUrl, customLevel, BonusLevelConfig.Enabled, BonusLevelConfig.MasterPerBonus);
        }

        return kept;
    }

    public static void OnGetConversionDataProcessFinished()
    {
        Log.Info("RC getconversion finished");
        _isGetConversionDone = true;
    }

    public static async Task FetchRemoteConfigAsync()
    {
        await CanStartFetch.Task;

        var service = Services.RemoteConfig;
        await service.SetFetchSettings(FetchTimeoutMilliseconds, minimumIntervalMilliseconds: 0);
        await FetchAndActivate(service);

        var fetched = service.LastFetchStatus == FetchStatus.Success;
        if (fetched)
        {
            Log.Warning("Remote config fetch completed successfully.");
            CopyFetchedValues();
        }
        else
        {
            Log.Info($"Remote config fetch failed. IsConnected: {ConnectivityManager.Instance?.IsConnected ?? false}");
            Log.Warning("Load Config Failed.");
            // The live events run from what the service still holds (the last fetch kept on disk, else the shipped
            // values), so that home shows the same events as a connected start.
            Guarded(nameof(LoadRemoteConfigHolidayChallenge), LoadRemoteConfigHolidayChallenge);
            CallGameEventFetch();
            Guarded(nameof(LoadLevelLabel), LoadLevelLabel);
            Guarded(nameof(LoadHardLevelReward), LoadHardLevelReward);
            Guarded(nameof(LoadRemoteConfigWonderPark), LoadRemoteConfigWonderPark);
        }

        await Wait.Until(() => _isGetConversionDone, ConversionWaitSeconds);
        if (!_isGetConversionDone)
        {
            Log.Warning("Conversion data fetch timeout");
        }

        HandConversionToCostService();
        ApplyCCConfig(fetched);
        HandOff();
        fetchComplete = true;
    }

    /// <summary>Decides the final value of every key it reads, from the source chosen for this player.</summary>
    public static void ApplyCCConfig(bool remoteFetchSuccess)
    {
        ReadKeys(SharedKeys, RemoteReader.Chosen);
        Guarded(nameof(LoadRemoteConfigGameplayExtraCoin),
            () => LoadRemoteConfigGameplayExtraCoin(GetStringValue(GAMEPLAY_EXTRA_COIN_CONFIG)));
        customLevel.AddLevels(ParseCustomLevels(CUSTOM_LEVEL, GetStringValue(CUSTOM_LEVEL)),
            ParseCustomLevels(CUSTOM_LEVEL_2, GetStringValue(CUSTOM_LEVEL_2)));
        Table[ZAVA_SKIN_CONFIG].Read(RemoteReader.Chosen);
        Guarded(nameof(LoadRemoteConfigWonderPark), LoadRemoteConfigWonderPark);

        var routing = GetStringValue(LEVEL_ROUTING_CSV_CONFIG);
        if (!remoteFetchSuccess && IsDefaultDisabledLevelRoutingCsvConfig(routing) && PersistedRouting.Get() is { Length: > 0 } kept)
        {
            routing = kept;
        }

        Guarded(nameof(ChestUnlockConfig), ChestUnlockConfig.LoadConfig);
        Guarded(nameof(GiftInGameplayConfig), GiftInGameplayConfig.LoadConfig);
        ApplyLevelRoutingCsvConfig(routing, preferPersistedWhenRawInvalidOrDefaultDisabled: !remoteFetchSuccess);
        Guarded(nameof(Varnok.AdsManager.ReCheckBanner), () => Varnok.AdsManager.ReCheckBanner(enableBanner));
        Table[COMPLETE_LEVEL_TRACKING_LEVELS].Read(RemoteReader.Chosen);
        GameRefManager.AddTrackingLevelsFromConfig(_rawCompleteLevelTrackingLevels);
        ReadKeys(AppliedLastKeys, RemoteReader.Chosen);
    }

    /// <summary>For developers: switches on the rewarded extras and the eating sound, and the banner off.</summary>
    public static void ModifyConfigValue()
    {
        getBoosterByVideo = true;
        getHeartByVideo = true;
        DoubleChestReward = true;
        musicEatPropOn = true;
        enableBanner = false;
    }

    public static void LogRemoteConfigValues()
    {
        Log.Info("----- Firebase Remote Config Values -----");
        foreach (var key in Services.RemoteConfig.Keys)
        {
            Log.Info($"{key}: {Services.RemoteConfig.GetString(key)}");
        }

        Log.Info("----- End Firebase Remote Config Values -----");
    }

    protected override void OnStarted()
    {
        TrackingManager.OnGetConversionSuccess += OnGetConversionDataProcessFinished;
        TrackingManager.OnGetConversionFail += OnGetConversionDataProcessFinished;
        // The live events start at once from what the service holds (the last fetch kept on disk, else the shipped
        // values), so that their home buttons stand from the first home frame; the fetch brings them up to date.
        CallGameEventFetch();
        FirebaseInstance.CheckAndTryInit(Init);
        FetchRemoteConfigAsync().Forget();
    }

    protected override void OnDestroyed()
    {
        TrackingManager.OnGetConversionSuccess -= OnGetConversionDataProcessFinished;
        TrackingManager.OnGetConversionFail -= OnGetConversionDataProcessFinished;
    }

    // A service that cannot answer has already failed the fetch; how it failed is only worth a line.
    private static async Task FetchAndActivate(IRemoteConfig service)
    {
        try
        {
            await service.FetchAndActivate();
        }
        catch (Exception error) when (error is IOException or TimeoutException or InvalidOperationException)
        {
            Log.Warning($"Remote config fetch encountered an error: {error.Message}");
        }
    }

    private static void CopyFetchedValues()
    {
        ReadKeys(SharedKeys, RemoteReader.Service);
        Guarded(nameof(LoadRemoteConfigHolidayChallenge), LoadRemoteConfigHolidayChallenge);
        Guarded(nameof(LoadRemoteConfigWonderPark), LoadRemoteConfigWonderPark);
        Guarded(nameof(LoadRemoteConfigGameplayExtraCoin),
            () => LoadRemoteConfigGameplayExtraCoin(Services.RemoteConfig.GetString(GAMEPLAY_EXTRA_COIN_CONFIG)));
        if (ParseCustomLevels(CUSTOM_LEVEL, Services.RemoteConfig.GetString(CUSTOM_LEVEL)) is { } custom)
        {
            customLevel.Levels = custom;
        }

        CallGameEventFetch();
        ReadKeys(CopiedLateKeys, RemoteReader.Service);
        ApplyLevelRoutingCsvConfig(
            Services.RemoteConfig.GetString(LEVEL_ROUTING_CSV_CONFIG), preferPersistedWhenRawInvalidOrDefaultDisabled: false);
        ReadKeys(CopiedLastKeys, RemoteReader.Service);
    }

    private static void HandConversionToCostService()
    {
        if (TrackingManager.ConversionDataSuccess && TrackingManager.ConversionDataDictionary is { } tracked)
        {
            Services.Cost.SetConversionData(tracked);
        }

        if (AppsflyerConversionDataHandler.Instance is { ConversionDataSuccess: true } holder)
        {
            Services.Cost.SetConversionData(holder.CachedConversionData);
        }
    }

    // The order matters: the sections must be loaded before the features that read them are told.
    private static void HandOff()
    {
        Guarded(nameof(CampaignSdkHelper), () => CampaignSdkHelper.SetEnabled(GetBooleanValue(ENABLE_CAMPAIGN_SDK)));
        Guarded(nameof(LoadRemoteConfigHolidayOffer), LoadRemoteConfigHolidayOffer);
        Guarded(nameof(LoadLevelLabel), LoadLevelLabel);
        Guarded(nameof(LoadHardLevelReward), LoadHardLevelReward);
        Guarded(nameof(ContinueCondition), ContinueCondition.LoadConfig);
        Guarded(nameof(ChestUnlockConfig), ChestUnlockConfig.LoadConfig);
        Guarded(nameof(GiftInGameplayConfig), GiftInGameplayConfig.LoadConfig);
        Guarded(nameof(BonusLevelConfig), BonusLevelConfig.LoadConfig);
        Guarded(nameof(AdBreakConfig), AdBreakConfig.LoadConfig);
        Guarded(nameof(SkipLevelConfig), SkipLevelConfig.LoadConfig);
        Guarded(nameof(Varnok.AdBreakController), Varnok.AdBreakController.NotifyConfigUpdated);
        Guarded(nameof(UserSegmentationConfig), UserSegmentationConfig.LoadConfig);
        Guarded(nameof(Varnok.AdsManager.ReCheckBanner), () => Varnok.AdsManager.ReCheckBanner(enableBanner));
        Guarded(nameof(BoosterPriceController), () => BoosterPriceController.LoadPrice(_rawBoosterPrice));
        CRUFOEnable = true;
        ZoduruVozededAdodidu.OnTrackEvent = FirebaseAnalytics.Track;
        InflatedEventManager.OnTrackEvent = FirebaseAnalytics.Track;
        RazaRuzuvev.OnTrackEvent = FirebaseAnalytics.Track;
        Guarded(nameof(ZoduruVozededAdodidu), () => ZoduruVozededAdodidu.SetupWithRemoteConfig(ZaruzeBidding));
        Guarded(nameof(InflatedEventManager), () => InflatedEventManager.SetupWithRemoteConfig(InflatedEvent));
        Guarded(nameof(RazaRuzuvev), () => RazaRuzuvev.SetupWithRemoteConfig(RaraEvent));
        LogRemoteConfigValues();
    }

    /// <summary>Runs one consumer's loader so that its failure costs only its own setting.</summary>
    private static void Guarded(string consumer, Action load)
    {
        try
        {
            load();
        }
        catch (Exception error)
        {
            Log.Error($"[FirebaseRemoteConfigMgr] {consumer} failed on the fetched configuration: {error}");
        }
    }
}
