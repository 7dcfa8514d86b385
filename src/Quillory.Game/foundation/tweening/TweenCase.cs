namespace Varnok;

/// <summary>One running animation of the template tween engine: its delay, duration, easing, phase and completion callbacks.</summary>
public abstract class TweenCase
{
    private protected float currentDelay;
    private protected float delay;
    private protected float state;
    private protected float duration;
    private protected UpdateMethod updateMethod;
    private protected bool isPaused;
    private protected bool isUnscaled;
    private protected bool isCompleted;
    private protected bool isKilling;
    private protected Ease.IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    private protected SceneObject? parentObject;
    private readonly List<SimpleCallback> tweenCompleted = [];

    /// <summary>Its slot in the runner's array, or -1 while it is in none.</summary>
    public int ActiveID { get; internal set; } = -1;

    public bool IsActive { get; internal set; }

    public float CurrentDelay => currentDelay;

    public float Delay => delay;

    /// <summary>Progress from 0; it may pass 1 on the last step.</summary>
    public float State => state;

    public UpdateMethod UpdateMethod => updateMethod;

    public float Duration => duration;

    public bool IsPaused => isPaused;

    public bool IsUnscaled => isUnscaled;

    public bool IsCompleted => isCompleted;

    public bool IsKilling => isKilling;

    /// <summary>The scene object it animates, when it has one.</summary>
    public SceneObject? ParentObject => parentObject;

    /// <summary>Adds it to the runner.</summary>
    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this, updateMethod);
        return this;
    }

    /// <summary>Whether its target still exists.</summary>
    public abstract bool Validate();

    /// <summary>Applies the current value.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Applies the final value.</summary>
    public abstract void DefaultComplete();

    public TweenCase SetDelay(float seconds)
    {
        delay = seconds;
        currentDelay = 0;
        return this;
    }

    public TweenCase SetDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public TweenCase SetUnscaledMode(bool unscaled)
    {
        isUnscaled = unscaled;
        return this;
    }

    public TweenCase SetUpdateMethod(UpdateMethod method)
    {
        updateMethod = method;
        return this;
    }

    public TweenCase SetEasing(Ease.Type type)
    {
        easeFunction = Ease.GetFunction(type);
        return this;
    }

    public TweenCase SetCurveEasing(Curve curve)
    {
        easeFunction = new AnimationCurveEasingFunction(curve);
        return this;
    }

    public TweenCase SetCustomEasing(Ease.IEasingFunction function)
    {
        easeFunction = function;
        return this;
    }

    public TweenCase OnComplete(SimpleCallback callback)
    {
        tweenCompleted.Add(callback);
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    /// <summary>Makes the next step apply the final value and run the callbacks.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        state = 1;
        isCompleted = true;
        return this;
    }

    /// <summary>Takes it out at the end of the step; a killed case never completes.</summary>
    public TweenCase Kill()
    {
        if (!isKilling)
        {
            IsActive = false;
            Tween.MarkForKilling(this);
            isKilling = true;
        }

        return this;
    }

    public TweenCase Reset()
    {
        state = 0;
        return this;
    }

    /// <summary>The progress shaped by the case's easing.</summary>
    public float Interpolate(float progress) => easeFunction.Interpolate(progress);

    /// <summary>Sets delay, duration, time mode and phase from a factory's arguments.</summary>
    internal TweenCase Configure(float delaySeconds, float durationSeconds, bool unscaled, UpdateMethod method)
    {
        SetDelay(delaySeconds);
        duration = durationSeconds;
        isUnscaled = unscaled;
        updateMethod = method;
        return this;
    }

    /// <summary>One step of the runner, once the case is known to be valid, active and not paused.</summary>
    internal void Advance(float deltaTime)
    {
        if (delay > 0 && delay > currentDelay)
        {
            currentDelay += deltaTime;
            return;
        }

        state += duration > 0 ? Math.Min(deltaTime / duration, 1) : 1;
        if (state >= 1)
        {
            isCompleted = true;
        }

        Invoke(deltaTime);
        if (isCompleted)
        {
            DefaultComplete();
            foreach (var callback in tweenCompleted.ToArray())
            {
                Log.Guard(() => callback());
            }

            Kill();
        }
    }
}
