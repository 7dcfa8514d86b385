namespace Quillory.Gameplay;

public sealed partial class GroundGenerator
{
    private const float SmallestSampleDistance = 0.1f;
    private const float SmallestWalk = 0.1f;

    /// <summary>The centre of a random tile that is land all over.</summary>
    public Vector3 GetRandomAvailableCellPos() =>
        GroundTileCells.Count == 0 ? Vector3.Zero : GroundTileCells[Rng.Range(0, GroundTileCells.Count)];

    /// <summary>The centre of the land tile nearest a point; false, with the origin, when there is none.</summary>
    public bool TryGetClosestAvailableCellPos(Vector3 worldPosition, out Vector3 cellPosition)
    {
        cellPosition = Vector3.Zero;
        if (GroundTileCells.Count == 0)
        {
            return false;
        }

        cellPosition = GroundTileCells.MinBy(cell => Vector3.DistanceSquared(cell, worldPosition));
        return true;
    }

    /// <summary>Whether a point lies on a tile whose four corners are land.</summary>
    public bool IsBaseGroundPosition(Vector3 worldPosition)
    {
        if (Occupancy is not { } occupancy || cellSize <= 0)
        {
            return false;
        }

        var ix = Maths.Floor((worldPosition.X - adjustedMinX) / cellSize);
        var iz = Maths.Floor((worldPosition.Z - adjustedMinY) / cellSize);
        return IsOccupied(occupancy, ix, iz) && IsOccupied(occupancy, ix + 1, iz)
            && IsOccupied(occupancy, ix, iz + 1) && IsOccupied(occupancy, ix + 1, iz + 1);
    }

    /// <summary>Whether a point and the eight points around it at the clearance are all on solid ground.</summary>
    public bool IsSafeGroundPosition(Vector3 worldPosition, float clearance)
    {
        if (!IsBaseGroundPosition(worldPosition))
        {
            return false;
        }

        if (clearance <= 0)
        {
            return true;
        }

        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if ((dx, dz) != (0, 0) && !IsBaseGroundPosition(worldPosition + new Vector3(dx * clearance, 0, dz * clearance)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether every sample of the straight walk from start to end is safe.</summary>
    public bool IsSafeGroundSegment(Vector3 start, Vector3 end, float clearance, float sampleDistance)
    {
        var steps = WalkSteps(start, end, sampleDistance);
        for (var i = 0; i <= steps; i++)
        {
            if (!IsSafeGroundPosition(WalkPoint(start, end, (float)i / steps), clearance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far a straight walk towards the desired end stays safe; true when it gets more than 0.1 from the start.</summary>
    public bool TryGetFurthestSafeGroundPosition(
        Vector3 start, Vector3 desiredEnd, float clearance, out Vector3 safePosition, float sampleDistance)
    {
        safePosition = start;
        if (!IsSafeGroundPosition(start, clearance))
        {
            return false;
        }

        var steps = WalkSteps(start, desiredEnd, sampleDistance);
        for (var i = 1; i <= steps; i++)
        {
            var point = WalkPoint(start, desiredEnd, (float)i / steps);
            if (!IsSafeGroundPosition(point, clearance))
            {
                break;
            }

            safePosition = point;
        }

        safePosition.Y = start.Y;
        return Vector3.DistanceSquared(safePosition, start) > SmallestWalk * SmallestWalk;
    }

    private static int WalkSteps(Vector3 start, Vector3 end, float sampleDistance) =>
        Math.Max(1, Maths.Ceiling(Vector2.Distance(start.XZ(), end.XZ()) / MathF.Max(SmallestSampleDistance, sampleDistance)));

    private static Vector3 WalkPoint(Vector3 start, Vector3 end, float share)
    {
        var flat = Vector2.Lerp(start.XZ(), end.XZ(), share);
        return new Vector3(flat.X, 0, flat.Y);
    }
}
