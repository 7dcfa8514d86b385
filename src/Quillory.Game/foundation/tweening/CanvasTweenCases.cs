/*
 * Extension methods that build tweens for interface elements, graphics, cameras, voices and
 * renderers. Most hand Cases.Blend the target, the node it belongs to, the present value, the
 * result, a setter and a blend function. Movements with a formula of their own, and waits without
 * a fixed length, use Cases.Steps with one callback for the steps and one that sets the final
 * state. Start values are read when the method is called, not after the delay, so a change made to
 * the target during the delay does not become the new start.
 */
namespace Varnok;

/// <summary>Template tweens of interface elements: anchored position, size, colour, fade, fill and font size.</summary>
public static class RectTransformTweenCases
{
    /// <summary>
    /// A RectNode is its own node, so it is passed twice; the setter gets the target as an argument
    /// and, being static, captures nothing.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this RectNode target, Vector2 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.AnchoredPosition, result, static (box, value) => box.AnchoredPosition = value, Blends.Vector2,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Only X and Y count: (3, 4, 5) moves to (3, 4). Building a Vector2 also selects the overload
    /// above instead of calling this one again.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this RectNode target, Vector3 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        target.DOAnchoredPosition(new Vector2(result.X, result.Y), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The tween belongs to the graphic's Box, not to the graphic: it is the box that is moved and
    /// passed on as target.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this Graphic target, Vector2 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.Box.DOAnchoredPosition(result, time, delay, unscaledTime, updateMethod);

