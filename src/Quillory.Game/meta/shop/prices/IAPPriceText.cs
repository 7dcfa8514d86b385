
namespace VarnokLibs;

/// <summary>
/// A price label that the purchase facade fills with the others, when it starts and whenever the store's products arrive:
/// the store's price once known, the catalog's until then.
/// </summary>
public sealed class IAPPriceText : Component
{
    private const string NoChoice = "NULL";

    private string[] _choices = [];

    /// <summary>The store's price as a number, written by the purchase facade.</summary>
    public decimal Price { get; set; }

    public string PricePrefix { get; init; } = "";

    public required Label TextPrice { get; init; }

    /// <summary>The catalog id whose price it shows.</summary>
    public required string Id { get; set; }

    public string DefaultPrice { get; init; } = "";

    public int choiceIndex { get; set; }

    public void SetChoices(string[] choices) => _choices = choices;

    public string[] GetChoices() => _choices;

    public string GetChoice(int index) => _choices.Length == 0 ? NoChoice : _choices[index];

    /// <summary>Writes the price now, for a label that did not exist when the facade gathered the others.</summary>
    public void Refresh() => IAPUtilities.UpdateLocalizePrice(this, PricePrefix);
}
