namespace Varnok;

/// <summary>Cases without a scene target: delayed calls, values handed to callbacks, conditions and next-frame calls.</summary>
public static class SystemTweenCases
{
    /// <summary>Hands start + (end - start) × progress to an action, with the progress itself.</summary>
    public static TweenCase DOAction<T>(this object tweenObject, Action<T, T, float> action, T startValue, T resultValue, float time,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        new ActionCase<T>(action, startValue, resultValue).Configure(delay, time, unscaledTime, updateMethod).StartTween();

    /// <summary>Waits for an asynchronous operation and then runs the callback.</summary>
    public static TweenCase OnCompleted(this Task operation, SimpleCallback callback) =>
        new Operation(operation).Configure(0, float.MaxValue, false, UpdateMethod.Frame).OnComplete(callback).StartTween();

    /// <summary>A delayed call: it only runs its completion callbacks.</summary>
    public sealed class Default : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
        }

        public override void DefaultComplete()
        {
        }
    }

    /// <summary>Hands a number to a callback at every step.</summary>
    public sealed class Float(float startValue, float resultValue, Float.TweenFloatCallback callback) : TweenCase
    {
        public delegate void TweenFloatCallback(float value);

        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => callback(Blends.Float(startValue, resultValue, Interpolate(state)));

        public override void DefaultComplete() => callback(resultValue);
    }

    /// <summary>Hands a colour to a callback at every step.</summary>
    public sealed class ColorCase(Color startValue, Color resultValue, ColorCase.TweenColorCallback callback) : TweenCase
    {
        public delegate void TweenColorCallback(Color color);

        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => callback(Blends.Color(startValue, resultValue, Interpolate(state)));

        public override void DefaultComplete() => callback(resultValue);
    }

    /// <summary>Asks its callback at every step; only the callback completes it.</summary>
    public sealed class Condition(Condition.TweenConditionCallback callback) : TweenCase
    {
        public delegate void TweenConditionCallback(Condition tweenCase);

        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => callback(this);

        public override void DefaultComplete()
        {
        }
    }

    /// <summary>Completes once its phase's frame counter has reached the target frame, then calls back.</summary>
    public sealed class NextFrame(SimpleCallback callback, int targetFrame, Func<int> frameCounter) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            if (frameCounter() >= targetFrame)
            {
                Complete();
            }
        }

        public override void DefaultComplete() => callback();
    }

    private sealed class ActionCase<T>(Action<T, T, float> action, T startValue, T resultValue) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime) => action(startValue, resultValue, Interpolate(state));

        public override void DefaultComplete() => action(startValue, resultValue, 1);
    }

    private sealed class Operation(Task operation) : TweenCase
    {
        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            if (operation.IsCompleted)
            {
                Complete();
            }
        }

        public override void DefaultComplete()
        {
        }
    }
}
