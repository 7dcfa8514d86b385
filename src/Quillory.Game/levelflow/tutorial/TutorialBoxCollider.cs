/*
 * Builds a square pen from four box colliders and one fence mesh, all from the constants below.
 * The template makes the root, sets a wall on each side and hangs the fence beside them; the
 * colliders do the stopping, and the fence is only drawn. HalfSize drives both, so changing it
 * moves walls and fence together.
 */
using Quillory.Engine.Physics;
using Quillory.Engine.Rendering;

namespace _Project.Scripts._Manager;

/// <summary>
/// The four walls of the first level that keep the hole by the first goal's props until that goal is done, with a low toy
/// fence along them, so that the player sees why the hole stops there.
/// </summary>
public sealed class TutorialBoxCollider : Component
{
    /// <summary>The inner half-width of the pen: the first goal's props lie within 6 units of the centre.</summary>
    public const float HalfSize = 7;

    private const float Thickness = 1;
    private const float Height = 10;

    private const float PostSpacing = 1.6f;
    private const float PostWidth = 0.34f;
    private const float PostHeight = 0.95f;
    private const float RailWidth = 0.14f;
    private static readonly float[] RailHeights = [0.35f, 0.72f];
    private static readonly Color PostColor = Color.Hex("#FFF6E0");
    private static readonly Color RailColor = Color.Hex("#FF4D5E");

    public BoxCollider WallTop { get; private set; } = null!;

    public BoxCollider WallBottom { get; private set; } = null!;

    public BoxCollider WallLeft { get; private set; } = null!;

    public BoxCollider WallRight { get; private set; } = null!;

    public static Template<TutorialBoxCollider> Template { get; } = new("Tutorial Walls", () =>
    {
        var root = new SceneObject("Tutorial Walls");
        var walls = root.Add(new TutorialBoxCollider());
        // Each wall is 2 * (7 + 1) = 16 long, reaching past the inner square by its neighbour's
        // thickness, so that the corners have no gap.
        var across = new Vector3(2 * (HalfSize + Thickness), Height, Thickness);
        var along = new Vector3(Thickness, Height, 2 * (HalfSize + Thickness));
        // The wall's centre lies at 7.5, so with a thickness of 1 it spans 7 to 8 and its inner
        // face is at HalfSize.
        var offset = HalfSize + Thickness / 2;
        walls.WallTop = Wall(root, "Top", new Vector3(0, 0, offset), across);
        walls.WallBottom = Wall(root, "Bottom", new Vector3(0, 0, -offset), across);
        walls.WallLeft = Wall(root, "Left", new Vector3(-offset, 0, 0), along);
        walls.WallRight = Wall(root, "Right", new Vector3(offset, 0, 0), along);
        new SceneObject("Fence", root).Add(new MeshRenderer { Mesh = Fence });
        return walls;
    });

    /// <summary>Posts and two rails round the pen, on the walls' inner faces.</summary>
    private static Mesh Fence => field ??= BuildFence();

    private static Mesh BuildFence()
    {
        var builder = new MeshBuilder();
        // The posts' centre line is at 7.17, half a post outside the walls' inner face.
        var edge = HalfSize + PostWidth / 2;
        // Rounding up keeps the gaps no wider than PostSpacing: 14.34 / 1.6 gives 9 posts a side,
        // and the step shrinks to about 1.593 to fit evenly.
        var posts = (int)MathF.Ceiling(2 * edge / PostSpacing);
        var step = 2 * edge / posts;
        foreach (var (along, across) in (ReadOnlySpan<(Vector3, Vector3)>)[(Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitX),
            (-Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitZ, Vector3.UnitX)])
        {
            var start = -along * edge + across * edge;
            // A side stops one step short of its far corner, where another side starts, so each
            // corner gets one post.
            for (var i = 0; i < posts; i++)
            {
                builder.Transform = Matrix4x4.CreateTranslation(start + along * (i * step) + Vector3.UnitY * (PostHeight / 2));
                builder.AddBox(new Vector3(PostWidth, PostHeight, PostWidth), PostWidth / 3, PostColor);
            }

            // The absolute values let one formula serve all four directions: along X the rail is
            // 14.48 by 0.14, and along Z the two are swapped.
            var rail = new Vector3(MathF.Abs(along.X) * 2 * edge + RailWidth, RailWidth, MathF.Abs(along.Z) * 2 * edge + RailWidth);
            foreach (var height in RailHeights)
            {
                builder.Transform = Matrix4x4.CreateTranslation(across * edge + Vector3.UnitY * height);
                builder.AddBox(rail, RailWidth / 3, RailColor);
            }
        }

        return builder.Build();
    }

    private static BoxCollider Wall(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        // The centre stands at 10 / 2 - 1 = 4, so the wall reaches from 1 below the root to 9
        // above it.
        var wall = new SceneObject(name, root) { Layer = CoastWalls.Layer, LocalPosition = position with { Y = Height / 2 - 1 } };
        return wall.Add(new BoxCollider { Size = size });
    }
}
