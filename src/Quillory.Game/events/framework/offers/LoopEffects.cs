using System.Numerics;

namespace VNKGameEvent.Offers;

/// <summary>
/// Sparkles that pop now and then: each waits a random one to three seconds, grows to a random size while it turns, and
/// vanishes. They start afresh, from nothing, each time their object is enabled. Their randomness is their own, seeded.
/// Behind a full screen (the shop's banners while the home shows) a pop rests where it is and carries on once it shows.
/// </summary>
public sealed class ShineEffect(IReadOnlyList<RectNode> sparkles, int seed = 17) : Component
{
    private const float GrowSeconds = 0.4f;
    private const float ShrinkSeconds = 0.3f;
    private const float TurnSeconds = 1;

    private readonly Pop[] pops = new Pop[sparkles.Count];
    private Random random = new(seed);
    private CoverWatch cover;

    private enum Step
    {
        Waiting,
        Growing,
        Turning,
    }

    protected override void OnEnabled()
    {
        random = new Random(seed);
        for (var i = 0; i < pops.Length; i++)
        {
            Tweens.Kill(sparkles[i]);
            sparkles[i].UniformScale = 0;
            Wait(ref pops[i]);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var sparkle in sparkles)
        {
            Tweens.Kill(sparkle);
            sparkle.UniformScale = 0;
        }
    }

    // The sparkles pop in one frame of their own, rather than a routine each: offer buttons sparkle on the home all the
    // time, and the shop's banners stand behind it for most of a session. A pop grows, then shrinks while it turns once
    // round; behind a full screen it holds where it is, and once every sparkle's wait is over there, nothing is due until
    // the cover lifts, so the frame rests.
    protected override void OnFrame()
    {
        var covered = cover.IsCovered(Node);
        var due = false;
        var (now, frame) = (Time.PreciseNow, Time.Frame);
        for (var i = 0; i < pops.Length; i++)
        {
            ref var pop = ref pops[i];
            var sparkle = sparkles[i];
            if (pop.Step == Step.Waiting)
            {
                // A wait ends in the first frame after the one it began in whose game time has reached its end.
                if (frame == pop.Began || now < pop.Until)
                {
                    due = true;
                    continue;
                }

                (pop.Step, pop.From, pop.Played, pop.Began) = (Step.Growing, sparkle.UniformScale, 0, frame);
                continue;
            }

            if (covered || frame == pop.Began)
            {
                continue;
            }

            pop.Played += Time.Delta * Tweens.TimeScale;
            if (pop.Step == Step.Growing)
            {
                sparkle.UniformScale = float.Lerp(pop.From, pop.Size, Played(pop.Played, GrowSeconds));
                if (pop.Played >= GrowSeconds)
                {
                    (pop.Step, pop.Angles, pop.Played, pop.Began) = (Step.Turning, sparkle.LocalAngles, 0, frame);
                }

                continue;
            }

            sparkle.UniformScale = float.Lerp(pop.Size, 0, Played(pop.Played, ShrinkSeconds));
            sparkle.LocalAngles = pop.Angles with { Z = pop.Angles.Z - (360 * (float)Math.Min(1, pop.Played / TurnSeconds)) };
            if (pop.Played >= TurnSeconds)
            {
                Wait(ref pop);
            }
        }

        if (covered && !due)
        {
            RestWhileCovered();
        }
    }

    private void Wait(ref Pop pop)
    {
        var (wait, size) = (Next(), (float)random.NextDouble() * 1.5f);
        (pop.Step, pop.Until, pop.Size, pop.Began) = (Step.Waiting, Time.PreciseNow + wait, size, Time.Frame);
    }

    private float Next() => 1 + ((float)random.NextDouble() * 2);

    private static float Played(double played, float seconds) => Tweens.DefaultEasing.Evaluate((float)Math.Min(1, played / seconds));

    private struct Pop
    {
        public Step Step;
        public double Until;
        public float Size;
        public float From;
        public double Played;
        public Vector3 Angles;
        public int Began;
    }
}

/// <summary>A picture that shakes by a rotation punch every two seconds while enabled.</summary>
public sealed class ShakeObject(RectNode rect) : Component
{
    protected override void OnEnabled() =>
        rect.PunchRotation(new Vector3(0, 0, 15), 2, 5, 1).SetLoops(-1).SetTarget(rect);

