using MultipleAdUnits.Enums;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.Dummy;

/// <summary>Closes the generic mediation manager for the stand-in; despite its name, a class.</summary>
public abstract class IDummyManager() : BaseMediationManager<IFormatAdUnitManager, IFormatAdUnitManager>(null);

/// <summary>
/// The mediation manager for a mediation that this build does not carry: it loads nothing, never starts, and has no
/// advert for any question, so the handler always loads and shows its own main unit.
/// </summary>
public sealed class DummyAdUnitsManager : IDummyManager
{
    public DummyAdUnitsManager()
    {
    }

    public DummyAdUnitsManager(Component? host, string mainInterstitialId, string mainRewardedId)
    {
    }

    public override AdMediation Mediation => AdMediation.Max;

    public override void Init(string mainInterstitialId, string mainRewardedId)
    {
    }

    public override void OnRemoteConfigFetchSuccess()
    {
    }

    public override void InitAdUnits()
    {
    }

    public override void DisableB2B()
    {
    }

    public override bool IsEnabled(AdFormat format) => false;

    public override void OnSdkInitialized(object? response)
    {
    }

    protected override IFormatAdUnitManager CreateInterstitialManager(Dictionary<string, object?> payload) =>
        throw new InvalidOperationException("The stand-in mediation builds no ad units.");

    protected override IFormatAdUnitManager CreateRewardedManager(Dictionary<string, object?> payload) =>
        throw new InvalidOperationException("The stand-in mediation builds no ad units.");
}
