using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>Shows the player where to allow tracking in the system's prompt; on this platform nothing opens it.</summary>
public sealed class PopupAllowTracking : GamePopup
{
    public static SceneObject Create()
    {
        var popup = new PopupAllowTracking();
        return PopupShell.Wrap(popup, Dialog("att_allow_title", onClose: null,
            Group("Hero", Sunburst(420), Icon("icons/mascot", 300)).Sized(420, 340),
            Text("att_allow_body", TextKind.Body, 760),
            Button("OK", ButtonStyle.Go, popup.OnAllowClicked))).Node;
    }

    public void OnAllowClicked() => PopupManager.Existing?.ClosePopup(ID);
}
