namespace Quillory.Foundation;

/// <summary>Stores when something happened and answers how long ago that was, on the trusted or the device's UTC clock.</summary>
public static class TimeFromEventHelper
{
    public static DateTime Now(bool timeServer = false) => timeServer ? RealTimeManager.GetRealCurrentTime() : WallClock.UtcNow;

    public static void OnEventExecute(string key, bool timeServer = false) => StoredDates.WritePacked(key, Now(timeServer));

    /// <summary>The stored moment; the minimum date when there is none.</summary>
    public static DateTime GetDateTimeExecuteEvent(string key) => StoredDates.ReadPacked(key) ?? DateTime.MinValue;

    public static TimeSpan TimeFromEvent(string key, bool timeServer = false) =>
        Now(timeServer) - StoredDates.ReadPacked(key) ?? TimeSpan.Zero;

    /// <summary>
    /// What is left of a limit that began at the stored moment; negative once it has passed. A clock moved back leaves no
    /// more than was left when it was last asked: the stored moment moves with the clock.
    /// </summary>
    public static TimeSpan RevertTimeFromEvent(string key, TimeSpan limitTime, bool timeServer = false)
    {
        if (StoredDates.ReadPacked(key) is not { } stored)
        {
            return TimeSpan.Zero;
        }

        var now = Now(timeServer);
        var end = stored + limitTime;
        var held = EndTimes.Held(key, end, now);
        if (held != end)
        {
            StoredDates.WritePacked(key, held - limitTime);
            EndTimes.NoteSet(key, now);
        }

        return held - now;
    }

    /// <summary>The time left until the last second of the stored day, on the calendar that the moment was stored by.</summary>
    public static TimeSpan TimeToNewDay(string key, bool timeServer = false)
    {
        if (StoredDates.ReadPacked(key) is not { } stored)
        {
            return TimeSpan.Zero;
        }

        // A UTC moment's day ends at midnight UTC and a trusted one's at local midnight; both sides are compared in UTC.
        var zone = stored.Kind == DateTimeKind.Utc ? DateTimeKind.Utc : DateTimeKind.Local;
        var endOfDay = new DateTime(stored.Year, stored.Month, stored.Day, 23, 59, 59, zone);
        return endOfDay.ToUniversalTime() - Now(timeServer).ToUniversalTime();
    }

    /// <summary>Whether the waiting time has passed since the stored moment, or there is none.</summary>
    public static bool MeetConditionToExecuteNextEvent(string key, double waitingHours, bool timeServer = false)
    {
        var elapsed = TimeFromEvent(key, timeServer);
        return elapsed == TimeSpan.Zero || elapsed.TotalHours >= waitingHours;
    }

    /// <summary>Whether a new calendar day has begun; <paramref name="onSkip"/> runs when a whole day was missed.</summary>
    public static bool MeetConditionToExecuteNextEvent(string key, Action? onSkip = null, bool timeServer = false)
    {
        if (StoredDates.ReadPacked(key) is not { } stored)
        {
            return true;
        }

        int days = (Now(timeServer).Date - stored.Date).Days;
        if (days > 1)
        {
            onSkip?.Invoke();
        }

        return days > 0;
    }
}
