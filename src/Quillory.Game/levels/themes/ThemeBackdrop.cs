/*
 * Builds a sprite whose paint callback fills a 1080 by 1920 canvas from back to front. Paint lays
 * down the gradient and clouds, then calls Hills twice, far range before near, so each layer
 * covers the one behind it. The callback reads colours 0 to 3 by position, so a list shorter than
 * four makes painting throw.
 */
using SkiaSharp;

namespace Quillory.Levels;

/// <summary>The picture behind the current level on the home view: a sky over rolling hills in the theme's colours.</summary>
public static class ThemeBackdrop
{
    private static readonly Vector2 Size = new(1080, 1920);

    /// <param name="colours">Sky, horizon, near hills and far hills.</param>
    public static Sprite Create(string themeId, IReadOnlyList<Color> colours) =>
        new($"backdrop-{themeId.ToLowerInvariant()}", Size, canvas => Paint(canvas, colours));

    /// <summary>
    /// Scales channels from 0..1 to bytes and cuts the fraction off: 0.5 gives 127.
    /// </summary>
    private static SKColor Sk(Color color) =>
        new((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)(color.A * 255));

    private static void Paint(SKCanvas canvas, IReadOnlyList<Color> colours)
    {
        var (sky, horizon, near, far) = (Sk(colours[0]), Sk(colours[1]), Sk(colours[2]), Sk(colours[3]));
        using (var gradient = new SKPaint())
        {
            // The blend ends at 1920 * 0.7 = 1344; Clamp holds the horizon colour below that.
            gradient.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, Size.Y * 0.7f), [sky, horizon], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Size.X, Size.Y, gradient);
        }

        using (var cloud = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true })
        {
            foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(200, 300, 1), (780, 520, 0.8f), (420, 760, 0.6f)])
            {
                canvas.DrawOval(x, y, 110 * s, 44 * s, cloud);
                canvas.DrawOval(x + 70 * s, y - 30 * s, 80 * s, 50 * s, cloud);
                canvas.DrawOval(x - 60 * s, y - 18 * s, 60 * s, 36 * s, cloud);
            }
        }

        Hills(canvas, far, Size.Y * 0.62f, 70, 2.3f);
        Hills(canvas, near, Size.Y * 0.74f, 95, 1.4f);
    }

    private static void Hills(SKCanvas canvas, SKColor color, float top, float height, float waves)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, Size.Y);
        for (var x = 0f; x <= Size.X; x += 12)
        {
            // The sine is mapped to 0..1, so the edge stays between top - height and top: about
            // 1120 to 1190 for the far hills. Adding top to the angle also shifts the phase, so
            // the two ranges start at different points of the wave.
            path.LineTo(x, top - height * (0.5f + 0.5f * MathF.Sin(x / Size.X * MathF.Tau * waves + top)));
        }

        path.LineTo(Size.X, Size.Y);
        path.Close();
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        GroundPatterns.DrawPath(canvas, path, paint);
        using var lip = new SKPaint
        {
            Color = SKColors.White.WithAlpha(60),
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 10,
        };
        GroundPatterns.DrawPath(canvas, path, lip);
    }
}
