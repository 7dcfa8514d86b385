/*
 * Sets out the contract through which callers drive one mediation by advert format, without
 * knowing the types of its ad-unit managers; BaseMediationManager<T, T1> implements most of it by
 * forwarding to them.
 */
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Units;

/// <summary>What the loader's front door asks of a mediation; before it is initialised, every answer is the neutral one.</summary>
public abstract class BaseMediationManager
{
    public abstract AdMediation Mediation { get; }

    public abstract bool IsInitialized { get; protected set; }

    public abstract void Init(string mainInterstitialId, string mainRewardedId);

    public abstract void ResetCurrentAdFloorTier(AdFormat format);

    public abstract void RequestAd(AdFormat format);

    public abstract bool IsAdAvailable(AdFormat format);

    public abstract bool CheckToShowAd(AdFormat format);

    public abstract bool CheckToShowAd(AdFormat format, IEnumerable<string?>? networks);

    public abstract float GetAdLoadTime(string adUnitId, AdFormat format);

    public abstract void DisableB2B();

    /// <summary>
    /// Does nothing unless overridden, so a mediation without retries of its own can leave it out,
    /// whereas DisableB2B has to be implemented.
    /// </summary>
    public virtual void DisableAutoRetries()
    {
    }

    public abstract bool IsEnabled(AdFormat format);

    /// <summary>
    /// Nullable so that a format with no usable manager is not mistaken for one that runs a real
    /// strategy.
    /// </summary>
    public abstract AdStrategy? GetCurrentAdStrategy(AdFormat format);

    public abstract object? GetAdInfo(AdFormat format);

    public abstract object? GetAdInfo(AdFormat format, IEnumerable<string?>? networks);

    public abstract bool IsAdAvailableFromAdNetworks(AdFormat format, IEnumerable<string?>? networks, string? skipAdUnitId);

    /// <summary>The mediation's answer to its start.</summary>
    public abstract void OnSdkInitialized(object? response);
}
