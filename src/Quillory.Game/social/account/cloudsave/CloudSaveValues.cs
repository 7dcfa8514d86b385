using System.Globalization;

namespace SocialServices;

/// <summary>
/// Reads the values of a pulled "gameData" map. Every value is read through its text form, so a number stored as text
/// is taken too; a value that does not read is reported as none, so that it is skipped and never taken for 0 or false.
/// </summary>
public static class CloudSaveValues
{
    public static string? Text(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var value) && value is not null ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;

    public static int? Int(IReadOnlyDictionary<string, object?> map, string key) =>
        int.TryParse(Text(map, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static long? Long(IReadOnlyDictionary<string, object?> map, string key) =>
        long.TryParse(Text(map, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static bool? Bool(IReadOnlyDictionary<string, object?> map, string key) =>
        bool.TryParse(Text(map, key), out var value) ? value : null;

    /// <summary>A count that is applied only when it reads and is not negative.</summary>
    public static int? Count(IReadOnlyDictionary<string, object?> map, string key) => Int(map, key) is >= 0 and var count ? count : null;
}
