using _Project.Scripts._Manager;
using Quillory.LevelFlow.PreLevel;

namespace Quillory.LevelFlow.Bonus;

/// <summary>The offer of a bonus level: a timed level of coins alone, without goal cards or boosters; Play starts it, Skip declines it.</summary>
public sealed partial class PopupBonusLevelWelcome : GamePopup
{
    private bool sessionShow;
    private bool starting;

    public Button playButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    public bool SessionShow => sessionShow;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        var controller = GameRefManager.I;
        if (!controller.DataAvailable)
        {
            controller.PrepareLevel(false);
        }

        controller.PrefetchTransitionLoading(true);
        (playButton.Interactable, closeButton.Interactable) = (true, true);
        starting = false;
        canvasGroup?.Alpha = 1;
        base.OnEnter(isAnim, false);
        AudioSystem.PlaySFX("Bonus_showUp", 1);
        if (!sessionShow)
        {
            GameEventLog.TrackEventBonusLevelShow(GameData.GetCurrentLevel());
            sessionShow = true;
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
    }

    /// <summary>Play, taken once: the bonus level starts without boosters.</summary>
    public void OnPlayClicked()
    {
        if (starting)
        {
            return;
        }

        starting = true;
        GameRefManager.I.PrepareTransitionLoading(true);
        BoosterManager.Existing?.CanUseBooster = false;
        Routine.Start(StartSequence());
        sessionShow = false;
    }

    /// <summary>Skip: the offer comes again only after the next run of levels.</summary>
    public void OnSkipClicked()
    {
        GameData.ResetBonusLevelIndices();
        StateHome.instance?.LevelMap.RefreshLevelTree();
        StateHome.instance?.LevelMap.CheckHardLevel();
        sessionShow = false;
        PopupManager.I.ClosePopup(PopupID.BonusLevelWelcome, true);
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(PopupID.BonusLevelWelcome, true);

    private IEnumerator StartSequence()
    {
        var controller = GameRefManager.I;
        yield return Wait.Until(() => !controller.IsLevelLoading);
        if (!controller.DataAvailable)
        {
            Log.Error("Level data failed to load.");

            // The booster switch was cleared for a bonus level that never started; ordinary levels must keep their boosters.
            BoosterManager.Existing?.CanUseBooster = true;
            starting = false;
            yield break;
        }

        yield return LevelStartSequence.HandOver(playButton, closeButton, LevelStartPlacement.Home, PopupID.BonusLevelWelcome, false);
    }
}
