namespace Varnok;

/// <summary>
/// A looping tween that a designer puts on an object: when the object is shown, one value of a component beside it goes to or
/// from a target, a set number of times or for ever, starting over, coming back or carrying on from where it ended.
/// </summary>
public abstract class DoLoopTween<C, T> : Component
    where C : class
{
    private C? targetComponent;

    /// <summary>What changes from one run to the next.</summary>
    public enum LoopType
    {
        Repeat = 0,
        Yoyo = 1,
        Increment = 2,
    }

    /// <summary>Whether the target is where the tween starts or where it ends.</summary>
    public enum TweenTargetType
    {
        From = 0,
        To = 1,
    }

    /// <summary>The length of one run, in seconds.</summary>
    public float duration { get; set; }

    /// <summary>The wait before the first run after each showing.</summary>
    public float delay { get; set; }

    public Ease.Type easing { get; set; } = Ease.Type.Linear;

    public bool hasCustomCurve { get; set; }

    public Curve? customCurve { get; set; }

    /// <summary>How many runs; 0 or less runs for ever.</summary>
    public int loopAmount { get; set; } = 1;

    public LoopType loopType { get; set; } = LoopType.Repeat;

    public TweenTargetType type { get; set; } = TweenTargetType.From;

    public T target { get; set; } = default!;

    /// <summary>The component whose value is tweened, found beside this one on first use.</summary>
    public C TargetComponent => targetComponent ??= Node as C ?? Node.Get<C>()
        ?? throw new InvalidOperationException($"{Node} has nothing of type {typeof(C).Name} to tween.");

    /// <summary>Runs started since the object was last shown.</summary>
    public int loopId { get; private set; }

    public TweenCase? tweenCase { get; private set; }

    protected T initialValue { get; private set; } = default!;

    protected T startValue { get; set; } = default!;

    protected T endValue { get; set; } = default!;

    protected abstract T TargetValue { get; set; }

    /// <summary>The next run starts where the last ended and goes as far again.</summary>
    protected abstract void IncrementLoopChangeValues();

    /// <summary>The template case that takes the value to the end of this run.</summary>
    protected abstract TweenCase CreateCase(T end, float seconds);

    protected override void OnCreated() => initialValue = TargetValue;

    protected override void OnEnabled()
    {
        (startValue, endValue) = type == TweenTargetType.From ? (target, initialValue) : (initialValue, target);
        loopId = 0;
        StartLoop(delay);
    }

    protected override void OnDisabled() => tweenCase.KillActive();

    protected virtual void StartLoop(float wait)
    {
        TargetValue = startValue;
        tweenCase = CreateCase(endValue, duration);
        loopId++;
        tweenCase.SetDelay(wait);
        if (hasCustomCurve && customCurve is not null)
        {
            tweenCase.SetCurveEasing(customCurve);
        }
        else
        {
            tweenCase.SetEasing(easing);
        }

        if (loopId != loopAmount)
        {
            tweenCase.OnComplete(OnComplete);
        }
    }

    protected virtual void OnComplete()
    {
        switch (loopType)
        {
            case LoopType.Yoyo:
                (startValue, endValue) = (endValue, startValue);
                break;
            case LoopType.Increment:
                IncrementLoopChangeValues();
                break;
        }

        StartLoop(0);
    }
}
