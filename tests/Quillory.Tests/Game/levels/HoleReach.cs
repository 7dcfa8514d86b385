using Quillory.Engine.Physics;
using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>
/// Where the hole can take a prop in a built level. The coast's walls keep the hole's rim on land, so its middle may stand
/// wherever no wall lies within its radius. The places that the smallest hole can slide to from the start are found breadth
/// first on a fine grid; a prop can be taken where a hole wide enough for it stands in that region with the prop inside its rim.
/// The region follows the ground as it was built, bridges and hand-drawn coasts included.
/// </summary>
internal sealed class HoleReach
{
    private const float Spacing = 0.5f;

    // Farther than any hole's radius, so clearance is measured no farther.
    private const float Far = 8;

    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly List<Wall> walls;
    private readonly IReadOnlyList<float> radii;
    private readonly Vector2 corner;
    private readonly float[,] clearance;
    private readonly bool[,] reached;

    /// <param name="radii">The hole's radius at each stage, smallest first.</param>
    public HoleReach(GroundGenerator ground, IEnumerable<BoxCollider> coastWalls, IReadOnlyList<float> radii)
    {
        this.radii = radii;
        walls = [.. coastWalls.Select(Wall.Of)];
        var points = ground.BaseGridPoints;
        var (low, high) = (points[0, 0].XZ(), points[ground.GridWidth - 1, ground.GridHeight - 1].XZ());
        corner = low - new Vector2(ground.CellSize);
        var (columns, rows) = (Index(high.X + ground.CellSize - corner.X) + 1, Index(high.Y + ground.CellSize - corner.Y) + 1);
        clearance = new float[columns, rows];
        reached = new bool[columns, rows];
        MeasureClearance();
        Flood(Sample(Vector2.Zero), radii[0]);
    }

    /// <summary>How far a place lies from the nearest coast wall, up to a little more than the largest hole's radius.</summary>
    public float Clearance(Vector2 place) => walls.Select(wall => wall.Distance(place)).Append(Far).Min();

    /// <summary>Whether a hole wide enough for a prop of this width can stand where the smallest one reaches, with the place inside its rim.</summary>
    public bool CanTake(Vector2 place, float width)
    {
        var radius = radii.FirstOrDefault(r => 2 * r > width, radii[^1]);
        var (x0, z0) = Sample(place - new Vector2(radius));
        var (x1, z1) = Sample(place + new Vector2(radius));
        for (var x = Math.Max(0, x0); x <= Math.Min(x1, reached.GetLength(0) - 1); x++)
        {
            for (var z = Math.Max(0, z0); z <= Math.Min(z1, reached.GetLength(1) - 1); z++)
            {
                if (reached[x, z] && clearance[x, z] >= radius && Vector2.Distance(At(x, z), place) <= radius)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static int Index(float distance) => (int)MathF.Round(distance / Spacing);

    private (int X, int Z) Sample(Vector2 place) => (Index(place.X - corner.X), Index(place.Y - corner.Y));

    private Vector2 At(int x, int z) => corner + new Vector2(x, z) * Spacing;

    private void MeasureClearance()
    {
        var (columns, rows) = (clearance.GetLength(0), clearance.GetLength(1));
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                clearance[x, z] = Far;
            }
        }

        // Each wall only reaches the samples within the largest hole's radius of it.
        foreach (var wall in walls)
        {
            var (x0, z0) = Sample(wall.Center - new Vector2(wall.Reach + Far));
            var (x1, z1) = Sample(wall.Center + new Vector2(wall.Reach + Far));
            for (var x = Math.Max(0, x0); x <= Math.Min(x1, columns - 1); x++)
            {
                for (var z = Math.Max(0, z0); z <= Math.Min(z1, rows - 1); z++)
                {
                    clearance[x, z] = MathF.Min(clearance[x, z], wall.Distance(At(x, z)));
                }
            }
        }
    }

    /// <summary>Marks every sample that a hole of the radius can slide to from the start without a wall inside its rim.</summary>
    private void Flood((int X, int Z) start, float radius)
    {
        bool Open(int x, int z) => x >= 0 && z >= 0 && x < reached.GetLength(0) && z < reached.GetLength(1) && clearance[x, z] >= radius;
        if (!Open(start.X, start.Z))
        {
            return;
        }

        var queue = new Queue<(int X, int Z)>([start]);
        reached[start.X, start.Z] = true;
        while (queue.TryDequeue(out var sample))
        {
            foreach (var (dx, dz) in Neighbours)
            {
                var (x, z) = (sample.X + dx, sample.Z + dz);
                if (Open(x, z) && !reached[x, z])
                {
                    reached[x, z] = true;
                    queue.Enqueue((x, z));
                }
            }
        }
    }

    /// <summary>An upright wall box seen from above: its middle, its turn and its half width and length.</summary>
    private readonly record struct Wall(Vector2 Center, Quaternion Unturn, Vector2 Half)
    {
        public float Reach => Half.Length();

        public static Wall Of(BoxCollider box) =>
            new(box.Node.Position.XZ(), Quaternion.Inverse(box.Node.Rotation), new Vector2(box.Size.X, box.Size.Z) / 2);

        public float Distance(Vector2 place)
        {
            var local = Vector3.Transform(new Vector3(place.X - Center.X, 0, place.Y - Center.Y), Unturn);
            return Vector2.Max(new Vector2(MathF.Abs(local.X), MathF.Abs(local.Z)) - Half, Vector2.Zero).Length();
        }
    }
}
