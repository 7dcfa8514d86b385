/*
 * Closes the generic manager over interstitial units: it names the format, which the base also
 * uses to look up the show reason, and builds each unit from its config.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>The floor-tuning mediation's interstitial ad units.</summary>
public sealed class OstrelInterstitialAdUnitManager(Component? host, Dictionary<string, object?>? payload)
    : OstrelBaseAdUnitManager<OstrelInterstitialAdUnit>(host, payload)
{
    public override AdFormat GetAdType() => AdFormat.Interstitial;

    protected override OstrelInterstitialAdUnit CreateUnit(MediationAdUnitConfig config) => new(config);
}
