namespace SpaceMissionPlugin;

/// <summary>
/// The space race: it chooses its configuration, decides whether the race is shown, locked or hidden, runs the stages
/// against the simulated racers, takes the player's level results and hands a won stage's rewards to the game. It knows
/// nothing of the game: the bridge fills its hooks and hears its events.
/// </summary>
public sealed class SpaceMissionManager
{
    public const int MaxUITypeForStage = 3;
    public const int MaxRacerInStage = 4;

    private readonly FetchConfigManager _fetch = new();
    private readonly SpaceMissionEventConfig _defaultEventConfig;
    private SpaceMissionEventConfig? _eventConfig;
    private int _currentLevel;
    private bool _isUserCompletedSpaceMission;
    private bool _isTriggerEventOfflineForShowBtn;
    private AiRacerInfoDto _prevInfoList = new();

    public SpaceMissionManager(SpaceMissionEventConfig defaultConfig, Func<float> value, Func<int, int, int> range)
    {
        _defaultEventConfig = defaultConfig;
        Racers = new MovingManager(value, range) { SeasonMinutes = () => Clock.GetTotalMinuteOfEventTime() };
        Racers.ClockSetBack += CloseAllUI;
        Racers.FinishedStage += won => OnFinishStage?.Invoke(won);
    }

    /// <summary>The race of the running game, once the bridge made it.</summary>
    public static SpaceMissionManager? I
    {
        get;
        set
        {
            field = value;
            Swapped?.Invoke();
        }
    }

    /// <summary>Raised whenever the running game's race is set or cleared, so that its button need not look each frame.</summary>
    public static event Action? Swapped;

    public static Func<AiRacerInfoDto, int, AiRacerInfoDto?>? OnGetNewAiRacerInfo { get; set; }

    public static Func<UserRacerInfoDto?>? OnGetUserRacerInfo { get; set; }

    public event Action<List<SpaceMissionReward>>? OnUserClaimedReward;

    public event Action? OnCloseSpaceMissionPopup;

    public event Action? OnOpenSpaceMissionPopup;

    public event Action? OnReInitSpaceMission;

    public event Action<bool>? OnFinishStage;

    public event Action? OnShowStartPnl;

    public event Action? OnUserJoinEvent;

    public event Action? OnNoInternetNotification;

    /// <summary>The mini bottom banner is asked to open, with its winner's effect when true.</summary>
    public event Action<bool>? OnOpenBottomBanner;

    /// <summary>The mini bottom banner is asked to close; a pending opening gives up.</summary>
    public event Action? OnCloseBottomBanner;

    /// <summary>The race's state changed: the home button and the banners lay themselves out again.</summary>
    public event Action? Changed;

    public StageManager Stages { get; } = new();

    public MovingManager Racers { get; }

    public DateTimeManager Clock { get; } = new();

    public SpaceMissionEventConfig? Config => _eventConfig;

    public bool HasSpaceMission { get; private set; }

    public bool IsShowLockBtn { get; private set; }

    public bool IsReachLevelToShow { get; private set; }

    public bool IsNoInternet { get; private set; }

    public bool IsOpeningSpaceMissionPopup { get; private set; }

    /// <summary>The player claimed the last stage of a configuration without loop.</summary>
    public bool IsUserCompletedSpaceMission => _isUserCompletedSpaceMission;

    public bool HasJoinedSpaceMission => DataManager.LoadStartPnlStatus() == 1;

    /// <summary>The reward-display table: each reward name's picture and amount prefix.</summary>
    public SM_DynamicRewardSO? DynamicRewards { get; set; } = SM_DynamicRewardSO.Default;

    public string RewardPrefix => _eventConfig?.rewardPrefix is { Length: > 0 } prefix ? prefix : "x";

    public AiRacerInfoDto CurrentInfoList { get; private set; } = new();

    public UserRacerInfoDto? UserInfo { get; private set; }

    public int GetLevelToShowEvent => (_eventConfig ?? _defaultEventConfig).levelToShow;

    public bool HasEnableEvent => _eventConfig is { enable: true };

