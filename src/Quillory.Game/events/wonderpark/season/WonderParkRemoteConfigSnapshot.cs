using System.Text.Json;
using System.Text.Json.Serialization;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// One WonderPark season as the remote configuration describes it: its schedule, the level that unlocks it, the ball
/// multipliers, the simulated players' tuning, the theme, the leaderboard rewards and the checkpoint track.
/// </summary>
public sealed class WonderParkRemoteConfigSnapshot
{
    /// <summary>Members are matched without regard to case; unknown members are ignored and missing ones keep their defaults.</summary>
    public static JsonSerializerOptions Json { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    [JsonPropertyName("startDate")]
    public string? StartDate { get; set; } = "";

    [JsonPropertyName("endDate")]
    public string? EndDate { get; set; } = "";

    [JsonPropertyName("enable")]
    public bool Enable { get; set; } = true;

    [JsonPropertyName("loop")]
    public WonderParkLoopConfig? Loop { get; set; } = new();

    [JsonPropertyName("LevelUnlock")]
    public int LevelUnlock { get; set; } = 1;

    [JsonPropertyName("multipliers")]
    public int[]? Multipliers { get; set; } = [];

    [JsonPropertyName("AI Bot")]
    public WonderParkAiBotConfig? AiBot { get; set; } = new();

    [JsonPropertyName("Theme")]
    public string? Theme { get; set; } = "Default";

    [JsonPropertyName("LeaderboardReward")]
    public List<WonderParkLeaderboardRewardEntry>? LeaderboardReward { get; set; } = [];

    [JsonPropertyName("CheckpointContent")]
    public WonderParkCheckpointContent? CheckpointContent { get; set; } = new();

    [JsonPropertyName("leaderboardBotNames")]
    public List<string>? LeaderboardBotNames { get; set; } = [];

    /// <summary>The largest ball multiplier: the last option, 1 without options.</summary>
    [JsonIgnore]
    public float PlinkoMultiplier => Multipliers is { Length: > 0 } options ? options[^1] : 1f;

    /// <summary>The level from which the season shows, never below 1.</summary>
    [JsonIgnore]
    public int EffectiveLevelUnlock => Math.Max(1, LevelUnlock);

    /// <summary>Reads a season's JSON; throws <see cref="JsonException"/> on text that is not one.</summary>
    public static WonderParkRemoteConfigSnapshot Parse(string json) =>
        JsonSerializer.Deserialize<WonderParkRemoteConfigSnapshot>(json, Json) ?? throw new JsonException("The season JSON is null.");

    /// <summary>The season of a JSON text, or none when the text is blank or is no season.</summary>
    public static WonderParkRemoteConfigSnapshot? TryParse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            return Parse(json);
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}

/// <summary>How a season repeats: seasons of <see cref="Value"/> units with <see cref="Delay"/> units of pause between them.</summary>
public sealed class WonderParkLoopConfig
{
    [JsonPropertyName("type")]
    public string? Type { get; set; } = "day";

    [JsonPropertyName("value")]
    public int Value { get; set; } = 1;

    [JsonPropertyName("delay")]
    public int Delay { get; set; }
}

/// <summary>How fast the simulated players of the season's leaderboard score.</summary>
public sealed class WonderParkAiBotConfig
{
    [JsonPropertyName("hourlyBotScoreIncrease")]
    public int[]? HourlyBotScoreIncrease { get; set; } = [];

    [JsonPropertyName("userDeltaPercent")]
    public float[]? UserDeltaPercent { get; set; } = [];
}

/// <summary>A reward: an amount of a reward kind.</summary>
public sealed class WonderParkRewardEntry
{
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; } = "";
}

/// <summary>What a final leaderboard place earns.</summary>
public sealed class WonderParkLeaderboardRewardEntry
{
    [JsonPropertyName("placement")]
    public int Placement { get; set; }

    [JsonPropertyName("rewardsListInEachPack")]
    public List<WonderParkRewardEntry>? RewardsListInEachPack { get; set; } = [];
}

/// <summary>The season's checkpoint track.</summary>
public sealed class WonderParkCheckpointContent
{
    [JsonPropertyName("Checkpoint")]
    public List<WonderParkCheckpointEntry?>? Checkpoint { get; set; } = [];
}

/// <summary>One checkpoint: the units it needs and its reward (only the first of the list counts).</summary>
public sealed class WonderParkCheckpointEntry
{
    [JsonPropertyName("Missions")]
    public int Missions { get; set; }

    [JsonPropertyName("rewardsListInEachPack")]
    public List<WonderParkRewardEntry>? RewardsListInEachPack { get; set; } = [];
}
