using Quillory.UI.Kit;

namespace Quillory.UI;

/// <summary>Stands a popup's screen on a canvas of its own, gives the popup its panel, backdrop and title, and registers it.</summary>
public static class PopupShell
{
    /// <summary>The popup on a new canvas root, above a dialog of the kit (or any screen with a "Window" and a "Backdrop").</summary>
    public static T Make<T>(string name, T popup, RectNode screen)
        where T : GamePopup
    {
        var root = CanvasLayer.CreateRoot(name).Box;
        screen.SetParent(root);
        popup.moveablePanel = screen.Find("Window") as RectNode ?? screen;
        popup.background = screen.Find("Backdrop")?.Get<Image>();
        return root.Add(popup);
    }

    /// <summary>The same, on a root named after the popup's type.</summary>
    public static T Wrap<T>(T popup, RectNode dialog)
        where T : GamePopup => Make(typeof(T).Name, popup, dialog);

    /// <summary>The words on a dialog's ribbon, which a popup that serves two purposes changes.</summary>
    public static Label Title(RectNode screen) =>
        screen.Find("Ribbon")?.GetInChildren<Label>() ?? throw new ArgumentException("The screen has no ribbon.", nameof(screen));

    /// <summary>Registers a popup's template under its entry's path, so that the popup manager can make it.</summary>
    public static void Register(PopupID id, Func<SceneObject> build)
    {
        if (PopupConfigs.Game.GetPopupReference(id) is { } entry)
        {
            PopupResources.Add(entry.resourcePath, new Template(entry.ObjectName, build));
        }
    }

    public static void Register(PopupID id, Func<GamePopup> build) => Register(id, () => build().Node);
}
