/*
 * Keeps the ad units of one format, loads them by the chosen strategy and shows the ready one with
 * the highest revenue. Initialize reads a payload into FloorPriority through ReadTiers, then has
 * CreateUnit build one unit per tier, and cache units where they count. RequestAd starts the
 * loads, whose strategies live in the other part of the class; ShowAd and CheckToShowAd pick among
 * the ready units through Best. FloorPriority and AdUnits must keep the same order and length,
 * because the waterfall finds a tier's position in the first and uses it as an index into the
 * second.
 */
using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Units;

/// <summary>
/// The generic ad-unit manager of one format: its tiers in floor order (the main unit last), the cache units, the two load
/// strategies, and the choice of the ready unit whose advert pays most.
/// </summary>
public abstract partial class MediationAdUnitManager<T> : BaseAdUnitManager<T>
    where T : MediationAdUnit
{
    /// <summary>
    /// These keys are the agreement between BaseMediationManager's BuildPayload, which writes them,
    /// and Initialize and ReadTiers, which read them.
    /// </summary>
    public const string IdsKey = "ids";
    public const string MainAdUnitIdKey = "main_ad_unit_id";
    public const string LoadTimeoutKey = "load_timeout";
    public const string StrategyKey = "strategy";
    public const string AdCacheTypeKey = "ad_cache_type";
    public const string AdUnitFloorsKey = "ad_unit_floors";
    public const string AcceptExternalAdUnitIdsKey = "accept_external_ad_unit_ids";
    public const string MainTierName = "main";

    private const float CacheDelaySeconds = 0.5f;
    private const float ParallelSpacingSeconds = 1;

    protected MediationAdUnitManager(Component? host, Dictionary<string, object?>? payload)
    {
        // Host must be set before Initialize, which passes it to each unit's config. Initialize
        // also calls CreateUnit and GetAdType before a derived constructor's body runs, so those
        // overrides must not need fields assigned there.
        Host = host;
        Initialize(payload);
    }

    public int LoadTimeOut { get; protected set; }

    public List<T>? AdUnits { get; protected set; }

    /// <summary>
    /// The tier the next waterfall request will load; null when there are no tiers, in which case
    /// that request loads nothing.
    /// </summary>
    public LinkedListNode<AdUnitId>? CurrentAdFloorTier { get; protected set; }

    public LinkedListNode<AdUnitId>? HighestAdFloorTier { get; protected set; }

    public LinkedList<AdUnitId> FloorPriority { get; } = new();

    /// <summary>The cache units; despite the name, units and not ids.</summary>
    public List<T>? CacheIds { get; protected set; }

    public AdStrategy Strategy { get; protected set; } = AdStrategy.Parallel;

    public AdCacheType CacheType { get; protected set; } = AdCacheType.None;

    public Component? Host { get; }

    public int MainAdUnitIndex { get; protected set; } = -1;

    public bool AcceptExternalAdUnitIds { get; protected set; }

    /// <summary>Only the default mediation consults its cache units.</summary>
    private bool UsesMaxCache => CacheType == AdCacheType.Max && GetMediation() == AdMediation.Max;

    public void Init(Dictionary<string, object?>? payload) => Initialize(payload);

    /// <summary>Builds the tiers and their units afresh from a payload; without one, the tiers stay and are rebuilt.</summary>
    public override void Initialize(Dictionary<string, object?>? payload)
    {
        // With a null payload these stay empty, so the rebuilt units get no bid floor and an empty
        // MainAdUnitId, while FloorPriority and the other settings keep their earlier values.
        List<AdUnitId> cacheIds = [];
        Dictionary<string, double>? floors = null;
        string? mainId = null;
        if (payload is not null)
        {
            mainId = ReadTiers(payload, cacheIds);
            floors = payload.GetValueOrDefault(AdUnitFloorsKey) as Dictionary<string, double>;
            // An absent key keeps the earlier setting; a present one that is anything but true
            // switches it off.
            if (payload.TryGetValue(AcceptExternalAdUnitIdsKey, out var accept))
            {
                AcceptExternalAdUnitIds = accept is true;
            }

            HighestAdFloorTier = FloorPriority.First;
        }

        // Must follow ReadTiers: clearing FloorPriority detaches its old nodes, and a pointer left
        // on one would no longer lead through the tiers.
        ResetCurrentAdFloorTier();
        Utilities.LogTest(() => $"{GetAdType()} highest floor: {HighestAdFloorTier?.Value.name}, main AU index: {MainAdUnitIndex}");
        // The old units release their adverts before the list drops its references to them.
        AdUnits?.ForEach(unit => unit.DestroyAd());
        AdUnits ??= [];
        AdUnits.Clear();
        // The filter runs lazily, against the units added so far, so a repeated id yields one
        // unit. ReadTiers has already removed repeated ids, which keeps units and tiers aligned by
        // index.
        foreach (var entry in FloorPriority.Where(entry => !AdUnits.Any(unit => unit.AdUnitId == entry.id)))
        {
            var unit = CreateUnit(ConfigOf(entry, mainId, floors));
            AdUnits.Add(unit);
            Utilities.LogTest(() => unit.GetLogAdUnitId() + " created");
        }

        // Checked only now because ReadTiers may just have changed CacheType.
        if (UsesMaxCache)
        {
            CacheIds ??= [];
            CacheIds.Clear();
            foreach (var entry in cacheIds.Where(entry => !CacheIds.Any(unit => unit.AdUnitId == entry.id)))
            {
                var unit = CreateUnit(ConfigOf(entry, mainId, floors));
                CacheIds.Add(unit);
                Utilities.LogTest(() => "Cache " + unit.GetLogAdUnitId() + " created");
            }
        }
    }

    public override void ResetCurrentAdFloorTier() => CurrentAdFloorTier = HighestAdFloorTier;

    /// <summary>Loads by the strategy; half a second later, the cache units too.</summary>
    public override void RequestAd()
    {
        if (AdUnits is null)
        {
            return;
        }

        switch (Strategy)
        {
            case AdStrategy.Waterfall:
                LoadAdUsingWaterfallStrategy();
                break;
            case AdStrategy.Parallel:
                LoadAdUsingParallelStrategy();
                break;
        }

        // Scheduled whatever the strategy; LoadAdCache decides when it runs whether the cache
        // counts, so a rebuild within the delay is respected. Without a host the cache units are
        // not requested.
        Host?.StartRoutine(Utilities.DelayCall(CacheDelaySeconds, LoadAdCache));
    }

    public override bool IsAvailable() =>
        AdUnits is not null && (AdUnits.Any(unit => unit.IsAvailable()) || (UsesMaxCache && CacheIds?.Any(unit => unit.IsAvailable()) == true));

    public override T? ShowAd(Action<bool>? callback, string reason)
    {
        if (IsAvailable() && FindBestAvailableAdUnit() is { } best)
        {
            best.ShowAd(callback, reason);
            return best;
        }

        // The callback hears false when nothing could be shown; otherwise it has been handed to
        // the chosen unit, which then owns the answer.
        callback?.Invoke(false);
        return null;
    }

    /// <summary>
    /// True means that a ready unit was found and asked to show; the outcome of the show goes to
    /// LogShown.
    /// </summary>
    public override bool CheckToShowAd() => IsAvailable() && ShowAd(LogShown, GetAdShowReason()) is not null;

    public override float GetAdLoadTime(string adUnitId)
    {
        // Tiers are searched before cache units, so a tier wins if both hold the same id.
        var unit = AdUnits?.FirstOrDefault(unit => unit.AdUnitId == adUnitId)
            ?? (UsesMaxCache ? CacheIds?.FirstOrDefault(unit => unit.AdUnitId == adUnitId) : null);
        if (unit is null)
        {
            return -1;
        }

        // The time is worked out at this call from the unit's LoadStartTime, which is cleared in
        // doing so.
        unit.CalculateAdLoadTime();
        return unit.ElapsedLoadTime;
    }

    public override AdStrategy GetCurrentAdStrategy() => Strategy;

    public override string GetLogAdUnitId(T unit) => $"[{GetAdType()}({unit.GetAdFloorName()},{unit.AdUnitId})]";

    /// <summary>The ready unit that pays most, tiers before cache units, the earlier one on a tie.</summary>
    public virtual T? FindBestAvailableAdUnit() => Best(AllUnits().Where(unit => unit.IsAvailable()));

    /// <summary>Builds one unit of the concrete kind from its config.</summary>
    protected abstract T CreateUnit(MediationAdUnitConfig config);

    protected static T? Best(IEnumerable<T> ready)
    {
        T? best = null;
        foreach (var unit in ready)
        {
            // The strict comparison keeps the earlier unit on a tie: revenues of 0.02, 0.05 and
            // 0.05 choose the second. An empty sequence gives null.
            if (best is null || unit.Revenue > best.Revenue)
            {
                best = unit;
            }
        }

        return best;
    }

    /// <summary>The tiers, then the cache units where they count.</summary>
    protected IEnumerable<T> AllUnits() => (AdUnits ?? []).Concat(UsesMaxCache ? CacheIds ?? [] : []);

    private void LogShown(bool success)
    {
        if (success)
        {
            Utilities.LogTest(() => $"Check {GetAdType()} - succeed");
        }
    }

    /// <summary>Fills the floor priority from the payload and puts the cache ids aside; answers the main id.</summary>
    private string? ReadTiers(Dictionary<string, object?> payload, List<AdUnitId> cacheIds)
    {
        // Here and for the strategy and cache type, a missing key or a value of another type
        // leaves the earlier setting in place.
        if (payload.GetValueOrDefault(LoadTimeoutKey) is int timeOut)
        {
            LoadTimeOut = timeOut;
        }

        // Unlike those settings, the tiers never carry over from an earlier payload: one without
        // ids leaves at most the main unit.
        FloorPriority.Clear();
        if (payload.GetValueOrDefault(IdsKey) is IEnumerable<AdUnitId> ids)
        {
            foreach (var entry in ids)
            {
                // Cache entries stay out of the floor order, so the waterfall never steps onto
                // them.
                if (entry.isCache)
                {
                    cacheIds.Add(entry);
                }
                else if (!FloorPriority.Any(tier => tier.id == entry.id))
                {
                    FloorPriority.AddLast(entry);
                }
            }
        }

        var mainId = payload.GetValueOrDefault(MainAdUnitIdKey) as string;
        if (!string.IsNullOrEmpty(mainId) && !FloorPriority.Any(tier => tier.id == mainId))
        {
            // Appended after the prioritised tiers, so the waterfall reaches it last. An id
            // already among the tiers is not added again, and a null or empty one adds nothing.
            FloorPriority.AddLast(new AdUnitId { name = MainTierName, id = mainId });
        }

        // Two prioritised tiers and an added main unit give 2; no tiers at all give -1.
        MainAdUnitIndex = FloorPriority.Count - 1;
        if (payload.GetValueOrDefault(StrategyKey) is AdStrategy strategy)
        {
            Strategy = strategy;
            Utilities.LogTest(() => $"{GetAdType()} strategy is {Strategy}");
        }

        if (payload.GetValueOrDefault(AdCacheTypeKey) is AdCacheType cacheType)
        {
            CacheType = cacheType;
            Utilities.LogTest(() => $"{GetAdType()} CacheType is {CacheType}");
        }

        return mainId;
    }

    private MediationAdUnitConfig ConfigOf(AdUnitId entry, string? mainId, Dictionary<string, double>? floors) => new()
    {
        AdUnitName = entry.name,
        AdUnitId = entry.id,
        MainAdUnitId = mainId ?? "",
        Host = Host,
        LoadTimeOut = LoadTimeOut,
        BidFloor = GetBidFloor(floors, entry.name),
        AcceptExternalAdUnitIds = AcceptExternalAdUnitIds,
    };

    /// <summary>
    /// Floors are looked up by the tier's name, not its id. Null means that the unit has no floor
    /// of its own, which differs from a configured floor of 0.
    /// </summary>
    private static double? GetBidFloor(Dictionary<string, double>? floors, string name) =>
        floors is not null && name.Length > 0 && floors.TryGetValue(name, out var floor) ? floor : null;
}
