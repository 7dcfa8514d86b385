using System.Globalization;

namespace VNKGameEvent.Holiday;

/// <summary>
/// The seven-day holiday challenge: takes its configuration, keeps the player's run window and day, reads and writes the
/// saved progress, decides whether the home button shows, is locked or closed for the evening, opens the popup, counts the
/// event levels won, answers the level flow's questions (which event level, its title) and wipes the event at its end.
/// </summary>
public sealed partial class HolidayChallengeManager
{
    public const int EventClosedHourEveryday = 22;
    public const int DefaultTotalStepPerDay = 5;
    public const int DefaultTotalDaysOfEvent = 7;
    public const int DefaultCoinToResetEvent = 1000;

    /// <summary>The unlock level the home button shows before a configuration has been taken.</summary>
    public const int FallbackLevelUnlock = 40;

    private readonly Func<string?> _configText;

    private DateTime _endDateTime = DateTime.MinValue;
    private DateTime _startDateTime = DateTime.MinValue;
    private HolidayChallengeConfig? _holidayChallengeConfig;
    private bool _hasShowAfterDownload;

    public HolidayChallengeManager(Func<string?> configText) => _configText = configText;

    public static HolidayChallengeManager Instance { get; set; } = new(static () => FirebaseRemoteConfigMgr.HolidayChallengeText);

    public string CurrentYear { get; private set; } = "2026";

    public bool IsResetAvailable { get; private set; }

    public int CoinToResetEvent { get; private set; } = DefaultCoinToResetEvent;

    /// <summary>The popup's once-a-second text of the time left today; today's heart piece shows it.</summary>
    public Action<string>? OnTodayTimerUpdate { get; set; }

    /// <summary>Set by the home view once it has made room for the challenge's button beside Play.</summary>
    public static bool IsAlreadyScaleButtonEvent { get; set; }

    public bool HasHolidayChallenge { get; private set; }

    public bool IsReachLevelUnlock { get; private set; }

    public bool IsOpenFromAutoShow { get; set; }

    public Action? OnCloseClickCallBack { get; set; }

    /// <summary>The home button's state component, while the button exists.</summary>
    public HolidayChallengeHomeBtnTimeCount? HomeButton { get; set; }

    /// <summary>The configuration taken at the last initialisation.</summary>
    public HolidayChallengeConfig? Config => _holidayChallengeConfig;

    /// <summary>Now, on the trusted clock (the device's while the time cheat is on).</summary>
    private static DateTime Now => RealTimeManager.GetRealCurrentTime();

    /// <summary>The home view's entry: takes the configuration and shows the button while the event is on.</summary>
    public void InitHolidayChallenge()
    {
        _holidayChallengeConfig = HolidayChallengeConfig.Parse(_configText());
        if (_holidayChallengeConfig is not { } config)
        {
            return;
        }

        IsResetAvailable = config.isResetAvailable;
        CoinToResetEvent = config.coinToReset;
        CurrentYear = Now.Year.ToString(CultureInfo.InvariantCulture);
        if (GameData.IsExtendTimeEventHolidayChallenge())
        {
            SetEventEndTime();
        }
        else
        {
            SetEventPreEndTime();
        }

        if (!CheckConditionToShow())
        {
            Log.Info("XmasChallenge Xmas_challenge: cannot Show");
        }

        HolidayChallengeHome.Refresh();
    }

    /// <summary>Whether the event is enabled and now lies in its window; outside it the saved data are wiped.</summary>
    public bool CheckConditionToShow(Action<bool>? callback = null)
    {
        if (_holidayChallengeConfig is { } config)
        {
            HasHolidayChallenge = CheckIsInEvent() && config.enable;
            IsReachLevelUnlock = GameData.GetCurrentDisplayLevel() >= config.levelUnlock;
        }
        else
        {
            HasHolidayChallenge = false;
        }

        if (HomeButton is { } button && HasHolidayChallenge && !IsReachLevelUnlock)
        {
            button.SwitchTimerOrLevelText(HCButtonState.locked);
        }

        if (!HasHolidayChallenge)
        {
            DisableShowOffer();
        }

        callback?.Invoke(HasHolidayChallenge);
        return HasHolidayChallenge;
    }

    /// <summary>Whether now lies between the configured start and the end of the run or of the season.</summary>
    public bool CheckIsInEvent()
    {
        if (_holidayChallengeConfig is not { } config)
        {
            return false;
        }

        var storedEnd = GameData.HolidayChallengeLoadEventEndTime();
        if (config.EndDate is { } configuredEnd)
        {
            _endDateTime = storedEnd != DateTime.MinValue ? storedEnd : configuredEnd;
        }

        var now = Now;
        return now >= config.StartDate && now <= _endDateTime;
    }

