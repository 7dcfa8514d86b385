using Jitter2;
using Jitter2.Collision;

namespace Quillory.Engine.Physics;

/// <summary>
/// Decides which pairs of shapes the solver tests: never a trigger, only layers that meet, and for the floor with an opening
/// either its ring or its slab for each body, as the body's place says.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    /// <summary>
    /// The pairs that the solver's tree keeps among its candidates from step to step: none with a trigger, which the solver
    /// would only throw away at each step, and which a trigger moving with its body every step (the hole's) would otherwise
    /// have it drop and find again, pair by pair, at each move.
    /// </summary>
    // The tree asks this for every two boxes that meet, inside the step and out, so the game's shapes answer from what they
    // keep themselves; like the solver's own filter, it never pairs two shapes of one body.
    public static bool Kept(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b
            ? !a.IsTrigger && !b.IsTrigger && a.RigidBody != b.RigidBody
            : World.DefaultDynamicTreeFilter(proxyA, proxyB);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!CallbackClock.On)
        {
            return Decide(proxyA, proxyB);
        }

        var start = CallbackClock.Start();
        var answer = Decide(proxyA, proxyB);
        CallbackClock.Stop(start);
        return answer;
    }

    private static bool Decide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        if (a.IsTrigger || b.IsTrigger || !LayerMatrix.Collide(a.Layer, b.Layer))
        {
            return false;
        }

        if (a.FloorPart == b.FloorPart)
        {
            return true;
        }

        var (floor, other) = a.FloorPart != FloorPart.None ? (a.FloorPart, b) : (b.FloorPart, a);
        return other.FloorPart == FloorPart.None && other.OnRing == (floor == FloorPart.Ring);
    }
}
