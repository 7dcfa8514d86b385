/*
 * Handles a lost event level, from the moment the popup opens to the retry or the way back to the
 * challenge. OnEnter resets buttons, boosters, texts and game state before the base class shows
 * the popup. A retry needs a heart or unlimited time and rebuilds the level in an interstitial's
 * callback; without either, the lives popup opens instead. Closing quits the level and loads the
 * challenge popup.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>An event level lost: the day's progress stays, Try Again plays the same event level, Close goes back to the heart.</summary>
public sealed class StateEventFail : GamePopup
{
    private const float ButtonsBackSeconds = 0.15f;

    public static event Action? OnStateEnter;

    public required Label title { get; init; }

    public required Label buttonTxt { get; init; }

    public required Button buttonClose { get; init; }

    public required Button buttonTryAgain { get; init; }

    public required HolidayBoosterArea boosters { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        PreBoosterButton.LastPositionShow = PopupID.Fail;
        // Needed on each opening, since a retry or a close leaves both buttons disabled.
        SetButtons(true);
        boosters.Refresh();
        OnStateEnter?.Invoke();
        GameRefManager.I.OnChangeGameState(GamePlayState.Null);
        AudioSystem.PlaySFX("Game Over Cartoon 6", 0.294f);
        canvasGroup?.Alpha = 1;
        ChangeToTryAgain();
        base.OnEnter(isAnim, isSlide);
    }

    public void ChangeToTryAgain()
    {
        LocalizationUtil.SetTextWithID(title, "Failed!");
        LocalizationUtil.SetTextWithID(buttonTxt, "Try again");
    }

    public void ChangeToNormal()
    {
        // The level number fills {0}, so level 12 gives "Level 12" before translation.
        LocalizationUtil.SetTextWithID(title, "Level {0}", GameData.GetCurrentDisplayLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
        LocalizationUtil.SetTextWithID(buttonTxt, "Play");
    }

    public void OnRestartClicked()
    {
        SetButtons(false);
        if (Heart.GetHeart() > 0 || Heart.isUnlimitHeartTime())
        {
            Varnok.AdsManager.ShowInterstitial(() =>
            {
                // The order matters: popups go first, cards and extra objects left from the lost
                // attempt are cleared before the level is prepared again, and StartLevel comes
                // last.
                var controller = GameRefManager.I;
                PopupManager.I.CloseAllPopups();
                controller.OnChangeGameState(GamePlayState.Play);
                controller.CardController?.ClearCardStackAndIcon();
                controller.ExtraObjects.ClearDraggableObjectsAndRelatedEffects();
                controller.PrepareLevel(true);
                LevelController.instance?.RestartLevel();
                controller.StartLevel(LevelStartPlacement.Fail);
            }, "iv_restart_level", true);
            return;
        }

        PopupManager.I.LoadPopup(PopupID.Lives);
        // This popup stays open under the lives popup, so its buttons must come back; the short
        // unscaled delay keeps a double tap from loading the lives popup twice.
        Tweens.After(ButtonsBackSeconds, () => SetButtons(true)).SetUnscaled();
    }

    /// <summary>Close: the level is quit and the heart opens again.</summary>
    public void OnHomeClicked()
    {
        SetButtons(false);
        PopupManager.I.CloseAllPopups();
        Varnok.AdsManager.ShowInterstitial(static () => LevelController.GameMode.OnQuitLevel(), "iv_fail_level", true);
        // Loaded after CloseAllPopups, which would otherwise close it too, and outside the
        // interstitial's callback, so it doesn't wait for that.
        PopupManager.I.LoadPopup(PopupID.HolidayChallenge);
    }

    private void SetButtons(bool on)
    {
        buttonClose.Interactable = on;
        buttonTryAgain.Interactable = on;
    }

    public static StateEventFail Build() => Construction.Run(() =>
    {
        // Filled in last; the click handlers read it only when they run.
        StateEventFail? popup = null;
        var hero = Group("Hero", Sunburst(420).Tinted(Color.Hex("#C9B8E0")), Icon("icons/heart-broken", 260)).Sized(800, 300);
        var description = Text("holiday_challenge_fail", TextKind.Body, 800).Also(static label => label.Alignment = Anchor.Center);
        var area = HolidayBoosterArea.Build();
        var tryAgain = Button(ButtonStyle.Go, () => popup?.OnRestartClicked(), 520, 170,
            Label(out var buttonText, TextKind.Button, 440).Also(static label => label.Wraps = false));
        var dialog = Dialog("Failed!", () => popup?.OnHomeClicked(), hero, description, area.Cell, tryAgain);
        var (root, fade) = HolidayBoosterArea.Stand("EventFailPopup", dialog);
        popup = root.Add(new StateEventFail
        {
            title = PopupShell.Title(dialog),
            buttonTxt = buttonText,
            buttonClose = dialog.Find("Close")!.Get<Button>()!,
            buttonTryAgain = tryAgain,
            boosters = area,
        });
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        return popup;
    });
}
