/*
 * Checks helpers of the social package, most of them through plain calls that need no running
 * platform. The time, map, link and sign-in type tests compare inputs with results directly. The
 * tests of the shipped settings and of the last sign-in run inside Isolated.Run, as they read
 * static settings or stored preferences.
 */
using Quillory.Platform.Storage;
using SocialServices;
using SocialServices.Share;

namespace Quillory.Tests;

/// <summary>The social package's conversions of time, its bounded map, link parameters, log switches and sign-in record.</summary>
public sealed class PackageUtilityTests
{
    /// <summary>
    /// 3 January 2027 is a Sunday, so the first pair lies only twelve hours apart and still falls
    /// in two weeks. The second pair spans Monday to the following Sunday and shares one.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03T12:00:00Z", "2027-01-04T00:00:00Z", false)]
    [InlineData("2027-01-04T00:00:00Z", "2027-01-10T23:59:00Z", true)]
    [InlineData("2027-01-06T08:00:00Z", "2027-01-06T20:00:00Z", true)]
    public void Two_dates_share_a_week_from_monday_to_sunday_in_utc(string first, string second, bool same) =>
        Assert.Equal(same, Utils.AreDatesInSameWeek(DateTime.Parse(first).ToUniversalTime(), DateTime.Parse(second).ToUniversalTime()));

    [Fact]
    public void Times_convert_between_unix_seconds_date_times_and_timestamps()
    {
        var one = new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc);

        Assert.Equal(1, Utils.ConvertDateTimeToLong(one));
        Assert.Equal(one, Utils.ConvertLongToDateTime(1).ToUniversalTime());
        Assert.Equal(1, Utils.ConvertFirestoreTimestampToLong(Utils.ConvertToFirestoreTimestamp(1L)));
        Assert.Equal(DateTimeOffset.UnixEpoch, Utils.ConvertToFirestoreTimestamp((object)DateTimeOffset.UnixEpoch));
        // The cast selects the overload taking an object. There an int is not read as Unix
        // seconds: 5 gives the current time, within a second, whereas a DateTimeOffset comes back
        // unchanged.
        Assert.InRange(Utils.ConvertToFirestoreTimestamp((object)5).ToUnixTimeSeconds() - Utils.CurrentTime(), -1, 1);
    }

    [Fact]
    public void A_bounded_map_forgets_the_key_it_took_first_even_after_that_key_was_replaced()
    {
        var map = new LimitationDictionary<string, int>(2);
        map.Add("A", 1);
        map.Add("B", 2);
        // Replacing a value does not renew the key's place. With room for two, adding C therefore
        // drops A, the first key taken, and keeps B.
        map["A"] = 3;
        map.Add("C", 4);

        Assert.Equal((false, true, true, 2), (map.ContainsKey("A"), map.ContainsKey("B"), map.ContainsKey("C"), map.Count));
        map.Clear();
        map.Add("D", 5);
        Assert.Equal((1, 5), (map.Count, map["D"]));
    }

    /// <summary>
    /// Values are not decoded, so %41 stays as it is, and the malformed %zz causes no failure. Text
    /// from the # on is ignored, even if it holds a question mark. A repeated key keeps its last
    /// value, which is why a ends as 3.
    /// </summary>
    [Theory]
    [InlineData("https://quillory.example/open?a=1&b=x=y", "a=1 b=x")]
    [InlineData("https://quillory.example/open?a=%41&b=%zz&c=\u00e9#top?d=1", "a=%41 b=%zz c=\u00e9")]
    [InlineData("https://quillory.example/open?a=1?b=2&a=3", "a=3")]
    [InlineData("https://quillory.example/open#a=1", "")]
    public void A_link_gives_its_parameters_as_written_and_drops_what_follows_a_second_equals_sign(string link, string parameters) =>
        Assert.Equal(parameters, string.Join(" ", ShareUtils.GetParametersFromUrl(link).Select(pair => pair.Key + "=" + pair.Value)));

    /// <summary>
    /// 125 seconds are two minutes and five seconds. Zero and negative remainders show the dots
    /// instead of a time.
    /// </summary>
    [Theory]
    [InlineData(125, "2m 5s")]
    [InlineData(0, "...")]
    [InlineData(-5, "...")]
    public void The_tooling_token_tells_how_long_it_has_left(int secondsLeft, string shown)
    {
        var settings = new SocialServicesScriptable { AccessTokenExpiredTime = (int)(Utils.CurrentTime() + secondsLeft) };

        Assert.Equal(shown, settings.AccessTokenExpiredIn);
    }

    [Fact]
    public void The_shipped_settings_carry_no_token_or_credential_and_print_errors() =>
        Isolated.Run(() =>
        {
            var settings = SocialServicesScriptable.I!;
            Assert.Equal(("", "", true), (settings.AccessToken, settings.CredentialFilePath, settings.EnableErrorLog));
        });

    [Fact]
    public void The_last_sign_in_is_recorded_by_type_and_user_and_a_map_without_a_type_stores_nothing_at_first()
    {
        var (first, stored, erased) = Isolated.Run(() =>
        {
            // Without a signInType entry the assignment stores nothing, so reading the property
            // back gives null.
            Utils.LastLoginInfo = new() { ["facebook"] = "x" };
            var first = Utils.LastLoginInfo is null;
            Utils.LastLoginInfo = new() { ["signInType"] = SignInType.Guest };
            // The type is stored by its name, and the user id key is not created when the map has
            // no id.
            var stored = $"{Prefs.GetString("SocialServices_LastSignInType")} {Utils.LastLoginInfo?["signInType"]} {Prefs.HasKey("SocialServices_LastFirebaseUserId")}";
            Utils.LastLoginInfo = null;
            return (first, stored, Utils.LastLoginInfo is null && !Prefs.HasKey("SocialServices_LastSignInType"));
        });

        Assert.Equal((true, "Guest Guest False", true), (first, stored, erased));
    }

    /// <summary>
    /// Names are case-sensitive, so "google" fails. A number passes only if it belongs to a defined
    /// value: "5" does and "9" does not, although plain enum parsing would accept both.
    /// </summary>
    [Theory]
    [InlineData("Guest", true)]
    [InlineData("5", true)]
    [InlineData("google", false)]
    [InlineData("9", false)]
    public void A_sign_in_type_is_read_from_its_exact_name_or_value(string text, bool known) =>
        Assert.Equal(known, SignInConst.ConvertToSignInType(text)["success"]);
}
