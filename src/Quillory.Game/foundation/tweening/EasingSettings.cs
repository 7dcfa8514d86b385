namespace Varnok;

/// <summary>The hand-drawn easings that cases can ask for by name.</summary>
public sealed class EasingSettings
{
    public List<CustomEasingFunction> customEasingFunctions { get; init; } = [];
}

/// <summary>An easing drawn as a curve: the curve's value at that share of the time of its last key.</summary>
public class AnimationCurveEasingFunction(Curve easingCurve) : Ease.IEasingFunction
{
    public Curve easingCurve { get; } = easingCurve;

    /// <summary>The time of the curve's last key.</summary>
    public float totalEasingTime { get; private set; } = easingCurve.EndTime;

    public void Initialise() => totalEasingTime = easingCurve.EndTime;

    public float Interpolate(float p) => easingCurve.Evaluate(totalEasingTime * p);
}

/// <summary>A curve easing with the name by which it is found.</summary>
public sealed class CustomEasingFunction(string name, Curve easingCurve) : AnimationCurveEasingFunction(easingCurve)
{
    public string name { get; } = name;
}
