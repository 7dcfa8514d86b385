/*
 * Draws props and moving entities to the hole in two steps. A scan, run when its timer is due,
 * finds what is in reach, shrinks new props and restores those that left; a pull then moves the
 * props found by the latest scan. The sets of shrunk props and lured entities remember what has
 * been changed, so that deactivation can undo it.
 */
using Quillory.Config;
using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// The magnet booster: for a while the props around the hole shrink, turn slippery and slide towards it, so that they
/// fall in. Bombs are left alone unless the remote switch says otherwise.
/// </summary>
public sealed class MagnetPowerUp : PowerUpBase
{
    private const int SmallestBuffer = 8;
    private const float SmallestScanInterval = 0.01f;
    private const float TooClose = 0.1f;
    private const float ReferenceGravity = 40;
    private const float VelocityDamping = 0.5f;

    /// <summary>The pull is given once a frame; it is measured against this many frames a second, so that it is as strong at any rate.</summary>
    private const float ReferenceFrameRate = 60;

    /// <summary>
    /// Props shrunk and not yet restored. It outlives a single scan, so that a prop staying in
    /// reach is shrunk once and not again at each scan.
    /// </summary>
    private readonly HashSet<PropBehavior> shrunkProps = [];
    private readonly HashSet<PropBehavior> currentInsideProps = [];
    /// <summary>
    /// Colliders of each prop hit by the latest scan; a prop with three in reach gets three pulls a
    /// frame.
    /// </summary>
    private readonly Dictionary<PropBehavior, int> propHitCountMap = [];
    private readonly List<PropBehavior> propsToRestore = [];
    private readonly List<PropBehavior> insidePropsToRemove = [];
    private readonly HashSet<IAttractable> luredEntities = [];
    private Collider[] propOverlapBuffer = [];
    private Collider[] movingEntityOverlapBuffer = [];
    private float nextScanTime;
    private bool notSuckingBoom = true;

    public BoosterType _boosterType { get; init; } = BoosterType.Magnet;

    public float magnetRadiusMultiply { get; init; } = 2;

    public float attractionSpeed { get; init; } = 5;

    public float shrinkSize { get; init; } = 0.5f;

    public PhysicsMaterial? lowFrictionMaterial { get; init; } = new() { Friction = 0.02f };

    /// <summary>
    /// Zero or less scans on every call; a positive value below SmallestScanInterval is raised to
    /// it, so 0.005 becomes 0.01.
    /// </summary>
    public float scanIntervalSeconds { get; init; }

    public int propOverlapBufferSize { get; init; } = 256;

    public int movingEntityOverlapBufferSize { get; init; } = 64;

    public SceneObject? soundFx { get; set; }

    public ParticleEmitter? magnetFx { get; set; }

    public IReadOnlyCollection<PropBehavior> CurrentInsideProps => currentInsideProps;

    public override void OnActivate()
    {
        // Read once per activation, so a change of the switch during the effect counts from the
        // next one.
        notSuckingBoom = FirebaseRemoteConfigMgr.magnetNoBoom;
        nextScanTime = Time.Now;
        EnsureBuffers();
        magnetFx ??= HoleEffect(_boosterType);
        Restart(magnetFx);
        AudioSystem.playEffectGlobal("Zava_Magnet");
        PlayerBehavior.Player?.SetPowerUpValue(_boosterType, 1, magnetRadiusMultiply, 1, 1);
    }

    public override void PowerUpEffect()
    {
        if (scanIntervalSeconds <= 0 || Time.Now >= nextScanTime)
        {
            Scan();
            nextScanTime = Time.Now + MathF.Max(scanIntervalSeconds, SmallestScanInterval);
        }

        // Runs between scans too, on the props the last scan left in the set.
        Pull();
    }

    /// <summary>Lets every prop go again; the effect plays on until it runs out.</summary>
    public override void OnDeactivate()
    {
        PlayerBehavior.Player?.ResetPowerUpValue(_boosterType);
        foreach (var prop in shrunkProps)
        {
            // A prop may have been eaten or destroyed since it was shrunk, and then there is
            // nothing to restore.
            if (prop.IsAlive() && !prop.IsEaten)
            {
                prop.ResetScale();
            }
        }

        shrunkProps.Clear();
        currentInsideProps.Clear();
        foreach (var entity in luredEntities)
        {
            if (entity.IsAlive)
            {
                entity.OnUnBeingAttracted();
            }
        }

        luredEntities.Clear();
    }

    public override void PauseEffect() => Pause(magnetFx, soundFx);

    public override void ResumeEffect() => Resume(magnetFx, soundFx);

    public override void ClearEffect()
    {
        magnetFx?.Stop(clear: true);
        soundFx?.Destroy();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        EnsureBuffers();
    }

    /// <summary>
    /// Only ever enlarges the buffers, so calling it from both OnStarted and OnActivate allocates
    /// once unless a larger size is needed.
    /// </summary>
    private void EnsureBuffers()
    {
        if (propOverlapBuffer.Length < Math.Max(SmallestBuffer, propOverlapBufferSize))
        {
            propOverlapBuffer = new Collider[Math.Max(SmallestBuffer, propOverlapBufferSize)];
        }

        if (movingEntityOverlapBuffer.Length < Math.Max(SmallestBuffer, movingEntityOverlapBufferSize))
        {
            movingEntityOverlapBuffer = new Collider[Math.Max(SmallestBuffer, movingEntityOverlapBufferSize)];
        }
    }

