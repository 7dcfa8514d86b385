using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.TeamOffer;

// One card a bundle, the three side by side: at the top the bundle's picture with the teammates' share and its info button,
// then its name, coins and items, the purchases left, and the store's price or, once sold out for the season, the limit
// button. The pictures make one band across the cards, standing in the upper half of the screen, and the share's bubble
// opens down from an info button into that band, so it covers pictures only and leaves every figure to read.
public sealed partial class StateTeamOffer
{
    private const float CardGap = 14;
    private const float CardWidth = (Width - 100 - (2 * CardGap)) / 3;
    private const float CardHeight = 836;
    private const float ContentWidth = CardWidth - 24;
    private const float BandHeight = 250;
    private const float PictureSize = 150;
    private const float InfoSize = 64;
    private const float ButtonHeight = 104;
    private const int ItemsALine = 3;
    private const float ItemWidth = 76;
    private const float ItemHeight = 80;

    private Image BundleCard(TeamOfferBundle bundle)
    {
        var buy = StoreButton(out var price, () => OnClickBuy(bundle), ContentWidth, ButtonHeight).Named("Buy" + bundle.Name);
        price.Text = DefaultPrices[bundle.Index];
        var limit = Button("team_offer_sold_out", ButtonStyle.Blue, () => OnClickLimit(bundle), ContentWidth, ButtonHeight).Named("Limit" + bundle.Name);
        var available = Value("", TextKind.Caption, ContentWidth).Also(static label => (label.Wraps, label.MinScale) = (false, 0.6f));
        Button info = null!;
        info = RoundButton("icons/info", ButtonStyle.Blue, () => OnClickInfoBtn(info!.Box, bundle.Index), InfoSize).Named("Info" + bundle.Name);
        var coins = Amount("icons/coin", out var coinText, ContentWidth, 60);
        coinText.Text = Amounts.Text(bundle.Contents.Coin);
        var share = Row(6, Icon("icons/heart-unlimited", 48), Value("+" + bundle.ShareText, TextKind.Counter, ContentWidth - 48 - InfoSize - 12)
            .Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.4f, BadgeFloor)), info);
        var band = Group("Picture",
            Sunburst(BandHeight).Also(static light => light.Alpha = 0.6f).At(0, -20),
            Icon(bundle.Picture, PictureSize).At(0, -30),
            share.Dock(Anchor.Top)).Sized(ContentWidth, BandHeight);
        var card = ShopCard(CardStyles[bundle.Index], CardWidth, CardHeight,
            Column(8,
                band,
                Text("team_offer_bundle_" + bundle.Name.ToLowerInvariant(), TextKind.Heading, ContentWidth),
                coins,
                Group("Items", Items(bundle.Contents)).Sized(ContentWidth, (2 * ItemHeight) + 4),
                available,
                Group("Buttons", buy, limit).Sized(ContentWidth, ButtonHeight)).Dock(Anchor.Top, 0, -18));
        rows.Add(new BundleRow(bundle, buy, limit, available, price));
        return card.Named("Bundle" + bundle.Name);
    }

    private static readonly string[] DefaultPrices = ["$9.99", "$5.99", "$2.99"];

    private static readonly CardStyle[] CardStyles = [CardStyle.Gold, CardStyle.Blue, CardStyle.Blue];

    /// <summary>The bundle's items with their counts or minutes, three a line.</summary>
    private static RectNode Items(AnimateResource contents)
    {
        (string Icon, int Amount, bool Minutes)[] items =
        [
            ("icons/booster-lightning", contents.Lightning, false),
            ("icons/booster-extra-time", contents.ExtraTime, false),
            ("icons/booster-magnet", contents.Magnet, false),
            ("icons/heart-unlimited", contents.HeartMinute, true),
        ];
        var shown = items.Where(static item => item.Amount > 0).Select(static item => Column(0, Icon(item.Icon, 46),
            Value(item.Minutes ? TimeTexts.Format(TimeTexts.Minutes, item.Amount) : "x" + Amounts.Text(item.Amount), TextKind.Counter, ItemWidth)
                .Also(static label => (label.FontSize, label.Wraps, label.FitsHeight, label.MinScale, label.EastAsianFloor) = (28, false, false, 0.4f, BadgeFloor))).Sized(ItemWidth, ItemHeight));
        return Column(4, shown.Chunk(ItemsALine).Select(static line => (IOnCanvas?)Row(4, line)));
    }

    private static void OnClickLimit(TeamOfferBundle bundle) =>
        Log.Info("[TeamOffer] " + bundle.Name + " is sold out for this season.");

    /// <summary>A bundle's live parts: the buy and limit buttons and the purchases left.</summary>
    private sealed record BundleRow(TeamOfferBundle Bundle, Button Buy, Button Limit, Label Available, Label Price)
    {
        public void Update(int bought, int limit)
        {
            Available.Text = TeamOfferRules.AvailableText(bought, limit, VarnokLocalization.LocalizationUtil.GetText("team_offer_available"));
            var soldOut = TeamOfferRules.IsSoldOut(bought, limit);
            Buy.Node.Active = !soldOut;
            Limit.Node.Active = soldOut;
        }
    }
}
