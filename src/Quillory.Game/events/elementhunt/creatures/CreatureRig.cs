namespace Quillory.Events.ElementHunt;

/// <summary>
/// The creature's body parts and the clips that move them: it breathes and looks about when idle, scuttles on six legs when
/// it moves (faster as the blend rises), hops in alarm and flails as it falls. <see cref="State"/> picks the clip.
/// </summary>
public sealed class CreatureRig : Component
{
    public const int Idle = 0;
    public const int Move = 1;
    public const int Alert = 2;
    public const int Fall = 3;

    private const float ClipSeconds = 1;
    private const float WalkRate = 7;
    private const float RunRate = 16;
    private const float LegSwing = 38;
    private const float AlertSeconds = 0.45f;
    private const float HopHeight = 0.45f;

    private int state;
    private float stateTime;

    public required SceneObject body { get; init; }

    public required SceneObject head { get; init; }

    public required SceneObject[] legs { get; init; }

    /// <summary>The clip: 0 idle, 1 move, 2 alert, 3 fall.</summary>
    public int State
    {
        get => state;
        set
        {
            if (state != value)
            {
                state = value;
                stateTime = 0;
            }
        }
    }

    /// <summary>How fast the move clip runs, from a stroll at 0 to a dash at 1.</summary>
    public float Blend { get; set; }

    /// <summary>How far the current clip has played, in clip lengths.</summary>
    public float NormalizedTime => stateTime / (state == Alert ? AlertSeconds : ClipSeconds);

    protected override void OnFrame()
    {
        stateTime += Time.Delta;
        var t = stateTime;
        var breath = MathF.Sin(t * MathF.Tau * 1.3f);
        switch (state)
        {
            case Move:
                Scuttle(t * Maths.Lerp(WalkRate, RunRate, Blend));
                break;
            case Alert:
                Hop(Maths.Clamp01(t / AlertSeconds));
                break;
            case Fall:
                Flail(t);
                break;
            default:
                Pose(0, 1 + breath * 0.035f, 0, MathF.Sin(t * 1.7f) * 25, breath * 4);
                SwingLegs(0, 0);
                break;
        }
    }

    private void Scuttle(float phase)
    {
        var bob = MathF.Abs(MathF.Sin(phase)) * 0.06f;
        Pose(bob, 1 - bob * 0.4f, 6 + Blend * 6, MathF.Sin(phase * 0.5f) * 6, MathF.Sin(phase) * 3);
        SwingLegs(phase, LegSwing * (0.7f + 0.3f * Blend));
    }

    // A squash, a hop with the legs splayed, and a landing squash.
    private void Hop(float share)
    {
        var rise = MathF.Sin(share * MathF.PI);
        var squash = share < 0.2f ? 1 - share * 1.2f : 1 + rise * 0.12f;
        Pose(rise * HopHeight, squash, -14 * rise, 0, 0);
        foreach (var leg in legs)
        {
            leg.LocalAngles = new Vector3(0, 0, (leg.LocalPosition.X > 0 ? -1 : 1) * 40 * rise);
        }
    }

    private void Flail(float t)
    {
        Pose(0, 1, 0, 0, 0);
        body.LocalAngles = new Vector3(MathF.Sin(t * 20) * 12, t * 540, MathF.Cos(t * 17) * 12);
        SwingLegs(t * 30, 55);
    }

    private void Pose(float lift, float stretch, float pitch, float headYaw, float headRoll)
    {
        body.LocalPosition = new Vector3(0, lift, 0);
        body.LocalScale = new Vector3(1 + (1 - stretch) * 0.6f, stretch, 1);
        body.LocalAngles = new Vector3(pitch, 0, 0);
        head.LocalAngles = new Vector3(-pitch * 0.5f, headYaw, headRoll);
    }

    // Three legs a side, the middle one out of step with its neighbours, as a beetle walks.
    private void SwingLegs(float phase, float swing)
    {
        for (var i = 0; i < legs.Length; i++)
        {
            var side = i % 2 == 0 ? 1 : -1;
            var row = i / 2;
            var offset = (row + (side > 0 ? 0 : 1)) % 2 == 0 ? 0 : MathF.PI;
            legs[i].LocalAngles = new Vector3(MathF.Sin(phase + offset) * swing, 0, side * -8);
        }
    }
}
