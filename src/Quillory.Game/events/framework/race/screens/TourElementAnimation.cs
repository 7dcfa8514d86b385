namespace VNKGameEvent.Tournament;

/// <summary>
/// A small looping animation of the race screens or the home button, started and stopped by its screen as part of a
/// list. A hidden one goes back to its resting state; a destroyed one stops.
/// </summary>
public abstract class TourElementAnimation : BaseTourComponent
{
    public virtual void StopAnimation()
    {
    }

    public virtual void StartAnimation()
    {
    }

    public virtual void ResetState()
    {
    }

    protected override void OnDisabled() => ResetState();

    protected override void OnDestroyed() => StopAnimation();
}

/// <summary>A leaf of the frame that sways to its target angle and back, forever, easing at both ends.</summary>
public sealed class TourLeafAnimation : TourElementAnimation
{
    private Quaternion originalRotation;
    private bool _recorded;

    public Vector3 targetRotation { get; init; } = new(0, 0, 12);

    public float timeMove { get; init; } = 1.6f;

    protected override void OnEnabled() => Record();

    public override void StartAnimation()
    {
        Record();
        Tweens.Kill(this);
        Node.RotateTo(targetRotation, timeMove).SetEase(Easing.QuadInOut).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation()
    {
        ResetState();
        Tweens.Kill(this);
    }

    public override void ResetState()
    {
        if (_recorded)
        {
            Node.LocalRotation = originalRotation;
        }
    }

    private void Record()
    {
        if (!_recorded)
        {
            (originalRotation, _recorded) = (Node.LocalRotation, true);
        }
    }
}

/// <summary>A part that spins steadily, each round turning on by <see cref="targetRotation"/> from where the last one ended.</summary>
public sealed class TourRotateAnimation : TourElementAnimation
{
    private Quaternion originalRotation;
    private bool _recorded;

    public Vector3 targetRotation { get; init; } = new(0, 0, -360);

    public float timeMove { get; init; } = 20;

    protected override void OnEnabled()
    {
        if (!_recorded)
        {
            (originalRotation, _recorded) = (Node.LocalRotation, true);
        }
    }

    public override void StartAnimation()
    {
        OnEnabled();
        Tweens.Kill(this);
        Node.LocalRotation = originalRotation;
        Node.TurnBy(targetRotation, timeMove).SetEase(Easing.Linear).SetLoops(-1, LoopType.Incremental).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation()
    {
        ResetState();
        Tweens.Kill(this);
    }

    public override void ResetState()
    {
        if (_recorded)
        {
            Node.LocalRotation = originalRotation;
        }
    }
}

/// <summary>
/// The needle of a clock face: once a second it ticks a quarter turn on, overshooting a little. It keeps still while its
/// clock is hidden.
/// </summary>
public sealed class TourNeedleAnimation : TourElementAnimation
{
    public const float TickSeconds = 1;
    public const float TurnSeconds = 0.3f;

    private Routine? _coroutineNeedle;
    private Tweener<float>? spinTween;

    public required RectNode transformNeedle { get; init; }

    public required RectNode clock { get; init; }

    public bool IsTicking => _coroutineNeedle is { IsDone: false };

    public override void StartAnimation()
    {
        var clockShown = clock.IsActiveInHierarchy;
        StopAnimation();
        if (clockShown)
        {
            _coroutineNeedle = StartRoutine(Tick());
        }
    }

    public override void StopAnimation()
    {
        _coroutineNeedle?.Stop();
        _coroutineNeedle = null;
    }

    protected override void OnDisabled()
    {
        StopAnimation();
        spinTween?.Kill();
        spinTween = null;
    }

    private IEnumerator Tick()
    {
        transformNeedle.LocalAngles = Vector3.Zero;
        while (true)
        {
            yield return Wait.RealSeconds(TickSeconds);
            spinTween?.Kill();
            spinTween = transformNeedle.TurnBy(new Vector3(0, 0, -90), TurnSeconds).SetEase(Easing.BackOut).SetUnscaled().SetTarget(this);
        }
    }
}

/// <summary>The trophy in the home button breathing: it swells to <see cref="targetScale"/> and back, forever.</summary>
public sealed class TourTrophyInButtonAnimation : TourElementAnimation
{
    private Vector3 originalScale = Vector3.One;
    private bool _isStarted;

    public Vector3 targetScale { get; init; } = new(1.08f, 1.08f, 1);

