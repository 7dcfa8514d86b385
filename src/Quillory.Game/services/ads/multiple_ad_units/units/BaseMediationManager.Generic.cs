/*
 * Turns remote settings and packaged id lists into one payload per advert format, and hands each
 * payload to that format's ad-unit manager. Init stores the main ids and subscribes the abstract
 * OnRemoteConfigFetchSuccess; InitAdUnits then builds both formats from whatever RemoteConfig and
 * Config hold at that moment. FormatPayload makes the choices for a format (trial, priority list,
 * cache, strategy, floors) and BuildPayload packs them under the keys that MediationAdUnitManager
 * reads. Requests for a format pass through Ready, which yields no manager until IsInitialized is
 * true, so early calls end in false, null or -1.
 */
using System.Globalization;
using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;
using MultipleAdUnits.Remote;

namespace MultipleAdUnits.Units;

/// <summary>
/// A mediation manager that owns one interstitial and one rewarded ad-unit manager. It turns the remote settings and the
/// packaged lists into each format's payload, and passes every per-format request on once it is initialised.
/// </summary>
public abstract class BaseMediationManager<T, T1> : BaseMediationManager
    where T : class, IFormatAdUnitManager
    where T1 : class, IFormatAdUnitManager
{
    private const int MegabytesPerGigabyte = 1024;

    protected BaseMediationManager(Component? host) => Host = host;

    public MultipleAdUnitConfig? Config { get; protected set; }

    public MultipleAdUnitRemoteConfigManager? RemoteConfig { get; protected set; }

    public int RequiredRam { get; protected set; }

    /// <summary>
    /// Gates every forwarded request through Ready. Neither Init nor InitAdUnits sets it, so a
    /// derived class must do so once its managers may be used.
    /// </summary>
    public override bool IsInitialized { get; protected set; }

    public bool IsRegisteredRemoteConfigFetchSuccessEvent { get; protected set; }

    public T? InterstitialAdUnitManager { get; protected set; }

    public string MainInterstitialAdUnitId { get; protected set; } = "";

    public T1? RewardedAdUnitManager { get; protected set; }

    public string MainRewardedAdUnitId { get; protected set; } = "";

    public Component? Host { get; }

    /// <summary>
    /// Falls back to an empty array when the configuration has no lists for this mediation, so the
    /// builders below can search it without a null check.
    /// </summary>
    public virtual AdUnitId[] InterstitialAdUnitIds => MediationIds?.InterstitialAdUnitIds ?? [];

    public virtual AdUnitId[] InterstitialAdUnitIdsCache => MediationIds?.InterstitialAdUnitIdsCache ?? [];

    public virtual AdUnitId[] RewardedAdUnitIds => MediationIds?.RewardedAdUnitIds ?? [];

    public virtual AdUnitId[] RewardedAdUnitIdsCache => MediationIds?.RewardedAdUnitIdsCache ?? [];

    /// <summary>This mediation's lists in the packaged configuration.</summary>
    protected MediationAdUnitIds? MediationIds => Config?.GetIds(Mediation);

    public override void Init(string mainInterstitialId, string mainRewardedId)
    {
        Utilities.LogTest(() => "Initializing " + GetType().Name);
        Utilities.LogTest(() => $"Device memory: {Services.Device.MemoryMegabytes} MB");
        (MainInterstitialAdUnitId, MainRewardedAdUnitId) = (mainInterstitialId, mainRewardedId);
        // A repeated Init still replaces the main ids above, but must not subscribe again, or one
        // fetch would run the handler twice. The new ids reach the units only when the payloads
        // are next built.
        if (IsRegisteredRemoteConfigFetchSuccessEvent)
        {
            return;
        }

        MultipleAdUnitsListener.OnRemoteFetchSuccess += OnRemoteConfigFetchSuccess;
        Utilities.LogTest(() => "Register firebase RC listener");
        IsRegisteredRemoteConfigFetchSuccessEvent = true;
    }

    public abstract void OnRemoteConfigFetchSuccess();

    /// <summary>Builds both formats' units from the remote settings; a later call rebuilds them in place.</summary>
    public virtual void InitAdUnits()
    {
        // Without remote data this is false and the time-out below is 0, so each format is still
        // built, from its main unit alone.
        var enable = MeetRequiredRam();
        var loadTimeOut = RemoteConfig?.Data?.time_out ?? 0;
        InitInterstitialAdUnits(enable, loadTimeOut);
        InitRewardedAdUnits(enable, loadTimeOut);
    }

    public void InitInterstitialAdUnits(bool enable, int loadTimeOut)
    {
        var payload = FormatPayload(AdFormat.Interstitial, MainInterstitialAdUnitId, enable, loadTimeOut);
        // An existing manager is re-initialised rather than replaced, so references to it stay
        // valid while its units are rebuilt.
        if (InterstitialAdUnitManager is { } existing)
        {
            existing.Initialize(payload);
        }
        else
        {
            // No Initialize call follows, so the created manager must take in the payload itself,
            // as MediationAdUnitManager does in its constructor.
            InterstitialAdUnitManager = CreateInterstitialManager(payload);
        }
    }

    public void InitRewardedAdUnits(bool enable, int loadTimeOut)
    {
        var payload = FormatPayload(AdFormat.Rewarded, MainRewardedAdUnitId, enable, loadTimeOut);
        if (RewardedAdUnitManager is { } existing)
        {
            existing.Initialize(payload);
        }
        else
        {
            RewardedAdUnitManager = CreateRewardedManager(payload);
        }
    }

    public void FetchRemoteConfig()
    {
        // Only asks for the data; units change when InitAdUnits runs again. Without a RemoteConfig
        // nothing happens.
        RemoteConfig?.FetchMultipleAdUnitsData();
        RemoteConfig?.FetchAdUnitSetsData();
    }

    /// <summary>Whether the device has the remote "min_ram", in gigabytes.</summary>
    public bool MeetRequiredRam()
    {
        if (RemoteConfig?.Data is not { } data)
        {
            return false;
        }

        // The product is taken in long and capped, so a huge setting cannot wrap round to a
        // negative requirement that every device would meet. A min_ram of 3 gives 3072, which a
        // device reporting 2900 MB fails.
        RequiredRam = (int)Math.Min(int.MaxValue, (long)data.min_ram * MegabytesPerGigabyte);
        return Services.Device.MemoryMegabytes >= RequiredRam;
    }

    /// <summary>
    /// Looks at the remote data, the switch and the memory but not at IsInitialized, so it can be
    /// true while Ready still withholds the manager. Each call also refreshes RequiredRam.
    /// </summary>
    public override bool IsEnabled(AdFormat format) => RemoteConfig?.Data is not null && Switch(format) && MeetRequiredRam();

    public override void ResetCurrentAdFloorTier(AdFormat format) => Ready(format)?.ResetCurrentAdFloorTier();

    public override void RequestAd(AdFormat format) => Ready(format)?.RequestAd();

    public override bool IsAdAvailable(AdFormat format) => Ready(format)?.IsAvailable() == true;

    public override bool CheckToShowAd(AdFormat format) => Ready(format)?.CheckToShowAd() == true;

    public override bool CheckToShowAd(AdFormat format, IEnumerable<string?>? networks) =>
        Ready(format)?.CheckToShowAdFromAdNetworks(networks) == true;

    /// <summary>
    /// The answer -1 covers a manager that is not ready as well as an id that
    /// MediationAdUnitManager does not know, and so cannot be taken for a duration.
    /// </summary>
    public override float GetAdLoadTime(string adUnitId, AdFormat format) => Ready(format)?.GetAdLoadTime(adUnitId) ?? -1;

    public override AdStrategy? GetCurrentAdStrategy(AdFormat format) => Ready(format)?.GetCurrentAdStrategy();

    public override object? GetAdInfo(AdFormat format) => Ready(format)?.GetAdInfo();

    public override object? GetAdInfo(AdFormat format, IEnumerable<string?>? networks) => Ready(format)?.GetAdInfoFromAdNetworks(networks);

    public override bool IsAdAvailableFromAdNetworks(AdFormat format, IEnumerable<string?>? networks, string? skipAdUnitId) =>
        Ready(format)?.IsAdAvailableFromAdNetworks(networks, skipAdUnitId) == true;

    /// <summary>The format's remote priority list, as the packaged ids of those names; unknown names are skipped.</summary>
    public List<AdUnitId>? BuildAdUnitIds(AdFormat format)
    {
        var config = RemoteConfig?.Data?.@default;
        var (names, known) = format switch
        {
            AdFormat.Interstitial => (config?.inter_priority, InterstitialAdUnitIds),
            AdFormat.Rewarded => (config?.rv_priority, RewardedAdUnitIds),
            _ => (null, []),
        };
        // A missing list, an empty list and a format without one all give null, which leaves the
        // payload without priority units.
        if (names is not { Length: > 0 })
        {
            return null;
        }

        // The remote order is kept because it becomes the floor order. With the names high, gone,
        // low and packaged units low and high, the result is high, low. The entries are the
        // packaged objects themselves, not copies.
        List<AdUnitId> ids = [.. names.Select(name => known.FirstOrDefault(id => id.name == name)).OfType<AdUnitId>()];
        return ids.Count > 0 ? ids : null;
    }

    /// <summary>The format's packaged cache ids, marked as cache, when its remote cache is the default mediation's.</summary>
    public List<AdUnitId>? BuildCacheAdUnitIds(AdFormat format, out AdCacheType cacheType)
    {
        var config = RemoteConfig?.Data?.@default;
        // Any format other than interstitial is read as rewarded here, unlike in BuildAdUnitIds,
        // where an unknown format gives null.
        var (cache, configured) = format == AdFormat.Interstitial
            ? (config?.inter_cache, InterstitialAdUnitIdsCache)
            : (config?.rv_cache, RewardedAdUnitIdsCache);
        // Set before the early return, so the caller learns the configured cache type even when no
        // ids come back.
        cacheType = cache?.cacheType ?? AdCacheType.None;
        if (cacheType != AdCacheType.Max)
        {
            return null;
        }

        foreach (var id in configured)
        {
            // The mark is what lets MediationAdUnitManager tell cache units from tiers once both
            // travel in one list. It is written on the packaged entries and stays there after this
            // call.
            id.isCache = true;
        }

        return [.. configured];
    }

    public Dictionary<string, double>? BuildAdUnitFloors(AdFormat format) => RemoteConfig?.Data?.@default?.GetFloors(format);

    public static Dictionary<string, object?> BuildPayload(string mainAdUnitId, int loadTimeOut, AdStrategy strategy,
        List<AdUnitId>? ids, AdCacheType cacheType, Dictionary<string, double>? floors, bool acceptExternalAdUnitIds)
    {
        // The manager reads the time-out, strategy and cache type back by exact type and keeps its
        // earlier setting when the type differs, so a value stored here must keep the type the
        // reader tests for.
        var payload = new Dictionary<string, object?>
        {
            [MediationAdUnitManager<MediationAdUnit>.MainAdUnitIdKey] = mainAdUnitId,
            [MediationAdUnitManager<MediationAdUnit>.LoadTimeoutKey] = loadTimeOut,
            [MediationAdUnitManager<MediationAdUnit>.StrategyKey] = strategy,
            [MediationAdUnitManager<MediationAdUnit>.AdCacheTypeKey] = cacheType,
            [MediationAdUnitManager<MediationAdUnit>.AdUnitFloorsKey] = floors,
            [MediationAdUnitManager<MediationAdUnit>.AcceptExternalAdUnitIdsKey] = acceptExternalAdUnitIds,
        };
        // Leaving the key out has the same effect as an empty list: the manager clears its tiers
        // and adds the main unit alone.
        if (ids is { Count: > 0 })
        {
            payload[MediationAdUnitManager<MediationAdUnit>.IdsKey] = ids;
        }

        return payload;
    }

    protected abstract T CreateInterstitialManager(Dictionary<string, object?> payload);

    protected abstract T1 CreateRewardedManager(Dictionary<string, object?> payload);

    /// <summary>Whether the mediation runs a format on its own floors, with one unit that takes every unit's events.</summary>
    protected virtual bool UseSmartFloorsTrial(AdFormat format, bool enable) => false;

    /// <summary>The format's remote switch.</summary>
    protected bool Switch(AdFormat format) => format switch
    {
        AdFormat.Interstitial => RemoteConfig?.IsInterstitialEnabled == true,
        AdFormat.Rewarded => RemoteConfig?.IsRewardedEnabled == true,
        _ => false,
    };

    /// <summary>Every ad unit of a format the mediation may ever load: the packaged ones, the main one, the cache ones.</summary>
    protected (List<AdUnitId> Interstitial, List<AdUnitId> Rewarded) AllKnownAdUnits() =>
    (
        [.. InterstitialAdUnitIds, new AdUnitId { name = "main", id = MainInterstitialAdUnitId }, .. InterstitialAdUnitIdsCache],
        [.. RewardedAdUnitIds, new AdUnitId { name = "main", id = MainRewardedAdUnitId }, .. RewardedAdUnitIdsCache]
    );

    /// <summary>
    /// The format's payload: with enough memory and the switch on, the prioritised units and their floors, the main unit
    /// always last, and the cache units; in the mediation's own trial, the main unit alone, taking every unit's events.
    /// </summary>
    private Dictionary<string, object?> FormatPayload(AdFormat format, string mainId, bool enable, int loadTimeOut)
    {
        // Decided first, because a trial suppresses the priority list, the cache and the floors
        // together and turns on the acceptance of other units' events.
        var trial = UseSmartFloorsTrial(format, enable);
        Utilities.LogTest(() => string.Format(
            CultureInfo.InvariantCulture, "{0} init with isTrial={1}, main ad unit id: {2}", format, trial, mainId));
        var ids = !trial && enable && Switch(format) ? BuildAdUnitIds(format) : null;
        var cacheType = AdCacheType.None;
        // The cache depends on neither the memory check nor the switch, so cache units can be
        // added when the priority list is withheld. In a trial the call is skipped and cacheType
        // stays None.
        if (!trial && BuildCacheAdUnitIds(format, out cacheType) is { Count: > 0 } cache)
        {
            // Cache entries follow the tiers: tiers a, b and cache c give a, b, c, and the manager
            // separates them again by their mark.
            ids = [.. ids ?? [], .. cache];
        }

        var config = RemoteConfig?.Data?.@default;
        var strategy = format == AdFormat.Interstitial ? config?.InterStrategy : config?.RvStrategy;
        // Parallel is the fallback when there is no default remote configuration to name a
        // strategy.
        return BuildPayload(mainId, loadTimeOut, strategy ?? AdStrategy.Parallel, ids, cacheType,
            trial ? null : BuildAdUnitFloors(format), acceptExternalAdUnitIds: trial);
    }

    /// <summary>
    /// The single gate for forwarded requests: null before initialisation, for an unknown format,
    /// or while that format's manager has not been built. Callers turn the null into their neutral
    /// answer.
    /// </summary>
    private IFormatAdUnitManager? Ready(AdFormat format) => !IsInitialized ? null : format switch
    {
        AdFormat.Interstitial => InterstitialAdUnitManager,
        AdFormat.Rewarded => RewardedAdUnitManager,
        _ => null,
    };
}
