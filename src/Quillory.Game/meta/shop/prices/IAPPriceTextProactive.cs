
namespace VarnokLibs;

/// <summary>A price label that asks for its price itself, when it starts and whenever it is told to.</summary>
public sealed class IAPPriceTextProactive : PriceLabel
{
    /// <summary>Registers the label, which gets its price at once when the store is ready and again on every refresh.</summary>
    public void UpdateIAPPrice() => IAPManager.Existing?.SetupProactivePriceText(this, TextPrice, Id, "");

    protected override void OnStarted() => UpdateIAPPrice();

    protected override void OnDestroyed() => IAPManager.Existing?.RemoveProactivePriceText(this);
}
