namespace Quillory.UI;

/// <summary>The side a panel slides to or from.</summary>
public enum eDirection
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}

public static partial class ExtensionMethods
{
    private const float SlideDuration = 0.4f;
    private const float ScaleDuration = 0.13333334f;
    private const float FadeDuration = 0.4f;

    /// <summary>The length of a slide in anchor units: one whole width or height of the parent.</summary>
    public static float offset { get; set; } = 1;

    /// <summary>Slides the panel in to its resting anchors from one slide length beyond a side.</summary>
    public static void Show(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, Func<float, float>? curve = null,
        Func<float, float>? ease = null, float duration = SlideDuration, float delay = 0, Action? callback = null)
    {
        rect.Active = true;
        UiMotion.Kill(rect);
        var away = SlideVector(direction, offset);
        (rect.AnchorMin, rect.AnchorMax) = (posMin + away, posMax + away);
        SlideAnchors(rect, posMin, posMax, duration, delay, curve ?? ease ?? UiEase.OutCirc, callback);
    }

    /// <summary>Slides the panel from its resting anchors out towards a side; it stays active.</summary>
    public static void Hide(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, Action? callback = null,
        Func<float, float>? ease = null, Func<float, float>? curve = null, float delay = 0, float duration = SlideDuration)
    {
        UiMotion.Kill(rect);
        (rect.AnchorMin, rect.AnchorMax) = (posMin, posMax);
        var away = SlideVector(direction, offset);
        SlideAnchors(rect, posMin + away, posMax + away, duration, delay, curve ?? ease ?? UiEase.InCirc, callback);
    }

    /// <summary>Puts the panel at once where a slide out would end.</summary>
    public static void HideNoAnim(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax)
    {
        UiMotion.Kill(rect);
        var away = SlideVector(direction, offset);
        (rect.AnchorMin, rect.AnchorMax) = (posMin + away, posMax + away);
    }

    /// <summary>Moves the anchors to a resting place, without stopping other motions.</summary>
    public static void GoBack(this RectNode rect, Vector2 posMin, Vector2 posMax, float duration, Func<float, float> ease) =>
        UiMotion.AnchorsTo(rect, posMin, posMax, duration, ease);

    /// <summary>As <see cref="GoBack"/>, to a place shifted a little towards a side.</summary>
    public static void MoveAlitte(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, float duration,
        Func<float, float> ease, float off, Func<float, float>? curve = null)
    {
        var shift = SlideVector(direction, off);
        UiMotion.AnchorsTo(rect, posMin + shift, posMax + shift, duration, curve ?? ease);
    }

    public static void UpdateAnchorPosY(this RectNode rect, float y) => rect.Y -= y;

    public static void ShowByScale(this RectNode rect, float delay = 0)
    {
        rect.Active = true;
        var from = rect.LocalScale;
        UiMotion.Play(rect, ScaleDuration, t => rect.LocalScale = Vector3.Lerp(from, Vector3.One, t), delay: delay);
    }

    public static void HideByScale(this RectNode rect, float delay = 0)
    {
        var from = rect.LocalScale;
        UiMotion.Play(rect, ScaleDuration, t => rect.LocalScale = Vector3.Lerp(from, Vector3.Zero, t), delay: delay,
            done: () => rect.Active = false);
    }

    public static void ShowByFade(this Graphic graphic, float delay = 0)
    {
        graphic.Node.Active = true;
        graphic.Alpha = 0;
        UiMotion.Play(graphic.Node, FadeDuration, t => graphic.Alpha = t, delay: delay);
    }

    public static void HideByFade(this Graphic graphic, float delay = 0)
    {
        graphic.Alpha = 1;
        UiMotion.Play(graphic.Node, FadeDuration, t => graphic.Alpha = 1 - t, delay: delay, done: () => graphic.Node.Active = false);
    }

    private static Vector2 SlideVector(eDirection direction, float length) => direction switch
    {
        eDirection.Left => new Vector2(-length, 0),
        eDirection.Right => new Vector2(length, 0),
        eDirection.Top => new Vector2(0, length),
        eDirection.Bottom => new Vector2(0, -length),
        _ => Vector2.Zero,
    };

    private static void SlideAnchors(RectNode rect, Vector2 min, Vector2 max, float duration, float delay, Func<float, float> ease,
        Action? callback)
    {
        var (fromMin, fromMax) = (rect.AnchorMin, rect.AnchorMax);
        UiMotion.Play(rect, duration, t =>
        {
            rect.AnchorMin = Vector2.Lerp(fromMin, min, t);
            rect.AnchorMax = Vector2.Lerp(fromMax, max, t);
        }, ease, delay: delay, done: callback);
    }
}
