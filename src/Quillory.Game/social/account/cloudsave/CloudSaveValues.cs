using System.Globalization;

namespace SocialServices;

/// <summary>
/// Reads the values of a pulled "gameData" map. Every value is read through its text form, so a number stored as text
/// is taken too; a value that does not read is reported as none, so that it is skipped and never taken for 0 or false.
/// Numbers and flags that the service keeps as such are read as they stand, without making their text.
/// </summary>
public static class CloudSaveValues
{
    // The low 62 bits of a packed date-time hold its ticks; the top two its kind.
    private const long PackedTicks = 0x3FFFFFFFFFFFFFFF;

    public static string? Text(IReadOnlyDictionary<string, object?> map, string key) => TextOf(map.GetValueOrDefault(key));

    /// <summary>
    /// A value's text form: a text as it stands, a number or a flag as written out. A map or a list has none (only a damaged
    /// copy holds one where a text belongs), so it is skipped rather than stored as the name of its type.
    /// </summary>
    public static string? TextOf(object? value) => value switch
    {
        null => null,
        string text => text,
        IEnumerable => null,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    public static int? Int(IReadOnlyDictionary<string, object?> map, string key) => map.GetValueOrDefault(key) switch
    {
        int whole => whole,
        long whole => whole is >= int.MinValue and <= int.MaxValue ? (int)whole : null,
        string text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null,
        _ => Parsed(map, key),
    };

    public static long? Long(IReadOnlyDictionary<string, object?> map, string key) => map.GetValueOrDefault(key) switch
    {
        long whole => whole,
        int whole => whole,
        string text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null,
        _ => long.TryParse(Text(map, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null,
    };

    public static bool? Bool(IReadOnlyDictionary<string, object?> map, string key) => map.GetValueOrDefault(key) switch
    {
        bool flag => flag,
        string text => bool.TryParse(text, out var value) ? value : null,
        _ => bool.TryParse(Text(map, key), out var value) ? value : null,
    };

    /// <summary>
    /// A packed date-time that reads as a date: its ticks lie within the calendar, with a day to spare for a local time's
    /// offset. A number beyond it is skipped like any unreadable value, as turning it into a date would fail half-way
    /// through a pull.
    /// </summary>
    public static long? PackedDate(IReadOnlyDictionary<string, object?> map, string key) =>
        Long(map, key) is { } packed && (packed & PackedTicks) <= DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay ? packed : null;

    /// <summary>A count that is applied only when it reads and is not negative.</summary>
    public static int? Count(IReadOnlyDictionary<string, object?> map, string key) => Int(map, key) is >= 0 and var count ? count : null;

    private static int? Parsed(IReadOnlyDictionary<string, object?> map, string key) =>
        int.TryParse(Text(map, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
