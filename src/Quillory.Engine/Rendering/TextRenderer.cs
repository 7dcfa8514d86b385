using Quillory.Engine.Text;

namespace Quillory.Engine.Rendering;

/// <summary>Draws rich text in the world, centred on its object, in its object's XY plane or turned towards the camera.</summary>
public sealed class TextRenderer : PictureRenderer
{
    private readonly TextLayout layout = new();
    private bool isStale = true;

    public string Text
    {
        get;
        set => Change(ref field, value ?? "");
    } = "";

    /// <summary>The look of the letters; its size is in world units.</summary>
    public TextStyle Style
    {
        get;
        set => Change(ref field, value);
    } = new(1, Color.White);

    protected internal override void Draw(WorldDrawList list)
    {
        if (Text.Length == 0)
        {
            return;
        }

        if (isStale)
        {
            layout.Set(Text, Style, 1, float.PositiveInfinity, 0.5f);
            isStale = false;
        }

        // The block is centred on the object; text space has y up from the block's top left.
        // The letters are drawn one order above their outline, so that they always lie on it.
        var place = Matrix4x4.CreateTranslation(-layout.Size.X / 2, layout.Size.Y / 2, 0) * PlaneToWorld(list);
        var order = Order;
        if (Style.Outline > 0)
        {
            DrawGlyphs(list, place, Style.Weight + Style.Outline, Style.Shadow, outline: true);
            DrawGlyphs(list, place, Style.Weight + Style.Outline, 0, outline: true);
        }

        Order = order + 1;
        DrawGlyphs(list, place, Style.Weight, 0, outline: false);
        Order = order;
    }

    /// <summary>
    /// Bakes the letters of the present text at every sharpness up to the one that they show at with so many display pixels a
    /// unit of the text's own space, so that showing them later paints nothing.
    /// </summary>
    public void Prepare(float pixelsPerUnit)
    {
        if (isStale)
        {
            layout.Set(Text, Style, 1, float.PositiveInfinity, 0.5f);
            isStale = false;
        }

        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Glyph is not { IsBlank: false } glyph)
            {
                continue;
            }

            Prepare(glyph, placed.Size, Style.Weight, pixelsPerUnit);
            if (Style.Outline > 0)
            {
                Prepare(glyph, placed.Size, Style.Weight + Style.Outline, pixelsPerUnit);
            }
        }
    }

    private static void Prepare(Glyph glyph, float size, float spread, float pixelsPerUnit)
    {
        var shape = glyph.Shape(spread);
        shape.Prepare(pixelsPerUnit * glyph.Area(Vector2.Zero, size, spread).Width / shape.Size.X);
    }

    private void DrawGlyphs(WorldDrawList list, in Matrix4x4 place, float spread, float drop, bool outline)
    {
        var pixels = list.PixelsPerUnitAt(Node.Position) * Node.WorldScale.X;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Glyph is not { IsBlank: false } glyph)
            {
                continue;
            }

            var area = glyph.Area(placed.Origin - new Vector2(0, drop * placed.Size), placed.Size, spread);
            var shape = glyph.Shape(spread);
            var color = outline ? Style.OutlineColor.WithAlpha(Style.OutlineColor.A * placed.Color.A) : placed.Color;
            DrawPicture(list, shape.Region(pixels * area.Width / shape.Size.X), area, place, color);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            isStale = true;
        }
    }
}
