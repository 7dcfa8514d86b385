/*
 * Answers advert and network queries for either format by handing the generic unit manager two
 * things: RecordOf, which picks a unit's advert record, and NetworkNames, the member name to look
 * up on it. The base overloads do the matching.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.MaxMediation;

/// <summary>A format's ad-unit manager of the default mediation, which reads its units' advert records.</summary>
public abstract class MaxBaseAdUnitManager<T>(Component? host, Dictionary<string, object?>? payload)
    : MediationAdUnitManager<T>(host, payload), IFormatAdUnitManager
    where T : MaxAdUnit
{
    private static readonly string[] NetworkNames = ["NetworkName"];

    public override AdMediation GetMediation() => AdMediation.Max;

    /// <summary>
    /// Empty when no listener is set or when it returns null.
    /// </summary>
    public override string GetAdShowReason() => MultipleAdUnitsListener.GetAdShowReason?.Invoke(GetAdType()) ?? "";

    /// <summary>
    /// Null when no unit is found or the found one has no record.
    /// </summary>
    public object? GetAdInfo() => FindBestAvailableAdUnit()?.AdInfo;

    /// <summary>
    /// The cast turns a missing record into null.
    /// </summary>
    public object? GetAdInfoFromAdNetworks(IEnumerable<string?>? networks) =>
        GetAdInfoFromAdNetworks(networks, RecordOf, NetworkNames) as AdInfo;

    public bool IsAdAvailableFromAdNetworks(IEnumerable<string?>? networks, string? skipAdUnitId) =>
        IsAdAvailableFromAdNetworks(networks, skipAdUnitId, RecordOf, NetworkNames);

    public bool CheckToShowAdFromAdNetworks(IEnumerable<string?>? networks) => CheckToShowAdFromAdNetworks(networks, RecordOf, NetworkNames);

    private static object? RecordOf(T unit) => unit.AdInfo;
}
