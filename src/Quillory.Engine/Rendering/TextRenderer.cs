using Quillory.Engine.Text;

namespace Quillory.Engine.Rendering;

/// <summary>Draws rich text in the world, centred on its object, in its object's XY plane or turned towards the camera.</summary>
public sealed class TextRenderer : PictureRenderer
{
    private readonly TextLayout layout = new();
    private bool isStale = true;

    private readonly KeptText text = new("");

    public string Text
    {
        get => text.Text;
        set => isStale |= text.Set(value);
    }

    /// <summary>The characters of the text, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => text.Characters;

    /// <summary>The look of the letters; its size is in world units.</summary>
    public TextStyle Style
    {
        get;
        set => Change(ref field, value);
    } = new(1, Color.White);

    /// <summary>
    /// Sets the text from characters that the renderer copies into a buffer of its own, as a running total does: no string
    /// is made, and the same characters again change nothing.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters) => isStale |= text.Set(characters);

    /// <summary>The text that it takes room for in the draw list while it shows none, as a pooled text waiting to show does.</summary>
    public string? ReserveText { get; set; }

    protected internal override void Draw(WorldDrawList list)
    {
        if (Characters.IsEmpty)
        {
            return;
        }

        LayOutIfStale();
        DrawLaidOut(list, list.PixelsPerUnitAt(Node.Position) * Node.WorldScale.X);
    }

    protected internal override void Reserve(WorldDrawList list)
    {
        if (!Characters.IsEmpty || ReserveText is not { Length: > 0 } reserved)
        {
            Draw(list);
            return;
        }

        // The layout is laid out again from the text itself once it shows. Only the room is wanted, so the letters are
        // taken at their coarsest rather than baked sharp now.
        layout.Set(reserved, Style, 1, float.PositiveInfinity, 0.5f);
        isStale = true;
        DrawLaidOut(list, 0);
    }

    private void DrawLaidOut(WorldDrawList list, float pixels)
    {
        // The block is centred on the object; text space has y up from the block's top left.
        // The letters are drawn one order above their outline, so that they always lie on it.
        var place = Matrix4x4.CreateTranslation(-layout.Size.X / 2, layout.Size.Y / 2, 0) * PlaneToWorld(list);
        var order = Order;
        if (Style.Outline > 0)
        {
            DrawGlyphs(list, place, Style.Weight + Style.Outline, Style.Shadow, outline: true, pixels);
            DrawGlyphs(list, place, Style.Weight + Style.Outline, 0, outline: true, pixels);
        }

        Order = order + 1;
        DrawGlyphs(list, place, Style.Weight, 0, outline: false, pixels);
        Order = order;
    }

    /// <summary>
    /// Bakes the letters of the present text at every sharpness up to the one that they show at with so many display pixels a
    /// unit of the text's own space, so that showing them later paints nothing.
    /// </summary>
    public void Prepare(float pixelsPerUnit)
    {
        LayOutIfStale();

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

    private void DrawGlyphs(WorldDrawList list, in Matrix4x4 place, float spread, float drop, bool outline, float pixels)
    {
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

    private void LayOutIfStale()
    {
        if (isStale)
        {
            layout.Set(Characters, Style, 1, float.PositiveInfinity, 0.5f);
            isStale = false;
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
