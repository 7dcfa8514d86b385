/*
 * Builds the home view's two chest buttons on one shared tile. Each build method calls Tile for
 * the face, picture, shine, bar, ready look and sparkles, then adds its own parts: a "+1" for the
 * level chest, an emblem and flying stars for the star chest. Last it adds the component to the
 * tile's root, handing it those nodes, which the component then shows, hides and animates.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public abstract partial class ChestButton
{
    public const float Width = 210;
    public const float Height = 236;

    /// <summary>
    /// The face hangs from the top of the tile, which leaves 236 - 196 = 40 units under it for the
    /// bar and the "Open!" card to overhang.
    /// </summary>
    private const float FaceSize = 196;
    private const float ChestSize = 150;
    private const int FlyingStars = 5;

    /// <summary>The level chest's button for the home view: the chest, its bar, the "+1" and the sparkles.</summary>
    public static LevelChest BuildLevelChest() => Construction.Run(() =>
    {
        LevelChest? chest = null;
        // The tap handler captures the variable, not its value: it is still null while Tile runs
        // and is filled in below, so a tap can be handled only once the build has finished.
        var (root, picture, shine, bar, ready, sparkles) = Tile("LevelChest", "icons/chest-level", () => chest!.PressBtn());
        var plus = Value("+1", TextKind.Amount, 120).Also(label => label.Wraps = false).Hidden();
        plus.Box.SetParent(root);
        // LevelChest.OnCreated stores this position, and each flight of the "+1" starts from it.
        plus.Box.At(-64, -66);
        chest = root.Add(new LevelChest
        {
            incompletePart = bar.Box,
            completePart = ready,
            image = picture,
            progressTxt = bar.Text,
            progressFill = bar.Fill,
            shinyImage = shine,
            LevelerEffect = sparkles,
            plusNumber = plus.Box,
            plusText = plus,
        });
        return chest;
    });

    /// <summary>The star chest's button: the chest with its star emblem, its bar, the flying stars and the sparkles.</summary>
    public static StarChest BuildStarChest() => Construction.Run(() =>
    {
        StarChest? chest = null;
        var (root, picture, shine, bar, ready, sparkles) = Tile("StarChest", "icons/chest-star", () => chest!.PressBtn());
        var emblem = Icon("icons/star", 74).Box.Named("Emblem");
        emblem.SetParent(root);
        emblem.At(Anchor.TopLeft, 30, -34);
        // The stars begin hidden and stacked on one spot, named "Star 0" to "Star 4".
        var stars = Enumerable.Range(0, FlyingStars).Select(i =>
        {
            var star = Icon("icons/star", 52).Hidden().Box.Named($"Star {i}");
            star.SetParent(root);
            star.At(40, -60);
            return star;
        }).ToArray();
        chest = root.Add(new StarChest
        {
            incompletePart = bar.Box,
            completePart = ready,
            image = picture,
            progressTxt = bar.Text,
            progressFill = bar.Fill,
            shinyImage = shine,
            LevelerEffect = sparkles,
            startPart = emblem,
            starImage = stars,
        });
        return chest;
    });

    private static (RectNode Root, RectNode Chest, Image Shine, Meter Bar, RectNode Ready, CanvasParticles Sparkles) Tile(
        string name, string chestPicture, Action onTap)
    {
        var root = new RectNode(name).Sized(Width, Height);
        var face = Button(ButtonStyle.Blue, onTap, FaceSize, FaceSize).At(Anchor.Top, 0, -FaceSize / 2);
        face.Box.SetParent(root);
        GButton.On(face);
        var ready = Group("Ready",
            Sunburst(250).At(0, 22),
            Icon("kit/glow", 210).At(0, 22),
            Card(170, 66, Text("Open!", TextKind.Counter, 160).Also(FitLine).Stretch(6, 4, 6, 8))
                .Also(card => card.Color = Palette.Go).Dock(Anchor.Bottom, 0, 4)).Stretch();
        ready.SetParent(root);
        var chest = new RectNode("Chest", root).Sized(ChestSize).At(0, 22);
        chest.Add(new Image(Sprites.Get(chestPicture)) { Fit = ImageFit.Contain });
        // Equals the default of iconImageScale, to which ShowState resets the picture; change both
        // together, or the chest jumps in size at its first state check.
        chest.UniformScale = 0.9f;
        // The chest's own picture is the mask, so the light never spills past its outline, and as
        // a child of the chest it follows the pulse and squash.
        var shine = ShineStrip(chest, Sprites.Get(chestPicture));
        var bar = ProgressBar(182, 52, "gold");
        bar.Box.SetParent(root);
        bar.Box.Dock(Anchor.Bottom, 0, 2);
        var sparkles = EconomyFx.Emitter("Sparkles", EconomyFx.Sparkles);
        sparkles.Box.SetParent(root);
        sparkles.Box.At(0, 22);
        return (root, chest, shine, bar, ready, sparkles);
    }

    private static void FitLine(Label label) => label.Wraps = false;
}
