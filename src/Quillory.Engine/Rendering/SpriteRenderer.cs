namespace Quillory.Engine.Rendering;

/// <summary>Draws a picture in the world.</summary>
public sealed class SpriteRenderer : PictureRenderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>The size in its object's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The share of the picture that shows, from the left.</summary>
    public float Fill { get; set; } = 1;

    protected internal override void Draw(WorldDrawList list)
    {
        if (Sprite is null || Fill <= 0)
        {
            return;
        }

        var region = Sprite.Region(list.PixelsPerUnitAt(Node.Position) * MathF.Abs(Node.WorldScale.X) * Size.X / Sprite.Size.X);
        var shown = region with { BottomRight = region.At(Fill, 0) };
        DrawPicture(list, shown, new Rect(-Size / 2, Size with { X = Size.X * Fill }), PlaneToWorld(list), Color.White);
    }
}
