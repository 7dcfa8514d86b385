using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StatePiggyBankAnimation
{
    public const float Width = 210;
    public const float Height = 236;

    private const float FaceSize = 196;

    /// <summary>One flying coin, taken from the pool for each flight.</summary>
    public static Template CoinTemplate => field ??= new("Piggy Coin", () => Icon("icons/coin", 40).Node);

    /// <summary>
    /// Gives a feature tile of the home the piggy bank: the piggy in place of its picture, its amount in the tile's caption, and
    /// the points its coins pass on their way from the middle of the screen into the slot.
    /// </summary>
    public static StatePiggyBankAnimation Attach(RectNode tile, Image picture, Label caption) => Construction.Run(() =>
    {
        picture.Color = Palette.White.WithAlpha(0);
        var piggy = Puppet.Build("piggy", picture.Box);
        piggy.Box.UniformScale = picture.Box.Width / piggy.Box.Width * 1.15f;
        piggy.Box.At(0, 0);
        RectNode Point(string name, float x, float y) => new RectNode(name, tile).Sized(4).At(x, y);
        var flights = new RectNode("Coins", tile).Stretch();
        var burst = EconomyFx.Emitter("Coin Burst", EconomyFx.Sparkles);
        burst.Box.SetParent(tile);
        burst.Box.At(0, 40);
        return tile.Add(new StatePiggyBankAnimation
        {
            CoinTextHolder = caption.Box,
            Front = picture.Box,
            Back = tile,
            Piggy = piggy,
            Coin = CoinTemplate,
            CoinEffectParent = flights,
            InsidePB = Point("InsidePB", 0, 52),
            OutsidePB = Point("OutsidePB", 70, 20),
            RightBorder = Point("RightBorder", 300, 60),
            LeftBorder = Point("LeftBorder", -340, -300),
            anchorParticle = burst,
            PiggyQuantity = caption,
        });
    });

    /// <summary>The piggy bank's button for the home view: the piggy on its tile, its amount, and the points its coins pass.</summary>
    public static StatePiggyBankAnimation Build(Action onTap) => Construction.Run(() =>
    {
        var root = new RectNode("PiggyBank").Sized(Width, Height);
        var face = Button(ButtonStyle.Blue, onTap, FaceSize, FaceSize).At(Anchor.Top, 0, -FaceSize / 2);
        face.Box.SetParent(root);
        GButton.On(face);
        var piggy = Puppet.Build("piggy", face.Box);
        piggy.Box.UniformScale = 0.5f;
        piggy.Box.At(0, 10);
        var pill = Sliced("Amount", "kit/pill").Sized(200, 62).Dock(Anchor.Bottom, 0, 2);
        pill.Box.SetParent(root);
        // The words may stand a little taller than the pill, so that "Piggy Bank" in Japanese or Korean keeps its reading size.
        var amount = Value("", TextKind.Counter, 190).Also(label => label.Wraps = false).Stretch(10, -6, 10, -2);
        amount.FontSize = 40;
        amount.Box.SetParent(pill.Box);
        RectNode Point(string name, float x, float y) => new RectNode(name, root).Sized(4).At(x, y);
        var slot = Point("InsidePB", 0, 62);
        var flights = new RectNode("Coins", root).Stretch();
        var burst = EconomyFx.Emitter("Coin Burst", EconomyFx.Sparkles);
        burst.Box.SetParent(root);
        burst.Box.At(0, 62);
        return root.Add(new StatePiggyBankAnimation
        {
            CoinTextHolder = pill.Box,
            Front = piggy.Box,
            Back = face.Box,
            Piggy = piggy,
            Coin = CoinTemplate,
            CoinEffectParent = flights,
            InsidePB = slot,
            OutsidePB = Point("OutsidePB", -70, 20),
            RightBorder = Point("RightBorder", -260, 80),
            LeftBorder = Point("LeftBorder", 300, 160),
            anchorParticle = burst,
            PiggyQuantity = amount,
        });
    });
}
