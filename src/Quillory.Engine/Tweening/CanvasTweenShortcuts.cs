using Quillory.Engine.Canvas;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.Tweening;

/// <summary>Tweens of the canvas and of pictures: places, sizes, colours, fades and fills. Each ends with its target.</summary>
public static class CanvasTweenShortcuts
{
    /// <summary>Moves a rectangle's pivot to that offset from its anchors.</summary>
    public static Tweener<Vector2> MoveAnchoredTo(this RectNode box, Vector2 to, float seconds) =>
        Tweens.To(() => box.AnchoredPosition, value => box.AnchoredPosition = value, to, seconds).SetTarget(box);

    public static Tweener<Vector2> SizeTo(this RectNode box, Vector2 to, float seconds) =>
        Tweens.To(() => box.Size, value => box.Size = value, to, seconds).SetTarget(box);

    /// <summary>Fades a whole branch of the canvas.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float seconds) =>
        Tweens.To(() => group.Alpha, value => group.Alpha = value, alpha, seconds).SetTarget(group);

    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float seconds) =>
        Tweens.To(() => graphic.Alpha, value => graphic.Alpha = value, alpha, seconds).SetTarget(graphic);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color to, float seconds) =>
        Tweens.To(() => graphic.Color, value => graphic.Color = value, to, seconds).SetTarget(graphic);

    public static Tweener<float> FillTo(this Image image, float amount, float seconds) =>
        Tweens.To(() => image.FillAmount, value => image.FillAmount = value, amount, seconds).SetTarget(image);
}
