using Quillory.Engine.Text;

namespace Quillory.Engine.Canvas;

/// <summary>Draws rich text in its rectangle, wrapped and shrunk as far as needed to fit. Its colour tints the style's.</summary>
public class Label(string text, TextStyle style) : Graphic, ILayoutDriver
{
    private const float ShrinkStep = 0.94f;

    // Two triangles for each letter, its outline and its shadow.
    private const int CornersALetter = 6;

    private readonly TextLayout layout = new();
    private Vector2 laidOutFor;
    private bool isStale = true;

    // The sharpness, either side of these, between which each letter it drew last would take its picture from the same bake.
    private (float Above, float Below) sameBakes;

    // Where its letters begin among the triangles it drew last, after their shadow and outline; and whether a new colour of
    // theirs is tinted where they lie (see PrepareTint).
    private int lettersFrom;
    private bool tintsInPlace;

    private readonly KeptText text = new(text);
    private TextStyle textStyle = style;

    // The copy of its style that this label made to take a colour, if it still shows it.
    private TextStyle? tinted;

    public string Text
    {
        get => text.Text;
        set
        {
            if (text.Set(value))
            {
                Changed();
                TextChanged?.Invoke();
            }
        }
    }

    /// <summary>Raised when the text becomes another, for what suits itself to it instead of looking each frame.</summary>
    public event Action? TextChanged;

    /// <summary>
    /// Makes the letters of a text the label will show later in its style, and takes room for that many characters, so that
    /// showing it, as a counter does during play, only has their pictures baked, and moving or fading it makes nothing.
    /// </summary>
    public void Prepare(string later)
    {
        text.Reserve(later.Length);
        layout.Reserve(later.Length);
        var layers = 1 + (Style.Shadow > 0 ? 1 : 0) + (Style.Outline > 0 ? 1 : 0);
        ReserveCorners(later.Length * layers * CornersALetter);
        foreach (var rune in later.EnumerateRunes())
        {
            if (Typefaces.GlyphOf(rune.Value, Style.Font) is { IsBlank: false } glyph)
            {
                glyph.Shape(Style.Weight);
                if (Style.Shadow > 0 || Style.Outline > 0)
                {
                    glyph.Shape(Style.Weight + Style.Outline);
                }
            }
        }
    }

    /// <summary>
    /// Makes it ready, as <see cref="Prepare"/> does, for a text of up to as many of these characters, and bakes their letters
    /// in its style at every sharpness up to the one it shows at now, grown so many times, so that a text that first shows
    /// them, or swells, while its screen plays takes their pictures from bakes made as the screen opened. Inside
    /// <see cref="PictureBakes.Later"/> they are baked in the frames to come instead.
    /// </summary>
    public void PrepareLetters(string characters, float grownBy = 1)
    {
        Prepare(characters);
        var pixelsPerUnit = Painter.SharpnessOf(Box.ToScreen) * grownBy * Style.Size / Glyph.Em;
        var edged = Style.Shadow > 0 || Style.Outline > 0;
        foreach (var rune in characters.EnumerateRunes())
        {
            if (Typefaces.GlyphOf(rune.Value, Style.Font) is { IsBlank: false } glyph)
            {
                glyph.Shape(Style.Weight).Prepare(pixelsPerUnit);
                if (edged)
                {
                    glyph.Shape(Style.Weight + Style.Outline).Prepare(pixelsPerUnit);
                }
            }
        }
    }

    /// <summary>The characters of the text, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => text.Characters;

    /// <summary>
    /// Takes the label's own copy of its style ahead, as the first colour would, so that a tint played later makes nothing
    /// in its frame; and keeps the points of its letters' corners from its next drawing on, so that a tint played while it
    /// moves, as a pulse does, is never drawn afresh for want of them, but placed again and tinted where it lies.
    /// </summary>
    public void PrepareTint()
    {
        if (!ReferenceEquals(textStyle, tinted))
        {
            textStyle = tinted = textStyle with { IsTint = true };
        }

        var layers = 1 + (Style.Shadow > 0 ? 1 : 0) + (Style.Outline > 0 ? 1 : 0);
        KeepPointsAhead(Characters.Length * layers * CornersALetter);
        tintsInPlace = true;
    }

    public TextStyle Style
    {
        get => textStyle;
        set => Change(ref textStyle, value.IsTint && !ReferenceEquals(value, tinted) ? value with { IsTint = false } : value);
    }

