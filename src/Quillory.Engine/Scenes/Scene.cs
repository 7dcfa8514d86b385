namespace Quillory.Engine.Scenes;

/// <summary>A set of objects that are built together and destroyed together.</summary>
public sealed record Scene(string Name, Action Build);

/// <summary>A scene on its way in. It takes over at the start of a frame, once its activation is allowed.</summary>
public sealed class SceneLoad(Scene scene, bool additive) : IWaitable
{
    private const float ReadyProgress = 0.9f;

    public Scene Scene => scene;

    public bool IsAdditive => additive;

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Stays at 0.9 while activation is held.</summary>
    public float Progress => IsDone ? 1 : ReadyProgress;
}
