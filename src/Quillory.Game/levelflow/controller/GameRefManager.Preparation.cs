using _Project.Scripts._Manager;
using Quillory.Home;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.PreLevel;
using Quillory.Levels.Visuals;

namespace Quillory.LevelFlow;

// The setting up of the controller for a level, and the level lists that it reports.
public sealed partial class GameRefManager
{
    private static HashSet<int> trackingLevels = [.. TrackingLevelList.Defaults];
    private static bool _isGameplayExtraCoinReinitPending;

    private bool _isGameplayExtraCoinInitialized;

    /// <summary>The level catalogue: the level scene's, or the shipped one before that scene is loaded.</summary>
    public static LevelDatabase levelDatabase => LevelDatabase.InUse ?? LevelDatabase.Shipped;

    /// <summary>The generation of the level's preparation; a newer one makes every pending step of an older one give up.</summary>
    public int TransitionPreparationVersion => Transition.Version;

    /// <summary>The preparation of the level's data before Play, and of the transition that hides its build.</summary>
    public LevelTransitionPreparation Transition => field ??= new(this);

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

    public void ResetTransitionPreparation() => Transition.Reset();

    /// <summary>Starts preparing the level's data early; the pre-level popups call it when they open.</summary>
    public void PrefetchTransitionLoading(bool isBonusLevel) => Transition.Ensure(isBonusLevel);

    /// <summary>Ensures the preparation and, once per preparation, starts the transition's fade-in and its completion.</summary>
    public void PrepareTransitionLoading(bool isBonusLevel) => Transition.Prepare(isBonusLevel);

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
        ExtraObjects.ClearDraggableObjectsAndRelatedEffects();
    }

    private void ReleaseAndPrepare()
    {
        levelDatabase.ReleaseLoadedLevel();
        CurrentLevelData = null;
        DataAvailable = false;
        PrepareLevel(false);
    }
}
