namespace VNKGameEvent.Holiday;

// The player's run: its window, its day, its progress, the event level it plays, and its restart and wipe.
public sealed partial class HolidayChallengeManager
{
    private static readonly TimeSpan RunLength = TimeSpan.FromDays(DefaultTotalDaysOfEvent);

    /// <summary>The run's start when one is stored, and the end of the configuration's current season.</summary>
    public void SetEventPreEndTime()
    {
        if (_holidayChallengeConfig is not { } config)
        {
            return;
        }

        var start = GameData.XmasChallengeLoadEventStartTime();
        if (start != DateTime.MinValue)
        {
            _startDateTime = start;
        }

        var season = config.GetSeason(WallClock.Now);
        if (config.GetSeasonEndDate(season) is { } seasonEnd)
        {
            _endDateTime = seasonEnd;
        }
    }

    /// <summary>
    /// Takes the stored run, or starts one now. A run always lasts at least seven days: one started less than seven days
    /// before the season's end is extended past it, and one started earlier ends with the season.
    /// </summary>
    public void SetEventEndTime()
    {
        var storedEnd = GameData.HolidayChallengeLoadEventEndTime();
        if (storedEnd != DateTime.MinValue)
        {
            _endDateTime = storedEnd;
            _startDateTime = GameData.XmasChallengeLoadEventStartTime();
            return;
        }

        var now = Now;
        var days = (_endDateTime - now).TotalDays;
        if (days > 0 && days < DefaultTotalDaysOfEvent)
        {
            _endDateTime = _holidayChallengeConfig is null ? DateTime.MinValue : now + RunLength;
            GameData.SetExtendTimeEventHolidayChallenge(true);
        }
        else
        {
            SetEventPreEndTime();
        }

        _startDateTime = now;
        GameData.SetHolidayChallengeEventStartTime(StoredDates.ToText(_startDateTime));
        GameData.SetHolidayChallengeEventEndTime(StoredDates.ToText(_endDateTime));
    }

    /// <summary>Whether the run outlasts the season it began in: then no restart is offered.</summary>
    public bool IsInExtendedPeriod()
    {
        if (_holidayChallengeConfig is not { } config)
        {
            return false;
        }

        var seasonEnd = config.GetSeasonEndDate(config.GetSeason(WallClock.Now)) ?? config.EndDate;
        if (seasonEnd is not { } end)
        {
            return false;
        }

        var now = Now;
        return now > end && now <= _endDateTime;
    }

    public bool IsCanShowResetButton() => _holidayChallengeConfig is { isResetAvailable: true } && !IsInExtendedPeriod();

    /// <summary>
    /// The day of the run, from 1 on the start's calendar date (the day turns at midnight). Clamped it stays within the seven
    /// days; unclamped it runs on past them.
    /// </summary>
    public int GetCurrentDayActiveOfEvent(bool isNeedClamp)
    {
        if (_endDateTime == DateTime.MinValue)
        {
            Log.Warning("XmasChallengeManager: Wrong data Time");
            return 0;
        }

        if (_startDateTime == DateTime.MinValue)
        {
            Log.Warning("GetCurrentDay: StartTime not init, return Day 1");
            return 1;
        }

        var day = (int)(Now.Date - _startDateTime.Date).TotalDays + 1;
        return !isNeedClamp ? day : day < 1 ? 1 : Math.Min(day, DefaultTotalDaysOfEvent);
    }

    /// <summary>From 22:00 a run can no longer be started; a run already started stays open.</summary>
    public bool IsEventOutOfTimePerDay() => Now.Hour >= EventClosedHourEveryday && _startDateTime == DateTime.MinValue;

    public static string GetLimitTime() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:00", EventClosedHourEveryday);

    public TimeSpan GetEventRemainingTimeSpan() => _endDateTime == DateTime.MinValue ? TimeSpan.Zero : _endDateTime - Now;

    public string GetEventRemainingTimeString() => RemainingText(GetEventShownTimeSpan());

    /// <summary>The time left as the run's button shows it: a clock moved back shows no more than was left.</summary>
    public TimeSpan GetEventShownTimeSpan() => _endDateTime == DateTime.MinValue ? TimeSpan.Zero : EndTimes.Left(CountdownKey, _endDateTime, Now);

    /// <summary>The key under which the run's countdowns keep the latest moment they were seen.</summary>
    public const string CountdownKey = "HC_countdown";

    /// <summary>The time left in the run as its button shows it, by the same rule as the offers' buttons.</summary>
    public static string RemainingText(TimeSpan left) => HolidayOfferRules.Remaining(left);

    /// <summary>From now to one second before the next midnight.</summary>
    public static TimeSpan GetTimeRemainingToday() => Now.Date.AddDays(1).AddSeconds(-1) - Now;

    public static int GetTotalStepPerDay() => GameData.LoadHolidayChallengeStatus()?.totalStepPerDay ?? DefaultTotalStepPerDay;

    /// <summary>The wins of today's piece; -1 without a saved status or a day.</summary>
    public int GetCurrentCheckpointProgress()
    {
        var day = GetCurrentDayActiveOfEvent(true);
        var status = GameData.LoadHolidayChallengeStatus();
        if (day == 0 || status is null || status.checkpointDataList.Count < day)
        {
            Log.Warning($"Error data: {status is null} or {day}");
            return -1;
        }

        return status.checkpointDataList[day - 1].currentProgress;
    }

