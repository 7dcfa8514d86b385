using System.Text.Json;

namespace VNKGameEvent;

/// <summary>A country that players can come from, and its flag.</summary>
public sealed record GECountry(string Code, string Name, string Flag)
{
    public Sprite? FlagSprite => Sprites.Find(Flag);
}

/// <summary>The countries of the events' leaderboards with their flags. By convention the last is the flag of any other country.</summary>
public sealed class GESocial_CountriesConfig(IReadOnlyList<GECountry> countries)
{
    public const string ResourcePath = "config/countries.json";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private static GESocial_CountriesConfig? _instance;

    public IReadOnlyList<GECountry> Countries => countries;

    /// <summary>The shipped table; none, with an error, while it is missing, and tried again at the next call.</summary>
    public static GESocial_CountriesConfig? Instance
    {
        get
        {
            if (_instance is null && Content.ReadText(ResourcePath) is { } json)
            {
                _instance = Parse(json);
            }

            if (_instance is null)
            {
                Log.Error($"[GESocial_CountriesConfig]: {ResourcePath} is missing, so no flag can be shown");
            }

            return _instance;
        }
    }

    /// <summary>The flag of the first country of that code, else the catch-all flag; none without a table.</summary>
    public static Sprite? GetFlagSprite(string countryCode) => Instance?.Find(countryCode)?.FlagSprite;

    public static GESocial_CountriesConfig Parse(string json) =>
        new(JsonSerializer.Deserialize<CountryTable>(json, Options)?.Countries ?? []);

    /// <summary>The first country of that code, else the last one; none when the table is empty.</summary>
    public GECountry? Find(string countryCode)
    {
        foreach (var country in countries)
        {
            if (string.Equals(country.Code, countryCode, StringComparison.Ordinal))
            {
                return country;
            }
        }

        return countries.Count > 0 ? countries[^1] : null;
    }

    private sealed record CountryTable(List<GECountry>? Countries);
}
