using MultipleAdUnits.Units;

namespace MultipleAdUnits.AdmobMediation;

/// <summary>A unit of the second network's cache, which keeps up to its buffer of adverts; its bridge serves none.</summary>
public abstract class AdmobAdUnit(MediationAdUnitConfig config, int bufferSize) : MediationAdUnit(config)
{
    public AdmobAdEvent? AdEvent { get; private set; }

    public int BufferSize { get; } = bufferSize;

    public void SetEvents(AdmobAdEvent? adEvent) => AdEvent = adEvent;

    public override void LoadAd()
    {
    }

    public override void ShowAd(Action<bool>? callback, string reason)
    {
    }

    public override bool IsAvailable() => AdmobApi.IsAvailable(AdFormat, AdUnitId);

    public override void DestroyAd()
    {
    }

    public override void ClearAdInfo()
    {
    }

    /// <summary>Fills the buffer ahead of the first show.</summary>
    public virtual void Preload()
    {
    }
}

/// <summary>A cached interstitial unit.</summary>
public sealed class AdmobInterstitialAdUnit : AdmobAdUnit
{
    public AdmobInterstitialAdUnit(MediationAdUnitConfig config, int bufferSize)
        : base(config, bufferSize) => AdFormat = Enums.AdFormat.Interstitial;
}

/// <summary>A cached rewarded unit; a granted reward goes to its event object.</summary>
public sealed class AdmobRewardedAdUnit : AdmobAdUnit
{
    public AdmobRewardedAdUnit(MediationAdUnitConfig config, int bufferSize)
        : base(config, bufferSize) => AdFormat = Enums.AdFormat.Rewarded;

    public void Rewarded(bool granted) => (AdEvent as AdmobRewardedAdEvent)?.Rewarded(granted);
}
