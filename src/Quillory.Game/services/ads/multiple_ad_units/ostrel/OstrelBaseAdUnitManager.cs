/*
 * Picks which of this mediation's ad units to show and answers questions about adverts by network.
 * The network queries hand RecordOf and the one-entry NetworkNames to inherited overloads, which
 * do the searching. Subclasses add only the format and the creation of units.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>A format's ad-unit manager of the floor-tuning mediation; in its trial, the first ready unit is the best.</summary>
public abstract class OstrelBaseAdUnitManager<T>(Component? host, Dictionary<string, object?>? payload)
    : MediationAdUnitManager<T>(host, payload), IFormatAdUnitManager
    where T : OstrelAdUnit
{
    private static readonly string[] NetworkNames = ["networkName"];

    public override AdMediation GetMediation() => AdMediation.Ostrel;

    /// <summary>
    /// An unset hook or a null answer gives an empty reason, never null.
    /// </summary>
    public override string GetAdShowReason() => MultipleAdUnitsListener.GetAdShowReason?.Invoke(GetAdType()) ?? "";

    public override T? FindBestAvailableAdUnit()
    {
        // A null unit list counts as empty, so the result is then null in the external-id case.
        var ready = (AdUnits ?? []).Where(unit => unit.IsAvailable());
        // The filter is lazy, so FirstOrDefault stops asking units at the first ready one;
        // otherwise the inherited Best chooses among the ready units.
        return AcceptExternalAdUnitIds ? ready.FirstOrDefault() : Best(ready);
    }

    public object? GetAdInfo() => FindBestAvailableAdUnit()?.AdInfo;

    public object? GetAdInfoFromAdNetworks(IEnumerable<string?>? networks) =>
        GetAdInfoFromAdNetworks(networks, RecordOf, NetworkNames) as OstrelAd;

    public bool IsAdAvailableFromAdNetworks(IEnumerable<string?>? networks, string? skipAdUnitId) =>
        IsAdAvailableFromAdNetworks(networks, skipAdUnitId, RecordOf, NetworkNames);

    public bool CheckToShowAdFromAdNetworks(IEnumerable<string?>? networks) => CheckToShowAdFromAdNetworks(networks, RecordOf, NetworkNames);

    private static object? RecordOf(T unit) => unit.AdInfo;
}
