/*
 * Routes blends of numbers, vectors and colours through one generic Run, which wraps target, ends,
 * setter and blend in a PropertyTweenCase that SystemTweenCases.Start configures and starts.
 */
namespace Varnok;

/// <summary>What the families of template cases share: making, configuring and starting a case for a value.</summary>
internal static class TweenCases
{
    /// <summary>
    /// Types without an overload of their own pass their blend here, as the Vector2 and Quaternion
    /// cases do.
    /// </summary>
    public static TweenCase Run<T, V>(T target, V start, V result, Action<V> set, Func<V, V, float, V> blend, float time, float delay, bool unscaled, UpdateMethod method) =>
        SystemTweenCases.Start(new PropertyTweenCase<T, V>(target, start, result, set, blend), time, delay, unscaled, method);

    /// <summary>
    /// Supplying float.Lerp selects the generic overload, so this does not call itself.
    /// </summary>
    public static TweenCase Run<T>(T target, float start, float result, Action<float> set, float time, float delay, bool unscaled, UpdateMethod method) =>
        Run(target, start, result, set, float.Lerp, time, delay, unscaled, method);

    public static TweenCase Run<T>(T target, Vector3 start, Vector3 result, Action<Vector3> set, float time, float delay, bool unscaled, UpdateMethod method) =>
        Run(target, start, result, set, Vector3.Lerp, time, delay, unscaled, method);

    public static TweenCase Run<T>(T target, Color start, Color result, Action<Color> set, float time, float delay, bool unscaled, UpdateMethod method) =>
        Run(target, start, result, set, Color.Lerp, time, delay, unscaled, method);

    /// <summary>
    /// Takes a case already built, for effects that a setter and a blend cannot describe.
    /// </summary>
    public static TweenCase Start(TweenCase tween, float time, float delay, bool unscaled, UpdateMethod method) =>
        SystemTweenCases.Start(tween, time, delay, unscaled, method);
}
