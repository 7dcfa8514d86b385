using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;

namespace Quillory.Server.Chat;

/// <summary>The team offer's bundles as the service counts them, and the seasons in which each may be bought so often.</summary>
public sealed record TeamOfferOptions
{
    /// <summary>The kinds of chat line that post a bought bundle to the team, from which teammates claim their minutes.</summary>
    public IReadOnlySet<string> Bundles { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "Gold", "Silver", "Bronze" };

    /// <summary>How often a player may buy each bundle in one season; 0 sets no limit.</summary>
    public int PurchaseLimit { get; init; } = 2;

    /// <summary>The start of the first season; the seasons follow one another without a pause.</summary>
    public DateTimeOffset FirstSeason { get; init; } = new(2023, 9, 1, 0, 0, 0, TimeSpan.Zero);

    public TimeSpan SeasonLength { get; init; } = TimeSpan.FromHours(12);

    /// <summary>How long a bundle's line stays in the chat to be claimed: the team settings' lifetime of every bundle.</summary>
    public TimeSpan LineLifetime { get; init; } = TimeSpan.FromHours(24);
}

/// <summary>
/// A bought team offer reaches the teammates as a chat line of its bundle's kind, and the service counts those lines: a
/// player posts each bundle no more often in a season than it may be bought, so a client that sells itself a third bundle
/// gives its team nothing more. The count is the service's own document, written with the line against the count as read,
/// so two posts that race cannot both pass the last place. A line lives no longer than a bundle's line does and is for
/// every teammate, so its poster cannot stretch it past its day nor hold it to a few claims.
/// </summary>
public static class TeamOfferRules
{
    /// <summary>The service's counts, one document a player (id = uid), closed to clients.</summary>
    public const string Counts = "TeamOfferCount";

    public static long SeasonAt(TeamOfferOptions options, DateTimeOffset now) =>
        now < options.FirstSeason ? -1 : (long)((now - options.FirstSeason) / options.SeasonLength);

    /// <summary>How much later than the service's clock allows a line may be set to run out: the device stamps it from its copy.</summary>
    public static readonly TimeSpan LifetimeSlack = TimeSpan.FromMinutes(1);

    public static bool IsBundle(TeamOfferOptions options, JsonObject? message) =>
        JsonFields.Text(message, "typeChat") is { } kind && options.Bundles.Contains(kind);

    /// <summary>Why a new line of a bundle's kind may not be posted now, or null, with the count's write added to the attempt.</summary>
    public static async Task<string?> CheckPost(IDocumentStore store, TeamOfferOptions options, WriteAttempt attempt, DateTimeOffset now, CancellationToken cancel)
    {
        var kind = JsonFields.Text(attempt.After, "typeChat")!;
        var season = SeasonAt(options, now);
        if (season < 0)
        {
            return "The team offer has no season now.";
        }

        if (!DocumentValues.TryGetTimestamp(attempt.After!["ttl"], out var ttl) || ttl > now + options.LineLifetime + LifetimeSlack)
        {
            return $"A bundle's line lives {options.LineLifetime.TotalHours:0} hours at most.";
        }

        if (attempt.After["moreInfo"] is JsonObject info && info.ContainsKey(ChatRules.RoomField))
        {
            return "A bundle's line is claimed by every teammate, so it sets no room.";
        }

        var path = DocumentPath.Parse(Counts + "/" + attempt.Uid);
        var held = await store.GetAsync(path, cancel);
        var counts = held is not null && JsonFields.Integer(held.Data, "season") == season && held.Data["counts"] is JsonObject kept
            ? kept.DeepClone().AsObject()
            : [];
        var bought = JsonFields.Integer(counts, kind) ?? 0;
        if (options.PurchaseLimit > 0 && bought >= options.PurchaseLimit)
        {
            return $"The {kind} bundle is bought {options.PurchaseLimit} times a season at most.";
        }

        counts[kind] = bought + 1;
        var data = new JsonObject { ["uid"] = attempt.Uid, ["season"] = season, ["counts"] = counts };
        attempt.Effects.Add(new RuleEffect(new DocumentWrite(WriteKind.Set, path, data), held?.Version ?? 0));
        return null;
    }
}
