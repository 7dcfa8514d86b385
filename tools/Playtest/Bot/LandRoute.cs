using Quillory.Engine.Physics;

namespace Quillory.Playtest;

/// <summary>
/// The way over land from the hole to a point: a breadth-first walk over the ground tiles that are land all over, so that
/// the bot takes the bridges between islands instead of pushing against the coast.
/// </summary>
internal sealed class LandRoute(GroundGenerator ground)
{
    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    // Tiles are named by their steps from the first tile's centre, wherever the grid of the level begins.
    private readonly Vector3 origin = ground.GroundTileCells.FirstOrDefault();
    private Dictionary<(int X, int Z), Vector3>? tiles;

    private Dictionary<(int X, int Z), Vector3> Tiles => tiles ??= ground.GroundTileCells
        .GroupBy(TileOf).ToDictionary(group => group.Key, group => group.First());

    // How far apart the straight way is tried for walls, and how much of the hole's radius must stay clear of them.
    private const float SampleDistance = 1;
    private const float ClearShare = 0.8f;

    private readonly Collider[] walls = new Collider[1];
    private float radius;

    /// <summary>Where to steer for next: the goal itself when no wall stands in the straight way, else the next tile's centre.</summary>
    public Vector2 Waypoint(Vector2 from, Vector2 to, float holeRadius)
    {
        radius = holeRadius;
        if (Tiles.Count == 0 || OnLand(from, to))
        {
            return to;
        }

        var path = Path(Nearest(from), Nearest(to));
        if (path.Count == 0)
        {
            return to;
        }

        // The farthest tile of the path that the hole can reach in a straight line, so that it cuts corners.
        for (var i = path.Count - 1; i > 0; i--)
        {
            if (OnLand(from, path[i]))
            {
                return i == path.Count - 1 && OnLand(path[i], to) ? to : path[i];
            }
        }

        return path[0];
    }

    private (int X, int Z) TileOf(Vector3 point) =>
        ((int)MathF.Round((point.X - origin.X) / ground.CellSize), (int)MathF.Round((point.Z - origin.Z) / ground.CellSize));

    /// <summary>Whether the hole can slide straight from one point to another: no coast or wall comes under its rim on the way.</summary>
    private bool OnLand(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleDistance));
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, (float)i / steps);
            if (Physics.OverlapSphere(new Vector3(point.X, 0, point.Y), radius * ClearShare, walls, PlayerBehavior.wallLayer) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private (int X, int Z) Nearest(Vector2 point)
    {
        var tile = TileOf(new Vector3(point.X, 0, point.Y));
        return Tiles.ContainsKey(tile) ? tile : Tiles.MinBy(pair => Vector2.DistanceSquared(pair.Value.XZ(), point)).Key;
    }

    /// <summary>The centres of the tiles from the start's to the end's, both included; empty when no way joins them.</summary>
    private List<Vector2> Path((int X, int Z) start, (int X, int Z) end)
    {
        var cameFrom = new Dictionary<(int X, int Z), (int X, int Z)> { [start] = start };
        var queue = new Queue<(int X, int Z)>([start]);
        while (queue.TryDequeue(out var tile) && tile != end)
        {
            foreach (var (dx, dz) in Neighbours)
            {
                var next = (tile.X + dx, tile.Z + dz);
                if (Tiles.ContainsKey(next) && cameFrom.TryAdd(next, tile))
                {
                    queue.Enqueue(next);
                }
            }
        }

        if (!cameFrom.ContainsKey(end))
        {
            return [];
        }

        var path = new List<Vector2>();
        for (var tile = end; tile != start; tile = cameFrom[tile])
        {
            path.Add(Tiles[tile].XZ());
        }

        path.Add(Tiles[start].XZ());
        path.Reverse();
        return path;
    }
}
