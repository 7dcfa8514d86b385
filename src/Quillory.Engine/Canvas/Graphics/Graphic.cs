namespace Quillory.Engine.Canvas;

/// <summary>Something drawn in a rectangle of the canvas.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a press on it goes to it and its parents, instead of to what lies behind.</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>The display pixels it may draw on.</summary>
    public virtual Rect ScreenBounds => Box.ScreenRect;

    protected internal abstract void Draw(in Painter painter);

    protected internal virtual bool Covers(Vector2 pixel) => Box.Contains(pixel);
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