    private bool IsSpared(PropBehavior prop) => notSuckingBoom && prop is TriggerableProp { PropType: PropType.Bomb };

    /// <summary>Finds the props in reach, shrinks the new ones and lets go of those that left.</summary>
    private void Scan()
    {
        var reach = PlayerBehavior.EffectiveRadius * magnetRadiusMultiply;
        currentInsideProps.Clear();
        propsToRestore.Clear();
        propHitCountMap.Clear();
        int found;
        // A full buffer may mean that hits were cut off, so the query is repeated with twice the
        // room until some is left over. Exactly 256 hits in 256 places therefore grows it to 512,
        // and the larger buffer is kept for later scans.
        while ((found = Physics.OverlapSphere(Node.Position, reach, propOverlapBuffer, Physics.Mask(Constant.PROP_LAYER_INDEX))) == propOverlapBuffer.Length)
        {
            propOverlapBuffer = new Collider[Math.Max(SmallestBuffer, propOverlapBuffer.Length * 2)];
        }

        for (var i = 0; i < found; i++)
        {
            // A collider may sit on a child node, so the prop is looked up through the parents,
            // and one prop can turn up several times in this loop.
            if (propOverlapBuffer[i].Node.GetInParents<PropBehavior>() is not { IsEaten: false } prop || IsSpared(prop))
            {
                continue;
            }

            currentInsideProps.Add(prop);
            propHitCountMap[prop] = propHitCountMap.GetValueOrDefault(prop) + 1;
            if (shrunkProps.Add(prop))
            {
                prop.ShrinkForMagnet(shrinkSize, lowFrictionMaterial);
            }
        }

        // Eaten props are left shrunk. The leavers are gathered in a list first, so that
        // shrunkProps is not changed while it is being read.
        propsToRestore.AddRange(shrunkProps.Where(prop => !prop.IsEaten && !currentInsideProps.Contains(prop)));
        foreach (var prop in propsToRestore)
        {
            prop.ResetScale();
            shrunkProps.Remove(prop);
        }

        LureMovingEntities(reach);
    }

    /// <summary>Lures the moving things in the same sphere that the hole can eat, and lets go of those it has become too small for.</summary>
    private void LureMovingEntities(float reach)
    {
        // This query is not repeated with a larger buffer, so one scan handles at most as many
        // colliders as the buffer holds.
        var found = Physics.OverlapSphere(Node.Position, reach, movingEntityOverlapBuffer, Physics.Mask(LevelActors.Layer));
        for (var i = 0; i < found; i++)
        {
            if (movingEntityOverlapBuffer[i].Node.GetInParents<IAttractable>() is not { } entity)
            {
                continue;
            }

            if (entity.IsValidToAttract())
            {
                // Called again at each scan, and for each collider found, as long as the entity
                // remains valid.
                entity.OnBeingAttracted();
                luredEntities.Add(entity);
            }
            else if (luredEntities.Contains(entity) && entity.IsValidToUnAttract())
            {
                entity.OnUnBeingAttracted();
                luredEntities.Remove(entity);
            }
        }
    }

    /// <summary>Pulls every prop in reach towards the hole, once for each of its colliders in reach.</summary>
    private void Pull()
    {
        insidePropsToRemove.Clear();
        // With gravity at 40 and a speed of 5, a frame at 60 a second gives 5 and one at 30 gives
        // 10, so the sum over a second is the same. Stronger gravity raises the pull in
        // proportion.
        var strength = attractionSpeed * MathF.Abs(Physics.Gravity.Y) / ReferenceGravity * Time.Delta * ReferenceFrameRate;
        foreach (var prop in currentInsideProps)
        {
            // Checked again because a prop can be eaten or destroyed after the scan that found it.
            if (!prop.IsAlive() || prop.IsEaten || IsSpared(prop))
            {
                insidePropsToRemove.Add(prop);
                continue;
            }

            // Height is dropped, so the pull is purely horizontal.
            var towards = (PlayerBehavior.Position - prop.Node.Position).XZ();
            var distance = towards.Length();
            // Also keeps the division below away from a distance of zero.
            if (distance < TooClose)
            {
                continue;
            }

            var direction = new Vector3(towards.X, 0, towards.Y) / distance;
            for (var pull = 0; pull < Math.Max(1, propHitCountMap.GetValueOrDefault(prop)); pull++)
            {
                if (!prop.IsActive)
                {
                    // Waking a prop uses up one of its pulls, so a prop with a single collider
                    // gets no force this frame.
                    prop.ActivateProp();
                    continue;
                }

                if (prop.Rigidbody is not { } body)
                {
                    break;
                }

                // The scan reaches out by the effective radius, but the pull ends at the base
                // radius. Nearer than that, the prop's velocity is eased towards zero, by about
                // 0.8 percent a pull at 60 frames a second.
                if (distance > PlayerBehavior.BaseRadius)
                {
                    body.AddForce(direction * strength, ForceMode.Acceleration);
                }
                else
                {
                    body.Velocity = Vector3.Lerp(body.Velocity, Vector3.Zero, Maths.Clamp01(Time.Delta * VelocityDamping));
                }
            }
        }

        foreach (var prop in insidePropsToRemove)
        {
            currentInsideProps.Remove(prop);
            propHitCountMap.Remove(prop);
        }
    }
}
