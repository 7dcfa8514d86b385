using _Project.Scripts._Manager;
using Quillory.Home;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.PreLevel;
using Quillory.Levels.Visuals;

namespace Quillory.LevelFlow;

// The preparation of a level's data before Play, and of the level-intro transition that hides its build.
public sealed partial class GameRefManager
{
    /// <summary>The tiles that fly to the cards, as many as a quick run of goals keeps in the air.</summary>
    internal const int FlyingTilesAtOnce = 8;

    private static HashSet<int> trackingLevels = [.. TrackingLevelList.Defaults];
    private static bool _isGameplayExtraCoinReinitPending;

    private bool _isGameplayExtraCoinInitialized;
    private bool transitionPreparationInProgress;
    private bool transitionPreparationReady;
    private bool transitionFinalizationStarted;
    private bool transitionPreparationIsEvent;
    private bool transitionPreparationIsBonus;
    private int transitionPreparationLevel = NoPreparedLevel;
    private int transitionPreparationVersion;

    /// <summary>The level catalogue: the level scene's, or the shipped one before that scene is loaded.</summary>
    public static LevelDatabase levelDatabase => LevelDatabase.InUse ?? LevelDatabase.Shipped;

    /// <summary>Raises the generation, so that every pending step of an older preparation gives up.</summary>
    public int TransitionPreparationVersion => transitionPreparationVersion;

    public static void AddTrackingLevelsFromConfig(string? rawConfig)
    {
        if (TrackingLevelList.TryParse(rawConfig, out var levels))
        {
            trackingLevels = levels;
        }
    }

    public static bool IsTrackingLevel(int level) => trackingLevels.Contains(level);

    /// <summary>A new remote extra-coin configuration arrived; it is applied at the next preparation.</summary>
    public static void MarkGameplayExtraCoinConfigDirty() => _isGameplayExtraCoinReinitPending = true;

    /// <summary>Called once by the loading sequence.</summary>
    public void MainSetup()
    {
        PrepareLevel(false);
        WarmupOnboardingGoalVisualsIfNeeded();
        GameplayExtraCoinManager.instance.Init();
    }

    /// <summary>Resets the controller for the current level: touch stays blocked, pause and boosters are allowed.</summary>
    public void PrepareLevel(bool isIgnoreTransitionLoad)
    {
        Log.Info("---PrepareLevel");
        ResetTransitionPreparation();
        DisableGameplayInteraction(false, false);
        disablePause = false;
        IsTimeUpContinue = false;
        IsPreventBooster = false;
        BoosterManager.Existing?.ResetAnimTrigger();
        ClockController?.UnlockPreventStartClock(false);
        if (TransitionLoadingController.Existing is { } transition)
        {
            if (isIgnoreTransitionLoad)
            {
                transition.ForceSetDoneCloseTrigger().Forget();
            }
            else
            {
                transition.InitTransitionLoading();
            }
        }

        if (!_isGameplayExtraCoinInitialized || _isGameplayExtraCoinReinitPending)
        {
            GameplayExtraCoinManager.instance.Init();
            _isGameplayExtraCoinInitialized = true;
            _isGameplayExtraCoinReinitPending = false;
        }

        IsWin = false;
        RenewGetLevelData();
        DataAvailable = true;
    }

    public void ResetTransitionPreparation()
    {
        transitionPreparationInProgress = false;
        transitionPreparationReady = false;
        transitionFinalizationStarted = false;
        transitionPreparationIsEvent = false;
        transitionPreparationIsBonus = false;
        transitionPreparationLevel = NoPreparedLevel;
        transitionPreparationVersion++;
        IsLevelLoading = false;
    }

    /// <summary>Starts preparing the level's data early; the pre-level popups call it when they open.</summary>
    public void PrefetchTransitionLoading(bool isBonusLevel) => EnsureTransitionPreparation(isBonusLevel);

    /// <summary>Ensures the preparation and, once per preparation, starts the transition's fade-in and its completion.</summary>
    public void PrepareTransitionLoading(bool isBonusLevel)
    {
        EnsureTransitionPreparation(isBonusLevel);
        if (transitionFinalizationStarted)
        {
            return;
        }

        transitionFinalizationStarted = true;
        TransitionLoadingController.Existing?.BeginTransitionLoadingFadeIn(GetTransitionLevel() < 1);
        FinishTransitionAsync(transitionPreparationVersion, isBonusLevel).Forget();
    }

    /// <summary>The level the transition prepares: while the event flag is set, the event's level (from 0).</summary>
    public int GetTransitionLevel() =>
        IsEventChallengeActive ? VNKGameEvent.EventRegistry.Game.EventLevelIndex() ?? 0 : CurrentLevel;

