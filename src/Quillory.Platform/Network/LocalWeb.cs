using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Platform.Network;

/// <summary>The servers behind <see cref="LocalAddresses"/>.</summary>
internal sealed class LocalWeb(string contentFolder)
{
    // From the range that is reserved for documentation.
    private const string PublicAddress = "203.0.113.7";

    private static readonly Dictionary<string, double> RatesPerEuro = new()
    {
        ["EUR"] = 1,
        ["USD"] = 1.08,
        ["GBP"] = 0.85,
        ["JPY"] = 162,
        ["KRW"] = 1480,
        ["CAD"] = 1.48,
        ["AUD"] = 1.65,
        ["BRL"] = 6.1,
        ["INR"] = 91,
    };

    /// <summary>
    /// Names the user of an identity token by their e-mail addresses, or null when the cloud service refuses the token;
    /// without it the advertising token service refuses every request.
    /// </summary>
    public Func<string, Task<IReadOnlyList<string>?>>? IdentityEmails { get; set; }

    /// <summary>Whether the address is answered only after a check with another service.</summary>
    public static bool AnswersLater(Uri address) => address.GetLeftPart(UriPartial.Path) == LocalAddresses.AdvertisingToken;

    /// <summary>
    /// The advertising token service: it makes a token only for a valid identity token whose user owns the e-mail address
    /// asked for. The address itself is never kept or logged.
    /// </summary>
    public async Task<HttpReply> AnswerLater(HttpRequest request)
    {
        var reply = await AdvertisingToken(request);
        reply.Headers["Date"] = WallClock.UtcNow.ToString("R");
        return reply;
    }

    private async Task<HttpReply> AdvertisingToken(HttpRequest request)
    {
        const string Bearer = "Bearer ";
        if (request.Headers.GetValueOrDefault("Authorization") is not { } authorization || !authorization.StartsWith(Bearer, StringComparison.Ordinal)
            || authorization[Bearer.Length..] is not { Length: > 0 } idToken || IdentityEmails is not { } check)
        {
            return Status(HttpStatusCode.Unauthorized);
        }

        string? email;
        try
        {
            email = JsonNode.Parse(request.Body ?? "")?["email"]?.GetValue<string>();
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            email = null;
        }

        if (email is not { Length: > 0 })
        {
            return Status(HttpStatusCode.BadRequest);
        }

        if (await check(idToken) is not { } owned)
        {
            return Status(HttpStatusCode.Unauthorized);
        }

        if (!owned.Contains(email, StringComparer.OrdinalIgnoreCase))
        {
            return Status(HttpStatusCode.Forbidden);
        }

        var token = "simulated-" + Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(email.ToLowerInvariant())))[..24];
        return Json(new { success = true, data = new { advertising_token = token } });
    }

    public HttpReply Answer(Uri address, HttpRequest request)
    {
        var reply = Route(address, request);
        reply.Headers["Date"] = WallClock.UtcNow.ToString("R");
        return reply.Body.Length > request.MaxBytes ? HttpReply.TooLarge(request.MaxBytes) : reply;
    }

    /// <summary>
    /// The answer of one of the sites, by its status alone, for an exchange that keeps it; null for any other address, whose
    /// answer is made afresh at each request.
    /// </summary>
    public HttpReply? SiteAnswer(Uri address)
    {
        var authority = address.GetLeftPart(UriPartial.Authority);
        var path = address.GetLeftPart(UriPartial.Path);
        return authority is LocalAddresses.Content or LocalAddresses.ContentOrigin or LocalAddresses.Graph
            || path is LocalAddresses.AddressLookup or LocalAddresses.ExchangeRates or LocalAddresses.AdvertisingToken
            ? null
            : Status(LocalAddresses.Sites.Contains(path) ? HttpStatusCode.OK : HttpStatusCode.NotFound);
    }

    private static HttpReply Status(HttpStatusCode status) => HttpReply.Of((int)status);

    private static HttpReply Json(object body) => HttpReply.Of((int)HttpStatusCode.OK, JsonSerializer.SerializeToUtf8Bytes(body));

    private HttpReply Route(Uri address, HttpRequest request)
    {
        if (address.GetLeftPart(UriPartial.Authority) is LocalAddresses.Content or LocalAddresses.ContentOrigin)
        {
            return ServeFile(Uri.UnescapeDataString(address.AbsolutePath).TrimStart('/'), request);
        }

        if (address.GetLeftPart(UriPartial.Authority) is LocalAddresses.Graph)
        {
            return GraphPictures.Answer(address);
        }

        return address.GetLeftPart(UriPartial.Path) switch
        {
            LocalAddresses.AddressLookup => Json(new { query = PublicAddress, countryCode = Services.Device.Region }),
            LocalAddresses.ExchangeRates =>
                Json(new { data = new { lastUpdated = WallClock.UtcNow.ToString("yyyy-MM-dd"), rates = RatesPerEuro } }),
            var site => Status(LocalAddresses.Sites.Contains(site) ? HttpStatusCode.OK : HttpStatusCode.NotFound),
        };
    }

    private HttpReply ServeFile(string name, HttpRequest request)
    {
        if (DataFolder.Confine(contentFolder, name) is not { } path || !File.Exists(path))
        {
            return Status(HttpStatusCode.NotFound);
        }

        try
        {
            var body = File.ReadAllBytes(path);
            var tag = $"\"{Convert.ToHexStringLower(SHA256.HashData(body))}\"";
            var modified = File.GetLastWriteTimeUtc(path).ToString("R");
            var unchanged = request.Headers.TryGetValue("If-None-Match", out var knownTag)
                ? knownTag == tag
                : request.Headers.GetValueOrDefault("If-Modified-Since") == modified;
            var reply = HttpReply.Of((int)(unchanged ? HttpStatusCode.NotModified : HttpStatusCode.OK), body);
            reply.Headers["ETag"] = tag;
            reply.Headers["Last-Modified"] = modified;
            return reply;
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[Http] Cannot serve {path}: {error.Message}");
            return Status(HttpStatusCode.InternalServerError);
        }
    }
}
