using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;
using MultipleAdUnits.Remote;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.MaxMediation;

/// <summary>Binds the generic mediation manager to the default mediation's format managers.</summary>
public abstract class MaxManager(Component? host)
    : BaseMediationManager<MaxBaseAdUnitManager<MaxInterstitialAdUnit>, MaxBaseAdUnitManager<MaxRewardedAdUnit>>(host);

/// <summary>
/// The loader's manager of the default mediation: once the remote configuration is in, it builds each format's units; it
/// keeps every known unit from back-to-back adverts and from retrying by itself, and sends the floors held back at start.
/// </summary>
public sealed class MaxAdUnitsManager : MaxManager
{
    public MaxAdUnitsManager(Component? host, string mainInterstitialId, string mainRewardedId)
        : base(host)
    {
        Config = MultipleAdUnitConfig.Load();
        RemoteConfig = new MultipleAdUnitRemoteConfigManager();
        Init(mainInterstitialId, mainRewardedId);
    }

    public override AdMediation Mediation => AdMediation.Max;

    /// <summary>Every later signal rereads the values and rebuilds the units.</summary>
    public override void OnRemoteConfigFetchSuccess()
    {
        Utilities.LogTest(() => "Start get data from remote config");
        FetchRemoteConfig();
        InitAdUnits();
        IsInitialized = true;
    }

    /// <summary>Only the mediation's own start record releases the floors.</summary>
    public override void OnSdkInitialized(object? response)
    {
        if (response is MaxConfiguration configuration)
        {
            MaxApi.OnSdkInitialized(configuration);
        }
    }

    public override void DisableB2B()
    {
        var (interstitials, rewarded) = AllKnownAdUnits();
        MaxApi.DisableB2B(interstitials, rewarded);
    }

    public override void DisableAutoRetries()
    {
        var (interstitials, rewarded) = AllKnownAdUnits();
        MaxApi.DisableAutoRetries(interstitials, rewarded);
    }

    protected override MaxBaseAdUnitManager<MaxInterstitialAdUnit> CreateInterstitialManager(Dictionary<string, object?> payload) =>
        new MaxInterstitialAdUnitManager(Host, payload);

    protected override MaxBaseAdUnitManager<MaxRewardedAdUnit> CreateRewardedManager(Dictionary<string, object?> payload) =>
        new MaxRewardedAdUnitManager(Host, payload);
}
