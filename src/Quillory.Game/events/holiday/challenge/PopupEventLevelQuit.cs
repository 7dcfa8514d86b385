/*
 * Lets the player give up an event level or go back to it. Build makes the dialog and ties its
 * buttons to the popup instance; OnEnter arms both buttons, and either click disarms both before
 * anything else happens. Quit ends the level from an interstitial's callback, while close hands
 * movement and play back.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>Leaving an event level: the day's progress is kept, only this level is given up.</summary>
public sealed class PopupEventLevelQuit : GamePopup
{
    public required Button buttonClose { get; init; }

    public required Button buttonQuit { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // Both click handlers leave the buttons disabled, so a popup opened again would be dead
        // without this.
        buttonClose.Interactable = true;
        buttonQuit.Interactable = true;
        base.OnEnter(isAnim, isSlide);
    }

    public void OnQuitClicked()
    {
        buttonClose.Interactable = false;
        buttonQuit.Interactable = false;
        // The level is quit in the callback, so until that runs the popup stays up with its
        // buttons off.
        Varnok.AdsManager.ShowInterstitial(static () =>
        {
            PopupManager.I.CloseAllPopups();
            LevelController.GameMode.OnQuitLevel();
        }, "iv_quit_bonus_level", true);
    }

    public void OnCloseClicked()
    {
        buttonClose.Interactable = false;
        buttonQuit.Interactable = false;
        PopupManager.I.CloseAllPopups();
        JoystickAdapter.Instance?.EnableMovementControl();
        GameRefManager.I.OnResume(true);
    }

    public static PopupEventLevelQuit Build() => Construction.Run(() =>
    {
        // Declared before the buttons because their handlers capture it, while the popup itself
        // needs the finished buttons.
        PopupEventLevelQuit? popup = null;
        var hero = Group("Hero", Icon("holiday/challenge-button", 240)).Sized(800, 260);
        var text = Text("holiday_challenge_quit", TextKind.Body, 800).Also(static label => label.Alignment = Anchor.Center);
        var quit = Button("Quit", ButtonStyle.Danger, () => popup?.OnQuitClicked(), 520);
        var dialog = Dialog("Quit Level?", () => popup?.OnCloseClicked(), hero, text, quit);
        var (root, fade) = HolidayBoosterArea.Stand("EventLevelQuit", dialog);
        popup = root.Add(new PopupEventLevelQuit { buttonClose = dialog.Find("Close")!.Get<Button>()!, buttonQuit = quit });
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        return popup;
    });
}
