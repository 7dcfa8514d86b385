namespace Varnok;

/// <summary>A case that moves one value of a target from where it was when the case was made to a result.</summary>
public abstract class TweenCaseFunction<T, V> : TweenCase
{
    private protected TweenCaseFunction(T tweenObject, V startValue, V resultValue, SceneObject? owner)
    {
        this.tweenObject = tweenObject;
        this.startValue = startValue;
        this.resultValue = resultValue;
        parentObject = owner;
    }

    public T tweenObject { get; }

    public V startValue { get; private protected set; }

    public V resultValue { get; private protected set; }

    /// <summary>Valid while the object it animates exists.</summary>
    public override bool Validate() => parentObject is null ? tweenObject is not null : parentObject.IsAlive();
}

/// <summary>
/// The one implementation behind the factories: each step sets start + (result - start) × the eased progress, unclamped, and
/// the result exactly on completion.
/// </summary>
public sealed class BlendCase<T, V> : TweenCaseFunction<T, V>
{
    private readonly Action<T, V> apply;
    private readonly Func<V, V, float, V> blend;

    internal BlendCase(T tweenObject, SceneObject? owner, V startValue, V resultValue, Action<T, V> apply, Func<V, V, float, V> blend)
        : base(tweenObject, startValue, resultValue, owner)
    {
        this.apply = apply;
        this.blend = blend;
    }

    public override void Invoke(float deltaTime) => apply(tweenObject, blend(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => apply(tweenObject, resultValue);
}

/// <summary>A case whose every step is its own rule rather than a blend, such as a shake or a follow.</summary>
public sealed class StepCase<T> : TweenCaseFunction<T, float>
{
    private readonly Action<StepCase<T>, float> step;
    private readonly Action<StepCase<T>> complete;

    internal StepCase(T tweenObject, SceneObject? owner, Action<StepCase<T>, float> step, Action<StepCase<T>> complete)
        : base(tweenObject, 0, 1, owner)
    {
        this.step = step;
        this.complete = complete;
    }

    public override void Invoke(float deltaTime) => step(this, deltaTime);

    public override void DefaultComplete() => complete(this);
}

/// <summary>The blends of the value kinds that the factories animate.</summary>
internal static class Blends
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Vector2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector3 Vector3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Color Color(Color a, Color b, float t) =>
        new(Float(a.R, b.R, t), Float(a.G, b.G, t), Float(a.B, b.B, t), Float(a.A, b.A, t));

    public static Quaternion Rotation(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, t));
}

/// <summary>Makes, configures and starts the shared cases for the factory families.</summary>
internal static class Cases
{
    public static TweenCase Blend<T, V>(T target, SceneObject? owner, V start, V result, Action<T, V> apply, Func<V, V, float, V> blend,
        float time, float delay, bool unscaled, UpdateMethod method) =>
        new BlendCase<T, V>(target, owner, start, result, apply, blend).Configure(delay, time, unscaled, method).StartTween();

    public static TweenCase Steps<T>(T target, SceneObject? owner, Action<StepCase<T>, float> step, Action<StepCase<T>> complete,
        float time, float delay, bool unscaled, UpdateMethod method) =>
        new StepCase<T>(target, owner, step, complete).Configure(delay, time, unscaled, method).StartTween();
}
