using VNKGameEvent;

namespace SocialServices.Demo.Advance;

/// <summary>The countries a player can come from: their codes, their names in the player's language and their flags.</summary>
public static class SSCountry
{
    public const string Other = "OTH";

    public static IReadOnlyList<GECountry> All => GESocial_CountriesConfig.Instance?.Countries ?? [];

    public static bool IsContainsCode(string? code) => All.Any(country => country.Code == code);

    /// <summary>The text id of a country's name; an unknown code names "Other".</summary>
    public static string NameId(string? code) => "country_" + (IsContainsCode(code) ? code : Other);

    public static string GetNameByCode(string? code) => LocalizationUtil.GetText(NameId(code));

    /// <summary>The code of a name in the player's language; "OTH" for a name that is not a country's.</summary>
    public static string GetCodeByName(string name) => All.FirstOrDefault(country => GetNameByCode(country.Code) == name)?.Code ?? Other;

    public static Sprite? GetFlagSpriteByCode(string? code) => GESocial_CountriesConfig.GetFlagSprite(code ?? Other);
}
