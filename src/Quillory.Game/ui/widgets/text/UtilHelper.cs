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

    /// <summary>The two largest units in the player's language, such as "1h 5m"; in the short form only the largest, followed by a space.</summary>
    public static string ConvertTimer(long totalSeconds, bool useShort = false)
    {
        var left = Math.Max(0, totalSeconds);
        var (days, hours, minutes, seconds) = (left / Day, left % Day / Hour, left % Hour / Minute, left % Minute);
        return left switch
        {
            >= Day when useShort => TimeTexts.Spaced(TimeTexts.Format(TimeTexts.Days, days)),
            >= Day => hours > 0 ? TimeTexts.Format(TimeTexts.DaysHours, days, hours) : TimeTexts.Format(TimeTexts.DaysMinutes, days, minutes),
            >= Hour => useShort ? TimeTexts.Spaced(TimeTexts.Format(TimeTexts.Hours, hours)) : TimeTexts.Format(TimeTexts.HoursMinutes, hours, minutes),
            >= Minute => useShort ? TimeTexts.Spaced(TimeTexts.Format(TimeTexts.Minutes, minutes)) : TimeTexts.Format(TimeTexts.MinutesSeconds, minutes, seconds),
            _ when useShort => TimeTexts.Spaced(TimeTexts.Format(TimeTexts.Seconds, seconds)),
            _ => TimeTexts.Format(TimeTexts.Seconds, seconds),
        };
    }
}
