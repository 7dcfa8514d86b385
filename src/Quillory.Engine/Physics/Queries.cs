using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>Answers the world's questions shape by shape; candidates come from the solver's tree of boxes.</summary>
internal static class Queries
{
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static readonly DynamicTree.RayCastFilterPre RayFilter =
        static proxy => Counts(proxy, rayMask, rayTriggers) && !StartsInsideTrigger((ColliderShape)proxy, rayOrigin);

    private static int rayMask;
    private static bool rayTriggers;
    private static JVector rayOrigin;

    /// <summary>Gives the tree's answers room for so many candidates, so that a query over a crowd grows nothing.</summary>
    public static void Reserve(int candidates) => Candidates.EnsureCapacity(candidates);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask)
    {
        var ball = new BallSupport(radius);
        var position = center.ToJitter();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, box);
        var count = 0;
        foreach (var proxy in Candidates)
        {
            if (count == results.Length)
            {
                break;
            }

            if (Counts(proxy, mask, triggers: false) && proxy is ColliderShape shape)
            {
                var body = shape.RigidBody!;
                if (NarrowPhase.Overlap(ball, shape, JQuaternion.Identity, body.Orientation, position, body.Position))
                {
                    results[count++] = shape.Collider;
                }
            }
        }

        return count;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RayHit hit)
    {
        hit = default;
        var unit = direction.Normalized();
        if (unit == Vector3.Zero)
        {
            return false;
        }

        (rayMask, rayTriggers, rayOrigin) = (mask, triggers, origin.ToJitter());
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!PhysicsWorld.World.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), reach, RayFilter, null, out var proxy,
                out var normal, out var distance) || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RayHit(shape.Collider, origin + unit * distance, normal.ToNumerics(), distance);
        return true;
    }

    public static Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        if (collider.Shape is not { RigidBody: { } body } shape)
        {
            return point;
        }

        var position = point.ToJitter();
        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        if (NarrowPhase.PointTest(shape, orientation, body.Position, position))
        {
            return point;
        }

        var dot = new BallSupport(0);
        return NarrowPhase.Distance(dot, shape, JQuaternion.Identity, body.Orientation, position, body.Position, out _,
            out var nearest, out _, out _)
            ? nearest.ToNumerics()
            : point;
    }

    public static bool Penetration(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0;
        if (a.Shape is not { RigidBody: { } bodyA } shapeA || b.Shape is not { RigidBody: { } bodyB } shapeB)
        {
            return false;
        }

        if (!NarrowPhase.Collision(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out _,
                out _, out var normal, out var depth) || depth <= 0)
        {
            return false;
        }

        // The solver's normal pushes the second shape away from the first; the first moves the other way.
        direction = -normal.ToNumerics();
        distance = depth;
        return true;
    }

    /// <summary>Whether a query meets the shape: one on a masked layer, and a trigger only when the query asks for triggers.</summary>
    public static bool Counts(IDynamicTreeProxy proxy, int mask, bool triggers) =>
        proxy is ColliderShape shape && (triggers || !shape.IsTrigger) && (mask & (1 << shape.Layer)) != 0;

    /// <summary>
    /// Whether a ray from <paramref name="origin"/> starts inside a trigger, which it then does not meet: a trigger is met
    /// where a ray enters it, so that what stands in one is not blind to everything else.
    /// </summary>
    public static bool StartsInsideTrigger(ColliderShape shape, in JVector origin) =>
        shape.IsTrigger && shape.RigidBody is { } body
        && NarrowPhase.PointTest(shape, JMatrix.CreateFromQuaternion(body.Orientation), body.Position, origin);

    /// <summary>A ball around the origin as the solver's tests want it, with no shape object to allocate.</summary>
    private readonly struct BallSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = JVector.NormalizeSafe(direction, 1e-12f) * radius;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
