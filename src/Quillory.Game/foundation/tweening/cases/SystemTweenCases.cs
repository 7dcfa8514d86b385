namespace Varnok;

/// <summary>The cases of the template engine that belong to no object: delayed calls, numbers, colours, waits and frames.</summary>
public static class SystemTweenCases
{
    /// <summary>Hands a number from start to end to the action, together with both ends and the progress.</summary>
    public static TweenCase DOAction(float startValue, float resultValue, float time, Action<float, float, float> action, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Start(new ActionCase(startValue, resultValue, action), time, delay, unscaledTime, updateMethod);

    /// <summary>Runs the callback once the work is done.</summary>
    public static TweenCase OnCompleted(this Task operation, SimpleCallback callback, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Start(new Condition(tween => tween.Complete(), () => operation.IsCompleted), float.MaxValue, 0, unscaledTime, updateMethod).OnComplete(callback);

    internal static TweenCase Start(TweenCase tween, float time, float delay, bool unscaledTime, UpdateMethod updateMethod) =>
        tween.SetDelay(delay).SetDuration(time).SetUnscaledMode(unscaledTime).SetUpdateMethod(updateMethod).StartTween();

    /// <summary>A delayed call: it changes nothing, and only its completion callbacks run.</summary>
    public sealed class Default : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            // There is nothing to show.
        }

        public override void DefaultComplete()
        {
            // Only the callbacks run.
        }
    }

    public sealed class Float(float startValue, float resultValue, SimpleFloatCallback callback) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => callback(startValue + (resultValue - startValue) * Interpolate(state));

        public override void DefaultComplete() => callback(resultValue);
    }

    public sealed class ColorCase(Color startValue, Color resultValue, Action<Color> callback) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => callback(Color.Lerp(startValue, resultValue, Interpolate(state)));

        public override void DefaultComplete() => callback(resultValue);
    }

    /// <summary>Runs until its callback completes it, or, given a condition, until that holds.</summary>
    public sealed class Condition(Action<TweenCase> callback, Func<bool>? until = null) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            if (until is null || until())
            {
                callback(this);
            }
        }

        public override void DefaultComplete()
        {
            // The callback has done its work.
        }
    }

    /// <summary>Completes once its phase's frame counter reaches the frame it was started for.</summary>
    public sealed class NextFrame(SimpleCallback callback, int framesOffset, UpdateMethod phase) : TweenCase
    {
        private int targetFrame;

        public override TweenCase StartTween()
        {
            targetFrame = Tween.Phase(phase).FramesCount + framesOffset;
            return base.StartTween();
        }

        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            if (Tween.Phase(phase).FramesCount >= targetFrame)
            {
                Complete();
            }
        }

        public override void DefaultComplete() => callback();
    }

    private sealed class ActionCase(float startValue, float resultValue, Action<float, float, float> action) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => action(startValue, resultValue, Interpolate(state));

        public override void DefaultComplete() => action(startValue, resultValue, 1);
    }
}
