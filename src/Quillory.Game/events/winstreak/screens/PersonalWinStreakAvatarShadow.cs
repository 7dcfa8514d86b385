namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The avatar's shadow on the ground of the ladder: it is there while the avatar stands or hovers near the ground,
/// fades in as a fall brings the avatar down and fades out as the avatar floats away.
/// </summary>
public sealed class PersonalWinStreakAvatarShadow : Component
{
    public const float AppearSeconds = 1;
    public const float DisappearSeconds = 2;
    private const float FarScale = 1.3f;
    // Below this change a frame the avatar has stopped, and watching it further tells nothing.
    private const float StillDistance = 0.01f;

    private Routine? checking;

    /// <summary>How far above the ground the avatar may be while its shadow shows.</summary>
    public float distanceToAppear { get; init; } = 120;

    public Image shadowImage { get; init; } = null!;

    /// <summary>The avatar whose height above the shadow is measured; both stand on the same track.</summary>
    public RectNode targetPosition { get; init; } = null!;

    public bool IsShown => shadowImage.Color.A > 0.5f;

    public float CalculateDistance() => MathF.Abs(targetPosition.AnchoredPosition.Y - Box.AnchoredPosition.Y);

    public void UpdateShadowState() => ToggleShadow(CalculateDistance() < distanceToAppear);

    public void ToggleShadow(bool on)
    {
        checking?.Stop();
        Tweens.Kill(this);
        shadowImage.Color = shadowImage.Color.WithAlpha(on ? 1 : 0);
        Node.UniformScale = on ? 1 : FarScale;
    }

    /// <summary>Watches the avatar's move: going down, the shadow comes when it is near; going up, it goes when it is far.</summary>
    public void StartCheckingDistance(bool isGoingDown)
    {
        checking?.Stop();
        checking = StartRoutine(C_StartChecking(isGoingDown));
    }

    private IEnumerator C_StartChecking(bool isGoingDown)
    {
        var last = CalculateDistance();
        var moved = false;
        while (true)
        {
            var distance = CalculateDistance();
            if (isGoingDown && distance < distanceToAppear)
            {
                AppearAnimation();
                yield break;
            }

            if (!isGoingDown && distance >= distanceToAppear)
            {
                DisappearAnimation();
                yield break;
            }

            // The move's tween begins on a later frame; only a move that has begun and then stopped ends the watch.
            var still = MathF.Abs(distance - last) < StillDistance;
            if (still && moved)
            {
                yield break;
            }

            moved |= !still;
            last = distance;
            yield return null;
        }
    }

    private void AppearAnimation()
    {
        Tweens.Kill(this);
        shadowImage.FadeTo(1, AppearSeconds).SetUnscaled().SetTarget(this);
        Node.ScaleTo(1, AppearSeconds).SetUnscaled().SetTarget(this);
    }

    private void DisappearAnimation()
    {
        Tweens.Kill(this);
        shadowImage.FadeTo(0, DisappearSeconds).SetUnscaled().SetTarget(this);
        Node.ScaleTo(FarScale, DisappearSeconds).SetUnscaled().SetTarget(this);
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
