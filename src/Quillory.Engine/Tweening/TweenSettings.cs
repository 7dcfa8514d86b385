namespace Quillory.Engine.Tweening;

/// <summary>The chained settings of a tween. Each returns the tween itself, as its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Easing easing)
        where T : Tweener
    {
        tween.UseEase(easing);
        return tween;
    }

    /// <summary>A named easing with its parameter: a back curve's overshoot or a flash's number of swings.</summary>
    public static T SetEase<T>(this T tween, Easing easing, float parameter)
        where T : Tweener
    {
        tween.UseEase(easing.Function(parameter));
        return tween;
    }

    /// <summary>A hand-made easing: the curve from its first key's time to its last's.</summary>
    public static T SetEase<T>(this T tween, Curve curve)
        where T : Tweener
    {
        tween.UseEase(curve);
        return tween;
    }

    /// <summary>An easing given as a function of progress from 0 to 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> easing)
        where T : Tweener
    {
        tween.UseEase(easing);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tweener
    {
        tween.UseDelay(seconds);
        return tween;
    }

    /// <summary>Plays it that many times (-1 for ever), each round after the first as the loop type says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tweener
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object id)
        where T : Tweener
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object it belongs to: it is found and killed by it, and ends when it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tweener
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>
    /// A tween kept for an animation that comes again, played again from its start as a new one would be (see
    /// <see cref="Tweener.TryReplayAsNew"/>); none when none was kept or it has been killed, so that a new one is made.
    /// </summary>
    public static T? ReplayedAsNew<T>(this T? kept)
        where T : Tweener => kept is not null && kept.TryReplayAsNew() ? kept : null;

    /// <summary>Runs it on unscaled time, so that it goes on while the game's time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tweener
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Once, when its delay is over and it takes its starting value.</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tweener
    {
        tween.AddOnStart(action);
        return tween;
    }

    /// <summary>Each time it has moved.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tweener
    {
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>When it has played to its end, or has been completed early; never when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tweener
    {
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>When it is killed, by a call or by the loss of its target.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tweener
    {
        tween.AddOnKill(action);
        return tween;
    }
}
