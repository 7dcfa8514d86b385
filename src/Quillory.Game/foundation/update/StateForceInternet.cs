using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>Covers the game while it must be online and is not; its opener closes it when the network is back.</summary>
public sealed class StateForceInternet : GamePopup
{
    /// <summary>Run when the popup is closed by hand; nothing in the game sets it.</summary>
    public static Action? Callback { get; set; }

    public Button? closeButton { get; set; }

    public static SceneObject Create()
    {
        var popup = new StateForceInternet();
        var dialog = Dialog("force_internet_title", popup.OnCloseClicked,
            Group("Hero", Sunburst(460), Icon("icons/offline", 300)).Sized(460, 360),
            Text("force_internet_body", TextKind.Body, 760),
            Text("force_internet_waiting", TextKind.Caption, 760));
        PopupShell.Wrap(popup, dialog);
        popup.closeButton = dialog.Find("Close")?.Get<Button>();
        return popup.Node;
    }

    public void OnCloseClicked()
    {
        Callback?.Invoke();
        PopupManager.Existing?.ClosePopup(PopupID.ForceInternet);
    }
}
