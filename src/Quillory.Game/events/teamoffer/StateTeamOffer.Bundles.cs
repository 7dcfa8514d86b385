using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.TeamOffer;

// One card a bundle: its picture, its coins and items, the teammates' share with its info button, the purchases left, and
// the store's price or, once sold out for the season, the limit button.
public sealed partial class StateTeamOffer
{
    private Image BundleCard(TeamOfferBundle bundle)
    {
        var buy = StoreButton(out var price, () => OnClickBuy(bundle), 300, 112).Named("Buy" + bundle.Name);
        price.Text = DefaultPrices[bundle.Index];
        var limit = Button("team_offer_sold_out", ButtonStyle.Blue, () => OnClickLimit(bundle), 300, 112).Named("Limit" + bundle.Name);
        var available = Value("", TextKind.Caption, 300).Also(static label => label.Wraps = false);
        Button info = null!;
        info = RoundButton("icons/info", ButtonStyle.Blue, () => OnClickInfoBtn(info!.Box, bundle.Index), 76).Named("Info" + bundle.Name);
        var coins = Amount("icons/coin", out var coinText, 260, 64);
        coinText.Text = Amounts.Text(bundle.Contents.Coin);
        var share = Row(8, Icon("icons/heart-unlimited", 56), Value("+" + bundle.ShareText, TextKind.Counter, 130).Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.4f, BadgeFloor)), info).Sized(280, 80);
        var card = ShopCard(CardStyles[bundle.Index], Width - 100, BundleRow.Height,
            Row(18,
                Icon(bundle.Picture, 150),
                Column(4, Text("team_offer_bundle_" + bundle.Name.ToLowerInvariant(), TextKind.Heading, 300), coins, Items(bundle.Contents)).Sized(310, 240),
                Column(8, share, available, Group("Buttons", buy, limit).Sized(300, 112)).Sized(300, 250)).Sized(Width - 140, 250));
        rows.Add(new BundleRow(bundle, buy, limit, available, price));
        return card.Named("Bundle" + bundle.Name);
    }

    private static readonly string[] DefaultPrices = ["$9.99", "$5.99", "$2.99"];

    private static readonly CardStyle[] CardStyles = [CardStyle.Gold, CardStyle.Blue, CardStyle.Blue];

    /// <summary>The bundle's items with their counts or minutes, in one line.</summary>
    private static RectNode Items(AnimateResource contents)
    {
        (string Icon, int Amount, bool Minutes)[] items =
        [
            ("icons/booster-lightning", contents.Lightning, false),
            ("icons/booster-extra-time", contents.ExtraTime, false),
            ("icons/booster-magnet", contents.Magnet, false),
            ("icons/heart-unlimited", contents.HeartMinute, true),
        ];
        return Row(4, items.Where(static item => item.Amount > 0).Select(static item => (IOnCanvas?)Column(0, Icon(item.Icon, 46),
            Value(item.Minutes ? TimeTexts.Format(TimeTexts.Minutes, item.Amount) : "x" + Amounts.Text(item.Amount), TextKind.Counter, 76)
                .Also(static label => (label.FontSize, label.Wraps, label.FitsHeight, label.MinScale, label.EastAsianFloor) = (28, false, false, 0.4f, BadgeFloor))).Sized(76, 80)))
            .Sized(310, 80);
    }

    private static void OnClickLimit(TeamOfferBundle bundle) =>
        Log.Info("[TeamOffer] " + bundle.Name + " is sold out for this season.");

    /// <summary>A bundle's live parts: the buy and limit buttons and the purchases left.</summary>
    private sealed record BundleRow(TeamOfferBundle Bundle, Button Buy, Button Limit, Label Available, Label Price)
    {
        public const float Height = 290;

        public void Update(int bought, int limit)
        {
            Available.Text = TeamOfferRules.AvailableText(bought, limit, VarnokLocalization.LocalizationUtil.GetText("team_offer_available"));
            var soldOut = TeamOfferRules.IsSoldOut(bought, limit);
            Buy.Node.Active = !soldOut;
            Limit.Node.Active = soldOut;
        }
    }
}