    protected override void OnDisabled()
    {
        Tweens.Kill(rect, complete: true);
        rect.LocalAngles = Vector3.Zero;
    }
}

/// <summary>A picture that breathes between its size and a tenth larger while enabled.</summary>
public sealed class ZoomScaleObject(RectNode rect) : Component
{
    protected override void OnEnabled() =>
        rect.ScaleTo(1.1f, 0.8f).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);

    protected override void OnDisabled()
    {
        Tweens.Kill(rect, complete: true);
        rect.UniformScale = 1;
    }
}

/// <summary>A picture that breathes upwards only, between nine tenths and a little over its height.</summary>
public sealed class ZoomScaleYEffect(RectNode rect, float initDuration = 0.6f) : Component
{
    protected override void OnEnabled()
    {
        rect.LocalScale = rect.LocalScale with { Y = 0.9f };
        Tweens.To(() => rect.LocalScale.Y, y => rect.LocalScale = rect.LocalScale with { Y = y }, 1.05f, initDuration)
            .SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(rect, complete: true);
        rect.LocalScale = rect.LocalScale with { Y = 0.9f };
    }
}

/// <summary>One quick clockwise turn, then a rest of two seconds, again and again.</summary>
public sealed class RotateClockWiseAnimation(RectNode rect) : Component
{
    protected override void OnEnabled() =>
        Tweens.Sequence()
            .Append(rect.TurnBy(new Vector3(0, 0, -360), 0.5f).SetEase(Easing.Linear))
            .AppendInterval(2)
            .SetLoops(-1)
            .SetTarget(rect);

    protected override void OnDisabled()
    {
        Tweens.Kill(rect, complete: true);
        rect.LocalAngles = Vector3.Zero;
    }
}

/// <summary>
/// A picture that bobs up and down by <paramref name="distance"/> from where it rests, from the moment it is enabled, or,
/// with <paramref name="autoStart"/> false, from when its owner starts it.
/// </summary>
public sealed class JumpLoopYFx(RectNode rect, float distance = 5, float duration = 0.3f, bool autoStart = true) : Component
{
    private float? rest;

    protected override void OnEnabled()
    {
        if (autoStart)
        {
            InitAnim();
        }
    }

    protected override void OnDisabled() => ResetAnim();

    public bool IsRunning => rest is not null;

    public void InitAnim()
    {
        ResetAnim();
        rest = rect.Y;
        Tweens.To(() => rect.Y, y => rect.Y = y, rect.Y + distance, duration).SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled().SetTarget(rect);
    }

    public void ResetAnim()
    {
        Tweens.Kill(rect);
        if (rest is { } y)
        {
            rect.Y = y;
        }

        rest = null;
    }
}

/// <summary>A picture that sways by <paramref name="angle"/> degrees and back.</summary>
public sealed class RotateLoopByAngleFx(RectNode rect, float angle, float duration) : Component
{
    protected override void OnEnabled() =>
        rect.TurnBy(new Vector3(0, 0, angle), duration).SetEase(Easing.QuadInOut).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);

    protected override void OnDisabled()
    {
        Tweens.Kill(rect);
        rect.LocalAngles = Vector3.Zero;
    }
}

/// <summary>A light that turns for ever, at a turn every <paramref name="seconds"/> (a negative count turns it clockwise).</summary>
public sealed class TurnForever(RectNode rect, float seconds) : Component
{
    protected override void OnEnabled() =>
        rect.TurnBy(new Vector3(0, 0, seconds < 0 ? -360 : 360), Math.Abs(seconds)).SetEase(Easing.Linear).SetLoops(-1).SetTarget(rect);

    protected override void OnDisabled()
    {
        Tweens.Kill(rect);
        rect.LocalAngles = Vector3.Zero;
    }
}

/// <summary>
/// A decoration beside a pack of the sea theme: after its own short start delay it sways sideways about where it was put,
/// or, standing on its foot, rocks by five degrees; the left and right ones move in opposite directions. Reset when hidden.
/// </summary>
public sealed class ShakeMoveXDecorThreeSlotFx(RectNode rect, float distance, float duration, bool isRotate, int direction, float delay) : Component
{
    private const float TurnDegrees = 5;
    private const float TurnSeconds = 2;

