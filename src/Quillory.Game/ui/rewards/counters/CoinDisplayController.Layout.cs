using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class CoinDisplayController
{
    private const float PlusBelow = 190;
    private const float PlusWidth = 360;
    private const float PlusSize = 72;

    private const int OverlappingFountains = 4;

    /// <summary>Ten coins that burst out of the plus text and curve one after another into the icon.</summary>
    private static ParticleRecipe Coins => new(Sprites.Get("icons/coin"))
    {
        Burst = FountainCoins,
        Life = (0.9f, 1.6f),
        Size = (78, 96),
        Speed = (900, 1500),
        Direction = (150, 390),
        Drag = 3.2f,
        Flutters = true,
    };

    /// <summary>
    /// Makes a counter pill of the kit a coin counter: the plus text below it, the fountain that pours from there into its
    /// coin, and glints at the coin.
    /// </summary>
    public static CoinDisplayController Attach(Image pill, Label value)
    {
        var coin = pill.Box.Find("coin") as RectNode ?? pill.Box;
        var plus = Value("", TextKind.Amount, PlusWidth).Also(static label => (label.Wraps, label.TextColor) = (false, Palette.Gold));
        plus.FontSize = PlusSize;
        plus.Dock(Anchor.Bottom, 0, -PlusBelow).Floating().Hidden();
        // Room for the coins and the glints of a few fountains at once, as rewards claimed one after another pour them, each
        // fountain's glints landing while the last coins' still shine; taken here, not as the fountains overlap.
        var fountain = new RectNode("CoinFountain").Add(new CanvasParticles(Coins)).Sized(10).At(Anchor.Bottom, 0, -PlusBelow + PlusSize / 2)
            .Also(static fountain => fountain.Reserve(OverlappingFountains));
        var glints = new RectNode("CoinGlints", coin).Add(new CanvasParticles(RewardEffects.Sparkles(GlintsPerCoin, 54))).Sized(10)
            .Also(static glints => glints.Reserve(OverlappingFountains * FountainCoins));
        pill.With(plus.Named("PlusText"), fountain.Floating());
        return pill.Node.Add(new CoinDisplayController
        {
            coinQuantity = value,
            coinFountain = fountain,
            starCoinEffect = glints,
            coinPart = coin,
            textCoinAnimation = pill.Node.Add(new TextFadeInThenFlyUp { text = plus }),
        });
    }
}
