namespace Varnok;

/// <summary>Marks the scene that the level tools open; it does nothing in the game.</summary>
public sealed class EditorSceneController : Component
{
}
