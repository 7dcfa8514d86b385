using Jitter2.Collision;

namespace Quillory.Engine.Physics;

/// <summary>
/// Decides which pairs of shapes the solver tests: never a trigger, only layers that meet, and for the floor with an opening
/// either its ring or its slab for each body, as the body's place says.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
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
        return other.FloorPart == FloorPart.None && other.Host.OnRing == (floor == FloorPart.Ring);
    }
}
