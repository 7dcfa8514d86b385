namespace Quillory.Gameplay;

/// <summary>
/// What a level's game mode decides: its map theme, the popups for start, pause and completion, the extra objects of the
/// level, and what happens when the level starts, is quit, is cleared or runs out of time.
/// </summary>
public abstract class GameModeBase
{
    public abstract GameModeType GameMode { get; }

    public virtual void Initialize()
    {
    }

    public abstract MapTheme GetMapTheme();

    public virtual PopupID GetStartPopupID() => PopupID.PreBooster;

    public virtual PopupID GetPausePopupID() => PopupID.Pause;

    public virtual PopupID GetCompletePopupID() =>
        // TODO(levelflow): PopupID.EventLevelComplete while GameRefManager.IsEventChallengeActive.
        PopupID.Compliment;

    public abstract void SpawnAdditionObject();

    /// <summary>Shows the goal cards, the boosters and the level's information.</summary>
    public virtual void StartNewLevel()
    {
        Stage.Find<CardController>(includeInactive: true)?.SetUpCardCanvasBehavior(true);
        // TODO(levelflow): StateGame.SetUpBoosterCanvasBehavior(true) and SetUpGameInfoData(true).
    }

    public virtual void OnQuitLevel()
    {
        // TODO(levelflow): GameRefManager.OnQuitGameplay() goes back to the home view.
    }

    /// <summary>The win.</summary>
    public virtual void OnClearLevel()
    {
        // TODO(services/ads): raise AudioAdListener.OnRemoveIconAd when anyone listens.
        LevelController.instance?.OnLevelCompleted();
        // TODO(levelflow): GameRefManager.OnClearLevel() stops the clock and the cards, and counts the stars.
    }

    public virtual void OnLevelTimeOut()
    {
        // TODO(services/ads): raise AudioAdListener.OnRemoveIconAd when anyone listens.
        PopupManager.instance?.LoadPopup(PopupID.TimeUp);
        // TODO(levelflow): GameRefManager.OnTimeUp() pauses the game, blocks touch and plays the failure sound.
        LevelController.instance?.OnTimerFinish();
    }
}
