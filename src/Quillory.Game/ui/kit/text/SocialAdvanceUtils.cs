using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>Reads values out of the maps that cloud documents arrive as, and fills "{key}" placeholders from them.</summary>
public static class SocialAdvanceUtils
{
    /// <summary>A copy keyed by each key's text; two keys with the same text are an error.</summary>
    public static Dictionary<string, object?> TryParseDictionary(IReadOnlyDictionary<object, object?>? map)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in map ?? new Dictionary<object, object?>())
        {
            result.Add(Convert.ToString(key, CultureInfo.InvariantCulture) ?? "", value);
        }

        return result;
    }

    public static Dictionary<string, object?> TryParseDictionary(IReadOnlyDictionary<string, object?>? map) =>
        map is null ? new(StringComparer.Ordinal) : new(map, StringComparer.Ordinal);

    /// <summary>The value when it is exactly of that type; otherwise the type's default (a 5.0 is no 64-bit 5).</summary>
    public static T? TryGetValue<T>(IReadOnlyDictionary<string, object?>? map, string key) =>
        map is not null && map.TryGetValue(key, out var value) && value is T typed && value.GetType() == typeof(T) ? typed : default;

    /// <summary>The empty text for a missing key, none for an empty value, else the value as text.</summary>
    public static string? TryGetStringValue<TKey>(IReadOnlyDictionary<TKey, object?>? map, TKey key)
        where TKey : notnull =>
        map is null || !map.TryGetValue(key, out var value) ? ""
        : value is null ? null
        : Convert.ToString(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills every "{key}" of the content with that key's value, one pair after the other. The values are players' (names,
    /// team names), and the texts are shown as rich text, so a value's angle brackets never become tags.
    /// </summary>
    public static string ReplaceMoreInfo(IReadOnlyDictionary<string, object?>? moreInfo, string content)
    {
        foreach (var (key, value) in moreInfo ?? new Dictionary<string, object?>())
        {
            if (content.Contains(key, StringComparison.Ordinal))
            {
                content = content.Replace("{" + key + "}", TextUtil.Escape(Convert.ToString(value, CultureInfo.InvariantCulture)), StringComparison.Ordinal);
            }
        }

        return content;
    }
}
