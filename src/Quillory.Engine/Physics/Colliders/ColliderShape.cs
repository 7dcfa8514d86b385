using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>A collider's shape as the solver holds it: placed, turned and scaled in its body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape) : TransformedShape(shape, JVector.Zero)
{
    public Collider Collider { get; } = collider;

    /// <summary>Where the floor's ring and slab stand apart from other colliders.</summary>
    public FloorPart FloorPart { get; } = collider.FloorPart;

    /// <summary>
    /// The collider's object's layer, kept here since the solver's pair filter asks it for both shapes of every pair at
    /// every step; its object tells it when the layer changes.
    /// </summary>
    public int Layer { get; set; } = collider.Node.Layer;

    /// <summary>Whether the collider was a trigger when the shape was made: one that changes its switch gets a new shape.</summary>
    public bool IsTrigger { get; } = collider.IsTrigger;

    /// <summary>
    /// Whether the floor with an opening carries this shape's body on its ring, kept here as the body tells it: the pair
    /// filter asks it of nearly every pair at every step, and going to the body for it would cost a few loads from far away.
    /// </summary>
    public bool OnRing { get; set; }

    /// <summary>The body this shape moves with; none for a collider that stands still.</summary>
    public BodyHost Host => (BodyHost)RigidBody!.Tag!;
}
