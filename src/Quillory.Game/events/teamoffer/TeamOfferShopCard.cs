using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.TeamOffer;

/// <summary>The team offer's card among the shop's event deals: the teammates' gift, its info button, and a tap to see the bundles.</summary>
public static class TeamOfferShopCard
{
    public const float Height = 340;

    // The card keeps clear of the sides of the strip's page, which clips it, as the strip's other deals do, and stands at
    // the page's foot so that its ribbon, which rises over the card's top edge, stays inside the page.
    private const float Margin = 24;
    private const float FootRoom = 8;

    // What the card holds sits under its ribbon, in the room the card's picture leaves at the right: the button to the
    // bundles, standing back from the picture, and under it the gift in two lines at most.
    private const float ContentWidth = 472;
    private const float GiftWidth = ContentWidth;
    private const float GiftLines = 2;
    private const float ButtonHeight = 104;
    private const float SeeShort = 60;

    // The gift's info button stands at the picture's left, level with the gift. Its bubble opens upwards and to the right
    // over the picture and the button's plain end, above the gift's words and under the ribbon.
    private const float InfoSize = 66;
    private const float InfoInset = 34;
    private const float InfoLift = 100;

    public static RectNode Build()
    {
        var width = Quillory.Shop.ShopContentController.Width - Margin;
        Button info = null!;
        info = RoundButton("icons/info", ButtonStyle.Blue, () => OnClickInfoBtn(info!.Box, 0), InfoSize).Named("InfoTeamOfferShop");
        var gift = Text("team_offer_shop_gift", TextKind.Body, GiftWidth)
            .Also(static label => (label.FitsHeight, label.MinScale) = (false, 0.7f));
        gift.Box.Height = GiftLines * TextKinds.Style(TextKind.Body).Size * TextKinds.Style(TextKind.Body).LineHeight;
        var see = Button("team_offer_see", ButtonStyle.Go, Open, ContentWidth - SeeShort, ButtonHeight);
        var card = ProductCard("team_offer_title", CardStyle.Gold, "icons/team", width, Height,
            Group("See", see.Dock(Anchor.Right)).Sized(ContentWidth, ButtonHeight), gift);
        card.With(Icon("icons/heart-unlimited", 96).At(Anchor.Left, 230, -60), info.At(Anchor.BottomLeft, InfoInset, InfoLift));
        return new RectNode("TeamOfferShopCard").Sized(Quillory.Shop.ShopContentController.Width, Quillory.Shop.PaginationDotReactor.normalHeight)
            .With(card.Dock(Anchor.Bottom, 0, FootRoom));
    }

    /// <summary>What each teammate receives from a bundle, over the card's picture; it opens upwards wherever the card stands.</summary>
    private static void OnClickInfoBtn(IOnCanvas anchor, int index)
    {
        Log.Info("--- OnClickInfoBtn: " + index);
        var share = index is >= 0 and < 3 ? "<sprite name=\"heart-unlimited\">" + TeamOfferBundle.All[index].ShareText : "";
        ToolTipControl.Existing?.ShowMessage(anchor, VarnokLocalization.LocalizationUtil.GetText("team_offer_info_member", share),
            Quillory.Shop.EventDealOfferController.ToolTipOverlay, autoRotate: false, unused: false);
    }

    private static void Open()
    {
        TrackingManager.IAPPlacement = "shop";
        PopupManager.Existing?.LoadPopup(PopupID.TeamOffer);
    }
}
