namespace Quillory.Playtest;

/// <summary>
/// The one place where the driver asks the game which of its popups are open and which view is shown, by their ids.
/// </summary>
internal static class GameScreens
{
    public static IReadOnlyList<string> OpenPopups() =>
        // TODO(ui): return the ids of the popups that PopupManager has open, and the id of ViewManager's current view below.
        [];

    public static string? CurrentView() => null;

    public static bool IsOpen(string popup) => OpenPopups().Contains(popup);
}
