/*
 * Builds the popup's node tree in one run and hands its movable parts to the properties that the
 * rest of the class switches and places. The popup component is created first, because the buttons
 * are wired to its click methods as they are made, and it joins the finished root last. The
 * layouts set here are only stored; ApplyLayoutByType picks one at each opening.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Skip;

public sealed partial class StateSkipLevel
{
    private const float PaymentWidth = 800;

    /// <summary>A skip sign before a turning light, a line of explanation, and the ways to pay laid out by the configuration.</summary>
    public static StateSkipLevel Build() => Construction.Run(() =>
    {
        var popup = new StateSkipLevel();
        var hero = Group("Hero", Sunburst(460), Icon("icons/skip-level", 260)).Sized(PaymentWidth, 300);
        var body = Text("Stuck? Skip this level and go on to the next one!", TextKind.Body, PaymentWidth)
            .Also(static label => label.Alignment = Anchor.Center);
        var coin = PriceButton("Skip", out var price, 900, popup.OnClickSkipWithCoins, 560);
        var coinGlow = Icon("kit/glow", 640).Sized(660, 230).Named("Coin Stroke");
        var ads = AdvertButton("Skip", popup.OnClickSkipWithAds, 560, 150);
        var adsGlow = Icon("kit/glow", 640).Sized(660, 230).Named("Ads Stroke");
        coinGlow.Alpha = adsGlow.Alpha = 0.5f;
        var or = Text("or", TextKind.Caption, 200).Named("Detail");
        var payment = Group("Payment", coinGlow.At(0, 95), adsGlow.At(0, -95), coin.Box.At(0, 95), or.At(0, 0), ads.Box.At(0, -95))
            .Sized(PaymentWidth, 380);
        var dialog = Dialog("Skip Level", popup.OnCloseClicked, hero, body, payment);
        var root = new RectNode("PopupSkipLevel").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        (popup.moveablePanel, popup.background) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>());
        (popup.btnSkipWithCoin, popup.btnSkipWithCoinStroke, popup.btnSkipWithAds, popup.btnSkipWithAdsStroke) = (coin.Box, coinGlow.Box, ads.Box, adsGlow.Box);
        (popup.coinCostText, popup.txtDetail, popup.backgroundPanelRect) = (price, or.Box, payment);
        // The values are the Y of the coin button, coin glow, advert button and advert glow, then
        // the panel height. With both ways to pay they repeat the places given above, 95 and -95
        // in 380; a single way stands at 0 in a panel of 200.
        popup.layoutBoth = new LayoutPreset(95, 95, -95, -95, 380);
        popup.layoutCoin = new LayoutPreset(0, 0, 0, 0, 200);
        popup.layoutAds = new LayoutPreset(0, 0, 0, 0, 200);
        return root.Add(popup);
    });
}
