/*
 * Holds the skins in two ordered lists and finds them by key. Shipped builds the game's catalogue
 * on first use and keeps it, so its readers share one instance. Most entries go through Skin,
 * which derives the key, icon path and graphic from a HoleSkinLook, while the particle members
 * supply the looks' auras. A new skin needs a key of its own across both lists, because a lookup
 * returns the first match.
 */
namespace Quillory.Economy;

/// <summary>The catalogue of skins: classic ones, won in the spin, and special ones, bought one by one, each in display order.</summary>
public sealed class ListZavaSkin(IReadOnlyList<ZavaSkinData> classic, IReadOnlyList<ZavaSkinData> special)
{
    /// <summary>
    /// The key of the first classic entry, the one that uses the standard hole graphic instead of a
    /// HoleSkinLook.
    /// </summary>
    public const string DefaultKey = "Default";

    private static readonly Color Ink = Color.Hex("#2B2352");
    private static readonly Color White = Color.White;

    /// <summary>The game's skins.</summary>
    public static ListZavaSkin Shipped => field ??= new(
    [
        new("Classic", DefaultKey, "skins/default", HoleLook.Graphic),
        Skin("Candy", new("Candy", Color.Hex("#FF86BF"), White, RimPattern.Stripes, 0.3f, Color.Hex("#7A3D8C"), Color.Hex("#1A0A20"),
            RimOrnament.Studs, Aura: Sparkles(Color.Hex("#FFC4E1"), White))),
        Skin("Lime", new("Lime", Color.Hex("#C6F25A"), Color.Hex("#5BD12E"), RimPattern.Checker, 0.25f, Color.Hex("#2E6B3A"), Color.Hex("#08170B"))),
        Skin("Sunset", new("Sunset", Color.Hex("#FFC97A"), Color.Hex("#FF5E7E"), RimPattern.Frosting, 0.35f, Color.Hex("#8A2C5A"), Color.Hex("#1B0613"),
            Aura: Sparkles(Color.Hex("#FFB347"), Color.Hex("#FF86BF")))),
        Skin("Ocean", new("Ocean", Color.Hex("#59C7FF"), White, RimPattern.Stripes, 0.3f, Color.Hex("#1F5FA8"), Color.Hex("#030B1E"),
            Aura: Bubbles)),
        Skin("Bee", new("Bee", Color.Hex("#FFD43B"), Ink, RimPattern.Stripes, 0.2f, Color.Hex("#6B4A10"), Color.Hex("#140C02"))),
        Skin("Cookie", new("Cookie", Color.Hex("#D9A066"), Color.Hex("#5A3416"), RimPattern.Speckles, 0.15f, Color.Hex("#6B3F1F"), Color.Hex("#140904"))),
        Skin("Frost", new("Frost", Color.Hex("#BDEBFF"), White, RimPattern.Solid, 0.4f, Color.Hex("#5FA8D8"), Color.Hex("#061525"),
            RimOrnament.Crystals, Color.Hex("#E9FBFF"), Snow)),
        Skin("Bloom", new("Bloom", Color.Hex("#7ED957"), Color.Hex("#4FB23A"), RimPattern.Frosting, 0.25f, Color.Hex("#3C6E2B"), Color.Hex("#0A1505"),
            RimOrnament.Petals, Color.Hex("#FF86BF"))),
    ],
    [
        Skin("Dragon", new("Dragon", Color.Hex("#FF4D5E"), Color.Hex("#FF9A2E"), RimPattern.Checker, 0.45f, Color.Hex("#8C1C1C"), Color.Hex("#1A0303"),
            RimOrnament.Spikes, Color.Hex("#FFD43B"), Flames)),
        Skin("Galaxy", new("Galaxy", Color.Hex("#3A3070"), White, RimPattern.Speckles, 0.35f, Color.Hex("#2A1F6B"), Color.Hex("#000008"),
            RimOrnament.Stars, Color.Hex("#FFD43B"), Sparkles(Color.Hex("#FFE97A"), White))),
        Skin("Rainbow", new("Rainbow", White, White, RimPattern.Rainbow, 0.5f, Color.Hex("#5A3F9E"), Color.Hex("#0B0620"),
            Aura: Sparkles(White, Color.Hex("#B0EAFF")))),
        Skin("Kitty", new("Kitty", Color.Hex("#FFB3D1"), Color.Hex("#FF86BF"), RimPattern.Frosting, 0.3f, Color.Hex("#8C3B6A"), Color.Hex("#1C0613"),
            RimOrnament.Ears, Color.Hex("#FF86BF"), Hearts)),
        Skin("Royal", new("Royal", Color.Hex("#FFE97A"), Color.Hex("#F59E0B"), RimPattern.Frosting, 0.6f, Color.Hex("#8A5A00"), Color.Hex("#140C00"),
            RimOrnament.Gems, Aura: Coins), verySpecial: true),
    ]);

