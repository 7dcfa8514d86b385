namespace Varnok;

/// <summary>Template cases that wait until a character's clip has stopped playing.</summary>
public static class AnimationTweenCases
{
    public static TweenCase WaitForEnd(this ClipPlayer player, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new WaitWhile<ClipPlayer>(player, static clips => clips.IsPlaying), float.MaxValue, delay, unscaledTime, updateMethod);
}
