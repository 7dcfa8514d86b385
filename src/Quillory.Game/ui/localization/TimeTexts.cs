using System.Globalization;

namespace VarnokLocalization;

/// <summary>
/// The units that times are written in, in the player's language: each form is a row of the texts ("{0}h {1}m" in English,
/// "{0}時間 {1}分" in Japanese). Before the texts are loaded the English form stands.
/// </summary>
public static class TimeTexts
{
    public const string DaysHours = "time_days_hours";
    public const string DaysMinutes = "time_days_minutes";
    public const string HoursMinutes = "time_hours_minutes";
    public const string MinutesSeconds = "time_minutes_seconds";
    public const string Days = "time_days";
    public const string Hours = "time_hours";
    public const string Minutes = "time_minutes";
    public const string Seconds = "time_seconds";

    private static readonly Dictionary<string, string> English = new()
    {
        [DaysHours] = "{0}d {1}h",
        [DaysMinutes] = "{0}d {1}m",
        [HoursMinutes] = "{0}h {1}m",
        [MinutesSeconds] = "{0}m {1}s",
        [Days] = "{0}d",
        [Hours] = "{0}h",
        [Minutes] = "{0}m",
        [Seconds] = "{0}s",
    };

    private static readonly string[] TwoUnits = [DaysHours, DaysMinutes, HoursMinutes, MinutesSeconds];

    // Countdowns ask for the same few texts second after second: each is made once and kept, up to a bound.
    private const int MostKept = 4096;

    // The patterns are the language's own texts, the same strings call after call: they are told apart by reference, so that
    // finding a text kept hashes no characters. Two equal patterns that are different strings keep a text each, alike.
    private static readonly Dictionary<(string Pattern, long First, long Second), string> Made = new(new SamePattern());
    private static readonly Dictionary<string, string> SpacedTexts = [];

    /// <summary>One form filled in, such as <c>Format(HoursMinutes, 1, 5)</c> for "1h 5m".</summary>
    public static string Format(string form, long first, long second = 0)
    {
        var pattern = Pattern(form);
        lock (Made)
        {
            if (Made.TryGetValue((pattern, first, second), out var made))
            {
                return made;
            }

            if (Made.Count >= MostKept)
            {
                Made.Clear();
            }

            return Made[(pattern, first, second)] = string.Format(CultureInfo.InvariantCulture, pattern, first, second);
        }
    }

    /// <summary>
    /// Writes one form filled in, as <see cref="Format(string, long, long)"/> makes it, into characters of the caller's, for a
    /// countdown that changes every second; the count of characters written, or -1 when they do not fit.
    /// </summary>
    public static int Write(Span<char> into, string form, long first, long second = 0)
    {
        var pattern = Pattern(form).AsSpan();
        var written = 0;
        while (!pattern.IsEmpty)
        {
            if (pattern is ['{', '0' or '1', '}', ..])
            {
                if (!(pattern[1] == '0' ? first : second).TryFormat(into[written..], out var digits, default, CultureInfo.InvariantCulture))
                {
                    return -1;
                }

                written += digits;
                pattern = pattern[3..];
                continue;
            }

            if (written == into.Length)
            {
                return -1;
            }

            into[written++] = pattern[0];
            pattern = pattern[1..];
        }

        return written;
    }

    /// <summary>A text with a space after it, as short countdowns are written; kept as <see cref="Format(string, long, long)"/> keeps its texts.</summary>
    public static string Spaced(string text)
    {
        lock (Made)
        {
            if (!SpacedTexts.TryGetValue(text, out var spaced))
            {
                if (SpacedTexts.Count >= MostKept)
                {
                    SpacedTexts.Clear();
                }

                SpacedTexts[text] = spaced = text + " ";
            }

            return spaced;
        }
    }

    /// <summary>A number in one unit with its digits as given, such as "05s".</summary>
    public static string Format(string form, string digits) => string.Format(CultureInfo.InvariantCulture, Pattern(form), digits);

    /// <summary>Whether a value is a countdown of two units in the current language, such as "1時間 5分".</summary>
    public static bool IsTwoUnits(string value) => IsTwoUnits(value.AsSpan());

    /// <inheritdoc cref="IsTwoUnits(string)"/>
    public static bool IsTwoUnits(ReadOnlySpan<char> value)
    {
        foreach (var form in TwoUnits)
        {
            if (Fills(value, form))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a value is a number of seconds in the current language, such as "59秒".</summary>
    public static bool IsSeconds(string value) => IsSeconds(value.AsSpan());

    /// <inheritdoc cref="IsSeconds(string)"/>
    public static bool IsSeconds(ReadOnlySpan<char> value) => Fills(value, Seconds);

    private static string Pattern(string form)
    {
        var text = LocalizationManager.Instance is { } manager ? manager.GetText(form) : null;
        return text is null || text == form ? English[form] : text;
    }

    // Whether a value is one form filled in: each number a run of digits, everything else as the form has it. Countdowns ask
    // this of their text as it changes, so it is matched by hand rather than by a pattern made for each form and language.
    private static bool Fills(ReadOnlySpan<char> value, string form)
    {
        var pattern = Pattern(form).AsSpan();
        while (!pattern.IsEmpty)
        {
            if (pattern is ['{', '0' or '1', '}', ..])
            {
                var digits = 0;
                while (digits < value.Length && char.IsDigit(value[digits]))
                {
                    digits++;
                }

                if (digits == 0)
                {
                    return false;
                }

                value = value[digits..];
                pattern = pattern[3..];
                continue;
            }

            if (value.IsEmpty || value[0] != pattern[0])
            {
                return false;
            }

            value = value[1..];
            pattern = pattern[1..];
        }

        return value.IsEmpty;
    }

    private sealed class SamePattern : IEqualityComparer<(string Pattern, long First, long Second)>
    {
        public bool Equals((string Pattern, long First, long Second) x, (string Pattern, long First, long Second) y) =>
            ReferenceEquals(x.Pattern, y.Pattern) && x.First == y.First && x.Second == y.Second;

        public int GetHashCode((string Pattern, long First, long Second) key) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Pattern), key.First, key.Second);
    }
}
