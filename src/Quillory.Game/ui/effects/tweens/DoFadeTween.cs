/*
 * Lets DoLoopTween drive a canvas group's alpha, and so fade all that the group holds.
 */
namespace Varnok;

/// <summary>Loops the alpha of a canvas group.</summary>
public sealed class DoFadeTween : DoLoopTween<CanvasGroup, float>
{
    protected override float TargetValue
    {
        get => TargetComponent.Alpha;
        set => TargetComponent.Alpha = value;
    }

    /// <summary>
    /// Goes as far again: 0 to 0.5 leads on to 1.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, 2 * endValue - startValue);

    protected override TweenCase CreateCase(float end, float seconds) => TargetComponent.DOFade(end, seconds);
}
