using System.Text.Json.Nodes;

namespace Quillory.Server.Rules;

/// <summary>
/// "UserJourneys": a player's count of level wins for the attribution milestones (id = uid). Only the owner writes it,
/// and a count may rise by at most one a write and never past the level written with it.
/// </summary>
public static class JourneyRules
{
    public const string Journeys = "UserJourneys";

    private static readonly HashSet<string> Fields = ["uid", "data", "ttl"];

    public static CollectionRule Journey() => new(Journeys)
    {
        Read = Access.Owner,
        Write = Access.Owner,
        Indexes = ["uid"],
        CheckWrite = static (attempt, _) => Task.FromResult(Check(attempt)),
    };

    private static string? Check(WriteAttempt attempt)
    {
        if (attempt.After is not { } after)
        {
            return null;
        }

        if (after.Select(static pair => pair.Key).FirstOrDefault(static key => !Fields.Contains(key)) is { } unknown)
        {
            return $"'{unknown}' is not a field of a journey.";
        }

        if (after["uid"] is not JsonValue uid || !uid.TryGetValue<string>(out var owner) || owner != attempt.Uid)
        {
            return "'uid' is the player's own id.";
        }

        var level = Count(after, "currentLevel");
        var count = Count(after, "levelCount");
        var before = attempt.Before is { } old ? Count(old, "levelCount") : null;
        if (level is null || count is null || count > level || count < 0)
        {
            return "A journey counts whole wins, never past its level.";
        }

        return before is { } previous && count > previous + 1 ? "A journey counts one win a write." : null;
    }

    private static long? Count(JsonObject document, string key) =>
        document["data"] is JsonObject data && data[key] is JsonValue value && value.TryGetValue<long>(out var number) ? number : null;
}
