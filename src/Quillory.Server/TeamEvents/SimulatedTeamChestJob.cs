using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.Teams;
using Quillory.Server.Upkeep;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// The simulated teammates' part in the team chest: in every simulated team whose season document a player has made, a
/// few members, chosen by a seed of the team and season, report points as the season's hours pass on the service's clock,
/// through the same scoring as a player's report. One of them stays one point short of the least contribution that earns
/// rewards, and one leaves the team's chest part-way, giving up their points.
/// </summary>
public sealed class SimulatedTeamChestJob(IDocumentStore store, TimeProvider clock) : IUpkeepJob
{
    public const string SimulatedPrefix = "sim-";
    public const int MaxTeammates = 6;

    /// <summary>How often the teammates look at their chests, on the service's clock.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    /// <summary>The teammate who leaves does so this long after they start.</summary>
    public static readonly TimeSpan LeavesAfter = TimeSpan.FromHours(6);

    private DateTimeOffset next = DateTimeOffset.MinValue;

    public string Name => "simulated team chest";

    /// <summary>A simulated teammate's plan: when they start, how many points an hour, and the part they play.</summary>
    public sealed record Teammate(string Uid, string Name, string Country, DateTimeOffset Starts, double PointsPerHour, TeammateRole Role);

    public enum TeammateRole
    {
        Steady,
        ShortOfMinimum,
        Leaves,
    }

    public async Task Run(DateTimeOffset now, CancellationToken cancel)
    {
        if (now < next)
        {
            return;
        }

        next = now + Interval;
        var season = SeasonTimer.From((await store.GetAsync(TeamChestSettings.Path, cancel))?.Data).SeasonAt(now);
        if (season < 1)
        {
            return;
        }

        var documents = await store.QueryAsync(new DocumentQuery(SeasonDocument.Collection, [
            new QueryFilter("type", FilterOperator.Equal, SeasonDocument.Kind),
            new QueryFilter("seasonId", FilterOperator.Equal, TeamChestSeasonJob.SeasonId(season)),
        ], []), cancel);
        foreach (var document in documents)
        {
            if (JsonFields.Text(document.Data, "uid") is not { } team || !team.StartsWith(SimulatedPrefix, StringComparison.Ordinal))
            {
                continue;
            }

            var roster = await store.GetAsync(new DocumentPath(TeamDocument.Teams, team), cancel);
            var plan = Plan(team, document.Data, roster?.Data);
            await Transaction.Run(store, clock, async transaction =>
            {
                var current = await transaction.Get(document.Path, cancel);
                if (current is not null && Advance(current.Data, plan, now) is { } after)
                {
                    transaction.Write(new DocumentWrite(WriteKind.Set, document.Path, after));
                }

                return 0;
            }, cancel);
        }
    }

    /// <summary>The teammates of a simulated team for the document's season: the same for every run, by the team's and season's seed.</summary>
    public static IReadOnlyList<Teammate> Plan(string team, JsonObject document, JsonObject? roster)
    {
        var seasonId = JsonFields.Text(document, "seasonId") ?? "";
        var opens = (SeasonDocument.Time(SeasonDocument.Info(document), "startDate") ?? DateTimeOffset.UnixEpoch) + TimeSpan.FromHours(24);
        var random = new Random(Seed(team + "|" + seasonId));
        var members = (roster?["members"] as JsonArray ?? []).OfType<JsonObject>()
            .Where(member => JsonFields.Text(member, "uid")?.StartsWith(SimulatedPrefix, StringComparison.Ordinal) == true)
            .OrderBy(_ => random.Next())
            .Take(MaxTeammates)
            .ToList();
        return [.. members.Select((member, index) => new Teammate(
            JsonFields.Text(member, "uid")!,
            JsonFields.Text(member, "name") ?? "",
            "",
            opens + TimeSpan.FromMinutes(random.Next(0, 180)),
            0.2 + random.NextDouble() * 0.6,
            index == 0 && members.Count >= 3 ? TeammateRole.ShortOfMinimum : index == 1 && members.Count >= 4 ? TeammateRole.Leaves : TeammateRole.Steady))];
    }

    /// <summary>The document after every teammate whose points are due has reported them, or null when none is due.</summary>
    public static JsonObject? Advance(JsonObject document, IReadOnlyList<Teammate> plan, DateTimeOffset now)
    {
        var changed = false;
        var working = document;
        foreach (var teammate in plan)
        {
            if (now < teammate.Starts)
            {
                continue;
            }

            if (SeasonDocument.Record(working, teammate.Uid) is null)
            {
                working = working.DeepClone().AsObject();
                SeasonDocument.Members(working).Add(SeasonScoring.NewRecord(working, teammate.Uid, teammate.Name, teammate.Country, teammate.Starts));
                working["members"] = SeasonDocument.Members(working);
                changed = true;
            }

            var record = SeasonDocument.Record(working, teammate.Uid)!;
            if (teammate.Role == TeammateRole.Leaves && now >= teammate.Starts + LeavesAfter)
            {
                if (JsonFields.Text(record, "fromGuildId") != "leaveGuild")
                {
                    working = Leave(working, teammate.Uid);
                    changed = true;
                }

                continue;
            }

            var due = Due(teammate, SeasonDocument.Minimum(working), now) - SeasonDocument.LastScore(record);
            while (due > 0 && SeasonScoring.Report(working, teammate.Uid, Math.Min(due, SeasonDocumentRule.MaxPointsPerReport), now) is { } after)
            {
                var added = SeasonDocument.LastScore(SeasonDocument.Record(after, teammate.Uid)) - SeasonDocument.LastScore(SeasonDocument.Record(working, teammate.Uid));
                if (added <= 0)
                {
                    break;
                }

                working = after;
                due -= added;
                changed = true;
            }
        }

        return changed ? working : null;
    }

    /// <summary>The points a teammate has made by now.</summary>
    public static long Due(Teammate teammate, long minimum, DateTimeOffset now)
    {
        var made = (long)Math.Floor((now - teammate.Starts).TotalHours * teammate.PointsPerHour);
        return teammate.Role == TeammateRole.ShortOfMinimum ? Math.Min(made, minimum - 1) : made;
    }

    // A member who left keeps their record, marked, with every stint's points given up, and the total drops by them.
    private static JsonObject Leave(JsonObject document, string uid)
    {
        var after = document.DeepClone().AsObject();
        var record = SeasonDocument.Record(after, uid)!;
        record["fromGuildId"] = "leaveGuild";
        foreach (var entry in (record["scores"] as JsonArray ?? []).OfType<JsonObject>())
        {
            entry["score"] = 0;
        }

        SeasonDocument.Info(after)["totalScore"] = SeasonDocument.Sum(after);
        return after;
    }

    // A hash of the text that stays the same from run to run, unlike the runtime's string hashes.
    private static int Seed(string text)
    {
        var hash = 2166136261u;
        foreach (var character in text)
        {
            hash = (hash ^ character) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}
