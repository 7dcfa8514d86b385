using Jitter2.Collision.Shapes;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.Physics;

/// <summary>
/// A solid or trigger shape for physics. It belongs to the body on its own object or on its direct parent;
/// without one it stands still where its object is, following it when the object is moved.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private PhysicsMaterial? material;

    /// <summary>A trigger collides with nothing; it reports what enters and leaves it, sleeping and kinematic bodies too.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            // A shape keeps the switch it was made with, and the solver's tree keeps no pairs with a trigger's: the collider
            // takes a new shape, which joins the tree afresh.
            isTrigger = value;
            Reshape();

            Host?.CollidersChanged();
        }
    }

    /// <summary>The shape's middle in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Host?.ShapeMoved(this);
        }
    }

    /// <summary>The surface; none is <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            Host?.CollidersChanged();
        }
    }

    /// <summary>The box around the shape in the world; empty while the collider is not enabled.</summary>
    public Bounds Bounds => Shape is { RigidBody: not null } shape
        ? new Bounds(shape.WorldBoundingBox.Min.ToNumerics(), shape.WorldBoundingBox.Max.ToNumerics())
        : default;

    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape it last had, kept for its next attaching until its size changes.</summary>
    internal ColliderShape? Spare { get; set; }

    internal BodyHost? Host { get; set; }

    /// <summary>The child object's local pose when the shape was last placed, to see when it changes.</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) PlacedPose { get; set; }

    internal FloorPart FloorPart { get; init; }

    /// <summary>For a trigger, the colliders that were in it after the last step.</summary>
    internal List<Collider>? Inside { get; set; }

    /// <summary>The trigger test that last found this collider in its trigger, so that the test needs no search of its lists.</summary>
    internal int FoundInTest { get; set; }

    /// <summary>The trigger test whose trigger held this collider after the step before.</summary>
    internal int WasInTest { get; set; }

    /// <summary>The point of the shape nearest to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Queries.ClosestPoint(this, point);

    /// <summary>Makes the shape at this collider's size in its object's own space, before the object's scale.</summary>
    private protected abstract RigidBodyShape CreateShape();

    internal RigidBodyShape MakeShape() => CreateShape();

    /// <summary>Builds the shape again after a change of its size.</summary>
    private protected void Reshape()
    {
        Spare = null;
        Host?.Reshape(this);
    }

    protected internal override void OnEnabled() => BodyHost.Adopt(this);

    /// <summary>Gives the shapes of an object's colliders the layer that the object has taken.</summary>
    internal static void LayerChanged(SceneObject node)
    {
        foreach (var component in node.ComponentSpan)
        {
            if (component is Collider collider)
            {
                collider.Shape?.Layer = node.Layer;
                collider.Spare?.Layer = node.Layer;
            }
        }
    }

    protected internal override void OnDisabled() => Host?.Release(this);
}
