using SkiaSharp;

namespace Quillory.Levels.Visuals;

/// <summary>The crowns of the level-failed panel, by crown level minus one: bronze, silver and gold.</summary>
public sealed class SpriteHolder(IReadOnlyList<Sprite> crownImages)
{
    private static readonly SKColor[] CrownTints = [new(0xE0, 0x8A, 0x4A), new(0xCD, 0xD5, 0xE6), new(0xFF, 0xC2, 0x1F)];

    public static SpriteHolder Shipped => field ??= new SpriteHolder([.. CrownTints.Select(Tinted)]);

    public IReadOnlyList<Sprite> CrownImages => crownImages;

    private static Sprite Tinted(SKColor tint, int index)
    {
        var crown = Sprites.Get("icons/crown");
        return new Sprite($"crown-{index + 1}", crown.Size, canvas =>
        {
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
            canvas.SaveLayer(paint);
            crown.PaintOn(canvas);
            canvas.Restore();
        });
    }
}
