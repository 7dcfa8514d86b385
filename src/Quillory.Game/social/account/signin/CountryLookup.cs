using System.Text.Json;
using System.Text.Json.Nodes;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Finds the country of a new player: the address lookup's answer, else the device's region, else the other regions. The
/// lookup's key is a setting, empty by default, so none is built into the game; it is never written to the log.
/// </summary>
public static class CountryLookup
{
    /// <summary>The first of the lookup's code and the device's region that the country list knows, else "OTH".</summary>
    public static string Choose(string? looked, string? region)
    {
        foreach (var code in new[] { looked, region })
        {
            if (code is { Length: > 0 } && SSCountry.IsContainsCode(code))
            {
                return code;
            }
        }

        return SSCountry.OtherCode;
    }

    /// <summary>Asks the lookup once and writes the country to a user document that has none; the sign-in never waits for it.</summary>
    public static IEnumerator DetectCountry()
    {
        if (UserManager.instance?.CurrentUser is not { } document || document.GetValueOrDefault("country") is string { Length: > 0 })
        {
            yield break;
        }

        var request = Services.Http.Send(new HttpRequest(LookupAddress(Constant.Login.GET_COUNTRY_API_KEY)));
        yield return Wait.Until(() => request.IsCompleted);
        UserManager.instance?.UpdateProfile(new Dictionary<string, object?> { ["country"] = Choose(LookedCode(request.Result), Services.Device.Region) }, null);
    }

    /// <summary>
    /// The country code of the lookup's answer; empty when it gave none. Only a successful answer is read: the body of an
    /// error status is the server's own page, never a country.
    /// </summary>
    public static string LookedCode(HttpReply reply)
    {
        if (!reply.IsSuccess)
        {
            Logger.LogError("Couldn't finish opening request!");
            return "";
        }

        return CodeOf(reply.Text);
    }

    /// <summary>The lookup's address, with the key as its query when one is configured.</summary>
    public static string LookupAddress(string key) =>
        key.Length > 0 ? LocalAddresses.AddressLookup + "?key=" + Uri.EscapeDataString(key) : LocalAddresses.AddressLookup;

    // A body that is not JSON, like an error page, is an answer without a country.
    private static string CodeOf(string body)
    {
        try
        {
            return body.Length > 0 && JsonNode.Parse(body) is JsonObject answer && answer["countryCode"] is { } code
                ? code.ToString().Trim('"')
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
