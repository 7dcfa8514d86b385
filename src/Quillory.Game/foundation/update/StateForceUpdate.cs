/*
 * Builds the update prompt and decides at each opening whether the player may leave it. Create
 * wires the dialog's close button and the "later" button to the same handler; OnEnter then shows
 * or hides the two together by ForceUpdateManager.Option. Closing runs the manager's callback
 * first and only then asks the popup manager to close.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>Asks the player to update: closable in the optional mode, without a way out in the mandatory one.</summary>
public sealed class StateForceUpdate : GamePopup
{
    public Button? closeButton { get; set; }

    public Button? closeButton2 { get; set; }

    public Button? updateButton { get; set; }

    public static SceneObject Create()
    {
        var popup = new StateForceUpdate();
        var dialog = Dialog("force_update_title", popup.OnCloseClicked,
            Group("Hero", Sunburst(460), Icon("icons/rocket", 300)).Sized(460, 360),
            Text("force_update_body", TextKind.Body, 760),
            Button("force_update_button", ButtonStyle.Go, popup.OnUpdateClicked).Named("UpdateButton").Into(out var update),
            Button("force_update_later", ButtonStyle.Blue, popup.OnCloseClicked, 440, 120).Into(out var later));
        (popup.updateButton, popup.closeButton2) = (update, later);
        PopupShell.Wrap(popup, dialog);
        popup.closeButton = dialog.Find("Close")?.Get<Button>();
        return popup.Node;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        var option = ForceUpdateManager.Option;
        // Option 1 shows both ways out and option 2 hides both. Any other value leaves them as
        // they were.
        if (option is 1 or 2)
        {
            var closable = option == 1;
            foreach (var button in new[] { closeButton, closeButton2 })
            {
                button?.Node.Active = closable;
                button?.Interactable = closable;
            }

            updateButton?.Node.Active = true;
        }

        // Closing switches this button off, so a popup that is entered again must switch it back
        // on, whatever the option.
        updateButton?.Interactable = true;
        base.OnEnter(isAnim, isSlide);
    }

    /// <summary>Opens the store page; the popup stays.</summary>
    public void OnUpdateClicked() => StoreLink.Open();

    public void OnCloseClicked()
    {
        ForceUpdateManager.Callback?.Invoke();
        // Switched off before the close is requested, so that a second tap cannot run the callback
        // again.
        foreach (var button in new[] { closeButton, closeButton2, updateButton })
        {
            button?.Interactable = false;
        }

        PopupManager.Existing?.ClosePopup(PopupID.ForceUpdate);
    }
}
