namespace VNKGameEvent.Tournament;

/// <summary>
/// A small looping animation of the race screens or the home button, started and stopped by its screen as part of a
/// list. A hidden one goes back to its resting state; a destroyed one stops.
/// </summary>
public abstract class TourElementAnimation : Component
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
                Box.AnchoredPosition = center + (new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * radius);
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

/// <summary>The searching panel's words: a dot more each second, three in all; hidden, they read as they did.</summary>
public sealed class SearchingText : Component
{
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

        for (var i = 0; i < 3 && text is not null; i++)
        {
            text.Text += ".";
            yield return Wait.Seconds(1);
        }
    }
}
