namespace Quillory.Platform.Campaigns;

/// <summary>The campaign service's account values, and the events under which it counts advert impressions.</summary>
public sealed record CampaignSettings
{
    public string AndroidAppName { get; init; } = "quillory";

    public string IosAppName { get; init; } = "quillory";

    public string BannerDefaultEvent { get; init; } = "banner_default";

    public string InterstitialShownEvent { get; init; } = "interstitial_shown";

    public string RewardedVideoShownEvent { get; init; } = "rewarded_video_shown";
}

/// <summary>The kinds of campaign that stand for an advert.</summary>
public enum CampaignType
{
    Interstitial = 2,
    RewardedVideo = 7,
    Banner = 8,
}

/// <summary>Why the game's store could not load or sell a campaign's product.</summary>
public enum CampaignFailureReason
{
    Unknown,
    PurchasingNotReady,
    ProductUnavailable,
    UserCancelled,
    PaymentDeclined,
}

/// <summary>An advert that was shown.</summary>
public sealed record CampaignImpression(string Id, string NetworkName, string RevenuePrecision, double? Revenue);

/// <summary>Something that a campaign offers: a store product, or a gift that cannot be bought.</summary>
public sealed record CampaignProduct(string Id, ProductType Type = ProductType.Consumable, bool IsPurchasable = true)
{
    public IReadOnlyDictionary<string, object?>? Context { get; init; }
}

/// <summary>The state of a subscription.</summary>
public sealed record SubscriptionInfo(bool IsFreeTrial);

/// <summary>A completed purchase, as the campaign service hears of it.</summary>
public sealed record CampaignPurchase(
    string ProductId,
    decimal Price,
    string Currency,
    string? TransactionId,
    string? Receipt,
    SubscriptionInfo? Subscription)
{
    public static CampaignPurchase From(Product product, SubscriptionInfo? subscription) => new(
        product.Definition.StoreSpecificId,
        product.Metadata.Price,
        product.Metadata.CurrencyCode,
        product.TransactionId,
        product.Receipt,
        subscription);
}

/// <summary>Turns the store's failure reasons into the campaign service's.</summary>
public static class CampaignFailureReasons
{
    public static CampaignFailureReason ToCampaignReason(this PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.PurchasingUnavailable or PurchaseFailureReason.StoreNotConnected =>
            CampaignFailureReason.PurchasingNotReady,
        PurchaseFailureReason.ProductUnavailable => CampaignFailureReason.ProductUnavailable,
        PurchaseFailureReason.UserCancelled => CampaignFailureReason.UserCancelled,
        PurchaseFailureReason.PaymentDeclined => CampaignFailureReason.PaymentDeclined,
        _ => CampaignFailureReason.Unknown,
    };

    public static CampaignFailureReason ToCampaignReason(this InitializationFailureReason reason) =>
        reason == InitializationFailureReason.NoProductsAvailable
            ? CampaignFailureReason.ProductUnavailable
            : CampaignFailureReason.PurchasingNotReady;
}
