namespace SocialServices.Demo.Advance;

/// <summary>One statistic of the profile popup: its figure from the profile's statistics, or its default.</summary>
public sealed class SSProfileStat(string statName, Label text, string defaultValue = "0") : Component
{
    public string StatName => statName;

    public void UpdateValue(IReadOnlyDictionary<string, object?>? stats)
    {
        var value = stats is null ? null : SocialAdvanceUtils.TryGetStringValue(stats, statName);
        TextUtil.SetPlain(text, string.IsNullOrEmpty(value) ? defaultValue : value);
    }
}
