namespace Quillory.Engine.Tweening;

/// <summary>
/// Swings a vector about where it stood and comes to rest there: a punch swings back and forth along one direction, a
/// shake jumps between random points. Either way the swings die away to nothing by the end.
/// </summary>
public sealed class WobbleTweener : Tweener
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 strength;
    private readonly int swings;
    private readonly float elasticity;
    private readonly bool shakes;
    private Vector3 rest;
    private Vector3 previous;
    private Vector3 next;
    private int swing = -1;

    internal WobbleTweener(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float seconds, int swings, float elasticity, bool shakes)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.strength = strength;
        this.swings = Math.Max(1, swings);
        this.elasticity = Maths.Clamp01(elasticity);
        this.shakes = shakes;
        Easing = Easing.Linear;
    }

    /// <summary>Where it stood when it started, and where it comes to rest.</summary>
    public Vector3 Rest => rest;

    /// <summary>
    /// Swings again from where the vector stands then, whether it still swings or is done, so that a punch that comes again
    /// and again keeps one tween instead of making one each time. A killed tween stays killed: false says that it does not play.
    /// </summary>
    public bool TryReplay()
    {
        if (IsKilled)
        {
            return false;
        }

        Rearm(Duration);
        return true;
    }

    // Played again, it swings from where the vector stands then, with the shake's points chosen afresh.
    internal override void Rewind()
    {
        base.Rewind();
        (swing, previous, next) = (-1, Vector3.Zero, Vector3.Zero);
    }

    protected override void Begin() => rest = get();

    protected override void Apply(float eased, int round)
    {
        var fade = 1 - Maths.Clamp01(eased);
        set(rest + fade * (shakes ? Shake(eased) : Punch(eased)));
    }

    /// <summary>Out along the punch, then back past the start by the elasticity's share, swing after swing.</summary>
    private Vector3 Punch(float t)
    {
        var wave = MathF.Sin(MathF.PI * swings * t);
        return strength * (wave < 0 ? wave * elasticity : wave);
    }

    /// <summary>From one random point to the next, each on the far side of the one before.</summary>
    private Vector3 Shake(float t)
    {
        var position = Maths.Clamp01(t) * swings;
        var index = Math.Min((int)position, swings - 1);
        while (swing < index)
        {
            swing++;
            previous = next;
            var direction = Rng.OnUnitSphere;
            next = Vector3.Dot(direction, previous) > 0 ? -direction * strength : direction * strength;
            if (swing == 0)
            {
                previous = Vector3.Zero;
            }
        }

        if (index < swing)
        {
            // Played backwards, a shake simply starts over.
            swing = -1;
            (previous, next) = (Vector3.Zero, Vector3.Zero);
            return Shake(t);
        }

        return Vector3.Lerp(previous, next, position - index);
    }
}
