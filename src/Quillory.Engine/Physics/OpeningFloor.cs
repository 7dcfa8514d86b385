namespace Quillory.Engine.Physics;

/// <summary>
/// A flat solid floor, with its top at its object's height, that has one round opening which can move and grow. Bodies tip over
/// its rim and fall through it by the physics. Near the opening they stand on a ring of slabs that follow it; elsewhere on one
/// slab under the whole floor, and never on both at once. Put the object at the world's origin, unturned and unscaled; its layer
/// is the floor's.
/// </summary>
public sealed class OpeningFloor : Component
{
    /// <summary>The opening's middle; only x and z count.</summary>
    public Vector3 OpeningCenter { get; set; }

    /// <summary>The opening's radius; 0 closes it.</summary>
    public float OpeningRadius { get; set; }

    /// <summary>Half the side of the square that the floor covers, around the world's origin.</summary>
    public float HalfSize { get; set; } = 100;

    /// <summary>How far the floor's solid reaches down from its top; a body that has fallen below it is free of it.</summary>
    public float Depth { get; set; } = 10;

    internal FloorRing? Ring { get; private set; }

    protected internal override void OnEnabled() => Ring = new FloorRing(this);

    protected internal override void OnDisabled()
    {
        Ring?.Dispose();
        Ring = null;
    }
}
