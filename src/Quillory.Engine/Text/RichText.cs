/*
 * Turns marked-up text into a flat list of characters that each carry their own colour and scale.
 * Parse walks the text from the front and offers each bracketed stretch to ReadTag, which changes
 * the current look, adds a picture or line break, or refuses. A refused stretch is read as plain
 * characters, beginning with its opening bracket. The two stacks are shared by all calls and
 * cleared at the start of Parse, so one parse must end before another begins.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Quillory.Engine.Text;

/// <summary>A character or inline picture, with the colour and relative size that the tags around it give.</summary>
public readonly record struct RichCharacter(int CodePoint, Color Color, float Scale, Sprite? Picture = null);

/// <summary>
/// Reads the tags color, size, alpha, sprite and br. Each kind nests on its own, so tags may close out of order; b, i, u and s
/// are skipped, and anything else in angle brackets is plain text. &lt;sprite=coin&gt; is the picture "icons/coin".
/// </summary>
public static class RichText
{
    private const int PictureCodePoint = 0xFFFC;

    private static readonly Stack<Color> Colors = new();
    private static readonly Stack<float> Scales = new();
    private static readonly Dictionary<string, Color> NamedColors = new()
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new(1, 0.5f, 0),
    };

    public static string Strip(string text)
    {
        var characters = new List<RichCharacter>();
        // The size and colour given here do not matter, as only code points are kept; pictures are
        // dropped and line breaks stay.
        Parse(text, new TextStyle(1, Color.White), characters);
        return string.Concat(characters.Where(c => c.Picture is null).Select(c => char.ConvertFromUtf32(c.CodePoint)));
    }

    public static void Parse(ReadOnlySpan<char> text, TextStyle style, List<RichCharacter> output)
    {
        output.Clear();
        Colors.Clear();
        Scales.Clear();
        var current = new RichCharacter(0, style.Color, 1);
        while (!text.IsEmpty)
        {
            var end = text[0] == '<' && style.Tags ? text.IndexOf('>') : -1;
            if (end > 0 && ReadTag(text[1..end], style, ref current, output))
            {
                text = text[(end + 1)..];
                continue;
            }

            // The decoder reports a length of at least one even for a broken surrogate, so the
            // loop moves on. Such halves are dropped, as are control characters other than the
            // line feed: a carriage return and line feed leave one break.
            if (Rune.DecodeFromUtf16(text, out var rune, out var length) == OperationStatus.Done && (rune.Value == '\n' || !Rune.IsControl(rune)))
            {
                output.Add(current with { CodePoint = rune.Value });
            }

            text = text[length..];
        }
    }

    private static bool ReadTag(ReadOnlySpan<char> tag, TextStyle style, ref RichCharacter current, List<RichCharacter> output)
    {
        var nameEnd = tag.IndexOfAny('=', ' ');
        // Without an equals sign the value is the whole tag, which is how the short form <#ff0000>
        // yields its colour.
        var value = tag[(tag.LastIndexOf('=') + 1)..].Trim("\"' ");
        switch (nameEnd < 0 ? tag : tag[..nameEnd])
        {
            case "color":
            case ['#', ..]:
                // The old colour is pushed even if the new one cannot be read, so that the closing
                // tag still has its own entry to pop.
                Colors.Push(current.Color);
                current = current with { Color = ReadColor(value) ?? current.Color };
                break;
            case "/color":
                current = current with { Color = Colors.TryPop(out var color) ? color : style.Color };
                break;
            case "size":
                Scales.Push(current.Scale);
                current = current with { Scale = ReadScale(value, style.Size) };
                break;
            case "/size":
                current = current with { Scale = Scales.TryPop(out var scale) ? scale : 1 };
                break;
            // The value is a hexadecimal byte: 80 is 128, an alpha of about 0.5. If it does not
            // parse, the tag falls through to the default and shows as plain text.
            case "alpha" when byte.TryParse(value.TrimStart('#'), NumberStyles.AllowHexSpecifier, null, out var alpha):
                current = current with { Color = current.Color.WithAlpha(alpha / 255f) };
                break;
            case "/alpha":
                // Alpha has no stack, so closing it returns to the style's own alpha, even inside
                // another alpha tag.
                current = current with { Color = current.Color.WithAlpha(style.Color.A) };
                break;
            case "sprite":
                output.Add(current with { CodePoint = PictureCodePoint, Picture = Sprites.Get(value.Contains('/') ? value.ToString() : $"icons/{value}") });
                break;
            case "br" or "br/":
                output.Add(current with { CodePoint = '\n' });
                break;
            case "b" or "/b" or "i" or "/i" or "u" or "/u" or "s" or "/s":
                break;
            default:
                return false;
        }

        return true;
    }

    private static Color? ReadColor(ReadOnlySpan<char> value) =>
        NamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var color) || Color.TryParse(value, out color) ? color : null;

    /// <summary>
    /// Relative to the style's size, not to an enclosing size tag. At size 20, "150%", "+10" and
    /// "30" all give 1.5, and "-5" gives 0.75. An unreadable value gives 1; an empty one is caught
    /// there too, before its characters are indexed.
    /// </summary>
    private static float ReadScale(ReadOnlySpan<char> value, float size) =>
        !float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out var number) ? 1
        : value[^1] == '%' ? number / 100
        : value[0] is '+' or '-' ? (size + number) / size
        : number / size;
}
