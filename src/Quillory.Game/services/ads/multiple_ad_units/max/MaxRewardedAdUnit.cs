using MultipleAdUnits.Units;

namespace MultipleAdUnits.MaxMediation;

/// <summary>A rewarded ad unit of the default mediation; it also hears the reward, which only the host acts on.</summary>
public sealed class MaxRewardedAdUnit(MediationAdUnitConfig config) : MaxAdUnit(config, Enums.AdFormat.Rewarded)
{
    public override bool IsAvailable() => MaxApi.IsRewardedAdReady(AdUnitId);

    protected override void LoadFromSdk() => MaxApi.LoadRewardedAd(AdUnitId);

    protected override void ShowFromSdk() => MaxApi.ShowRewardedAd(AdUnitId);

    protected override void Subscribe(MaxApi.Callbacks handlers) => MaxApi.SubscribeRewardedCallbacks(handlers);

    protected override void Unsubscribe(MaxApi.Callbacks handlers) => MaxApi.UnsubscribeRewardedCallbacks(handlers);

    protected override void SetBidFloor(double floor) => MaxApi.SetRewardedAdBidFloor(AdUnitId, floor);
}
