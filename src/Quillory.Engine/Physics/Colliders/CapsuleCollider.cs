using Jitter2.Collision.Shapes;

namespace Quillory.Engine.Physics;

/// <summary>A collider shaped like a pill standing along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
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

    /// <summary>From the bottom of the lower cap to the top of the upper one; never less than the diameter.</summary>
    public float Height
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = 2;

    private protected override RigidBodyShape CreateShape()
    {
        var radius = ShapeSizes.Positive(Radius);
        return new CapsuleShape(radius, Math.Max(0, Height - 2 * radius));
    }
}
