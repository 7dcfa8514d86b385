namespace Quillory.Gameplay;

/// <summary>
/// The door through which the things that move about a level by themselves join it: their layer, their source, and the
/// news of each one caught, which the feature that put them there turns into its count and its flying icon.
/// </summary>
public static class LevelActors
{
    /// <summary>The layer of the moving things' colliders; it meets only the hole's triggers.</summary>
    public const int Layer = 12;

    public static IMovingEntitySource? Source { get; set; }

    /// <summary>The caught count of the level so far, each time it changes.</summary>
    public static event Action<int>? CountChanged;

    /// <summary>A moving thing has gone down the hole, from where it went down.</summary>
    public static event Action<SceneObject>? Caught;

    public static void ReportCount(int count) => CountChanged?.Invoke(count);

    public static void ReportCaught(SceneObject caught) => Caught?.Invoke(caught);
}
