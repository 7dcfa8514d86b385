using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace VNKGameEvent.WonderPark.Plinko;

// The ball's sweep and its triggers, worked out by the board rather than by the 2D world. The world's own continuous
// collision builds a pair of shape proxies, each with a list of points, for every pair it sweeps in every step, and its
// triggers do the same for every step the ball overlaps one: garbage in nearly every frame of a flight. The board knows
// its shapes (round pads, straight walls, one lid, boxes for the slots), so it sweeps the ball itself: when the ball would
// reach a shape it does not touch yet within the step, the step is split at that moment, so that the solver meets the
// contact at the start of the rest of the step, as the world's own sweep would have moved the ball back to it.
public sealed partial class PlinkoBoard
{
    // As deep as the world's own sweep lets a ball into a shape before it stops it, so that the contact is found at once.
    private const float SweepDepth = 3 * AetherSettings.LinearSlop;

    // A step is split this many times at most; the world's own sweep stops at the same count.
    private const int MostSplitsPerStep = AetherSettings.MaxSubSteps;

    // A rest of a step shorter than this is stepped with the part before it.
    private const float ShortestPart = 1e-5f;

    // The skin that the world gives every edge and box.
    private static readonly float ShapeSkin = AetherSettings.PolygonRadius;

    private readonly bool[] _inSlot;
    private bool _inKillZone;
    private bool _onOpenLid;

    private static void TurnOffWorldSweep(Body body) => body.IgnoreCCD = true;

    /// <summary>Steps the world by one fixed step, split where the ball reaches a shape within it.</summary>
    private void StepWorld()
    {
        var left = FixedStep;
        for (var split = 0; split < MostSplitsPerStep && _ball is { Enabled: true } ball; split++)
        {
            var part = left * EarliestImpact(ball, left);
            if (left - part < ShortestPart)
            {
                break;
            }

            _world.Step(part);
            left -= part;
        }

        _world.Step(left);
    }

    /// <summary>
    /// The share of <paramref name="seconds"/> after which the ball, flying freely, first reaches a pad, a wall or the closed
    /// lid that it does not touch yet; 1 when it reaches none.
    /// </summary>
    private float EarliestImpact(Body ball, float seconds)
    {
        var from = ToNumerics(ball.Position);
        var velocity = ToNumerics(ball.LinearVelocity) + new Vector2(0f, -Layout.Gravity) * seconds;
        var path = velocity * seconds;
        if (path.LengthSquared() < 1e-12f)
        {
            return 1f;
        }

        var radius = Layout.BallRadius;
        var earliest = 1f;
        // Indexed: a loop over the lists' interface would make an enumerator each step.
        for (var i = 0; i < Layout.Pads.Count; i++)
        {
            var pad = Layout.Pads[i];
            var touching = pad.Radius + radius;
            if (Vector2.DistanceSquared(from, pad.Center) > touching * touching)
            {
                earliest = MathF.Min(earliest, ReachCircle(from, path, pad.Center, touching - SweepDepth));
            }
        }

        var wallTouching = radius + ShapeSkin;
        for (var i = 0; i < Layout.Walls.Count; i++)
        {
            var wall = Layout.Walls[i];
            earliest = MathF.Min(earliest, ReachSegment(from, path, wall.From, wall.To, wallTouching));
        }

        if (LidSolid)
        {
            var (hinge, tip) = LidEnds();
            earliest = MathF.Min(earliest, ReachSegment(from, path, hinge, tip, wallTouching));
        }

        return earliest;
    }

    /// <summary>Queues what the ball's triggers saw at the start of a step, as the world would have found them then.</summary>
    private void FindTriggers()
    {
        if (_ball is not { Enabled: true } ball)
        {
            return;
        }

        var at = ToNumerics(ball.Position);
        var approach = ToNumerics(ball.LinearVelocity);
        var reach = Layout.BallRadius + ShapeSkin;
        for (var i = 0; i < _inSlot.Length; i++)
        {
            var slot = Layout.Slots[i];
            if (Enters(ref _inSlot[i], DistanceToBox(at, slot.Min, slot.Max) < reach))
            {
                _afterStep.Enqueue(new BallTouch(_flight, TouchKind.Slot, i, approach));
            }
        }

        if (Enters(ref _inKillZone, DistanceToBox(at, Layout.KillZoneMin, Layout.KillZoneMax) < reach))
        {
            _afterStep.Enqueue(new BallTouch(_flight, TouchKind.KillZone, -1, approach));
        }

        // The open lid is a trigger: the ball leaving it means that it has left the lane.
        var (hinge, tip) = LidEnds();
        var onLid = !LidSolid && DistanceToSegment(at, hinge, tip) < reach;
        if (_onOpenLid && !onLid)
        {
            _afterStep.Enqueue(new BallTouch(_flight, TouchKind.LeftLid, -1, Vector2.Zero));
        }

        _onOpenLid = onLid;
    }

    private void ForgetTriggers()
    {
        Array.Clear(_inSlot);
        _inKillZone = false;
        _onOpenLid = false;
    }

    private static bool Enters(ref bool inside, bool now)
    {
        var entered = now && !inside;
        inside = now;
        return entered;
    }

    private (Vector2 Hinge, Vector2 Tip) LidEnds()
    {
        var (sin, cos) = MathF.SinCos(_lidAngle * MathF.PI / 180f);
        return (Layout.LidHinge, Layout.LidHinge + new Vector2(cos, sin) * Layout.LidLength);
    }

    /// <summary>The share of the path after which a point moving along it first comes within the reach of a segment.</summary>
    /// <param name="touching">The distance at which the ball touches the segment: from there on it is the solver's.</param>
    internal static float ReachSegment(Vector2 from, Vector2 path, Vector2 a, Vector2 b, float touching)
    {
        if (DistanceToSegment(from, a, b) <= touching)
        {
            return 1f;
        }

        var reach = touching - SweepDepth;
        var earliest = MathF.Min(ReachCircle(from, path, a, reach), ReachCircle(from, path, b, reach));
        var along = b - a;
        var length = along.Length();
        if (length < 1e-6f)
        {
            return earliest;
        }

        var normal = new Vector2(-along.Y, along.X) / length;
        var height = Vector2.Dot(from - a, normal);
        var closing = Vector2.Dot(path, normal);
        if (height * closing >= 0f)
        {
            return earliest;
        }

        var t = (MathF.Abs(height) - reach) / MathF.Abs(closing);
        if (t < 0f || t >= earliest)
        {
            return earliest;
        }

        var u = Vector2.Dot(from + path * t - a, along) / (length * length);
        return u is >= 0f and <= 1f ? t : earliest;
    }

    /// <summary>The share of the path after which a point moving along it first comes within a distance of a centre; 1 if never.</summary>
    internal static float ReachCircle(Vector2 from, Vector2 path, Vector2 center, float distance)
    {
        var offset = from - center;
        var a = Vector2.Dot(path, path);
        var b = Vector2.Dot(offset, path);
        var c = Vector2.Dot(offset, offset) - distance * distance;
        var discriminant = b * b - a * c;
        if (a < 1e-12f || b >= 0f || discriminant < 0f)
        {
            return 1f;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t is >= 0f and < 1f ? t : 1f;
    }

    internal static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var u = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + along * u);
    }

    private static float DistanceToBox(Vector2 point, Vector2 min, Vector2 max) =>
        Vector2.Distance(point, Vector2.Clamp(point, min, max));
}
