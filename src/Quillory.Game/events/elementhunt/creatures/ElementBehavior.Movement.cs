using Quillory.Engine.Physics;

namespace Quillory.Events.ElementHunt;

// The creature's senses: the rays it casts ahead and to its sides, and its questions to the level's ground.
public sealed partial class ElementBehavior
{
    private const float ScanHeight = 1.5f;
    private const float SideFarEnough = 6;
    private const float SampleDistance = 0.5f;
    private const float SmallestDirection = 0.00001f;
    private const float SmallestBlocked = 0.0001f;

    private static readonly float[] _possibleAngles = [0, -6, -12, -18, -24, -30, -36, 6, 12, 18, 24, 30, 36];
    private static readonly float[] _distanceToScan = [4.0f, 4.0f, 4.1f, 4.1f, 4.2f, 4.2f, 4.3f];
    private static readonly float[] _possibleAnglesAtEdges = [90, -90];
    private static readonly float[] _distanceToScanAtEdges = [10];
    private static readonly Quaternion[] _fanTurns = Array.ConvertAll(_possibleAngles, Turn);
    private static readonly Quaternion[] _edgeTurns = Array.ConvertAll(_possibleAnglesAtEdges, Turn);
    private static readonly float _fanReach = _distanceToScan.Max();

    // What the rays may meet near the creature, gathered once for a whole fan: most frames nothing stands within reach.
    private readonly RayRegion _sight = new();

    /// <summary>
    /// The walls and the other creatures; the hole too once it can eat this creature, which then keeps clear of it. The hole
    /// is there only as its triggers, so every scan counts the triggers on these layers.
    /// </summary>
    public int ScanMask => Physics.Mask(ElementConstant.WallLayer) | Physics.Mask(ElementConstant.CreatureLayer)
        | (CheckIsZavaBigEnough() ? Physics.Mask(ElementConstant.HoleTriggerLayer) : 0);

    private static GroundGenerator? Ground => LevelController.LevelBehavior?.GroundGenerator;

    private Vector3 ScanOrigin => Node.Position + new Vector3(0, ScanHeight, 0);

    /// <summary>The creature's facing turned about the vertical; positive angles turn to its right.</summary>
    public Vector3 Turned(float degrees) => Turned(Node.Forward with { Y = 0 }, Turn(degrees));

    private static Vector3 Turned(Vector3 flatForward, Quaternion turn) => Vector3.Transform(flatForward, turn).Normalized();

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    /// <summary>Whether any of the thirteen rays of the forward fan hits something; all are cast every time.</summary>
    public bool ScanPathAhead()
    {
        var origin = ScanOrigin;
        var forward = Node.Forward with { Y = 0 };
        _sight.GatherFlat(origin, _fanReach, ScanMask, hitTriggers: true);
        var hit = false;
        for (var i = 0; i < _fanTurns.Length; i++)
        {
            hit |= _sight.Raycast(origin, Turned(forward, _fanTurns[i]), out _, _distanceToScan[i % _distanceToScan.Length]);
        }

        return hit;
    }

    /// <summary>The sides that are open, or failing that the side whose obstacle lies farthest beyond six units.</summary>
    public List<Vector3> DetectPossibleDirections()
    {
        var result = new List<Vector3>();
        var origin = ScanOrigin;
        var forward = Node.Forward with { Y = 0 };
        var reach = _distanceToScanAtEdges[0];
        _sight.GatherFlat(origin, reach, ScanMask, hitTriggers: true);
        var farthest = 0f;
        var farthestDirection = Vector3.Zero;
        var farHits = 0;
        foreach (var turn in _edgeTurns)
        {
            var direction = Turned(forward, turn);
            if (!_sight.Raycast(origin, direction, out var hit, reach))
            {
                result.Add(direction);
                continue;
            }

            if (hit.Distance > farthest)
            {
                farthest = hit.Distance;
                farthestDirection = direction;
            }

            if (hit.Distance > SideFarEnough)
            {
                farHits++;
            }
        }

        if (result.Count == 0 && farHits > 0)
        {
            result.Add(farthestDirection);
        }

        return result;
    }

    /// <summary>Whether the way back to the checkpoint last stood on is clear.</summary>
    public bool DetectIfBackTrackPossible()
    {
        if (_entityPathing is not { } pathing || !pathing.IsWorldPositionCalculated())
        {
            return false;
        }

        var back = (pathing.GetPreviousDestination() - Node.Position) with { Y = 0 };
        var length = back.Length();
        return length <= 0 || !Physics.Raycast(ScanOrigin, back, out _, length, ScanMask, hitTriggers: true);
    }

    public bool IsSafeGroundSegment(Vector3 start, Vector3 end) =>
        Ground is { } ground && ground.IsSafeGroundSegment(start, end, ElementConstant.GroundClearance, SampleDistance);

    public bool TryGetFurthestSafeGroundPosition(Vector3 start, Vector3 desiredEnd, out Vector3 safePosition)
    {
        if (Ground is not { } ground)
        {
            safePosition = start;
            return false;
        }

        return ground.TryGetFurthestSafeGroundPosition(start, desiredEnd, ElementConstant.GroundClearance, out safePosition, SampleDistance);
    }

    public static bool TryGetGroundRecoveryCandidate(GroundGenerator ground, Vector3 start, Vector3 direction, float distance, out Vector3 safe) =>
        ground.TryGetFurthestSafeGroundPosition(start, start + direction * distance, ElementConstant.GroundClearance, out safe, SampleDistance);

    public bool TryGetGroundRecoveryDestination(Vector3 start, Vector3 blocked, float distance, out Vector3 destination) =>
        TryGetGroundRecoveryDestination(Ground, start, blocked, distance, out destination);

    /// <summary>
    /// Ground again after a path led off it: the side more than a tile away (either, when both are), else straight back,
    /// else the farther of the two sides that got anywhere.
    /// </summary>
    public static bool TryGetGroundRecoveryDestination(GroundGenerator? ground, Vector3 start, Vector3 blocked, float distance, out Vector3 destination)
    {
        destination = start;
        var flat = blocked with { Y = 0 };
        var b = flat.Length() > SmallestDirection ? Vector3.Normalize(flat) : Vector3.Zero;
        if (ground is null || b.LengthSquared() <= SmallestBlocked)
        {
            return false;
        }

        var left = new Vector3(-b.Z, 0, b.X);
        var right = new Vector3(b.Z, 0, -b.X);
        var okL = TryGetGroundRecoveryCandidate(ground, start, left, distance, out var l);
        var okR = TryGetGroundRecoveryCandidate(ground, start, right, distance, out var r);
        var tile = ElementConstant.TileForMovementSize;
        var farL = okL && Vector3.DistanceSquared(start, l) >= tile * tile;
        var farR = okR && Vector3.DistanceSquared(start, r) >= tile * tile;
        if (farL && farR)
        {
            destination = ElementRandom.Range(0, 2) == 0 ? l : r;
            return true;
        }

        if (farL || farR)
        {
            destination = farL ? l : r;
            return true;
        }

        if (TryGetGroundRecoveryCandidate(ground, start, -b, distance, out destination))
        {
            return true;
        }

        if (!okL && !okR)
        {
            return false;
        }

        destination = !okR || (okL && Vector3.DistanceSquared(start, l) >= Vector3.DistanceSquared(start, r)) ? l : r;
        return true;
    }
}
