using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// The solver's body behind a <see cref="Body"/>, or behind colliders that stand still without one: it keeps the shapes,
/// hands the object's moves to the solver and the solver's poses back to the object.
/// </summary>
internal sealed partial class BodyHost
{
    // Below these the object is taken to be where the body last put it, so that rounding never counts as a teleport.
    private const float SameDistanceSquared = 1e-10f;
    private const float SameTurn = 1 - 1e-7f;

    private readonly List<Collider> colliders = [];
    private Vector3 previousPosition;
    private Vector3 currentPosition;
    private Vector3 writtenPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Quaternion currentRotation = Quaternion.Identity;
    private Quaternion writtenRotation = Quaternion.Identity;
    private int syncedVersion;
    private Vector3 scale;
    private float dampedStep;
    private bool? pendingActivity;
    private int childColliders;
    private bool inSolver = true;
    private bool syncQueued;
    private bool writing;
    private bool blendQueued;
    private int recordedStep;

    private BodyHost(SceneObject node, Body? body)
    {
        Node = node;
        Body = body;
        Rigid = PhysicsWorld.World.CreateRigidBody();
        Rigid.Tag = this;
        SolverReserve.Stock(Rigid);
        Rigid.BeginCollide += arbiter => ContactQueue.AddSolid(this, arbiter, ContactPhase.Began);
        Rigid.EndCollide += arbiter => ContactQueue.AddSolid(this, arbiter, ContactPhase.Ended);
        scale = node.WorldScale;
        ApplyMotion();
        ApplyDamping();
        Teleport(node.Position, node.Rotation);
        syncedVersion = node.PoseVersion;
        PhysicsWorld.Add(this);
    }

    public SceneObject Node { get; }

    /// <summary>None for colliders that stand still on their own.</summary>
    public Body? Body { get; }

    public RigidBody Rigid { get; }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The place in the world's list, kept so that leaving it costs nothing.</summary>
    public int Index { get; set; } = -1;

    public bool IsRetired => Index < 0;

    /// <summary>The next host of the same object, as colliders left behind by a parked body each stand still on their own.</summary>
    public BodyHost? NextOnNode { get; set; }

    /// <summary>
    /// Whether the floor with an opening carries this body on its ring rather than on its slab; there the body's spin drag is
    /// its <see cref="Body.AngularDragAtOpening"/>, if it has one.
    /// </summary>
    public bool OnRing
    {
        get;
        set
        {
            var changed = field != value;
            field = value;
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].Shape!.OnRing = value;
            }