    public string GetJoinedEventName => _eventConfig?.Key ?? "";

    /// <summary>The stage art index of the current stage, 0 to 2.</summary>
    public int ArtId => Math.Clamp((Stages.CurrentStageInfo?.currentStageConfig ?? 1) - 1, 0, MaxUITypeForStage - 1);

    /// <summary>Reads the configuration (the catalogue's, else the saved copy, else none) and checks whether the race shows.</summary>
    public void Init(int currentLevel, IEnumerable<SpaceMissionEventConfig> catalogue, bool isTriggerOfflineForShowBtn)
    {
        _isTriggerEventOfflineForShowBtn = isTriggerOfflineForShowBtn;
        _currentLevel = currentLevel;
        _fetch.FetchEventConfig(catalogue, WallClock.Now, MaxRacerInStage, MaxUITypeForStage);
        _eventConfig = _fetch.SpaceMissionEventConfig;
        if (_eventConfig is not null)
        {
            DataManager.SaveFetchedConfig(_eventConfig);
        }
        else if (DataManager.LoadFetchedConfig() is { } saved && FetchConfigManager.Refusal(saved, MaxRacerInStage, MaxUITypeForStage) is null)
        {
            DebugLogger.LogWarning("Space Mission: No internet, use saved config");
            _eventConfig = saved;
        }
        else
        {
            DebugLogger.LogWarning("Space Mission: Null config, need to check format or Wifi or season time. Event is shut down!");
            HasSpaceMission = false;
            Changed?.Invoke();
            return;
        }

        CheckConditionToShow(true);
    }

    /// <summary>Re-evaluates availability and, when the race is available and asked for, prepares its stage and racers.</summary>
    public bool CheckConditionToShow(bool wantToShowBtn)
    {
        if (_eventConfig is not { } config)
        {
            return false;
        }

        ReadDateTime(config);
        var open = Clock.IsInDuration && config.enable && !_isUserCompletedSpaceMission;
        HasSpaceMission = open && _currentLevel >= config.levelToShow;
        IsShowLockBtn = open && _currentLevel < config.levelToShow && StageArt.IsUseUnlockStateForHomeBtn;
        IsReachLevelToShow = _currentLevel >= config.levelToShow;
        if (HasSpaceMission || IsShowLockBtn)
        {
            _isUserCompletedSpaceMission = Stages.Init(config.stageConfig, config.loopEnable);
            if (_isUserCompletedSpaceMission)
            {
                // The last stage was claimed: the race hides until the season or the key changes.
                HasSpaceMission = IsShowLockBtn = false;
                DisableShowEvent(config);
            }
            else if (HasSpaceMission && wantToShowBtn)
            {
                PrepareStage(config);
            }
        }
        else
        {
            DisableShowEvent(config);
        }

        if (!_isTriggerEventOfflineForShowBtn)
        {
            IsNoInternet = false;
        }

        Changed?.Invoke();
        return HasSpaceMission;
    }

    /// <summary>Joins the current stage from the start panel: the race clock starts now, unless it already runs.</summary>
    public void Join()
    {
        if (JoinStage())
        {
            Racers.OnUpdateAIStep();
            Changed?.Invoke();
            ForceOpenBottomBanner(false);
        }
    }

    /// <summary>
    /// Joins the current stage without the start panel (the pre-level popup's start button): the game is asked to
    /// initialise the race again, so the joined stage and its racers are read afresh, and the bottom banner opens.
    /// </summary>
    public void ForceStartSpaceMission()
    {
        if (JoinStage())
        {
            ReInitAfterEndTime();
            Racers.OnUpdateAIStep();
            Changed?.Invoke();
            ForceOpenBottomBanner(false);
        }
    }

    /// <summary>Opens the mini bottom banner while the race is available, with its winner's effect when asked.</summary>
    public void ForceOpenBottomBanner(bool isShowWinFx)
    {
        if (HasSpaceMission)
        {
            OnOpenBottomBanner?.Invoke(isShowWinFx);
        }
    }

    public void ForceCloseBottomBanner() => OnCloseBottomBanner?.Invoke();

