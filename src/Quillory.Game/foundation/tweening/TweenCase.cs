namespace Varnok;

/// <summary>
/// One running animation of the template tween engine: a delay, a duration, an easing and what it changes. It lives in
/// its phase's slot array from <see cref="StartTween"/> until it completes or is killed.
/// </summary>
public abstract class TweenCase
{
    protected float currentDelay;
    protected float delay;
    protected float state;
    protected float duration;
    protected UpdateMethod updateMethod;
    protected bool isPaused;
    protected bool isUnscaled;
    protected bool isCompleted;
    protected bool isKilling;
    protected Ease.IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    protected SimpleCallback? tweenCompleted;
    protected SceneObject? parentObject;

    /// <summary>Its slot in the runner's array, or -1 when it is in none.</summary>
    public int ActiveID { get; set; } = -1;

    public bool IsActive { get; set; }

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

    /// <summary>Also forgets the delay already waited.</summary>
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
        tweenCompleted += callback;
        return this;
    }

    /// <summary>Puts the case in its phase's array and returns it.</summary>
    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this, updateMethod);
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

    /// <summary>Makes the next step finish it: its final value and callbacks then run.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        state = 1;
        isCompleted = true;
        return this;
    }

    /// <summary>Takes it out at the end of the step, without its final value or callbacks.</summary>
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

    /// <summary>The progress through the case's easing.</summary>
    public float Interpolate(float progress) => easeFunction.Interpolate(progress);

    /// <summary>Whether what it animates still exists.</summary>
    public abstract bool Validate();

    /// <summary>Shows the value at the present progress.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Shows the final value.</summary>
    public abstract void DefaultComplete();

    /// <summary>One step of the runner; says whether the case has just completed.</summary>
    internal bool Step(float deltaTime)
    {
        if (delay > 0 && delay > currentDelay)
        {
            currentDelay += deltaTime;
            return false;
        }

        state += duration > 0 ? Math.Min(deltaTime / duration, 1) : 1;
        isCompleted |= state >= 1;
        Invoke(deltaTime);
        return isCompleted;
    }

    internal void RunCompleted()
    {
        try
        {
            tweenCompleted?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    internal void Drop()
    {
        ActiveID = -1;
        IsActive = false;
    }
}
