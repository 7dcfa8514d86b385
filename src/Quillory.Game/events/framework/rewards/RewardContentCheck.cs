using System.Text.Json.Nodes;

namespace VNKGameEvent.DynamicReward;

/// <summary>
/// Finds reward names in a remote configuration that no kind of reward has, so that a shipped season never promises a
/// reward the game cannot show or grant. It reads the configurations that the event catalogue names and, inside each member
/// whose name speaks of rewards, the names that its entries give.
/// </summary>
public static class RewardContentCheck
{
    public const string CatalogueKey = "GameEvent";

    private static readonly string[] NameMembers = ["RewardName", "rewardName", "Type", "type", "Name", "name"];

    /// <summary>Each unknown name with the catalogue key it was found under, as "key: name".</summary>
    public static IReadOnlyList<string> UnknownRewardNames(JsonObject remote)
    {
        var unknown = new List<string>();
        foreach (var key in CatalogueKeys(remote))
        {
            if (Parse(remote[key]) is not { } config)
            {
                continue;
            }

            foreach (var name in RewardNamesIn(config, inRewards: false))
            {
                if (RewardKinds.Find(name) is null)
                {
                    unknown.Add($"{key}: {name}");
                }
            }
        }

        return unknown;
    }

    private static IEnumerable<string> CatalogueKeys(JsonObject remote) =>
        Parse(remote[CatalogueKey])?["events"] is JsonArray rows
            ? rows.OfType<JsonObject>().Select(static row => row["key"]?.GetValue<string>() ?? "").Where(static key => key.Length > 0).Distinct()
            : [];

    // A configuration is stored as JSON or as a text that holds JSON, as the remote service keeps values.
    private static JsonNode? Parse(JsonNode? value)
    {
        if (value is JsonValue text && text.TryGetValue<string>(out var json))
        {
            try
            {
                return JsonNode.Parse(json);
            }
            catch (System.Text.Json.JsonException)
            {
                return null;
            }
        }

        return value;
    }

    private static IEnumerable<string> RewardNamesIn(JsonNode? node, bool inRewards)
    {
        switch (node)
        {
            case JsonObject entry:
                if (inRewards)
                {
                    foreach (var member in NameMembers)
                    {
                        if (entry[member] is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0)
                        {
                            yield return name;
                            break;
                        }
                    }
                }

                foreach (var (member, child) in entry)
                {
                    foreach (var name in RewardNamesIn(child, inRewards || member.Contains("reward", StringComparison.OrdinalIgnoreCase)))
                    {
                        yield return name;
                    }
                }

                break;
            case JsonArray list:
                foreach (var name in list.SelectMany(child => RewardNamesIn(child, inRewards)))
                {
                    yield return name;
                }

                break;
        }
    }
}
