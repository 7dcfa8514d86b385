using Quillory.Engine.Rendering;
using SkiaSharp;

namespace Quillory.Playtest;

/// <summary>A model's icon painted once into an image of its own, and sheets written out as PNG.</summary>
internal static class IconImage
{
    public static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static SKImage Of(Model model, int pixels)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pixels, pixels));
        surface.Canvas.Scale(pixels / model.Icon.Size.X, pixels / model.Icon.Size.Y);
        model.Icon.PaintOn(surface.Canvas);
        return surface.Snapshot();
    }

    public static void Save(SKSurface surface, string path)
    {
        using var picture = surface.Snapshot();
        using var encoded = picture.Encode();
        File.WriteAllBytes(path, encoded.ToArray());
    }
}
