namespace Quillory.Analytics;

/// <summary>
/// The game's analytics vocabulary: one operation per event, each of which builds the event's parameters and sends it.
/// Most go straight to the analytics service; "level" is the level shown to the player.
/// </summary>
public static partial class GameEventLog
{
    private const string LevelParameter = "level";

    /// <summary>Set on every resume of the application; the audio adverts read and clear it.</summary>
    public static bool sessionFlag = true;

    /// <summary>The current level's completion time, which the clock advances; no event sends it.</summary>
    public static float TimeToComplete;

    /// <summary>The stored level counter plus one.</summary>
    private static int DisplayLevel => GameData.GetCurrentLevel() + 1;

    private static Dictionary<string, object?> WithLevel(Dictionary<string, object?> parameters)
    {
        parameters[LevelParameter] = DisplayLevel;
        return parameters;
    }
}