            if (changed)
            {
                ApplyDamping();
            }
        }
    }

    public bool IsDynamic => Body is { IsKinematic: false };

    public Vector3 Position => currentPosition;

    public Quaternion Rotation => currentRotation;

    public bool IsSleeping => !(pendingActivity ?? Rigid.IsActive);

    public Vector3 Velocity
    {
        get => Rigid.Velocity.ToNumerics();
        set
        {
            if (IsDynamic)
            {
                Rigid.Velocity = value.ToJitter();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity.ToNumerics();
        set
        {
            if (IsDynamic)
            {
                Rigid.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The body's host: the one it was parked in when it was last disabled, or a new one.</summary>
    public static BodyHost ForBody(Body body, BodyHost? parked)
    {
        var host = parked ?? new BodyHost(body.Node, body);
        if (parked is not null)
        {
            host.Resume();
        }

        // Colliders enabled before their body stood still on their own; they join it now. Indexed, not enumerated: the lists
        // seen as interfaces would box their enumerators each time a prop comes back into view.
        host.Gather(body.Node);
        var children = body.Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            host.Gather(children[i]);
        }

        return host;
    }

    /// <summary>Gives a newly enabled collider to the body on its object or on its parent, or to a still body of its own.</summary>
    public static void Adopt(Collider collider)
    {
        // A body of the same object that this very pass is about to enable gathers the collider itself, with no still body
        // made and thrown away first.
        if (collider.Node.IsActiveInHierarchy && collider.Node.Get<Body>() is { Enabled: true, Host: null, IsDestroyed: false })
        {
            return;
        }

        var body = BodyOf(collider.Node) ?? (collider.Node.Parent is { } parent ? BodyOf(parent) : null);
        (body?.Host ?? new BodyHost(collider.Node, null)).Attach(collider);
    }

    public void Release(Collider collider)
    {
        Detach(collider);
        if (Body is null && colliders.Count == 0)
        {
            Retire();
        }
        else
        {
            RefreshShapes();
        }
    }

    /// <summary>Builds a collider's shape anew after a change of its size.</summary>
    public void Reshape(Collider collider)
    {
        Detach(collider);
        collider.Spare = null;
        Attach(collider);
    }

    public void ShapeMoved(Collider collider) => RefreshShapes();

    /// <summary>Takes up a change of the colliders' materials or trigger switches.</summary>
    public void CollidersChanged()
    {
        var friction = float.MaxValue;
        var bounciness = 0f;
        foreach (var collider in colliders)
        {
            var material = collider.Material ?? PhysicsMaterial.Default;
            friction = MathF.Min(friction, material.Friction);
            bounciness = MathF.Max(bounciness, material.Bounciness);
            Triggers.Track(collider);
        }

        Rigid.Friction = colliders.Count == 0 ? PhysicsMaterial.Default.Friction : MathF.Max(0, friction);
        Rigid.Restitution = Math.Clamp(bounciness, 0, 1);
    }

    /// <summary>Leaves the world. The colliders that are still enabled stand still on their own from now on.</summary>
    public void Retire()
    {
        if (!inSolver)
        {
            return;
        }

        var orphans = colliders.ToArray();
        foreach (var collider in orphans)
        {
            Detach(collider);
        }

        if (!IsRetired)
        {
            PhysicsWorld.Remove(this);
        }

        PhysicsWorld.World.Remove(Rigid);
        inSolver = false;
        foreach (var collider in orphans)
        {
            if (Body is not null && collider.IsActiveAndEnabled && collider.Node.IsActiveInHierarchy)
            {
                Adopt(collider);
            }
        }
    }

    /// <summary>
    /// Leaves the world while its body is disabled, as props far from the hole are, without giving anything up: the solver's
    /// body waits at rest without shapes, and each collider keeps its shape, so that enabling them again makes nothing new.
    /// </summary>
    public void Park()
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            Detach(collider);

            // One left enabled without its body stands still on its own, as it would once the body was gone.
            if (collider.IsActiveAndEnabled && collider.Node.IsActiveInHierarchy)
            {
                new BodyHost(collider.Node, null).Attach(collider);
            }
        }

        PhysicsWorld.Remove(this);
        OnRing = false;

        // The solver keeps a parked body awake with those it lay among, and a step's recording walks every awake body: one
        // without its host is passed over there with no visit to the host.
        Rigid.Tag = null;
        Rigid.Velocity = JVector.Zero;
        Rigid.AngularVelocity = JVector.Zero;
        Rigid.SetActivationState(false);
    }

    /// <summary>Back in the world as a new host would come: where its object is, at rest, awake, and with no shapes yet.</summary>
    private void Resume()
    {
        (scale, centerOfMass, pendingActivity) = (Node.WorldScale, Vector3.Zero, null);
        ApplyMotion();
        ApplyDamping();
        Teleport(Node.Position, Node.Rotation);

        // A parked body wakes with the bodies it lay among, and the solver then lets it fall without shapes for as long as it
        // is away; it comes back without the speed it gathered so.
        Rigid.Velocity = JVector.Zero;
        Rigid.AngularVelocity = JVector.Zero;
        syncedVersion = Node.PoseVersion;
        Rigid.SetActivationState(true);
        Rigid.Tag = this;
        PhysicsWorld.Add(this);
    }

    private static Body? BodyOf(SceneObject node) => node.Get<Body>() is { IsActiveAndEnabled: true, Host: { } } body ? body : null;

    private void Gather(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsActiveAndEnabled: true } collider && collider.Host != this)
            {
                collider.Host?.Release(collider);
                Attach(collider);
            }
        }
    }

    private void Attach(Collider collider)
    {
        var shape = collider.Spare ?? new ColliderShape(collider, collider.MakeShape());
        collider.Spare = null;
        collider.Shape = shape;
        shape.OnRing = OnRing;
        collider.Host = this;
        colliders.Add(collider);
        if (collider.Node != Node)
        {
            childColliders++;
        }

        Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        PhysicsWorld.Register(shape);
        CollidersChanged();
        RefreshShapes();
    }

    private void Detach(Collider collider)
    {
        if (collider.Shape is { } shape)
        {
            PhysicsWorld.Unregister(shape);
            Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        Triggers.Forget(collider);
        if (colliders.Remove(collider) && collider.Node != Node)
        {
            childColliders--;
        }

        collider.Spare = collider.Shape;
        collider.Shape = null;
        collider.Host = null;
    }
}
