
namespace VarnokLibs;

/// <summary>
/// A price label that the purchase facade fills with the others, when it starts and whenever the store's products arrive:
/// the store's price once known, the catalog's until then.
/// </summary>
public sealed class IAPPriceText : PriceLabel
{
    /// <summary>The store's price as a number, written by the purchase facade.</summary>
    public decimal Price { get; set; }

    public string PricePrefix { get; init; } = "";

    /// <summary>Writes the price now, for a label that did not exist when the facade gathered the others.</summary>
    public void Refresh() => IAPUtilities.UpdateLocalizePrice(this, PricePrefix);
}
