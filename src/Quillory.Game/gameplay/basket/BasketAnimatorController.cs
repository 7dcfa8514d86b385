using System.Globalization;
using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// The gift of a win streak: a basket that holds a few energy and clock props over the ground, shows, tips them out in a
/// fan, and hides. While they fall they grow with their height and right themselves; when they land they are pushed apart.
/// </summary>
public sealed partial class BasketAnimatorController : Component
{
    public const string ShowClip = "Basket_Show";
    public const string HideClip = "Basket_Hide";

    private const int AnchorCount = 6;
    private const float HeldReach = 3;
    private const float InBoxShrink = 0.4f;
    private const float NearlyUpright = 0.01f;
    private const float NoTurn = 1e-5f;
    private const float LeastPenetration = 0.01f;
    private const float NoPush = 1e-6f;
    private readonly Collider[] nearby = new Collider[64];

    public static BasketAnimatorController? I { get; private set; }

    /// <summary>The basket's clips; its object is the visible basket.</summary>
    public BasketClips anim { get; set; } = null!;

    /// <summary>Where the props sit while they are in the basket.</summary>
    public SceneObject holder { get; set; } = null!;

    /// <summary>The basket's mouth, from which the props are thrown; its axes turn the throw.</summary>
    public SceneObject? anchor { get; set; }

    public Collider[] colliders { get; set; } = [];

    public SceneObject[] anchors { get; set; } = [];

    /// <summary>Pulls falling props down along -up; a negative value would lift them.</summary>
    public float extraGravity { get; set; } = -1;

    public float[] scaleBegins { get; set; } = [1];

    public float[] scaleTos { get; set; } = [1];

    public float[] scaleFactors { get; set; } = [0];

    public float scale_Y_Base { get; set; } = 2;

    public float scale_speed { get; set; } = 2;

    public Vector3 kickDir { get; set; }

    public float kickForce { get; set; } = 1;

    public float kickRandomX { get; set; } = 1;

    public float kickRandomYMin { get; set; } = 1;

    public float kickRandomYMax { get; set; } = 1;

    public float kickRandomZMin { get; set; } = 1;

    public float kickRandomZMax { get; set; } = 1;

    public Vector3 uprightEulerClock { get; set; } = new(90, 0, 0);

    public Vector3 uprightEulerEnergy { get; set; } = new(90, 0, 0);

    public float propAngularDrag { get; set; } = 0.05f;

    public float propDrag { get; set; }

    public float dropAngularDrag { get; set; } = 1;

    public float dropDrag { get; set; } = 3;

    public float uprightTorque { get; set; } = 400;

    public float uprightTorqueDamping { get; set; } = 25;

    /// <summary>The spread of the throw, in degrees, from the first prop to the last.</summary>
    public float kickFanAngle { get; set; } = 50;

    public float separateRadius { get; set; } = 3;

    public float separateMaxPush { get; set; } = 1.5f;

    /// <summary>Rounds of pushing the landed props apart; 0 leaves them as they fall.</summary>
    public int separateRounds { get; set; }

    /// <summary>-1 while the props are held; 0 from the throw until the basket hides.</summary>
    public float timeDrop { get; private set; } = -1;

    /// <summary>The props are kept hidden until the basket shows.</summary>
    public bool isWait { get; private set; } = true;

    public bool IsPlaying { get; set; }

    /// <summary>How big the props are in the basket: the fuller it is, the smaller.</summary>
    public float scaleInBox { get; private set; } = 1;

    public List<PropBehavior> list { get; } = [];

    /// <summary>Empties the basket: any prop still in it goes, and the basket hides.</summary>
    public void Init()
    {
        isWait = true;
        timeDrop = -1;
        foreach (var prop in list.Where(static prop => prop.IsAlive()))
        {
            prop.Node.Destroy();
        }

        list.Clear();
        IsPlaying = false;
        anim.Stop();
        anim.Node.Active = false;
    }

