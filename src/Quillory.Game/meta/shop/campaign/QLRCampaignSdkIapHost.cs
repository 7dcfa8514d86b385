using Quillory.Platform.Store;
using VarnokLibs;

namespace Quillory.Shop;

/// <summary>
/// The game's purchases as the campaign service's store bridge sees them: every question and event goes to the purchase
/// facade and its path for products the catalog does not list.
/// </summary>
public sealed partial class QLRCampaignSdkIapHost : ICampaignSdkIapHost
{
    private LegacyStoreControllerAdapter? _legacyStoreController;

    public event Action<Product>? CatalogPurchaseSucceeded
    {
        add => IAPManager.OnPurchaseProcessedForCampaignSdk += value;
        remove => IAPManager.OnPurchaseProcessedForCampaignSdk -= value;
    }

    public event Action<Product?>? DynamicPurchaseSucceeded
    {
        add => IAPManager.OnDynamicPurchaseSuccess += value;
        remove => IAPManager.OnDynamicPurchaseSuccess -= value;
    }

    public event Action<string, PurchaseFailureReason>? DynamicPurchaseFailed
    {
        add => IAPManager.OnDynamicPurchaseFailed += value;
        remove => IAPManager.OnDynamicPurchaseFailed -= value;
    }

    public event Action<Product>? DynamicProductFetched
    {
        add => IAPManager.OnDynamicProductFetched += value;
        remove => IAPManager.OnDynamicProductFetched -= value;
    }

    public event Action<string, InitializationFailureReason, string>? DynamicProductFetchFailed
    {
        add => IAPManager.OnDynamicProductFetchFailed += Forward(value);
        remove => IAPManager.OnDynamicProductFetchFailed -= Forward(value);
    }

    public bool IsReady => IAPManager.Existing is { IsInitialized: true };

    public IStoreController? StoreController => _legacyStoreController ??= new LegacyStoreControllerAdapter();

    /// <summary>No store extensions are offered.</summary>
    public object? ExtensionProvider => null;

    public bool IsPendingDynamicPurchase(string productId) => IAPManager.Existing?.IsPendingDynamicPurchase(productId) ?? false;

    public void FetchDynamicProducts(IReadOnlyList<ProductDefinition>? definitions) => IAPManager.Existing?.FetchDynamicProducts(definitions);

    public void BuyDynamicProduct(string productId, ProductType productType) => IAPManager.Existing?.BuyDynamicProductID(productId, productType);

    // The facade reports a failed fetch of no id at all with none; the bridge hears it as an empty id.
    private static readonly Dictionary<Action<string, InitializationFailureReason, string>, Action<string?, InitializationFailureReason, string>> Forwarded = [];

    private static Action<string?, InitializationFailureReason, string>? Forward(Action<string, InitializationFailureReason, string>? handler)
    {
        if (handler is null)
        {
            return null;
        }

        if (!Forwarded.TryGetValue(handler, out var forward))
        {
            Forwarded[handler] = forward = (id, reason, message) => handler(id ?? "", reason, message);
        }

        return forward;
    }
}
