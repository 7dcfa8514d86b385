using Quillory.LevelFlow.InGame;

namespace Quillory.Gameplay;

/// <summary>The bonus level: no cards, no boosters, its own popups, and it always ends finished, cleared or out of time.</summary>
public sealed class GModeBonus : GameModeBase
{
    public override GameModeType GameMode => GameModeType.Bonus;

    public override MapTheme GetMapTheme() => MapTheme.Bonus;

    public override PopupID GetStartPopupID() => PopupID.BonusLevelWelcome;

    public override PopupID GetPausePopupID() => PopupID.BonusLevelQuit;

    public override PopupID GetCompletePopupID() => PopupID.BonusLevelComplete;

    public override void SpawnAdditionObject()
    {
        // TODO(meta/economy): hide the in-level gift manager's collect icon when the manager exists.
    }

    public override void StartNewLevel()
    {
        Stage.Find<CardController>(includeInactive: true)?.SetUpCardCanvasBehavior(false);
        StateGame.Existing?.SetUpBoosterCanvasBehavior(false);
        StateGame.Existing?.SetUpGameInfoData(false);
    }

    public override void OnQuitLevel()
    {
        GameRefManager.Existing?.OnQuitBonusLevel();
        _Project.Scripts._Manager.BoosterManager.Existing?.CanUseBooster = true;
    }

    public override void OnClearLevel() => BonusLevelFinished();

    public override void OnLevelTimeOut() => BonusLevelFinished();

    private static void BonusLevelFinished()
    {
        _Project.Scripts._Manager.BoosterManager.Existing?.CanUseBooster = true;
        GameData.ResetBonusLevelIndices();
        LevelController.instance?.OnLevelCompleted();
        GameRefManager.Existing?.OnClearBonusLevel();
    }
}
