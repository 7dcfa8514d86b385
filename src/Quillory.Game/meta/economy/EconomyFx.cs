namespace Quillory.Economy;

/// <summary>The particle bursts of the economy's screens: sparkles, stars and coins, in the game's colours.</summary>
public static class EconomyFx
{
    private static readonly Color[] Gold = [Color.Hex("#FFE97A"), Color.Hex("#FFC21F"), Color.White];
    private static readonly Color[] Party = [Color.Hex("#FFC21F"), Color.Hex("#59C7FF"), Color.Hex("#FF86BF"), Color.Hex("#5BD12E"), Color.White];

    /// <summary>A ring of sparkles, for a chest button that has just been filled.</summary>
    public static ParticleRecipe Sparkles => new(Sprites.Get("particles/sparkle"), Sprites.Get("fx/spark"))
    {
        Burst = 14,
        Life = (0.45f, 0.8f),
        Size = (22, 46),
        Speed = (140, 320),
        Drag = 3,
        Spin = 200,
        Colors = Gold,
        Additive = true,
    };

    /// <summary>Stars bursting from an emblem that a flying star has hit.</summary>
    public static ParticleRecipe StarHit => new(Sprites.Get("icons/star"), Sprites.Get("particles/sparkle"))
    {
        Burst = 8,
        Life = (0.35f, 0.6f),
        Size = (18, 34),
        Speed = (120, 260),
        Drag = 4,
        Spin = 300,
        Colors = Gold,
    };

    /// <summary>Coins that leap up and fall, for the moment rewards are paid out.</summary>
    public static ParticleRecipe CoinFountain => new(Sprites.Get("icons/coin"))
    {
        Burst = 26,
        Life = (0.9f, 1.5f),
        Size = (50, 86),
        Speed = (600, 1100),
        Direction = (60, 120),
        Gravity = 1500,
        Spin = 180,
    };

    /// <summary>Confetti and sparkles that fly out of a chest as it bursts open.</summary>
    public static ParticleRecipe Burst => new(Sprites.Get("particles/confetti"), Sprites.Get("particles/sparkle"), Sprites.Get("icons/star"))
    {
        Burst = 60,
        Life = (0.8f, 1.6f),
        Size = (26, 60),
        Speed = (500, 1200),
        Gravity = 900,
        Drag = 1.2f,
        Spin = 360,
        Flutters = true,
        Colors = Party,
    };

    /// <summary>An emitter on its own rectangle, idle until played.</summary>
    public static CanvasParticles Emitter(string name, ParticleRecipe recipe, float size = 10) =>
        new RectNode(name).Sized(size).Add(new CanvasParticles(recipe));
}
