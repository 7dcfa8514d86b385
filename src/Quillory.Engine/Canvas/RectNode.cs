namespace Quillory.Engine.Canvas;

/// <summary>Anything with a rectangle on the canvas: the rectangle itself, or a component on it.</summary>
public interface IOnCanvas
{
    RectNode Box { get; }
}

/// <summary>
/// A rectangle anchored in its parent's. Anchors and pivot are fractions from the bottom left, y is up, and the canvas's
/// world space is the display's pixels.
/// </summary>
public sealed class RectNode : SceneObject, IOnCanvas
{
    private Vector2 anchorMin = Anchor.Center;
    private Vector2 anchorMax = Anchor.Center;
    private Vector2 pivot = Anchor.Center;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100);
    private Vector2 size = new(100);

    public RectNode(string name, SceneObject? parent = null)
        : base(name, parent)
    {
    }

    /// <summary>What the canvas kept of this rectangle and all below it from the last frame it drew.</summary>
    internal DrawnBranch Drawn;

    RectNode IOnCanvas.Box => this;

    /// <summary>
    /// A stamp of the canvas's changes, for <see cref="ChangedSince"/>. Stamps move on only as the canvas draws a frame, so
    /// a branch changed later in the frame that took a stamp counts as changed after it.
    /// </summary>
    public static int ChangeStamp => DrawnBranch.Now;

    /// <summary>
    /// Whether anything that the branch below this rectangle shows, other than where it lies, may have changed since the
    /// stamp was taken: a rectangle that only moves, turns or is scaled does not count.
    /// </summary>
    public bool ChangedSince(int stamp) => Drawn.ChangedAt >= stamp || Drawn.FadedAt >= stamp || seenChangedAt >= stamp;

    // When a picture in the branch last came to be seen or ceased to be by its own alpha, which the frame may draw by tinting
    // the branch's copy without marking it changed.
    private int seenChangedAt;

    /// <summary>Marks this rectangle and those above it as holding a picture whose being seen changed, for <see cref="ChangedSince"/>.</summary>
    internal void SeenChanged()
    {
        var now = DrawnBranch.Now;
        for (var box = this; box is not null && box.seenChangedAt < now; box = box.ParentBox)
        {
            box.seenChangedAt = now;
        }
    }

    public RectNode? ParentBox => Parent as RectNode;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The pivot's offset from its place between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            DrawnBranch.Shifted(this);
            InvalidatePose();
        }
    }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 Size
    {
        get => size;
        set => SizeDelta = value - AnchorSpan;
    }

    public float Width
    {
        get => size.X;
        set => SizeDelta = sizeDelta with { X = value - AnchorSpan.X };
    }

    public float Height
    {
        get => size.Y;
        set => SizeDelta = sizeDelta with { Y = value - AnchorSpan.Y };
    }

    public float X
    {
        get => anchoredPosition.X;
        set => AnchoredPosition = anchoredPosition with { X = value };
    }

    public float Y
    {
        get => anchoredPosition.Y;
        set => AnchoredPosition = anchoredPosition with { Y = value };
    }

    /// <summary>The bottom left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in its own space, whose origin is the pivot.</summary>
    public Rect LocalRect => new(-pivot * size, size);

    /// <summary>
    /// Whether the pictures below it show together while its own rectangle reaches into what can be seen, as a list's row
    /// does: they then come in and go out of a scrolled list's view with their row, rather than one by one as each crosses
    /// its edge. A picture that reaches out of the rectangle still shows wherever it reaches into view itself.
    /// </summary>
    public bool ShownWhole
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                shownWholeSet++;
                DrawnBranch.Changed(this);
            }
        }
    }

    // Counts the rectangles that have been told to show whole or no longer to, for the pictures that keep which one they lie in.
    private static int shownWholeSet;

    /// <summary>The times any rectangle has started or stopped showing whole, for a picture to tell when to look again for its own.</summary>
    internal static int ShownWholeSet => shownWholeSet;

    /// <summary>
    /// Whether its rectangle reaches into a clip on the display, as the pictures of a rectangle shown whole ask one after
    /// another: the answer is kept for the rest of the canvas's drawing, in which nothing moves.
    /// </summary>
    internal bool ReachesInto(Rect clip)
    {
        if (reachedDrawing != Canvases.Drawing || reachedClip != clip)
        {
            (reachedDrawing, reachedClip, reaches) = (Canvases.Drawing, clip, ScreenRect.Overlaps(clip));
        }

        return reaches;
    }

    private int reachedDrawing = -1;
    private Rect reachedClip;
    private bool reaches;

    /// <summary>The upright rectangle, in display pixels, that encloses this one.</summary>
    public Rect ScreenRect => BoundsOf(ToScreen, LocalRect);

    /// <summary>The upright rectangle, in display pixels, that encloses a rectangle of local space placed through a transformation.</summary>
    internal static Rect BoundsOf(in Matrix3x2 toScreen, Rect area)
    {
        var center = Vector2.Transform(area.Center, toScreen);
        var reach = (Vector2.Abs(new(toScreen.M11, toScreen.M12)) * area.Width + Vector2.Abs(new(toScreen.M21, toScreen.M22)) * area.Height) / 2;
        return Rect.Between(center - reach, center + reach);
    }

    /// <summary>Display pixels for each local unit, along the more stretched of its two axes.</summary>
    public float Sharpness => SharpnessOf(this);

    /// <summary>Display pixels for each local unit of a rectangle placed straight under an object, unscaled.</summary>
    public static float SharpnessOf(SceneObject node)
    {
        ref readonly var m = ref node.WorldMatrix;
        return Math.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }

    /// <summary>Takes local points to display pixels. Turns about x and y are seen flat, so they narrow the rectangle.</summary>
    public Matrix3x2 ToScreen
    {
        get
        {
            ref readonly var m = ref WorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public override Vector3 LocalPosition
    {
        get => new(AnchorOrigin + anchoredPosition, 0);
        set => AnchoredPosition = value.XY() - AnchorOrigin;
    }

    private Vector2 AnchorSpan => (anchorMax - anchorMin) * (ParentBox?.size ?? Vector2.Zero);

    private Vector2 AnchorOrigin =>
        ParentBox is { } parent ? (anchorMin + (anchorMax - anchorMin) * pivot - parent.pivot) * parent.size : Vector2.Zero;

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + sizeDelta * pivot;
    }

    /// <summary>A display pixel in this rectangle's space; nowhere (not a number) if it is scaled to nothing.</summary>
    public Vector2 FromScreen(Vector2 pixel)
    {
        Matrix3x2.Invert(ToScreen, out var inverse);
        return Vector2.Transform(pixel, inverse);
    }

    public bool Contains(Vector2 pixel) => LocalRect.Contains(FromScreen(pixel));

    private protected override void OnChildrenChanged()
    {
        DrawnBranch.Changed(this);
        LayoutPass.Request(this);
    }

    private protected override void OnComponentsChanged()
    {
        DrawnBranch.Changed(this);
        LayoutPass.Request(this);
        LayoutPass.Request(ParentBox);
    }

    private protected override void OnParentChanged()
    {
        // The branch's new ancestors have not heard of anything in it, whatever it holds.
        DrawnBranch.Moved(this);
        Measure();

        // A layer's rectangle that has or loses a rectangle above it starts or stops being a root.
        foreach (var component in ComponentSpan)
        {
            if (component.CanvasRole == CanvasRole.Layer)
            {
                Canvases.RootsChanged();
            }
        }
    }

    private protected override void OnPoseStale() => DrawnBranch.Shifted(this);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            DrawnBranch.Changed(this);
            Measure();
        }
    }

    private void Measure()
    {
        InvalidatePose();
        var measured = AnchorSpan + sizeDelta;
        if (measured == size)
        {
            return;
        }

        size = measured;
        DrawnBranch.Changed(this);
        LayoutPass.Request(this);
        LayoutPass.Request(ParentBox);
        for (var i = 0; i < Children.Count; i++)
        {
            (Children[i] as RectNode)?.Measure();
        }
    }
}
