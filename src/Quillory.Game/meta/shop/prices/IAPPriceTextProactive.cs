
namespace VarnokLibs;

/// <summary>A price label that asks for its price itself, when it starts and whenever it is told to.</summary>
public sealed class IAPPriceTextProactive : Component
{
    private const string NoChoice = "NULL";

    private string[] _choices = [];

    public required Label TextPrice { get; init; }

    public required string Id { get; set; }

    public string DefaultPrice { get; init; } = "";

    public int choiceIndex { get; set; }

    public void SetChoices(string[] choices) => _choices = choices;

    public string[] GetChoices() => _choices;

    public string GetChoice(int index) => _choices.Length == 0 ? NoChoice : _choices[index];

    /// <summary>Registers the label, which gets its price at once when the store is ready and again on every refresh.</summary>
    public void UpdateIAPPrice() => IAPManager.Existing?.SetupProactivePriceText(this, TextPrice, Id, "");

    protected override void OnStarted() => UpdateIAPPrice();

    protected override void OnDestroyed() => IAPManager.Existing?.RemoveProactivePriceText(this);
}
