using Quillory.UI.Kit;

namespace Quillory.UI;

/// <summary>
/// The small bursts of the reward flights: a flash where an icon appears, a ring where it lands, sparkles where coins and
/// stars arrive. Each copy removes itself once its particles are spent.
/// </summary>
public static class RewardEffects
{
    private const float AppearLife = 0.6f;
    private const float HitLife = 0.5f;

    private static readonly Color[] Glints = [Palette.Gold, Color.White, Color.Hex("#FFE27A")];

    /// <summary>A flash of light, a ring and a spray of sparkles, for an icon that pops up.</summary>
    public static Template Appear { get; } = new("AppearEffect", () => Burst("AppearEffect", 340, 12, AppearLife));

    /// <summary>A smaller ring and spray, for an icon that reaches its target.</summary>
    public static Template Hit { get; } = new("HitEffect", () => Burst("HitEffect", 240, 9, HitLife));

    /// <summary>Sparkles that twinkle out from one point, so many at a time.</summary>
    public static ParticleRecipe Sparkles(int burst, float size = 46) => new(Sprites.Get("particles/sparkle"))
    {
        Colors = Glints,
        Burst = burst,
        Life = (0.35f, 0.7f),
        Size = (size * 0.6f, size * 1.3f),
        Speed = (180, 520),
        Drag = 3,
        Spin = 180,
        Twinkles = true,
        Additive = true,
    };

    private static SceneObject Burst(string name, float size, int sparkles, float life)
    {
        var root = new RectNode(name).Sized(size);
        root.With(
            new RectNode("Glow").Add(new Image(Sprites.Get("particles/glow")) { Additive = true, Color = Color.Hex("#FFF0B3") })
                .Sized(size).Having(new BurstRing { From = 0.2f, To = 1.2f, Duration = life * 0.6f }),
            new RectNode("Ring").Add(new Image(Sprites.Get("particles/ring")) { Color = Color.White }).Sized(size * 0.7f)
                .Having(new BurstRing { From = 0.3f, To = 1.7f, Duration = life * 0.7f }),
            new RectNode("Sparkles").Add(new CanvasParticles(Sparkles(sparkles)) { PlaysOnEnable = true }).Sized(10));
        root.Add(new AutoDestroyUIParticle { delay = life });
        return root;
    }
}
