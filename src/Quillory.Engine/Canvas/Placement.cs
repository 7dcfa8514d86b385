namespace Quillory.Engine.Canvas;

/// <summary>The words that layouts are written in. Each changes its subject and returns it.</summary>
public static class Placement
{
    /// <summary>Puts the pivot (the centre, unless changed) at an offset from one of the parent's anchors; y is up.</summary>
    public static T At<T>(this T item, Vector2 anchor, float x = 0, float y = 0)
        where T : IOnCanvas
    {
        var (box, size) = (item.Box, item.Box.ParentBox is null ? item.Box.SizeDelta : item.Box.Size);
        (box.AnchorMin, box.AnchorMax, box.SizeDelta, box.AnchoredPosition) = (anchor, anchor, size, new Vector2(x, y));
        return item;
    }

    /// <summary>Puts the pivot at an offset from the parent's centre.</summary>
    public static T At<T>(this T item, float x, float y)
        where T : IOnCanvas => item.At(Anchor.Center, x, y);

    /// <summary>Lays the item's own edge or corner against the same one of the parent, moved by an offset.</summary>
    public static T Dock<T>(this T item, Vector2 anchor, float x = 0, float y = 0)
        where T : IOnCanvas => item.Pivoted(anchor).At(anchor, x, y);

    public static T Pivoted<T>(this T item, Vector2 pivot)
        where T : IOnCanvas
    {
        item.Box.Pivot = pivot;
        return item;
    }

    public static T Sized<T>(this T item, float width, float height)
        where T : IOnCanvas
    {
        item.Box.AnchorMin = item.Box.AnchorMax = (item.Box.AnchorMin + item.Box.AnchorMax) / 2;
        item.Box.SizeDelta = new Vector2(width, height);
        return item;
    }

    public static T Sized<T>(this T item, float side)
        where T : IOnCanvas => item.Sized(side, side);

    /// <summary>Fills the parent, less a margin all round.</summary>
    public static T Stretch<T>(this T item, float margin = 0)
        where T : IOnCanvas => item.Stretch(margin, margin, margin, margin);

    public static T Stretch<T>(this T item, float left, float top, float right, float bottom)
        where T : IOnCanvas
    {
        (item.Box.AnchorMin, item.Box.AnchorMax) = (Vector2.Zero, Vector2.One);
        item.Box.SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return item;
    }

    /// <summary>Spans the parent's width as a band of the given height, docked at its top, centre or bottom.</summary>
    public static T Across<T>(this T item, Vector2 anchor, float height, float y = 0, float margin = 0)
        where T : IOnCanvas
    {
        var box = item.Box;
        (box.AnchorMin, box.AnchorMax, box.Pivot) = (anchor with { X = 0 }, anchor with { X = 1 }, anchor with { X = 0.5f });
        (box.SizeDelta, box.AnchoredPosition) = (new Vector2(-2 * margin, height), new Vector2(0, y));
        return item;
    }

    public static T Scaled<T>(this T item, float scale)
        where T : IOnCanvas
    {
        item.Box.UniformScale = scale;
        return item;
    }

    /// <summary>Turns the item anticlockwise.</summary>
    public static T Turned<T>(this T item, float degrees)
        where T : IOnCanvas
    {
        item.Box.LocalAngles = new Vector3(0, 0, degrees);
        return item;
    }

    public static T Mirrored<T>(this T item)
        where T : IOnCanvas
    {
        item.Box.LocalScale *= new Vector3(-1, 1, 1);
        return item;
    }

    public static T Named<T>(this T item, string name)
        where T : IOnCanvas
    {
        item.Box.Name = name;
        return item;
    }

    public static T Hidden<T>(this T item)
        where T : IOnCanvas => item.Shown(false);

    public static T Shown<T>(this T item, bool shown = true)
        where T : IOnCanvas
    {
        item.Box.Active = shown;
        return item;
    }

    /// <summary>Adds children, back to front. Null ones are skipped, so a layout can leave a part out.</summary>
    public static T With<T>(this T item, params IEnumerable<IOnCanvas?> children)
        where T : IOnCanvas
    {
        foreach (var child in children)
        {
            child?.Box.SetParent(item.Box);
        }

        return item;
    }

    public static T Under<T>(this T item, IOnCanvas parent)
        where T : IOnCanvas
    {
        item.Box.SetParent(parent.Box);
        return item;
    }

    /// <summary>Adds a further component to the item's object.</summary>
    public static T Having<T>(this T item, Component component)
        where T : IOnCanvas
    {
        item.Box.Add(component);
        return item;
    }

    /// <summary>Keeps the item in a field or variable.</summary>
    public static T Into<T>(this T item, out T field)
        where T : IOnCanvas => field = item;

    /// <summary>Keeps the item's rectangle in a field or variable.</summary>
    public static T BoxInto<T>(this T item, out RectNode field)
        where T : IOnCanvas
    {
        field = item.Box;
        return item;
    }

    /// <summary>Sets whatever has no word of its own.</summary>
    public static T Also<T>(this T item, Action<T> change)
        where T : IOnCanvas
    {
        change(item);
        return item;
    }

    /// <summary>Keeps the item where it is put, whatever layout its parent has.</summary>
    public static T Floating<T>(this T item)
        where T : IOnCanvas => item.Having(new LayoutItem { Ignored = true });

    public static T Tinted<T>(this T graphic, Color color)
        where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }
}
