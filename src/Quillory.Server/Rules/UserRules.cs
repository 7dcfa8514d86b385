using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Rules;

/// <summary>
/// The rows of the players' own collections: "User", a player's document (id = uid), and "UserIAP", their purchase
/// records. A player writes only what is theirs to say: what ties a document to a sign-in method must be true at the
/// sign-in service, the fields others see or the service reads have their kinds and sizes, and the team and the random
/// index are the service's.
/// </summary>
public static class UserRules
{
    public const string Users = "User";
    public const string Purchases = "UserIAP";
    public const string RandomIndex = "randomIndex";

    private const int MinNameLength = 3;
    private const int MaxNameLength = 50;
    private const int MaxCountryLength = 8;

    /// <summary>The document's fields that hold a provider's id of the person, by the provider's id at the sign-in service.</summary>
    private static readonly Dictionary<string, string> ProviderFields = new(StringComparer.Ordinal)
    {
        ["facebookUserId"] = "facebook.com",
        ["googleUserId"] = "google.com",
        ["appleUserId"] = "apple.com",
        ["gamecenterUserId"] = "gamecenter",
    };

    private static readonly string[] OwnIdFields = ["firebaseUserId", "anonymousUserId", "guestUserId"];

    private static readonly string[] MapFields = ["profile", "gameData", "eventSaved"];

    private static readonly HashSet<string> PurchaseFields =
        ["uid", "transactionId", "orderId", "receipt", "productId", "platform", "gifts", "ttl"];

    public static CollectionRule User(IAccountStore accounts) => new(Users)
    {
        Read = Access.Owner,
        Write = Access.Owner,
        Deletable = false,
        ServiceFields = new HashSet<string> { "guild", RandomIndex },
        PublicFields = new HashSet<string> { "displayName", "country", "profile", "guild", RandomIndex, "facebookUserId" },
        Indexes = [RandomIndex, .. ProviderFields.Keys],
        CheckWrite = (attempt, cancel) => CheckUser(accounts, attempt, cancel),
        Complete = document => document.ContainsKey(RandomIndex)
            ? null
            : new JsonObject { [RandomIndex] = RandomNumberGenerator.GetInt32(int.MaxValue) },
    };

    /// <summary>A purchase record is the purchaser's, written once and never changed by the client.</summary>
    public static CollectionRule Purchase() => new(Purchases)
    {
        Read = Access.Owner,
        Write = Access.Owner,
        OwnerField = "uid",
        Deletable = false,
        Indexes = ["uid"],
        CheckWrite = (attempt, _) => Task.FromResult(
            attempt.Before is not null ? "A purchase record is written once."
            : Unknown(attempt.After, PurchaseFields) is { } field ? $"'{field}' is not a field of a purchase record."
            : null),
    };

    private static async Task<string?> CheckUser(IAccountStore accounts, WriteAttempt attempt, CancellationToken cancel)
    {
        var after = attempt.After!;
        foreach (var field in OwnIdFields)
        {
            if (after[field] is { } id && !(id is JsonValue value && value.TryGetValue<string>(out var text) && text == attempt.Uid))
            {
                return $"'{field}' is the user's own id.";
            }
        }

        if (!IsText(after["displayName"], MaxNameLength) || !IsText(after["country"], MaxCountryLength))
        {
            return $"A name has at most {MaxNameLength} characters and a country at most {MaxCountryLength}.";
        }

        if (!JsonNode.DeepEquals(after["displayName"], attempt.Before?["displayName"]) && !IsName(after["displayName"]))
        {
            return $"A name has {MinNameLength} to {MaxNameLength} characters, without spaces around it or control characters.";
        }

        if (MapFields.FirstOrDefault(field => after[field] is not (null or JsonObject)) is { } notMap)
        {
            return $"'{notMap}' is a map.";
        }

        if (after["ttl"] is { } ttl && !DocumentValues.TryGetTimestamp(ttl, out _))
        {
            return "'ttl' is a timestamp.";
        }

        var changed = ProviderFields.Keys
            .Where(field => after[field] is not null && !JsonNode.DeepEquals(after[field], attempt.Before?[field]))
            .ToList();
        if (changed.Count == 0)
        {
            return null;
        }

        var links = await accounts.GetProvidersAsync(attempt.Uid, cancel);
        foreach (var field in changed)
        {
            var linked = links.FirstOrDefault(link => link.Provider == ProviderFields[field]);
            if (linked is null || !(after[field] is JsonValue value && value.TryGetValue<string>(out var text) && text == linked.ProviderUid))
            {
                return $"'{field}' names only an account linked to this user.";
            }
        }

        return null;
    }

    private static string? Unknown(JsonObject? document, HashSet<string> known) =>
        document?.Select(pair => pair.Key).FirstOrDefault(key => !known.Contains(key));

    /// <summary>Whether a player's name may be shown to others, wherever it is copied: the document's rule for "displayName".</summary>
    public static bool IsPlayerName(string name) => name.Length is >= MinNameLength and <= MaxNameLength && IsShownText(name);

    /// <summary>
    /// Whether a text others see is what its writer chose to show: no invisible or control characters, no padding that only
    /// makes it longer.
    /// </summary>
    public static bool IsShownText(string text) =>
        text.Trim().Length == text.Length
        && !text.Any(static c => char.IsControl(c) || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);

    private static bool IsName(JsonNode? value) =>
        value is null || value is JsonValue text && text.TryGetValue<string>(out var name) && IsPlayerName(name);

    private static bool IsText(JsonNode? value, int maxLength) =>
        value is null || value is JsonValue text && text.TryGetValue<string>(out var s) && s.Length <= maxLength;
}
