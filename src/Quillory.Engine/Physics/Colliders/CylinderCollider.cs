using Jitter2.Collision.Shapes;

namespace Quillory.Engine.Physics;

/// <summary>A collider shaped like a can standing along the object's y axis.</summary>
public sealed class CylinderCollider() : UprightCollider(height: 1)
{
    private protected override RigidBodyShape CreateShape() => new CylinderShape(ShapeSizes.Positive(Height), ShapeSizes.Positive(Radius));
}
