/*
 * Registers the three offers with the event registry in one pass, each as a chain of screen,
 * feature, home button and refresh, followed by its products. The crazy deal and the lucky pick
 * also share one pending shop: OpenInstead stores it when a deal takes the shop's place, a
 * purchase clears it, and the deal's closing runs what is left. So a purchase has to be reported
 * before the close, or the shop would still open after it.
 */
using CrazyDealPlugin;
using EndlessOfferPlugin;
using LuckyPickPlugin;
using QLR.HomeUI;
using VNKGameEvent.Offers;

namespace VNKGameEvent;

/// <summary>
/// What the offers add to the game: the endless offer's event, home button, goal, daily opening and products; the crazy
/// deal's and the lucky pick's events, home buttons, banners in the shop and the continue popups, their place before the
/// shop when coins are short, and their products.
/// </summary>
public sealed class OffersModule : IEventModule
{
    /// <summary>The shop that a deal opened in its place owes the player once it closes without a purchase.</summary>
    private static Action? pendingShop;

    public void Register(EventRegistry events)
    {
        // This offer counts as active once its manager has a config, unlike the deals, which ask
        // their manager whether a deal is running. The icon theme is 1 only for the three-slot
        // pack format; any other format, or no manager, gives 0.
        events
            .Event<EndlessOfferManager>()
            .Screen(EndlessOfferPopup.TemplatePath, EndlessOfferManager.BuildPopup)
            .Feature(new EventFeature(GameFeatureWithLock.EndlessOffer, ProgressionGoalFeatureId.EndlessOffer,
                EndlessOfferManager.ConfiguredLevel, EndlessOfferManager.ShippedUnlockLevel)
            {
                IsActive = static () => EndlessOfferManager.Current?.Config is not null,
                Introduce = EndlessOfferHome.Introduce,
                IconTheme = static () => EndlessOfferManager.Current?.PackFormat == PackFormat.ThreeSlot ? 1 : 0,
            })
            .HomeTile(GameFeatureWithLock.EndlessOffer, "icons/chest-star", "endless_offer_button", EndlessOfferHome.OpenFromHome, EndlessOfferHome.Built)
            .HomeRow(35, "CheckAddQueue_EndlessOffer", EndlessOfferHome.CheckAddQueue_EndlessOffer, HomeRowGate.Gated, ProgressionGoalFeatureId.EndlessOffer)
            .OnHomeRefresh(static () => EndlessOfferManager.Current?.InitEndlessOffer());

        // WonderPark's copy of the offer opens this same popup over its own source, with its own cell scales and notice time.
        Products(events, EndlessOfferManager.ProductPrefix, EndlessOfferManager.ProductCount, EndlessOfferManager.OnPurchasedSuccessful);

        RegisterCrazyDeal(events);
        RegisterLuckyPick(events);
        // Both deals close into the same handler because they share one pending shop. A deal
        // opened from its home button stores none, so closing it opens nothing by itself.
        CrazyDealManager.OnCloseImmediatePopupAction += OpenPendingShop;
        LuckyPickManager.OnCloseImmediatePopupAction += OpenPendingShop;
        CrazyDealManager.OnPurchased += static () => pendingShop = null;
        LuckyPickManager.OnPurchased += static () => pendingShop = null;
    }

    private static void RegisterCrazyDeal(EventRegistry events)
    {
        // One test serves the feature, the button's light, the shop row and the continue row, so
        // they agree on whether the deal runs; a missing manager counts as not running.
        static bool Live() => CrazyDealManager.Current?.HasCrazyDeal == true;
        // The two uses of Current! rest on an earlier check: the continue row asks Live first, and
        // OpenInstead calls the force-open delegate only after a position was read from an
        // existing manager.
        events
            .Event<CrazyDealManager>()
            .Screen(CrazyDealPopup.TemplatePath, CrazyDealPopup.Build)
            .Feature(new EventFeature(GameFeatureWithLock.CrazyDeal, null, CrazyDealManager.ConfiguredLevel, CrazyDealManager.ShippedUnlockLevel)
            {
                IsActive = Live,
            })
            .HomeTile(GameFeatureWithLock.CrazyDeal, "icons/offer-tag", "crazy_deal_button", static () => Open(CrazyDealManager.Current), static tile =>
            {
                var light = Quillory.UI.Kit.Kit.Sunburst(240).Named("Light").Floating();
                light.Box.SetParent(tile.Button.Box);
                // First among the button's children, so the light lies behind the others instead
                // of covering them.
                light.Box.SiblingIndex = 0;
                tile.Button.Node.Add(new Quillory.Home.RotateCrazyDealLightHomeBtn { lightEffect = light.Box, isLive = Live });
                // The level is looked up again at each tick of the tile, not captured at
                // registration. The -1 tells the tile that no deal runs, and it then leaves its
                // caption as it was.
                tile.Button.Node.Add(new OfferHomeTile(tile, "crazy_deal_button", static () => EventRegistry.Game.FeatureOf(GameFeatureWithLock.CrazyDeal)!.Level,
                    static into => CrazyDealManager.Current is { HasCrazyDeal: true } deal ? CrazyDealDesign.WriteCountdown(deal.RemainingTime(), into) : -1));
            })
            .ShopRow(ShopPlace.EventDeals, 0, static () => OfferBanners.CrazyDeal(Quillory.Shop.ShopContentController.Width), Live,
                static () => CrazyDealManager.Current?.RemainingTime() ?? TimeSpan.Zero)
            .ContinueBannerRow(static (_, width) => OfferBanners.CrazyDeal(width),
                static _ => Live() && OfferBanners.ShowsInContinuePopups(CrazyDealManager.Current!.GetUIPositionCode()))
            .BeforeShop(static openShop => OpenInstead(CrazyDealManager.Current?.GetUIPositionCode(), openShop, () => CrazyDealManager.Current!.ForceOpen()))
            .OnHomeRefresh(static () => CrazyDealManager.Current?.InitCrazyDeal())
            .OnDeleteEventData(CrazyDealManager.DeleteSavedData)
            .OnAccountWipe(AccountWipeStep.Deals, CrazyDealManager.DeleteSavedData);
        Products(events, CrazyDealManager.ProductPrefix, CrazyDealManager.ProductCount, CrazyDealManager.OnPurchaseSuccessful);
    }

