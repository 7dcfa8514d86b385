using Quillory.Engine.Physics;
using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>
/// The hole. While a level runs it moves at full speed wherever the joystick points and slides along the coast's walls; it
/// grows a stage at a time as eaten props add score; and it folds the power-ups' multipliers into its reach, speed and the
/// camera's distance. Everything else reads its place and size through the static accessors.
/// </summary>
public sealed partial class PlayerBehavior : Component
{
    public const int wallLayer = 256;

    private const float MovingInputSqr = 0.1f;
    private const float SmallestDirection = 1e-5f;
    private const float InsideWall = 1e-4f;
    private const float AtOrigin = 1e-5f;

    private static float baseRadius = 5;
    private static float powerUpMultiplier = 1;
    private static float detectRadiusMultiplier = 1;
    private static float baseCamOffset = 1;
    private static float powerUpCamOffset = 1;

    private readonly Collider[] wallHitsBuffer = new Collider[3];
    private Camera? _camera;
    private JoystickAdapter? joystick;

    public static event Action<float>? OnRadiusChanged;

    public static PlayerBehavior? Player { get; private set; }

    public static Vector3 Position => Player.IsAlive() ? Player.Node.Position : Vector3.Zero;

    public static float EffectiveRadius => baseRadius * powerUpMultiplier;

    public static float EffectiveRadiusSqr => EffectiveRadius * EffectiveRadius * detectRadiusMultiplier;

    /// <summary>The stage's radius; setting it tells the listeners the new effective radius.</summary>
    public static float BaseRadius
    {
        get => baseRadius;
        set
        {
            baseRadius = value;
            OnRadiusChanged?.Invoke(EffectiveRadius);
        }
    }

    /// <summary>Tells the listeners the effective radius again, as when the picture's opening changes.</summary>
    public static void RefreshRadius() => OnRadiusChanged?.Invoke(EffectiveRadius);

    public static bool IsMoving { get; set; }

    public static bool IsDizzy { get; set; }

    public static bool IsImmune { get; set; }

    /// <summary>The graphic that the hole spawns as its child.</summary>
    public Template<PlayerComponent>? currentPlayerComponent { get; set; }

    public PlayerComponent? CurrentPlayerComponent { get; private set; }

    public MagnetPowerUp? magnetPowerUp { get; set; }

    public HintPowerUp? hintPowerUp { get; set; }

    public GrowthPowerUp? growthPowerUp { get; set; }

    public SpeedBoostPowerUp? speedBoostPU { get; set; }

    public IncreaseFOVPowerUp? magnifyingGlassPU { get; set; }

    public ImmunePowerUp? immunePU { get; set; }

    public BlindHazard? blindHazard { get; set; }

    public DizzyHazard? dizzyHazard { get; set; }

    /// <summary>The stage's speed, in units a second.</summary>
    public float maxSpeed { get; private set; }

    public float powerUpSpeedMultiplier { get; private set; } = 1;

    public float FinalMaxSpeed => maxSpeed * powerUpSpeedMultiplier;

    public bool IsInitComplete { get; private set; }

    public static float DistanceSqr(SceneObject target) => Vector3.DistanceSquared(Position, target.Position);

    public static float DistanceSqrXZ(SceneObject target) => Vector2.DistanceSquared(Position.XZ(), target.Position.XZ());

    /// <summary>A hook for switching the hole's physics off; it has nothing to do.</summary>
    public static void DisablePlayerPhysics()
    {
    }

    /// <summary>A hook for switching the hole's physics on; it has nothing to do.</summary>
    public static void EnablePlayerPhysics()
    {
    }

    /// <summary>Swaps the hole's graphic for another, and lets the old one go half a second later.</summary>
    public void SpawnNewPlayer(Template<PlayerComponent> template)
    {
        var old = CurrentPlayerComponent;
        SpawnPlayer(template);
        if (old.IsAlive())
        {
            old.CleanupBeforeDestroy();
            Tweens.After(0.5f, () => old.Node.Destroy()).SetUnscaled().SetTarget(old.Node);
        }
    }

