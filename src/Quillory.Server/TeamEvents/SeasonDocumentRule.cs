using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Rules;
using Quillory.Server.Storage;
using Quillory.Server.Teams;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// The row of "UserEvent", the team chest's season documents, and of the catalogue and settings they are made from. Only a
/// team's members read and write their team's document. It is made once per team and season, while the season runs, with
/// the checkpoints, rewards and dates the service's settings give; after that a member changes only their own record, within
/// a report's cap and before the end, and the rest follows the report: the total is the sum of the records, and checkpoints
/// are stamped and settled as the total passes them.
/// </summary>
public static class SeasonDocumentRule
{
    public const string Keys = "UserEventKey";

    /// <summary>The most points one report may carry: a long offline spell of wins, batched.</summary>
    public const long MaxPointsPerReport = 60;

    public static readonly TimeSpan TimeSlack = TimeSpan.FromSeconds(5);

    /// <summary>How many of a member's last report ids their record keeps, so that a report sent again is known as applied.</summary>
    public const int KeptReportIds = 8;

    /// <summary>The longest report id: a device's own random name for one report.</summary>
    public const int LongestReportId = 64;

    public const string AppliedAlready = "This report was applied already.";

    // What a report may change; everything else of the document is fixed when it is made.
    private static readonly HashSet<string> Changing = ["members", "info"];
    private static readonly HashSet<string> ChangingInfo = ["totalScore", "checkpointTimes"];

    public static IEnumerable<CollectionRule> All(IDocumentStore store, TeamMembership members, TimeProvider clock)
    {
        yield return new CollectionRule(TeamChestSeasonJob.CatalogueCollection) { Read = Access.SignedIn };
        yield return new CollectionRule(TeamChestSettings.Collection) { Read = Access.SignedIn };
        yield return new CollectionRule(SeasonDocument.Collection)
        {
            Read = Access.Custom,
            Write = Access.Custom,
            Deletable = false,
            TakesTurns = true,
            Indexes = ["uid", "seasonId", "type"],
            Stamp = static (_, now) => new JsonObject { ["createdAt"] = DocumentValues.Timestamp(now) },
            CanRead = async (uid, document, cancel) =>
                JsonFields.Text(document.Data, "uid") is { } team && team == await members.TeamOf(uid, cancel),
            CheckWrite = async (attempt, cancel) =>
            {
                var team = await members.TeamOf(attempt.Uid, cancel);
                var now = clock.GetUtcNow();
                return attempt.Before is null
                    ? await CheckCreate(store, attempt, team, now, cancel)
                    : CheckReport(attempt.Before, attempt.After, attempt.Uid, team, now)
                        ?? await CheckComingFromAnotherTeam(store, attempt, cancel);
            },
        };
    }

