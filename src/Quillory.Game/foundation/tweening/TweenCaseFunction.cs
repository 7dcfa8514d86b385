namespace Varnok;

/// <summary>A case that takes one value of an object from where it stood when the case was made to a result.</summary>
public abstract class TweenCaseFunction<T, V> : TweenCase
{
    protected T tweenObject;
    protected V startValue;
    protected V resultValue;

    protected TweenCaseFunction(T tweenObject, V startValue, V resultValue)
    {
        this.tweenObject = tweenObject;
        this.startValue = startValue;
        this.resultValue = resultValue;
        parentObject = tweenObject switch
        {
            SceneObject node => node,
            Component component => component.Node,
            _ => null,
        };
    }

    /// <summary>Valid while the object it animates exists.</summary>
    public override bool Validate() => parentObject is null ? tweenObject is not null : parentObject.IsAlive();
}

/// <summary>
/// The usual case: a value read now and written each step through two functions, blended without clamping, so that
/// easings which overshoot overshoot the value; the result is set exactly at the end.
/// </summary>
public sealed class PropertyTweenCase<T, V> : TweenCaseFunction<T, V>
{
    private readonly Action<V> set;
    private readonly Func<V, V, float, V> blend;

    public PropertyTweenCase(T tweenObject, V startValue, V resultValue, Action<V> set, Func<V, V, float, V> blend)
        : base(tweenObject, startValue, resultValue)
    {
        this.set = set;
        this.blend = blend;
    }

    public override void Invoke(float deltaTime) => set(blend(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => set(resultValue);
}