    /// <summary>Makes the graphic anew from the hole's own template.</summary>
    public void SwapGraphics()
    {
        CurrentPlayerComponent?.Node.Destroy();
        if (currentPlayerComponent is not null)
        {
            SpawnPlayer(currentPlayerComponent);
        }

        CanExpand = zavaSizeUpgrade?.NextStage is not null;
        CurrentPlayerComponent?.IsEnergyActive = CanExpand;
    }

    /// <summary>Glides back to the start and shrinks to a small hole.</summary>
    public void MoveToStart()
    {
        Node.MoveTo(LevelBehavior.PlayerSpawnPosition, 1).SetEase(Easing.SineInOut).SetTarget(Node);
        DoRadius(2, 1).SetEase(Easing.SineInOut);
    }

    protected override void OnCreated() => Player = this;

    protected override void OnStarted()
    {
        _camera = GameController.GameCam ?? Camera.Main;
        joystick = JoystickAdapter.Instance;
        ScoreController.OnScoreChanged += OnScoreAmountChanged;
        ScoreController.OnForceScoreChanged += OnForceChangedScore;
        PowerUpBase?[] powerUps = [magnetPowerUp, hintPowerUp, growthPowerUp, speedBoostPU, magnifyingGlassPU, immunePU, blindHazard, dizzyHazard];
        foreach (var powerUp in powerUps)
        {
            powerUp?.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (LevelController.IsGamePlayActive)
        {
            RunningUpdate(Time.Delta);
        }
    }

    protected override void OnDestroyed()
    {
        ScoreController.OnScoreChanged -= OnScoreAmountChanged;
        ScoreController.OnForceScoreChanged -= OnForceChangedScore;
        zavaSizeUpgrade?.OnUpgraded -= OnRadiusChangedCallback;
        Player = Player == this ? null : Player;
    }

    /// <summary>One frame's movement: any deflection of the stick moves at full speed, and walls push the hole back out.</summary>
    private void RunningUpdate(float seconds)
    {
        joystick ??= JoystickAdapter.Instance;
        var moving = joystick is { IsActiveAndEnabled: true } stick && stick.Input.LengthSquared() > MovingInputSqr;
        if (moving != IsMoving)
        {
            IsMoving = moving;
        }

        var stickDirection = joystick?.MovementInput ?? Vector3.Zero;
        var direction = stickDirection.Length() > SmallestDirection ? Vector3.Normalize(stickDirection) : Vector3.Zero;
        var yaw = (_camera ??= GameController.GameCam ?? Camera.Main)?.Node.Rotation.ToEuler().Y ?? 0;
        var turned = Vector3.Transform(direction, Maths.Euler(0, yaw, 0));
        var from = Node.Position;
        Node.Position = PushOutOfWalls(from + turned * powerUpSpeedMultiplier * maxSpeed * seconds, EffectiveRadius);
        CurrentPlayerComponent?.UpdateFacingDirection(Node.Position - from);
        CurrentPlayerComponent?.UpdateDirectionArrow(direction);
    }

    /// <summary>Moves a point out of the walls until the hole's rim just touches them.</summary>
    private Vector3 PushOutOfWalls(Vector3 candidate, float radius)
    {
        var found = Physics.OverlapSphere(candidate, radius, wallHitsBuffer, wallLayer);
        for (var i = 0; i < found; i++)
        {
            var closest = wallHitsBuffer[i].ClosestPoint(candidate);
            var gap = Vector3.Distance(candidate, closest);
            if (gap > InsideWall && gap < radius)
            {
                candidate = closest + radius * (candidate - closest) / gap;
            }
            else if (gap < InsideWall && candidate.Length() > AtOrigin)
            {
                candidate += radius * Vector3.Normalize(-candidate);
            }
        }

        return candidate;
    }
}
