using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillory.Playtest;

/// <summary>The wall clock of a playtest: it moves only with the frames that the script runs and with its clock steps.</summary>
internal sealed partial class ScriptClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>Where every script's clock starts: a Monday morning, so that days and weeks begin in step.</summary>
    public static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    private static readonly Dictionary<char, double> SecondsPerUnit = new() { ['s'] = 1, ['m'] = 60, ['h'] = 3600, ['d'] = 86400 };

    public DateTimeOffset Now { get; private set; } = start;

    // The players of these scripts live on universal time, so that a run reads the same on every machine, unless a
    // script moves them to a zone of its own.
    public override TimeZoneInfo LocalTimeZone => Zone;

    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Reads "+45m", "-2h", "+1.5d" or an ISO date such as 2025-12-24T18:00:00Z.</summary>
    public static bool TryParseChange(string text, DateTimeOffset now, out DateTimeOffset moved)
    {
        if (Shift().Match(text) is { Success: true } shift)
        {
            var amount = double.Parse(shift.Groups[2].Value, CultureInfo.InvariantCulture) * SecondsPerUnit[shift.Groups[3].Value[0]];
            moved = now.AddSeconds(shift.Groups[1].Value == "-" ? -amount : amount);
            return true;
        }

        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out moved);
    }

    public override DateTimeOffset GetUtcNow() => Now;

    public override long GetTimestamp() => Now.UtcTicks;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);

    public void Set(DateTimeOffset moment) => Now = moment.ToUniversalTime();

    [GeneratedRegex(@"^([+-])(\d+(?:\.\d+)?)([smhd])$")]
    private static partial Regex Shift();
}
