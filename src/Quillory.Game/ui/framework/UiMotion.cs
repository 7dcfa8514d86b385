namespace Quillory.UI;

/// <summary>The eases that the interface's motions use.</summary>
public static class UiEase
{
    private const float BackOvershoot = 1.70158f;

    public static float Linear(float t) => t;

    public static float OutBack(float t)
    {
        var u = t - 1;
        return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u;
    }

    public static float OutExpo(float t) => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);

    public static float OutCirc(float t) => MathF.Sqrt(1 - (t - 1) * (t - 1));

    public static float InCirc(float t) => 1 - MathF.Sqrt(1 - t * t);

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>A shake about zero that dies away: <paramref name="vibrato"/> swings, fading faster with more elasticity.</summary>
    public static float Punch(float t, int vibrato, float elasticity) =>
        t >= 1 ? 0 : MathF.Sin(t * vibrato * MathF.PI) * MathF.Pow(1 - t, 1 + elasticity);
}

/// <summary>One running motion: stop it where it is, or finish it at once.</summary>
public sealed class UiMotionHandle
{
    internal UiMotionHandle(SceneObject? target, float duration, float delay, bool unscaled, Action<float> apply, Action? done)
    {
        (Target, Duration, Delay, Unscaled, Apply, Done) = (target, duration, delay, unscaled, apply, done);
    }

    public bool IsActive { get; private set; } = true;

    internal SceneObject? Target { get; }

    internal float Duration { get; }

    internal float Delay { get; }

    internal bool Unscaled { get; }

    internal Action<float> Apply { get; }

    internal Action? Done { get; }

    internal float Elapsed { get; set; }

    /// <summary>Stops the motion; when completing, it jumps to its end and its callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        if (complete)
        {
            Finish();
        }
    }

    internal void Finish()
    {
        IsActive = false;
        Apply(1);
        Done?.Invoke();
    }
}

/// <summary>
/// Moves interface values over time, on the interface's own clock by default so that slides go on while the game is
/// stopped. A motion dies with the object it moves.
/// </summary>
public static class UiMotion
{
    private static readonly List<UiMotionHandle> Running = [];

    static UiMotion() => GameLoop.Add(LoopPhase.Animation, Step);

    /// <summary>Calls <paramref name="apply"/> with the eased progress, from 0 to 1, every frame until the end.</summary>
    public static UiMotionHandle Play(SceneObject? target, float duration, Action<float> apply, Func<float, float>? ease = null,
        bool unscaled = true, Action? done = null, float delay = 0)
    {
        var shape = ease ?? UiEase.Linear;
        var motion = new UiMotionHandle(target, duration, delay, unscaled, t => apply(shape(t)), done);
        if (duration <= 0 && delay <= 0)
        {
            motion.Finish();
        }
        else
        {
            Running.Add(motion);
        }

        return motion;
    }

    /// <summary>Calls an action after a delay; the interface's clock, unless told to wait in game time.</summary>
    public static UiMotionHandle After(float seconds, Action action, bool unscaled = true, SceneObject? target = null) =>
        Play(target, 0, static _ => { }, done: action, unscaled: unscaled, delay: Math.Max(seconds, float.Epsilon));

    /// <summary>Stops every motion of an object; when completing, each jumps to its end.</summary>
    public static void Kill(SceneObject target, bool complete = false)
    {
        foreach (var motion in Running.FindAll(motion => motion.Target == target && motion.IsActive))
        {
            motion.Kill(complete);
        }
    }

    public static bool IsPlaying(SceneObject target) => Running.Exists(motion => motion.Target == target && motion.IsActive);

    public static UiMotionHandle ScaleTo(SceneObject target, Vector3 to, float duration, Func<float, float>? ease = null,
        Action? done = null, bool unscaled = true)
    {
        var from = target.LocalScale;
        return Play(target, duration, t => target.LocalScale = Vector3.Lerp(from, to, t), ease, unscaled, done);
    }

    public static UiMotionHandle AnchorsTo(RectNode target, Vector2 min, Vector2 max, float duration, Func<float, float>? ease = null,
        Action? done = null)
    {
        var (fromMin, fromMax) = (target.AnchorMin, target.AnchorMax);
        return Play(target, duration, t =>
        {
            target.AnchorMin = Vector2.Lerp(fromMin, min, t);
            target.AnchorMax = Vector2.Lerp(fromMax, max, t);
        }, ease, done: done);
    }

    public static UiMotionHandle AnchoredXTo(RectNode target, float x, float duration, Func<float, float>? ease = null)
    {
        var from = target.X;
        return Play(target, duration, t => target.X = float.Lerp(from, x, t), ease);
    }

    /// <summary>Shakes the scale about its present value by <paramref name="punch"/> and settles back.</summary>
    public static UiMotionHandle PunchScale(SceneObject target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var rest = target.LocalScale;
        return Play(target, duration, t => target.LocalScale = rest + punch * UiEase.Punch(t, vibrato, elasticity));
    }

    private static void Step()
    {
        for (var i = 0; i < Running.Count; i++)
        {
            var motion = Running[i];
            if (!motion.IsActive || !motion.Target.IsAlive() && motion.Target is not null)
            {
                continue;
            }

            motion.Elapsed += motion.Unscaled ? Time.UnscaledDelta : Time.Delta;
            var progress = motion.Elapsed - motion.Delay;
            if (progress < 0)
            {
                continue;
            }

            if (progress >= motion.Duration)
            {
                Log.Guard(motion.Finish);
            }
            else
            {
                Log.Guard(() => motion.Apply(progress / motion.Duration));
            }
        }

        Running.RemoveAll(static motion => !motion.IsActive || motion.Target is not null && !motion.Target.IsAlive());
    }
}
