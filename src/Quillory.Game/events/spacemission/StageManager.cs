namespace SpaceMissionPlugin;

/// <summary>
/// The player's place in the race's series of stages: the stage shown and the configured stage in use, the step and the rank.
/// A won level is a step, a lost one sends the player back to 0, a claim moves on to the next stage, and without a loop the
/// race is completed after the last. A saved stage that the configuration no longer holds starts over at the first.
/// </summary>
public sealed class StageManager
{
    private List<StageConfigDto> _stageConfigList = [];
    private bool _isEventLoopEnable;

    public StageInfoStatus? CurrentStageInfo { get; set; }

    /// <summary>The description line of the race screen, as a text id and its parameter.</summary>
    public (string Id, int Parameter) Description { get; private set; } = ("grand_hunt_in_stage_desc", 0);

    public IReadOnlyList<StageConfigDto> GetStageConfigList => _stageConfigList;

    public bool IsEventLoopEnable => _isEventLoopEnable;

    /// <summary>The configured stage in use; none without one.</summary>
    public StageConfigDto? CurrentStage =>
        CurrentStageInfo is { } info && info.currentStageConfig >= 1 && info.currentStageConfig <= _stageConfigList.Count ? _stageConfigList[info.currentStageConfig - 1] : null;

    public List<SpaceMissionReward> RewardList => CurrentStage?.rewardList ?? [];

    /// <summary>Takes the stages and loads the saved place once a run; answers whether every stage is finished.</summary>
    public bool Init(List<StageConfigDto> stages, bool isEventLoopEnable)
    {
        _stageConfigList = stages;
        _isEventLoopEnable = isEventLoopEnable;
        return LoadStageDataFromLocal();
    }

    private bool LoadStageDataFromLocal()
    {
        CurrentStageInfo ??= DataManager.LoadCurrentStageInfo();
        if (CurrentStageInfo.currentStep == -1)
        {
            OnResetUserStepInStage(true);
        }
        else if (IsOutOfRange(CurrentStageInfo))
        {
            DebugLogger.LogWarning("Space Mission: the saved stage " + CurrentStageInfo.currentStageConfig + " is not in the configuration; the race starts at its first stage.");
            OnResetUserStepInStage(true);
        }

        Description = ("grand_hunt_in_stage_desc", CurrentStage?.numOfStepToFinish ?? 0);
        return CheckIsFinishAllStages();
    }

    // A saved stage index outside the stages would leave the race without a stage to run: no steps, rewards or art.
    private bool IsOutOfRange(StageInfoStatus info) =>
        info.currentStageConfig < 1 || info.currentStageConfig > _stageConfigList.Count || info.currentStageDisplay < 1 || info.currentStep < 0;

    public bool CheckIsFinishAllStages() => CurrentStageInfo is { } info && info.currentStageDisplay > _stageConfigList.Count && !_isEventLoopEnable;

    public bool CheckIfUserWinStage()
    {
        if (CurrentStage is not { } stage || CurrentStageInfo!.currentStep < stage.numOfStepToFinish)
        {
            return false;
        }

        Description = (_isEventLoopEnable ? "grand_hunt_win_with_loop" : "grand_hunt_win_normal", 0);
        DebugLogger.Log("<color=red>UserWin</color>");
        return true;
    }

    /// <summary>A won level: a step, unless a simulated racer has finished first. Answers whether the stage is won now.</summary>
    public bool OnUserWinStepTrigger(MovingManager racers)
    {
        racers.OnUpdateAIStep();
        if (racers.HasWinnerInStage || CurrentStageInfo is null)
        {
            return false;
        }

        CurrentStageInfo.currentStep++;
        var won = CheckIfUserWinStage();
        racers.UpdateUserStep(CurrentStageInfo.currentStep, won);
        Save();
        return won;
    }

    /// <summary>A lost or quit level sends the player back to the stage's start.</summary>
    public void OnUserLoseWinStreakTrigger(MovingManager racers)
    {
        racers.UpdateUserStep(0, false);
        OnResetUserStepInStage(false);
    }

    public void OnResetUserStepInStage(bool isResetAllStages)
    {
        var info = CurrentStageInfo;
        CurrentStageInfo = new StageInfoStatus
        {
            currentStageDisplay = isResetAllStages || info is null || info.currentStageDisplay < 1 ? 1 : info.currentStageDisplay,
            currentStageConfig = isResetAllStages || info is null || info.currentStageConfig < 1 ? 1 : info.currentStageConfig,
            currentStep = 0,
            currentRank = 0,
        };
        Save();
    }

    public void OnOtherPlayerWinStageTrigger(int aiNumWin)
    {
        Description = ("grand_hunt_failed", 0);
        DebugLogger.Log($"You're failed stage. Try again!. <color=red>AI{aiNumWin} wins</color>");
    }

    /// <summary>Moves on to the next stage; answers whether the race is completed by it.</summary>
    public bool OnJoinNextStage()
    {
        if (CurrentStageInfo is not { } info)
        {
            return false;
        }

        info.currentStageDisplay++;
        info.currentStageConfig = Math.Clamp(info.currentStageDisplay, 1, Math.Max(1, _stageConfigList.Count));
        info.currentStep = 0;
        Save();
        return CheckIsFinishAllStages();
    }

    public void SetRank(int rank)
    {
        if (CurrentStageInfo is { } info && info.currentRank != rank)
        {
            info.currentRank = rank;
            Save();
        }
    }

    /// <summary>Forgets the place in memory, so the next load reads the store again (the race was wiped).</summary>
    public void Forget() => CurrentStageInfo = null;

    private void Save() => DataManager.SaveCurrentStageInfo(CurrentStageInfo!);
}
