using SkiaSharp;

namespace Quillory.Engine.Text;

/// <summary>One character's outline and advance, and white pictures of it at whatever thickness is asked for.</summary>
public sealed class Glyph
{
    internal const float Em = 64;

    private const float Margin = 5;

    // One paint for every glyph, so that a new character shown while a level is played creates none. Glyphs are painted on
    // the main thread alone: their pictures are not kept on disk, so never painted aside.
    private static readonly SKPaint Ink = new() { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    private readonly Dictionary<float, Sprite> shapes = [];
    private readonly SKPath path;
    private readonly SKRect bounds;

    internal Glyph(SKFont font, int codePoint)
    {
        var id = font.GetGlyph(codePoint);
        path = font.GetGlyphPath(id) ?? new SKPath();
        bounds = path.Bounds;
        Advance = font.MeasureText([id]) / Em;
        IsBlank = path.IsEmpty;
    }

    /// <summary>The distance to the next character, as a share of the text size.</summary>
    public float Advance { get; }

    public bool IsBlank { get; }

    /// <summary>The picture with every stroke spread by that share of the text size.</summary>
    public Sprite Shape(float spread) => shapes.TryGetValue(spread, out var shape) ? shape : shapes[spread] = MakeShape(spread);

    /// <summary>Where <see cref="Shape"/> goes for a character whose baseline starts at the origin; y is up.</summary>
    public Rect Area(Vector2 origin, float size, float spread)
    {
        var frame = Frame(spread);
        return new Rect(origin + new Vector2(frame.Left, -frame.Bottom) * (size / Em), new Vector2(frame.Width, frame.Height) * (size / Em));
    }

    private SKRect Frame(float spread) => SKRect.Inflate(bounds, spread * Em + Margin, spread * Em + Margin);

    private Sprite MakeShape(float spread)
    {
        var frame = Frame(spread);
        return new Sprite("glyph", new Vector2(frame.Width, frame.Height), canvas =>
        {
            var paint = Ink;
            (paint.IsStroke, paint.StrokeWidth) = (false, 0);
            canvas.Translate(-frame.Left, -frame.Top);
            canvas.DrawPath(path, paint);
            if (spread > 0)
            {
                (paint.IsStroke, paint.StrokeWidth) = (true, 2 * spread * Em);
                canvas.DrawPath(path, paint);
            }
        });
    }
}
