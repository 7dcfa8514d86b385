using System.Globalization;

namespace Quillory.Server.Leaderboards;

/// <summary>
/// Where seasons begin and end: at midnight of the first day of a month ("monthly") or of a calendar quarter
/// ("quarterly") in the season's own time zone, so that every player's season ends at the same instant.
/// </summary>
public static class SeasonCalendar
{
    public const string Monthly = "monthly";
    public const string Quarterly = "quarterly";
    public const string DefaultZone = "America/Los_Angeles";

    /// <summary>The zone of an IANA id; an unknown id falls back to the default zone's standard offset.</summary>
    public static TimeZoneInfo Zone(string? id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id ?? DefaultZone);
        }
        catch (Exception error) when (error is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return TimeZoneInfo.CreateCustomTimeZone("season", TimeSpan.FromHours(-8), "season", "season");
        }
    }

    /// <summary>The first instant of the season that holds the moment.</summary>
    public static DateTimeOffset StartOf(DateTimeOffset moment, string lifeCycle, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(moment, zone);
        var month = lifeCycle == Quarterly ? (local.Month - 1) / 3 * 3 + 1 : local.Month;
        return Midnight(local.Year, month, zone);
    }

    /// <summary>The first instant of the season after the one that starts at <paramref name="start"/>.</summary>
    public static DateTimeOffset EndOf(DateTimeOffset start, string lifeCycle, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(start, zone);
        var next = new DateTime(local.Year, local.Month, 1).AddMonths(lifeCycle == Quarterly ? 3 : 1);
        return Midnight(next.Year, next.Month, zone);
    }

    /// <summary>A season's name as the history id carries it: the year and month it began, in its zone.</summary>
    public static string Key(DateTimeOffset start, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(start, zone).ToString("yyyyMM", CultureInfo.InvariantCulture);

    /// <summary>A season's readable name, "March 2027", or "January - March 2027" for a quarter.</summary>
    public static string Title(DateTimeOffset start, DateTimeOffset end, TimeZoneInfo zone)
    {
        var first = TimeZoneInfo.ConvertTime(start, zone);
        var last = TimeZoneInfo.ConvertTime(end, zone).AddDays(-1);
        var culture = CultureInfo.InvariantCulture;
        return first.Month == last.Month
            ? first.ToString("MMMM yyyy", culture)
            : first.ToString("MMMM", culture) + " - " + last.ToString("MMMM yyyy", culture);
    }

    /// <summary>
    /// The first and last month of a season in its zone, as "2027-01" and "2027-03": figures that a game writes in its
    /// player's language, where <see cref="Title"/> is English.
    /// </summary>
    public static (string First, string Last) Months(DateTimeOffset start, DateTimeOffset end, TimeZoneInfo zone)
    {
        var culture = CultureInfo.InvariantCulture;
        return (TimeZoneInfo.ConvertTime(start, zone).ToString("yyyy-MM", culture),
            TimeZoneInfo.ConvertTime(end, zone).AddDays(-1).ToString("yyyy-MM", culture));
    }

    private static DateTimeOffset Midnight(int year, int month, TimeZoneInfo zone)
    {
        var wall = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Unspecified);
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }
}
