using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// How a score report changes a team's season document: the member's points go to their current stint, capped at what is
/// left to the last checkpoint; the members are sorted by current score; the total is summed again; and each checkpoint the
/// total passes is stamped and settled for every member who was waiting on it. The service's simulated teammates report
/// through it, and the rule of the season documents checks a player's report against the same settling.
/// </summary>
public static class SeasonScoring
{
    /// <summary>The document after the member's report, or null when the report is refused (no record, or the season is over).</summary>
    public static JsonObject? Report(JsonObject document, string uid, long points, DateTimeOffset now, DateTimeOffset? joinedAt = null)
    {
        var after = document.DeepClone().AsObject();
        var info = SeasonDocument.Info(after);
        if (SeasonDocument.Time(info, "endDate") is { } end && now > end || SeasonDocument.Record(after, uid) is not { } own)
        {
            return null;
        }

        var values = SeasonDocument.CheckpointValues(after);
        var left = values.Count == 0 ? points : values[^1] - SeasonDocument.Total(after);
        points = Math.Max(0, Math.Min(points, left));
        if (own["scores"] is not JsonArray { Count: > 0 } scores)
        {
            scores = [];
            own["scores"] = scores;
        }

        if (scores.Count == 0 || joinedAt is { } joined && SeasonDocument.Time(scores[^1] as JsonObject, "joinedTime") < joined)
        {
            scores.Add(new JsonObject { ["joinedTime"] = DocumentValues.Timestamp(joinedAt ?? now), ["score"] = points });
        }
        else
        {
            var last = scores[^1]!.AsObject();
            last["score"] = (JsonFields.Integer(last, "score") ?? 0) + points;
        }

        own["lastUpdateDate"] = DocumentValues.Timestamp(now);
        Sort(after);
        info["totalScore"] = SeasonDocument.Sum(after);
        Settle(after, now);
        return after;
    }

    /// <summary>Orders the records by current score, highest first; equal scores keep their order.</summary>
    public static void Sort(JsonObject document)
    {
        var members = SeasonDocument.Members(document);
        var sorted = members.Select(record => record!.DeepClone()).OrderByDescending(record => SeasonDocument.LastScore(record as JsonObject)).ToList();
        members.Clear();
        foreach (var record in sorted)
        {
            members.Add(record);
        }

        document["members"] = members;
    }

    /// <summary>Stamps every checkpoint the total has reached and settles the records still waiting on it.</summary>
    public static void Settle(JsonObject document, DateTimeOffset now)
    {
        var info = SeasonDocument.Info(document);
        document["info"] = info;
        if (info["checkpointTimes"] is not JsonArray times)
        {
            times = [];
            info["checkpointTimes"] = times;
        }

        var values = SeasonDocument.CheckpointValues(document);
        var total = SeasonDocument.Sum(document);
        var minimum = SeasonDocument.Minimum(document);
        for (var index = 0; index < values.Count; index++)
        {
            if (total < values[index] || index < times.Count)
            {
                continue;
            }

            times.Add(DocumentValues.Timestamp(now));
            foreach (var record in SeasonDocument.Members(document).OfType<JsonObject>())
            {
                SettleRecord(record, index, times.Count == values.Count, minimum);
            }
        }
    }

    // A record's own state of a checkpoint just reached: its chest when it had contributed enough, and at the last one its
    // claim on the ranking reward.
    private static void SettleRecord(JsonObject record, int index, bool isLast, long minimum)
    {
        if (record["receivedCheckpoints"] is not JsonArray codes || index >= codes.Count || JsonFields.Integer(codes[index]) != 0)
        {
            return;
        }

        var score = SeasonDocument.LastScore(record);
        codes[index] = score >= minimum ? 1 : -1;
        if (!isLast)
        {
            return;
        }

        if (score >= minimum && string.IsNullOrEmpty(JsonFields.Text(record, "fromGuildId")))
        {
            record["claimedLeaderboard"] = 1;
        }
        else if (score == 0)
        {
            record["claimedLeaderboard"] = -1;
        }
    }

    /// <summary>A new member's record: no chest for checkpoints already reached, and no ranking reward when all are, or the season is over.</summary>
    public static JsonObject NewRecord(JsonObject document, string uid, string name, string country, DateTimeOffset now, string fromGuildId = "")
    {
        var reached = SeasonDocument.CheckpointsReached(document);
        var count = SeasonDocument.CheckpointValues(document).Count;
        var isOver = SeasonDocument.Time(SeasonDocument.Info(document), "endDate") < now || count > 0 && reached >= count;
        return new JsonObject
        {
            ["uid"] = uid,
            ["name"] = name,
            ["country"] = country,
            ["claimedLeaderboard"] = isOver ? -2 : 0,
            ["receivedCheckpoints"] = new JsonArray([.. Enumerable.Range(0, count).Select(index => (JsonNode)(index < reached ? -1 : 0))]),
            ["scores"] = new JsonArray(new JsonObject { ["joinedTime"] = DocumentValues.Timestamp(now), ["score"] = 0 }),
            ["lastUpdateDate"] = DocumentValues.Timestamp(now),
            ["fromGuildId"] = fromGuildId,
        };
    }
}
