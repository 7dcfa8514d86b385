using Quillory.Platform.Store;
using VNK.CurrencyExchange;
using VNK.UA.Rara;
using VNK.UA.Zaruze;

namespace Quillory.Analytics;

// Offers and purchases.
public static partial class GameEventLog
{
    /// <summary>How the current offer reached the player; empty text while none is known.</summary>
    public static string GetIapTrackingSource()
    {
        return LevelTreeReplaySession.IsReplayIapTracking ? PlayTypeReplayPassedLevel : TrackingManager.IAPSource ?? "";
    }

    private const string Dollars = "USD";

    /// <summary>Subscribes the vocabulary to the advert and purchase facades; called once, by the splash screen.</summary>
    public static void Init()
    {
        SubscribeToAdverts();
        VarnokLibs.IAPManager.onPurchaseFailWithReason += TrackPurchaseFailure;
        VarnokLibs.IAPManager.onProcessPurchasePassed += TrackFirebaseStoreKit2InAppPurchase;
        VarnokLibs.IAPManager.onProcessPurchasePassed += order => TrackIapForFacebookStandardEvent(order).Forget();
    }

    /// <summary>An offer, a pack or the shop is shown.</summary>
    public static void TrackIAPShow(string productId, string placement)
    {
        Reported("TrackIAPShow error. Reason: ", () =>
        {
            if (GetIapTrackingSource() is not { Length: > 0 } source)
            {
                return;
            }

            placement = OfferPlacement(placement);
            TrackingManager.IAPPlacement = placement;
            FirebaseAnalytics.Track("iap_show", WithLevel(new()
            {
                ["placement"] = placement,
                ["param_sources"] = source,
                ["param_bundle"] = Constant.GetBundleNames(productId),
                ["product_id"] = StoreIdOf(productId),
            }));
        });
    }

    /// <summary>A buy button is pressed.</summary>
    public static void TrackIAPClick(string? bundleName, string productId, string placement)
    {
        Reported("TrackIAPClick error. Reason: ", () =>
        {
            if (GetIapTrackingSource() is not { Length: > 0 } source)
            {
                return;
            }

            TrackingManager.IAPStoreId = StoreIdOf(productId);
            TrackingManager.IAPProductName = VarnokLibs.IAPManager.Existing?.GetProductMetadataById(productId)?.Title ?? "";
            bundleName = string.IsNullOrEmpty(bundleName) ? Constant.GetBundleNames(productId) : bundleName;
            TrackingManager.IAPBundleName = bundleName;
            FirebaseAnalytics.Track("iap_cta_click", WithLevel(new()
            {
                ["placement"] = OfferPlacement(placement),
                ["param_sources"] = source,
                ["param_bundle"] = bundleName,
                ["product_id"] = TrackingManager.IAPStoreId,
            }));
        });
    }

    /// <summary>One of the shop's no-ads buttons: each reports the no-ads offer that the remote configuration chose.</summary>
    public static void TrackIAPClickLimited(string placement) =>
        TrackIAPClick(null, "No Ad " + FirebaseRemoteConfigMgr.NoAdsChoice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            placement);

    public static void TrackPurchaseFailure(PurchaseFailureReason reason)
    {
        Reported("TrackPurchaseFailure error. Reason: ", () =>
        {
            if (GetIapTrackingSource() is not { Length: > 0 } source)
            {
                return;
            }

            var reasonText = reason == PurchaseFailureReason.Unknown && !Services.Reachability.IsReachable
                ? "NoInternetConnection"
                : reason.ToString();
            FirebaseAnalytics.Track("iap_purchase_unsuccesful", WithLevel(new()
            {
                ["placement"] = TrackingManager.IAPPlacement ?? "",
                ["param_sources"] = source,
                ["param_bundle"] = TrackingManager.IAPBundleName ?? "",
                ["product_id"] = TrackingManager.IAPStoreId ?? "",
                ["product_name"] = TrackingManager.IAPProductName ?? "",
                ["reason"] = reasonText,
            }));
        });
    }

    /// <summary>Kept for the purchase facade, which reports processed purchases here; nothing is sent.</summary>
    public static void TrackFirebaseStoreKit2InAppPurchase(Order order)
    {
    }

    /// <summary>Tells the social network's standard events what a processed purchase was worth in US dollars.</summary>
    public static async Task TrackIapForFacebookStandardEvent(Order order)
    {
        if (order.Cart.FirstOrDefault()?.Metadata is not { } metadata)
        {
            return;
        }

        var price = (float)metadata.Price;
        var currency = metadata.CurrencyCode ?? "";
        var dollars = price;
        if (string.IsNullOrWhiteSpace(currency))
        {
            Log.Warning($"[GameEventLog] IAP currency code is empty. Use localized price as USD fallback: {price}");
        }
        else if (!string.Equals(currency, Dollars, StringComparison.OrdinalIgnoreCase))
        {
            dollars = await VNKCurrencyExchange.ConvertToUSDAsync(price, currency);
            if (dollars <= 0)
            {
                Log.Warning("[GameEventLog] Skip FB standard IAP LTV track because currency conversion failed. " +
                    $"price={price}, currency={currency}");
                return;
            }
        }

        FacebookStandardEventTracker.OnIapPurchased(Math.Max(0, dollars));
    }

    /// <summary>A free pack of a holiday offer or challenge, tracked as a purchase of its store product.</summary>
    public static void TrackResourceFreeClaimByCatalogID(AnimateResource resources, string productCatalogID)
    {
        if (string.IsNullOrEmpty(productCatalogID) || StoreIdOf(productCatalogID) is not { Length: > 0 } storeId)
        {
            return;
        }

        ResourceChangeTracking.TrackSourceIAP(resources, storeId);
    }

    /// <summary>A purchase that the attribution service validated.</summary>
    public static void InAppPurchaseEvent(string productName, string productId, float price, string currency, float value)
    {
        var parameters = WithLevel(new()
        {
            ["placement"] = TrackingManager.IAPPlacement,
            ["param_sources"] = GetIapTrackingSource(),
            ["param_bundle"] = TrackingManager.IAPBundleName,
            ["product_id"] = productId,
            ["product_name"] = productName,
            ["price"] = price,
            ["currency"] = currency,
            ["value"] = value,
        });
        parameters["quantity"] = 1;
        FirebaseAnalytics.Track("iap_sdk", parameters);
        ZoduruVozededAdodidu.OnIAPEarned(price, currency);
        RazaRuzuvev.OnIAPEarned(price, currency);
    }

    /// <summary>An empty placement is where the player is: in a level or at home.</summary>
    private static string OfferPlacement(string? placement) => !string.IsNullOrEmpty(placement) ? placement
        : ViewManager.Existing?.IsInGameView == true ? "main_gameplay"
        : "home_screen";

    /// <summary>The store's id of a catalog product; empty text when the key is not in the catalog.</summary>
    private static string StoreIdOf(string catalogKey)
    {
        return VarnokLibs.IAPManager.Existing?.GetStoreId(catalogKey) ?? "";
    }
}
