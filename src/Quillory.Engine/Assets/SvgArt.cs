using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Quillory.Engine.Assets;

/// <summary>
/// Turns SVG text into a sprite. The root's <c>viewBox</c> gives its size, an optional <c>data-slice</c>
/// ("left top right bottom") its border, and <c>data-opaque="true"</c> says that it paints every pixel inside its border
/// opaquely. Any definition in art/palette.svg can be used by its id without being repeated.
/// </summary>
public static partial class SvgArt
{
    private static readonly Lazy<Dictionary<string, string>> Palette = new(() =>
        Definition().Matches(Content.ReadText("art/palette.svg") ?? "").ToDictionary(match => match.Groups["id"].Value, match => match.Value));

    // Part of what a kept picture was painted from: a new reader may paint the same text differently.
    private static readonly string Reader = $"svg {typeof(SKSvg).Assembly.GetName().Version}\n";

    /// <summary>
    /// On a start that finds no picture kept on disk, as the first after the game is installed, the first screen paints all
    /// of its pictures, and the reader's first picture costs more than the rest together: its code is compiled on first use.
    /// Reading the palette on a worker while the host opens its window has that done before the first screen is painted.
    /// A start with pictures kept copies them and never needs the reader so soon, so it does nothing.
    /// </summary>
    public static void PrepareForFirstStart() => Task.Run(() =>
    {
        if (!PictureCache.HoldsNone || Content.ReadText("art/palette.svg") is not { } palette)
        {
            return;
        }

        using var document = new SKSvg();
        document.FromSvg(palette);
    });

    public static Sprite? Read(string name, string svg)
    {
        var root = RootTag().Match(svg);
        if (Numbers(root.Value, "viewBox") is not [_, _, > 0 and var width, > 0 and var height])
        {
            Log.Error($"[Content]: The picture \"{name}\" has no viewBox");
            return null;
        }

        var border = Numbers(root.Value, "data-slice") is [var left, var top, var right, var bottom]
            ? new Insets(left, top, right, bottom)
            : default;
        // The painted text is the source after the reader's line, so that a sprite that keeps its source holds the text once.
        var source = new Lazy<string>(() => Reader + WithPalette(svg, root));
        return new Sprite(
            name,
            new Vector2(width, height),
            canvas => Draw(canvas, name, source.Value[Reader.Length..], width, height),
            border,
            () => source.Value)
        {
            Opaque = root.Value.Contains("data-opaque=\"true\"", StringComparison.Ordinal),
        };
    }

    private static void Draw(SKCanvas canvas, string name, string svg, float width, float height)
    {
        using var document = new SKSvg();
        try
        {
            if (document.FromSvg(svg) is { } picture)
            {
                canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
                canvas.DrawPicture(picture);
            }
        }
        catch (System.Xml.XmlException exception)
        {
            Content.ReportMissing("picture", $"{name} ({exception.Message})");
            Sprites.Placeholder.PaintOn(canvas);
        }
    }

    private static string WithPalette(string svg, Match root)
    {
        var borrowed = new Dictionary<string, string>();
        var unread = new Queue<string>([svg]);
        while (unread.TryDequeue(out var text))
        {
            foreach (var id in Reference().Matches(text).Select(match => match.Groups[1].Value))
            {
                if (!svg.Contains($"id=\"{id}\"") && Palette.Value.TryGetValue(id, out var definition) && borrowed.TryAdd(id, definition))
                {
                    unread.Enqueue(definition);
                }
            }
        }

        return svg.Insert(root.Index + root.Length, $"<defs>{string.Concat(borrowed.Values)}</defs>");
    }

    private static float[] Numbers(string tag, string attribute) =>
    [
        .. Regex.Match(tag, attribute + "=\"([^\"]*)\"").Groups[1].Value
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(number => float.TryParse(number, out var value) ? value : 0),
    ];

    [GeneratedRegex("<svg[^>]*>")]
    private static partial Regex RootTag();

    [GeneratedRegex("""(?:url\(|href=")#([\w-]+)""")]
    private static partial Regex Reference();

    [GeneratedRegex("""^  <(?<tag>\w+) id="(?<id>[\w-]+)"(?:[^>]*/>|.*?</\k<tag>>$)""", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Definition();
}
