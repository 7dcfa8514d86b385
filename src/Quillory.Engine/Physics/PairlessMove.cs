using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// Moves a body whose shapes are all triggers, as the hole's is at every step, as the solver's own move does, less its two
/// searches of the tree for pairs.
/// </summary>
// The solver's move takes each shape out of its tree and puts it in again, and before and after looks through the tree for
// every box that meets the shape's, to drop the pairs the shape left and keep those it found. Every proxy in the tree is a
// collider's shape, and the tree's filter turns down any pair with a trigger, so for such a body both searches end with the
// pairs as they were: only their cost is left out. The shapes leave and rejoin the tree exactly as before, so the tree
// takes the same shape and every later query and pair comes in the same order. The solver's own steps are reached by name;
// a version of it without them fails at the first such move, in the tests.
internal static class PairlessMove
{
    /// <summary>Off, every body is moved by the solver's own move, so that a test can set the two side by side.</summary>
    internal static bool IsOn { get; set; } = true;

    /// <summary>Whether a body can be moved so: it has shapes, and every one is a trigger.</summary>
    public static bool Fits(RigidBody rigid)
    {
        var shapes = rigid.Shapes;
        if (!IsOn || shapes.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape { IsTrigger: true })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts the body's centre at a new position, its shapes with it, and has the next step take it as moved.</summary>
    public static void Move(RigidBody rigid, JVector position)
    {
        rigid.Data.Position = position;
        UpdateWorldInertia(rigid);
        rigid.ClearContactCache();
        var world = rigid.World;
        var tree = world.DynamicTree;
        var step = BroadphaseStepDt(world);
        var shapes = rigid.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(step);
            RemoveProxy(tree, shape, fresh: false);
            AddProxy(tree, shape, fresh: false);
        }

        ActivateBodyNextStep(world, rigid, true);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, RigidBody body, bool active);

    // The tree's own steps of a proxy's leaving and joining; the flag is set only for a proxy added or removed for good.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void RemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool fresh);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void AddProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool fresh);
}
