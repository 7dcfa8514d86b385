namespace Quillory.Playtest;

/// <summary>
/// The way round the bombs. When the straight way to a point would bring a bomb within its keep, the bot searches a fine
/// grid over the ground between, shortest first, with the keeps round the bombs closed, and so are the places where the hole
/// does not fit (the sea, and hard by the coast's walls); it steers for the farthest point of the way that it can reach in a
/// straight line. Where the hole already stands within a keep, it may move along it or out of it, never deeper in.
/// </summary>
internal static class BombRoute
{
    private const float Diagonal = 1.4142135f;

    private static readonly (int X, int Z, float Cost)[] Neighbours =
    [
        (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1), (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    // The grid's spacing, how far it reaches beyond the keeps, the most cells it may have (a wider grid grows coarser), and
    // how far apart a straight way is tried.
    private const float Spacing = 0.75f;
    private const float Border = 3;
    private const int MostCells = 40_000;
    private const float SampleDistance = 0.5f;

    // How much nearer than it stands the hole may come to a bomb whose keep it is already in.
    private const float Slack = 0.05f;

    /// <summary>
    /// Where to steer for next on the way to a point: the point itself when the straight way is clear of the bombs; none
    /// when the keeps close every way there.
    /// </summary>
    public static Vector2? Waypoint(Vector2 from, Vector2 to, float holeRadius, IReadOnlyList<Bomb> bombs, Care care, Func<Vector2, bool>? fits)
    {
        var keeps = bombs.Select(bomb => (bomb.Position, Keep: MathF.Min(BombGuard.Keep(bomb, holeRadius, care), Vector2.Distance(from, bomb.Position) - Slack)))
            .Where(keep => keep.Keep > 0 && DistanceToSegment(keep.Position, from, to) < keep.Keep + Border).ToList();
        if (keeps.Count == 0 || Clear(from, to, keeps, null))
        {
            return to;
        }

        var path = Path(from, to, keeps, fits);
        for (var i = path.Count - 1; i > 0; i--)
        {
            if (Clear(from, path[i], keeps, fits))
            {
                return path[i];
            }
        }

        // A hole pressed against the coast stands where it does not fit, so no straight way from it is clear: it steers for
        // the way's first point, which fits, rather than for its own place, which would hold it there for good.
        return path.Count > 1 ? path[1] : null;
    }

    /// <summary>Whether the straight way keeps clear of the bombs' keeps and, when told, stays where the hole fits.</summary>
    private static bool Clear(Vector2 from, Vector2 to, List<(Vector2 Position, float Keep)> keeps, Func<Vector2, bool>? fits)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleDistance));
        for (var i = 1; i <= steps; i++)
        {
            var place = Vector2.Lerp(from, to, (float)i / steps);
            if (Blocked(place, keeps) || (fits is not null && !fits(place)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Blocked(Vector2 place, List<(Vector2 Position, float Keep)> keeps) =>
        keeps.Exists(keep => Vector2.DistanceSquared(place, keep.Position) < keep.Keep * keep.Keep);

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var share = along.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(point, a + along * share);
    }

    /// <summary>The grid's points from the start to the end, both included, shortest first; empty when no way joins them.</summary>
    private static List<Vector2> Path(Vector2 from, Vector2 to, List<(Vector2 Position, float Keep)> keeps, Func<Vector2, bool>? fits)
    {
        // The grid takes in every keep near the way, so that it can lead round a row of bombs.
        var (low, high) = (Vector2.Min(from, to), Vector2.Max(from, to));
        foreach (var (position, keep) in keeps)
        {
            (low, high) = (Vector2.Min(low, position - new Vector2(keep)), Vector2.Max(high, position + new Vector2(keep)));
        }

        (low, high) = (low - new Vector2(Border), high + new Vector2(Border));
        var size = high - low;
        var spacing = MathF.Max(Spacing, MathF.Sqrt(size.X * size.Y / MostCells));
        var (width, height) = ((int)MathF.Ceiling(size.X / spacing) + 1, (int)MathF.Ceiling(size.Y / spacing) + 1);
        Vector2 At(int x, int z) => low + new Vector2(x, z) * spacing;
        (int X, int Z) CellOf(Vector2 place) => ((int)MathF.Round((place.X - low.X) / spacing), (int)MathF.Round((place.Y - low.Y) / spacing));

        var (start, end) = (CellOf(from), CellOf(to));
        if (start == end)
        {
            return [from, to];
        }

        var costs = new float[width, height];
        var cameFrom = new (int X, int Z)[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < height; z++)
            {
                costs[x, z] = float.MaxValue;
            }
        }

        costs[start.X, start.Z] = 0;
        var queue = new PriorityQueue<(int X, int Z), float>();
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out var cell, out _) && cell != end)
        {
            foreach (var (dx, dz, step) in Neighbours)
            {
                var (x, z) = (cell.X + dx, cell.Z + dz);
                if (x < 0 || z < 0 || x >= width || z >= height || costs[cell.X, cell.Z] + step * spacing is var cost && cost >= costs[x, z])
                {
                    continue;
                }

                var place = At(x, z);
                if (Blocked(place, keeps) || (fits is not null && !fits(place)))
                {
                    costs[x, z] = float.MinValue;
                    continue;
                }

                (costs[x, z], cameFrom[x, z]) = (cost, cell);
                queue.Enqueue((x, z), cost + Vector2.Distance(place, to));
            }
        }

        if (costs[end.X, end.Z] is float.MaxValue or float.MinValue)
        {
            return [];
        }

        var path = new List<Vector2> { to };
        for (var cell = cameFrom[end.X, end.Z]; cell != start; cell = cameFrom[cell.X, cell.Z])
        {
            path.Add(At(cell.X, cell.Z));
        }

        path.Add(from);
        path.Reverse();
        return path;
    }
}
