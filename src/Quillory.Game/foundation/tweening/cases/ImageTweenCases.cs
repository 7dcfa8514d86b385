namespace Varnok;

/// <summary>Template cases of an image's fill, sliced or not.</summary>
public static class ImageTweenCases
{
    public static TweenCase DOFillAmount(this Image image, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(image, image.FillAmount, result, value => image.FillAmount = value, time, delay, unscaledTime, updateMethod);
}
