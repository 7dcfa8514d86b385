/*
 * Holds each place as fractions of a rectangle's width and height from its bottom left corner, so
 * that one value fits every size.
 */
namespace Quillory.Engine.Canvas;

/// <summary>The nine usual places in a rectangle, for anchors, pivots and alignment.</summary>
public static class Anchor
{
    /// <summary>
    /// Y grows upwards, so the top is 1: in a rectangle 200 by 100 this is the point (0, 100).
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
}
