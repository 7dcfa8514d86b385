using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Server.Documents;

/// <summary>
/// The forms a document's values take beyond plain JSON, and the rules every document obeys: a timestamp is
/// {"$time": milliseconds}; in a write, {"$set": "serverTime"} becomes the commit's time and {"$set": "delete"} removes a field.
/// </summary>
public static class DocumentValues
{
    public const string TimeKey = "$time";
    public const string MarkerKey = "$set";
    public const string ServerTime = "serverTime";
    public const string Delete = "delete";
    public const int MaxDepth = 32;

    // The calendar's span in milliseconds: a time outside it cannot be read back as one.
    private const long EarliestMillis = -62_135_596_800_000;
    private const long LatestMillis = 253_402_300_799_999;

    public static JsonObject Timestamp(DateTimeOffset time) => new() { [TimeKey] = time.ToUnixTimeMilliseconds() };

    /// <summary>The time a value holds, when it is a timestamp.</summary>
    public static bool TryGetTimestamp(JsonNode? value, out DateTimeOffset time)
    {
        if (value is JsonObject map && map.Count == 1 && map[TimeKey] is JsonValue millis && millis.TryGetValue<long>(out var ms)
            && ms is >= EarliestMillis and <= LatestMillis)
        {
            time = DateTimeOffset.FromUnixTimeMilliseconds(ms);
            return true;
        }

        time = default;
        return false;
    }

    public static bool IsMarker(JsonNode? value, string marker) =>
        value is JsonObject map && map.Count == 1 && map[MarkerKey] is JsonValue text
        && text.TryGetValue<string>(out var name) && name == marker;

    /// <summary>Whether every surrogate of <paramref name="text"/> is one of a pair; a lone one cannot be stored or sent as text.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Checks a document's data as a client sent it: its depth, its field names and its special forms.</summary>
    /// <exception cref="InvalidRequestException">Something in it is not a document's value.</exception>
    public static void Validate(JsonObject data, bool allowMarkers)
    {
        ValidateMap(data, 1, allowMarkers);
    }

