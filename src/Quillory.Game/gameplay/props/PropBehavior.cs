using DIdivurova.ExtensionMethods;
using Quillory.Engine.Physics;
using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The callback of an eaten prop: the prop, and how many of its kind were eaten together.</summary>
public delegate void PropBehaviorDelegate(PropBehavior prop, int eatenCount);

/// <summary>
/// A prop of a level: it rests asleep at its placement until the hole wakes it, then tumbles as a dynamic body, settles back
/// to sleep when it lies still far from the hole, and once it has fallen through the hole runs the eaten pipeline.
/// </summary>
public partial class PropBehavior : Component
{
    public const float RequiredStillTime = 0.5f;

    private const float StillDistanceSqr = 5e-4f;
    private const int PropLayer = 9;
    private const float FallbackHideSeconds = 1;

    private Vector3 originalScale = Vector3.One;
    private float originalMass = 1;
    private float originalDrag;
    private float originalAngularDrag;
    private CollisionDetection originalCollisionDetectionMode;
    private Vector3 lastPosition;
    private float stillTime;

    /// <summary>The prop's definition.</summary>
    public Prop Prop { get; private set; } = null!;

    /// <summary>Where the level placed it.</summary>
    public PropPlacement Data { get; private set; } = null!;

    public Body? _rigidbody { get; set; }

    public Body? Rigidbody => _rigidbody;

    /// <summary>The colliders that the magnet makes slippery.</summary>
    public List<Collider> colliders { get; set; } = [];

    public List<Collider> Colliders => colliders;

    public MeshRenderer? meshRenderer { get; set; }

    public MeshRenderer? MeshRenderer => meshRenderer;

    /// <summary>Whether the body is dynamic.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Whether the hole has taken it.</summary>
    public bool IsEaten { get; private set; }

    /// <summary>Its row in the level's table of places, or -1 while the table keeps it not.</summary>
    internal int PlaceIndex { get; set; } = -1;

    /// <summary>A holder wakes the props around it.</summary>
    public bool isHolder { get; set; }

    public bool IsHolder => isHolder;

    /// <summary>Neither holders nor obstacles are woken by a holder.</summary>
    public bool isObstacles { get; set; }

    public bool IsObstacles => isObstacles;

    /// <summary>Whether it has a ball, a can or a capsule among its solids, which can roll away like a wheel.</summary>
    public bool isRound { get; set; }

    /// <summary>
    /// Whether it loses its spin as a knocked stack's pieces do while no knock has set it going: a round prop on its own, which
    /// the hole brushes or tips onto its side, would otherwise roll out of its reach into a corner of the coast (the solver even
    /// lets a rolling can gather speed on flat ground). By the opening's rim it keeps the plain drag and tips in as freely as
    /// before. A stacked piece keeps the plain drag until its stack is knocked: with the heavy one, a tower of cans settling as
    /// it wakes can slide over.
    /// </summary>
    public bool LosesSpinAtRest => isRound && Stack is null;

    public bool isMultiGoal { get; set; }

    public bool IsMultiGoal => isMultiGoal;

    public PropBehaviorDelegate? OnEatenCallback { get; private set; }

    /// <summary>The props laid on it or under it, or none.</summary>
    public PropStack? Stack
    {
        get;
        set
        {
            field = value;
            RestColliders();
        }
    }

    /// <summary>Whether the magnet has shrunk it.</summary>
    public bool isShrunk { get; private set; }

    /// <summary>The size of the renderer's bounds, measured by <see cref="Shrink"/>.</summary>
    public Vector3 cachedBoundsSize { get; private set; }

    public Vector3 OriginalScale => originalScale;

    public void Init(Prop prop, PropPlacement data, bool automaticCheckingPhysics)
    {
        (Prop, Data) = (prop, data);
        if (data is SpecialPropPlacement special)
        {
            originalScale = special.ScaleSize;
        }

        if (_rigidbody is { } body)
        {
            (originalMass, originalDrag, originalAngularDrag, originalCollisionDetectionMode) = (body.Mass, body.Drag, body.AngularDrag, body.CollisionDetection);
        }

        ResetTransform();
        if (automaticCheckingPhysics)
        {
            CheckPropActivationRule();
        }

        lastPosition = Node.Position;
    }

    public void SetOnEatenCallback(PropBehaviorDelegate? callback) => OnEatenCallback = callback;

    /// <summary>Back to its placement: asleep, not active, not eaten, and rid of anything the magnet did to it.</summary>
    public void ResetTransform()
    {
        Tweens.Kill(Node);
        Node.LocalScale = originalScale;
        isShrunk = false;
        RestColliders();
        var rotation = Maths.Euler(Data.Rotation);
        if (_rigidbody is { } body)
        {
            body.IsKinematic = true;
            body.CollisionDetection = originalCollisionDetectionMode;
            (body.Mass, body.Drag, body.AngularDrag) = (originalMass, originalDrag, originalAngularDrag);
            body.Teleport(Data.Position, rotation);
            body.Sleep();
        }
        else
        {
            (Node.Position, Node.Rotation) = (Data.Position, rotation);
        }

        IsActive = false;
        IsEaten = false;
        Stack?.Rebuild();
    }

    /// <summary>A holder wakes the props around it; other plain props do nothing.</summary>
    public virtual void CheckPropActivationRule()
    {
        if (isHolder)
        {
            ActivateNearbyProps();
        }
    }

