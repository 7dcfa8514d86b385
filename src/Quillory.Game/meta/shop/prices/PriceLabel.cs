namespace VarnokLibs;

/// <summary>What every store price label has: the text it writes, the catalog id it shows and the choices its id may take.</summary>
public abstract class PriceLabel : Component
{
    private const string NoChoice = "NULL";

    private string[] _choices = [];

    public required Label TextPrice { get; init; }

    /// <summary>The catalog id whose price it shows.</summary>
    public required string Id { get; set; }

    public string DefaultPrice { get; init; } = "";

    public int choiceIndex { get; set; }

    public void SetChoices(string[] choices) => _choices = choices;

    public string[] GetChoices() => _choices;

    public string GetChoice(int index) => _choices.Length == 0 ? NoChoice : _choices[index];
}
