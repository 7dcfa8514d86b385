/*
 * Ties the shared ad-unit behaviour to the rewarded calls of OstrelApi. Readiness, loading and
 * showing are keyed by this unit's AdUnitId, while the callback subscription passes only the
 * handlers.
 */
using MultipleAdUnits.Units;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>A rewarded ad unit of the floor-tuning mediation.</summary>
public sealed class OstrelRewardedAdUnit(MediationAdUnitConfig config) : OstrelAdUnit(config, Enums.AdFormat.Rewarded)
{
    public override bool IsAvailable() => OstrelApi.IsRewardedAdReady(AdUnitId);

    /// <summary>
    /// A null floor is forwarded as it is.
    /// </summary>
    protected override void LoadFromSdk(double? floor) => OstrelApi.LoadRewardedAd(AdUnitId, floor);

    protected override void ShowFromSdk(string reason) => OstrelApi.ShowRewardedAd(AdUnitId, reason);

    protected override void Subscribe(OstrelApi.Callbacks handlers) => OstrelApi.SubscribeRewardedCallbacks(handlers);

    protected override void Unsubscribe(OstrelApi.Callbacks handlers) => OstrelApi.UnsubscribeRewardedCallbacks(handlers);
}
