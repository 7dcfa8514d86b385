using System.Runtime.InteropServices;

namespace Quillory.Engine.Text;

/// <summary>A character or inline picture in its place. The origin is on the baseline, from the block's top left with y up.</summary>
public readonly record struct PlacedGlyph(int CodePoint, Glyph? Glyph, Sprite? Picture, Vector2 Origin, float Size, float Advance, Color Color)
{
    public Rect Bounds => new(Origin.X, Origin.Y + Size * TextLayout.HalfCapHeight - Size * TextLayout.PictureSize / 2, Advance, Size * TextLayout.PictureSize);
}

/// <summary>Breaks rich text into lines and places its glyphs.</summary>
public sealed class TextLayout
{
    internal const float HalfCapHeight = 0.364f;
    internal const float PictureSize = 1.2f;

    private const string NeverStartALine = "、。，．！？」』）ー…・ゃゅょっャュョッァィゥェォ!?.,)";
    private const float Tolerance = 0.5f;

    private static readonly List<RichCharacter> Characters = [];

    private readonly List<PlacedGlyph> glyphs = [];
    private TextStyle style = null!;
    private float fontSize;

    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    public Vector2 Size { get; private set; }

    public int LineCount { get; private set; }

    public bool FitsIn(Vector2 room) => glyphs.Count == 0 || (Size.X <= room.X + Tolerance && Size.Y <= room.Y + Tolerance);

    /// <summary>Takes room for so many glyphs, so that laying out a text of up to that many later makes nothing.</summary>
    public void Reserve(int glyphCount) => glyphs.EnsureCapacity(glyphCount);

    /// <summary>Gives every glyph one colour: that of a plain text's style, when nothing but the colour has changed.</summary>
    public void Recolour(Color color)
    {
        foreach (ref var glyph in CollectionsMarshal.AsSpan(glyphs))
        {
            glyph = glyph with { Color = color };
        }
    }

    /// <summary>Sets the text. A word longer than the width is not broken, and makes the block too wide.</summary>
    public void Set(ReadOnlySpan<char> text, TextStyle textStyle, float scale, float width, float alignment)
    {
        (style, fontSize) = (textStyle, textStyle.Size * scale);
        RichText.Parse(text, style, Characters);
        glyphs.Clear();
        (Size, LineCount) = (Vector2.Zero, 0);
        var edge = 2 * style.Outline * fontSize;
        for (var start = 0; start < Characters.Count; LineCount++)
        {
            var end = LineEnd(start, width - edge);
            PlaceLine(start, end, alignment);
            start = end < Characters.Count && Characters[end].CodePoint is ' ' or '\n' ? end + 1 : end;
        }

        // Lines were aligned about x = 0, before the block's width was known.
        var shift = new Vector2(Size.X * alignment + edge / 2, 0);
        Size += new Vector2(edge, 0);
        foreach (ref var glyph in CollectionsMarshal.AsSpan(glyphs))
        {
            glyph = glyph with { Origin = glyph.Origin + shift };
        }
    }

    /// <summary>
    /// Japanese is written without spaces, and may break between almost any two characters; but a number keeps the unit
    /// written after it, and the hours' unit stays whole ("14時間"), and a word in katakana stays whole ("ドラゴン"), as a reader would split neither. Korean
    /// breaks at its spaces, and also before a number that follows a word ("1시간|30분").
    /// </summary>
    private static bool MayBreakBefore(int index)
    {
        static bool IsUnspaced(int codePoint) => codePoint is (>= 0x3000 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF);
        static bool IsHangul(int codePoint) => codePoint is >= 0xAC00 and <= 0xD7AF;
        var (codePoint, before) = (Characters[index].CodePoint, Characters[index - 1].CodePoint);
        return codePoint == ' '
            || ((IsUnspaced(codePoint) || IsUnspaced(before)) && !NeverStartALine.Contains((char)codePoint) && !char.IsAsciiDigit((char)before)
                && !(IsKatakana(before) && IsKatakana(codePoint)) && !(before == '時' && codePoint == '間'))
            || (IsHangul(before) && char.IsAsciiDigit((char)codePoint));
    }

    // The middle dot between two katakana words is where such a name may break.
    private static bool IsKatakana(int codePoint) => codePoint is (>= 0x30A1 and <= 0x30FA) or (>= 0x30FC and <= 0x30FF) or (>= 0xFF66 and <= 0xFF9F);

    private int LineEnd(int start, float width)
    {
        var (used, lastBreak) = (0f, -1);
        for (var i = start; i < Characters.Count; i++)
        {
            if (Characters[i].CodePoint == '\n')
            {
                return i;
            }

            lastBreak = i > start && MayBreakBefore(i) ? i : lastBreak;
            used += AdvanceOf(Characters[i]);
            if (used > width + Tolerance && lastBreak > 0)
            {
                return lastBreak;
            }
        }

        return Characters.Count;
    }

    private void PlaceLine(int start, int end, float alignment)
    {
        var (width, largest) = (0f, end > start ? 0f : 1);
        for (var i = start; i < end; i++)
        {
            width += AdvanceOf(Characters[i]);
            largest = Math.Max(largest, Characters[i].Scale);
        }

        // Capitals are centred in the line, which is what the eye expects on a button.
        var height = largest * fontSize * style.LineHeight;
        var pen = new Vector2(-width * alignment, -Size.Y - height / 2 - largest * fontSize * HalfCapHeight);
        for (var i = start; i < end; i++)
        {
            var character = Characters[i];
            var glyph = character.Picture is null ? Typefaces.GlyphOf(character.CodePoint, style.Font) : null;
            var advance = AdvanceOf(character);
            glyphs.Add(new PlacedGlyph(character.CodePoint, glyph, character.Picture, pen, fontSize * character.Scale, advance, character.Color));
            pen.X += advance;
        }

        Size = new Vector2(Math.Max(Size.X, width), Size.Y + height);
    }

    private float AdvanceOf(in RichCharacter character) => fontSize * character.Scale * (character.Picture is { } picture
        ? PictureSize * picture.Size.X / picture.Size.Y
        : Typefaces.GlyphOf(character.CodePoint, style.Font).Advance + style.Weight);
}
