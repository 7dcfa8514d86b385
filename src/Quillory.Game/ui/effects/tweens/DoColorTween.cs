/*
 * Lets DoLoopTween drive a graphic's colour, which it reads once on creation and sets to the start
 * value before each run.
 */
namespace Varnok;

/// <summary>Loops the colour of anything drawn on the canvas.</summary>
public sealed class DoColorTween : DoLoopTween<Graphic, Color>
{
    protected override Color TargetValue
    {
        get => TargetComponent.Color;
        set => TargetComponent.Color = value;
    }

    /// <summary>
    /// Each channel, alpha included, repeats its own step: 0.2 to 0.5 leads on to 0.8.
    /// </summary>
    protected override void IncrementLoopChangeValues() =>
        (startValue, endValue) = (endValue, new Color(
            2 * endValue.R - startValue.R, 2 * endValue.G - startValue.G, 2 * endValue.B - startValue.B, 2 * endValue.A - startValue.A));

    protected override TweenCase CreateCase(Color end, float seconds) => TargetComponent.DOColor(end, seconds);
}
