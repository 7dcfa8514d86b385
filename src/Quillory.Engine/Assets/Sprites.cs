using SkiaSharp;

namespace Quillory.Engine.Assets;

/// <summary>Finds pictures by name: "icons/coin" is the file art/icons/coin.svg.</summary>
public static class Sprites
{
    private const float PlaceholderSize = 128;

    private static readonly Dictionary<string, Sprite?> Loaded = [];

    /// <summary>A plain white square, for flat colour.</summary>
    public static Sprite White { get; } = new("white", new Vector2(4), canvas => canvas.Clear(SKColors.White));

    /// <summary>Stands in, loudly, for a picture that does not exist.</summary>
    public static Sprite Placeholder { get; } = new("placeholder", new Vector2(PlaceholderSize), PaintPlaceholder);

    /// <summary>The named picture or, with a report, the placeholder.</summary>
    public static Sprite Get(string name)
    {
        if (Find(name) is { } sprite)
        {
            return sprite;
        }

        Content.ReportMissing("picture", name);
        return Placeholder;
    }

    public static Sprite? Find(string name)
    {
        if (!Loaded.TryGetValue(name, out var sprite))
        {
            Loaded[name] = sprite = Content.ReadText($"art/{name}.svg") is { } svg ? SvgArt.Read(name, svg) : null;
        }

        return sprite;
    }

    private static void PaintPlaceholder(SKCanvas canvas)
    {
        const float half = PlaceholderSize / 2;
        using var black = new SKPaint { Color = SKColors.Black };
        canvas.Clear(SKColors.Magenta);
        canvas.DrawRect(0, 0, half, half, black);
        canvas.DrawRect(half, half, half, half, black);
    }
}
