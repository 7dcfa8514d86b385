using System.Globalization;

namespace Quillory.Foundation;

/// <summary>Reads and writes the date encodings of the preference store. An unreadable date counts as missing.</summary>
public static class StoredDates
{
    private const string TextFormat = "MM/dd/yyyy HH:mm:ss";

    public static DateTime? ReadPacked(string key) => FromPacked(key, Prefs.GetString(key));

    /// <summary>The moment of a packed text that was stored under a key, as <see cref="ReadPacked"/> reads it.</summary>
    public static DateTime? FromPacked(string key, string text) => Parse(key, text, static text => DateTime.FromBinary(long.Parse(text)));
    public static void WritePacked(string key, DateTime moment) => Prefs.SetString(key, Packed(moment));

    /// <summary>A moment as the packed encoding writes it.</summary>
    public static string Packed(DateTime moment) => moment.ToBinary().ToString();

    public static DateTime? ReadTicks(string key) => Read(key, static text => new DateTime(long.Parse(text)));
    public static void WriteTicks(string key, DateTime moment) => Prefs.SetString(key, moment.Ticks.ToString());

    public static DateTime? ReadText(string key) =>
        Read(key, static text => DateTime.ParseExact(text, TextFormat, CultureInfo.InvariantCulture));

    public static string ToText(DateTime moment) => moment.ToString(TextFormat, CultureInfo.InvariantCulture);

    private static DateTime? Read(string key, Func<string, DateTime> parse) => Parse(key, Prefs.GetString(key), parse);

    private static DateTime? Parse(string key, string text, Func<string, DateTime> parse)
    {
        try
        {
            return text.Length == 0 ? null : parse(text);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or ArgumentException)
        {
            Log.Warning($"[GameData] Ignoring the unreadable date under \"{key}\": {text}");
            return null;
        }
    }
}
