using System.Globalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// Reads the fields of a cloud document as the team chest's records hold them: a missing field keeps its default, whole
/// numbers of any width read as int, and a timestamp reads as a UTC date-time (the epoch when missing).
/// </summary>
public static class CloudMap
{
    public static IReadOnlyDictionary<string, object?> Map(object? value) =>
        value as IReadOnlyDictionary<string, object?> ?? (value is IDictionary<string, object?> map ? map.AsReadOnly() : new Dictionary<string, object?>());

    public static IReadOnlyList<object?> List(IReadOnlyDictionary<string, object?> map, string field) =>
        map.GetValueOrDefault(field) as IReadOnlyList<object?> ?? (map.GetValueOrDefault(field) as System.Collections.IEnumerable is { } items and not string
            ? items.Cast<object?>().ToList()
            : []);

    public static string? Text(IReadOnlyDictionary<string, object?> map, string field) => map.GetValueOrDefault(field) as string;

    public static int Int(IReadOnlyDictionary<string, object?> map, string field) => Int(map.GetValueOrDefault(field));

    public static int Int(object? value) => value switch
    {
        int number => number,
        long number => (int)Math.Clamp(number, int.MinValue, int.MaxValue),
        double number => (int)number,
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };

    public static DateTime Time(IReadOnlyDictionary<string, object?> map, string field) => map.GetValueOrDefault(field) switch
    {
        DateTimeOffset time => time.UtcDateTime,
        DateTime time => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => DateTime.UnixEpoch,
    };

    /// <summary>A time as the document stores it: the epoch stands for "not set".</summary>
    public static DateTimeOffset Stored(DateTime time) => new(DateTime.SpecifyKind(time, DateTimeKind.Utc));
}
