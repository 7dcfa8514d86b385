namespace SocialServices.Demo.Advance;

/// <summary>The countries' names in the player's language, by their codes; an unknown code names the other regions.</summary>
public static class CountryNames
{
    public static IReadOnlyList<SSCountry> All => SSSetting.I.LoginSetting.Countries;

    public static string NameId(string? code) => "country_" + (code is not null && SSCountry.IsContainsCode(code) ? code : SSCountry.OtherCode);

    public static string LocalName(string? code) => LocalizationUtil.GetText(NameId(code));

    public static Sprite? Flag(string? code) => SSCountry.GetFlagSpriteByCode(code ?? SSCountry.OtherCode);
}
