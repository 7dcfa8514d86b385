/*
 * Gives the shared manager its interstitial format and builds an interstitial unit from each
 * configuration it is handed, leaving the rest to the base classes.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.MaxMediation;

/// <summary>The default mediation's interstitial ad units.</summary>
public sealed class MaxInterstitialAdUnitManager(Component? host, Dictionary<string, object?>? payload)
    : MaxBaseAdUnitManager<MaxInterstitialAdUnit>(host, payload)
{
    public override AdFormat GetAdType() => AdFormat.Interstitial;

    protected override MaxInterstitialAdUnit CreateUnit(MediationAdUnitConfig config) => new(config);
}