    private void DisableShowOffer()
    {
        if (_holidayChallengeConfig is { } config && (!config.enable || !CheckIsInEvent()) && HasSavedRun())
        {
            PayEarnedFinalPack();
            ResetAllDataHolidayChallenges();
        }
    }

    /// <summary>
    /// The run's end takes the event, not what the player earned in it: a heart of seven won pieces whose pack was not yet
    /// claimed is paid before the data go.
    /// </summary>
    public static bool PayEarnedFinalPack()
    {
        if (GameData.LoadHolidayChallengeStatus() is not { isClaimedFinalReward: false, checkpointDataList.Count: > 0 } status
            || status.checkpointDataList.Count < DefaultTotalDaysOfEvent
            // The last piece may be won without the popup having shown it since: its wins tell.
            || !status.checkpointDataList.All(entry => entry.mainState == HolidayCheckpointMainState.finished || entry.currentProgress >= status.totalStepPerDay))
        {
            return false;
        }

        var weeklyRuns = EventRegistry.Game.FeatureOf(QLR.HomeUI.GameFeatureWithLock.WeeklyChallenge)?.IsActive() == true;
        if (HolidayChallengeRewards.Claim(status, StateHolidayChallenge.rewardDataList, weeklyRuns) is not { } pack)
        {
            return false;
        }

        ResourcesAnimationController.RequestUpdateCoinQuantity();
        Log.Info("HolidayChallenge: the run is over; its unclaimed final pack was paid before its data go.");
        return !pack.IsDefault();
    }

    // A wipe also closes the popup and drops the home queue's close callback, so it runs only when there is a run to wipe.
    private static bool HasSavedRun() =>
        GameData.LoadHolidayChallengeStatus() is not null || GameData.HolidayChallengeLoadEventEndTime() != DateTime.MinValue
        || GameData.IsExtendTimeEventHolidayChallenge() || GameData.GetTodayAutoShowPopupHolidayChallenge() != -1
        || GameData.IsPlayedAnimUnlockHolidayChallenge() || GameData.GetAutoShowToolTipHolidayChallenge();

    /// <summary>The home button's tap: opens the popup while the event is on.</summary>
    public void CheckDownloadBeforeOpen()
    {
        if (!CheckConditionToShow())
        {
            return;
        }

        OnOpenHolidayChallenge();
        TrackingManager.IAPSource = "manual";
        HolidayChallengeReports.Click(2, false);
    }

    /// <summary>Opens the popup; the first opening starts the run.</summary>
    public void OnOpenHolidayChallenge()
    {
        SetEventEndTime();
        PopupManager.Existing?.LoadPopup(PopupID.HolidayChallenge, null, true);
    }

    /// <summary>The home queue's opening: the popup calls <paramref name="onClose"/> once when it is closed.</summary>
    public void ForceOpenHolidayChallenge(Action? onOpen, Action? onClose)
    {
        IsOpenFromAutoShow = true;
        OnCloseClickCallBack = onClose;
        OnOpenHolidayChallenge();
    }

    /// <summary>Whether the home queue may open the popup now: at most two times a day.</summary>
    public bool IsAbleToAutoShow()
    {
        CheckConditionToShow();
        if (!HasHolidayChallenge || !IsReachLevelUnlock)
        {
            return false;
        }

        var today = RealTimeManager.GetRealCurrentTime().Day;
        if (GameData.GetTodayAutoShowPopupHolidayChallenge() != today)
        {
            GameData.SetAutoShowPopupHolidayChallengeCount(0);
            GameData.SetTodayAutoShowPopupHolidayChallenge(today);
        }

        var count = GameData.GetAutoShowPopupHolidayChallengeCount() + 1;
        GameData.SetAutoShowPopupHolidayChallengeCount(count);
        return count < 3;
    }

    public int GetLevelUnlock() => _holidayChallengeConfig?.levelUnlock ?? 0;

    public bool GetHasShowAfterDownload()
    {
        var shown = _hasShowAfterDownload;
        _hasShowAfterDownload = false;
        return shown;
    }

    public void SetHasShowAfterDownload(bool value) => _hasShowAfterDownload = value;

    public static bool OnCheckBundleHasDownloaded() => true;

    public static int GetTotalDaysOfEvent() => DefaultTotalDaysOfEvent;

    /// <summary>The title and description of a day's value; two empty texts for a day outside the seven.</summary>
    public static (string Title, string Description) GetValueTitleAndDescriptionText(int day)
    {
        if (day is < 1 or > DefaultTotalDaysOfEvent)
        {
            Log.Warning("Invalid day number: " + day);
            return ("", "");
        }

        return (LocalizationUtil.GetText($"holiday_challenge_day{day}_title"), LocalizationUtil.GetText($"holiday_challenge_day{day}_description"));
    }
}
