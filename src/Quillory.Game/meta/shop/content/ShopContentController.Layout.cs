using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class ShopContentController
{
    public const float Width = 860;

    private const float BundleHeight = 600;
    private const float OfferHeight = 560;
    private const float RowHeight = 240;
    private const float RowPicture = 190;
    private const float FreeCoinsRise = 34;
    private const float ItemSize = 86;
    private const float ListSpacing = 54;
    private const float RemoveAdsWords = 350;

    private static readonly string[] PackPictures =
        ["icons/coins-small", "icons/coins-medium", "icons/coins-large", "icons/coins-huge", "shop/coins-chest", "shop/coins-mountain"];

    /// <summary>Builds the one content of the shop; the shop view holds it until a host moves it.</summary>
    public static ShopContentController Create() => Construction.Run(() =>
    {
        var root = new RectNode("ShopContent").Stretch();
        var view = new RectNode("Scroll", root).Stretch().Having(new ClipRect());
        view.Add(new TouchArea());
        var list = new RectNode("List", view).Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Padding = new Insets(0, 110, 0, 300), Spacing = ListSpacing, FitsHeight = true });
        var scroll = view.Add(new ScrollView(list));

        var starter = Bundle("Starter Pack", CardStyle.Gold, "shop/bundle-starter", "Starter", out var starterCard, OfferHeight, c => c.OnShopBoughtBeginner());
        var happy = Bundle("Happy Bundle", CardStyle.Pink, "shop/bundle-happy", "Happy", out var happyCard, OfferHeight, c => c.OnShopBoughtHappy(),
            boosters: false);
        var mini = Bundle("Mini Bundle", CardStyle.Blue, "shop/bundle-mini", "Mini", out var miniCard);
        var master = Bundle("Master Bundle", CardStyle.Blue, "shop/bundle-master", "Master", out var masterCard);
        var deluxe = Bundle("Deluxe Bundle", CardStyle.Blue, "shop/bundle-deluxe", "Deluxe", out var deluxeCard, hearts: true);
        var super = Bundle("Super Bundle", CardStyle.Blue, "shop/bundle-super", "Super", out var superCard, hearts: true);
        var marvelous = Bundle("Marvelous Bundle", CardStyle.Gold, "shop/bundle-marvelous", "Marvelous", out var marvelousCard, hearts: true);
        var packs = Enumerable.Range(1, 6).Select(number => Pack(number)).ToArray();
        var noAdPacks = NoAdPackShopController.Create(out var doublePack, out var noAd2, out var noAd3);
        var removeAds = RemoveAdsCard();
        var free = FreeCoinCard(out var freeButton);
        var eventDeals = EventDealOfferController.Create();
        var weekly = new RectNode("WeeklyOffer").Sized(Width, 0);
        var more = Button("More Offers", ButtonStyle.Blue, () => I.OnMoreClicked(), 700, 150);
        IOnCanvas[] entries =
        [
            starterCard, happyCard, miniCard, masterCard, deluxeCard, superCard, marvelousCard,
            .. packs.Select(static pack => pack.Card), noAdPacks.Box, removeAds, free.Card, eventDeals.Box, weekly, more.Box,
        ];
        list.With(entries);
        freeButton.Clicked += () => I.OnFreeClicked();
        var freeCoins = DailyResetFreeCoin.Attach(free.Card, freeButton, free.Card.Box.Find("coins-small")!.Get<Image>()!);

        return root.Add(new ShopContentController
        {
            canvasUpdater = root.Add(new CanvasUpdater()),
            scrollView = root,
            scroll = scroll,
            moreOfferButton = more,
            weeklyOffer = weekly,
            eventDealOffer = eventDeals,
            specialBeginner = starter,
            happy = happy,
            find = mini,
            extra = master,
            pro = deluxe,
            ultra = super,
            legend = marvelous,
            doublePackBundle = doublePack,
            noAd2 = noAd2,
            noAd3 = noAd3,
            noAdPacks = noAdPacks,
            packs = [.. packs.Select(static pack => pack.Pack)],
            removeAds = removeAds.Node,
            freeCoin = free.Pack,
            dailyResetFreeCoin = freeCoins,
            bundles =
            [
                starterCard.Node, happyCard.Node, miniCard.Node, masterCard.Node, deluxeCard.Node, superCard.Node, marvelousCard.Node,
                .. packs.Select(static pack => pack.Card.Node), noAdPacks.Node, removeAds.Node, free.Card.Node, eventDeals.Node, weekly,
            ],
        });
    });

    /// <summary>A price label of a catalog id, which the purchase facade keeps up to date.</summary>
    public static Label Priced(Label label, string catalogId)
    {
        label.Node.Add(new IAPPriceText { TextPrice = label, Id = catalogId });
        return label;
    }

    /// <summary>
    /// A bundle card: the coins, the boosters of the bundle with their counts, lives in hours when it has them, and its price.
    /// Without a buy action it is bought through <see cref="OnClickBuy"/>.
    /// </summary>
    internal static ShopBundle Bundle(string titleId, CardStyle style, string picture, string catalogId, out Image card,
        float height = BundleHeight, Action<ShopContentController>? buy = null, bool hearts = false, bool lightning = true, bool time = true,
        bool boosters = true)
    {
        var buyButton = StoreButton(out var price, () => (buy ?? (shop => shop.OnClickBuy(catalogId)))(I), 380);
        Priced(price, catalogId);
        var items = new List<RectNode>();
        Label? Item(bool shown, string icon)
        {
            if (!shown)
            {
                return null;
            }

            items.Add(ItemCount(icon, out var count, ItemSize));
            return count;
        }

        var coinRow = Amount("icons/coin", out var coins, 460, 88);
        var bundle = new ShopBundle
        {
            Growth = Item(boosters, "icons/booster-growth"),
            Freeze = Item(boosters, "icons/booster-freeze"),
            Compass = Item(boosters, "icons/booster-compass"),
            Magnet = Item(boosters, "icons/booster-magnet"),
            Light = Item(lightning, "icons/booster-lightning"),
            Time = Item(time, "icons/booster-extra-time"),
            Heart = Item(hearts, "icons/heart-unlimited"),
            Coin = coins,
        };
        card = ProductCard(titleId, style, picture, Width, height, coinRow, ItemRows(items), buyButton.Box).Named(titleId);
        return card.Node.Add(bundle);
    }

    /// <summary>The bundle's items: up to four in a row, else in two rows, the longer first.</summary>
    private static RectNode ItemRows(IReadOnlyList<RectNode> items) =>
        Column(6, items.Chunk(items.Count <= 4 ? Math.Max(1, items.Count) : (items.Count + 1) / 2).Select(static row => Shelf(10, row)));

    private static (Image Card, ShopPack Pack) Pack(int number)
    {
        var catalogId = $"Pack {number}";
        var buy = StoreButton(out var price, () => I.OnClickBuy(catalogId), 280, 130);
        Priced(price, catalogId);
        var card = ShopCard(CardStyle.Blue, Width, RowHeight,
            Group("Hero", Sunburst(RowPicture * 1.3f).Also(static light => light.Alpha = 0.55f), Icon(PackPictures[number - 1], RowPicture))
                .Sized(RowPicture).Dock(Anchor.Left, 40),
            // The coins stand above the middle, leaving the line under them room at the body size in every language.
            Amount("icons/coin", out var coins, 300, 70).Dock(Anchor.Left, 220, FreeCoinsRise),
            buy.Box.Dock(Anchor.Right, -36, 4)).Named(catalogId);
        return (card, card.Node.Add(new ShopPack { Coin = coins }));
    }

    private static Image RemoveAdsCard()
    {
        var buy = StoreButton(out var price, () => I.OnShopBoughtNoAds(), 250, 130);
        Priced(price, "RemoveAds");
        var caption = TextKinds.Style(TextKind.Caption);
        // The words stand between the picture and a narrower button than the other rows': the title on one line, shrunk if it
        // must be, and the line under it in two, shrunk if it must be, so that neither reaches out of the row. Two lines have
        // room at the body size, which Japanese and Korean keep.
        var lines = 2 * Math.Max(caption.Size, TextKinds.Style(TextKind.Body).Size) * caption.LineHeight;
        return ShopCard(CardStyle.Violet, Width, RowHeight,
            Icon("icons/no-ads", RowPicture - 20).Dock(Anchor.Left, 30),
            Column(6,
                Text("Remove Ads", TextKind.Heading, RemoveAdsWords).Also(static label =>
                    (label.Alignment, label.Wraps, label.MinScale) = (Anchor.Left, false, 0.6f)),
                Text("No more automatic ads, for good", TextKind.Caption, RemoveAdsWords)
                    .Also(static label => (label.Alignment, label.FitsHeight, label.MinScale) = (Anchor.Left, false, 0.7f))
                    .Sized(RemoveAdsWords, lines))
                .Also(static column => column.Width = RemoveAdsWords).Dock(Anchor.Left, 214),
            buy.Box.Dock(Anchor.Right, -36, 4)).Named("RemoveAds");
    }

    private static (Image Card, ShopPack Pack) FreeCoinCard(out Button button)
    {
        button = Button("Free", ButtonStyle.Go, static () => { }, 280, 130);
        var card = ShopCard(CardStyle.Green, Width, RowHeight,
            Group("Hero", Sunburst(RowPicture * 1.3f).Also(static light => light.Alpha = 0.55f), Icon("icons/coins-small", RowPicture))
                .Sized(RowPicture).Dock(Anchor.Left, 50),
            // The coins stand above the middle, leaving the line under them room at the body size in every language.
            Amount("icons/coin", out var coins, 300, 70).Dock(Anchor.Left, 220, FreeCoinsRise),
            button.Box.Dock(Anchor.Right, -36, 4)).Named("FreeDailyCoin");
        return (card, card.Node.Add(new ShopPack { Coin = coins }));
    }
}
