using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// Takes the place of the solver's own test of each pair found touching: it keeps the pairs that that test keeps, and tells
/// <see cref="IslandRoom"/> of them, so that the groups that they will join take room before the step joins them.
/// </summary>
internal sealed class TouchWatch(INarrowPhaseFilter? solvers) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (solvers is not null && !solvers.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        if (!CallbackClock.On)
        {
            IslandRoom.Touching(shapeA.RigidBody, shapeB.RigidBody);
            return true;
        }

        var start = CallbackClock.Start();
        IslandRoom.Touching(shapeA.RigidBody, shapeB.RigidBody);
        CallbackClock.Stop(start);
        return true;
    }
}