    /// <summary>The wins of the run up to and including today's piece.</summary>
    public int GetStepsPassedInEvent()
    {
        var day = GetCurrentDayActiveOfEvent(true);
        if (GameData.LoadHolidayChallengeStatus() is not { } status)
        {
            return 0;
        }

        var sum = 0;
        foreach (var entry in status.checkpointDataList)
        {
            sum += entry.currentProgress;
            if (entry.dayNumber == day)
            {
                break;
            }
        }

        return sum;
    }

    /// <summary>An event level was won: today's piece counts one more win, never more than a day needs.</summary>
    public void OnTriggerWinLevel()
    {
        var day = GetCurrentDayActiveOfEvent(true);
        if (day <= 0 || GameData.LoadHolidayChallengeStatus() is not { } status || status.checkpointDataList.Count < day)
        {
            return;
        }

        var entry = status.checkpointDataList[day - 1];
        if (entry.currentProgress < status.totalStepPerDay)
        {
            entry.currentProgress = Math.Min(entry.currentProgress + 1, status.totalStepPerDay);
            GameData.SaveHolidayChallengeStatus(status);
        }
    }

    /// <summary>Marks every day before today won (a developer's shortcut).</summary>
    public void OnTriggerWinAllPreviousDay()
    {
        var day = GetCurrentDayActiveOfEvent(false);
        if (day <= 0 || GameData.LoadHolidayChallengeStatus() is not { } status)
        {
            return;
        }

        foreach (var entry in status.checkpointDataList.Where(entry => entry.dayNumber < day))
        {
            entry.prevMainState = entry.mainState = HolidayCheckpointMainState.finished;
            entry.isClaimed = true;
            entry.currentProgress = status.totalStepPerDay;
        }

        GameData.SaveHolidayChallengeStatus(status);
    }

    /// <summary>The event level to play, from 1: day d with p wins plays 5 (d - 1) + p + 1.</summary>
    public int GetLevelIndex() => GetCurrentCheckpointProgress() + (DefaultTotalStepPerDay * GetCurrentDayActiveOfEvent(true)) - 4;

    /// <summary>The event level's title: its place within the day.</summary>
    public string GetLevelTitle() => LocalizationUtil.GetText(Theme.LevelId, (GetCurrentCheckpointProgress() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The holiday the run is dressed for: that of the day it started, or of today before one has.</summary>
    public HolidayChallengeTheme Theme => HolidayChallengeTheme.For(_startDateTime != DateTime.MinValue ? _startDateTime : Now);

    public void IncreaseCountTryTimeOfEvent() => GameData.SaveHolidayTryTime(GameData.LoadHolidayTryTime() + 1);

    /// <summary>A paid restart: a new run from now, all seven days over again, the run number one higher.</summary>
    public void ResetEventWithoutDestroyAnything()
    {
        ClearRun();
        IncreaseCountTryTimeOfEvent();
        _endDateTime = DateTime.MinValue;
        _startDateTime = DateTime.MinValue;
        SetEventPreEndTime();
        SetEventEndTime();
    }

    /// <summary>Wipes the event's data (its end, switched off, the account's device data deleted); the run number stays.</summary>
    public void ResetAllDataHolidayChallenges()
    {
        ClearRun();
        GameData.SetIsPlayedAnimUnlockHolidayChallenge(false);
        _startDateTime = DateTime.MinValue;
        _endDateTime = DateTime.MinValue;
        SetEventPreEndTime();
        IsAlreadyScaleButtonEvent = false;
        LeaveEventLevels();
        if (PopupManager.Existing is { } popups && popups.IsPopupActive(PopupID.HolidayChallenge))
        {
            popups.ClosePopup(PopupID.HolidayChallenge, true);
        }

        OnCloseClickCallBack = null;
        IsOpenFromAutoShow = false;
    }

    private static void ClearRun()
    {
        GameData.SetExtendTimeEventHolidayChallenge(false);
        GameData.DeleteHolidayChallengeStatus();
        GameData.SetAutoShowToolTipHolidayChallenge(false);
        GameData.SetTodayAutoShowPopupHolidayChallenge(-1);
        GameData.SetAutoShowPopupHolidayChallengeCount(0);
        GameData.SetHolidayChallengeEventStartTime(StoredDates.ToText(DateTime.MinValue));
        GameData.SetHolidayChallengeEventEndTime(StoredDates.ToText(DateTime.MinValue));
    }

    /// <summary>
    /// The player leaves the event: levels are ordinary levels again and the ordinary level is prepared, so that home Play
    /// starts it and the level counter and the home queue run again.
    /// </summary>
    public static void LeaveEventLevels()
    {
        if (GameRefManager.Existing is not { IsEventChallengeActive: true } flow)
        {
            return;
        }

        flow.IsEventChallengeActive = false;
        flow.PrepareLevel(true);
    }

    /// <summary>The home button found the run over: a second later the event is wiped and its button goes.</summary>
    public void CheckResetEventAtEndTime()
    {
        var left = GetEventRemainingTimeSpan();
        Tweens.After(1, () =>
        {
            if (left.TotalSeconds >= 1)
            {
                return;
            }

            Log.Info("HolidayChallenge: the run is over; its data are wiped.");
            PayEarnedFinalPack();
            ResetAllDataHolidayChallenges();
            HasHolidayChallenge = false;
            HolidayChallengeHome.Refresh();
        }).SetUnscaled();
    }
}
