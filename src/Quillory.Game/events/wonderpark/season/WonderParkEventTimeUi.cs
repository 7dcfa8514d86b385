namespace VNKGameEvent.WonderPark;

/// <summary>When the season's countdown shows and what it reads: "1d 4h", "3h 12m", "5m 9s", "42s", or "Finished".</summary>
public static class WonderParkEventTimeUi
{
    public const string PostSeasonTimerLabel = "Finished";

    public static bool ShouldShowWonderParkEventTimerUi()
    {
        if (WonderParkEventRemoteRegistry.Current is null)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        if (WonderParkEventRemoteRegistry.Current is not { Enable: true } || WonderParkPostSeasonGrace.IsWrapUpFinalizedForCurrentActiveSeason())
        {
            return false;
        }

        return WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible()
            || (WonderParkGameEventRegistry.IsLiveScheduleStarted() && !WonderParkGameEventRegistry.IsLiveScheduleEnded());
    }

    /// <summary>The key under which the season's countdowns keep the latest moment they were seen.</summary>
    public const string CountdownKey = "WP_countdown";

    /// <summary>The time left in the running season: the end of the loop season, else of the schedule, else of the end date.</summary>
    public static bool TryGetRemainingTimeSpan(WonderParkRemoteConfigSnapshot? snapshot, out TimeSpan remaining)
    {
        remaining = TimeSpan.Zero;
        if (snapshot is not { Enable: true })
        {
            return false;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        var now = WonderParkTime.CurrentDateTime;
        DateTime? end = null;
        if (schedule.IsLoop)
        {
            var season = WonderParkEventSchedule.SafeGetSeason(schedule, now);
            end = season >= 1 ? schedule.GetSeasonEndDate(season) : null;
        }
        else
        {
            end = schedule.EndDate;
        }

        if (end is null && WonderParkEventSchedule.TryParseLocalEndInstant(snapshot.EndDate, out var fromText))
        {
            end = fromText;
        }

        if (end is not { } at)
        {
            return false;
        }

        var left = EndTimes.Left(CountdownKey, at, now);
        remaining = left > TimeSpan.Zero ? left : TimeSpan.Zero;
        return true;
    }

    public static string FormatEventRemainingDisplay(WonderParkRemoteConfigSnapshot? snapshot)
    {
        if (WonderParkPostSeasonGrace.ShouldShowPostSeasonFinishedLabel())
        {
            return PostSeasonTimerLabel;
        }

        if (snapshot is not { Enable: true } || !WonderParkGameEventRegistry.IsLiveScheduleStarted())
        {
            return "";
        }

        if (!TryGetRemainingTimeSpan(snapshot, out var remaining))
        {
            return "--";
        }

        return remaining <= TimeSpan.Zero ? PostSeasonTimerLabel : FormatRemaining(remaining);
    }

    /// <summary>Whole seconds left in the game's long timer form, in the player's language.</summary>
    public static string FormatRemaining(TimeSpan remaining) => Quillory.UI.UtilHelper.ConvertTimer((long)Math.Floor(remaining.TotalSeconds));
}
