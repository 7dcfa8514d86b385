using Quillory.Engine.Physics;

namespace _Project.Scripts._Manager;

/// <summary>The four walls of the first level that keep the hole by the first goal's props until that goal is done.</summary>
public sealed class TutorialBoxCollider : Component
{
    /// <summary>The inner half-width of the pen: the first goal's props lie within 6 units of the centre.</summary>
    public const float HalfSize = 7;

    private const float Thickness = 1;
    private const float Height = 10;

    public BoxCollider WallTop { get; private set; } = null!;

    public BoxCollider WallBottom { get; private set; } = null!;

    public BoxCollider WallLeft { get; private set; } = null!;

    public BoxCollider WallRight { get; private set; } = null!;

    public static Template<TutorialBoxCollider> Template { get; } = new("Tutorial Walls", () =>
    {
        var root = new SceneObject("Tutorial Walls");
        var walls = root.Add(new TutorialBoxCollider());
        var across = new Vector3(2 * (HalfSize + Thickness), Height, Thickness);
        var along = new Vector3(Thickness, Height, 2 * (HalfSize + Thickness));
        var offset = HalfSize + Thickness / 2;
        walls.WallTop = Wall(root, "Top", new Vector3(0, 0, offset), across);
        walls.WallBottom = Wall(root, "Bottom", new Vector3(0, 0, -offset), across);
        walls.WallLeft = Wall(root, "Left", new Vector3(-offset, 0, 0), along);
        walls.WallRight = Wall(root, "Right", new Vector3(offset, 0, 0), along);
        return walls;
    });

    private static BoxCollider Wall(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(name, root) { Layer = CoastWalls.Layer, LocalPosition = position with { Y = Height / 2 - 1 } };
        return wall.Add(new BoxCollider { Size = size });
    }
}
