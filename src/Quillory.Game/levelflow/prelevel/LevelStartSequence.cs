using _Project.Scripts._Manager;
using Quillory.Home;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>
/// The hand-over from a popup's Play to the level, once the level's data are in: the curtain closes, the popup's buttons
/// go dead, the game view comes in and the level starts on the next frame, and only then does the popup close.
/// </summary>
public static class LevelStartSequence
{
    public static IEnumerator HandOver(Button play, Button close, LevelStartPlacement placement, PopupID popup, bool showPreviousPopup)
    {
        var controller = GameRefManager.I;
        if (TransitionLoadingController.Existing is { } transition)
        {
            yield return transition.WaitUntilFadeInComplete();
        }

        StateHome.instance?.OnPlayInGame();
        (play.Interactable, close.Interactable) = (false, false);
        controller.ClockController?._Reset();
        ViewManager.I.ChangeToGameView(true);
        controller.OnChangeGameState(GamePlayState.Play);
        yield return Wait.NextFrame;
        controller.OnPlayClicked(placement);
        PopupManager.I.ClosePopup(popup, showPreviousPopup);
    }
}
