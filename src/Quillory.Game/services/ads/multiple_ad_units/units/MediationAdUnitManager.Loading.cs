using MultipleAdUnits.Config;

namespace MultipleAdUnits.Units;

// The two load strategies, the cache pass, and the operations restricted to a set of advert networks.
public abstract partial class MediationAdUnitManager<T>
{
    /// <summary>The record a unit holds of its loaded advert, from which its network is read.</summary>
    public delegate object? AdRecordSelector(T unit);

    public bool CheckToShowAdFromAdNetworks(IEnumerable<string?>? networks, AdRecordSelector selector, string[] names)
    {
        var wanted = AdNetworkMatcher.Normalize(networks);
        if (wanted.Count == 0)
        {
            return CheckToShowAd();
        }

        if (!IsAvailable() || FindBestAvailableAdUnitFromAdNetworks(wanted, selector, names) is not { } best)
        {
            return false;
        }

        best.ShowAd(LogShown, GetAdShowReason());
        return true;
    }

    public object? GetAdInfoFromAdNetworks(IEnumerable<string?>? networks, AdRecordSelector? selector, string[] names)
    {
        if (selector is null)
        {
            return null;
        }

        var wanted = AdNetworkMatcher.Normalize(networks);
        var best = wanted.Count > 0 ? FindBestAvailableAdUnitFromAdNetworks(wanted, selector, names) : FindBestAvailableAdUnit();
        return best is null ? null : selector(best);
    }

    /// <summary>Whether a ready unit of the networks exists, passing over the unit of <paramref name="skipAdUnitId"/>.</summary>
    public bool IsAdAvailableFromAdNetworks(
        IEnumerable<string?>? networks, string? skipAdUnitId, AdRecordSelector? selector, string[] names)
    {
        if (AdUnits is null || selector is null)
        {
            return false;
        }

        var wanted = AdNetworkMatcher.Normalize(networks);
        return AllUnits().Any(unit => unit.IsAvailable()
            && (string.IsNullOrWhiteSpace(skipAdUnitId) || unit.AdUnitId != skipAdUnitId)
            && (wanted.Count == 0 || AdNetworkMatcher.IsMatch(AdNetworkMatcher.GetStringValue(selector(unit), names), wanted)));
    }

    public T? FindBestAvailableAdUnitFromAdNetworks(IReadOnlyList<string> networks, AdRecordSelector? selector, string[] names) =>
        selector is null ? null : Best(AllUnits().Where(unit =>
            unit.IsAvailable() && AdNetworkMatcher.IsMatch(AdNetworkMatcher.GetStringValue(selector(unit), names), networks)));

    /// <summary>Every idle tier is asked to load, a second apart, the lowest floor first; no load is awaited or retried.</summary>
    private void LoadAdUsingParallelStrategy()
    {
        Utilities.LogTest(() => $"-----> Start requesting {GetAdType()}");
        LoadAdUnitsAsync().Forget();
    }

    // The units are read afresh at each step, so that a rebuild while this runs goes on with the new ones.
    private async Task LoadAdUnitsAsync()
    {
        for (var index = (AdUnits?.Count ?? 0) - 1; index >= 0; index--)
        {
            if (AdUnits is not { } units || index >= units.Count)
            {
                return;
            }

            var unit = units[index];
            if (!unit.IsLoading && !unit.IsAvailable())
            {
                Utilities.LogTest(() => unit.GetLogAdUnitId() + " start load");
                unit.LoadAd();
            }

            await YieldInstructionCaching.GetWaitForSecondsRealtime(ParallelSpacingSeconds);
        }
    }

    /// <summary>
    /// One tier a request, walking down the floors and back to the top. Without a time-out, nothing loads while any tier is
    /// busy; with one, the tier at the pointer loads whatever the others do.
    /// </summary>
    private void LoadAdUsingWaterfallStrategy()
    {
        foreach (var unit in AdUnits!.Where(unit => unit.IsLoading || unit.IsAvailable()))
        {
            var stop = LoadTimeOut <= 0;
            Utilities.LogTest(() => unit.GetLogAdUnitId() + " ad is " + (unit.IsLoading ? "loading" : "loaded") + (stop ? ". Stop request" : ""));
            if (stop)
            {
                return;
            }
        }

        Utilities.LogTest(() => $"-----> Start requesting {GetAdType()}");
        if (CurrentAdFloorTier is not { } tier)
        {
            return;
        }

        var current = AdUnits![Utilities.FindIndex(FloorPriority, tier.Value)];
        if (tier == FloorPriority.Last)
        {
            ResetCurrentAdFloorTier();
        }
        else
        {
            CurrentAdFloorTier = tier.Next;
        }

        Utilities.LogTest(() => current.GetLogAdUnitId() + " start load");
        current.LoadAd();
    }

    private void LoadAdCache()
    {
        Utilities.LogTest(() => $"-----> Start requesting ad cache {GetAdType()}");
        if (!UsesMaxCache)
        {
            return;
        }

        foreach (var unit in (CacheIds ?? []).Where(unit => !unit.IsLoading && !unit.IsAvailable()))
        {
            Utilities.LogTest(() => "Cache " + unit.GetLogAdUnitId() + " start load");
            unit.LoadAd();
        }
    }
}