    public void ActivateNearbyProps()
    {
        // A holder in a level has not been measured for the home screen, so it is measured here.
        if (cachedBoundsSize == Vector3.Zero && meshRenderer is not null)
        {
            cachedBoundsSize = meshRenderer.Bounds.Size;
        }

        var center = Node.Position + new Vector3(0, cachedBoundsSize.Y / 2, 0);
        var found = new Collider[64];
        var count = Physics.OverlapSphere(center, 0.75f * cachedBoundsSize.X, found, Physics.Mask(PropLayer));
        foreach (var collider in found.AsSpan(0, count))
        {
            if (collider.Node.GetInParents<PropBehavior>() is { isHolder: false, isObstacles: false, IsActive: false } other)
            {
                other.ActivateProp();
                Log.Info($"Activated {other.Name} near holder {Name}");
            }
        }
    }

    /// <summary>Makes the body dynamic.</summary>
    public void ActivateProp()
    {
        IsActive = true;
        PropPlaces.Level.Unsettle(this);
        if (_rigidbody is not { } body)
        {
            Log.Error($"Missing Rigidbody assign at {Name} ");
            return;
        }

        body.IsKinematic = false;
        if (LevelController.LevelData is { HasManualTerrainOverrides: true } && body.CollisionDetection == CollisionDetection.Discrete)
        {
            body.CollisionDetection = CollisionDetection.Continuous;
        }
    }

    /// <summary>Returns a body that has lain still long enough to sleep as a kinematic one.</summary>
    public void DeActivateProp()
    {
        if (_rigidbody is not { } body)
        {
            Log.Error($"Missing Rigidbody on {Name}");
            return;
        }

        if (body.IsKinematic)
        {
            return;
        }

        var position = Node.Position;
        if (Vector3.DistanceSquared(position, lastPosition) < StillDistanceSqr)
        {
            stillTime += Time.Delta;
            if (stillTime > RequiredStillTime)
            {
                body.IsKinematic = true;
                body.CollisionDetection = originalCollisionDetectionMode;
                IsActive = false;
                stillTime = 0;
            }
        }
        else
        {
            stillTime = 0;
        }

        lastPosition = position;
    }

    /// <summary>Shows the prop, unless it has been eaten.</summary>
    public void ActivateWithDistance()
    {
        if (!IsEaten)
        {
            Node.Active = true;
        }
    }

    public void DeActivateWithDistance() => Node.Active = false;

    /// <summary>
    /// The hole's wake-up trigger touches it: it wakes, and so does the rest of its stack, which the hole knocks over once
    /// its opening reaches the stack's foot.
    /// </summary>
    public void OnActive()
    {
        if (IsEaten || !LevelController.IsGamePlayActive)
        {
            return;
        }

        if (Stack is not { } stack)
        {
            WakeAlone();
        }
        else if (!IsActive)
        {
            stack.Wake();
        }
        else
        {
            stack.KnockWhenReached(PlayerBehavior.Position, PlayerBehavior.EffectiveRadius);
        }
    }

    /// <summary>Wakes this prop only.</summary>
    public void WakeAlone()
    {
        if (!IsEaten && !IsActive && LevelController.IsGamePlayActive)
        {
            TileActivationManager.Instance?.Enqueue(this);
        }
    }

    /// <summary>Gives the colliders the grip of a prop at rest, a stacked one's light grip or the default, and the body its spin drag.</summary>
    private void RestColliders()
    {
        var grip = Stack is null ? null : PropStack.Grip;
        colliders.ForEach(collider => collider.Material = grip);
        RestSpin();
    }

    /// <summary>Gives the body the spin drag of a prop at rest (<see cref="LosesSpinAtRest"/>).</summary>
    public void RestSpin()
    {
        if (_rigidbody is { } body)
        {
            body.AngularDrag = LosesSpinAtRest ? PropStack.TumbleDrag : Body.DefaultAngularDrag;
            body.AngularDragAtOpening = LosesSpinAtRest ? Body.DefaultAngularDrag : null;
        }
    }

    /// <summary>The prop fell into the hole, or was given up: it is eaten, once.</summary>
    public void OnForget()
    {
        if (IsEaten)
        {
            return;
        }

        IsEaten = true;
        EatenCoroutine().Forget();
    }

    /// <summary>Hands the prop to the eat batching.</summary>
    public virtual Task EatenCoroutine()
    {
        if (TileActivationManager.Instance is { } manager)
        {
            manager.EnqueueDoEat(this);
        }
        else
        {
            Log.Error($"[PropBehavior] {Name} was eaten without a TileActivationManager in the scene.");
        }

        return Task.CompletedTask;
    }

    /// <summary>Reports the prop eaten, with the count of its batch when it speaks for one, and hides it a second later.</summary>
    public Task DoEatenAsync(int eatenCount, bool invokeCallback, bool triggerHaptic)
    {
        if (invokeCallback && eatenCount > 0)
        {
            OnEatenCallback?.Invoke(this, eatenCount);
        }

        IsEaten = true;
        if (triggerHaptic)
        {
            TileActivationManager.TryHaptic();
        }

        if (TileActivationManager.Instance is { } manager)
        {
            manager.ScheduleDisable(this);
        }
        else
        {
            DelayAndDisableFallback().Forget();
        }

        return Task.CompletedTask;
    }

    public async Task DelayAndDisableFallback()
    {
        await Wait.Seconds(FallbackHideSeconds);
        if (Node.IsAlive())
        {
            Node.Active = false;
        }
    }

    protected override void OnStarted() => Node.SetLayerRecursively(PropLayer);

    protected override void OnEnabled() => PropPlaces.Level.Unsettle(this);

    protected override void OnDisabled() => PropPlaces.Level.Unsettle(this);
}
