using DIdivurova.Analytics;

namespace Quillory.Analytics;

// Offers and purchases.
public static partial class GameEventLog
{
    /// <summary>How the current offer reached the player; empty text while none is known.</summary>
    public static string GetIapTrackingSource()
    {
        // TODO(meta/home): "replay_passed_level" while LevelTreeReplaySession.IsReplayIapTracking.
        return TrackingManager.IAPSource ?? "";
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
        // TODO(services/analytics): call ZoduruVozededAdodidu.OnIAPEarned(price, currency) and RazaRuzuvev.OnIAPEarned(price, currency).
    }
}
