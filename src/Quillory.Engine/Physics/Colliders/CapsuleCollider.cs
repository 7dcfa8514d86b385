using Jitter2.Collision.Shapes;

namespace Quillory.Engine.Physics;

/// <summary>
/// A collider shaped like a pill standing along the object's y axis. Its height runs from the bottom of the lower cap to the
/// top of the upper one and is never less than the diameter.
/// </summary>
public sealed class CapsuleCollider() : UprightCollider(height: 2)
{
    private protected override RigidBodyShape CreateShape()
    {
        var radius = ShapeSizes.Positive(Radius);
        return new CapsuleShape(radius, Math.Max(0, Height - 2 * radius));
    }
}
