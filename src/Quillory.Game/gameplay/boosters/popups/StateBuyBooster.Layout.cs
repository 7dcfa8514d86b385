/*
 * Builds the node tree of the buy popup and wires its buttons to the handlers in the other half of
 * the class. Build creates the picture, the texts, the two buttons and their glows, then hands the
 * ones that change later to a new StateBuyBooster. The texts and pictures given here are only
 * initial ones: SetUpData replaces the booster's details, and AdjustPanelBoosterRT sets the height
 * and the advert button's visibility.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

public sealed partial class StateBuyBooster
{
    private const float Inner = 800;
    private const float HeroHeight = 400;
    private const float CoinButtonCentre = -1000;
    /// <summary>
    /// It lies 193 above the coin button's centre, the same distance as CoinButtonLift, so without
    /// adverts the coin button moves up into this place: -1000 + 193 = -807.
    /// </summary>
    private const float AdvertButtonCentre = -807;

    /// <summary>
    /// The booster's name on the ribbon, its picture before a turning light, what it does, the pack of three, and the green
    /// button with its price; with adverts for boosters, the violet button for one above it.
    /// </summary>
    public static StateBuyBooster Build() => Construction.Run(() =>
    {
        // The click handlers capture this variable before the popup exists; it is assigned below,
        // before Build returns, so a press finds it set.
        StateBuyBooster? popup = null;
        // Kept as a group of its own so that the popup can switch the light and sparkles on and
        // off together.
        var effect = Group("Effect", Sunburst(560), BoosterLook.Sparkles(520, HeroHeight - 60)).Stretch();
        var hero = Group("Hero", effect, Icon("kit/glow", 380), Icon(out var icon, "icons/booster-growth", 300).Named("Icon"))
            .Sized(Inner, HeroHeight).Dock(Anchor.Top);
        var lines = Column(14,
                Label(out var description, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center),
                Label(out var pack, TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center))
            .Dock(Anchor.Top, 0, -HeroHeight - 6);
        var coinGlow = Icon("kit/glow", 300).Named("Coin Button Glow").Also(Stretchy).Sized(640, 230).At(Anchor.Top, 0, CoinButtonCentre);
        var buy = PriceButton("Buy", out var price, 900, () => popup!.OnBuyClicked(), 620).At(Anchor.Top, 0, CoinButtonCentre);
        var advertIcon = Icon("icons/booster-growth", 88).Named("Advert Icon");
        // The fixed "x1" has to agree with AdvertAmount, the number that OnAdsClicked hands over.
        var advert = Button(ButtonStyle.Advert, () => popup!.OnAdsClicked(), 460, 140,
            Row(14, Icon("kit/play", 64), Value("x1", TextKind.Button, 100).Also(static label => label.Wraps = false), advertIcon));
        var advertGlow = Icon("kit/glow", 260).Named("Advert Button Glow").Also(Stretchy).Sized(520, 190).At(Anchor.Top, 0, AdvertButtonCentre);
        advert.At(Anchor.Top, 0, AdvertButtonCentre);
        var panel = Group("Panel", hero, lines, advertGlow, advert, coinGlow, buy).Sized(Inner, PanelHeightWithAdvert);
        // Closing from the dialog counts as not bought, so the close callback runs.
        var screen = Dialog("", () => popup!.OnCloseClicked(false), panel);
        popup = PopupShell.Make("BuyBooster", new StateBuyBooster
        {
            title = PopupShell.Title(screen),
            description = description,
            icon = icon,
            advertIcon = advertIcon,
            coinAmountBoosters = pack,
            coinToBuy = price,
            panelBoosterRT = panel,
            purchaseWCoinBtn = buy,
            purchaseWCoinBtnBorder = coinGlow.Box,
            purchaseWAdsBtn = advert,
            purchaseWAdsBtnBorder = advertGlow.Box,
            objectEffect = effect,
        }, screen);
        return popup;
    });

    private static void Stretchy(Image image) => image.Fit = ImageFit.Stretch;
}
