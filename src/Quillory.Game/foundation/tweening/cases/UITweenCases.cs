namespace Varnok;

/// <summary>Template cases of a canvas group, which fades a whole branch, and of a child's preferred height in a column.</summary>
public static class UITweenCases
{
    public static TweenCase DOFade(this CanvasGroup group, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(group, group.Alpha, result, value => group.Alpha = value, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOPreferredHeight(this LayoutItem item, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(item, item.PreferredHeight, result, value => item.PreferredHeight = value, time, delay, unscaledTime, updateMethod);
}
