/*
 * Walks a value tree recursively in each direction: maps and arrays call back into the same
 * conversion for their members, and scalars end the walk. Whether a number is whole or fractional
 * travels only in its text, so the writing side puts a point or exponent into each double and the
 * reading side looks for one. Markers are only written; reading has no case that turns one back.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Platform.Cloud;

/// <summary>Turns the game's values (<see cref="CloudValue"/>) into the wire's JSON and back.</summary>
internal static class CloudValues
{
    public static JsonObject ToJson(IReadOnlyDictionary<string, object?> map)
    {
        var json = new JsonObject();
        foreach (var (name, value) in map)
        {
            json[name] = ToJson(value);
        }

        return json;
    }

    /// <summary>
    /// The order of the arms matters: a string is also enumerable, and so is a map, so both must
    /// match before the list arms. A ulong has no arm and throws, while a decimal goes through
    /// double and can lose digits. A DateTime of unspecified kind is taken as UTC.
    /// </summary>
    public static JsonNode? ToJson(object? value) => value switch
    {
        null => null,
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        int or long or short or byte or uint or sbyte or ushort => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        float or double or decimal => Fraction(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
        DateTimeOffset time => DocumentValues.Timestamp(time),
        DateTime time => DocumentValues.Timestamp(new DateTimeOffset(DateTime.SpecifyKind(time, time.Kind == DateTimeKind.Unspecified ? DateTimeKind.Utc : time.Kind))),
        CloudValue.Marker { Name: var name } => new JsonObject { [DocumentValues.MarkerKey] = name },
        IReadOnlyDictionary<string, object?> map => ToJson(map),
        IDictionary<string, object?> map => ToJson(map.ToDictionary(pair => pair.Key, pair => pair.Value)),
        IEnumerable<object?> list => new JsonArray([.. list.Select(ToJson)]),
        System.Collections.IEnumerable list => new JsonArray([.. list.Cast<object?>().Select(ToJson)]),
        _ => throw new ArgumentException($"A cloud document cannot hold a {value.GetType().Name}."),
    };

    /// <summary>
    /// A null object gives an empty map, not null.
    /// </summary>
    public static Dictionary<string, object?> FromJson(JsonObject? json)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in json ?? [])
        {
            map[name] = FromJson(value);
        }

        return map;
    }

    public static object? FromJson(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            // Must precede the plain map case, since a timestamp is itself a JSON object and would
            // otherwise come back as a dictionary.
            case JsonObject map when DocumentValues.TryGetTimestamp(map, out var time):
                return time;
            case JsonObject map:
                return FromJson(map);
            case JsonArray list:
                return list.Select(FromJson).ToList();
            case JsonValue value:
                return value.GetValueKind() switch
                {
                    JsonValueKind.String => value.GetValue<string>(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => Number(value.ToJsonString()),
                    _ => null,
                };
            default:
                return null;
        }
    }

    // A double keeps its fraction on the wire, so that 5.0 comes back as a double and not as a whole number.
    private static JsonNode Fraction(double number)
    {
        if (!double.IsFinite(number))
        {
            throw new ArgumentException("A cloud document holds only finite numbers.");
        }

        // Round-trip text of 5.0 is "5", which becomes "5.0"; 1E+20 already has its exponent and
        // stays as it is.
        var text = number.ToString("R", CultureInfo.InvariantCulture);
        if (IsWhole(text))
        {
            text += ".0";
        }

        // Parsed from text because a node created from the double would write 5.0 as 5.
        return JsonNode.Parse(text)!;
    }

    // Boxed apart: a conditional of a long and a double would make every number a double.
    private static object Number(string raw) =>
        IsWhole(raw) && long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)
            ? whole
            : (object)double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole by notation, not by size: 9223372036854775808 passes here but overflows a long, so
    /// Number reads it as a double.
    /// </summary>
    private static bool IsWhole(string text) => text.IndexOfAny(['.', 'e', 'E']) < 0;
}
