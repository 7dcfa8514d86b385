namespace Varnok;

public sealed partial class Tween
{
    /// <summary>Runs the callback after the delay; with none, at once and without a case.</summary>
    public static TweenCase? DelayedCall(float delay, SimpleCallback callback, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        if (delay <= 0)
        {
            callback();
            return null;
        }

        return new SystemTweenCases.Default().SetDuration(delay).SetUnscaledMode(unscaledTime).SetUpdateMethod(updateMethod).OnComplete(callback).StartTween();
    }

    public static TweenCase DoFloat(float startValue, float resultValue, float time, SimpleFloatCallback callback, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        SystemTweenCases.Start(new SystemTweenCases.Float(startValue, resultValue, callback), time, delay, unscaledTime, updateMethod);

    public static TweenCase DoColor(Color startValue, Color resultValue, float time, Action<Color> callback, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        SystemTweenCases.Start(new SystemTweenCases.ColorCase(startValue, resultValue, callback), time, 0, unscaledTime, updateMethod);

    /// <summary>Calls the callback every step until it completes the case itself.</summary>
    public static TweenCase DoWaitForCondition(Action<TweenCase> callback, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        SystemTweenCases.Start(new SystemTweenCases.Condition(callback), float.MaxValue, 0, unscaledTime, updateMethod);

    /// <summary>Runs the callback once its phase has stepped that many more times; none for an unknown update method.</summary>
    public static TweenCase? NextFrame(SimpleCallback callback, int framesOffset = 1, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        if (!Enum.IsDefined(updateMethod))
        {
            return null;
        }

        var tween = new SystemTweenCases.NextFrame(callback, framesOffset, updateMethod);
        return SystemTweenCases.Start(tween, float.MaxValue, 0, unscaledTime, updateMethod);
    }
}
