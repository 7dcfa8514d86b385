using CrazyDealPlugin;
using EndlessOfferPlugin;
using QLR.HomeUI;

namespace VNKGameEvent;

/// <summary>What the offers add to the game: the endless offer's event, home button, goal, daily opening and products, and the crazy deal.</summary>
public sealed class OffersModule : IEventModule
{
    public void Register(EventRegistry events)
    {
        events
            .Event<EndlessOfferManager>()
            .Screen(EndlessOfferPopup.TemplatePath, EndlessOfferPopup.Build)
            .Feature(new EventFeature(GameFeatureWithLock.EndlessOffer, ProgressionGoalFeatureId.EndlessOffer,
                EndlessOfferManager.ConfiguredLevel, EndlessOfferManager.ShippedUnlockLevel)
            {
                IsActive = static () => EndlessOfferManager.Current?.Config is not null,
                Introduce = EndlessOfferHome.Introduce,
            })
            .HomeTile(GameFeatureWithLock.EndlessOffer, "icons/chest-star", "endless_offer_button", EndlessOfferHome.OpenFromHome, EndlessOfferHome.Built)
            .HomeRow(35, "CheckAddQueue_EndlessOffer", EndlessOfferHome.CheckAddQueue_EndlessOffer, HomeRowGate.Gated, ProgressionGoalFeatureId.EndlessOffer);

        // TODO(events/wonderpark): give WonderPark's copy of the endless offer this presentation: popup, slider, notice, reward cells, lock fall, timer and unlock burst.
        for (var id = 1; id <= EndlessOfferManager.ProductCount; id++)
        {
            var productId = EndlessOfferManager.ProductPrefix + id;
            events.Product(productId, () => EndlessOfferManager.OnPurchasedSuccessful(productId));
        }

        events
            .Event<CrazyDealManager>()
            .Screen(CrazyDealPopup.TemplatePath, CrazyDealPopup.Build)
            .ShopRow(ShopPlace.EventDeals, 0, CrazyDealPopup.ShopEntry, static () => CrazyDealManager.Current?.HasCrazyDeal == true);
        for (var id = 1; id <= CrazyDealManager.ProductCount; id++)
        {
            var productId = CrazyDealManager.ProductPrefix + id;
            events.Product(productId, () => CrazyDealManager.OnPurchaseSuccessful(productId));
        }
    }
}
