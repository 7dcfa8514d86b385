using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class BlorinOfferBannerController
{
    private const float Width = 900;
    private const float Height = 360;

    private Label saleText = null!;
    private Label coinText = null!;
    private Label freezeText = null!;
    private Label magnetText = null!;
    private SceneObject magnetReward = null!;
    private SceneObject freezeReward = null!;
    private SceneObject magnetRewardSingle = null!;
    private TimerUpdater timerUpdater = null!;

    /// <summary>The banner of a continue popup, hidden until it is asked to show.</summary>
    public static BlorinOfferBannerController Create(bool isTimeUp)
    {
        BlorinOfferBannerController? banner = null;
        var buy = Button(ButtonStyle.Go, () => banner!.OnPurchase(), 330, 130);
        var tiers = new[] { ("Blorin Offer 1", 50, 1500, 1, 0), ("Blorin Offer 2", 60, 4000, 2, 2), ("Blorin Offer 3", 70, 10000, 4, 4) };
        var data = new List<IapBundleData>();
        foreach (var (catalogId, percent, coins, magnets, freezes) in tiers)
        {
            var price = Value("", TextKind.Button, 270).Also(static label => label.Wraps = false).Stretch(20, 6, 20, 22);
            price.Node.Add(new IAPPriceTextProactive { TextPrice = price, Id = catalogId });
            price.Box.SetParent(buy.Box);
            data.Add(new IapBundleData(percent, coins, magnets, freezes, catalogId) { txtPrice = price.Node });
        }

        var freeze = ItemCount("icons/booster-freeze", out var freezeCount, 84);
        var magnet = ItemCount("icons/booster-magnet", out var magnetCount, 84);
        var single = ItemCount("icons/booster-magnet", out var singleCount, 84);
        singleCount.Text = "x1";
        var timer = CounterPill("icons/alarm-clock", out var time, 240);
        var card = ShopCard(CardStyle.Gold, Width, Height,
            Group("Hero", Sunburst(280).Also(static light => light.Alpha = 0.7f), Icon("icons/coins-large", 200)).Sized(240).Dock(Anchor.Left, 30),
            Tag(out var sale, 170, 86).Dock(Anchor.TopLeft, 20, 30).Floating(),
            Column(14,
                Amount("icons/coin", out var coinsLabel, 360, 76),
                Row(12, magnet, freeze, single),
                Row(20, timer, buy.Box)).Dock(Anchor.Right, -30)).Named("BlorinOffer");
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
