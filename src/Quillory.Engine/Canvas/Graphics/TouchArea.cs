namespace Quillory.Engine.Canvas;

/// <summary>Draws nothing, and catches the pointer.</summary>
public sealed class TouchArea : Graphic
{
    public TouchArea() => CatchesPointer = true;

    protected override bool KeepsTriangles => true;

    /// <summary>How far beyond its rectangle it still catches.</summary>
    public float Margin { get; set; }

    protected internal override void Draw(in Painter painter)
    {
        // There is nothing to see.
    }

    protected internal override bool Covers(Vector2 pixel) => Box.LocalRect.Grow(Margin).Contains(Box.FromScreen(pixel));
}
