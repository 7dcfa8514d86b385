using Quillory.Engine.Rendering;

namespace Quillory.Engine.Physics;

/// <summary>
/// The world's physics settings and its questions: which layers meet, and what lies in a sphere, along a ray or nearest a point.
/// Layers are the objects' own (<see cref="SceneObject.Layer"/>, 0 to 31); a mask has bit n set for layer n. Queries see solid
/// colliders only, at their poses after the last step or move; a ray cast that asks for them meets the triggers on its layers too.
/// </summary>
public static class Physics
{
    /// <summary>
    /// The physics' types, the solver's among them, whose code a level's first steps and first contacts run for the first
    /// time: for <see cref="Scenes.CodeWarmup"/>.
    /// </summary>
    public static IReadOnlyList<Type> FirstStepCode { get; } =
    [
        typeof(HullCollider), typeof(BodyHost), typeof(Body), typeof(ContactListeners), typeof(SphereCollider), typeof(Contact),
        typeof(Jitter2.Collision.ConvexPolytope), typeof(Jitter2.Dynamics.ContactData), typeof(Jitter2.Collision.CollisionManifold),
        typeof(Jitter2.Collision.Shapes.PointCloudShape), typeof(Jitter2.Collision.Shapes.ShapeHelper), typeof(Jitter2.Dynamics.Arbiter),
        typeof(Jitter2.Collision.NarrowPhase), typeof(Jitter2.Collision.MinkowskiDifference), typeof(ContactQueue), typeof(PhysicsWorld),
        typeof(Jitter2.World), typeof(Jitter2.Dynamics.RigidBody), typeof(Jitter2.Collision.Shapes.BoxShape),
        typeof(Jitter2.Collision.Shapes.SphereShape), typeof(Jitter2.Collision.Shapes.CylinderShape),
    ];

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The pull on every dynamic body that uses gravity, in units a second squared.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> ticks spent inside the solver's step since the start.</summary>
    public static long SolverTicks => PhysicsWorld.SolverTicks;

    /// <summary>
    /// Whether the game's callbacks inside the solver's step (which pairs of shapes meet, and the contact reports) time
    /// themselves into <see cref="CallbackTicks"/>, for telling the bare solver's share of a step from theirs.
    /// </summary>
    public static bool TimeCallbacks
    {
        get => CallbackClock.On;
        set => CallbackClock.On = value;
    }

    /// <summary>The stopwatch ticks spent in those callbacks while they were timed, each reading of the stopwatch included.</summary>
    public static long CallbackTicks => CallbackClock.Ticks;

    /// <summary>How many of those callbacks were timed.</summary>
    public static long CallbackCalls => CallbackClock.Calls;

    /// <summary>The mask of a single layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Lets colliders on two layers meet, or keeps them apart (they pass through each other and no trigger reports them).</summary>
    public static void SetLayersCollide(int layerA, int layerB, bool collide) => LayerMatrix.Set(layerA, layerB, collide);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on the masked layers that overlap a sphere, and returns how many it found.
    /// When the count equals the buffer's length there may be more: query again with a longer buffer.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        Queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>
    /// The nearest collider on the masked layers that a ray meets within a distance; a trigger counts only when
    /// <paramref name="hitTriggers"/> is set, for a ray that must see what a trigger stands for as being in the way, and
    /// only where the ray enters it: a ray that starts inside a trigger does not meet that one.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        Queries.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RayHit, float, int, bool)"/>
    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Whether two colliders overlap where they stand and, if so, the shortest move of <paramref name="a"/> that separates them:
    /// a unit <paramref name="direction"/> and a <paramref name="distance"/>.
    /// </summary>
    public static bool ComputePenetration(Collider a, Collider b, out Vector3 direction, out float distance) =>
        Queries.Penetration(a, b, out direction, out distance);

    /// <summary>Hands the physics the objects' poses at once, where a query must see a move made since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncFromObjects();
}
