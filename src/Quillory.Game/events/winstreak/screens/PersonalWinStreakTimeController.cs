namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's season clock: once a second it publishes the time left, and it is what notices the season's end, then
/// either opens the season-end state (the player holds something) or tears the event down (nothing to show).
/// </summary>
public sealed class PersonalWinStreakTimeController : Component
{
    private Routine? routine;

    // Whether the clock counts: its routine ends when the button is switched off, and starts again when it shows.
    private bool counting;

    public static string TimeDisplay
    {
        get;
        set
        {
            field = value;
            TimeDisplayWritten?.Invoke();
        }
    } = "";

    /// <summary>Raised whenever the time left is published, changed or not, so that its labels need not read it each frame.</summary>
    public static event Action? TimeDisplayWritten;

    public static bool IsTickConclude { get; set; }

    /// <summary>Set once the countdown has stopped for good this season: concluded, or the top reached.</summary>
    public static bool IsFinishCountDownOpenTime { get; private set; }

    public DateTime CurrentTime { get; private set; }

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public void StartUpdateTimeOpen()
    {
        IsFinishCountDownOpenTime = false;
        IsTickConclude = false;
        if (Data is not { } data)
        {
            return;
        }

        data.OnConcludeEvent -= OnConclude;
        data.OnConcludeEvent += OnConclude;
        if (data.IsReachedFinalCheckPoint())
        {
            IsFinishCountDownOpenTime = true;
            TimeDisplay = LocalizationUtil.GetText(data.configFile.CompleteText);
            return;
        }

        routine?.Stop();
        counting = true;
        routine = StartRoutine(UpdateTimeOpen());
    }

    protected override void OnEnabled()
    {
        if (counting && !IsFinishCountDownOpenTime && routine is not { IsDone: false })
        {
            routine = StartRoutine(UpdateTimeOpen());
        }
    }

    private void OnConclude()
    {
        IsFinishCountDownOpenTime = true;
        if (Data is { } data)
        {
            TimeDisplay = LocalizationUtil.GetText(data.configFile.ConcludeText);
            data.gameEvent.CurrentButton?.UpdateTextToFinish();
        }

        IsTickConclude = true;
    }

    /// <summary>The top is reached: the clock shows "Completed" and counts down no more, so that no tick writes over it.</summary>
    public static void ChangeTextToCompletedState(PersonalWinStreakConfigSO config)
    {
        IsFinishCountDownOpenTime = true;
        TimeDisplay = LocalizationUtil.GetText(config.CompleteText);
    }

    /// <summary>The key under which the season's countdown keeps the latest moment it was seen.</summary>
    public const string CountdownKey = "PWS_countdown";

    /// <summary>The time left in the season at a moment, as the ladder shows it: a clock moved back shows no more than was left.</summary>
    public static TimeSpan? Remaining(PersonalWinStreakEventConfig config, DateTime now) =>
        config.GetSeasonEndDate(config.GetSeason(now)) is { } end ? EndTimes.Left(CountdownKey, end, now) : null;

    private IEnumerator UpdateTimeOpen()
    {
        while (true)
        {
            // Before the trusted clock answers nothing is decided: an early tick would read a wrong season.
            if (PersonalWinStreakDataManager.IsClockReady && Data is { ConfigValueFromRemote: { } config } data)
            {
                CurrentTime = PersonalWinStreakDataManager.CurrentDateTime;
                if (data.GetSelectCurrentSeasonIndex() != config.GetSeason(CurrentTime))
                {
                    IsFinishCountDownOpenTime = true;
                    EndOfSeason(data);
                    yield break;
                }

                if (!IsFinishCountDownOpenTime)
                {
                    TimeDisplay = DisplayTime(Remaining(config, CurrentTime));
                    if (IsFinishCountDownOpenTime)
                    {
                        yield break;
                    }
                }
            }

            yield return Wait.Seconds(1);
        }
    }

    /// <summary>The season ended: the saved record alone decides (the connection does not), so nothing earned is wiped offline.</summary>
    private void EndOfSeason(PersonalWinStreakDataManager data)
    {
        if (ConcludesAtSeasonEnd(data))
        {
            data.RaiseConclude();
            TimeDisplay = LocalizationUtil.GetText(data.configFile.ConcludeText);
        }
        else
        {
            data.RaiseDisable();
        }
    }

    /// <summary>Whether a season's end shows the claim-all screen: the saved climb alone decides, online or not.</summary>
    public static bool ConcludesAtSeasonEnd(PersonalWinStreakDataManager data) => data.HasSavedProgress();

    public string DisplayTime(TimeSpan? span)
    {
        if (span is not { } left)
        {
            return "";
        }

        if (Data is { ConfigValueFromRemote: { } config } data && left > SeasonLength(config))
        {
            IsFinishCountDownOpenTime = true;
            data.RaiseDisable();
            return "";
        }

        var seconds = (long)left.TotalSeconds;
        var text = PersonalWinStreakRules.ConvertTimer(seconds, false);
        if (left.TotalDays >= 1 || IsFinishCountDownOpenTime || left >= TimeSpan.Zero)
        {
            return text;
        }

        IsFinishCountDownOpenTime = true;
        if (Data is { } owner && ConcludesAtSeasonEnd(owner))
        {
            owner.RaiseConclude();
            IsTickConclude = true;
            owner.gameEvent.CurrentButton?.UpdateTextToFinish();
            return LocalizationUtil.GetText(owner.configFile.ConcludeText);
        }

        Data?.RaiseDisable();
        return text;
    }

    /// <summary>How long a season of the configuration really lasts; a season without a loop runs from start to end.</summary>
    public static TimeSpan SeasonLength(DefaultEventConfig config) =>
        config.loop?.SeasonTimeSpan is { } loop && config.IsLoop ? loop
            : config.EndDate is { } end ? end - config.StartDate : TimeSpan.MaxValue;

    protected override void OnDestroyed()
    {
        if (Data is { } data)
        {
            data.OnConcludeEvent -= OnConclude;
        }
    }
}
