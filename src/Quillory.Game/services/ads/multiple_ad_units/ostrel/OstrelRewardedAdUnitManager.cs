/*
 * Closes the generic manager over rewarded units: it names the format, which the base also uses to
 * look up the show reason, and builds each unit from its config.
 */
using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>The floor-tuning mediation's rewarded ad units.</summary>
public sealed class OstrelRewardedAdUnitManager(Component? host, Dictionary<string, object?>? payload)
    : OstrelBaseAdUnitManager<OstrelRewardedAdUnit>(host, payload)
{
    public override AdFormat GetAdType() => AdFormat.Rewarded;

    protected override OstrelRewardedAdUnit CreateUnit(MediationAdUnitConfig config) => new(config);
}
