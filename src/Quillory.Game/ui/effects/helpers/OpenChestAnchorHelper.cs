namespace Quillory.UI;

/// <summary>
/// One layout of the open-chest popup, for one number of rewards: where its title stands and where the first three
/// rewards fly to.
/// </summary>
public sealed class OpenChestAnchorHelper : Component
{
    public required RectNode title { get; init; }

    public required IReadOnlyList<SceneObject> anchors { get; init; }
}
