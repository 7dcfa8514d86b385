namespace Varnok;

/// <summary>Template cases of anything drawn on the canvas, texts included: its colour, or its alpha alone.</summary>
public static class GraphicTweenCases
{
    public static TweenCase DOColor(this Graphic graphic, Color result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(graphic, graphic.Color, result, value => graphic.Color = value, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOFade(this Graphic graphic, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(graphic, graphic.Alpha, result, value => graphic.Alpha = value, time, delay, unscaledTime, updateMethod);
}
