using Quillory.LevelFlow.InGame;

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
        GameRefManager.Existing?.IsEventChallengeActive == true ? PopupID.EventLevelComplete : PopupID.Compliment;

    public abstract void SpawnAdditionObject();

    /// <summary>Shows the goal cards, the boosters and the level's information.</summary>
    public virtual void StartNewLevel()
    {
        Stage.Find<CardController>(includeInactive: true)?.SetUpCardCanvasBehavior(true);
        StateGame.Existing?.SetUpBoosterCanvasBehavior(true);
        StateGame.Existing?.SetUpGameInfoData(true);
    }

    public virtual void OnQuitLevel() => GameRefManager.Existing?.OnQuitGameplay();

    /// <summary>The win.</summary>
    public virtual void OnClearLevel()
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        LevelController.instance?.OnLevelCompleted();
        GameRefManager.Existing?.OnClearLevel();
    }

    public virtual void OnLevelTimeOut()
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        PopupManager.instance?.LoadPopup(PopupID.TimeUp);
        GameRefManager.Existing?.OnTimeUp();
        LevelController.instance?.OnTimerFinish();
    }
}
