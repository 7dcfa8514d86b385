namespace Varnok;

/// <summary>Template cases of a text's size; its colour and alpha are a graphic's.</summary>
public static class TextTweenCases
{
    public static TweenCase DOFontSize(this Label label, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(label, label.FontSize, result, value => label.FontSize = value, time, delay, unscaledTime, updateMethod);
}