    /// <summary>Puts a prop into the basket, hidden until the basket shows.</summary>
    public void Add(PropBehavior prop)
    {
        // The basket is there from now on, but out of sight until its clip brings it in.
        anim.Node.Active = true;
        anim.Node.LocalScale = Vector3.Zero;
        var node = prop.Node;
        node.Layer = Constant.PROP_LAYER_INDEX;
        node.Active = false;
        node.SetParent(holder, keepWorldPose: true);
        node.Position = anchors[list.Count % AnchorCount].Position;
        node.LocalScale = Vector3.One * scaleBegins[0];
        node.Active = true;
        if (prop.Rigidbody is { } body)
        {
            body.IsKinematic = true;
            (body.AngularDrag, body.Drag, body.CollisionDetection) = (propAngularDrag, propDrag, CollisionDetection.Continuous);
        }

        var upright = UprightOf(prop);
        node.Rotation = Maths.Euler(new Vector3(upright.X, Rng.Range(0f, 360f), upright.Z));
        if (node.GetInChildren<BoosterMeshColliderInBasket>(includeInactive: true) is { } inBasket)
        {
            (inBasket.Node.Active, inBasket.Node.LocalScale) = (true, Vector3.One);
        }

        list.Add(prop);
        scaleInBox = 1 - InBoxShrink * list.Count / AnchorCount;
        Log.Info("scaleInBox: " + scaleInBox.ToString(CultureInfo.InvariantCulture));
    }

    public bool CheckPlay() => list.Count > 0;

    /// <summary>Shows the basket with its props. They keep their own places in it, so that none starts inside another.</summary>
    public void Play()
    {
        isWait = false;
        foreach (var (index, prop) in list.Index())
        {
            prop.Node.Position = anchors[index % AnchorCount].Position;
            prop.Node.Active = true;
        }

        IsPlaying = true;
        PlaceOverStart();
        anim.Node.Active = true;
        anim.Play(ShowClip);
    }

    /// <summary>The basket's own colliders, which its clips switch on and off.</summary>
    public void SetColliders(bool enabled)
    {
        foreach (var collider in colliders)
        {
            collider.Enabled = enabled;
        }
    }

    /// <summary>The throw: each prop leaves the basket along the kick, the props fanned out about the up axis.</summary>
    public void DropThings()
    {
        SetColliders(false);
        timeDrop = 0;
        var props = list.Where(static prop => prop.IsAlive()).ToList();
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            prop.Node.SetParent(null, keepWorldPose: true);
            prop.Node.GetInChildren<BoosterMeshColliderInBasket>(includeInactive: true)?.Node.Active = false;
            var kick = KickOf(i, props.Count, kickDir + new Vector3(
                Rng.Range(-kickRandomX, kickRandomX), Rng.Range(kickRandomYMin, kickRandomYMax), Rng.Range(kickRandomZMin, kickRandomZMax)));

            if (prop.Rigidbody is { } body)
            {
                // The basket's tip carried the prop while it was held; the throw alone decides where it goes.
                body.IsKinematic = false;
                PropPlaces.Level.Unsettle(prop);
                (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
                (body.AngularDrag, body.Drag) = (dropAngularDrag, dropDrag);
                body.WakeUp();
                body.AddForce(kick * kickForce);
            }
        }

        AudioSystem.PlaySFX("Short_Whoosh_2", 1);
    }

    /// <summary>
    /// The throw of the i-th of n props: the kick turned from the mouth's axes into the world, then about the world's up by
    /// its share of the fan, from half the fan one way for the first to half the other way for the last.
    /// </summary>
    public Vector3 KickOf(int i, int n, Vector3 kick)
    {
        if (anchor is not null)
        {
            kick = Vector3.Transform(kick, anchor.Rotation);
        }

        if (n > 1)
        {
            var degrees = ((float)i / (n - 1) - 0.5f) * kickFanAngle;
            kick = Vector3.Transform(kick, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Maths.DegreesToRadians));
        }

