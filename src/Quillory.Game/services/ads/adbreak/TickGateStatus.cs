/*
 * Takes a snapshot of the conditions under which ad break time may advance. Evaluate stores each
 * answer in its own field as it tests it, and sets canTick only when all have passed;
 * TriggerGateStatus builds on the result.
 */
using _Project.Scripts._Manager;
using Quillory.LevelFlow;
using Quillory.LevelFlow.PreLevel;

namespace Varnok;

/// <summary>Whether the ad break's time may run: the player is really playing. The checks stop at the first that fails.</summary>
public record struct TickGateStatus(
    bool hasGameRef,
    bool isGamePlayActive,
    bool isPlayState,
    bool isInteractable,
    bool noPopup,
    bool noLoading,
    bool noTutorial,
    bool canTick)
{
    public static TickGateStatus Evaluate()
    {
        var status = new TickGateStatus();
        var flow = GameRefManager.Existing;
        // A false field after the first failure means not asked: an open popup leaves noLoading
        // and noTutorial false too. A missing popup, loading or tutorial manager counts as a pass.
        if (!(status.hasGameRef = flow is not null)
            || !(status.isGamePlayActive = LevelController.IsGamePlayActive)
            || !(status.isPlayState = GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play)
            || !(status.isInteractable = !flow!.DisableTouch && !flow.isSpawning && !flow.isComplete)
            || !(status.noPopup = PopupManager.Existing?.CurrentFrontPopup is null)
            || !(status.noLoading = TransitionLoadingController.Existing?.IsCanvasOn != true)
            || !(status.noTutorial = TutorialManager.Existing is not { } tutorial
                || !(tutorial.Tut || tutorial.PreTut || tutorial.IsStartTutorial)))
        {
            return status;
        }

        status.canTick = true;
        return status;
    }
}
