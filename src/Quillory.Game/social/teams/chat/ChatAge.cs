using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>How long ago a chat line was written, as the rows say it.</summary>
public static class ChatAge
{
    public const string JustNow = "a few seconds ago";

    public static string ConvertTimerFromNow(DateTime moment, DateTime now) => Describe(now - moment);

    public static string Describe(TimeSpan span)
    {
        var (template, values) = Parts(span);
        return string.Format(CultureInfo.InvariantCulture, template, [.. values.Cast<object>()]);
    }

    /// <summary>The same age in the player's language.</summary>
    public static string Localized(DateTime moment, DateTime now)
    {
        var (template, values) = Parts(now - moment);
        return LocalizationUtil.GetText(template, [.. values.Select(value => value.ToString(CultureInfo.InvariantCulture))]);
    }

    /// <summary>The time left of a cooldown: hours, minutes and seconds, two digits each; whole days are not shown.</summary>
    public static string Cooldown(TimeSpan left) =>
        Invariant($"{Math.Max(0, left.Hours):00}h {Math.Max(0, left.Minutes):00}m {Math.Max(0, left.Seconds):00}s");

    private static (string Template, int[] Values) Parts(TimeSpan span) => span switch
    {
        _ when span < TimeSpan.Zero => (JustNow, []),
        { Days: >= 8 } => ("{0}w {1}d ago", [span.Days / 7, span.Days % 7]),
        { Days: >= 1 } => ("{0}d {1}h ago", [span.Days, span.Hours]),
        { Hours: >= 1 } => ("{0}h {1}m ago", [span.Hours, span.Minutes]),
        { Minutes: >= 1 } => ("{0}m ago", [span.Minutes]),
        _ => (JustNow, []),
    };

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