    /// <summary>Moves to the result, lifted on the way by the curve's value at the progress.</summary>
    public static TweenCase DOAnchoredPositionWithVerticalOffset(this RectNode target, Vector2 result, Curve verticalOffset, float time,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // Read once and captured, because the steps overwrite the position that it comes from.
        var start = target.AnchoredPosition;
        return Cases.Steps(target, target, (step, _) =>
        {
            // The eased progress drives both the path and the lift, so the curve is sampled at the
            // eased value and not at the raw state.
            var progress = step.Interpolate(step.State);
            // The lift is added to the blended point and does not build up: where the blend gives
            // (50, 0) and the curve 20, the element stands at (50, 20). The closing callback sets
            // the plain result, so a curve that does not end at zero makes a jump there.
            target.AnchoredPosition = Blends.Vector2(start, result, progress) + new Vector2(0, verticalOffset.Evaluate(progress));
        }, _ => target.AnchoredPosition = result, time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOAnchoredPositionShake(this RectNode target, float magnitude, float time, float delay = 0,
        bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame)
    {
        // The resting place that each offset is measured from and that the closing callback
        // restores. A second shake started during the first would take a displaced position as its
        // own.
        var start = target.AnchoredPosition;
        // Each step draws a new offset from the start, so offsets do not add up and the element
        // cannot drift. The strength follows the eased progress: with a magnitude of 10 and a
        // progress of 0.5 it strays at most 5 units. Position changes made by other code meanwhile
        // are overwritten.
        return Cases.Steps(target, target, (step, _) => target.AnchoredPosition = start + Rng.InsideUnitCircle * magnitude * step.Interpolate(step.State),
            _ => target.AnchoredPosition = start, time, delay, unscaledTime, updateMethod);
    }

    /// <summary>Grows or shrinks the size by a factor of what it is now.</summary>
    public static TweenCase DOSizeScale(this RectNode target, float scale, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => target.DOSize(target.Size * scale, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The result is an absolute size; DOSizeScale comes through here after multiplying the present
    /// size, so 200 by 100 with a scale of 1.5 ends at 300 by 150.
    /// </summary>
    public static TweenCase DOSize(this RectNode target, Vector2 result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target, target.Size, result, static (box, value) => box.Size = value, Blends.Vector2, time, delay, unscaledTime, updateMethod);
}

/// <summary>Template tweens of a graphic's colour and alpha.</summary>
public static class GraphicTweenCases
{
    /// <summary>
    /// Blends the whole colour value, so the result's alpha counts too; DOFade is the one that
    /// writes Alpha alone.
    /// </summary>
    public static TweenCase DOColor(this Graphic target, Color result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.Color, result, static (graphic, value) => graphic.Color = value, Blends.Color,
            time, delay, unscaledTime, updateMethod);

    public static TweenCase DOFade(this Graphic target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.Alpha, result, static (graphic, value) => graphic.Alpha = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);
}

/// <summary>Template tweens of a group's alpha.</summary>
public static class UITweenCases
{
    /// <summary>
    /// Writes the group's own alpha and leaves the Color and Alpha of the graphics under it
    /// untouched.
    /// </summary>
    public static TweenCase DOFade(this CanvasGroup target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.Alpha, result, static (group, value) => group.Alpha = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);
}

/// <summary>Template tweens of an image's fill, for plain and sliced pictures alike.</summary>
public static class ImageTweenCases
{
    /// <summary>
    /// The result is handed on as given, with no limit applied here.
    /// </summary>
    public static TweenCase DOFillAmount(this Image target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.FillAmount, result, static (image, value) => image.FillAmount = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);
}

/// <summary>Template tweens of a text's size, alpha and colour.</summary>
public static class TextTweenCases
{
    /// <summary>
    /// The size is blended as a float, so the label passes through fractional sizes on the way.
    /// </summary>
    public static TweenCase DOFontSize(this Label target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.FontSize, result, static (label, value) => label.FontSize = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The cast selects the Graphic overload. Without it the call would bind to this method again,
    /// as the closer match for a Label, and recurse without end.
    /// </summary>
    public static TweenCase DOFade(this Label target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) => ((Graphic)target).DOFade(result, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Writes TextColor, where the Graphic overload writes Color. The choice follows the variable's
    /// declared type: a label held as a Graphic gets the other one.
    /// </summary>
    public static TweenCase DOColor(this Label target, Color result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.TextColor, result, static (label, value) => label.TextColor = value, Blends.Color,
            time, delay, unscaledTime, updateMethod);
}

/// <summary>Template tweens of the world: a camera's view, a voice's volume, a renderer's tint, and waits for clips and effects.</summary>
public static class WorldTweenCases
{
    public static TweenCase DOFieldOfView(this Camera target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.FieldOfView, result, static (camera, value) => camera.FieldOfView = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Only the volume is changed; a fade to 0 does not stop the voice here.
    /// </summary>
    public static TweenCase DOVolume(this Voice target, float result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.Volume, result, static (voice, value) => voice.Volume = value, Blends.Float,
            time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Goes through the renderer's Tint, so the start colour is the tint it has at the call.
    /// </summary>
    public static TweenCase DOPropertyBlockColor(this Renderer target, Color result, float time, float delay = 0, bool unscaledTime = false,
        UpdateMethod updateMethod = UpdateMethod.Frame) =>
        Cases.Blend(target, target.Node, target.Tint, result, static (renderer, value) => renderer.Tint = value, Blends.Color,
            time, delay, unscaledTime, updateMethod);

    /// <summary>Completes once the clip player has stopped playing.</summary>
    public static TweenCase WaitForEnd(this ClipPlayer target, float delay = 0, bool unscaledTime = false) =>
        Cases.Steps(target, target.Node, (step, _) =>
        {
            // Checked at each step, because the duration of float.MaxValue leaves the end to this
            // test. A player that has not started yet also counts as stopped, so start the clip
            // before the first step or the wait completes at once.
            if (!target.IsPlaying)
            {
                step.Complete();
            }
        }, static _ => { }, float.MaxValue, delay, unscaledTime, UpdateMethod.Frame);

    /// <summary>Completes once the effect has neither particles nor emission left.</summary>
    public static TweenCase WaitForEnd(this ParticleEmitter target, float delay = 0, bool unscaledTime = false) =>
        Cases.Steps(target, target.Node, (step, _) =>
        {
            // Polled like the clip wait above, with the same rule: an effect not yet playing at
            // the first step ends the wait there. The closing callback is empty, as there is no
            // value to settle.
            if (!target.IsPlaying)
            {
                step.Complete();
            }
        }, static _ => { }, float.MaxValue, delay, unscaledTime, UpdateMethod.Frame);
}