    /// <summary>The race screen opens: the start panel while the player has not joined.</summary>
    public void OnOpenSpaceMission()
    {
        if (IsShowLockBtn || IsOpeningSpaceMissionPopup)
        {
            return;
        }

        if (IsNoInternet)
        {
            OnNoInternetNotification?.Invoke();
            return;
        }

        ForceCloseBottomBanner();
        OnReInitSpaceMission?.Invoke();
        IsOpeningSpaceMissionPopup = true;
        if (!HasJoinedSpaceMission)
        {
            OnShowStartPnl?.Invoke();
        }

        Racers.OnUpdateAIStep();
        OnOpenSpaceMissionPopup?.Invoke();
    }

    /// <summary>The race screen closes; a stage a simulated racer won starts over.</summary>
    public void OnExitBtnClick()
    {
        IsOpeningSpaceMissionPopup = false;
        if (Racers.HasWinnerInStage && !Racers.IsUserWin)
        {
            ResetStageParameters(false);
        }

        OnCloseSpaceMissionPopup?.Invoke();
        Changed?.Invoke();
    }

    public void OnTriggerUserWin()
    {
        OnTrackingCountTempWinStreakNotJoinEvent();
        if (!Racers.HasWinnerInStage && HasSpaceMission && HasJoinedSpaceMission)
        {
            Stages.OnUserWinStepTrigger(Racers);
            Stages.SetRank(Racers.UserRank);
            Changed?.Invoke();
        }
    }

    /// <summary>Brings the simulated racers up to the current time.</summary>
    public void OnTriggerUpdateAiStep() => Racers.OnUpdateAIStep();

    public void OnTriggerUserLoseWinStreak()
    {
        DataManager.SaveTrackingWinStreakPreviousStage(0);
        if (!Racers.HasWinnerInStage && HasSpaceMission && HasJoinedSpaceMission)
        {
            Stages.OnUserLoseWinStreakTrigger(Racers);
            Changed?.Invoke();
        }
    }

    /// <summary>Whether the player won the stage and its rewards wait to be claimed.</summary>
    public bool CanClaim => HasSpaceMission && Racers.IsUserWin;

    /// <summary>
    /// Moves a won stage on to the next and hands its rewards to the game; the caller runs it inside the one save that pays
    /// them, so the next stage and the rewards reach the disk together.
    /// </summary>
    public List<SpaceMissionReward> ClaimStage()
    {
        var rewards = Stages.RewardList.ToList();
        var completed = Stages.OnJoinNextStage();
        ResetStageParameters(false);
        if (completed)
        {
            _isUserCompletedSpaceMission = true;
        }

        OnUserClaimedReward?.Invoke(rewards);
        return rewards;
    }

    /// <summary>The key a stage's claim is paid under: the configuration, its season and the stage shown.</summary>
    public string ClaimKey => $"spacemission/{GetJoinedEventName}/{DataManager.LoadCurrentEventSeason()}/{Stages.CurrentStageInfo?.currentStageDisplay}";

    public void ReInitAfterEndTime() => OnReInitSpaceMission?.Invoke();

    public void ResetStageParameters(bool isResetAllStages)
    {
        DataManager.SaveStartPnlStatus(0);
        Stages.OnResetUserStepInStage(isResetAllStages);
        Racers.ResetParameter();
        DataManager.DeleteStageData();
        Changed?.Invoke();
    }

    public void ResetAllParametersOrSaving()
    {
        _isUserCompletedSpaceMission = false;
        DataManager.DeleteSavedData();
        Stages.Forget();
        ResetStageParameters(true);
    }

    public void OnDeleteAccount() => ResetAllParametersOrSaving();

    public void OnNoInternetCloseAll()
    {
        if (IsNoInternet)
        {
            return;
        }

        IsNoInternet = true;
        CloseAllUI();
    }

    public void CloseAllUI()
    {
        if (IsOpeningSpaceMissionPopup)
        {
            OnExitBtnClick();
        }

        ForceCloseBottomBanner();
    }

