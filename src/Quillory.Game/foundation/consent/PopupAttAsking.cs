/*
 * Builds the popup that explains tracking and routes its three ways on: read the policy, allow, or
 * close. Allowing informs the ATTController and then replaces this popup with the AllowTracking
 * one, while closing only dismisses it.
 */
using Quillory.UI.Kit;
using Varnok;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>Explains, before the system asks, why the game would like to track; on this platform nothing opens it.</summary>
public sealed class PopupAttAsking : GamePopup
{
    public static SceneObject Create()
    {
        var popup = new PopupAttAsking();
        var dialog = Dialog("att_asking_title", popup.OnCloseClicked,
            Group("Hero", Sunburst(420), Icon("icons/mascot", 300)).Sized(420, 340),
            Text("att_asking_body", TextKind.Body, 760),
            Button("att_asking_policy", ButtonStyle.Blue, popup.ShowPrivacyPolicy, 520, 120),
            Button("att_asking_allow", ButtonStyle.Go, popup.OnAllowClicked).Into(out var allow));
        // Added last because the controller needs the finished dialog's window and the allow
        // button; the click handlers read the field only when pressed, by which time it is set.
        popup.tracking = dialog.Add(new ATTController { moveablePanel = dialog.Find("Window") as RectNode, nextButton = allow });
        return PopupShell.Wrap(popup, dialog).Node;
    }

    private ATTController? tracking;

    public void ShowPrivacyPolicy() => StateManager.instance.PolicyController?.ShowPolicy();

    public void OnAllowClicked()
    {
        tracking?.OnAllowClicked();
        PopupManager.Existing?.ClosePopup(PopupID.AttAsking);
        PopupManager.Existing?.LoadPopup(PopupID.AllowTracking);
    }

    public void OnCloseClicked() => PopupManager.Existing?.ClosePopup(PopupID.AttAsking);
}