    /// <summary>The field at a dotted path ("profile.level"), or null when any step of it is missing.</summary>
    public static JsonNode? Get(JsonObject data, string field)
    {
        JsonNode? node = data;
        foreach (var step in SplitField(field))
        {
            if (node is not JsonObject map || !map.TryGetPropertyValue(step, out node))
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Whether a dotted path reaches a value, null included.</summary>
    public static bool Has(JsonObject data, string field)
    {
        JsonNode? node = data;
        foreach (var step in SplitField(field))
        {
            if (node is not JsonObject map || !map.TryGetPropertyValue(step, out node))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The steps of a dotted field path, each checked.</summary>
    /// <exception cref="InvalidRequestException">The path is empty, too long or has an empty or special step.</exception>
    public static string[] SplitField(string field)
    {
        if (string.IsNullOrEmpty(field) || field.Length > 512 || !IsWellFormed(field))
        {
            throw new InvalidRequestException("A field path must have 1 to 512 well-formed characters.");
        }

        var steps = field.Split('.');
        if (steps.Length > MaxDepth || steps.Any(step => step.Length == 0 || step.StartsWith('$') || step.Any(char.IsControl)))
        {
            throw new InvalidRequestException($"'{field}' is not a valid field path.");
        }

        return steps;
    }

    /// <summary>
    /// The document that a write leaves: <paramref name="current"/> (null when missing) with the write applied and its markers
    /// resolved at <paramref name="now"/>. Null when the write deletes it.
    /// </summary>
    /// <exception cref="DocumentNotFoundException">An update of a missing document.</exception>
    public static JsonObject? Apply(JsonObject? current, DocumentWrite write, DateTimeOffset now)
    {
        switch (write.Kind)
        {
            case WriteKind.Delete:
                return null;
            case WriteKind.Set:
                return Resolve((JsonObject)(write.Data ?? []).DeepClone(), now);
            case WriteKind.Merge:
                var merged = (JsonObject?)current?.DeepClone() ?? [];
                MergeInto(merged, write.Data ?? [], now);
                return merged;
            case WriteKind.Update:
                if (current is null)
                {
                    throw new DocumentNotFoundException(write.Path);
                }

                var updated = (JsonObject)current.DeepClone();
                foreach (var (field, value) in write.Data ?? [])
                {
                    SetField(updated, SplitField(field), value, now);
                }

                return updated;
            default:
                throw new InvalidRequestException($"Unknown write {write.Kind}.");
        }
    }

    private static void MergeInto(JsonObject target, JsonObject source, DateTimeOffset now)
    {
        foreach (var (name, value) in source)
        {
            if (IsMarker(value, Delete))
            {
                target.Remove(name);
            }
            else if (value is JsonObject map && !IsMarker(map, ServerTime) && !TryGetTimestamp(map, out _)
                && target[name] is JsonObject existing)
            {
                MergeInto(existing, map, now);
            }
            else
            {
                target[name] = ResolveValue(value?.DeepClone(), now);
            }
        }
    }

    private static void SetField(JsonObject target, string[] steps, JsonNode? value, DateTimeOffset now)
    {
        var map = target;
        foreach (var step in steps[..^1])
        {
            if (map[step] is not JsonObject inner)
            {
                inner = [];
                map[step] = inner;
            }

            map = inner;
        }

        if (IsMarker(value, Delete))
        {
            map.Remove(steps[^1]);
        }
        else
        {
            map[steps[^1]] = ResolveValue(value?.DeepClone(), now);
        }
    }

    private static JsonObject Resolve(JsonObject data, DateTimeOffset now)
    {
        foreach (var name in data.Select(pair => pair.Key).ToList())
        {
            if (IsMarker(data[name], Delete))
            {
                data.Remove(name);
            }
            else
            {
                data[name] = ResolveValue(data[name]?.DeepClone(), now);
            }
        }

        return data;
    }

    private static JsonNode? ResolveValue(JsonNode? value, DateTimeOffset now) => value switch
    {
        _ when IsMarker(value, ServerTime) => Timestamp(now),
        JsonObject map when !TryGetTimestamp(map, out _) => Resolve(map, now),
        JsonArray list => new JsonArray([.. list.Select(item => ResolveValue(item?.DeepClone(), now))]),
        _ => value,
    };

    private static void ValidateMap(JsonObject map, int depth, bool allowMarkers)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidRequestException($"A document may nest at most {MaxDepth} levels.");
        }

        foreach (var (name, value) in map)
        {
            if (name.StartsWith('$'))
            {
                var special = map.Count == 1 && (name == TimeKey && TryGetTimestamp(map, out _)
                    || allowMarkers && name == MarkerKey && (IsMarker(map, ServerTime) || IsMarker(map, Delete)));
                if (!special)
                {
                    throw new InvalidRequestException(name == TimeKey && map.Count == 1
                        ? "A timestamp is a whole number of milliseconds within the calendar."
                        : $"'{name}' is not a valid field name.");
                }

                continue;
            }

            if (name.Length == 0 || name.Length > 256 || name.Any(char.IsControl) || !IsWellFormed(name))
            {
                throw new InvalidRequestException("A field name must have 1 to 256 well-formed characters and no control characters.");
            }

            ValidateValue(value, depth + 1, allowMarkers);
        }
    }

    private static void ValidateValue(JsonNode? value, int depth, bool allowMarkers)
    {
        switch (value)
        {
            case JsonObject map:
                ValidateMap(map, depth, allowMarkers);
                break;
            case JsonArray list:
                if (depth > MaxDepth)
                {
                    throw new InvalidRequestException($"A document may nest at most {MaxDepth} levels.");
                }

                foreach (var item in list)
                {
                    ValidateValue(item, depth + 1, allowMarkers: false);
                }

                break;
            case JsonValue text when text.GetValueKind() is JsonValueKind.String:
                if (!IsWellFormed(text.GetValue<string>()))
                {
                    throw new InvalidRequestException("A text must be well-formed: a surrogate stands only in a pair.");
                }

                break;
            case JsonValue plain when plain.GetValueKind() is JsonValueKind.Number:
                if (plain.TryGetValue<double>(out var number) && !double.IsFinite(number))
                {
                    throw new InvalidRequestException("A number must be finite.");
                }

                break;
        }
    }
}
