/*
 * Gives the shared manager its rewarded format and builds a rewarded unit from each configuration
 * it is handed; the base classes do the rest.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.MaxMediation;

/// <summary>The default mediation's rewarded ad units.</summary>
public sealed class MaxRewardedAdUnitManager(Component? host, Dictionary<string, object?>? payload)
    : MaxBaseAdUnitManager<MaxRewardedAdUnit>(host, payload)
{
    public override AdFormat GetAdType() => AdFormat.Rewarded;

    protected override MaxRewardedAdUnit CreateUnit(MediationAdUnitConfig config) => new(config);
}
