/*
 * Loops a pointer hint as one repeating tween sequence: the hand's Y runs from the start to the
 * end value, its alpha falls to zero, Y jumps back, and the alpha rises again. Enabling the
 * component starts the loop when playOnEnable is set, and disabling it kills the loop. Play copies
 * durations and ends into the tweens, so values set later wait for the next Play.
 */
namespace VNKGameEvent.WonderPark.Screen;

/// <summary>A hand that keeps showing how to pull the launcher down: it slides down, fades, comes back and goes again.</summary>
public sealed class WonderParkPullDownHandTutorial : Component
{
    /// <summary>Which of the hand's positions moves.</summary>
    public enum PositionMode
    {
        AnchoredPositionY = 0,
        LocalPositionY = 1,
    }

    private TweenSequence? _sequence;

    public RectNode? handRect { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public PositionMode positionMode { get; init; } = PositionMode.AnchoredPositionY;

    public float pullStartY { get; set; }

    public float pullEndY { get; set; } = -100;

    public float pullDuration { get; init; } = 0.75f;

    public Easing pullEase { get; init; } = Easing.SineInOut;

    public float fadeOutDuration { get; init; } = 0.25f;

    public float fadeInDuration { get; init; } = 0.2f;

    public float delayBeforeRestart { get; init; } = 0.12f;

    public bool playOnEnable { get; init; } = true;

    public bool useUnscaledTime { get; init; }

    public bool IsPlaying => _sequence is { IsDone: false };

    /// <summary>
    /// Targets assigned beforehand win; otherwise the component moves its own box and fades its own
    /// node.
    /// </summary>
    protected override void OnCreated()
    {
        handRect ??= Box;
        canvasGroup ??= Node.GetOrAdd<CanvasGroup>();
    }

    protected override void OnEnabled()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    public void Play()
    {
        if (handRect is null)
        {
            return;
        }

        // Ends an earlier loop first, so that two sequences don't write the same Y and alpha.
        Stop();
        Y = pullStartY;
        Alpha = 1;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.Value(pullStartY, pullEndY, pullDuration, value => Y = value).SetEase(pullEase));
        sequence.Append(Tweens.Value(1, 0, fadeOutDuration, value => Alpha = value));
        // Runs at alpha 0, so the jump back to the start is not seen.
        sequence.AppendCallback(() => Y = pullStartY);
        if (delayBeforeRestart > 0)
        {
            sequence.AppendInterval(delayBeforeRestart);
        }

        sequence.Append(Tweens.Value(0, 1, fadeInDuration, value => Alpha = value));
        // With the default timings one round takes 0.75 + 0.25 + 0.12 + 0.2 = 1.32 seconds.
        sequence.SetLoops(-1);
        sequence.SetUnscaled(useUnscaledTime);
        sequence.SetTarget(this);
        _sequence = sequence;
    }

    public void Stop()
    {
        _sequence?.Kill();
        _sequence = null;
        // Matches the SetTarget call in Play, ending tweens by owner as well as by handle.
        Tweens.Kill(this);
    }

    /// <summary>
    /// Alpha stays 0 after this until Play sets it back to 1, so reactivating the node alone
    /// doesn't show the hand.
    /// </summary>
    public void Hide()
    {
        Stop();
        Alpha = 0;
        Node.Active = false;
    }

    /// <summary>
    /// A running loop keeps the tween ends it was built with, while its jump back reads pullStartY
    /// afresh; call Play again to use the new range throughout.
    /// </summary>
    public void SetPullRange(float y1, float y2) => (pullStartY, pullEndY) = (y1, y2);

    public void CaptureCurrentYAsPullStart() => pullStartY = Y;

    public void CaptureCurrentYAsPullEnd() => pullEndY = Y;

    private float Y
    {
        get => positionMode == PositionMode.AnchoredPositionY ? handRect!.AnchoredPosition.Y : handRect!.LocalPosition.Y;
        set
        {
            if (positionMode == PositionMode.AnchoredPositionY)
            {
                handRect!.AnchoredPosition = handRect.AnchoredPosition with { Y = value };
            }
            else
            {
                handRect!.LocalPosition = handRect.LocalPosition with { Y = value };
            }
        }
    }

    /// <summary>
    /// Without a canvas group this reads as 1 and writes are dropped.
    /// </summary>
    private float Alpha
    {
        get => canvasGroup?.Alpha ?? 1;
        set => canvasGroup?.Alpha = value;
    }
}
