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
        var pill = Sliced("Amount", "kit/pill").Sized(190, 58).Dock(Anchor.Bottom, 0, 2);
        pill.Box.SetParent(root);
        var amount = Value("", TextKind.Counter, 180).Also(label => label.Wraps = false).Stretch(10, 4, 10, 8);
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
