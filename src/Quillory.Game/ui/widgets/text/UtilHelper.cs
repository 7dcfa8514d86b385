namespace Quillory.UI;

/// <summary>The game's one way of writing a countdown.</summary>
public static class UtilHelper
{
    private const long Minute = 60;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;

    /// <summary>
    /// The seconds until a countdown with this much time left drops to its next whole second, when its text may change; at
    /// most one, so that a clock set forward or back shows within a second.
    /// </summary>
    public static float UntilNextSecond(TimeSpan left)
    {
        var past = left.Ticks % TimeSpan.TicksPerSecond;
        return past > 0 ? (float)past / TimeSpan.TicksPerSecond : 1;
    }

    /// <summary>
    /// Tells apart the times left that <see cref="ConvertTimer"/> writes differently: two with the same key read alike, so a
    /// countdown that looks each second writes its text only when it changes.
    /// </summary>
    public static (long Count, long Unit) TimerKey(long totalSeconds, bool useShort = false)
    {
        var left = Math.Max(0, totalSeconds);
        var unit = left switch
        {
            >= Day when useShort => Day,
            >= Day => left % Day / Hour > 0 ? Hour : Minute,
            >= Hour => useShort ? Hour : Minute,
            >= Minute => useShort ? Minute : 1,
            _ => 1,
        };
        return (left / unit, unit);
    }

    /// <summary>Room enough for any countdown that <see cref="WriteTimer"/> writes, in any language.</summary>
    public const int LongestTimer = 32;

    /// <summary>The two largest units in the player's language, such as "1h 5m"; in the short form only the largest, followed by a space.</summary>
    public static string ConvertTimer(long totalSeconds, bool useShort = false)
    {
        var (form, first, second) = Timer(totalSeconds, useShort);
        var text = TimeTexts.Format(form, first, second);
        return useShort ? TimeTexts.Spaced(text) : text;
    }

    /// <summary>
    /// Writes <see cref="ConvertTimer"/>'s text into characters of the caller's, for a countdown written every second; the
    /// count of characters written, or -1 when they do not fit.
    /// </summary>
    public static int WriteTimer(Span<char> into, long totalSeconds, bool useShort = false)
    {
        var (form, first, second) = Timer(totalSeconds, useShort);
        var written = TimeTexts.Write(into, form, first, second);
        if (!useShort || written < 0)
        {
            return written;
        }

        if (written == into.Length)
        {
            return -1;
        }

        into[written] = ' ';
        return written + 1;
    }

    /// <summary>
    /// Shows <see cref="ConvertTimer"/>'s text in a label without making a text: the label copies the characters, and the
    /// same characters again change nothing.
    /// </summary>
    public static void ShowTimer(this Label label, long totalSeconds, bool useShort = false)
    {
        Span<char> text = stackalloc char[LongestTimer];
        if (WriteTimer(text, totalSeconds, useShort) is >= 0 and var length)
        {
            label.SetCharacters(text[..length]);
        }
        else
        {
            label.Text = ConvertTimer(totalSeconds, useShort);
        }
    }

    // The form and the two numbers of a countdown: the two largest units, or in the short form only the largest.
    private static (string Form, long First, long Second) Timer(long totalSeconds, bool useShort)
    {
        var left = Math.Max(0, totalSeconds);
        var (days, hours, minutes, seconds) = (left / Day, left % Day / Hour, left % Hour / Minute, left % Minute);
        return left switch
        {
            >= Day when useShort => (TimeTexts.Days, days, 0),
            >= Day => hours > 0 ? (TimeTexts.DaysHours, days, hours) : (TimeTexts.DaysMinutes, days, minutes),
            >= Hour => useShort ? (TimeTexts.Hours, hours, 0) : (TimeTexts.HoursMinutes, hours, minutes),
            >= Minute => useShort ? (TimeTexts.Minutes, minutes, 0) : (TimeTexts.MinutesSeconds, minutes, seconds),
            _ => (TimeTexts.Seconds, seconds, 0),
        };
    }
}
