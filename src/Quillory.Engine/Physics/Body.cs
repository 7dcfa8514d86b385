namespace Quillory.Engine.Physics;

/// <summary>
/// Makes its object a rigid body that the physics moves, built of the colliders on the object and on its direct children.
/// A kinematic body is moved only by its object; a dynamic one falls, tumbles and is pushed. Poses reach the object after each
/// step, blended between the last two steps when <see cref="Interpolate"/> is on.
/// </summary>
public sealed class Body : Component
{
    private bool isKinematic;
    private float mass = 1;
    private float drag;
    private float angularDrag = DefaultAngularDrag;
    private float? angularDragAtOpening;
    private bool useGravity = true;
    private CollisionDetection collisionDetection;

    // The host that the body waits in while it is disabled.
    private BodyHost? parked;

    /// <summary>Moved only by its object (or a teleport), never by forces or contacts; it still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Host?.ApplyMotion();
        }
    }

    /// <summary>In kilograms; 1 by default, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = ShapeSizes.Positive(value);
            Host?.ApplyMass();
        }
    }

    /// <summary>How much of its speed the body loses each second, from 0 (none) up; a negative value counts as 0.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            Host?.ApplyDamping();
        }
    }

    /// <summary>How much spin a body loses each second unless it is told otherwise.</summary>
    public const float DefaultAngularDrag = 0.05f;

    /// <summary>How much of its spin the body loses each second; <see cref="DefaultAngularDrag"/> by default.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            Host?.ApplyDamping();
        }
    }

    /// <summary>
    /// How much of its spin the body loses each second while it stands by the rim of the floor's opening (the floor's ring
    /// carries it); unset, <see cref="AngularDrag"/> holds there too.
    /// </summary>
    public float? AngularDragAtOpening
    {
        get => angularDragAtOpening;
        set
        {
            angularDragAtOpening = value;
            Host?.ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Host?.ApplyMotion();
        }
    }

    public CollisionDetection CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            Host?.ApplyMotion();
        }
    }

    /// <summary>Whether the object is drawn between the last two steps, so that motion looks smooth at any frame rate.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>In units a second; zero while kinematic or disabled.</summary>
    public Vector3 Velocity
    {
        get => Host?.Velocity ?? Vector3.Zero;
        set => Host?.Velocity = value;
    }

    /// <summary>In radians a second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Host?.AngularVelocity ?? Vector3.Zero;
        set => Host?.AngularVelocity = value;
    }

    /// <summary>Where the physics has the body now, which the drawn object may still be catching up with.</summary>
    public Vector3 Position => Host?.Position ?? Node.Position;

    public Quaternion Rotation => Host?.Rotation ?? Node.Rotation;

    /// <summary>Whether it rests and costs nothing until something wakes it.</summary>
    public bool IsSleeping => Host?.IsSleeping ?? true;

    /// <summary>The enabled colliders that make up the body.</summary>
    public IReadOnlyList<Collider> Colliders => Host?.Colliders ?? [];

    internal BodyHost? Host { get; private set; }

    /// <summary>Puts the body to rest; it wakes when touched, pushed or moved.</summary>
    public void Sleep() => Host?.Sleep();

    public void WakeUp() => Host?.WakeUp();

    /// <summary>Moves the body and its object at once, without sweeping through what lies between and without a blend.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Node.Position = position;
        Node.Rotation = rotation;
        Host?.Teleport(position, rotation);
    }

    /// <summary>Pushes a dynamic body through its centre; a sleeping one wakes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Host?.AddForce(force, mode);

    /// <summary>Turns a dynamic body about a world axis; a sleeping one wakes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Host?.AddTorque(torque, mode);

    protected internal override void OnEnabled()
    {
        Host = BodyHost.ForBody(this, parked);
        parked = null;
    }

    protected internal override void OnDisabled()
    {
        (parked, Host) = (Host, null);
        parked?.Park();
    }

    protected internal override void OnDestroyed()
    {
        parked?.Retire();
        parked = null;
    }
}