    // Both are written again every second by counters; the style is copied only when it changes.
    public float FontSize
    {
        get => Style.Size;
        set => Style = Style.Size == value ? Style : Style with { Size = value };
    }

    /// <summary>The colour of the letters themselves.</summary>
    public Color TextColor
    {
        get => Style.Color;
        set
        {
            var was = Style.Color;
            if (was == value)
            {
                return;
            }

            // The first colour copies the style, which may be shared; the copy is this label's alone, so later colours
            // change it in place rather than copy the style again each time a tween sets one.
            if (ReferenceEquals(textStyle, tinted))
            {
                tinted.Recolour(value);
            }
            else
            {
                textStyle = tinted = textStyle with { Color = value, IsTint = true };
            }

            if (isStale || Characters.Contains('<'))
            {
                Changed();
                return;
            }

            // Every letter of a plain text takes the style's colour, and a colour moves none of them: a label that a tween
            // tints each frame has its letters repainted where they are instead of being laid out again, and, while their
            // alpha and so their outline's stay, tinted where they lie in the frame's copy of its branch.
            layout.Recolour(value);
            if (tintsInPlace && was.A == value.A)
            {
                RecolourFrom(lettersFrom, value * Color);
            }
            else
            {
                Repaint();
            }
        }
    }

    /// <summary>Where the text lies in the rectangle; one of <see cref="Anchor"/>.</summary>
    public Vector2 Alignment
    {
        get;
        set => Change(ref field, value);
    } = Anchor.Center;

    public bool Wraps
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>The smallest share of the style's size that the text may shrink to; 1 turns shrinking off.</summary>
    public float MinScale
    {
        get;
        set => Change(ref field, value);
    } = 0.45f;

    /// <summary>
    /// The least size of Japanese and Korean text for every label that sets none of its own; none (0) until the game sets it.
    /// </summary>
    public static float DefaultEastAsianFloor { get; set; }

    /// <summary>
    /// The least size of this label's Japanese or Korean text: a smaller style is raised to it, and shrinking stops there, so
    /// that such text wraps or is given room instead. A small tag of figures may take a lower one; none takes the default.
    /// </summary>
    public float? EastAsianFloor
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>
    /// The scale that a layout shows the label's part of the screen at, as a column of buttons that narrow screens shrink;
    /// the floor holds as seen, so it grows in the label's own units by as much as that scale takes away.
    /// </summary>
    public float ShownScale
    {
        get;
        set => Change(ref field, value > 0 ? value : 1);
    } = 1;

    /// <summary>The least size this label's text is drawn at in its own units: the floor when it holds Japanese or Korean.</summary>
    public float LeastSize => EastAsian.IsIn(Characters) ? (EastAsianFloor ?? DefaultEastAsianFloor) / ShownScale : 0;

