namespace Quillory.LevelFlow.Spawning;

/// <summary>
/// Answers whether a spot lies within a reach of any of many points, looking only at the points in the squares round it, so
/// that checking every spot of a large level against every prop does not stall the frame that drops objects into it.
/// Distances are horizontal, as the placements measure them.
/// </summary>
public sealed class Crowding
{
    private readonly Dictionary<(int X, int Z), List<Vector2>> squares = [];
    private readonly float reach;

    // Squares twice the reach wide: a point within reach then lies in the spot's square or one beside it, with room to spare
    // for rounding at a square's edge.
    private readonly float side;

    public Crowding(IEnumerable<Vector3> points, float reach)
    {
        this.reach = reach;
        side = 2 * reach;
        foreach (var point in points)
        {
            var flat = point.XZ();
            var key = SquareOf(flat);
            if (!squares.TryGetValue(key, out var inSquare))
            {
                squares[key] = inSquare = [];
            }

            inSquare.Add(flat);
        }
    }

    /// <summary>Whether some point lies no farther from the spot than the reach.</summary>
    public bool Crowds(Vector3 spot)
    {
        var flat = spot.XZ();
        var (x, z) = SquareOf(flat);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (squares.TryGetValue((x + dx, z + dz), out var inSquare) && AnyWithin(inSquare, flat))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool AnyWithin(List<Vector2> points, Vector2 spot)
    {
        foreach (var point in points)
        {
            if (Vector2.Distance(spot, point) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    private (int X, int Z) SquareOf(Vector2 point) => ((int)MathF.Floor(point.X / side), (int)MathF.Floor(point.Y / side));
}
