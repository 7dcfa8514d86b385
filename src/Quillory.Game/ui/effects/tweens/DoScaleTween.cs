/*
 * Gives the looping base class an object's local scale to read, write and animate.
 */
namespace Varnok;

/// <summary>Loops an object's own scale.</summary>
public sealed class DoScaleTween : DoLoopTween<SceneObject, Vector3>
{
    protected override Vector3 TargetValue
    {
        get => TargetComponent.LocalScale;
        set => TargetComponent.LocalScale = value;
    }

    /// <summary>
    /// The old pair is read before assignment, so 1 to 3 becomes 3 to 5.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase CreateCase(Vector3 end, float seconds) => TargetComponent.DOScale(end, seconds);
}
