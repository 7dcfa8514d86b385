namespace Varnok;

/// <summary>The custom easing curves that the tween start-up module hands to <see cref="Ease.Initialise"/>.</summary>
public sealed class EasingSettings
{
    public List<CustomEasingFunction> customEasingFunctions { get; init; } = [];
}

/// <summary>An easing shaped by a keyframed curve: its value at the curve's last key time × progress.</summary>
public class AnimationCurveEasingFunction(Curve easingCurve) : Ease.IEasingFunction
{
    public Curve easingCurve { get; } = easingCurve;

    /// <summary>The time of the curve's last key.</summary>
    public float totalEasingTime { get; private set; } = easingCurve.EndTime;

    public void Initialise() => totalEasingTime = easingCurve.EndTime;

    public float Interpolate(float p) => easingCurve.Evaluate(totalEasingTime * p);
}

/// <summary>A named curve easing of the easing settings.</summary>
public sealed class CustomEasingFunction(string name, Curve easingCurve) : AnimationCurveEasingFunction(easingCurve)
{
    public string name { get; } = name;
}
