namespace Quillory.Foundation;

/// <summary>Registers the templates of the foundation's popups with the popup manager's table of paths.</summary>
public static class FoundationPopups
{
    public static void Register()
    {
        Add(PopupID.Loading, StateLoading.Create);
        Add(PopupID.ForceUpdate, StateForceUpdate.Create);
        Add(PopupID.ForceInternet, StateForceInternet.Create);
        Add(PopupID.AttAsking, PopupAttAsking.Create);
        Add(PopupID.AllowTracking, PopupAllowTracking.Create);
        Add(PopupID.FbGroupInvite, StateFbGroupInvite.Create);
        Add(PopupID.Rating, StateRating.Create);
    }

    private static void Add(PopupID id, Func<SceneObject> build)
    {
        if (PopupConfigs.Game.GetPopupReference(id) is { } entry)
        {
            PopupResources.Add(entry.resourcePath, new Template(entry.ObjectName, build));
        }
    }
}

/// <summary>Puts a popup's dialog on its own canvas and tells the popup which parts move and dim.</summary>
public static class PopupShell
{
    public static T Wrap<T>(T popup, RectNode dialog)
        where T : GamePopup
    {
        var root = CanvasLayer.CreateRoot(typeof(T).Name).Box;
        root.Add(popup);
        dialog.SetParent(root);
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        popup.background = dialog.Find("Backdrop")?.Get<Image>();
        return popup;
    }
}
