namespace Quillory.LevelFlow;

/// <summary>A hand that presses a button again and again with a ring of light, to show the player where to tap.</summary>
public sealed class TapHint(RectNode hand, CanvasParticles tap)
{
    private const float PressSeconds = 0.4f;
    private const float TurnAt = 0.28f;
    private const float PressScale = 0.95f;

    private readonly Vector2 rest = hand.AnchoredPosition;
    private Tweener? loop;

    public RectNode Hand => hand;

    public CanvasParticles Tap => tap;

    public bool IsPlaying => loop is { IsDone: false };

    /// <summary>Yoyos the hand from a drop below its place to a lesser one, turning it upright and pressing as it rises.</summary>
    public void Start(float fromBelow = 50, float toBelow = 0)
    {
        tap.Box.Active = true;
        tap.Stop(clear: true);
        loop?.Kill();
        hand.AnchoredPosition = rest - new Vector2(0, fromBelow);
        loop = Tweens.Sequence()
            .Append(hand.MoveAnchoredTo(rest - new Vector2(0, toBelow), PressSeconds).SetEase(Easing.Linear))
            .Insert(TurnAt, hand.RotateTo(Vector3.Zero, PressSeconds).SetEase(Easing.Linear).OnComplete(tap.Play))
            .Insert(TurnAt, hand.ScaleTo(PressScale, PressSeconds).SetEase(Easing.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(hand);
    }

    public void Stop()
    {
        loop?.Kill();
        loop = null;
        tap.Stop(clear: true);
        tap.Box.Active = false;
    }
}
