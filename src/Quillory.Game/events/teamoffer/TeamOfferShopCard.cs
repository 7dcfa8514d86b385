using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.TeamOffer;

/// <summary>The team offer's card among the shop's event deals: the three bundles' pictures, the teammates' gift, and a tap to see them.</summary>
public static class TeamOfferShopCard
{
    public const float Height = 380;

    public static RectNode Build()
    {
        var width = Quillory.Shop.ShopContentController.Width;
        Button info = null!;
        info = RoundButton("icons/info", ButtonStyle.Blue, () => ToolTipControl.Existing?.ShowMessage(info!.Box,
            VarnokLocalization.LocalizationUtil.GetText("team_offer_info_member", "<sprite name=\"heart-unlimited\">" + TeamOfferBundle.All[0].ShareText),
            Quillory.Shop.EventDealOfferController.ToolTipOverlay, true, false), 76);
        var pictures = Row(24, TeamOfferBundle.All.Select(static bundle => (IOnCanvas?)Icon(bundle.Picture, 110)));
        var gift = Row(10, Icon("icons/heart-unlimited", 64), Text("team_offer_shop_gift", TextKind.Body, 460), info).Sized(width - 160, 90);
        var see = Button("team_offer_see", ButtonStyle.Go, Open, 420, 104);
        return ProductCard("team_offer_title", CardStyle.Gold, "icons/team", width, Height, pictures, gift, see.Box).Box;
    }

    private static void Open()
    {
        TrackingManager.IAPPlacement = "shop";
        PopupManager.Existing?.LoadPopup(PopupID.TeamOffer);
    }
}
