/*
 * Builds the particle emitters that belong to one hole graphic and hands them over as a single
 * PlayerFxComponent. HoleLook.BuildGraphic calls Build once for each graphic and keeps the result,
 * so a graphic has emitters of its own. Inside Build, a local function makes one child object for
 * each effect, and Sparks supplies the spray that several of the bursts share. Distances are
 * written for a hole of radius one, because PlayerComponent scales the graphic's root to the
 * effective radius and the effects hang below that root.
 */
namespace Quillory.Gameplay;

/// <summary>The hole's particle effects, for a hole of radius one: bursts that play once and loops that a power-up stops.</summary>
public static class HoleEffects
{
    /// <summary>
    /// The palette is shared between effects, so a change here reaches further than one of them:
    /// this colour is used by the level-up, bomb, speed boost, dizzy and bonus coin effects.
    /// </summary>
    private static readonly Color Gold = Color.Hex("#FFC21F");
    private static readonly Color Sky = Color.Hex("#59C7FF");
    private static readonly Color Ice = Color.Hex("#BDEBFF");
    private static readonly Color Lime = Color.Hex("#A8E63A");
    private static readonly Color Violet = Color.Hex("#9B5CFF");
    private static readonly Color Smoke = Color.Hex("#6E6791");
    private static readonly Color Flame = Color.Hex("#FF9124");

