namespace VNKGameEvent.Tournament;

/// <summary>
/// The race timer: once a second it writes the remaining time that every race screen shows, concludes a race that ran
/// out for a player who raced and drops it for one who did not, and blocks joining in the season's last hour.
/// </summary>
public sealed class TourTimeController(ITourGameEvent gameEvent) : Component
{
    // The key under which the race's countdown keeps the latest moment it was seen.
    private readonly string countdownKey = "TourCountdown" + gameEvent.Type;

    private Routine? ticking;

    public bool IsFinishCountDownOpenTime { get; private set; }

    public bool IsNeedBlockShowTour { get; private set; }

    public DateTime CurrentTime { get; private set; }

    public TourTimeFormat tourTimeFormat { get; set; } = TourTimeFormat.xDays;

    public bool IsBlockJoin() => IsNeedBlockShowTour && gameEvent.ConfigFile.IsBlockJoin;

    public void StartUpdateTimeOpen()
    {
        IsFinishCountDownOpenTime = false;
        ticking?.Stop();
        ticking = Every(1, Tick);
    }

    private void Tick()
    {
        if (IsFinishCountDownOpenTime)
        {
            ticking?.Stop();
            return;
        }

        // Nothing is decided about time before the trusted clock has answered.
        if (!TourEventDataManager.IsClockReady)
        {
            return;
        }

        CurrentTime = TourEventDataManager.CurrentDateTime;
        gameEvent.PopupData.SetTimeValue(DisplayTime(Remaining()));
    }

    /// <summary>The time left in the season that the race screens show: a clock moved back shows no more than was left.</summary>
    public TimeSpan? Remaining() => gameEvent.GetRaceSeasonEnd() is { } end ? EndTimes.Left(countdownKey, end, TourEventDataManager.CurrentDateTime) : null;

    public string DisplayTime(TimeSpan? remaining)
    {
        if (remaining is not { } left)
        {
            return "";
        }

        IsNeedBlockShowTour = !gameEvent.IsHasJoinRace() && left.TotalHours <= 1.0;

        // More time left than the season lasts: the saved race cannot belong to this schedule.
        if (RaceRules.IsBeyondSeason(left, gameEvent.GetSeasonLength()))
        {
            IsFinishCountDownOpenTime = true;
            gameEvent.ResetAllTournamentData();
            gameEvent.PopupData.InvokeOnDisableEvent();
            return "";
        }

        var text = RaceRules.FormatTime(left, tourTimeFormat);
        if (tourTimeFormat == TourTimeFormat.xDays && left.Days > 0)
        {
            return text;
        }

        if (left.TotalDays < 0)
        {
            IsFinishCountDownOpenTime = true;
            if (!gameEvent.IsHasJoinRace() || !gameEvent.CheckIfExistLeaderboardData())
            {
                gameEvent.PopupData.InvokeOnDisableEvent();
                return text;
            }

            gameEvent.PopupData.InvokeOnConcludeEvent();
            return gameEvent.ConfigFile.ConcludeText;
        }

        return text;
    }
}