    /// <summary>
    /// Hands out the constructor's own list, not a copy, in the order it was given.
    /// </summary>
    public IReadOnlyList<ZavaSkinData> DataClassic => classic;

    public IReadOnlyList<ZavaSkinData> DataSpecial => special;

    /// <summary>
    /// Counts the default skin too: the shipped catalogue has 9 classic and 5 special entries, so
    /// 14.
    /// </summary>
    public int Count => classic.Count + special.Count;

    /// <summary>
    /// Builds a new style at each read, as the other particle properties do. The radius lies over
    /// the rim, which spans 1 to 1.16.
    /// </summary>
    private static ParticleStyle Bubbles => new("fx/ring")
    {
        Rate = 5,
        Radius = 1.05f,
        UpwardSpeed = 1.2f,
        Lifetime = 1.1f,
        Size = (0.1f, 0.24f),
        Colors = [Color.Hex("#E9FBFF"), Color.Hex("#B0EAFF")],
    };

    /// <summary>
    /// The size pair goes from larger to smaller, the reverse of Bubbles, so the two values are not
    /// a sorted minimum and maximum.
    /// </summary>
    private static ParticleStyle Snow => new("fx/flake")
    {
        Rate = 6,
        Radius = 1.15f,
        UpwardSpeed = 0.6f,
        Spin = 90,
        Lifetime = 1.2f,
        Size = (0.2f, 0.08f),
        Colors = [White, Color.Hex("#BDEBFF")],
    };

    /// <summary>
    /// The three colours repeat the Dragon skin's spikes and its two rim colours; change them
    /// together to keep the flames matching. A high rate with a short lifetime makes this the
    /// densest and briefest aura here.
    /// </summary>
    private static ParticleStyle Flames => new("fx/puff")
    {
        Rate = 16,
        Radius = 1.08f,
        UpwardSpeed = 1.7f,
        Drag = 1,
        Lifetime = 0.6f,
        Size = (0.24f, 0.04f),
        Colors = [Color.Hex("#FFD43B"), Color.Hex("#FF9A2E"), Color.Hex("#FF4D5E")],
    };

    /// <summary>
    /// Sets no Colors, so the style's own default applies, as it does for Coins.
    /// </summary>
    private static ParticleStyle Hearts => new("icons/heart")
    {
        Rate = 3,
        Radius = 1.1f,
        UpwardSpeed = 0.9f,
        Lifetime = 1.3f,
        Size = (0.22f, 0.1f),
    };

    private static ParticleStyle Coins => new("icons/coin")
    {
        Rate = 3,
        Radius = 1.1f,
        UpwardSpeed = 1,
        Spin = 120,
        Lifetime = 1.1f,
        Size = (0.22f, 0.12f),
    };

    /// <summary>The first entry of that key, the classic list first; none when there is no such skin.</summary>
    public ZavaSkinData? FindSkinData(string? key) =>
        classic.FirstOrDefault(entry => entry.zavaKey == key) ?? special.FirstOrDefault(entry => entry.zavaKey == key);

    /// <summary>
    /// Null when the key is null or unknown, so the caller needs a fallback. The match is exact and
    /// case-sensitive: "Dragon" is found in the special list after the classic one gives nothing,
    /// but "dragon" is not found at all.
    /// </summary>
    public Template<PlayerComponent>? FindSkin(string? key) => FindSkinData(key)?.skinObject;

    /// <summary>
    /// Takes its colours as arguments, so that Candy, Sunset, Galaxy and Rainbow share one
    /// movement; a change to these numbers shows on all four.
    /// </summary>
    private static ParticleStyle Sparkles(Color first, Color second) => new("particles/sparkle")
    {
        Rate = 6,
        Radius = 1.1f,
        UpwardSpeed = 0.8f,
        Lifetime = 0.9f,
        Size = (0.2f, 0.05f),
        Colors = [first, second],
    };

    /// <summary>
    /// The name is the title shown on the card, while look.Key is what lookups use. For Royal, the
    /// key "Royal" gives the icon path "skins/royal", so the sprite's name must be the key in lower
    /// case. The invariant lowering keeps that path the same under every system language. The flag
    /// and the panel path are set together because ItemClassic shows the special panel only when it
    /// has both.
    /// </summary>
    private static ZavaSkinData Skin(string name, HoleSkinLook look, bool verySpecial = false) =>
        new(name, look.Key, $"skins/{look.Key.ToLowerInvariant()}", look.Graphic, IsVerySpecial: verySpecial,
            sprSpecialPath: verySpecial ? "skins/panel-royal" : null);
}
