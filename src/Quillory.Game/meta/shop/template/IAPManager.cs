using Quillory.Platform.Store;

namespace Varnok;

/// <summary>Hears of a completed purchase by its key.</summary>
public delegate void ProductCallback(ProductKeyType productKeyType);

/// <summary>Hears of a failed purchase by its key, with the store's reason.</summary>
public delegate void ProductFailCallback(ProductKeyType productKeyType, PurchaseFailureReason reason);

/// <summary>
/// The template's small store layer: it sells by a fixed key over an exchangeable wrapper and announces each completed
/// purchase as an event, whose listeners grant it. It keeps no ledger: every delivery of an unconfirmed order is announced.
/// </summary>
public static class IAPManager
{
    private static readonly Dictionary<ProductKeyType, IAPItem> productsTypeToProductLink = [];
    private static readonly Dictionary<string, IAPItem> productsKeyToProductLink = new(StringComparer.Ordinal);
    private static bool isInitialised;
    private static BaseIAPWrapper? wrapper;

    public static event Action? OnPurchaseModuleInitted;

    public static event ProductCallback? OnPurchaseComplete;

    public static event ProductFailCallback? OnPurchaseFailded;

    public static bool IsInitialised => isInitialised;

    public static BaseIAPWrapper? Wrapper => wrapper;

    public static void Initialise(IAPSettings settings)
    {
        if (isInitialised)
        {
            Log.Info("[IAP Manager]: Module is already initialized!");
            return;
        }

        foreach (var item in settings.StoreItems)
        {
            productsTypeToProductLink.Add(item.ProductKeyType, item);
            productsKeyToProductLink.Add(item.ID, item);
        }

        wrapper = new IAPWrapper();
        wrapper.Initialise(settings);
    }

    public static void BuyProduct(ProductKeyType key) => wrapper?.BuyProduct(key);

    public static void RestorePurchases() => wrapper?.RestorePurchases();

    public static ProductData? GetProductData(ProductKeyType key) => wrapper?.GetProductData(key);

    public static IAPItem? GetIAPItem(ProductKeyType key) => productsTypeToProductLink.GetValueOrDefault(key);

    public static IAPItem? GetIAPItem(string id) => productsKeyToProductLink.GetValueOrDefault(id);

    public static Product? GetProduct(ProductKeyType key) =>
        GetIAPItem(key) is { } item ? IAPWrapper.controller?.GetProduct(item.ID) : null;

    public static string GetProductLocalPriceString(ProductKeyType key) =>
        GetProductData(key) is { } data ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", data.ISOCurrencyCode, data.Price) : "";

    public static void SubscribeOnPurchaseModuleInitted(Action callback)
    {
        if (isInitialised)
        {
            callback();
        }
        else
        {
            OnPurchaseModuleInitted += callback;
        }
    }

    public static void OnModuleInitialised()
    {
        isInitialised = true;
        OnPurchaseModuleInitted?.Invoke();
        Log.Info("[IAPManager]: Module is initialized!");
    }

    public static void OnPurchaseCompled(ProductKeyType key) => OnPurchaseComplete?.Invoke(key);

    public static void OnPurchaseFailed(ProductKeyType key, PurchaseFailureReason reason) => OnPurchaseFailded?.Invoke(key, reason);
}
