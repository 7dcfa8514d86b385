/*
 * Hands over the field of view read at the call, before any delay, as the start, with a setter for
 * later values.
 */
namespace Varnok;

/// <summary>Template cases of a camera's angle of view.</summary>
public static class CameraTweenCases
{
    public static TweenCase DOFieldOfView(this Camera camera, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(camera, camera.FieldOfView, result, value => camera.FieldOfView = value, time, delay, unscaledTime, updateMethod);
}
