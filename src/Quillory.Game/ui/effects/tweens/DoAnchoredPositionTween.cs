/*
 * Gives DoLoopTween a rectangle's anchored position, with z as 0 on reading and dropped on
 * writing.
 */
namespace Varnok;

/// <summary>Loops a rectangle's anchored position.</summary>
public sealed class DoAnchoredPositionTween : DoLoopTween<RectNode, Vector3>
{
    protected override Vector3 TargetValue
    {
        get => new(TargetComponent.AnchoredPosition, 0);
        set => TargetComponent.AnchoredPosition = value.XY();
    }

    /// <summary>
    /// A run from 10 to 30 is followed by one from 30 to 50.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase CreateCase(Vector3 end, float seconds) => TargetComponent.DOAnchoredPosition(end, seconds);
}
