namespace Quillory.Engine.Rendering;

/// <summary>Draws a picture in the world.</summary>
public sealed class SpriteRenderer : PictureRenderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>The size in its object's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The share of the picture that shows, from the left.</summary>
    public float Fill { get; set; } = 1;

    /// <summary>
    /// How many times sharper than at its first drawing it may come to show, as the hole's arrow does while the hole grows:
    /// the kept bakes of those sharpnesses are made ready with the first (painted and kept then if no earlier start kept
    /// them), so that growing into one paints nothing and opens no file in the middle of play. 1 readies none.
    /// </summary>
    public float GrowsTo { get; set; } = 1;

    private bool readied;

    protected internal override void Draw(WorldDrawList list)
    {
        if (Sprite is null || Fill <= 0)
        {
            return;
        }

        var sharpness = list.PixelsPerUnitAt(Node.Position) * MathF.Abs(Node.WorldScale.X) * Size.X / Sprite.Size.X;
        if (!readied && GrowsTo > 1)
        {
            readied = true;
            Sprite.OpenAhead(sharpness, sharpness * GrowsTo);
        }

        var region = Sprite.Region(sharpness);
        var shown = region with { BottomRight = region.At(Fill, 0) };
        DrawPicture(list, shown, new Rect(-Size / 2, Size with { X = Size.X * Fill }), PlaneToWorld(list), Color.White);
    }
}
