using System.Globalization;

namespace SpaceMissionPlugin;

/// <summary>The forms of the race's remaining-time text.</summary>
public enum SMTimeFormat
{
    Format1 = 0,
    Format2 = 1,
}

/// <summary>
/// The race's season window: its start and end, whether now lies inside, the wipe of a race that belongs to another season or
/// catalogue key, and the remaining-time texts of the home button.
/// </summary>
public sealed class DateTimeManager
{
    private DateTime? _startDateTime;
    private DateTime? _endDateTime;

    public SMTimeFormat customTimeFormat = SMTimeFormat.Format2;

    public bool IsInDuration { get; private set; }

    public DateTime? StartDateTime => _startDateTime;

    /// <summary>Takes the season's window; a race saved for another season or key is wiped first, through <paramref name="wipe"/>.</summary>
    public void Init(DateTime? start, DateTime? end, int season, string key, Action wipe)
    {
        if (start is not null)
        {
            _startDateTime = start;
        }

        if (end is not null)
        {
            _endDateTime = end;
        }

        CheckResetSavedDataAfterEndEvent(season, key, wipe);
        var now = WallClock.Now;
        IsInDuration = start is not null && end is not null && now >= _startDateTime && _endDateTime >= now;
    }

    public static void CheckResetSavedDataAfterEndEvent(int season, string key, Action wipe)
    {
        if (DataManager.LoadCurrentEventSeason() == season && string.Equals(DataManager.LoadCurrentEventKey(), key, StringComparison.Ordinal))
        {
            return;
        }

        wipe();
        DataManager.SaveCurrentEventSeason(season);
        DataManager.SaveCurrentEventKey(key);
    }

    public TimeSpan GetEventRemainingTimeSpan() => _endDateTime is { } end ? end - WallClock.Now : TimeSpan.Zero;

    /// <summary>The season's length in minutes: no racer can finish later.</summary>
    public double GetTotalMinuteOfEventTime() => _startDateTime is { } start && _endDateTime is { } end ? (end - start).TotalMinutes : double.MaxValue;

    public string GetEventRemainingTimeString() => RemainingText(GetEventRemainingTimeSpan(), customTimeFormat);

    /// <summary>"Finished" once over; else days, or the clock, in the chosen form.</summary>
    public static string RemainingText(TimeSpan left, SMTimeFormat format)
    {
        if (left <= TimeSpan.Zero)
        {
            return "Finished";
        }

        var c = CultureInfo.InvariantCulture;
        return format switch
        {
            SMTimeFormat.Format1 when left.TotalDays > 1 => string.Format(c, left.TotalDays > 2 ? "{0} DAYS" : "{0} DAY", left.Days),
            SMTimeFormat.Format1 => string.Format(c, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds),
            SMTimeFormat.Format2 when left.TotalDays > 1 => left.Hours >= 1 ? string.Format(c, "{0}d {1}h", left.Days, left.Hours) : string.Format(c, "{0}d {1}m", left.Days, left.Minutes),
            SMTimeFormat.Format2 => left.Hours >= 1 ? string.Format(c, "{0}h {1}m", left.Hours, left.Minutes) : string.Format(c, "{0}m {1}s", left.Minutes, left.Seconds),
            _ => Unsupported(format),
        };
    }

    public static string ConvertMinToHourMin(int minutes)
    {
        var c = CultureInfo.InvariantCulture;
        return minutes < 60 ? string.Format(c, "{0}m", minutes)
            : minutes % 60 == 0 ? string.Format(c, "{0}h", minutes / 60)
            : string.Format(c, "{0}h {1}m", minutes / 60, minutes % 60);
    }

    private static string Unsupported(SMTimeFormat format)
    {
        DebugLogger.LogError(format + " is not supported");
        return "";
    }
}
