using Quillory.Platform.Store;

namespace Quillory.Config;

/// <summary>The game's purchases, as the campaign service's store bridge sees them.</summary>
public interface ICampaignSdkIapHost
{
    /// <summary>The store is initialised.</summary>
    bool IsReady { get; }

    IStoreController? StoreController { get; }

    /// <summary>The store's extensions; none on this platform.</summary>
    object? ExtensionProvider { get; }

    event Action<Product>? CatalogPurchaseSucceeded;

    event Action<Product?>? DynamicPurchaseSucceeded;

    event Action<string, PurchaseFailureReason>? DynamicPurchaseFailed;

    event Action<Product>? DynamicProductFetched;

    event Action<string, InitializationFailureReason, string>? DynamicProductFetchFailed;

    bool IsPendingDynamicPurchase(string productId);

    void FetchDynamicProducts(IReadOnlyList<ProductDefinition>? definitions);

    void BuyDynamicProduct(string productId, ProductType productType);
}
