namespace VNKGameEvent.Holiday;

/// <summary>
/// Brings an offer's frame picture to life each time it is shown: it pops in and settles; with confetti (the birthday
/// frame) it throws a burst a second later and again every few seconds while it stays in view.
/// </summary>
public sealed class HolidayFrameAnimation(RectNode face, CanvasParticles? confetti) : Component
{
    private const float AppearFrom = 0.6f;
    private const float AppearDuration = 0.45f;
    private const float FirstConfetti = 1;
    private const float ConfettiEvery = 5.5f;

    private float _nextConfetti;

    protected override void OnEnabled()
    {
        Tweens.Kill(face);
        face.UniformScale = AppearFrom;
        face.ScaleTo(1, AppearDuration).SetEase(Easing.BackOut).SetUnscaled().SetTarget(face);
        _nextConfetti = FirstConfetti;
    }

    protected override void OnFrame()
    {
        if (confetti is null)
        {
            return;
        }

        _nextConfetti -= Time.UnscaledDelta;
        if (_nextConfetti <= 0)
        {
            confetti.Play();
            _nextConfetti = ConfettiEvery;
        }
    }
}
