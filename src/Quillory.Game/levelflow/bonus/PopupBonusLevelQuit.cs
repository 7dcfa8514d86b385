using System.Globalization;

namespace Quillory.LevelFlow.Bonus;

/// <summary>The bonus level's pause: the coins gathered so far, which quitting loses, and the way back in.</summary>
public sealed partial class PopupBonusLevelQuit : GamePopup
{
    private const string InterstitialPlacement = "iv_quit_bonus_level";

    public Button buttonClose { get; set; } = null!;

    public Button buttonQuit { get; set; } = null!;

    public Label coinText { get; set; } = null!;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        (buttonClose.Interactable, buttonQuit.Interactable) = (true, true);
        coinText.Text = Amounts.Text(GameRefManager.I.CurrentLevelCoinCollected);
        base.OnEnter(isAnim, false);
    }

    /// <summary>Quit: the coins are lost and the bonus level stays due.</summary>
    public void OnQuitClicked()
    {
        (buttonClose.Interactable, buttonQuit.Interactable) = (false, false);
        LevelFlowAdverts.ShowInterstitial(InterstitialPlacement, () =>
        {
            PopupManager.I.CloseAllPopups();
            LevelController.GameMode.OnQuitLevel();
        });
    }

    /// <summary>Back into the bonus level.</summary>
    public void OnCloseClicked()
    {
        (buttonClose.Interactable, buttonQuit.Interactable) = (false, false);
        PopupManager.I.ClosePopup(PopupID.BonusLevelQuit, true);
        JoystickAdapter.Instance?.EnableMovementControl();
        GameRefManager.I.OnResume(true);
    }
}
