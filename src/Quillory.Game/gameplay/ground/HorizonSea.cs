namespace Quillory.Gameplay;

/// <summary>
/// The sea out to the horizon, a little below the sea of the level's own grid. It is laid as a frame about the grid, which
/// lays its own sea under every tile that is not all land: under the land it would be hidden wherever it lay, and a driver
/// that draws on the processor still pays for each hidden pixel that it covers, for the whole window in a level of land.
/// </summary>
public sealed class HorizonSea : Component
{
    /// <summary>How far it reaches across, centred on the world's origin.</summary>
    public const float Size = 2400;

    /// <summary>How far below the grid's sea it lies, so that the two never fight where they overlap.</summary>
    public const float Drop = 0.04f;

    private const int Sides = 4;

    private readonly SceneObject[] sides = new SceneObject[Sides];

    /// <summary>Lays a new horizon: one piece over all of it until a grid's sea leaves room open inside.</summary>
    public static SceneObject Build(Material material)
    {
        var node = new SceneObject("Water Layer") { LocalPosition = new Vector3(0, CoastTileMesh.SeaLevel - Drop, 0) };
        var sea = node.Add<HorizonSea>();
        for (var i = 0; i < Sides; i++)
        {
            sea.sides[i] = new SceneObject("Water Side", node) { LocalAngles = new Vector3(90, 0, 0) };
            sea.sides[i].Add(new MeshRenderer { Mesh = Mesh.Quad, Material = material, CastsShadow = false });
        }

        sea.Close();
        return node;
    }

    /// <summary>Covers the whole horizon, for a level whose grid lays no sea of its own.</summary>
    public void Close()
    {
        Lay(sides[0], new Vector2(-Size / 2), new Vector2(Size / 2));
        for (var i = 1; i < Sides; i++)
        {
            sides[i].Active = false;
        }
    }

    /// <summary>
    /// Leaves the rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z) open, where the grid's own sea
    /// and land lie: the near and far sides run the horizon's width, the left and right ones fill between them.
    /// </summary>
    public void LeaveOpen(Vector2 min, Vector2 max)
    {
        var (low, high) = (new Vector2(-Size / 2), new Vector2(Size / 2));
        (min, max) = (Vector2.Clamp(min, low, high), Vector2.Clamp(max, low, high));
        Lay(sides[0], low, high with { Y = min.Y });
        Lay(sides[1], low with { Y = max.Y }, high);
        Lay(sides[2], new Vector2(low.X, min.Y), new Vector2(min.X, max.Y));
        Lay(sides[3], new Vector2(max.X, min.Y), new Vector2(high.X, max.Y));
    }

    private static void Lay(SceneObject side, Vector2 min, Vector2 max)
    {
        var size = max - min;
        side.Active = size.X > 0 && size.Y > 0;
        var center = (min + max) / 2;
        side.LocalPosition = new Vector3(center.X, 0, center.Y);
        side.LocalScale = new Vector3(size.X, size.Y, 1);
    }
}
