namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// Drives the ladder's scroll view: on opening it jumps so that the avatar is in view, and while the avatar flies up or
/// falls it follows it smoothly, handing the view back to the player once the flight is over.
/// </summary>
public sealed class PersonalWinStreakScrollViewAnimation : Component
{
    /// <summary>Where the avatar sits in the view, from its top (0) to its bottom (1): low going up, high going down.</summary>
    public const float offsetYForIncrease = 0.72f;
    public const float offsetYForDecrease = 0.3f;
    public const float tolerant = 20;
    public const float smoothTime = 1;
    private const float FollowOnAfterStop = 0.33f;

    private Routine? follow;
    private float velocity;
    private float offsetY = offsetYForIncrease;

    public static bool stopFollow { get; private set; }

    public ScrollView scrollRect { get; init; } = null!;

    /// <summary>Shows the target at once, placed for a climb or for a fall.</summary>
    public void MoveToTarget(RectNode target, bool isIncrease)
    {
        offsetY = isIncrease ? offsetYForIncrease : offsetYForDecrease;
        scrollRect.JumpTo(target, offsetY);
    }

    /// <summary>Takes the view from the player and keeps the target in it until the flight ends.</summary>
    public void FollowPlayer(RectNode target, bool isDown)
    {
        follow?.Stop();
        scrollRect.Interactable = false;
        stopFollow = false;
        velocity = 0;
        follow = StartRoutine(C_FollowPlayer(target, isDown));
    }

    public static void SignalToStopFollow() => stopFollow = true;

    private IEnumerator C_FollowPlayer(RectNode target, bool isDown)
    {
        var afterStop = 0f;
        var time = isDown ? smoothTime * 0.2f : smoothTime;
        while (target.IsAlive() && afterStop < FollowOnAfterStop)
        {
            var wanted = scrollRect.OffsetOf(target, offsetY);
            var offset = scrollRect.Offset;

            // Only ever in the direction of the flight: the view waits until the avatar passes its mark.
            var ahead = isDown ? wanted > offset + tolerant : wanted < offset - tolerant;
            if (ahead)
            {
                scrollRect.Offset = SmoothDamp(offset, wanted, ref velocity, time, Time.UnscaledDelta);
            }

            if (stopFollow)
            {
                afterStop += Time.UnscaledDelta;
            }

            yield return null;
        }

        scrollRect.Interactable = true;
    }

    /// <summary>A critically damped step towards a target.</summary>
    public static float SmoothDamp(float current, float target, ref float speed, float smoothing, float seconds)
    {
        smoothing = MathF.Max(0.0001f, smoothing);
        var omega = 2 / smoothing;
        var x = omega * seconds;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * seconds;
        speed = (speed - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    protected override void OnDisabled()
    {
        follow?.Stop();
        scrollRect.Interactable = true;
    }
}
