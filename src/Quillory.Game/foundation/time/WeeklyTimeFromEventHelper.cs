/*
 * Forwards each call to the shared helper without a timeServer argument, whose default of false
 * selects the UTC clock. The alias is needed because the bare class name would mean the class
 * declared here.
 */
using Shared = Quillory.Foundation.TimeFromEventHelper;

namespace VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

/// <summary>Event timestamps of the weekly challenge and the offer plug-ins, always on the device's UTC clock.</summary>
public static class TimeFromEventHelper
{
    public static DateTime Now() => Shared.Now();
    public static void OnEventExecute(string key) => Shared.OnEventExecute(key);
    public static DateTime GetDateTimeExecuteEvent(string key) => Shared.GetDateTimeExecuteEvent(key);
    public static TimeSpan TimeFromEvent(string key) => Shared.TimeFromEvent(key);
    public static TimeSpan TimeToNewDay(string key) => Shared.TimeToNewDay(key);

    public static bool MeetConditionToExecuteNextEvent(string key, double waitingHours) =>
        Shared.MeetConditionToExecuteNextEvent(key, waitingHours);

    /// <summary>
    /// A call with a key alone binds here, to the calendar-day rule, since the other overload
    /// requires its hours.
    /// </summary>
    public static bool MeetConditionToExecuteNextEvent(string key, Action? onSkip = null) =>
        Shared.MeetConditionToExecuteNextEvent(key, onSkip);
}
