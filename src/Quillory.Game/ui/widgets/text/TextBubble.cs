/*
 * Sizes and places a box beside a target point, then puts its pointer on the side facing that
 * point; each Setup starts afresh from the given position, so one bubble can be reused.
 */
namespace Quillory.UI;

/// <summary>The side of its target on which a bubble stands.</summary>
public enum TextBubbleDirection
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>A speech bubble that stands beside a target and points at it. Unturned, its pointer points down.</summary>
public sealed class TextBubble(Label content, SceneObject pointy, float pointyHeight, Vector2 defaultSize) : Component
{
    private const float SmallestSide = 100;
    private const float GapToTarget = 100;
    private const float PointerOverlap = 8;

    public Label Content { get; set; } = content;

    public Vector2 DefaultSize => defaultSize;

    public void SetDimension(Vector2 size) => Box.Size = size;

    public void Setup(Vector3 position, Vector2 size, TextBubbleDirection direction, string txtContent, float distance = 0)
    {
        // One side under 100 discards both: 300 by 80 becomes defaultSize. The size must be set
        // before halfSide is read from the box.
        SetDimension(size.X < SmallestSide || size.Y < SmallestSide ? defaultSize : size);
        Content.Text = txtContent;
        Box.Position = position;
        Box.LocalScale = Vector3.One;
        Box.LocalRotation = Quaternion.Identity;

        var (away, turn) = direction switch
        {
            TextBubbleDirection.Left => (-Vector2.UnitX, 90),
            TextBubbleDirection.Right => (Vector2.UnitX, -90),
            TextBubbleDirection.Top => (Vector2.UnitY, 0),
            TextBubbleDirection.Bottom => (-Vector2.UnitY, 180),
            _ => (Vector2.Zero, 0),
        };
        // Half the box's extent along the chosen axis. For a 400 by 200 box on Top with
        // pointyHeight 40 this is 100, so the pointer sits at -112 and the box moves up 240.
        var halfSide = Vector2.Dot(Vector2.Abs(away), Box.Size) / 2;
        pointy.LocalAngles = new Vector3(0, 0, turn);
        pointy.LocalPosition = new Vector3(-away * (halfSide + pointyHeight / 2 - PointerOverlap), pointy.LocalPosition.Z);
        Box.AnchoredPosition += away * (pointyHeight + halfSide + GapToTarget + distance);
    }
}
