using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Rules;
using Quillory.Server.Storage;
using Quillory.Server.Teams;

namespace Quillory.Server.Mail;

/// <summary>
/// The row of "UserMail". A mail is its recipient's: only they read, count, listen to, mark or delete it. The service
/// sends every mail but two kinds, and puts its own sender and time on those: a donation answering a teammate's open ask,
/// carrying the one gift of that ask's kind, and the leader's notice to a member just removed. Every other gift comes
/// from the service.
/// </summary>
public static class MailRules
{
    public const string Mails = "UserMail";
    public const string Chats = "UserChat";
    public const string KickNotice = "kick_member";

    private const int MaxInfoBytes = 4096;
    private static readonly HashSet<string> Fields = ["uid", "sender", "createdAt", "ttl", "GiftMails", "info"];

    public static CollectionRule Mail(IDocumentStore store, MailOptions options, TimeProvider clock) => new(Mails)
    {
        Read = Access.Owner,
        OwnerField = "uid",
        Write = Access.Custom,
        Indexes = ["uid", "createdAt", "info.isRead", "info.mailType"],
        Stamp = (uid, now) => new JsonObject { ["sender"] = uid, ["createdAt"] = DocumentValues.Timestamp(now) },
        CheckWrite = (attempt, cancel) => attempt.Before is null
            ? CheckSend(store, options, clock.GetUtcNow(), attempt, cancel)
            : Task.FromResult(CheckChange(attempt)),
    };

    // The recipient may mark a mail (its "info") or delete it; nothing else of it changes.
    private static string? CheckChange(WriteAttempt attempt)
    {
        if (Text(attempt.Before!, "uid") != attempt.Uid)
        {
            return "Only a mail's recipient changes it.";
        }

        if (attempt.After is not { } after)
        {
            return null;
        }

        var changed = Fields.Union(after.Select(pair => pair.Key)).Union(attempt.Before!.Select(pair => pair.Key))
            .FirstOrDefault(field => field != "info" && !JsonNode.DeepEquals(after[field], attempt.Before![field]));
        return changed is not null ? $"'{changed}' of a mail does not change."
            : after["info"] is not (null or JsonObject) || (after["info"]?.ToJsonString().Length ?? 0) > MaxInfoBytes ? "A mail's 'info' is a small map."
            : null;
    }

    private static async Task<string?> CheckSend(IDocumentStore store, MailOptions options, DateTimeOffset now, WriteAttempt attempt, CancellationToken cancel)
    {
        var mail = attempt.After!;
        var recipient = Text(mail, "uid");
        if (recipient is null || !DocumentPath.IsValidId(recipient) || recipient == attempt.Uid)
        {
            return "A mail goes to another player.";
        }

        if (mail.Select(pair => pair.Key).FirstOrDefault(field => !Fields.Contains(field)) is { } unknown)
        {
            return $"'{unknown}' is not a field of a mail.";
        }

        if (!DocumentValues.TryGetTimestamp(mail["ttl"], out var ttl) || ttl <= now || ttl > now + options.MaxLifetime)
        {
            return $"A mail's 'ttl' is a time within {options.MaxLifetime.TotalDays:0} days.";
        }

        if (mail["info"] is not JsonObject info || info.ToJsonString().Length > MaxInfoBytes)
        {
            return "A mail's 'info' is a small map.";
        }

        var kind = Text(info, "mailType") ?? "";
        if (options.Donations.TryGetValue(kind, out var gift))
        {
            return CheckGift(mail["GiftMails"], gift) ?? await CheckDonation(store, options, now, attempt, recipient, kind, cancel);
        }

        if (kind == KickNotice)
        {
            return mail["GiftMails"] is null or JsonArray { Count: 0 }
                ? await CheckKickNotice(store, options, now, attempt.Uid, recipient, cancel)
                : "A notice carries no gift.";
        }

        return "Only the service sends this mail.";
    }

    private static string? CheckGift(JsonNode? gifts, DonationGift gift) =>
        gifts is JsonArray { Count: 1 } list && list[0] is JsonObject only && only.Count == 2
        && Text(only, "nameGift") == gift.Name
        && only["countGift"] is JsonValue count && count.TryGetValue<long>(out var number) && number == gift.Count
            ? null
            : $"A donation carries one gift: {gift.Count} {gift.Name}.";