    /// <summary>Makes the rectangle as wide as the text, on one line.</summary>
    public bool FitsWidth
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Makes the rectangle as high as the wrapped text.</summary>
    public bool FitsHeight
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Bends the text: how far it is raised at each share of the rectangle's width.</summary>
    public Func<float, float>? Lift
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
    }

    /// <summary>The text as it is set now: its size, its glyphs and their places.</summary>
    public TextLayout Layout
    {
        get
        {
            if (isStale || laidOutFor != Room)
            {
                LayOut();
            }

            return layout;
        }
    }

    /// <summary>
    /// Sets the text from characters that the label copies into a buffer of its own, as a countdown does each second: no
    /// string is made, and the same characters again change nothing.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (text.Set(characters))
        {
            Changed();
            TextChanged?.Invoke();
        }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText => Style.Tags ? RichText.Strip(Text) : Text;

    public bool Overflows => !Layout.FitsIn(Room);

    /// <summary>The top left corner of the text block in the label's own space.</summary>
    public Vector2 TextOrigin => Box.LocalRect.Min + (Box.Size - Layout.Size) * Alignment + new Vector2(0, Layout.Size.Y);

    private Vector2 Room => new(FitsWidth ? float.PositiveInfinity : Box.Width, FitsHeight ? float.PositiveInfinity : Box.Height);

    bool ILayoutDriver.IsQueued { get; set; }

    /// <summary>Bent text is drawn anew each frame: its curve may read anything, and so change without a word to the label.</summary>
    protected override bool KeepsTriangles => Lift is null;

    // A changed text is laid out here, in the frame, even when the label's size does not follow it: left to its first
    // drawing, a label that opens with a screen would lay out (and make its room for glyphs) inside the drawing.
    void ILayoutDriver.Rebuild()
    {
        var size = Layout.Size;
        if (FitsWidth)
        {
            Box.Width = size.X;
        }

        if (FitsHeight)
        {
            Box.Height = Layout.Size.Y;
        }
    }

    // A text that only moves, as a row of a scrolled list does, or grows a little, as a popup that pops open, takes its
    // glyphs' pictures from the same bakes while its sharpness stays between those of another bake, so its corners are
    // placed again rather than its glyphs drawn anew.
    protected override bool PlacesAgain(in Matrix3x2 toScreen) =>
        Lift is null && Painter.SharpnessOf(toScreen) is var sharpness && sharpness > sameBakes.Above && sharpness < sameBakes.Below;

    protected internal override void Draw(in Painter painter)
    {
        sameBakes = (0, float.PositiveInfinity);
        var start = painter.List.VertexCount;
        var brush = painter.Within(Matrix3x2.CreateTranslation(TextOrigin));
        if (Style.Shadow > 0)
        {
            DrawEdges(brush, Style.Shadow);
        }

        if (Style.Outline > 0)
        {
            DrawEdges(brush, 0);
        }

        lettersFrom = painter.List.VertexCount - start;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Picture is { } picture)
            {
                Bent(brush, placed).Draw(picture, placed.Bounds, Color.White.WithAlpha(Color.A * placed.Color.A));
                KeepBake(brush, picture, placed.Bounds);
            }
            else if (placed.Glyph is { IsBlank: false } glyph)
            {
                var area = glyph.Area(placed.Origin, placed.Size, Style.Weight);
                var shape = glyph.Shape(Style.Weight);
                Bent(brush, placed).Draw(shape, area, placed.Color * Color);
                KeepBake(brush, shape, area);
            }
        }
    }

    private void DrawEdges(in Painter painter, float drop)
    {
        var spread = Style.Weight + Style.Outline;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Glyph is { IsBlank: false } glyph)
            {
                var area = glyph.Area(placed.Origin - new Vector2(0, drop * placed.Size), placed.Size, spread);
                var color = Style.OutlineColor.WithAlpha(Style.OutlineColor.A * placed.Color.A * Color.A);
                var shape = glyph.Shape(spread);
                Bent(painter, placed).Draw(shape, area, color);
                KeepBake(painter, shape, area);
            }
        }
    }

    // Narrows the sharpness between which the letters drawn so far take their pictures from the same bakes by one more.
    private void KeepBake(in Painter painter, Sprite picture, Rect area)
    {
        var enlargement = Painter.Enlargement(picture, area);
        var (above, below) = Sprite.SameBakeBetween(painter.Sharpness * enlargement);
        sameBakes = (Math.Max(sameBakes.Above, above / enlargement), Math.Min(sameBakes.Below, below / enlargement));
    }

    // Shears a glyph so that both of its sides stand on the curve.
    private Painter Bent(in Painter painter, in PlacedGlyph placed)
    {
        if (Lift is null || placed.Advance <= 0 || Box.Width <= 0)
        {
            return painter;
        }

        var left = TextOrigin.X + placed.Origin.X - Box.LocalRect.X;
        var rise = Lift(left / Box.Width);
        var slope = (Lift((left + placed.Advance) / Box.Width) - rise) / placed.Advance;
        return painter.Within(new Matrix3x2(1, slope, 0, 1, 0, rise - slope * placed.Origin.X));
    }

    private void LayOut()
    {
        (isStale, laidOutFor) = (false, Room);
        var floor = Style.Size > 0 ? LeastSize / Style.Size : 0;
        var least = Math.Max(MinScale, floor);
        for (var scale = Math.Max(1f, floor); ; scale = Math.Max(least, scale * ShrinkStep))
        {
            layout.Set(Characters, Style, scale, Wraps ? laidOutFor.X : float.PositiveInfinity, Alignment.X);
            if (scale <= least || layout.FitsIn(laidOutFor))
            {
                return;
            }
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        isStale = true;
        Repaint();
        LayoutPass.Request(Node as RectNode);
    }
}
