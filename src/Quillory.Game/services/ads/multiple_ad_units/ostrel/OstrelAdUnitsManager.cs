using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;
using MultipleAdUnits.Remote;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>Binds the generic mediation manager to the floor-tuning mediation's format managers.</summary>
public abstract class OstrelManager(Component? host)
    : Units.BaseMediationManager<OstrelBaseAdUnitManager<OstrelInterstitialAdUnit>, OstrelBaseAdUnitManager<OstrelRewardedAdUnit>>(host);

/// <summary>
/// The loader's manager of the floor-tuning mediation. Once both the remote configuration and the mediation's start are
/// in, in either order, it sets each format up: in the mediation's trial with one unit that takes every unit's events and
/// no floors of its own, otherwise with its prioritised units and their floors, the main unit last.
/// </summary>
public sealed class OstrelAdUnitsManager : OstrelManager
{
    public OstrelAdUnitsManager(Component? host, string mainInterstitialId, string mainRewardedId)
        : base(host)
    {
        Config = MultipleAdUnitConfig.Load();
        RemoteConfig = new MultipleAdUnitRemoteConfigManager();
        Init(mainInterstitialId, mainRewardedId);
    }

    public override AdMediation Mediation => AdMediation.Ostrel;

    public bool IsRemoteConfigFetched { get; private set; }

    public bool IsSmartFloorsResolved { get; private set; }

    public OstrelUserGroup SmartFloorsUserGroup { get; private set; } = OstrelUserGroup.Holdout;

    public bool IsForcedHoldout { get; private set; } = true;

    public bool IsSmartFloorsTrial => SmartFloorsUserGroup == OstrelUserGroup.Trial && !IsForcedHoldout;

    public override bool IsEnabled(AdFormat format) => IsRemoteConfigFetched && base.IsEnabled(format);

    public override void OnRemoteConfigFetchSuccess()
    {
        Utilities.LogTest(() => "Start get data from remote config");
        FetchRemoteConfig();
        IsRemoteConfigFetched = true;
        TryInitAdUnits();
    }

    public override void OnSdkInitialized(object? response) => OnOstrelSdkInitialized(response as OstrelStartResponse);

    public void OnOstrelSdkInitialized(OstrelStartResponse? response)
    {
        ResolveSmartFloors(response);
        TryInitAdUnits();
    }

    /// <summary>The group is read from the first answer only; an answer without one counts as forced holdout.</summary>
    public void ResolveSmartFloors(OstrelStartResponse? response)
    {
        if (IsSmartFloorsResolved)
        {
            return;
        }

        if (response?.Group is not { } group)
        {
            (IsForcedHoldout, SmartFloorsUserGroup) = (true, OstrelUserGroup.Holdout);
        }
        else
        {
            IsForcedHoldout = response.IsForcedHoldout;
            SmartFloorsUserGroup = IsForcedHoldout ? OstrelUserGroup.Holdout : group;
        }

        IsSmartFloorsResolved = true;
        Utilities.LogTest(() => $"Ostrel SmartFloors group: {SmartFloorsUserGroup.ToString().ToUpperInvariant()}, forced holdout: {IsForcedHoldout}");
    }

    public void TryInitAdUnits()
    {
        if (IsRemoteConfigFetched && IsSmartFloorsResolved)
        {
            InitAdUnits();
            IsInitialized = true;
        }
    }

    public override void DisableB2B()
    {
        var (interstitials, rewarded) = AllKnownAdUnits();
        OstrelApi.DisableB2B(interstitials, rewarded);
    }

    protected override bool UseSmartFloorsTrial(AdFormat format, bool enable)
    {
        var trial = SmartFloorsUserGroup == OstrelUserGroup.Trial && !IsForcedHoldout && enable && Switch(format);
        Utilities.LogTest(() => $"{format} UseSmartFloorsTrial: {trial}");
        return trial;
    }

    protected override OstrelBaseAdUnitManager<OstrelInterstitialAdUnit> CreateInterstitialManager(Dictionary<string, object?> payload) =>
        new OstrelInterstitialAdUnitManager(Host, payload);

    protected override OstrelBaseAdUnitManager<OstrelRewardedAdUnit> CreateRewardedManager(Dictionary<string, object?> payload) =>
        new OstrelRewardedAdUnitManager(Host, payload);
}
