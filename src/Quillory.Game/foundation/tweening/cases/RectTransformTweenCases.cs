namespace Varnok;

/// <summary>Template cases of a canvas rectangle: its anchored position, shakes of it, and its size.</summary>
public static class RectTransformTweenCases
{
    public static TweenCase DOAnchoredPosition(this RectNode box, Vector2 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(box, box.AnchoredPosition, result, value => box.AnchoredPosition = value, Vector2.Lerp, time, delay, unscaledTime, updateMethod);

    /// <summary>The rectangle's anchored position; its z is the local depth, which the canvas draws flat.</summary>
    public static TweenCase DOAnchoredPosition(this RectNode box, Vector3 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        box.DOAnchoredPosition(result.XY(), time, delay, unscaledTime, updateMethod);

    /// <summary>The anchored position of the rectangle that a graphic draws in.</summary>
    public static TweenCase DOAnchoredPosition(this Graphic graphic, Vector2 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        graphic.Box.DOAnchoredPosition(result, time, delay, unscaledTime, updateMethod);

    /// <summary>To the result with the curve's value at the eased progress added to the height on the way.</summary>
    public static TweenCase DOAnchoredPositionWithVerticalOffset(this RectNode box, Vector2 result, Curve verticalOffset, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new Lifted(box, result, verticalOffset), time, delay, unscaledTime, updateMethod);

    public static TweenCase DOAnchoredPositionShake(this RectNode box, float magnitude, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Start(new TransformTweenCases.Shake(box, magnitude, value => box.AnchoredPosition = value.XY(), new Vector3(box.AnchoredPosition, 0)), time, delay, unscaledTime, updateMethod);

    /// <summary>Scales the size it has now by the factor.</summary>
    public static TweenCase DOSizeScale(this RectNode box, float scale, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        box.DOSize(box.Size * scale, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOSize(this RectNode box, Vector2 result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(box, box.Size, result, value => box.Size = value, Vector2.Lerp, time, delay, unscaledTime, updateMethod);

    private sealed class Lifted(RectNode box, Vector2 result, Curve lift) : TweenCaseFunction<RectNode, Vector2>(box, box.AnchoredPosition, result)
    {
        public override void Invoke(float deltaTime)
        {
            var eased = Interpolate(state);
            tweenObject.AnchoredPosition = Vector2.Lerp(startValue, resultValue, eased) + new Vector2(0, lift.Evaluate(eased));
        }

        public override void DefaultComplete() => tweenObject.AnchoredPosition = resultValue;
    }
}
