using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Chat;

/// <summary>
/// The row of "UserChat", one document a team chat message, its channel the team's id. A player reads and writes only in
/// their own team's channel, and writes a message only as themselves with the service's times; on a teammate's message the
/// one change they may make is to add their own id to its donors, once, while the ask still has room and the message has
/// not run out. An ask for a gift
/// waits its kind's cooldown after the player's last one.
/// </summary>
public static class ChatRules
{
    public const string Messages = "UserChat";
    public const int MaxMessageLength = 500;
    public const int MaxKindLength = 40;
    public const int MaxExtraLength = 4096;
    public const string DonorsField = "idMemberDonate";
    public const string RoomField = "maxDonate";

    /// <summary>The service's record of each player's last ask of a kind, "uid_kind".</summary>
    public const string AskTimes = "UserChatAsk";

    /// <summary>How far a message's times may lie from the service's clock: the time it takes a write to be checked.</summary>
    public static readonly TimeSpan TimeSlack = TimeSpan.FromSeconds(5);

    /// <summary>How much sooner than its cooldown an ask may come: the device counts the wait on a copy of the service's clock.</summary>
    public static readonly TimeSpan AskSlack = TimeSpan.FromMinutes(1);

    /// <summary>The longest a message may live: a week of the longest kind, with room to spare.</summary>
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromDays(31);

    private static readonly HashSet<string> Fields =
        ["channel", "sender", "message", "createdAt", "updatedAt", "ttl", "isPublic", "typeChat", DonorsField, "moreInfo"];

    // Of a teammate's message only these may change, and only as the donation rule says.
    private static readonly HashSet<string> DonationFields = [DonorsField, "updatedAt"];

    public static CollectionRule Rule(TeamMembership members, IDocumentStore store, IReadOnlyDictionary<string, TimeSpan> askCooldowns, TeamOfferOptions offers, TimeProvider clock) => new(Messages)
    {
        Read = Access.Custom,
        Write = Access.Custom,
        Deletable = false,
        Indexes = ["channel", "updatedAt"],
        CanRead = async (uid, document, cancel) =>
            JsonFields.Text(document.Data, "channel") is { } channel && channel == await members.TeamOf(uid, cancel),
        CheckWrite = async (attempt, cancel) =>
        {
            var now = clock.GetUtcNow();
            if ((Check(attempt, await members.TeamOf(attempt.Uid, cancel), now) ?? await CheckAskCooldown(store, askCooldowns, attempt, now, cancel)) is { } reason)
            {
                return reason;
            }

            // A bundle's line is new or was one already: an edit never makes one, as each is counted when it is posted.
            if (attempt.Before is { } before && (TeamOfferRules.IsBundle(offers, before) || TeamOfferRules.IsBundle(offers, attempt.After))
                && !Same(before, attempt.After!, "typeChat"))
            {
                return "A message does not become a team offer, nor stop being one.";
            }

            return attempt.Before is null && TeamOfferRules.IsBundle(offers, attempt.After)
                ? await TeamOfferRules.CheckPost(store, offers, attempt, now, cancel)
                : null;
        },
    };

    /// <summary>Why a player with the given team may not make this write at this time, or null when they may.</summary>
    public static string? Check(WriteAttempt attempt, string? team, DateTimeOffset now)
    {
        if (attempt.After is not { } after)
        {
            return "Chat messages are removed only by the service.";
        }

        if (team is null)
        {
            return "Only a team's members chat.";
        }

        if (attempt.Before is { } before)
        {
            if (JsonFields.Text(before, "channel") != team)
            {
                return "A message may be changed only in the player's own team's channel.";
            }

            return JsonFields.Text(before, "sender") == attempt.Uid
                ? CheckOwnEdit(before, after, now)
                : CheckDonation(attempt.Uid, before, after, now);
        }

        return JsonFields.Text(after, "channel") != team ? "A player writes only in their own team's channel."
            : JsonFields.Text(after, "sender") != attempt.Uid ? "A message is sent only as oneself."
            : !IsNow(after["createdAt"], now) ? "\"createdAt\" is the service's time."
            : JsonFields.Texts(after[DonorsField]) is { Count: > 0 } ? "A new message has no donors."
            : CheckContent(after, now);
    }

