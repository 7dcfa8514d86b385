using _Project.Scripts._Manager;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Spawning;
using VNKGameEvent;

namespace Quillory.LevelFlow;

// The start of a level, of its clock and of its goal cards, and the hooks that lead from the last goal card to the win.
public sealed partial class GameRefManager
{
    private const float LevelStartReportDelay = 3;
    private const float FirstLevelGuideFade = 0;

    /// <summary>The goal cards' intro has started and the extra objects have not yet dropped.</summary>
    public bool IsStartAnimCard { get; internal set; }

    /// <summary>Starts the current level from a Play action; the start sequences set the state to Play just before.</summary>
    public void OnPlayClicked(LevelStartPlacement placement)
    {
        Enabled = true;
        StartLevel(placement);
        IsStarted = true;
    }

    /// <summary>Starts the current level; the fail popup calls it directly for a new attempt.</summary>
    public void StartLevel(LevelStartPlacement placement)
    {
        var playType = GameEventLog.BeginLevelAttempt(placement);
        GEObjectSpawnManager.instance.DeSpawnElementObject();
        GEObjectSpawnManager.instance.ClearElementCount();
        EventRegistry.Game.LevelStart(EventRun());
        GameEventLog.TimeToComplete = 0;
        TrackingManager.Existing?.TrackEvent(Services.Reachability.IsReachable ? "PlayWithInternet" : "PlayWithoutInternet");
        StateGame.Existing?.ResetInGameUICached();
        CurrentLevelCoinCollected = 0;
        isComplete = false;
        processWinCondition = false;
        GameData.ClearBannerShownCountInCurrentLevel();
        GameController.LoadLevel(CurrentLevel);
        ReportLevelStartLater(placement, playType);
    }

    /// <summary>Called by the level builder once the level is built; the first level has no clock.</summary>
    public void InitGameplayTimer(float time)
    {
        if (CurrentLevel == 0 || ClockController is not { } clock)
        {
            return;
        }

        clock.Init(time, time);
        clock.InitTotalTime(time);
        if (TutorialManager.Existing?.Tut == true)
        {
            clock.StartFreeze();
        }
    }

    /// <summary>On the first movement of the hole, or an automatic start.</summary>
    public void StartTimer()
    {
        if (CurrentLevel != 0)
        {
            EnableGameplayInteraction(false, false);
            OnStartTimer?.Invoke();
        }

        OnStartGameplayAnim?.Invoke();
    }

    /// <summary>Called by the level behaviour each time a goal card is removed.</summary>
    public void OnGoalPropsRemoved()
    {
        EndFirstLevelGuide();
        if (!isComplete && IsCardRemoveAll())
        {
            isComplete = true;
            processWinCondition = true;
        }
    }

    /// <summary>Called by the level behaviour when a removed card's animation has ended.</summary>
    public void OnLevelEndAllAnimComplete()
    {
        if (processWinCondition)
        {
            processWinCondition = false;
            LevelController.GameMode.OnClearLevel();
        }
    }

    /// <summary>Called by the level behaviour on score levels, a second after the score goal is reached.</summary>
    public void OnAllPropInLevelCollected()
    {
        EndFirstLevelGuide();

        // A score level has no cards, and "all cards removed" never holds there, so the cards are counted instead.
        if (!isComplete && (CardController?.Cards.Count ?? 0) == 0)
        {
            isComplete = true;
            LevelController.GameMode.OnClearLevel();
        }
    }

    /// <summary>When the transition has closed: the goal cards deal themselves in, unless the level is held.</summary>
    private void OnStartAnimCardGameplay()
    {
        IsStartAnimCard = true;
        if (GamePlayStateManager.CurrentGamePlayState != GamePlayState.Play)
        {
            return;
        }

        CardController?.AnimateCards(() =>
        {
            // The audio advert's check, which this notice starts, must not wait for the tutorial.
            AdSDK.MultipleAdUnits.AdSDKObject.WaitForCheckTutorial = false;
            OnCardStartAnimComplete?.Invoke();
            AdSDK.MultipleAdUnits.AdSDKObject.WaitForCheckTutorial = true;
        });
        LevelController.instance?.OnGamePrepareCompleted();
    }

    private void EndFirstLevelGuide()
    {
        if (CurrentLevel == 0 && TutorialManager.Existing is { } tutorial)
        {
            tutorial.TutorialGuideFade(FirstLevelGuideFade, FirstLevelGuideFade);
            tutorial.TurnOffAllFirstTutText();
        }
    }

    private void ReportLevelStartLater(LevelStartPlacement placement, string playType)
    {
        var data = CurrentLevelData;
        var level = CurrentLevel;
        Tweens.After(LevelStartReportDelay, () =>
        {
            try
            {
                if (data?.GameMode == GameModeType.Bonus)
                {
                    GameEventLog.TrackEventBonusLevelStart(level, data.Timer);
                    return;
                }

                var goalCount = data?.GetGoalCounts().Values.Sum() ?? 0;
                GameEventLog.TrackEventLevelStart(data?.Timer ?? 0, goalCount, placement, data?.LevelDifficulty ?? LevelDifficulty.Normal, playType);
                LastLevelStartPlacement = placement;
            }
            catch (Exception error)
            {
                Log.Error($"[GameRefManager] The level start could not be reported: {error}");
            }
        }).SetUnscaled();
    }
}
