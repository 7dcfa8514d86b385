using MultipleAdUnits.AdmobMediation;
using MultipleAdUnits.Config;
using MultipleAdUnits.Dummy;
using MultipleAdUnits.Enums;
using MultipleAdUnits.MaxMediation;
using MultipleAdUnits.OstrelMediation;
using MultipleAdUnits.Units;

namespace MultipleAdUnits;

/// <summary>
/// The loader's single entry point: it creates the manager of the chosen mediation once and passes every request to it.
/// Its object runs all of the loader's routines. Without a mediation manager, every answer is the neutral one.
/// </summary>
public sealed class MultipleAdUnitsManager : Component
{
    private static MultipleAdUnitsManager? _instance;

    private BaseMediationManager? manager;
    private MultipleAdUnitsSettings? settings;
    private AdmobManager? admobManager;

    /// <summary>The one instance, made on first use on an object that outlives scene loads.</summary>
    public static MultipleAdUnitsManager Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                var node = new SceneObject(nameof(MultipleAdUnitsManager));
                _instance = node.Add<MultipleAdUnitsManager>();
                node.KeepAcrossScenes();
            }

            return _instance;
        }
    }

    /// <summary>The second network's cache, made on first request when the packaged lists are there; nothing asks for it.</summary>
    public static AdmobManager? AdmobManager
    {
        get
        {
            var instance = Instance;
            if (instance.admobManager is null && MultipleAdUnitConfig.Load() is { } config)
            {
                instance.admobManager = new AdmobManager(instance, config.AdmobId);
            }

            return instance.admobManager;
        }
    }

    private static BaseMediationManager? Mediation => _instance.IsAlive() ? _instance.manager : null;

    /// <summary>Creates the mediation manager; a second call is ignored, so the mediation never changes in a run.</summary>
    public static void Init(AdMediation mediation, string mainInterstitialId, string mainRewardedId, MultipleAdUnitsSettings settings)
    {
        var instance = Instance;
        if (instance.manager is not null)
        {
            return;
        }

        instance.settings = settings;
        instance.manager = instance.CreateManager(mediation, mainInterstitialId, mainRewardedId);
        MultipleAdUnitsListener.OnMediationSdkInitialized += OnMediationInitialized;
    }

    public static void Init(string mainInterstitialId, string mainRewardedId, MultipleAdUnitsSettings settings) =>
        Init(GetDefaultMediation(), mainInterstitialId, mainRewardedId, settings);

    public static AdMediation GetDefaultMediation() => AdMediation.Max;

    public static bool IsTestMode() => _instance.IsAlive() && _instance.settings is { TestMode: true };

    public static bool IsInitialized() => Mediation?.IsInitialized == true;

    public static bool IsEnabled(AdFormat format) => Mediation?.IsEnabled(format) == true;

    public static void RequestAd(AdFormat format)
    {
        Utilities.LogTest(() => $"{format} request ad");
        Mediation?.RequestAd(format);
    }

    public static bool IsAdAvailable(AdFormat format) => Mediation?.IsAdAvailable(format) == true;

    /// <summary>Whether a ready advert of the networks exists; "all", or no networks, means any.</summary>
    public static bool IsAdAvailableFromAdNetworks(AdFormat format, IEnumerable<string?>? networks, string? skipAdUnitId = null)
    {
        var wanted = AdNetworkMatcher.Normalize(networks);
        var any = wanted.Count == 0 || wanted.Contains(AdNetworkMatcher.All);
        if (any && string.IsNullOrWhiteSpace(skipAdUnitId))
        {
            return IsAdAvailable(format);
        }

        return Mediation?.IsAdAvailableFromAdNetworks(format, any ? [] : wanted, skipAdUnitId) == true;
    }

    /// <summary>Shows the best ready advert of the format; whether one was handed to the mediation.</summary>
    public static bool CheckToShowAd(AdFormat format) => Mediation?.CheckToShowAd(format) == true;

    public static bool CheckToShowAd(AdFormat format, IEnumerable<string?>? networks) =>
        Mediation?.CheckToShowAd(format, WithoutAll(networks)) == true;

    /// <summary>The mediation's record of the best ready advert, when it is of the asked kind.</summary>
    public static T? GetAdInfo<T>(AdFormat format, IEnumerable<string?>? networks = null)
        where T : class =>
        (networks is null ? Mediation?.GetAdInfo(format) : Mediation?.GetAdInfo(format, WithoutAll(networks))) as T;

    public static float GetAdLoadTime(string adUnitId, AdFormat format) => Mediation?.GetAdLoadTime(adUnitId, format) ?? -1;

    public static AdStrategy? GetCurrentAdStrategy(AdFormat format) => Mediation?.GetCurrentAdStrategy(format);

    public static bool IsCurrentAdStrategy(AdFormat format, AdStrategy strategy) => GetCurrentAdStrategy(format) == strategy;

    public static void ResetCurrentAdFloorTier(AdFormat format) => Mediation?.ResetCurrentAdFloorTier(format);

    public static void DisableB2B() => Mediation?.DisableB2B();

    public static void DisableAutoRetries() => Mediation?.DisableAutoRetries();

    public static string[] GetLevelPlayAdNetworks() => [.. MultipleAdUnitsConstant.LevelPlayAdNetworks];

    public static string[] GetMaxAdNetworks() => [.. MultipleAdUnitsConstant.MaxAdNetworks];

    public static string[] GetOstrelAdNetworks() => [.. MultipleAdUnitsConstant.MaxAdNetworks];

    private static void OnMediationInitialized(object? response) => Mediation?.OnSdkInitialized(response);

    /// <summary>A list that holds "all" means every network, which the managers read as an empty list.</summary>
    private static List<string> WithoutAll(IEnumerable<string?>? networks)
    {
        var wanted = AdNetworkMatcher.Normalize(networks);
        return wanted.Contains(AdNetworkMatcher.All) ? [] : wanted;
    }

    private BaseMediationManager CreateManager(AdMediation mediation, string mainInterstitialId, string mainRewardedId)
    {
        switch (mediation)
        {
            case AdMediation.Max:
                return new MaxAdUnitsManager(this, mainInterstitialId, mainRewardedId);
            case AdMediation.Ostrel:
                return new OstrelAdUnitsManager(this, mainInterstitialId, mainRewardedId);
            case AdMediation.LevelPlay:
                Utilities.LogWarning("LevelPlay mediation requested but MAU_LP is not enabled. Falling back to dummy manager.");
                return new DummyAdUnitsManager();
            default:
                return new DummyAdUnitsManager();
        }
    }
}
