namespace Quillory.Engine.Canvas;

/// <summary>
/// A part of the interface that is shown or hidden as one: while disabled it is neither drawn nor touched, but all in it keeps
/// running. A layer with no rectangle above it is a root, and is scaled to cover the display.
/// </summary>
public sealed class CanvasLayer : Component
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    // What the root was last fitted to, and the fit: no display has a size that is not a number.
    private static readonly Vector2 Unfitted = new(float.NaN);
    private Vector2 fittedDisplay = Unfitted;
    private (float Scale, Vector2 Size, Vector2 Centre) fitted;

    private WakeSignal? shown;

    public CanvasLayer() => CanvasRole = CanvasRole.Layer;

    /// <summary>Raised as the layer is shown, for the components that have nothing to do while it is not.</summary>
    public WakeSignal Shown => shown ??= new();

    /// <summary>Higher orders are drawn in front. Without one, the layer is drawn in its place in its parent layer.</summary>
    public int? SortOrder
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Changed();
                Canvases.OrderChanged();
            }
        }
    }

    /// <summary>
    /// Whether a root hides the whole display behind it with pictures that let nothing through. While such a root shows,
    /// the roots drawn behind it are neither listed, drawn nor touched, so a full screen costs nothing for what it covers.
    /// </summary>
    public bool CoversDisplay
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Canvases.CoveringChanged();
            }
        }
    }

    /// <summary>
    /// Whether a root keeps the reference width (0) or height (1), or a blend. Without one, it is always at least the reference size.
    /// </summary>
    public float? Match
    {
        get;
        set
        {
            field = value;
            fittedDisplay = Unfitted;
            FitToDisplay();
        }
    }

    /// <summary>
    /// Display pixels for each canvas unit of a root that keeps them whatever the display's size, as a layer drawn at
    /// the display's own pixels does; without one, the root follows the reference size.
    /// </summary>
    public float? ConstantPixelSize
    {
        get;
        set
        {
            field = value is { } size ? Math.Max(size, float.Epsilon) : null;
            fittedDisplay = Unfitted;
            FitToDisplay();
        }
    }

    /// <summary>Display pixels for each canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ConstantPixelSize is { } constant)
            {
                return constant;
            }

            var ratio = Display.Size / ReferenceSize;
            return Match is { } match ? MathF.Pow(ratio.X, 1 - match) * MathF.Pow(ratio.Y, match) : Math.Min(ratio.X, ratio.Y);
        }
    }

    internal bool IsRoot => Node is RectNode { ParentBox: null };

    protected internal override void OnEnabled()
    {
        Canvases.LayerShown();
        Changed();
        shown?.Raise();
    }

    protected internal override void OnDisabled() => Changed();

    public static CanvasLayer CreateRoot(string name, int sortOrder = 0) => new RectNode(name).Add(new CanvasLayer { SortOrder = sortOrder });

    private void Changed()
    {
        if (Node is RectNode box)
        {
            DrawnBranch.Changed(box);
        }
    }

    internal void FitToDisplay() => FitToDisplay(Display.Size);

    // Every root is fitted again each frame, so the fit is worked out again only when the display or the way to fit has changed.
    internal void FitToDisplay(Vector2 display)
    {
        if (Node is not RectNode { ParentBox: null } box)
        {
            return;
        }

        if (fittedDisplay != display)
        {
            var scale = ScaleFactor;
            (fittedDisplay, fitted) = (display, (scale, display / scale, display / 2));
        }

        if (box.SizeDelta != fitted.Size || box.UniformScale != fitted.Scale || box.AnchoredPosition != fitted.Centre)
        {
            box.UniformScale = fitted.Scale;
            box.SizeDelta = fitted.Size;
            box.AnchoredPosition = fitted.Centre;
        }
    }

    protected internal override void OnCreated()
    {
        Canvases.Register(this);
        FitToDisplay();
    }

    protected internal override void OnDestroyed() => Canvases.Unregister(this);
}
