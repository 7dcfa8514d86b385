using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// Reading a team's season document of the team chest: its checkpoints, its members' records and their scores. A member's
/// current score is the last entry of their "scores"; the team total is every entry of every record.
/// </summary>
public static class SeasonDocument
{
    public const string Collection = "UserEvent";
    public const string Kind = "teamchest";

    public static JsonArray Members(JsonObject? document) => document?["members"] as JsonArray ?? [];

    public static JsonObject Info(JsonObject? document) => document?["info"] as JsonObject ?? [];

    /// <summary>The checkpoint values in order.</summary>
    public static List<long> CheckpointValues(JsonObject? document) =>
        (Info(document)["checkpoints"] as JsonArray ?? []).Select(point => JsonFields.Integer(point as JsonObject, "value") ?? 0).ToList();

    public static int CheckpointsReached(JsonObject? document) => (Info(document)["checkpointTimes"] as JsonArray)?.Count ?? 0;

    public static long Total(JsonObject? document) => JsonFields.Integer(Info(document), "totalScore") ?? 0;

    public static long LastScore(JsonObject? record) =>
        record?["scores"] is JsonArray { Count: > 0 } scores ? JsonFields.Integer(scores[^1] as JsonObject, "score") ?? 0 : 0;

    public static long AllScores(JsonObject? record) =>
        (record?["scores"] as JsonArray ?? []).Sum(entry => JsonFields.Integer(entry as JsonObject, "score") ?? 0);

    public static long Sum(JsonObject? document) => Members(document).Sum(record => AllScores(record as JsonObject));

    /// <summary>
    /// The least current score with which a member earns chests and the ranking reward: a tenth of the first checkpoint,
    /// rounded up, at least 1.
    /// </summary>
    public static long Minimum(JsonObject? document)
    {
        var values = CheckpointValues(document);
        return values.Count == 0 ? 1 : Math.Max(1, (long)MathF.Ceiling(values[0] * 0.1f));
    }

    public static JsonObject? Record(JsonObject? document, string uid) =>
        Members(document).OfType<JsonObject>().FirstOrDefault(record => JsonFields.Text(record, "uid") == uid);

    public static DateTimeOffset? Time(JsonObject? map, string field) =>
        DocumentValues.TryGetTimestamp(map?[field], out var time) ? time : null;

    public static List<long> Codes(JsonObject? record) =>
        (record?["receivedCheckpoints"] as JsonArray ?? []).Select(code => JsonFields.Integer(code) ?? 0).ToList();
}
