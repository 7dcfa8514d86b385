namespace Quillory.UI;

/// <summary>The game's one way of writing a countdown.</summary>
public static class UtilHelper
{
    private const long Minute = 60;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;

    /// <summary>The two largest units, such as "1h 5m"; in the short form only the largest, followed by a space.</summary>
    public static string ConvertTimer(long totalSeconds, bool useShort = false)
    {
        var left = Math.Max(0, totalSeconds);
        var (days, hours, minutes, seconds) = (left / Day, left % Day / Hour, left % Hour / Minute, left % Minute);
        return left switch
        {
            >= Day when useShort => $"{days}d ",
            >= Day => hours > 0 ? $"{days}d {hours}h" : $"{days}d {minutes}m",
            >= Hour => useShort ? $"{hours}h " : $"{hours}h {minutes}m",
            >= Minute => useShort ? $"{minutes}m " : $"{minutes}m {seconds}s",
            _ => useShort ? $"{seconds}s " : $"{seconds}s",
        };
    }
}