    private Vector2 _originLocalPos;

    protected override void OnEnabled() => InitAnim();

    protected override void OnDisabled() => ResetAnim();

    public void InitAnim()
    {
        Tweens.Kill(rect);
        _originLocalPos = rect.AnchoredPosition;
        if (isRotate)
        {
            SetPivotKeepingPlace(new Vector2(0.5f, 0));
            rect.TurnBy(new Vector3(0, 0, TurnDegrees * direction), TurnSeconds).SetEase(Easing.QuadInOut).SetDelay(delay)
                .SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(rect);
            return;
        }

        Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
                _originLocalPos.X + (distance / 2 * direction), duration / 2)
            .SetEase(Easing.Linear).SetDelay(delay).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(rect);
    }

    public void ResetAnim()
    {
        Tweens.Kill(rect);
        SetPivotKeepingPlace(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = _originLocalPos;
        rect.LocalAngles = Vector3.Zero;
    }

    private void SetPivotKeepingPlace(Vector2 pivot)
    {
        var shift = (pivot - rect.Pivot) * rect.Size;
        rect.Pivot = pivot;
        _originLocalPos += shift;
        rect.AnchoredPosition += shift;
    }
}

/// <summary>
/// The opening of the sea form's popup: its title drops in, growing from nothing in a fifth of a second with a falling
/// clatter, lands with a whoosh, and only then the treasure at the top starts to bob. Hidden, it all starts over.
/// </summary>
public sealed class ThreeSlotBgFx(RectNode titleComponentsRect, JumpLoopYFx? foreTopCompJumpFx, Action<string, float, float> playSound) : Component
{
    public const string TitleOutSound = "BtnFallingDown";
    public const string TitleLeafSound = "Short_Whoosh";

    protected override void OnEnabled()
    {
        Tweens.Kill(titleComponentsRect);
        titleComponentsRect.UniformScale = 0;
        playSound(TitleOutSound, 1, 0.1f);
        titleComponentsRect.ScaleTo(1, 0.2f).SetEase(Easing.Linear).SetUnscaled().SetTarget(titleComponentsRect).OnComplete(() =>
        {
            playSound(TitleLeafSound, 1, 0);
            foreTopCompJumpFx?.InitAnim();
        });
    }

    protected override void OnDisabled()
    {
        foreTopCompJumpFx?.ResetAnim();
        Tweens.Kill(titleComponentsRect);
        titleComponentsRect.UniformScale = 0;
    }
}

/// <summary>The space form's home button: its light turns, its planet sways and its rocket bobs, each while shown.</summary>
public sealed class SixSlotHomeBtnTriggerFx(TurnForever? backLightRotateFx, RotateLoopByAngleFx? planetRotateFx, JumpLoopYFx? astronautLoopYFx,
    JumpLoopYFx? titleJumpFx) : Component
{
    protected override void OnEnabled()
    {
        foreach (var effect in new Component?[] { backLightRotateFx, planetRotateFx, astronautLoopYFx, titleJumpFx })
        {
            if (effect is not null)
            {
                effect.Enabled = true;
            }
        }
    }

    protected override void OnDisabled()
    {
        foreach (var effect in new Component?[] { backLightRotateFx, planetRotateFx, astronautLoopYFx, titleJumpFx })
        {
            if (effect is not null)
            {
                effect.Enabled = false;
            }
        }
    }
}

/// <summary>The sea form's home button: its light turns, its ship's wheel rocks and its treasure bobs, each while shown.</summary>
public sealed class ThreeSlotHomeBtnTriggerFx(RotateLoopByAngleFx rudderRotateFx, TurnForever backLightRotateFx, JumpLoopYFx jumpLoopYFx) : Component
{
    protected override void OnEnabled()
    {
        rudderRotateFx.Enabled = true;
        backLightRotateFx.Enabled = true;
        jumpLoopYFx.Enabled = true;
    }

    protected override void OnDisabled()
    {
        rudderRotateFx.Enabled = false;
        backLightRotateFx.Enabled = false;
        jumpLoopYFx.Enabled = false;
    }
}