    // A teammate's ask of this kind, still open, that the donor has not answered yet. The donor's id goes into the ask with
    // the mail, against the ask as read, so the same ask is never answered twice by one donor, however their calls race.
    private static async Task<string?> CheckDonation(
        IDocumentStore store,
        MailOptions options,
        DateTimeOffset now,
        WriteAttempt attempt,
        string recipient,
        string kind,
        CancellationToken cancel)
    {
        var donor = attempt.Uid;
        if (await TeamRules.TeamOfUser(store, donor, cancel) is not { } team || TeamDocument.Entry(team.Team, recipient) is null)
        {
            return "A donation goes to a teammate.";
        }

        var asks = await store.QueryAsync(new DocumentQuery(
            Chats,
            [Equal("channel", team.Id), Equal("sender", recipient), Equal("typeChat", kind)],
            []), cancel);
        var open = asks
            .Where(ask => DocumentValues.TryGetTimestamp(ask.Data["ttl"], out var until) && until > now)
            .Where(ask => Donors(ask.Data).Count < MaxDonate(ask.Data, options) && !Donors(ask.Data).Contains(donor))
            .OrderByDescending(ask => ask.CreateTime)
            .FirstOrDefault();
        if (open is null)
        {
            return "There is no open ask to answer.";
        }

        if (await SentSince(store, donor, recipient, kind, open.CreateTime, cancel))
        {
            return "This ask is answered already.";
        }

        var donors = new JsonArray([.. Donors(open.Data).Append(donor).Select(id => (JsonNode)JsonValue.Create(id))]);
        // The ask's time of change moves with its donors, so that the teammates' chats redraw it.
        attempt.Effects.Add(new RuleEffect(
            new DocumentWrite(WriteKind.Merge, open.Path, new JsonObject { ["idMemberDonate"] = donors, ["updatedAt"] = DocumentValues.Timestamp(now) }),
            open.Version));

        // The helps a member shows the team are counted here, with the gift, and not taken from the member's own word.
        var helped = team.Team.DeepClone().AsObject();
        TeamDocument.CountHelp(TeamDocument.Entry(helped, donor)!, now);
        attempt.Effects.Add(new RuleEffect(new DocumentWrite(WriteKind.Set, TeamDocument.PathOf(team.Id), helped), team.Version));
        return null;
    }

    private static async Task<string?> CheckKickNotice(
        IDocumentStore store,
        MailOptions options,
        DateTimeOffset now,
        string leader,
        string recipient,
        CancellationToken cancel)
    {
        var team = await TeamRules.TeamOfUser(store, leader, cancel);
        if (team is null || !TeamDocument.IsLeader(team.Value.Team, leader)
            || team.Value.Team["privateData"]?["kicks"]?[recipient] is not JsonValue at || !at.TryGetValue<long>(out var millis))
        {
            return "Only a leader sends the notice, to a member they removed.";
        }

        var kicked = DateTimeOffset.FromUnixTimeMilliseconds(millis);
        if (now - kicked > options.KickNoticeWindow)
        {
            return "The notice is sent soon after the removal.";
        }

        return await SentSince(store, leader, recipient, KickNotice, kicked, cancel) ? "The notice is sent once." : null;
    }

    private static async Task<bool> SentSince(
        IDocumentStore store,
        string sender,
        string recipient,
        string kind,
        DateTimeOffset since,
        CancellationToken cancel)
    {
        var sent = await store.QueryAsync(new DocumentQuery(
            Mails,
            [Equal("uid", recipient), Equal("sender", sender), Equal("info.mailType", kind)],
            []), cancel);
        return sent.Any(mail => mail.CreateTime >= since);
    }

    private static List<string> Donors(JsonObject ask) =>
        ask["idMemberDonate"] is JsonArray donors ? [.. donors.OfType<JsonValue>().Select(id => id.TryGetValue<string>(out var s) ? s : "")] : [];

    private static long MaxDonate(JsonObject ask, MailOptions options) =>
        ask["moreInfo"]?["maxDonate"] is JsonValue value && value.TryGetValue<long>(out var max) ? max : options.DefaultMaxDonate;

    private static QueryFilter Equal(string field, string value) => new(field, FilterOperator.Equal, JsonValue.Create(value));

    private static string? Text(JsonObject map, string field) => TeamDocument.Text(map, field);
}
