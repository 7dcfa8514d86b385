/*
 * Records one pushed score as an entry document and carries it into the ranks held in memory. Call
 * checks the arguments and the board's definition, has Describe build the fields that do not
 * depend on the stored entry, then loops: read the entry, aggregate, bound, commit against the
 * version read, and apply to the ranks. Nothing is locked; a concurrent push makes the commit
 * conflict and the loop starts over from a fresh read. The value answered is the aggregated total,
 * not the value pushed.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Functions;
using Quillory.Server.Hosting;
using Quillory.Server.Membership;
using Quillory.Server.Storage;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// "pushLeaderboardData": adds a value to the caller's entry of a board (or, with "isGuild", to their own team's) by the
/// board's aggregation. The service decides who the entry is of, its filter value (the country of the player or the team),
/// its members' count and its end; the caller gives the value, within bounds, and a few display fields.
/// </summary>
public sealed class PushLeaderboardData(IDocumentStore store, TimeProvider clock, TeamMembership members, LeaderboardRanks ranks)
    : ICloudFunction
{
    public const long MaxValue = 1_000_000_000;
    public const int MaxNameLength = 50;
    public const int MaxExtraLength = 4096;
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromDays(30);
    public static readonly TimeSpan MinLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromDays(120);
    private const int Attempts = 8;

    public string Name => "pushLeaderboardData";

    public async Task<JsonNode?> Call(FunctionCaller caller, JsonNode? data, CancellationToken cancel)
    {
        var uid = LeaderboardCall.Caller(caller);
        var arguments = LeaderboardCall.Arguments(data);
        var boardId = JsonFields.Text(arguments, "leaderboardId") ?? throw ServiceException.Invalid("\"leaderboardId\" is a text.");
        var definition = await store.GetAsync(new DocumentPath(LeaderboardRanks.Boards, Valid(boardId)), cancel)
            ?? throw ServiceException.NotFound("There is no such leaderboard.");
        // The upper bound also keeps the addition in Aggregate far from overflowing a long.
        var value = JsonFields.Integer(arguments, "value") is { } given and >= 0 and <= MaxValue
            ? given
            : throw ServiceException.Invalid($"\"value\" is a whole number from 0 to {MaxValue}.");
        // Built once and reused by each attempt, so a retry does not read the user or team again.
        var entry = await Describe(uid, arguments, cancel);
        entry["leaderboardId"] = boardId;
        var aggregation = JsonFields.Text(definition.Data, "aggregation") ?? "last";
        // A closing season refuses the push before the entry is read or written.
        if (JsonFields.Flag(definition.Data, "onProcessing") == true)
        {
            throw ServiceException.Denied("The season is closing; the score waits for the next push.");
        }

        // The loop has no end condition of its own: it leaves by the return or by an exception,
        // and the conflict of the eighth attempt is no longer caught and reaches the caller.
        for (var attempt = 1; ; attempt++)
        {
            var now = clock.GetUtcNow();
            var path = RankedEntry.PathOf(boardId, JsonFields.Text(entry, "uid")!);
            var stored = await store.GetAsync(path, cancel);
            var previous = stored is null ? null : RankedEntry.From(stored);
            // An expired entry may still be in the store. It counts as no entry for the value, so
            // a sum starts again from the pushed value, but its version is still needed for the
            // commit below.
            var live = previous is not null && previous.ExpiresAt > now.ToUnixTimeMilliseconds() ? previous : null;
            var total = live is null ? value : Aggregate(aggregation, live.Value, value);
            if (JsonFields.Flag(definition.Data, "byWins") == true)
            {
                // Checked again on each attempt, because the total depends on the entry just read;
                // an expired entry counts as holding 0.
                await WinBound.Check(store, definition.Data, uid, stored?.Data, live?.Value ?? 0, total, now, cancel);
            }

            var written = entry.DeepClone().AsObject();
            written["value"] = total;
            written[RankedEntry.PushedAtField] = now.ToUnixTimeMilliseconds();
            // Equal values rank by who reached them first, so an unchanged total keeps its time.
            // On a "maximum" board, pushing 9 onto 12 leaves 12 with its old time and its place
            // among ties.
            written[RankedEntry.ReachedAtField] = live is not null && live.Value == total ? live.ReachedAt : now.ToUnixTimeMilliseconds();
            written["ttl"] = DocumentValues.Timestamp(Max(now + Lifetime(arguments), SeasonKept(definition.Data)));
            try
            {
                // Version 0 stands for no document read, so two first pushes cannot both succeed
                // unnoticed.
                await store.CommitAsync(
                    [new DocumentWrite(WriteKind.Set, path, written)],
                    [new ReadVersion(path, stored?.Version ?? 0)],
                    now,
                    cancel);
                // Applied directly rather than left to the change feed, so a rank asked for after
                // this answer already counts the push.
                await ranks.Apply(path, cancel);
                return new JsonObject { ["value"] = total };
            }
            catch (CommitConflictException) when (attempt < Attempts)
            {
                // Another push of the same entry came first: aggregate onto what it left.
            }
        }
    }

    /// <summary>The new value of an entry that held <paramref name="held"/>, bounded to what a board holds.</summary>
    public static long Aggregate(string aggregation, long held, long pushed) => aggregation switch
    {
        "minimum" => Math.Min(held, pushed),
        "maximum" => Math.Max(held, pushed),
        "sum" => Math.Min(held + pushed, int.MaxValue),
        _ => pushed,
    };

    // Whose entry this is and what it shows, from the service's own documents where a client could lie.
    private async Task<JsonObject> Describe(string uid, JsonObject arguments, CancellationToken cancel)
    {
        var user = (await store.GetAsync(new DocumentPath("User", uid), cancel))?.Data;
        var entry = new JsonObject();
        if (JsonFields.Flag(arguments, "isGuild") == true)
        {
            // The team comes from the caller's membership, never from the arguments, so nobody can
            // push for another team.
            var team = await members.TeamOf(uid, cancel) ?? throw ServiceException.Denied("Only a team's member pushes for it.");
            var teamData = (await store.GetAsync(new DocumentPath(LeaderboardRanks.Teams, team), cancel))?.Data
                ?? throw ServiceException.Denied("The team is gone.");
            var query = new DocumentQuery("User", [new QueryFilter("guild", FilterOperator.Equal, JsonValue.Create(team))], []);
            entry["uid"] = team;
            entry["isGuild"] = true;
            entry["filterValue"] = JsonFields.Text(teamData, "country") ?? "";
            // A member who is about to leave pushes the team as it will be: one fewer is taken, never any other count.
            var counted = await store.CountAsync(query, cancel);
            // With 5 counted, a told 4 is taken, while 3 or 6 gives 5; with 1 counted, a told 0
            // gives 1.
            entry["countMember"] = JsonFields.Integer(arguments, "countMember") is { } told && told == counted - 1 && told >= 1 ? told : counted;
            entry["displayName"] = Shorten(JsonFields.Text(teamData, "name") ?? JsonFields.Text(arguments, "displayName"));
            // An overlong badge is left out and the push goes on, whereas an unfit "moreInfo"
            // below refuses it.
            if (arguments["badgeId"] is JsonValue badge && JsonFields.Length(badge) <= MaxNameLength)
            {
                entry["badgeId"] = badge.DeepClone();
            }

            return entry;
        }

        entry["uid"] = uid;
        entry["filterValue"] = JsonFields.Text(user, "country") ?? "";
        entry["displayName"] = Shorten(JsonFields.Text(user, "displayName") ?? JsonFields.Text(arguments, "displayName"));
        if (arguments["moreInfo"] is { } extra)
        {
            entry["moreInfo"] = extra is JsonObject && JsonFields.Length(extra) <= MaxExtraLength
                ? extra.DeepClone()
                : throw ServiceException.Invalid($"\"moreInfo\" is a map of at most {MaxExtraLength} characters.");
        }

        return entry;
    }

    /// <summary>
    /// Seconds are clamped, not refused: 60 becomes one hour.
    /// </summary>
    private static TimeSpan Lifetime(JsonObject arguments) =>
        JsonFields.Integer(arguments, "expireTime") is { } seconds
            ? TimeSpan.FromSeconds(Math.Clamp(seconds, (long)MinLifetime.TotalSeconds, (long)MaxLifetime.TotalSeconds))
            : DefaultLifetime;

    // A season's entry lives at least until its season has closed.
    private static DateTimeOffset SeasonKept(JsonObject definition)
    {
        if (!DocumentValues.TryGetTimestamp(definition["seasonStart"], out var start))
        {
            // The earliest date loses to any lifetime in Max, so a board without a season start
            // uses the lifetime alone.
            return DateTimeOffset.MinValue;
        }

        var zone = SeasonCalendar.Zone(JsonFields.Text(definition, "timezone"));
        var lifeCycle = JsonFields.Text(definition["seasonal"] as JsonObject, "lifeCycle") ?? SeasonCalendar.Monthly;
        // The extra day leaves the entries in place while the season is being closed.
        return SeasonCalendar.EndOf(start, lifeCycle, zone) + TimeSpan.FromDays(1);
    }

    private static DateTimeOffset Max(DateTimeOffset one, DateTimeOffset other) => one > other ? one : other;

    private static string Shorten(string? name) => name is null ? "" : name.Length <= MaxNameLength ? name : name[..MaxNameLength];

    /// <summary>
    /// Checked before the id becomes part of a document path.
    /// </summary>
    private static string Valid(string id) =>
        DocumentPath.IsValidId(id) ? id : throw ServiceException.Invalid("\"leaderboardId\" is not a valid id.");
}
