using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// The team chest's settings document ("Setting"/"teamchest") as the service first writes it, and what a team's new
/// season document must hold by it: the checkpoints and ranking rewards of the team's goal level, else the defaults.
/// </summary>
public static class TeamChestSettings
{
    public const string Collection = "Setting";
    public const string Id = "teamchest";
    public const string GoalLevelKey = "teamChestGoalLevel";
    public const int LevelCanJoin = 25;

    /// <summary>Seasons run a week, back to back, from Monday 1 January 2024.</summary>
    public static readonly DateTimeOffset FirstSeason = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static readonly TimeSpan SeasonLength = TimeSpan.FromDays(7);

    public static DocumentPath Path => new(Collection, Id);

    public static JsonObject Default() => new()
    {
        ["checkpoints"] = Checkpoints((25, [("Coin", 100), ("Growth", 1)]), (60, [("Coin", 200), ("Magnet", 1), ("HeartTime", 30)]), (120, [("Coin", 400), ("Compass", 2), ("HeartTime", 60)])),
        ["topGifts"] = TopGifts((0, 0, [("Coin", 500), ("HeartTime", 120)]), (1, 2, [("Coin", 300), ("HeartTime", 60)]), (3, 9, [("Coin", 150)])),
        ["timer"] = new JsonObject
        {
            ["startDate"] = DocumentValues.Timestamp(FirstSeason),
            ["endDate"] = DocumentValues.Timestamp(FirstSeason),
            ["loop"] = new JsonObject { ["type"] = "day", ["value"] = SeasonLength.Days, ["delay"] = 0 },
        },
        ["giftMessage"] = new JsonObject
        {
            ["content"] = "Your team's chest reward",
            ["description"] = "",
            ["sender"] = "service",
            ["senderName"] = "Quillory",
            ["title"] = "Team Feast",
            ["ttl"] = 7 * 24 * 3600L,
        },
        ["efficiency"] = new JsonObject
        {
            ["defaultGoalLevel"] = 0,
            ["maxStable"] = 2,
            ["minStable"] = 0,
            ["goals"] = new JsonArray(
                Goal((25, [("Coin", 100), ("Growth", 1)]), (60, [("Coin", 200), ("Magnet", 1), ("HeartTime", 30)]), (120, [("Coin", 400), ("Compass", 2), ("HeartTime", 60)])),
                Goal((40, [("Coin", 150), ("Growth", 1)]), (100, [("Coin", 300), ("Magnet", 2), ("HeartTime", 30)]), (200, [("Coin", 600), ("Compass", 2), ("HeartTime", 90)])),
                Goal((60, [("Coin", 200), ("Growth", 2)]), (150, [("Coin", 400), ("Magnet", 2), ("HeartTime", 60)]), (300, [("Coin", 800), ("Compass", 3), ("HeartTime", 120)]))),
        },
    };

    /// <summary>The checkpoints and ranking rewards a team of this goal level plays for: its goal set when every set is whole, else the defaults.</summary>
    public static (JsonArray Checkpoints, JsonArray TopGifts) Choose(JsonObject settings, long goalLevel)
    {
        var goals = (settings["efficiency"] as JsonObject)?["goals"] as JsonArray ?? [];
        var usable = goals.Count > 0 && goalLevel >= 0 && goalLevel < goals.Count
            && goals.All(goal => (goal?["checkpoints"] as JsonArray)?.Count == 3);
        var source = usable ? goals[(int)goalLevel]!.AsObject() : settings;
        return ((source["checkpoints"]?.DeepClone() as JsonArray) ?? [], (source["topGifts"]?.DeepClone() as JsonArray) ?? []);
    }

    /// <summary>The team's goal level: its "teamChestGoalLevel" when it reads as a whole number, else the settings' default.</summary>
    public static long GoalLevel(JsonObject settings, JsonObject? team)
    {
        var fallback = JsonFields.Integer(settings["efficiency"] as JsonObject, "defaultGoalLevel") ?? 0;
        var given = (team?["privateData"] as JsonObject)?[GoalLevelKey];
        return given is null ? fallback
            : JsonFields.Integer(given) ?? (long.TryParse(JsonFields.Text(given), out var parsed) ? parsed : fallback);
    }

    private static JsonObject Goal(params (int Value, (string, int)[] Gifts)[] points) => new()
    {
        ["checkpoints"] = Checkpoints(points),
        ["topGifts"] = TopGifts((0, 0, [("Coin", 500), ("HeartTime", 120)]), (1, 2, [("Coin", 300), ("HeartTime", 60)]), (3, 9, [("Coin", 150)])),
    };

    private static JsonArray Checkpoints(params (int Value, (string Name, int Count)[] Gifts)[] points) =>
        new([.. points.Select(point => (JsonNode)new JsonObject { ["value"] = point.Value, ["gifts"] = Gifts(point.Gifts) })]);

    private static JsonArray TopGifts(params (int Min, int Max, (string Name, int Count)[] Gifts)[] tiers) =>
        new([.. tiers.Select(tier => (JsonNode)new JsonObject { ["minRank"] = tier.Min, ["maxRank"] = tier.Max, ["gifts"] = Gifts(tier.Gifts) })]);

    private static JsonArray Gifts((string Name, int Count)[] gifts) =>
        new([.. gifts.Select(gift => (JsonNode)new JsonObject { ["nameGift"] = gift.Name, ["countGift"] = gift.Count })]);
}
