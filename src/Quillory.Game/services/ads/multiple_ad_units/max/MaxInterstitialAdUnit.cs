/*
 * Fills in the steps MaxAdUnit leaves open with MaxApi's interstitial calls, each made for this
 * unit's id.
 */
using MultipleAdUnits.Units;

namespace MultipleAdUnits.MaxMediation;

/// <summary>An interstitial ad unit of the default mediation.</summary>
public sealed class MaxInterstitialAdUnit(MediationAdUnitConfig config) : MaxAdUnit(config, Enums.AdFormat.Interstitial)
{
    public override bool IsAvailable() => MaxApi.IsInterstitialReady(AdUnitId);

    protected override void LoadFromSdk() => MaxApi.LoadInterstitial(AdUnitId);

    protected override void ShowFromSdk() => MaxApi.ShowInterstitial(AdUnitId);

    /// <summary>
    /// Covers the whole interstitial format, so the handlers also hear other units' events.
    /// </summary>
    protected override void Subscribe(MaxApi.Callbacks handlers) => MaxApi.SubscribeInterstitialCallbacks(handlers);

    protected override void Unsubscribe(MaxApi.Callbacks handlers) => MaxApi.UnsubscribeInterstitialCallbacks(handlers);

    /// <summary>
    /// Before the mediation has started, MaxApi holds this floor back.
    /// </summary>
    protected override void SetBidFloor(double floor) => MaxApi.SetInterstitialBidFloor(AdUnitId, floor);
}
