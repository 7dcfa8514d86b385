using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// Finds, after each step, what lies in every trigger. The solver leaves triggers out of its pairs, and it would not pair a
/// sleeping or kinematic body with a still trigger either, so the test is made here, shape against shape.
/// </summary>
internal static class Triggers
{
    private static readonly List<Collider> All = [];
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static List<Collider> found = [];

    // The room that each list takes once a level's bodies have come, and that a trigger made later starts with.
    private static int room;

    // Counts the tests of one trigger: each marks the colliders it finds and those that were in the trigger before, so
    // that telling who came and who went takes a walk of each list rather than a search of one list for each of the other.
    private static int tests;

    /// <summary>Starts or stops watching a collider as its trigger switch says.</summary>
    public static void Track(Collider collider)
    {
        var watched = collider.Inside is not null;
        if (collider.IsTrigger && collider.Host is not null && !watched)
        {
            collider.Inside = new(room);
            All.Add(collider);
        }
        else if (!collider.IsTrigger && watched)
        {
            Forget(collider);
        }
    }

    /// <summary>Gives the lists room for so many colliders in a trigger, so that a trigger growing over more of them grows nothing.</summary>
    public static void Reserve(int colliders)
    {
        room = colliders;
        Candidates.EnsureCapacity(colliders);
        found.EnsureCapacity(colliders);
        foreach (var trigger in All)
        {
            trigger.Inside?.EnsureCapacity(colliders);
        }
    }

    public static void Forget(Collider collider)
    {
        if (collider.Inside is not null)
        {
            collider.Inside = null;
            All.Remove(collider);
        }
    }

    public static void Detect()
    {
        for (var i = 0; i < All.Count; i++)
        {
            Detect(All[i]);
        }
    }

    private static void Detect(Collider trigger)
    {
        var shape = trigger.Shape!;
        var host = trigger.Host!;
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, shape.WorldBoundingBox);
        found.Clear();

        // The tree's boxes are grown to spare it work as things move, so the shapes' own boxes are tried first, before what
        // the shapes' bodies and layers say: shapes whose boxes lie apart cannot meet, and the exact test costs many times more.
        // A trigger that is an upright can settles most of the rest by their boxes too: those beside its round side, which
        // go before their bodies are looked at, since a box is at hand in the shape and a body lies a load away; and those
        // wholly inside it.
        var box = shape.WorldBoundingBox;
        var upright = UprightCan.TryOf(shape, out var can);
        var test = ++tests;
        foreach (var proxy in Candidates)
        {
            if (proxy is not ColliderShape other)
            {
                continue;
            }

            var otherBox = other.WorldBoundingBox;
            if (!JBoundingBox.Disjoint(box, otherBox) && !(upright && can.Misses(otherBox)) && Meets(shape, host, other)
                && ((upright && can.Holds(otherBox)) || Overlap(shape, other)))
            {
                found.Add(other.Collider);
                other.Collider.FoundInTest = test;
            }
        }

        var inside = trigger.Inside!;
        foreach (var collider in inside)
        {
            collider.WasInTest = test;
        }

        foreach (var collider in inside)
        {
            if (collider.Host is not null && collider.FoundInTest != test)
            {
                ContactQueue.AddTrigger(trigger, collider, ContactPhase.Ended);
            }
        }

        foreach (var collider in found)
        {
            if (collider.WasInTest != test)
            {
                ContactQueue.AddTrigger(trigger, collider, ContactPhase.Began);
            }
        }

        // The trigger keeps this step's list; the old one is emptied and reused for the next trigger.
        trigger.Inside = found;
        found = inside;
    }

    private static bool Meets(ColliderShape trigger, BodyHost host, ColliderShape other)
    {
        var otherHost = other.Host;
        return !other.IsTrigger && otherHost != host && (host.Body is not null || otherHost.Body is not null)
            && LayerMatrix.Collide(trigger.Layer, other.Layer);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
