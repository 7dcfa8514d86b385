using Jitter2.Collision.Shapes;

namespace Quillory.Engine.Physics;

/// <summary>A box collider, its edges along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The length of each side before the object's scale.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = Vector3.One;

    private protected override RigidBodyShape CreateShape() => new BoxShape(ShapeSizes.Positive(Size).ToJitter());
}
