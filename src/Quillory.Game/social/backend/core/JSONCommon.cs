using System.Text.Json.Nodes;

namespace SocialServices.GUI;

/// <summary>Builds JSON objects from plain maps.</summary>
public static class JSONCommon
{
    /// <summary>An object with the map's members in its order: texts as strings, integers as numbers.</summary>
    public static JsonObject CreateNode(IEnumerable<KeyValuePair<string, string>> members) =>
        Build(members.Select(member => KeyValuePair.Create(member.Key, (JsonNode?)JsonValue.Create(member.Value))));

    public static JsonObject CreateNode(IEnumerable<KeyValuePair<string, int>> members) =>
        Build(members.Select(member => KeyValuePair.Create(member.Key, (JsonNode?)JsonValue.Create(member.Value))));

    public static JsonObject CreateNode(IEnumerable<KeyValuePair<string, JsonNode?>> members) =>
        Build(members.Select(member => KeyValuePair.Create(member.Key, member.Value?.DeepClone())));

    private static JsonObject Build(IEnumerable<KeyValuePair<string, JsonNode?>> members)
    {
        var node = new JsonObject();
        foreach (var (name, value) in members)
        {
            node[name] = value;
        }

        return node;
    }
}

/// <summary>A named button of a social screen's editor list.</summary>
public sealed record SerializableButton(string Name);
