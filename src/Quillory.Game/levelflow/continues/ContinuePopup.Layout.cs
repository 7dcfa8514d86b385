using Quillory.LevelFlow.Warnings;
using Quillory.Shop;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Continues;

public abstract partial class ContinuePopup
{
    protected const float Inner = 800;
    private const float BannerBottom = 150;

    /// <summary>
    /// The offer of a continue: the hero, a line, the coin button that reads the price or "Free" with a hand pressing it,
    /// and the advert button with today's count; behind the close button, the warning screens in the same window, each above
    /// the same two buttons.
    /// </summary>
    protected static RectNode BuildDialog<T>(T popup, string titleId, string name, IOnCanvas hero, IOnCanvas message, Action onCoin, Action onAdvert,
        out Label advertText)
        where T : ContinuePopup
    {
        var coin = PayOrFreeButton.Build("Continue", onCoin);
        var count = Sliced("Advert Count", "kit/badge").Sized(70).Dock(Anchor.TopRight, 20, 20).Floating()
            .With(Label(out var left, TextKind.Counter, 60).Also(static label => label.Wraps = false).Stretch(4, 4, 4, 8));
        var advert = Button(ButtonStyle.Advert, onAdvert, 380, 140,
            Row(14, Icon("kit/play", 64), Label(out advertText, TextKind.Button, 240).Also(static label => label.Wraps = false)));
        advert.Box.With(count);
        var banners = Shop.AutoSlideScrollSnap.Create("Banners", Inner, out var pages);
        var tiered = Shop.BlorinOfferBannerController.Create(popup is StateTimeUp, Inner);
        tiered.Box.SetParent(pages);
        var piggy = Economy.PiggyBannerController.Create(popup is StateTimeUp, Inner);
        piggy.Box.SetParent(pages);
        var eventBanners = VNKGameEvent.EventRegistry.Game.ContinueBanners
            .Select(banner => (banner, Node: banner.Build(popup is StateTimeUp, Inner).Also(node => node.SetParent(pages)))).ToList();
        // The ways to go on stay under every warning screen, so that a player told what giving up costs can still continue.
        var offer = Column(28, hero, message).Named("Offer");
        var ways = Column(28, coin.Face, advert, banners.Box).Named("Ways On");
        var warnings = WarningItemLostController.Build(offer, Inner, out var streak, out var grid, out var eventLoss);
        (warnings.bannerAutoSlider, warnings.blorinOfferBanner, warnings.piggyBanner) = (banners, tiered, piggy);
        warnings.eventBanners = [.. eventBanners.Select(entry => (entry.Node, (Func<bool>)(() => entry.banner.Shows(popup is StateTimeUp))))];
        var eventNodes = VNKGameEvent.EventRegistry.Game.LossBanners.Select(build => build(Inner, PaginationDotReactor.normalHeight)).ToList();
        eventNodes.ForEach(banner => banner.Box.SetParent(pages));
        warnings.eventNodeBanners.AddRange(eventNodes);
        var dialog = Dialog(titleId, popup.OnNoThanksClicked, offer, streak, eventLoss, grid, ways);
        // The tiered coin offer waits below the window; bought there, the continue becomes free.
        var offerBanner = BlorinOfferBannerController.Create(popup is StateTimeUp);
        offerBanner.Box.Dock(Anchor.Bottom, 0, BannerBottom);
        var root = new RectNode(name).Stretch().With(dialog, offerBanner.Box);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        // The window stands in a frame of its own, which shrinks it where the screen is too short for it and the offer.
        var window = dialog.Find("Window")!.Get<Image>()!.Box;
        var fit = new RectNode("Fit").Stretch();
        fit.SetParent(dialog);
        window.SetParent(fit);
        (popup.moveablePanel, popup.windowFit, popup.background, popup.canvasGroup) = (window, fit, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.warningLostItemController, popup.buttonContinueCoin, popup.txtCoinToContinue) = (warnings, coin.Face, coin.Price);
        (popup.buttonContinueAds, popup.labelAdAmount, popup.tutorialHolder) = (advert.Box, left, coin.HintHolder);
        (popup.freeClearPart, popup.payClearPart, popup.TapHint) = (coin.FreePart, coin.PayPart, coin.Hint);
        (warnings.ownerPopup, warnings.blorinOfferBanner, popup.offerBelow) = (popup, offerBanner, offerBanner.Box);
        return root;
    }
}
