using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The weekly offer's bundle in the shop's weekly slot: its contents, the season's time left, and a tap to see it.</summary>
public sealed class WeeklyOfferShopRow : Component
{
    public const float Width = 860;
    public const float Height = 280;

    public Label timerUpdater { get; init; } = null!;

    public static RectNode Build()
    {
        var timer = Value("", TextKind.Counter, 320);
        var details = Button("weekly_offer_see", ButtonStyle.Go, OnDetailClicked, 380, 110);
        var card = ProductCard("weekly_offer_title", CardStyle.Gold, "icons/coins-large", Width, Height,
            Column(8, Icon("icons/alarm-clock", 56), timer).Sized(320, 140).At(Anchor.Center, 60, 40), details.Box.At(Anchor.BottomRight, -40, 30));
        card.Node.Add(new WeeklyOfferShopRow { timerUpdater = timer });
        return card.Box;
    }

    /// <summary>A tap in the shop: the source is the popup the shop came from, the placement the shop.</summary>
    public static void OnDetailClicked()
    {
        TrackingManager.IAPSource = Quillory.Shop.ShopContentController.OpenFromPopup switch
        {
            PopupID.TimeUp => "time_up",
            PopupID.Lives => "heart",
            PopupID.OutOfBox => "obstacle",
            _ => "manual",
        };
        TrackingManager.IAPPlacement = "shop";
        GameEventLog.TrackIAPShow(WeeklyOfferPurchase.CatalogId, "shop");
        WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyOffer();
    }

    protected override void OnFrame()
    {
        if (WeeklyChallengeManager.Existing?.GetTimeLeft() is { } left)
        {
            timerUpdater.Text = UtilHelper.ConvertTimer(Math.Max(0, (long)left.TotalSeconds));
        }
    }
}