    private static async Task<string?> CheckCreate(IDocumentStore store, WriteAttempt attempt, string? team, DateTimeOffset now, CancellationToken cancel)
    {
        if (attempt.After is not { } after || team is null || JsonFields.Text(after, "uid") != team)
        {
            return "A team's season document is made by one of its members.";
        }

        var seasonId = JsonFields.Text(after, "seasonId");
        var catalogue = await store.GetAsync(TeamChestSeasonJob.Catalogue, cancel);
        var season = (catalogue?.Data["events"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(entry =>
            JsonFields.Text(entry, "type") == SeasonDocument.Kind && JsonFields.Text(entry, "seasonId") == seasonId);
        if (season is null || !(SeasonDocument.Time(season, "startDate") <= now && now <= SeasonDocument.Time(season, "endDate")))
        {
            return "A season document is made only for the season that runs.";
        }

        var settings = (await store.GetAsync(TeamChestSettings.Path, cancel))?.Data ?? TeamChestSettings.Default();
        var teamDocument = await store.GetAsync(new DocumentPath(TeamDocument.Teams, team), cancel);
        var goalLevel = TeamChestSettings.GoalLevel(settings, teamDocument?.Data);
        var expected = Expected(after, season, settings, goalLevel);
        if (!JsonNode.DeepEquals(Without(after, "createdAt"), Without(expected, "createdAt")))
        {
            return "A season document holds the season's dates and the settings' checkpoints and rewards, and no points yet.";
        }

        // One key per team and season, made with the document: a second document of the pair cannot commit.
        var key = new DocumentPath(Keys, $"{team}_{seasonId}");
        attempt.Effects.Add(new RuleEffect(
            new DocumentWrite(WriteKind.Set, key, new JsonObject
            {
                ["document"] = attempt.Path.Id,
                ["ttl"] = DocumentValues.Timestamp(SeasonDocument.Time(season, "endDate")!.Value + TeamChestUpkeep.KeptAfterEnd),
            }),
            0));
        return null;
    }

    // A player who already holds a record in another team's document of this season joins as one who came from it: their
    // points and chests stay there, so that the same season cannot pay its chests or its ranking reward twice.
    private static async Task<string?> CheckComingFromAnotherTeam(IDocumentStore store, WriteAttempt attempt, CancellationToken cancel)
    {
        if (SeasonDocument.Record(attempt.Before, attempt.Uid) is not null
            || SeasonDocument.Record(attempt.After, attempt.Uid) is not { } joining
            || JsonFields.Text(joining, "fromGuildId") is { Length: > 0 })
        {
            return null;
        }

        var others = await store.QueryAsync(new DocumentQuery(SeasonDocument.Collection, [
            new QueryFilter("type", FilterOperator.Equal, SeasonDocument.Kind),
            new QueryFilter("seasonId", FilterOperator.Equal, JsonFields.Text(attempt.Before, "seasonId")),
        ], []), cancel);
        return others.Any(other => other.Path != attempt.Path && SeasonDocument.Record(other.Data, attempt.Uid) is not null)
            ? "A player who took part in this season with another team joins as coming from it."
            : null;
    }

    /// <summary>The document a team's registration must make for this season, by the settings and the team's goal level.</summary>
    public static JsonObject Expected(JsonObject after, JsonObject season, JsonObject settings, long goalLevel)
    {
        var (checkpoints, topGifts) = TeamChestSettings.Choose(settings, goalLevel);
        return new JsonObject
        {
            ["uid"] = JsonFields.Text(after, "uid"),
            ["type"] = SeasonDocument.Kind,
            ["seasonId"] = JsonFields.Text(season, "seasonId"),
            ["info"] = new JsonObject
            {
                ["checkpoints"] = checkpoints,
                ["topGifts"] = topGifts,
                ["checkpointTimes"] = new JsonArray(),
                ["startDate"] = season["startDate"]!.DeepClone(),
                ["endDate"] = season["endDate"]!.DeepClone(),
                ["levelCanJoin"] = TeamChestSettings.LevelCanJoin,
                ["totalScore"] = 0,
                ["seasonOrder"] = season["seasonOrder"]!.DeepClone(),
            },
            ["members"] = new JsonArray(),
            ["ttl"] = season["endDate"]!.DeepClone(),
            ["goalLevel"] = goalLevel,
        };
    }

    /// <summary>Why a member may not make this change to their team's season document at this time, or null when they may.</summary>
    public static string? CheckReport(JsonObject before, JsonObject? after, string uid, string? team, DateTimeOffset now)
    {
        if (after is null)
        {
            return "Season documents are removed only by the service.";
        }

        if (team is null || JsonFields.Text(before, "uid") != team)
        {
            return "Only the team's members write its season document.";
        }

        if (Fixed(before) is var fixedBefore && !JsonNode.DeepEquals(fixedBefore, Fixed(after)))
        {
            return "The season's checkpoints, rewards and dates are the service's.";
        }

        if (SeasonDocument.Total(after) != SeasonDocument.Sum(after))
        {
            return "The team total is the sum of the members' scores.";
        }

        var isOver = SeasonDocument.Time(SeasonDocument.Info(before), "endDate") is { } end && now > end;
        var values = SeasonDocument.CheckpointValues(before);
        var total = SeasonDocument.Total(after);
        if (total > Math.Max(SeasonDocument.Total(before), values.Count == 0 ? long.MaxValue : values[^1]))
        {
            return "The total stops at the last checkpoint.";
        }

        return CheckTimes(before, after, now)
            ?? CheckOrder(before, after)
            ?? CheckMembers(before, after, uid, isOver, now);
    }

    // A member's place in the list is what the ranking rewards go by: the list keeps its order, or a report sorts it by the
    // current scores, highest first, equal scores in their order before.
    private static string? CheckOrder(JsonObject before, JsonObject after)
    {
        var order = SeasonDocument.Members(after).OfType<JsonObject>().Select(record => JsonFields.Text(record, "uid") ?? "").ToList();
        var kept = SeasonDocument.Members(before).OfType<JsonObject>().Select(record => JsonFields.Text(record, "uid") ?? "").ToList();
        kept.AddRange(order.Where(added => !kept.Contains(added)));
        if (order.SequenceEqual(kept))
        {
            return null;
        }

        var records = SeasonDocument.Members(after).OfType<JsonObject>().GroupBy(record => JsonFields.Text(record, "uid") ?? "").ToDictionary(group => group.Key, group => group.First());
        var sorted = kept.Where(records.ContainsKey).OrderByDescending(member => SeasonDocument.LastScore(records[member]));
        return order.SequenceEqual(sorted) ? null : "The members stand in the order of their scores.";
    }

    // The times of the checkpoints reached grow as the total passes them, stamped now.
    private static string? CheckTimes(JsonObject before, JsonObject after, DateTimeOffset now)
    {
        var was = SeasonDocument.Info(before)["checkpointTimes"] as JsonArray ?? [];
        var times = SeasonDocument.Info(after)["checkpointTimes"] as JsonArray ?? [];
        var values = SeasonDocument.CheckpointValues(before);
        var reached = Math.Max(was.Count, values.Count(value => SeasonDocument.Total(after) >= value));
        if (times.Count != reached || !was.Select((time, index) => JsonNode.DeepEquals(time, times[index])).All(same => same))
        {
            return "A checkpoint is stamped when the total reaches it, and only then.";
        }

        return times.Skip(was.Count).All(time => IsNow(time, now)) ? null : "A checkpoint's time is the service's.";
    }

    private static string? CheckMembers(JsonObject before, JsonObject after, string uid, bool isOver, DateTimeOffset now)
    {
        var was = Group(before);
        var records = Group(after);
        if (records.Keys.Any(key => key != uid && !was.ContainsKey(key)) || was.Keys.Any(key => !records.ContainsKey(key)))
        {
            return "A member adds only their own record, and removes none.";
        }

        var nextTimes = SeasonDocument.Info(after)["checkpointTimes"] as JsonArray ?? [];
        var beforeTimes = SeasonDocument.Info(before)["checkpointTimes"] as JsonArray ?? [];
        var minimum = SeasonDocument.Minimum(before);
        var count = SeasonDocument.CheckpointValues(before).Count;
        foreach (var (key, wereRecords) in was)
        {
            if (key == uid)
            {
                continue;
            }

            var afterRecords = records[key];
            if (wereRecords.Count != afterRecords.Count)
            {
                return "A member changes only their own record.";
            }

            for (var index = 0; index < wereRecords.Count; index++)
            {
                if (!IsSettlement(wereRecords[index], afterRecords[index], minimum, beforeTimes.Count, nextTimes.Count, count))
                {
                    return "A member changes only their own record.";
                }
            }
        }

        if (!records.TryGetValue(uid, out var own) || own.Count != 1 || was.TryGetValue(uid, out var previous) && previous.Count != 1)
        {
            return "A member holds one record of their own.";
        }

        return previous is not null
            ? CheckOwn(previous[0], own[0], minimum, beforeTimes.Count, nextTimes.Count, count, isOver, now)
            : CheckJoin(before, own[0], isOver, now);
    }

    private static string? CheckJoin(JsonObject before, JsonObject record, bool isOver, DateTimeOffset now)
    {
        var reached = SeasonDocument.CheckpointsReached(before);
        var codes = SeasonDocument.Codes(record);
        var count = SeasonDocument.CheckpointValues(before).Count;
        var ranking = JsonFields.Integer(record, "claimedLeaderboard") ?? 0;
        if (SeasonDocument.AllScores(record) != 0 || record["scores"] is not JsonArray { Count: 1 })
        {
            return "A new member starts with no points.";
        }

        if (codes.Count != count || codes.Where((code, index) => index < reached ? code is not (-1 or 2) : code is not (0 or 2)).Any())
        {
            return "A new member earns no chest of a checkpoint already reached.";
        }

        var late = isOver || count > 0 && reached >= count;
        return ranking is not (0 or -2 or 2) || late && ranking == 0
            ? "A new member's ranking reward is decided by when they join."
            : CheckNameAndTime(record, now);
    }

    private static string? CheckOwn(JsonObject was, JsonObject record, long minimum, int timesBefore, int timesAfter, int count, bool isOver, DateTimeOffset now)
    {
        if (JsonFields.Text(record, "uid") != JsonFields.Text(was, "uid"))
        {
            return "A record keeps its player.";
        }

        var left = JsonFields.Text(was, "fromGuildId") is { Length: > 0 };
        var leaving = !left && JsonFields.Text(record, "fromGuildId") == "leaveGuild";
        if (!leaving && JsonFields.Text(record, "fromGuildId") != JsonFields.Text(was, "fromGuildId"))
        {
            return "A record's team of origin is set only by leaving.";
        }

        if (leaving)
        {
            if ((record["scores"] as JsonArray ?? []).Any(entry => JsonFields.Integer(entry as JsonObject, "score") != 0))
            {
                return "A member who leaves gives up their points.";
            }
        }
        else if (CheckScores(was, record, left || isOver) is { } reason)
        {
            return reason;
        }

        if (CheckReportId(was, record) is { } named)
        {
            return named;
        }

        var codes = SeasonDocument.Codes(record);
        var before = SeasonDocument.Codes(was);
        if (codes.Count != before.Count)
        {
            return "A record keeps one chest state per checkpoint.";
        }

        var score = SeasonDocument.LastScore(record);
        for (var index = 0; index < codes.Count; index++)
        {
            var settles = before[index] == 0 && index >= timesBefore && index < timesAfter && codes[index] == (score >= minimum ? 1 : -1);
            if (codes[index] != before[index] && !(before[index] == 1 && codes[index] == 2) && !settles)
            {
                return "A chest is claimed once, and only when it was earned.";
            }
        }

        var ranking = JsonFields.Integer(record, "claimedLeaderboard") ?? 0;
        var wasRanking = JsonFields.Integer(was, "claimedLeaderboard") ?? 0;
        var settlesRanking = wasRanking == 0 && timesAfter == count && timesBefore < count && ranking == ExpectedRanking(record, minimum, wasRanking);
        if (ranking != wasRanking && !(wasRanking == 1 && ranking == 2) && !settlesRanking)
        {
            return "The ranking reward is claimed once, and only when it was earned.";
        }

        return CheckNameAndTime(record, now);
    }

    // The current stint's points grow by at most a report's cap; earlier stints stay; a new stint may begin.
    private static string? CheckScores(JsonObject was, JsonObject record, bool frozen)
    {
        var before = was["scores"] as JsonArray ?? [];
        var after = record["scores"] as JsonArray ?? [];
        if (after.Count < before.Count || after.Count > before.Count + 1)
        {
            return "A report adds to the current stint or starts one.";
        }

        for (var index = 0; index < before.Count - 1; index++)
        {
            if (!JsonNode.DeepEquals(before[index], after[index]))
            {
                return "Earlier stints keep their points.";
            }
        }

        long added = 0;
        if (before.Count > 0)
        {
            var last = before[^1] as JsonObject;
            var same = after[before.Count - 1] as JsonObject;
            if (!JsonNode.DeepEquals(last?["joinedTime"], same?["joinedTime"]))
            {
                return "A stint keeps its start.";
            }

            added += (JsonFields.Integer(same, "score") ?? 0) - (JsonFields.Integer(last, "score") ?? 0);
            if (added < 0)
            {
                return "Points are never taken back.";
            }
        }

        if (after.Count > before.Count)
        {
            var stint = after[^1] as JsonObject;
            var points = JsonFields.Integer(stint, "score") ?? -1;
            if (points < 0 || SeasonDocument.Time(stint, "joinedTime") is null)
            {
                return "A new stint starts with its time and its points.";
            }

            added += points;
        }

        return added > MaxPointsPerReport ? $"A report carries at most {MaxPointsPerReport} points."
            : frozen && added > 0 ? "No points are reported after the season's end, nor by a member who came from another team."
            : null;
    }

    // A device names each report; the record keeps the last few names, so that a report it sends again after a kill, or after
    // an answer that never reached it, adds nothing the second time. A report without a name (the service's own teammates)
    // leaves the names as they were.
    private static string? CheckReportId(JsonObject was, JsonObject record)
    {
        var before = ReportIds(was);
        var after = ReportIds(record);
        if (before.SequenceEqual(after))
        {
            return null;
        }

        if (after.Count == 0 || after[^1] is not { Length: > 0 and <= LongestReportId } added)
        {
            return "A report is named by a short text.";
        }

        if (before.Contains(added))
        {
            return AppliedAlready;
        }

        return after.SequenceEqual(before.Append(added).TakeLast(KeptReportIds)) ? null : "A record keeps the names of its last reports, in order.";
    }

    /// <summary>The names of the last reports applied to a member's record, oldest first.</summary>
    public static List<string?> ReportIds(JsonObject? record) =>
        (record?["reportIds"] as JsonArray ?? []).Select(JsonFields.Text).ToList();

    private static string? CheckNameAndTime(JsonObject record, DateTimeOffset now) =>
        JsonFields.Text(record, "name") is not { Length: <= 50 } ? "A name is a text of at most 50 characters."
        : JsonFields.Text(record, "country") is not { Length: <= 8 } ? "A country is a short text."
        : SeasonDocument.Time(record, "lastUpdateDate") is not { } time || time > now + TimeSlack ? "\"lastUpdateDate\" is a time, not in the future."
        : null;

    // Another member's record changes only by the settling of the checkpoints this report reached.
    private static bool IsSettlement(JsonObject was, JsonObject record, long minimum, int timesBefore, int timesAfter, int count)
    {
        // A report that reaches no checkpoint settles nothing: every other record stands as it was. Most reports are so, and
        // a team's whole list is then compared without a copy of each record.
        if (timesAfter <= timesBefore)
        {
            return JsonNode.DeepEquals(was, record);
        }

        var expected = was.DeepClone().AsObject();
        if (expected["receivedCheckpoints"] is JsonArray codes)
        {
            var score = SeasonDocument.LastScore(was);
            for (var index = timesBefore; index < Math.Min(timesAfter, codes.Count); index++)
            {
                if (JsonFields.Integer(codes[index]) != 0)
                {
                    continue;
                }

                codes[index] = score >= minimum ? 1 : -1;
                if (index == count - 1 && timesAfter == count)
                {
                    expected["claimedLeaderboard"] = ExpectedRanking(was, minimum, JsonFields.Integer(was, "claimedLeaderboard") ?? 0);
                }
            }
        }

        return JsonNode.DeepEquals(expected, record);
    }

    // What the last checkpoint settles a record's ranking reward to, by its current score; a score short of the minimum
    // leaves the reward as it stood before the report.
    private static long ExpectedRanking(JsonObject record, long minimum, long unchanged)
    {
        var score = SeasonDocument.LastScore(record);
        return score >= minimum && string.IsNullOrEmpty(JsonFields.Text(record, "fromGuildId")) ? 1
            : score == 0 ? -1
            : unchanged;
    }

    private static Dictionary<string, List<JsonObject>> Group(JsonObject document) =>
        SeasonDocument.Members(document).OfType<JsonObject>()
            .GroupBy(record => JsonFields.Text(record, "uid") ?? "")
            .ToDictionary(group => group.Key, group => group.ToList());

    private static JsonObject Fixed(JsonObject document)
    {
        var copy = new JsonObject();
        foreach (var (field, value) in document)
        {
            if (!Changing.Contains(field))
            {
                copy[field] = value?.DeepClone();
            }
        }

        var info = new JsonObject();
        foreach (var (field, value) in SeasonDocument.Info(document))
        {
            if (!ChangingInfo.Contains(field))
            {
                info[field] = value?.DeepClone();
            }
        }

        copy["info"] = info;
        return copy;
    }

    private static JsonObject Without(JsonObject document, string field)
    {
        var copy = document.DeepClone().AsObject();
        copy.Remove(field);
        return copy;
    }

    private static bool IsNow(JsonNode? value, DateTimeOffset now) =>
        DocumentValues.TryGetTimestamp(value, out var time) && time <= now + TimeSlack && time >= now - TimeSlack;
}