    private static void RegisterLuckyPick(EventRegistry events)
    {
        static bool Live() => LuckyPickManager.Current?.HasLuckyPick == true;
        // The same chain as the crazy deal's, with the same order of checks before Current!. The
        // tile's time is cut to whole seconds, so 59.9 seconds left is written as 59.
        events
            .Event<LuckyPickManager>()
            .Screen(LuckyPickPopup.TemplatePath, LuckyPickPopup.Build)
            .Feature(new EventFeature(GameFeatureWithLock.LuckyPick, null, LuckyPickManager.ConfiguredLevel, LuckyPickManager.ShippedUnlockLevel)
            {
                IsActive = Live,
            })
            .HomeTile(GameFeatureWithLock.LuckyPick, "icons/chest-level-open", "lucky_pick_button", static () => Open(LuckyPickManager.Current), static tile =>
                tile.Button.Node.Add(new OfferHomeTile(tile, "lucky_pick_button", static () => EventRegistry.Game.FeatureOf(GameFeatureWithLock.LuckyPick)!.Level,
                    static into => LuckyPickManager.Current is { HasLuckyPick: true } offer ? EndlessTime.WriteTimer((long)offer.RemainingTime().TotalSeconds, into) : -1)))
            .ShopRow(ShopPlace.EventDeals, 1, static () => OfferBanners.LuckyPick(Quillory.Shop.ShopContentController.Width), Live,
                static () => LuckyPickManager.Current?.RemainingTime() ?? TimeSpan.Zero)
            .ContinueBannerRow(static (_, width) => OfferBanners.LuckyPick(width, compact: true),
                static _ => Live() && OfferBanners.ShowsInContinuePopups(LuckyPickManager.Current!.GetUIPositionCode()))
            .BeforeShop(static openShop => OpenInstead(LuckyPickManager.Current?.GetUIPositionCode(), openShop, () => LuckyPickManager.Current!.ForceOpen()))
            .OnHomeRefresh(static () => LuckyPickManager.Current?.InitLuckyPick())
            .OnDeleteEventData(LuckyPickManager.DeleteSavedData)
            .OnAccountWipe(AccountWipeStep.Deals, LuckyPickManager.DeleteSavedData);
        Products(events, LuckyPickManager.ProductPrefix, LuckyPickManager.ProductCount, LuckyPickManager.OnPurchaseSuccessful);
    }

    /// <summary>Binds the products "{prefix}1" to "{prefix}{count}" to the handler that grants from the id.</summary>
    private static void Products(EventRegistry events, string prefix, int count, Action<string> fulfil)
    {
        // Ids start at 1 and include the count; a count of 0 binds nothing.
        for (var id = 1; id <= count; id++)
        {
            // Declared inside the loop so that each handler captures its own id. Capturing the
            // loop variable instead would leave every handler with its final value, count + 1. The
            // invariant culture keeps the number's form independent of the device's language.
            var productId = prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            events.Product(productId, () => fulfil(productId));
        }
    }

    private static void Open(GameEvent? offer)
    {
        // Set before the popup opens, so the source is in place by the time anything can be bought
        // there. It is set even when there is no offer to show.
        TrackingManager.IAPSource = "manual";
        offer?.Show();
    }

    /// <summary>A deal whose position is the time-up place opens in the shop's stead; the shop waits for it to close unbought.</summary>
    private static bool OpenInstead(int? position, Action openShop, Func<bool> forceOpen)
    {
        // The position is tested first because forceOpen may really open the popup. A null
        // position, from a missing manager, never equals the time-up place, so it also ends here.
        // Returning false leaves the source and any pending shop untouched.
        if (position != (int)BannerPositionNo.TimeUp || !forceOpen())
        {
            return false;
        }

        TrackingManager.IAPSource = "auto";
        // There is a single slot, so a later deal's shop replaces one still waiting.
        pendingShop = openShop;
        return true;
    }

    private static void OpenPendingShop()
    {
        // The slot is emptied before the shop runs: opening it may lead back into OpenInstead and
        // store a new pending shop, which clearing afterwards would lose. It also makes a second
        // close do nothing.
        var shop = pendingShop;
        pendingShop = null;
        shop?.Invoke();
    }
}
