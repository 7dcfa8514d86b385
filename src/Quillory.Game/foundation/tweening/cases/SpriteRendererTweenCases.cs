namespace Varnok;

/// <summary>Template cases of a picture in the world: its tint, or the tint's alpha alone.</summary>
public static class SpriteRendererTweenCases
{
    public static TweenCase DOColor(this SpriteRenderer sprite, Color result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(sprite, sprite.Tint, result, value => sprite.Tint = value, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOFade(this SpriteRenderer sprite, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(sprite, sprite.Tint.A, result, value => sprite.Tint = sprite.Tint.WithAlpha(value), time, delay, unscaledTime, updateMethod);
}