    // The gifts that answer an ask come from teammates, simulated ones among them, so a client that skips its button's
    // wait would be paid again and again. The last ask's time is the service's own document, read and written with the
    // ask: of asks that race, or share a batch, one commits.
    private static async Task<string?> CheckAskCooldown(
        IDocumentStore store,
        IReadOnlyDictionary<string, TimeSpan> cooldowns,
        WriteAttempt attempt,
        DateTimeOffset now,
        CancellationToken cancel)
    {
        if (attempt.Before is not null || JsonFields.Text(attempt.After, "typeChat") is not { } kind || !cooldowns.TryGetValue(kind, out var cooldown))
        {
            return null;
        }

        var path = new DocumentPath(AskTimes, $"{attempt.Uid}_{kind}");
        var last = await store.GetAsync(path, cancel);
        if (last is not null && DocumentValues.TryGetTimestamp(last.Data["askedAt"], out var askedAt) && now < askedAt + cooldown - AskSlack)
        {
            return "A player asks for this gift again when its wait is over.";
        }

        attempt.Effects.Add(new RuleEffect(
            new DocumentWrite(WriteKind.Set, path, new JsonObject
            {
                ["uid"] = attempt.Uid,
                ["askedAt"] = DocumentValues.Timestamp(now),
                ["ttl"] = DocumentValues.Timestamp(now + cooldown),
            }),
            last?.Version ?? 0));
        return null;
    }

    private static string? CheckOwnEdit(JsonObject before, JsonObject after, DateTimeOffset now) =>
        !Same(before, after, "sender") || !Same(before, after, "channel") || !Same(before, after, "createdAt")
            ? "A message keeps its channel, sender and creation time."
            : !Same(before, after, DonorsField) ? "Donors add only themselves, to a teammate's message."
            : CheckContent(after, now);

    private static string? CheckDonation(string uid, JsonObject before, JsonObject after, DateTimeOffset now)
    {
        foreach (var field in Fields.Concat(before.Select(pair => pair.Key)).Concat(after.Select(pair => pair.Key)))
        {
            if (!DonationFields.Contains(field) && !Same(before, after, field))
            {
                return "Only the sender changes a message; others may only add themselves to its donors.";
            }
        }

        var was = before[DonorsField] is null ? [] : JsonFields.Texts(before[DonorsField]) ?? [];
        var donors = JsonFields.Texts(after[DonorsField]);
        if (donors is null || donors.Count != was.Count + 1 || donors[^1] != uid || !donors.Take(was.Count).SequenceEqual(was))
        {
            return "A donor adds their own id to the donors, and nothing else.";
        }

        if (was.Contains(uid))
        {
            return "A player answers a message once.";
        }

        // A line that has run out is gone from every chat, and the service only has yet to sweep it: its ask or its
        // offer is over.
        if (!DocumentValues.TryGetTimestamp(before["ttl"], out var ttl) || ttl <= now)
        {
            return "A message that has run out takes no answers.";
        }

        if (JsonFields.Integer(before["moreInfo"] as JsonObject, RoomField) is { } room && was.Count >= room)
        {
            return "This ask has all the donors it asked for.";
        }

        return IsNow(after["updatedAt"], now) ? null : "\"updatedAt\" is the service's time.";
    }

    // What the sender chooses: the text, the kind, the extra data and the lifetime, each within its bounds.
    private static string? CheckContent(JsonObject after, DateTimeOffset now)
    {
        if (after.Select(pair => pair.Key).FirstOrDefault(field => !Fields.Contains(field)) is { } unknown)
        {
            return $"'{unknown}' is not a field of a chat message.";
        }

        if (JsonFields.Text(after, "message") is not { } text || text.Length > MaxMessageLength)
        {
            return $"A message is a text of at most {MaxMessageLength} characters.";
        }

        if (after["typeChat"] is { } kind && (JsonFields.Text(kind) is not { } kindText || kindText.Length > MaxKindLength))
        {
            return "\"typeChat\" is a short text.";
        }

        if (after.ContainsKey("isPublic") && JsonFields.Flag(after, "isPublic") is null)
        {
            return "\"isPublic\" is true or false.";
        }

        if (after["moreInfo"] is { } extra && (extra is not JsonObject || JsonFields.Length(extra) > MaxExtraLength))
        {
            return $"\"moreInfo\" is a map of at most {MaxExtraLength} characters.";
        }

        if (after["moreInfo"] is JsonObject info && info[RoomField] is { } room
            && JsonFields.Integer(room) is not (>= 0 and <= 50))
        {
            return "\"maxDonate\" is a count of teammates.";
        }

        if (!IsNow(after["updatedAt"], now))
        {
            return "\"updatedAt\" is the service's time.";
        }

        return DocumentValues.TryGetTimestamp(after["ttl"], out var ttl) && ttl > now && ttl <= now + MaxLifetime
            ? null
            : "\"ttl\" is a time within a month.";
    }

    private static bool IsNow(JsonNode? value, DateTimeOffset now) =>
        DocumentValues.TryGetTimestamp(value, out var time) && time <= now + TimeSlack && time >= now - TimeSlack;

    private static bool Same(JsonObject before, JsonObject after, string field) =>
        before.ContainsKey(field) == after.ContainsKey(field) && JsonNode.DeepEquals(before[field], after[field]);
}
