using Quillory.Engine.Physics;

namespace Quillory.Playtest;

/// <summary>
/// The way over land from the hole to a point. Land lies round the points of the ground's grid that are land, and the
/// bridges between islands run along lines of such points, so the bot walks from point to point, breadth first, whenever
/// the straight way would cross the sea or run into the coast.
/// </summary>
internal sealed class LandRoute(GroundGenerator ground)
{
    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    // How far apart the straight way is tried, and how much of the hole's radius must stay clear of the coast's walls.
    private const float SampleDistance = 1;
    private const float ClearShare = 0.95f;

    private readonly Collider[] walls = new Collider[1];
    private readonly Collider[] touching = new Collider[8];
    private readonly bool[,]? land = ground.FinalPropsOccupied ?? ground.RawPropsOccupied;
    private readonly Dictionary<(int X, int Z), float> closed = [];
    private float radius;

    /// <summary>
    /// Where to steer for next: the goal itself when the straight way there stays on land, or the way to where the walls stop
    /// the hole short of a goal by the coast; else the next point of the way.
    /// </summary>
    public Vector2 Waypoint(Vector2 from, Vector2 to, float holeRadius)
    {
        radius = holeRadius;
        if (land is null || OnLand(from, to) || OnLand(from, Slide(to, holeRadius)))
        {
            return to;
        }

        // A way through a point left out is still better than none: the hole may have been caught there by something else.
        var (start, end) = (Nearest(from), Nearest(to));
        var path = Path(start, end, skipClosed: true) is { Count: > 0 } open ? open : Path(start, end, skipClosed: false);
        if (path.Count == 0)
        {
            return to;
        }

        // The farthest point of the way that the hole can reach in a straight line, so that it cuts corners.
        for (var i = path.Count - 1; i > 0; i--)
        {
            if (OnLand(from, path[i]))
            {
                return i == path.Count - 1 && OnLand(path[i], to) ? to : path[i];
            }
        }

        return path[0];
    }

    /// <summary>
    /// Leaves out of the ways a point that the hole could not get to, caught at a narrow place of the coast; a hole as big
    /// or bigger will not try it again.
    /// </summary>
    public void Close(Vector2 point, float holeRadius)
    {
        var cell = Closest(point);
        closed[cell] = closed.TryGetValue(cell, out var least) ? MathF.Min(least, holeRadius) : holeRadius;
    }

    private bool IsOpen(int x, int z) => IsLand(x, z) && !(closed.TryGetValue((x, z), out var least) && radius >= least);

    /// <summary>Whether the hole fits at a place: on land, and with most of its radius clear of the coast's walls.</summary>
    public bool Fits(Vector2 place, float holeRadius) =>
        (land is null || Closest(place) is var (x, z) && IsLand(x, z)) && !Walled(place, holeRadius);

    /// <summary>Where the hole would stand when it tried to go to a place: the coast's walls push it out until its rim touches them.</summary>
    public Vector2 Slide(Vector2 place, float holeRadius)
    {
        var centre = new Vector3(place.X, 0, place.Y);
        var found = Physics.OverlapSphere(centre, holeRadius, touching, PlayerBehavior.wallLayer);
        for (var i = 0; i < found; i++)
        {
            var closest = touching[i].ClosestPoint(centre);
            var gap = Vector3.Distance(centre, closest);
            if (gap > 0 && gap < holeRadius)
            {
                centre = closest + holeRadius * (centre - closest) / gap;
            }
        }

        return centre.XZ();
    }

    private bool Walled(Vector2 place, float holeRadius) =>
        Physics.OverlapSphere(new Vector3(place.X, 0, place.Y), holeRadius * ClearShare, walls, PlayerBehavior.wallLayer) > 0;

    private Vector2 PointAt((int X, int Z) point) => ground.BaseGridPoints[point.X, point.Z].XZ();

    private bool IsLand(int x, int z) => ground.IsWithinGrid(x, z) && land![x, z];

    /// <summary>The grid point nearest a place, whether land or not.</summary>
    private (int X, int Z) Closest(Vector2 place)
    {
        var origin = PointAt((0, 0));
        return ((int)MathF.Round((place.X - origin.X) / ground.CellSize), (int)MathF.Round((place.Y - origin.Y) / ground.CellSize));
    }

    /// <summary>Whether the hole can slide straight from one place to another: over land all the way, and clear of the walls.</summary>
    private bool OnLand(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleDistance));
        for (var i = 1; i <= steps; i++)
        {
            var place = Vector2.Lerp(from, to, (float)i / steps);
            var (x, z) = Closest(place);
            if (!IsLand(x, z) || Walled(place, radius))
            {
                return false;
            }
        }

        return true;
    }

    private (int X, int Z) Nearest(Vector2 place)
    {
        var closest = Closest(place);
        if (IsLand(closest.X, closest.Z))
        {
            return closest;
        }

        var best = closest;
        var bestDistance = float.MaxValue;
        for (var x = 0; x < ground.GridWidth; x++)
        {
            for (var z = 0; z < ground.GridHeight; z++)
            {
                if (land![x, z] && Vector2.DistanceSquared(PointAt((x, z)), place) is var distance && distance < bestDistance)
                {
                    (best, bestDistance) = ((x, z), distance);
                }
            }
        }

        return best;
    }

    /// <summary>The land points from the start to the end, both included; empty when no way joins them.</summary>
    private List<Vector2> Path((int X, int Z) start, (int X, int Z) end, bool skipClosed)
    {
        var cameFrom = new Dictionary<(int X, int Z), (int X, int Z)> { [start] = start };
        var queue = new Queue<(int X, int Z)>([start]);
        while (queue.TryDequeue(out var point) && point != end)
        {
            foreach (var (dx, dz) in Neighbours)
            {
                var next = (point.X + dx, point.Z + dz);
                if ((skipClosed ? IsOpen(next.Item1, next.Item2) : IsLand(next.Item1, next.Item2)) && cameFrom.TryAdd(next, point))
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
        for (var point = end; point != start; point = cameFrom[point])
        {
            path.Add(PointAt(point));
        }

        path.Add(PointAt(start));
        path.Reverse();
        return path;
    }
}
