/*
 * Checks the steps that settle a player's country: LookupAddress builds the request, LookedCode
 * takes a code from the reply, and Choose sets that code against the device's region. A failed
 * step gives an empty or unknown code rather than an exception, and the choice ends at "OTH". The
 * last test covers the shipped list in SSSetting, which SSCountry searches by code and by name.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A new player's country: the lookup's code, else the device's region, else the other regions; codes match exactly.</summary>
public sealed class CountryLookupTests
{
    /// <summary>
    /// "us" is not matched to "US", so that row goes on to the region and gives "JP".
    /// </summary>
    [Theory]
    [InlineData("DE", "US", "DE")]
    [InlineData("XX", "DE", "DE")]
    [InlineData("us", "JP", "JP")]
    [InlineData("", "", "OTH")]
    [InlineData(null, "ZZ", "OTH")]
    public void The_first_known_code_wins_and_nothing_known_is_the_other_regions(string? looked, string region, string country) =>
        Isolated.Run(() => Assert.Equal(country, CountryLookup.Choose(looked, region)));

    /// <summary>
    /// The first row's value carries quotation marks of its own, which are stripped to leave DE. An
    /// empty or non-JSON body gives an empty code.
    /// </summary>
    [Theory]
    [InlineData(200, """{"countryCode":"\"DE\""}""", "DE")]
    [InlineData(200, "", "")]
    [InlineData(200, "<html>busy</html>", "")]
    // An error status's page is the server's, whatever it holds.
    [InlineData(503, """{"countryCode":"DE"}""", "")]
    [InlineData(403, """{"countryCode":"FR"}""", "")]
    public void Only_a_successful_answer_of_the_lookup_gives_a_code(int status, string body, string code) =>
        Assert.Equal(code, CountryLookup.LookedCode(Quillory.Platform.Network.HttpReply.Of(status, System.Text.Encoding.UTF8.GetBytes(body))));

    [Fact]
    public void The_lookup_carries_a_key_only_when_one_is_configured()
    {
        Assert.DoesNotContain("key", CountryLookup.LookupAddress(""), StringComparison.Ordinal);
        // The key has to be escaped, as a raw space would break the query.
        Assert.EndsWith("/json?key=abc%20123", CountryLookup.LookupAddress("abc 123"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_list_ends_with_the_other_regions_and_unknown_names_and_codes_fall_back() => Isolated.Run(() =>
    {
        var countries = SSSetting.I.LoginSetting.Countries;
        Assert.Equal((180, "OTH"), (countries.Count, countries[^1].Code));
        Assert.Equal(("Germany", "Other Regions", "JP", "OTH"),
            (SSCountry.GetNameByCode("DE"), SSCountry.GetNameByCode("de"), SSCountry.GetCodeByName("Japan"), SSCountry.GetCodeByName("Atlantis")));

        // The catch-all and the countries known by more than one English name are listed by the names players pick.
        Assert.Equal(["Other Regions", "Czech Republic", "Korea", "St. Lucia", "Venezuela (Bolivarian Republic of)"],
            new[] { "OTH", "CZ", "KR", "LC", "VE" }.Select(SSCountry.GetNameByCode));
        Assert.Equal(("KR", "OTH"), (SSCountry.GetCodeByName("Korea"), SSCountry.GetCodeByName("South Korea")));
        // The last entry, "Other Regions", stands outside the alphabetical order, so only the 179
        // before it are compared.
        var names = countries.Take(countries.Count - 1).Select(static country => country.Name).ToArray();
        Assert.Equal(names.Order(StringComparer.OrdinalIgnoreCase), names);
    });
}