        return kick;
    }

    /// <summary>The show is over: the basket hides, and the landed props are pushed apart and let go.</summary>
    public void EndShow()
    {
        anim.Play(HideClip);
        SetColliders(true);
        timeDrop = -1;
        foreach (var prop in list)
        {
            if (!prop.IsAlive())
            {
                Log.Info("Object Destroyed");
                continue;
            }

            prop.Node.Layer = Constant.PROP_LAYER_INDEX;
            if (prop.Rigidbody is { } body)
            {
                (body.AngularDrag, body.Drag) = (propAngularDrag, propDrag);
            }
        }

        ResolveOverlaps();
        list.Clear();
        IsPlaying = false;
    }

    protected override void OnCreated() => I = this;

    protected override void OnDestroyed()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void OnPhysicsStep()
    {
        foreach (var prop in list)
        {
            if (!prop.IsAlive())
            {
                continue;
            }

            if (isWait)
            {
                prop.Node.Active = false;
                continue;
            }

            ScaleByHeight(prop);
            if (timeDrop >= 0)
            {
                prop.Rigidbody?.AddForce(-Vector3.UnitY * extraGravity, ForceMode.Acceleration);
                ApplyUprightTorque(prop);
            }
            else
            {
                Hold(prop);
            }
        }
    }

    /// <summary>
    /// A prop in the basket rides in it: the level's waking of props nearby must not let it fall out, and one that strays
    /// is put back at the mouth.
    /// </summary>
    private void Hold(PropBehavior prop)
    {
        if (prop.Rigidbody is { IsKinematic: false } body)
        {
            body.IsKinematic = true;
            prop.Node.Position = anchors[list.IndexOf(prop) % AnchorCount].Position;
        }

        if (anchor is not null && Vector3.Distance(prop.Node.Position, anchor.Position) > HeldReach)
        {
            prop.Node.Position = anchor.Position;
        }
    }

    private Vector3 UprightOf(PropBehavior prop) =>
        prop.Prop.UniqueID == nameof(PropType.Energy) ? uprightEulerEnergy : uprightEulerClock;

    private void ScaleByHeight(PropBehavior prop)
    {
        var height = prop.Node.Position.Y;
        var size = height < scale_Y_Base
            ? scaleTos[0]
            : (scaleTos[0] + (height - scale_Y_Base) * scaleFactors[0]) * (timeDrop != -1 ? 1 : scaleInBox);
        prop.Node.LocalScale = Maths.MoveTowards(prop.Node.LocalScale, Vector3.One * size, Time.Delta * scale_speed);
    }

    /// <summary>Turns a falling prop towards standing as it should, gently, so that it lands the right way up.</summary>
    private void ApplyUprightTorque(PropBehavior prop)
    {
        if (prop.Rigidbody is not { IsKinematic: false } body)
        {
            return;
        }

        var upright = Maths.Euler(UprightOf(prop));
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(upright)), prop.Node.Rotation);
        var turn = Vector3.Cross(axis, Vector3.UnitY);
        if (turn.LengthSquared() < NearlyUpright && Vector3.Dot(axis, Vector3.UnitY) < 0)
        {
            turn = Vector3.Cross(axis, Vector3.UnitX);
            turn = turn.Length() > NoTurn ? Vector3.Normalize(turn) : Vector3.Zero;
        }

        body.AddTorque(turn * uprightTorque - body.AngularVelocity * uprightTorqueDamping, ForceMode.Acceleration);
    }

    private void ResolveOverlaps()
    {
        for (var round = 0; round < separateRounds; round++)
        {
            Physics.SyncTransforms();
            var moved = false;
            foreach (var prop in list.Where(static prop => prop.IsAlive()))
            {
                moved |= PushOut(prop);
            }

            if (!moved)
            {
                return;
            }
        }
    }

    /// <summary>Pushes a landed prop out of the others and of anything else it sinks into, never down and never far.</summary>
    private bool PushOut(PropBehavior prop)
    {
        var own = CollidersOf(prop);
        if (own.Count == 0)
        {
            return false;
        }

        var push = Vector3.Zero;
        foreach (var other in list.Where(other => other != prop && other.IsAlive()))
        {
            foreach (var collider in CollidersOf(other))
            {
                push += Penetration(own, collider, 0.5f);
            }
        }

        var count = Physics.OverlapSphere(prop.Node.Position, separateRadius, nearby, Physics.Mask(Constant.PROP_LAYER_INDEX));
        for (var i = 0; i < count; i++)
        {
            var collider = nearby[i];
            var owner = collider.Node.GetInParents<PropBehavior>();
            if (owner != prop && (owner is null || !list.Contains(owner)))
            {
                push += Penetration(own, collider, 1);
            }
        }

        if (push.LengthSquared() < NoPush)
        {
            return false;
        }

        var step = push with { Y = Math.Max(push.Y, 0) };
        if (step.Length() > separateMaxPush)
        {
            step = Vector3.Normalize(step) * separateMaxPush;
        }

        prop.Node.Position += step;
        return true;
    }

    private static List<Collider> CollidersOf(PropBehavior prop) =>
        [.. prop.Node.SelfAndDescendants(includeInactive: false).SelectMany(static node => node.Components.OfType<Collider>())];

    private static Vector3 Penetration(List<Collider> own, Collider? other, float weight)
    {
        if (other is not { Enabled: true, IsTrigger: false })
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        foreach (var collider in own.Where(static collider => collider is { Enabled: true, IsTrigger: false }))
        {
            if (Physics.ComputePenetration(collider, other, out var direction, out var distance) && distance > LeastPenetration)
            {
                sum += direction * distance * weight;
            }
        }

        return sum;
    }
}
