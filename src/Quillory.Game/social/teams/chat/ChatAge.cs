using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>How long ago a chat line was written, as the rows say it.</summary>
public static class ChatAge
{
    public const string JustNow = "a few seconds ago";

    public static string ConvertTimerFromNow(DateTime moment, DateTime now) => Describe(now - moment);

    public static string Describe(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            return JustNow;
        }

        return span switch
        {
            { Days: >= 8 } => Invariant($"{span.Days / 7}w {span.Days % 7}d ago"),
            { Days: >= 1 } => Invariant($"{span.Days}d {span.Hours}h ago"),
            { Hours: >= 1 } => Invariant($"{span.Hours}h {span.Minutes}m ago"),
            { Minutes: >= 1 } => Invariant($"{span.Minutes}m ago"),
            _ => JustNow,
        };
    }

    /// <summary>The time left of a cooldown: hours, minutes and seconds, two digits each; whole days are not shown.</summary>
    public static string Cooldown(TimeSpan left) =>
        Invariant($"{Math.Max(0, left.Hours):00}h {Math.Max(0, left.Minutes):00}m {Math.Max(0, left.Seconds):00}s");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
