namespace VNKGameEvent;

/// <summary>
/// Whether the events' developer panels (the race's and the ladder's cheats) may open: only in a run started with the
/// developer switch, so that in an ordinary run their keys do nothing.
/// </summary>
public static class DeveloperPanels
{
    public static bool IsEnabled => Services.Developer;

    /// <summary>
    /// True in the frame in which the key was typed, and only with the developer switch on; never while a text field takes
    /// the keys, so that typing a word opens nothing.
    /// </summary>
    public static bool KeyTyped(char key) => IsEnabled && TextField.Focused is null && Keys.Typed.Contains(key, StringComparison.OrdinalIgnoreCase);
}
