using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's own clock of stamps: moments stored under a key in the pass's store, in UTC, and the tests of whether a new
/// day has begun, or some hours have passed, since one. The pass's automatic openings use it to happen once a day.
/// </summary>
public static class MissionPassDayTimer
{
    private static readonly TimeSpan EndOfDay = new(23, 59, 59);

    public static Func<DateTime> UtcNow { get; set; } = static () => WallClock.Now.ToUniversalTime();

    public static DateTime Now() => UtcNow();

    public static void SaveTime(GameEventPlayerPrefs store, string key) => store.SetDateTime(key, UtcNow());

    public static void OnEventExecute(GameEventPlayerPrefs store, string key) => SaveTime(store, key);

    public static DateTime? GetDateTimeExecuteEvent(GameEventPlayerPrefs store, string key) => store.GetDateTime(key)?.ToUniversalTime();

    /// <summary>The time since the stamp; zero without one.</summary>
    public static TimeSpan TimeFromEvent(GameEventPlayerPrefs store, string key) =>
        GetDateTimeExecuteEvent(store, key) is { } stamp ? Now() - stamp : TimeSpan.Zero;

    /// <summary>The time until the end of the stamp's calendar day, read on the device's own clock; zero without a stamp.</summary>
    public static TimeSpan TimeToNewDay(GameEventPlayerPrefs store, string key)
    {
        if (GetDateTimeExecuteEvent(store, key) is not { } stamp)
        {
            return TimeSpan.Zero;
        }

        var end = DateTime.SpecifyKind(stamp.Date + EndOfDay, DateTimeKind.Local).ToUniversalTime();
        return end - Now();
    }

    /// <summary>True without a stamp, at once after one, or once the hours have passed since it.</summary>
    public static bool MeetConditionToExecuteNextEvent(GameEventPlayerPrefs store, string key, int waitingHours)
    {
        if (GetDateTimeExecuteEvent(store, key) is null)
        {
            return true;
        }

        var elapsed = TimeFromEvent(store, key);
        return elapsed == TimeSpan.Zero || elapsed.TotalHours >= waitingHours;
    }

    /// <summary>Whether a new UTC day has begun since the stamp; <paramref name="onSkip"/> runs when a whole day was skipped.</summary>
    public static bool MeetConditionToExecuteNextEvent(GameEventPlayerPrefs store, string key, Action? onSkip = null) =>
        IsNewDay(GetDateTimeExecuteEvent(store, key), Now(), onSkip);

    /// <summary>The calendar-day test between a stamp and now, both UTC.</summary>
    public static bool IsNewDay(DateTime? stored, DateTime now, Action? onSkip = null)
    {
        if (stored is not { } stamp)
        {
            return true;
        }

        if (stamp.Year < now.Year)
        {
            var lastDayOfYear = stamp.Month == 12 && stamp.Day == 31;
            if (!lastDayOfYear || !(now.Month == 1 && now.Day == 1 && now.Year == stamp.Year + 1))
            {
                onSkip?.Invoke();
            }

            return true;
        }

        if (stamp.Year > now.Year)
        {
            return false;
        }

        var days = now.DayOfYear - stamp.DayOfYear;
        if (days >= 2)
        {
            onSkip?.Invoke();
        }

        return days >= 1;
    }
}
