/*
 * Ties the shared ad-unit behaviour to the interstitial calls of OstrelApi. Readiness, loading and
 * showing are keyed by this unit's AdUnitId, while the callback subscription passes only the
 * handlers.
 */
using MultipleAdUnits.Units;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>An interstitial ad unit of the floor-tuning mediation.</summary>
public sealed class OstrelInterstitialAdUnit(MediationAdUnitConfig config) : OstrelAdUnit(config, Enums.AdFormat.Interstitial)
{
    public override bool IsAvailable() => OstrelApi.IsInterstitialReady(AdUnitId);

    /// <summary>
    /// The floor is forwarded unchanged, null included.
    /// </summary>
    protected override void LoadFromSdk(double? floor) => OstrelApi.LoadInterstitial(AdUnitId, floor);

    protected override void ShowFromSdk(string reason) => OstrelApi.ShowInterstitial(AdUnitId, reason);

    protected override void Subscribe(OstrelApi.Callbacks handlers) => OstrelApi.SubscribeInterstitialCallbacks(handlers);

    protected override void Unsubscribe(OstrelApi.Callbacks handlers) => OstrelApi.UnsubscribeInterstitialCallbacks(handlers);
}