    /// <summary>Adds the effects under the graphic and the component that plays them.</summary>
    public static PlayerFxComponent Build(SceneObject parent)
    {
        // BuildGraphic passes the graphic's root, not its Visual part, so the effects take the
        // hole's scale but not the squash that the growth's punch gives to Visual. At radius 2,
        // fully open, the root's scale is 2 * 0.98 = 1.96.
        var holder = new SceneObject("Effects", parent);
        // Each effect gets its own node and emitter, so it can be played or stopped apart from the
        // others. Several styles in one call share that emitter and its duration. Order 1 is one
        // less than the direction arrow's 2.
        ParticleEmitter Effect(string name, float duration, params ParticleStyle[] styles) =>
            new SceneObject(name, holder).Add(new ParticleEmitter { Styles = styles, Duration = duration, Order = 1 });

        // Effects of this duration use styles that set Burst and no Rate, so their particles come
        // all at once and no emitting time is needed.
        const float Once = 0;
        // Effects of this duration use styles that set Rate and no Burst. No elapsed time reaches
        // infinity, so such an effect runs on until it is told to stop.
        const float UntilStopped = float.PositiveInfinity;
        // The initializer runs before Add, so the component already holds its emitters when it
        // joins the holder. In the magnet's style the negative OutwardSpeed draws dots inwards:
        // from radius 1.5, 1.4 * 0.7 = 0.98 of travel ends near 0.52, inside the opening.
        return holder.Add(new PlayerFxComponent
        {
            levelUpFx = Effect("Level Up", Once,
                Sparks(30, [Gold, Color.White, Sky], up: 4.5f, outwards: 1.6f),
                new ParticleStyle("fx/ring")
                {
                    Burst = 1,
                    LiesFlat = true,
                    Size = (2.2f, 3.6f),
                    Lifetime = 0.55f,
                    Variety = 0,
                    Colors = [Sky],
                }),
            growthFx = Effect("Growth", Once, Sparks(26, [Lime, Color.White], up: 5, outwards: 0.8f),
                new ParticleStyle("fx/ring") { Burst = 2, LiesFlat = true, Size = (2, 3.2f), Lifetime = 0.7f, Colors = [Lime] }),
            magnetFx = Effect("Magnet", UntilStopped,
                new ParticleStyle("fx/dot")
                {
                    Rate = 28,
                    Radius = 1.5f,
                    OutwardSpeed = -1.4f,
                    Orbit = 240,
                    Lifetime = 0.7f,
                    Size = (0.28f, 0.08f),
                    Colors = [Violet, Sky],
                }),
            freezeFx = Effect("Freeze", Once,
                new ParticleStyle("fx/flake")
                {
                    Burst = 18,
                    Radius = 0.6f,
                    OutwardSpeed = 2.4f,
                    UpwardSpeed = 3,
                    Gravity = 4,
                    Spin = 120,
                    Size = (0.45f, 0.2f),
                    Lifetime = 1.1f,
                    Colors = [Ice, Color.White],
                }),
            bombFx = Effect("Bomb", Once,
                new ParticleStyle("fx/puff")
                {
                    Burst = 14,
                    Radius = 0.4f,
                    OutwardSpeed = 2.6f,
                    UpwardSpeed = 2.4f,
                    Drag = 1.5f,
                    Size = (0.7f, 1.3f),
                    Lifetime = 1.2f,
                    Colors = [Smoke, Color.Hex("#2B2352")],
                },
                Sparks(22, [Flame, Gold, Color.Hex("#FF4D5E")], up: 3.5f, outwards: 3)),
            speedBoostFx = Effect("Speed Boost", UntilStopped,
                new ParticleStyle("fx/spark")
                {
                    Rate = 24,
                    Radius = 1.05f,
                    UpwardSpeed = 0.6f,
                    Trails = true,
                    Lifetime = 0.5f,
                    Size = (0.3f, 0.05f),
                    Colors = [Gold, Flame],
                }),
            magnifyingFx = Effect("Magnifying Glass", UntilStopped,
                new ParticleStyle("fx/ring")
                {
                    Rate = 2.5f,
                    LiesFlat = true,
                    Size = (1.6f, 2.8f),
                    Lifetime = 0.9f,
                    Variety = 0,
                    Colors = [Sky],
                }),
            dizzyFX = Effect("Dizzy", UntilStopped,
                new ParticleStyle("fx/spark")
                {
                    Rate = 9,
                    Radius = 0.7f,
                    Height = 1.2f,
                    Orbit = 320,
                    Lifetime = 0.9f,
                    Size = (0.32f, 0.18f),
                    Colors = [Gold, Violet],
                }),
            blindFx = Effect("Blind", UntilStopped,
                new ParticleStyle("fx/puff")
                {
                    Rate = 8,
                    Radius = 0.8f,
                    UpwardSpeed = 0.8f,
                    Drag = 1,
                    Size = (0.6f, 1.1f),
                    Lifetime = 1.2f,
                    Colors = [Smoke],
                }),
            bonusCoinFx = Effect("Bonus Coin", Once, Sparks(16, [Gold, Color.White], up: 4, outwards: 1.2f),
                new ParticleStyle("icons/coin")
                {
                    Burst = 5,
                    Radius = 0.3f,
                    UpwardSpeed = 5,
                    OutwardSpeed = 0.8f,
                    Gravity = 6,
                    Spin = 90,
                    Size = (0.42f, 0.3f),
                    Lifetime = 0.9f,
                }),
            iceElementFx = Effect("Ice Element", Once,
                new ParticleStyle("fx/flake")
                {
                    Burst = 12,
                    Radius = 0.5f,
                    OutwardSpeed = 1.8f,
                    UpwardSpeed = 3.5f,
                    Gravity = 4,
                    Spin = 160,
                    Size = (0.4f, 0.16f),
                    Lifetime = 1,
                    Colors = [Ice],
                },
                new ParticleStyle("fx/dot")
                {
                    Burst = 14,
                    OutwardSpeed = 2.5f,
                    UpwardSpeed = 1,
                    Size = (0.22f, 0.05f),
                    Lifetime = 0.7f,
                    Colors = [Ice, Color.White],
                }),
        });
    }

    /// <summary>
    /// The spray starts at radius 1, the rim's inner edge, and callers vary only its count, colours
    /// and speeds. Upward speed against gravity 5 and the 0.9 lifetime decides how the arc ends:
    /// leaving drag aside, 4.5 peaks at 4.5 / 5 = 0.9, just as the spark dies, while the bomb's 3.5
    /// peaks at 0.7 and is falling by then.
    /// </summary>
    private static ParticleStyle Sparks(int burst, Color[] colors, float up, float outwards) => new("fx/spark")
    {
        Burst = burst,
        Radius = 1,
        UpwardSpeed = up,
        OutwardSpeed = outwards,
        Gravity = 5,
        Drag = 0.8f,
        Spin = 200,
        Size = (0.36f, 0.08f),
        Lifetime = 0.9f,
        Colors = colors,
    };
}
