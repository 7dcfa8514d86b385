namespace Varnok;

/// <summary>Kills or completes cases that may be missing or already over.</summary>
public static class TweenExtensions
{
    /// <summary>Kills the case if it is running, and says whether it did.</summary>
    public static bool KillActive(this TweenCase? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
            return true;
        }

        return false;
    }

    public static bool KillActive(this TweenCase?[]? tweens)
    {
        var killed = false;
        foreach (var tween in tweens ?? [])
        {
            killed |= tween.KillActive();
        }

        return killed;
    }

    /// <summary>Completes the case if it has not completed yet, and says whether it did.</summary>
    public static bool CompleteActive(this TweenCase? tween)
    {
        if (tween is { IsCompleted: false })
        {
            tween.Complete();
            return true;
        }

        return false;
    }

    public static bool CompleteActive(this TweenCase?[]? tweens)
    {
        var completed = false;
        foreach (var tween in tweens ?? [])
        {
            completed |= tween.CompleteActive();
        }

        return completed;
    }
}
