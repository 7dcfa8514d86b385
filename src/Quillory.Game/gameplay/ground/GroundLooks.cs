using SkiaSharp;

namespace Quillory.Gameplay;

/// <summary>The materials that the ground's templates carry until a map theme gives them its own.</summary>
public static class GroundLooks
{
    private const int PatternPixels = 256;
    private const float PatternSize = 32;

    /// <summary>A lawn mown in broad stripes, with a sprinkle of small flowers.</summary>
    public static Texture LawnPattern => field ??= PaintLawn();

    public static Material Top => field ??= new(Shading.Ground)
    {
        Color = Color.Hex("#7FD65A"),
        Accent = Color.Hex("#6CC94A"),
        Detail = Color.Hex("#C4F27A"),
        Texture = LawnPattern,
        PatternSize = PatternSize,
    };

    public static Material Cliff => field ??= new(Shading.Cliff)
    {
        Color = Color.Hex("#D39556"),
        Accent = Color.Hex("#B97A43"),
        Detail = Color.Hex("#F0C27F"),
    };

    public static Material Sea => field ??= new(Shading.Sea)
    {
        Color = Color.Hex("#3FB4F0"),
        Accent = Color.Hex("#58C8FA"),
        Detail = Color.Hex("#E9FAFF"),
        PatternSize = CoastTileMesh.Size,
    };

    private static Texture PaintLawn()
    {
        var texture = new Texture(PatternPixels, PatternPixels) { Tiles = true };
        texture.Paint(canvas =>
        {
            canvas.Clear(SKColors.Black);
            using var stripe = new SKPaint { Color = new SKColor(255, 0, 0), IsAntialias = true };
            var band = PatternPixels / 4f;
            for (var i = 0; i < 4; i += 2)
            {
                canvas.DrawRect(i * band, 0, band, PatternPixels, stripe);
            }

            // Flowers in the green channel, on top of either stripe; added so that the red underneath is kept.
            using var flower = new SKPaint { Color = new SKColor(0, 255, 0), IsAntialias = true, BlendMode = SKBlendMode.Plus };
            var chance = new Random(7);
            for (var i = 0; i < 18; i++)
            {
                var (x, y) = (chance.NextSingle() * PatternPixels, chance.NextSingle() * PatternPixels);
                var radius = 2.6f + chance.NextSingle() * 1.6f;
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        canvas.DrawCircle(x + dx * PatternPixels, y + dy * PatternPixels, radius, flower);
                    }
                }
            }
        });
        return texture;
    }
}