    public float duration { get; init; } = 0.9f;

    public override void StartAnimation()
    {
        if (_isStarted)
        {
            // Started again without a stop between: the swell begins from the resting size, not from wherever it was.
            Node.LocalScale = originalScale;
        }

        Tweens.Kill(this);
        _isStarted = true;
        originalScale = Node.LocalScale;
        Node.ScaleTo(targetScale, duration).SetEase(Easing.QuadInOut).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation()
    {
        ResetState();
        Tweens.Kill(this);
    }

    public override void ResetState()
    {
        if (_isStarted)
        {
            Node.LocalScale = originalScale;
        }
    }
}

/// <summary>
/// The trophy's hop: every two seconds it squashes, springs up, lands back on its spot and settles. It lands where it
/// stood when created, or on the point it is given.
/// </summary>
public sealed class TourTrophyAnimation : TourElementAnimation
{
    private TweenSequence? _sequence;
    private bool _hasLanding;

    public float jumpDistance { get; init; } = 18;

    public Vector3 landingPos { get; set; }

    protected override void OnCreated()
    {
        if (landingPos.LengthSquared() < 1e-10f)
        {
            landingPos = Node.LocalPosition;
        }

        _hasLanding = true;
    }

    public override void StartAnimation()
    {
        if (!_hasLanding)
        {
            OnCreated();
        }

        _sequence?.Kill();
        Node.UniformScale = 1;
        var top = new Vector3(landingPos.X, landingPos.Y + jumpDistance, 0);
        _sequence = Tweens.Sequence()
            .AppendInterval(2)
            .Append(Node.ScaleTo(new Vector3(1.1f, 0.9f, 1), 0.2f))
            .Append(Node.ScaleTo(1, 0.2f))
            .Append(Node.JumpTo(top, 2, 1, 0.4f))
            .Append(Tweens.To(() => Node.LocalPosition.Y, value => Node.LocalPosition = Node.LocalPosition with { Y = value }, landingPos.Y, 0.1f))
            .Append(Node.ScaleTo(new Vector3(1.1f, 0.95f, 1), 0.1f))
            .Append(Node.ScaleTo(1, 0.3f))
            .SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation()
    {
        _sequence?.Kill();
        _sequence = null;
        Node.LocalPosition = new Vector3(landingPos.X, landingPos.Y, 0);
    }
}

/// <summary>The searching panel's magnifier: it circles its centre anticlockwise, one lap every <see cref="secondsPerLap"/>.</summary>
public sealed class SearchingGlass : Component
{
    private Tweener<float>? tween;
    private Vector2 center;

    public float radius { get; init; } = 20;

    public float secondsPerLap { get; init; } = 2;

    /// <summary>The box whose anchored position is the centre of the circle; the glass's own when none is given.</summary>
    public RectNode? targetPosition { get; init; }

    protected override void OnEnabled()
    {
        center = (targetPosition ?? Box).AnchoredPosition;
        var angle = 0f;
        tween = Tweens.To(() => angle, value =>
            {
                angle = value;
                var radians = value * MathF.PI / 180;
                Box.AnchoredPosition = center + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius);
            }, 360, secondsPerLap)
            .SetEase(Easing.Linear).SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    protected override void OnDisabled()
    {
        tween?.Kill();
        tween = null;
        Box.AnchoredPosition = center;
    }
}

/// <summary>
/// The searching panel's words: a dot more each second, three in all; hidden, they read as they did. The dot is the
/// language's own, so that Japanese words trail off in middle dots rather than full stops.
/// </summary>
public sealed class SearchingText : Component
{
    public const string DotId = "race_searching_dot";

    private Label? text;
    private string originalText = "";
    private Routine? routine;

    protected override void OnEnabled() => routine = StartRoutine(Dots());

    protected override void OnDisabled()
    {
        routine?.Stop();
        routine = null;
        if (text is not null)
        {
            text.Text = originalText;
        }
    }

    private IEnumerator Dots()
    {
        // Taken afresh each time, so that words changed with the language are the ones put back.
        text ??= Node.Get<Label>();
        originalText = text?.Text ?? "";
        var dot = LocalizationUtil.GetText(DotId);

        for (var i = 0; i < 3 && text is not null; i++)
        {
            text.Text += dot;
            yield return Wait.Seconds(1);
        }
    }
}
