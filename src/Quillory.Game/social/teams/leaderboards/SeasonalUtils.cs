using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// When the running season ends, as the device's clock reads it: at midnight of the first day of the next month or
/// quarter in the season's zone, and one minute more, so that the service has closed it before the device asks again.
/// </summary>
public static class SeasonalUtils
{
    /// <summary>Nudges an offset away from zero, so that 6 h 59 min 59.5 s counts as 7 hours.</summary>
    public static readonly TimeSpan Nudge = TimeSpan.FromSeconds(1);

    private static readonly string[] MonthWords = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sept", "Oct", "Nov", "Dec"];

    /// <summary>The zone the seasons are counted in, as the leaderboards' settings give it.</summary>
    public static RegionTimezone Zone => SSSetting.I.LeaderboardSetting.timezone;

    public static DateTime FirstDayOfNextMonth
    {
        get
        {
            var now = TimeServer.CurrentTime;
            var (device, zone) = (DeviceOffset(now), FireBaseTimeZone);
            var end = NextMonthEnd(now, device, zone);
            // The season zone has not reached this month yet: the running season ends at this month's shifted boundary.
            if (end == new DateTime(now.Year, now.Month, 1).AddHours(device - zone).AddMinutes(1))
            {
                Logger.LogError("CurrentMonthEnd:" + end.ToString(CultureInfo.InvariantCulture));
            }

            return end;
        }
    }

    public static DateTime FirstDayOfNextQuarter => NextQuarterEnd(TimeServer.CurrentTime, DeviceOffset(TimeServer.CurrentTime), FireBaseTimeZone);

    /// <summary>The season zone's offset now, daylight saving included, in whole hours.</summary>
    public static int FireBaseTimeZone => ZoneOffset(Zone, TimeServer.CurrentTime);

    /// <summary>How many hours the season zone's midnight comes after the device's: negative when the device is behind.</summary>
    public static int FindTimeZoneDiff => DeviceOffset(TimeServer.CurrentTime) - FireBaseTimeZone;

    /// <summary>
    /// The end of the monthly season that holds <paramref name="now"/> (device-local), with the device at
    /// <paramref name="deviceOffset"/> hours and the season zone at <paramref name="zoneOffset"/>.
    /// </summary>
    public static DateTime NextMonthEnd(DateTime now, int deviceOffset, int zoneOffset)
    {
        var first = new DateTime(now.Year, now.Month, 1);
        return Rolled(now, first, 1, deviceOffset - zoneOffset);
    }

    public static DateTime NextQuarterEnd(DateTime now, int deviceOffset, int zoneOffset)
    {
        var first = new DateTime(now.Year, (now.Month - 1) / 3 * 3 + 1, 1);
        return Rolled(now, first, 3, deviceOffset - zoneOffset);
    }

    /// <summary>The month's short word; "Sept" has four letters. Any other number gives "Unknown".</summary>
    public static string ConvertMonthToWord(int month) => month is >= 1 and <= 12 ? MonthWords[month - 1] : "Unknown";

    /// <summary>Whole hours of an offset, nudged away from zero first.</summary>
    public static int WholeHours(TimeSpan offset) => (int)(offset + (offset >= TimeSpan.Zero ? Nudge : -Nudge)).TotalHours;

    public static int ZoneOffset(RegionTimezone zone, DateTime now)
    {
        if (zone.ToDisplayString() is not { } id)
        {
            return (int)zone;
        }

        try
        {
            var utc = DateTime.SpecifyKind(now.AddHours(-DeviceOffset(now)), DateTimeKind.Utc);
            return WholeHours(TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.FindSystemTimeZoneById(id)) - utc);
        }
        catch (Exception error) when (error is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            return (int)zone;
        }
    }

    private static int DeviceOffset(DateTime now) => WholeHours(TimeZoneInfo.Local.GetUtcOffset(now));

    // A boundary in the season zone falls "shift" hours later on the device's clock. Near a boundary the device may
    // already be in the next month while the zone is not, or the other way round: the season that holds the moment is
    // the first whose shifted end is still ahead.
    private static DateTime Rolled(DateTime now, DateTime currentStart, int months, int shift)
    {
        var pad = TimeSpan.FromHours(shift) + TimeSpan.FromMinutes(1);
        var start = currentStart;
        while (now >= start + pad)
        {
            start = start.AddMonths(months);
        }

        return start + pad;
    }
}
