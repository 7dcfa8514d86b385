using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.TeamEvents;

namespace Quillory.Playtest;

/// <summary>
/// The team chest as the load's phones play it: the leader registers the team for the running season, and each member
/// then reports won points into their own record of the team's season document, in a transaction that settles the
/// checkpoints the total passes, as the game's report does. The total stays short of the last checkpoint, whose ranking
/// settlement is the game's own affair.
/// </summary>
internal static class TeamChestReport
{
    private const int CatalogueWaits = 60;

    public static string SeasonId(DateTimeOffset now) => TeamChestSeasonJob.SeasonId(Math.Max(1, SeasonTimer.Default.SeasonAt(now)));

    public static string PathOf(string team, DateTimeOffset now) => $"{SeasonDocument.Collection}/{team}_{SeasonId(now)}";

    /// <summary>Registers the leader's team for the running season: the document the service expects, and nothing more.</summary>
    public static async Task Register(LoadPlayer leader, string team, DateTimeOffset now)
    {
        var seasonId = SeasonId(now);
        // The service's upkeep writes the season into the catalogue within its first second.
        JsonObject? season = null;
        for (var wait = 0; season is null; wait++)
        {
            var catalogue = await leader.Get(TeamChestSeasonJob.Catalogue.ToString());
            season = (catalogue?.Data["events"] as JsonArray ?? []).OfType<JsonObject>()
                .FirstOrDefault(entry => JsonFields.Text(entry, "seasonId") == seasonId);
            if (season is null && wait == CatalogueWaits)
            {
                throw new InvalidOperationException($"The catalogue holds no season {seasonId}.");
            }

            await Task.Delay(TimeSpan.FromMilliseconds(season is null ? 500 : 0));
        }

        var settings = (await leader.Get(TeamChestSettings.Path.ToString()))?.Data ?? TeamChestSettings.Default();
        var teamDocument = (await leader.Get($"UserGuild/{team}"))?.Data;
        var document = SeasonDocumentRule.Expected(
            new JsonObject { ["uid"] = team }, season, settings, TeamChestSettings.GoalLevel(settings, teamDocument));
        await leader.Commit([new("set", PathOf(team, now), document)]);
    }

    /// <summary>
    /// One report of the player's, rerun while other members' reports overtake it: their first report joins the season
    /// with no points, later ones add the points. Answers the points it added, 0 when it added none.
    /// </summary>
    public static async Task<long> Report(LoadPlayer player, string team, long points, Func<DateTimeOffset> clock)
    {
        const int Attempts = 8;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var now = clock();
            var path = PathOf(team, now);
            if (await player.Get(path) is not { } held)
            {
                return 0;
            }

            var document = held.Data.DeepClone().AsObject();
            var added = Apply(document, player, points, now);
            if (added is null)
            {
                return 0;
            }

            if (await player.TryCommit([new("set", path, document)], [new(path, held.Version)]))
            {
                return added.Value;
            }
        }

        throw new InvalidOperationException($"{player.Name}'s team chest report was overtaken {Attempts} times.");
    }

    // The report's changes to the document: the points, the total, the checkpoints' times and every record's chests. Null
    // when the points would reach the last checkpoint.
    private static long? Apply(JsonObject document, LoadPlayer player, long points, DateTimeOffset now)
    {
        var members = SeasonDocument.Members(document);
        var info = SeasonDocument.Info(document);
        var values = SeasonDocument.CheckpointValues(document);
        var minimum = SeasonDocument.Minimum(document);
        var record = SeasonDocument.Record(document, player.Uid);
        long added = 0;
        if (record is null)
        {
            var reached = SeasonDocument.CheckpointsReached(document);
            record = new JsonObject
            {
                ["uid"] = player.Uid,
                ["name"] = player.Name,
                ["country"] = "GB",
                ["scores"] = new JsonArray(new JsonObject { ["score"] = 0, ["joinedTime"] = DocumentValues.Timestamp(now) }),
                ["receivedCheckpoints"] = new JsonArray([.. values.Select((_, index) => (JsonNode)JsonValue.Create(index < reached ? -1 : 0))]),
                ["claimedLeaderboard"] = 0,
            };
            members.Add(record);
        }
        else
        {
            var stint = (JsonObject)((JsonArray)record["scores"]!)[^1]!;
            stint["score"] = SeasonDocument.LastScore(record) + points;
            added = points;
        }

        record["lastUpdateDate"] = DocumentValues.Timestamp(now);
        if (added > 0)
        {
            // As the game's report does: the members by their scores, which the ranking rewards go by.
            SeasonScoring.Sort(document);
        }

        var total = SeasonDocument.Sum(document);
        if (values.Count > 0 && total >= values[^1])
        {
            return null;
        }

        info["totalScore"] = total;
        if (info["checkpointTimes"] is not JsonArray times)
        {
            info["checkpointTimes"] = times = [];
        }

        var before = times.Count;
        var after = Math.Max(before, values.Count(value => total >= value));
        for (var index = before; index < after; index++)
        {
            times.Add(DocumentValues.Timestamp(now));
        }

        foreach (var each in members.OfType<JsonObject>())
        {
            if (each["receivedCheckpoints"] is not JsonArray codes)
            {
                continue;
            }

            for (var index = before; index < Math.Min(after, codes.Count); index++)
            {
                if (JsonFields.Integer(codes[index]) == 0)
                {
                    codes[index] = SeasonDocument.LastScore(each) >= minimum ? 1 : -1;
                }
            }
        }

        return added;
    }
}
