/*
 * Builds one gold card that serves three price tiers. Each tier gets an IapBundleData with its
 * amounts and its own price label, and the labels all sit inside the same buy button. The texts
 * and reward tiles that depend on the tier are kept in fields, so the class can change them
 * without rebuilding the card.
 */
using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class BlorinOfferBannerController
{

    /// <summary>
    /// Create sets these fields in the initializer, so they are filled only on a banner made
    /// through it.
    /// </summary>
    private Label saleText = null!;
    private Label coinText = null!;
    private Label freezeText = null!;
    private Label magnetText = null!;
    private SceneObject magnetReward = null!;
    private SceneObject freezeReward = null!;
    private SceneObject magnetRewardSingle = null!;
    private TimerUpdater timerUpdater = null!;

    /// <summary>The banner of a continue popup, hidden until it is asked to show.</summary>
    public static BlorinOfferBannerController Create(bool isTimeUp, float width = 800, float height = PaginationDotReactor.normalHeight)
    {
        // The buy button needs a handler before the banner exists; the handler reads this variable
        // at the click, after it has been assigned.
        BlorinOfferBannerController? banner = null;
        var buy = Button(ButtonStyle.Go, () => banner!.OnPurchase(), 270, 120);
        // The order is catalogue id, percent, coins, magnets, freezes. The second tier, for
        // example, is 60 percent, 4000 coins and two of each booster, while the first has no
        // freezes.
        var tiers = new[] { ("Blorin Offer 1", 50, 1500, 1, 0), ("Blorin Offer 2", 60, 4000, 2, 2), ("Blorin Offer 3", 70, 10000, 4, 4) };
        var data = new List<IapBundleData>();
        foreach (var (catalogId, percent, coins, magnets, freezes) in tiers)
        {
            // The three labels stretch over the same area of the button. A long price stays on one
            // line and may shrink to half size.
            var price = Value("", TextKind.Button, 220).Also(static label => (label.Wraps, label.MinScale) = (false, 0.5f)).Stretch(20, 6, 20, 22);
            price.Node.Add(new IAPPriceTextProactive { TextPrice = price, Id = catalogId });
            price.Box.SetParent(buy.Box);
            // Keeping the label's node with its tier allows one price to be switched without
            // touching the others.
            data.Add(new IapBundleData(percent, coins, magnets, freezes, catalogId) { txtPrice = price.Node });
        }

        var freeze = ItemCount("icons/booster-freeze", out var freezeCount, 84);
        var magnet = ItemCount("icons/booster-magnet", out var magnetCount, 84);
        // A second magnet tile with a fixed count, so its label needs no field, unlike the two
        // above.
        var single = ItemCount("icons/booster-magnet", out var singleCount, 84);
        singleCount.Text = "x1";
        var timer = CounterPill("icons/alarm-clock", out var time, 250);
        var card = ShopCard(CardStyle.Gold, width, height,
            Group("Hero", Sunburst(280).Also(static light => light.Alpha = 0.7f), Icon("icons/coins-large", 200)).Sized(240).Dock(Anchor.Left, 30),
            Tag(out var sale, 150, 76).Dock(Anchor.TopLeft, 30, -24).Floating(),
            Column(14,
                Amount("icons/coin", out var coinsLabel, 360, 76),
                Shelf(12, magnet, freeze, single),
                Shelf(16, timer, buy.Box)).Also(column => column.Width = width - 290).Dock(Anchor.Right, -30)).Named("BlorinOffer");
        banner = card.Node.Add(new BlorinOfferBannerController
        {
            iapBundleData = data,
            isTimeUp = isTimeUp,
            _targetRectTransform = card.Box,
            saleText = sale,
            coinText = coinsLabel,
            freezeText = freezeCount,
            magnetText = magnetCount,
            magnetReward = magnet,
            freezeReward = freeze,
            magnetRewardSingle = single,
            timerUpdater = time.Node.Add(new TimerUpdater(time)),
        });
        banner.RectTransform = card.Box;
        card.Node.Active = false;
        return banner;
    }
}
