using Quillory.Gameplay;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The weekly offer's bundle in the shop's weekly slot: its contents, the season's time left, and a tap to see it.</summary>
public sealed class WeeklyOfferShopRow : Component
{
    public const float Width = 860;
    public const float Height = 400;

    private const float ItemSize = 84;

    /// <summary>The pictures of the hour the offer runs: unlimited lives and each timed booster.</summary>
    private static readonly string[] TimedIcons = ["icons/heart-unlimited", "icons/booster-lightning", "icons/booster-extra-time", "icons/booster-double-collect"];

    public Label timerUpdater { get; init; } = null!;

    public static RectNode Build()
    {
        var coins = Amount("icons/coin", out var amount, 250, 72);
        amount.Text = Amounts.Text(WeeklyOfferPurchase.Coins);
        var items = Row(14, TimedIcons.Select(static icon => (IOnCanvas?)Item(icon)));
        var timer = Value("", TextKind.Counter, 180).Also(static label => (label.Wraps, label.FitsHeight, label.MinScale, label.EastAsianFloor) = (false, false, 0.4f, BadgeFloor));
        var details = Button("weekly_offer_see", ButtonStyle.Go, OnDetailClicked, 420, 104);
        var card = ProductCard("weekly_offer_title", CardStyle.Gold, "icons/coins-large", Width, Height,
            Row(12, coins, Icon("icons/alarm-clock", 50), timer), items, details.Box);
        card.Node.Add(new WeeklyOfferShopRow { timerUpdater = timer });
        return card.Box;
    }

    /// <summary>One timed item of the offer with its hour under it.</summary>
    private static RectNode Item(string icon)
    {
        var minutes = Value(WeeklyOfferPurchase.MinutesText, TextKind.Counter, ItemSize + 20)
            .Also(static label => (label.FontSize, label.EastAsianFloor) = (30, BadgeFloor));
        return Column(0, Icon(icon, ItemSize), minutes).Sized(ItemSize + 20, ItemSize + 36);
    }

    /// <summary>A tap in the shop: the source is the popup the shop came from, the placement the shop.</summary>
    public static void OnDetailClicked()
    {
        TrackingManager.IAPSource = SourceOf(Quillory.Shop.ShopContentController.OpenFromPopup, StateBuyBooster.Existing?.BoosterType);
        TrackingManager.IAPPlacement = "shop";
        GameEventLog.TrackIAPShow(WeeklyOfferPurchase.CatalogId, "shop");
        WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyOffer();
    }

    /// <summary>
    /// The purchase's source for the popup the shop was opened from: a booster's buy popup names its booster, a popup
    /// without a source of its own counts as the player's choice.
    /// </summary>
    public static string SourceOf(PopupID openFrom, BoosterType? boosterShown) => openFrom switch
    {
        PopupID.TimeUp => "time_up",
        PopupID.Lives => "heart",
        PopupID.OutOfBox => "obstacle",
        PopupID.BuyBooster when boosterShown?.GetString() is { Length: > 0 } booster => booster,
        _ => "manual",
    };

    protected override void OnFrame()
    {
        if (WeeklyChallengeManager.Existing?.GetTimeLeft() is { } left)
        {
            timerUpdater.Text = UtilHelper.ConvertTimer(Math.Max(0, (long)left.TotalSeconds));
        }
    }
}
