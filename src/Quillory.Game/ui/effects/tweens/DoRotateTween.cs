/*
 * Lets DoLoopTween turn an object by Euler angles, converted to and from its world rotation.
 */
namespace Varnok;

/// <summary>Loops an object's angles in the world, in degrees.</summary>
public sealed class DoRotateTween : DoLoopTween<SceneObject, Vector3>
{
    protected override Vector3 TargetValue
    {
        get => TargetComponent.Rotation.ToEuler();
        set => TargetComponent.Rotation = Maths.Euler(value);
    }

    /// <summary>
    /// Works on the stored angles, not the rotation, so full turns still count: 180 to 360 leads on
    /// to 540.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase CreateCase(Vector3 end, float seconds) => TargetComponent.DORotate(end, seconds);
}
