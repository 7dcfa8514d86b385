namespace VNKGameEvent.Tournament;

/// <summary>
/// The place badge on the hunt's button keeps its own beat: two seconds after it shows, and every four seconds after,
/// it gives a frosty wobble, out of step with the crawler beside it.
/// </summary>
public sealed class FrostBadgeAnim : TourElementAnimation
{
    private const float FirstIdleAfter = 2;
    private const float IdleEvery = 4;
    private const float WobbleSeconds = 0.6f;
    private const float Tilt = 10;

    private Routine? current;
    private Tweener? anim;
    private bool isPlayingIdle;

    public required RectNode badge { get; init; }

    public bool IsPlayingIdle => isPlayingIdle;

    protected override void OnEnabled() => StartAnimation();

    protected override void OnDisabled() => StopAnimation();

    public override void StartAnimation()
    {
        StopAnimation();
        isPlayingIdle = true;
        current = StartRoutine(Idle());
    }

    public override void StopAnimation()
    {
        isPlayingIdle = false;
        current?.Stop();
        current = null;
        if (anim is { IsDone: false })
        {
            Tweens.Kill(badge);
            badge.LocalScale = Vector3.One;
            badge.LocalRotation = Quaternion.Identity;
        }

        anim = null;
    }

    private IEnumerator Idle()
    {
        yield return Wait.Seconds(FirstIdleAfter);
        while (isPlayingIdle)
        {
            anim = Tweens.Sequence()
                .Append(badge.ScaleTo(new Vector3(1.18f, 0.86f, 1), WobbleSeconds / 6))
                .Append(badge.RotateTo(new Vector3(0, 0, Tilt), WobbleSeconds / 6))
                .Append(badge.RotateTo(new Vector3(0, 0, -Tilt), WobbleSeconds / 6))
                .Append(badge.RotateTo(Vector3.Zero, WobbleSeconds / 6))
                .Append(badge.ScaleTo(1, WobbleSeconds / 3).SetEase(Easing.BackOut))
                .SetTarget(badge);
            yield return Wait.Seconds(IdleEvery);
        }
    }
}
