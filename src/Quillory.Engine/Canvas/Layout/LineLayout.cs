/*
 * Runs on an axis index, 0 for x and 1 for y, so rows and columns share one method. A first pass
 * adds up fixed lengths and flex shares. The base class then fits the rectangle and gives the
 * starting corner, from which a second pass places each child.
 */
namespace Quillory.Engine.Canvas;

/// <summary>Places children one after another along an axis.</summary>
public abstract class LineLayout(int axis) : LayoutGroup
{
    public float Spacing
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Makes every child as broad as the line.</summary>
    public bool StretchesChildren
    {
        get;
        set => Change(ref field, value);
    }

    protected override void Arrange(List<RectNode> children)
    {
        var across = 1 - axis;
        var content = Vector2.Zero;
        var shares = 0f;
        content[axis] = Spacing * Math.Max(0, children.Count - 1);
        foreach (var child in children)
        {
            shares += FlexOf(child);
            content[axis] += FlexOf(child) > 0 ? 0 : SizeOf(child)[axis];
            content[across] = StretchesChildren ? Room[across] : Math.Max(content[across], SizeOf(child)[across]);
        }

        // Without gaps, 300 of room less 100 of fixed children leaves 200, which shares of 1 and 3
        // split into 50 and 150.
        var spare = shares > 0 ? Math.Max(0, Room[axis] - content[axis]) : 0;
        content[axis] += spare;
        var next = Accommodate(content);
        foreach (var child in children)
        {
            var size = SizeOf(child);
            size[axis] = FlexOf(child) > 0 ? spare * FlexOf(child) / shares : size[axis];
            size[across] = StretchesChildren ? content[across] : size[across];
            var corner = next;
            corner[across] += Slack(content - size)[across];
            Place(child, corner, size);
            next[axis] += size[axis] + Spacing;
        }
    }

    private static float FlexOf(RectNode child) => child.Get<LayoutItem>()?.Flex ?? 0;

    /// <summary>
    /// A preferred height replaces Y alone: the breadth in a row, the length in a column unless
    /// flex overrides it.
    /// </summary>
    private static Vector2 SizeOf(RectNode child) =>
        child.Get<LayoutItem>()?.PreferredHeight is >= 0 and var height ? child.Size with { Y = height } : child.Size;
}

/// <summary>Places children from left to right.</summary>
public class RowLayout() : LineLayout(0);

/// <summary>Places children from top to bottom.</summary>
public class ColumnLayout() : LineLayout(1);
