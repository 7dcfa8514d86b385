namespace Quillory.Home;

/// <summary>Which of the home's features are in the game: a button shows only when the popup it opens can be made.</summary>
public static class HomeFeatures
{
    public static bool HasPopup(PopupID id) =>
        PopupManager.Existing is { } manager && (manager.ScenePopups.Any(pair => pair.key == id)
            || PopupConfigs.Game.GetPopupReference(id) is { } entry && (PopupResources.Load(entry.resourcePath) ?? entry.popupRef) is not null);
}
