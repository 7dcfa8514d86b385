namespace Quillory.Engine.Text;

/// <summary>
/// Tells Japanese and Korean characters from the rest. Their strokes are denser than Latin letters', so they need a larger
/// size to stay readable.
/// </summary>
public static class EastAsian
{
    public static bool Is(int codePoint) => codePoint switch
    {
        >= 0x1100 and <= 0x11FF => true, // Hangul jamo
        >= 0x3040 and <= 0x30FF => true, // kana
        >= 0x3130 and <= 0x318F => true, // Hangul compatibility jamo
        >= 0x3400 and <= 0x4DBF => true, // rarer kanji
        >= 0x4E00 and <= 0x9FFF => true, // kanji
        >= 0xAC00 and <= 0xD7AF => true, // Hangul syllables
        >= 0xFF66 and <= 0xFF9F => true, // half-width katakana
        _ => false,
    };

    /// <summary>Whether the text holds any Japanese or Korean character.</summary>
    public static bool IsIn(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Is(rune.Value))
            {
                return true;
            }
        }

        return false;
    }
}
