namespace Quillory.Engine.Canvas;

/// <summary>Something drawn in a rectangle of the canvas.</summary>
public abstract class Graphic : Component
{
    private KeptTriangles? kept;
    private DrawnFrom drawnFrom;
    private bool drawnCurrent;
    private bool keptCurrent;

    public Color Color
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Repaint();
            }
        }
    } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a press on it goes to it and its parents, instead of to what lies behind.</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>The display pixels it may draw on.</summary>
    public virtual Rect ScreenBounds => Box.ScreenRect;

    /// <summary>
    /// Whether its triangles follow from its properties, its rectangle and what it inherits alone, so that they are kept from
    /// frame to frame until one of those changes; each property that changes what it draws then calls <see cref="Repaint"/>.
    /// A graphic that changes by itself over time, as particles do, draws anew every frame.
    /// </summary>
    protected virtual bool KeepsTriangles => false;

    protected internal abstract void Draw(in Painter painter);

    /// <summary>Draws it anew the next time, since something that its triangles show has changed.</summary>
    protected void Repaint() => (drawnCurrent, keptCurrent) = (false, false);

    /// <summary>The state it draws in, from the one it inherits.</summary>
    protected internal virtual CanvasState Restyle(in CanvasState inherited) => inherited;

    /// <summary>
    /// Adds its triangles to the list. Once it has been drawn twice alike they are kept, and added again for as long as
    /// nothing they show changes; a graphic that has never stood still for a frame, or shows only for a moment, keeps nothing.
    /// </summary>
    internal void DrawInto(CanvasDrawList list, in Surroundings surroundings)
    {
        var painter = new Painter(list, Box.ToScreen, Restyle(surroundings.State), surroundings.Alpha);
        if (!KeepsTriangles)
        {
            keptCurrent = false;
            Draw(painter);
            return;
        }

        var from = new DrawnFrom(painter.ToScreen, Box.LocalRect, painter.Alpha);
        if (drawnCurrent && drawnFrom == from)
        {
            if (keptCurrent)
            {
                list.Add(kept!, painter.State);
                return;
            }

            kept ??= KeptTriangles.Take();
        }

        (drawnFrom, drawnCurrent) = (from, true);
        if (kept is null)
        {
            Draw(painter);
            return;
        }

        list.Keep(kept, painter.State);
        try
        {
            Draw(painter);
        }
        finally
        {
            list.StopKeeping();
        }

        keptCurrent = kept.IsWhole;
    }

    protected internal virtual bool Covers(Vector2 pixel) => Box.Contains(pixel);

    /// <summary>A hidden graphic keeps nothing: it may not show again, and if it does it is drawn anew.</summary>
    protected internal override void OnDisabled()
    {
        kept?.Release();
        (kept, keptCurrent) = (null, false);
    }
}

/// <summary>Draws nothing, and catches the pointer.</summary>
public sealed class TouchArea : Graphic
{
    public TouchArea() => CatchesPointer = true;

    /// <summary>How far beyond its rectangle it still catches.</summary>
    public float Margin { get; set; }

    protected internal override void Draw(in Painter painter)
    {
        // There is nothing to see.
    }

    protected internal override bool Covers(Vector2 pixel) => Box.LocalRect.Grow(Margin).Contains(Box.FromScreen(pixel));
}
