using System.Text.Json;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// One challenge schedule of the catalogue: its seasons, the object of each season (numbers from 1, one a season in turn)
/// and the ladder of checkpoints that every season of it climbs.
/// </summary>
public sealed class WeeklyChallengeEventConfig : DefaultEventConfig
{
    public const string EventType = "collectobject";

    public List<int>? Objects;

    public List<CheckPointData>? Checkpoints;

    /// <summary>The catalogue key, kept in the stored copies too.</summary>
    public string? StoredKey;

    public string ToJson()
    {
        StoredKey = Key;
        return JsonSerializer.Serialize(this, GameEventJson.Options);
    }

    /// <summary>A stored copy; none for an empty text or one that does not read.</summary>
    public static WeeklyChallengeEventConfig? FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            var config = JsonSerializer.Deserialize<WeeklyChallengeEventConfig>(text, GameEventJson.Options);
            config?.Key = config.StoredKey ?? "";
            return config;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static List<WeeklyChallengeEventConfig>? ListFromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            var list = JsonSerializer.Deserialize<List<WeeklyChallengeEventConfig>>(text, GameEventJson.Options);
            list?.ForEach(static config => config.Key = config.StoredKey ?? "");
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string ListToJson(IEnumerable<WeeklyChallengeEventConfig> configs) =>
        "[" + string.Join(",", configs.Select(static config => config.ToJson())) + "]";
}
