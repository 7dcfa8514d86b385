namespace Quillory.Engine.Canvas;

/// <summary>Tells the parent's layout how to treat this child.</summary>
public sealed class LayoutItem : Component
{
    public bool Ignored
    {
        get;
        set
        {
            field = value;
            LayoutPass.Request(Node?.Parent as RectNode);
        }
    }

    /// <summary>The height a row or column gives the child in place of its own; below 0, none.</summary>
    public float PreferredHeight
    {
        get;
        set
        {
            field = value;
            LayoutPass.Request(Node?.Parent as RectNode);
        }
    } = -1;

    /// <summary>Above 0, the child's length in a row or column is that many shares of the room the others leave.</summary>
    public float Flex
    {
        get;
        set
        {
            field = value;
            LayoutPass.Request(Node?.Parent as RectNode);
        }
    }
}

/// <summary>Places the active children of its object. Children keep their own sizes unless a layout says otherwise.</summary>
public abstract class LayoutGroup : Component, ILayoutDriver
{
    private readonly List<RectNode> items = [];

    public Insets Padding
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Where the children lie when they do not fill the rectangle; one of <see cref="Anchor"/>.</summary>
    public Vector2 Alignment
    {
        get;
        set => Change(ref field, value);
    } = Anchor.Center;

    /// <summary>Makes the rectangle as wide as its content.</summary>
    public bool FitsWidth
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Makes the rectangle as high as its content.</summary>
    public bool FitsHeight
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The least height that a rectangle fitted to its content keeps, so that it only grows for taller content.</summary>
    public float LeastHeight
    {
        get;
        set => Change(ref field, value);
    }

    bool ILayoutDriver.IsQueued { get; set; }

    /// <summary>The room inside the padding.</summary>
    protected Vector2 Room => Box.Size - Padding.Total;

    /// <summary>Lays the children out now, instead of at the end of the frame.</summary>
    public void RebuildNow()
    {
        LayoutPass.Request(Box);
        LayoutPass.Flush();
    }

    void ILayoutDriver.Rebuild()
    {
        items.Clear();
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is RectNode { Active: true } child && child.Get<LayoutItem>() is not { Ignored: true })
            {
                items.Add(child);
            }
        }

        Arrange(items);
    }

    protected internal override void OnEnabled() => LayoutPass.Request(Box);

    protected abstract void Arrange(List<RectNode> children);

    /// <summary>Fits the rectangle to content of that size, if asked to, and gives the content's top left corner.</summary>
    protected Vector2 Accommodate(Vector2 content)
    {
        if (FitsWidth)
        {
            Box.Width = content.X + Padding.Total.X;
        }

        if (FitsHeight)
        {
            Box.Height = Math.Max(LeastHeight, content.Y + Padding.Total.Y);
        }

        return new Vector2(Padding.Left, Padding.Top) + Slack(Room - content);
    }

    /// <summary>The share of spare room that goes to the left of and above an aligned child.</summary>
    protected Vector2 Slack(Vector2 spare) => spare * new Vector2(Alignment.X, 1 - Alignment.Y);

    /// <summary>Puts a child's top left corner at a distance right of and below the rectangle's.</summary>
    protected static void Place(RectNode child, Vector2 corner, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = Anchor.TopLeft;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(corner.X + size.X * child.Pivot.X, -corner.Y - size.Y * (1 - child.Pivot.Y));
    }

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutPass.Request(Node as RectNode);
        }
    }
}
