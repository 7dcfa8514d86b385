using System.Text.Json.Nodes;

namespace Quillory.Server.Membership;

/// <summary>Typed reads of a document's or a call's values, none of which trusts the value to be of the expected kind.</summary>
public static class JsonFields
{
    public static string? Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    public static string? Text(JsonObject? map, string field) => Text(map?[field]);

    public static long? Integer(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }

        if (value.TryGetValue<long>(out var integer))
        {
            return integer;
        }

        if (value.TryGetValue<int>(out var small))
        {
            return small;
        }

        return value.TryGetValue<double>(out var number) && Math.Floor(number) == number && Math.Abs(number) < 1e15
            ? (long)number
            : null;
    }

    public static long? Integer(JsonObject? map, string field) => Integer(map?[field]);

    public static bool? Flag(JsonObject? map, string field) =>
        map?[field] is JsonValue value && value.TryGetValue<bool>(out var flag) ? flag : null;

    /// <summary>The texts of an array, or null when it is not an array of texts.</summary>
    public static List<string>? Texts(JsonNode? node)
    {
        if (node is not JsonArray array)
        {
            return null;
        }

        var texts = new List<string>(array.Count);
        foreach (var item in array)
        {
            if (Text(item) is not { } text)
            {
                return null;
            }

            texts.Add(text);
        }

        return texts;
    }

    /// <summary>The size of a value as JSON text, to bound what a player may store.</summary>
    public static int Length(JsonNode? node) => node?.ToJsonString().Length ?? 0;
}
