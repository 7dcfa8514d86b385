namespace Quillory.UI;

/// <summary>The side a panel slides to or from.</summary>
public enum eDirection
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}

// Every motion here runs on unscaled time, so that it goes on while the game is slowed or stopped.
public static partial class ExtensionMethods
{
    private const float SlideDuration = 0.4f;
    private const float ScaleDuration = 0.13333334f;
    private const float FadeDuration = 0.4f;

    /// <summary>The length of a slide in anchor units: one whole width or height of the parent.</summary>
    public static float offset { get; set; } = 1;

    /// <summary>Slides the panel in to its resting anchors from one slide length beyond a side.</summary>
    public static void Show(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, Curve? curve = null,
        Easing ease = Easing.CircOut, float duration = SlideDuration, float delay = 0, Action? callback = null)
    {
        rect.Active = true;
        Tweens.Kill(rect);
        var away = SlideVector(direction, offset);
        (rect.AnchorMin, rect.AnchorMax) = (posMin + away, posMax + away);
        Shaped(rect.AnchorMinTo(posMin, duration), curve, ease).SetDelay(delay);
        Shaped(rect.AnchorMaxTo(posMax, duration), curve, ease).SetDelay(delay).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Slides the panel from its resting anchors out towards a side; it stays active.</summary>
    public static void Hide(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, Action? callback = null,
        Easing ease = Easing.CircIn, Curve? curve = null, float delay = 0, float duration = SlideDuration)
    {
        Tweens.Kill(rect);
        (rect.AnchorMin, rect.AnchorMax) = (posMin, posMax);
        var away = SlideVector(direction, offset);
        Shaped(rect.AnchorMaxTo(posMax + away, duration), curve, ease).SetDelay(delay);
        Shaped(rect.AnchorMinTo(posMin + away, duration), curve, ease).SetDelay(delay).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Puts the panel at once where a slide out would end.</summary>
    public static void HideNoAnim(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax)
    {
        Tweens.Kill(rect);
        var away = SlideVector(direction, offset);
        (rect.AnchorMin, rect.AnchorMax) = (posMin + away, posMax + away);
    }

    /// <summary>Moves the anchors to a resting place, without stopping other motions.</summary>
    public static void GoBack(this RectNode rect, Vector2 posMin, Vector2 posMax, float duration, Easing ease)
    {
        rect.AnchorMinTo(posMin, duration).SetEase(ease);
        rect.AnchorMaxTo(posMax, duration).SetEase(ease);
    }

    /// <summary>As <see cref="GoBack"/>, to a place shifted a little towards a side.</summary>
    public static void MoveAlitte(this RectNode rect, eDirection direction, Vector2 posMin, Vector2 posMax, float duration,
        Easing ease, float off, Curve? curve = null)
    {
        var shift = SlideVector(direction, off);
        Shaped(rect.AnchorMinTo(posMin + shift, duration), curve, ease);
        Shaped(rect.AnchorMaxTo(posMax + shift, duration), curve, ease);
    }

    public static void UpdateAnchorPosY(this RectNode rect, float y) => rect.Y -= y;

    public static void ShowByScale(this RectNode rect, float delay = 0)
    {
        rect.Active = true;
        rect.ScaleTo(Vector3.One, ScaleDuration).SetUnscaled().SetDelay(delay);
    }

    public static void HideByScale(this RectNode rect, float delay = 0) =>
        rect.ScaleTo(Vector3.Zero, ScaleDuration).SetUnscaled().SetDelay(delay).OnComplete(() => rect.Active = false);

    public static void ShowByFade(this Graphic graphic, float delay = 0)
    {
        graphic.Node.Active = true;
        graphic.Alpha = 0;
        graphic.FadeTo(1, FadeDuration).SetUnscaled().SetDelay(delay);
    }

    public static void HideByFade(this Graphic graphic, float delay = 0)
    {
        graphic.Alpha = 1;
        graphic.FadeTo(0, FadeDuration).SetUnscaled().SetDelay(delay).OnComplete(() => graphic.Node.Active = false);
    }

    /// <summary>Moves a rectangle's lower anchor, on unscaled time.</summary>
    public static Tweener<Vector2> AnchorMinTo(this RectNode rect, Vector2 to, float seconds) =>
        Tweens.To(() => rect.AnchorMin, value => rect.AnchorMin = value, to, seconds).SetTarget(rect).SetUnscaled();

    /// <summary>Moves a rectangle's upper anchor, on unscaled time.</summary>
    public static Tweener<Vector2> AnchorMaxTo(this RectNode rect, Vector2 to, float seconds) =>
        Tweens.To(() => rect.AnchorMax, value => rect.AnchorMax = value, to, seconds).SetTarget(rect).SetUnscaled();

    /// <summary>Moves a rectangle sideways from its anchors, on unscaled time.</summary>
    public static Tweener<float> MoveAnchoredXTo(this RectNode rect, float x, float seconds) =>
        Tweens.To(() => rect.X, value => rect.X = value, x, seconds).SetTarget(rect).SetUnscaled();

    private static Tweener<Vector2> Shaped(Tweener<Vector2> tween, Curve? curve, Easing ease) =>
        curve is null ? tween.SetEase(ease) : tween.SetEase(curve);

    private static Vector2 SlideVector(eDirection direction, float length) => direction switch
    {
        eDirection.Left => new Vector2(-length, 0),
        eDirection.Right => new Vector2(length, 0),
        eDirection.Top => new Vector2(0, length),
        eDirection.Bottom => new Vector2(0, -length),
        _ => Vector2.Zero,
    };
}
