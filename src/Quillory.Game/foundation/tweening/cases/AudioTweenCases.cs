/*
 * Hands over the volume read at the call, before any delay, as the start, with a setter for the
 * later values.
 */
namespace Varnok;

/// <summary>Template cases of a voice's volume.</summary>
public static class AudioTweenCases
{
    public static TweenCase DOVolume(this Voice voice, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(voice, voice.Volume, result, value => voice.Volume = value, time, delay, unscaledTime, updateMethod);
}