    /// <summary>A level-tree replay begins: the ordinary level's data make way for the replayed level's.</summary>
    public void BeginLevelTreeReplay()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            ReleaseAndPrepare();
        }
    }

    public void CancelLevelTreeReplay()
    {
        if (LevelTreeReplaySession.IsActive)
        {
            LevelTreeReplaySession.End();
            ReleaseAndPrepare();
        }
    }

    /// <summary>Keeps the first two levels' goal pictures warm, so that the tutorial starts without a wait.</summary>
    public void WarmupOnboardingGoalVisualsIfNeeded()
    {
        var level = GetCurrentDisplayLevel();
        if (level is 1 or 2 && !IsEventChallengeActive && !LevelTreeReplaySession.IsActive && !GameData.IsBonusLevel())
        {
            GoalVisualProvider.WarmupOnboardingAsync(level).Forget();
        }
    }

    /// <summary>Bound to the notices that the account data were deleted or pulled from the cloud.</summary>
    public void ClearLevelData()
    {
        ResetBoardData();
        DataAvailable = false;
    }

    public void ResetBoardData()
    {
        CardController?.ClearCardStackAndIcon();
        CardController?.ClearData();
        ClearDraggableObjectsAndRelatedEffects();
    }

    private void ReleaseAndPrepare()
    {
        levelDatabase.ReleaseLoadedLevel();
        CurrentLevelData = null;
        DataAvailable = false;
        PrepareLevel(false);
    }

    private void EnsureTransitionPreparation(bool isBonusLevel)
    {
        var level = GetTransitionLevel();
        var isEvent = IsEventChallengeActive;
        if (level == transitionPreparationLevel && isEvent == transitionPreparationIsEvent && isBonusLevel == transitionPreparationIsBonus
            && (transitionPreparationInProgress || transitionPreparationReady))
        {
            return;
        }

        (transitionPreparationLevel, transitionPreparationIsEvent, transitionPreparationIsBonus) = (level, isEvent, isBonusLevel);
        transitionFinalizationStarted = false;
        transitionPreparationInProgress = true;
        transitionPreparationReady = false;
        transitionPreparationVersion++;
        IsLevelLoading = true;
        LevelCodeWarmup.Start();
        PrepareDataAsync(transitionPreparationVersion, level, isEvent).Forget();
    }

    private async Task PrepareDataAsync(int version, int level, bool isEvent)
    {
        try
        {
            Level? data;
            if (isEvent)
            {
                levelDatabase.ReleaseLoadedLevel();
                data = levelDatabase.GetEventLevel(level);
            }
            else
            {
                // A level a designer chose in the level-design tool is played once in place of the next one.
                data = R2O.LevelDesignTool.TakeLevelToPlay()
                    ?? await levelDatabase.GetLevelAsync(level, allowBonusOverride: !LevelTreeReplaySession.IsActive);
            }

            if (data is null)
            {
                throw new InvalidOperationException($"Cannot prepare transition data for level {level}.");
            }

            await PreloadGoalVisualsAsync(data, level);
            if (version == transitionPreparationVersion)
            {
                DataAvailable = true;
                transitionPreparationReady = true;
                CurrentLevelData = data;
            }
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            if (version == transitionPreparationVersion)
            {
                CurrentLevelData = null;
                DataAvailable = false;
                transitionPreparationReady = false;
                Log.Error($"[GameRefManager] {error}");
            }
        }
        finally
        {
            if (version == transitionPreparationVersion)
            {
                transitionPreparationInProgress = false;
                IsLevelLoading = false;
            }
        }
    }

    private static async Task PreloadGoalVisualsAsync(Level data, int level)
    {
        try
        {
            await GoalVisualProvider.PreloadForLevelAsync(data.GoalsUniqueIDs);

            // The tiles that fly to the cards, as many as a quick run of goals keeps in the air.
            GPoolManager.instance.Prewarm(ItemSampleMoveTile.Template, FlyingTilesAtOnce, EffectEatObjectAnimator.PrepareFlight);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("[GameRefManager] Goal visuals could not be preloaded for level " + $"{level}: {error.Message}. Level loading will continue.");
        }
    }

    private async Task FinishTransitionAsync(int version, bool isBonusLevel)
    {
        await Wait.Until(() => version != transitionPreparationVersion || !transitionPreparationInProgress);
        // The goals are counted through the level scene's database, so the intro waits for that scene as its content does.
        await Wait.Until(() => version != transitionPreparationVersion || LevelController.instance is not null);
        var transition = TransitionLoadingController.Existing;
        if (version == transitionPreparationVersion && transitionPreparationReady && transitionPreparationLevel == GetTransitionLevel()
            && transitionPreparationIsEvent == IsEventChallengeActive && transitionPreparationIsBonus == isBonusLevel && CurrentLevelData is { } data)
        {
            transition?.SetupGoalCardDataAndTime(
                data.GetGoalCounts(), LevelClockText.Minutes(data.Timer), GetTransitionLevel(), data.GoalScore, !isBonusLevel,
                () => transition.OnShowTransitionLoading().Forget());
            return;
        }

        // Only the preparation that is still current may cancel the transition; a newer one owns it now.
        if (version == transitionPreparationVersion)
        {
            transitionFinalizationStarted = false;
            transition?.CancelTransitionLoading();
        }
    }
}
