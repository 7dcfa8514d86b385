using VNKGameEvent;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A country a player can come from: its two-letter code (or "OTH"), its English name and its flag. The lookups compare
/// exactly and take the first match; an unknown code or name falls back to the other regions and to the list's last flag.
/// </summary>
public sealed record SSCountry(string Code, string Name, string? Flag)
{
    public const string OtherCode = "OTH";
    public const string OtherName = "Other Regions";

    private static IReadOnlyList<SSCountry> Countries => SSSetting.I.LoginSetting.Countries;

    public static bool IsContainsCode(string code) => Countries.Any(country => country.Code == code);

    public static bool IsContainsName(string name) => Countries.Any(country => country.Name == name);

    public static string GetNameByCode(string code) => ByCode(code)?.Name ?? OtherName;

    public static string GetCodeByName(string name) => Countries.FirstOrDefault(country => country.Name == name)?.Code ?? OtherCode;

    public static Sprite? GetFlagSpriteByCode(string code) => FlagOf(ByCode(code));

    public static Sprite? GetFlagSpriteByName(string name) => FlagOf(Countries.FirstOrDefault(country => country.Name == name));

    /// <summary>The shipped table, the one the whole game shows its flags from.</summary>
    public static SSCountry[] DefaultCountries() =>
        [.. (GESocial_CountriesConfig.Instance?.Countries ?? []).Select(static country => new SSCountry(country.Code, country.Name, country.Flag))];

    // Asked for each row a list binds: a plain walk, which makes nothing.
    private static SSCountry? ByCode(string code)
    {
        var countries = Countries;
        for (var i = 0; i < countries.Count; i++)
        {
            if (countries[i].Code == code)
            {
                return countries[i];
            }
        }

        return null;
    }

    private static Sprite? FlagOf(SSCountry? country) =>
        (country ?? (Countries.Count > 0 ? Countries[^1] : null))?.Flag is { } flag ? Sprites.Find(flag) : null;
}
