namespace Quillory.Playtest;

/// <summary>
/// The one place where the driver asks the game which of its popups are open and which view is shown, by their ids.
/// </summary>
internal static class GameScreens
{
    /// <summary>The open popups' ids, bottom first.</summary>
    public static IReadOnlyList<string> OpenPopups() =>
        PopupManager.Existing.IsAlive() ? [.. PopupManager.Existing.OpenPopupIds.Select(id => id.ToString())] : [];

    public static string? CurrentView() => ViewManager.Existing.IsAlive() ? ViewManager.Existing.CurrentViewId?.ToString() : null;

    public static bool IsOpen(string popup) => OpenPopups().Contains(popup);
}
