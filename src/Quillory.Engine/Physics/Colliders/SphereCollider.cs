/*
 * Builds the solver's sphere from a radius and drops the spare shape whenever that is set.
 */
using Jitter2.Collision.Shapes;

namespace Quillory.Engine.Physics;

/// <summary>A ball collider.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = 0.5f;

    /// <summary>
    /// A radius of 0 becomes 0.001, and -2 becomes 2.
    /// </summary>
    private protected override RigidBodyShape CreateShape() => new SphereShape(ShapeSizes.Positive(Radius));
}