    /// <summary>The end of the season: the race is wiped and asked to start again, in the next season or hidden.</summary>
    public void CheckResetEventAtEndTime()
    {
        if (Clock.GetEventRemainingTimeSpan() > TimeSpan.FromSeconds(1))
        {
            return;
        }

        ResetAllParametersOrSaving();
        OnExitBtnClick();
        ReInitAfterEndTime();
    }

    public void GetUserRacerInfoForStage(bool isReloading)
    {
        if (!isReloading && DataManager.LoadUserRacerInfo() is { } saved)
        {
            UserInfo = saved;
            return;
        }

        if (OnGetUserRacerInfo?.Invoke() is { } given)
        {
            UserInfo = given;
            DataManager.SaveUserRacerInfo(given);
        }
    }

    private bool JoinStage()
    {
        if (!HasSpaceMission || HasJoinedSpaceMission)
        {
            return false;
        }

        OnUserJoinEvent?.Invoke();
        DataManager.SaveStartPnlStatus(1);
        if (DataManager.LoadStageStartTime() is null)
        {
            DataManager.SaveStageStartTime();
        }

        return true;
    }

    private void PrepareStage(SpaceMissionEventConfig config)
    {
        if (Stages.CurrentStage is not { } stage)
        {
            return;
        }

        GetUserRacerInfoForStage(false);
        if (!GetAiRacerInfoForStage(stage.aiPlayerList.Length))
        {
            return;
        }

        if (!Racers.Init(stage, config.aiConfig, CurrentInfoList))
        {
            ResetStageParameters(false);
            GetAiRacerInfoForStage(stage.aiPlayerList.Length);
            Racers.Init(stage, config.aiConfig, CurrentInfoList);
        }

        Racers.RestoreUserStep(Stages.CurrentStageInfo!.currentStep);
        Stages.SetRank(Racers.UserRank);
    }

    private bool GetAiRacerInfoForStage(int count)
    {
        if (DataManager.LoadAiRacerInfoList() is { aiInfoList.Count: > 0 } saved && saved.aiInfoList.Count == count)
        {
            CurrentInfoList = saved;
            _prevInfoList = saved;
            return true;
        }

        if (OnGetNewAiRacerInfo?.Invoke(_prevInfoList, count) is not { aiInfoList.Count: > 0 } given)
        {
            return false;
        }

        CurrentInfoList = given;
        _prevInfoList = given;
        DataManager.SaveAiRacerInfoList(given);
        return true;
    }

    private void ReadDateTime(SpaceMissionEventConfig config)
    {
        var season = config.GetSeason();
        Clock.Init(config.GetSeasonStartDate(season), config.GetSeasonEndDate(season), season, config.Key, () =>
        {
            _isUserCompletedSpaceMission = false;
            DataManager.DeleteSavedData();
            Stages.Forget();
            ResetStageParameters(true);
        });
    }

    private void DisableShowEvent(SpaceMissionEventConfig config)
    {
        if (!config.enable)
        {
            _isUserCompletedSpaceMission = false;
            DataManager.DeleteSavedData();
            Stages.Forget();
            ResetStageParameters(true);
            DebugLogger.Log("<color=red>Space Mission is not enable</color>");
        }

        if (_currentLevel < config.levelToShow)
        {
            DebugLogger.Log("<color=red>Space Mission: Level not reached!</color>");
        }

        if (!config.IsInSeason(WallClock.Now))
        {
            DebugLogger.Log("<color=red>Space Mission: Not in Season!</color>");
        }

        if (!Clock.IsInDuration)
        {
            DebugLogger.Log("<color=red>Space Mission: Time is not reached, not in duration!</color>");
        }

        CloseAllUI();
    }

    private void OnTrackingCountTempWinStreakNotJoinEvent()
    {
        var streak = DataManager.LoadTrackingWinStreakPreviousStage();
        if (streak > 0 && HasSpaceMission && (!HasJoinedSpaceMission || Racers.HasWinnerInStage))
        {
            DataManager.SaveTrackingWinStreakPreviousStage(streak + 1);
        }
    }
}
