/*
 * Carries product loads and purchases between the campaign service and the game's
 * ICampaignSdkIapHost. SetHost stores the host, Bind attaches the handlers, and LoadProducts and
 * Purchase send requests whose results come back through the OnDynamic handlers and leave as this
 * class's events. Catalogue and dynamic purchases meet in TryReportPurchase, which drops, queues
 * or reports them according to CampaignSdkHelper's state. Unbind has to run while the old host is
 * still held, because it detaches from that one.
 */
using Quillory.Platform.Campaigns;
using Quillory.Platform.Store;

namespace Quillory.Config;

/// <summary>
/// The game's store as the campaign service uses it: loads and buys its products through the game's purchase host, and
/// reports each purchase to the service once.
/// </summary>
public sealed class CampaignSdkIapStoreBridge : ICampaignStore
{
    /// <summary>
    /// Transaction ids already reported since the bridge was bound; Unbind clears them when it ends
    /// a binding.
    /// </summary>
    private readonly HashSet<string> _reportedTx = [];
    private ICampaignSdkIapHost? _host;
    private bool _bound;
    private bool _revenueHookInstalled;
    /// <summary>
    /// The product whose purchase was started here and has no result yet; empty when there is none.
    /// Purchase refuses to start another while it is set, and the failure handlers use it when the
    /// host names no product.
    /// </summary>
    private string _pendingProductId = "";

    private CampaignSdkIapStoreBridge()
    {
    }

    public event Action<string>? OnProductFetched;

    public event Action<string, CampaignFailureReason>? OnProductFetchFailed;

    public event Action<string, CampaignFailureReason>? OnPurchaseFailed;

    public event Action<string, CampaignPurchase>? OnPurchaseFinished;

    public static CampaignSdkIapStoreBridge Instance { get; } = new();

    public bool HasHost => _host is not null;

    public void SetHost(ICampaignSdkIapHost? host)
    {
        if (_bound)
        {
            Unbind();
        }

        _host = host;
    }

    public void Bind()
    {
        // Runs before the bound check because the hook has its own flag: a bridge that was bound
        // while the switch was off can still gain the hook on a later call.
        EnsureRevenueHook();
        if (_bound || _host is not { } host)
        {
            return;
        }

        _bound = true;
        host.DynamicPurchaseSucceeded += OnDynamicPurchaseSucceeded;
        host.DynamicPurchaseFailed += OnDynamicPurchaseFailed;
        host.DynamicProductFetched += OnDynamicProductFetched;
        host.DynamicProductFetchFailed += OnDynamicProductFetchFailed;
    }

    public void Unbind()
    {
        // The hook is removed apart from the other four handlers, and before the early return
        // below, since EnsureRevenueHook can install it without a binding.
        if (_revenueHookInstalled && _host is { } hooked)
        {
            hooked.CatalogPurchaseSucceeded -= TryReportPurchase;
            _revenueHookInstalled = false;
        }

        if (!_bound)
        {
            return;
        }

        if (_host is { } host)
        {
            host.DynamicPurchaseSucceeded -= OnDynamicPurchaseSucceeded;
            host.DynamicPurchaseFailed -= OnDynamicPurchaseFailed;
            host.DynamicProductFetched -= OnDynamicProductFetched;
            host.DynamicProductFetchFailed -= OnDynamicProductFetchFailed;
        }

        _bound = false;
        _pendingProductId = "";
        _reportedTx.Clear();
    }

    /// <summary>
    /// Only a purchasable product has to be on sale in the store; a null product or one that is not
    /// purchasable counts as ready.
    /// </summary>
    public bool IsProductReady(CampaignProduct? product) => product is null || !product.IsPurchasable || IsOnSale(product.Id);

    public void LoadProducts(IEnumerable<CampaignProduct?>? products)
    {
        if (products is null)
        {
            return;
        }

        // Without a ready host each non-null product fails at once, even one that needs no
        // purchase, so the caller gets an answer rather than waiting for a fetch.
        if (_host is not { IsReady: true } host)
        {
            foreach (var product in products.OfType<CampaignProduct>())
            {
                OnProductFetchFailed?.Invoke(product.Id, CampaignFailureReason.PurchasingNotReady);
            }

            return;
        }

        var requests = new List<ProductDefinition>();
        foreach (var product in products.OfType<CampaignProduct>())
        {
            // Three outcomes: a product that needs no fetch is announced immediately, one with an
            // id joins the single request below, and a purchasable one with an empty id fails, as
            // there is nothing to ask the store for.
            if (!product.IsPurchasable || IsOnSale(product.Id))
            {
                OnProductFetched?.Invoke(product.Id);
            }
            else if (product.Id.Length > 0)
            {
                requests.Add(new ProductDefinition(product.Id, product.Type));
            }
            else
            {
                OnProductFetchFailed?.Invoke(product.Id, CampaignFailureReason.ProductUnavailable);
            }
        }

        if (requests.Count > 0)
        {
            host.FetchDynamicProducts(requests);
        }
    }

    /// <summary>Buys a campaign's product; a second request while one is under way is dropped.</summary>
    public void Purchase(CampaignProduct? product)
    {
        if (product is null)
        {
            return;
        }

        if (_host is not { IsReady: true } host)
        {
            OnPurchaseFailed?.Invoke(product.Id, CampaignFailureReason.PurchasingNotReady);
            return;
        }

        // Both this bridge and the host must be free of a pending purchase. The id is stored
        // before the host is called, so a result raised during that call already finds it.
        if (_pendingProductId.Length == 0 && !host.IsPendingDynamicPurchase(product.Id))
        {
            _pendingProductId = product.Id;
            host.BuyDynamicProduct(product.Id, product.Type);
        }
    }

    /// <summary>
    /// The state of a subscription, which the campaign service reads from the store's extensions; this platform's store has
    /// none, so there is never any.
    /// </summary>
    public SubscriptionInfo? LoadSubscriptionInfo(string productId) => null;

    /// <summary>Reports a purchase to the campaign service, once a transaction; held back until the service has started.</summary>
    public void TryReportPurchase(Product? product)
    {
        if (product is not { Receipt.Length: > 0 } || !CampaignSdkHelper.IsEnabled)
        {
            return;
        }

        if (!CampaignSdkHelper.IsInitialized)
        {
            CampaignSdkPendingRevenueQueue.EnqueuePurchase(product);
            return;
        }

        // Add returns false for an id already in the set, so a second report of transaction "t1"
        // stops here. A purchase with no transaction id cannot be compared and is reported each
        // time.
        if (product.TransactionId is not { Length: > 0 } transaction || _reportedTx.Add(transaction))
        {
            _pendingProductId = "";
            ReportToCampaignSdk(product);
        }
    }

    internal void EnsureRevenueHook()
    {
        if (!_revenueHookInstalled && CampaignSdkHelper.IsEnabled && _host is { } host)
        {
            _revenueHookInstalled = true;
            host.CatalogPurchaseSucceeded += TryReportPurchase;
        }
    }

    /// <summary>
    /// The store's own id wins over the catalogue id: with StoreSpecificId "gems.a" and Id "gems"
    /// the result is "gems.a", and with an empty StoreSpecificId it is "gems".
    /// </summary>
    private static string LocalId(Product? product) => product is null ? ""
        : product.Definition.StoreSpecificId is { Length: > 0 } storeId ? storeId
        : product.Definition.Id;

    private Product? TryGetStoreProduct(string productId)
    {
        if (_host?.StoreController is not { } store || productId.Length == 0)
        {
            return null;
        }

        // The scan covers products that GetProduct does not find by this id, matching either the
        // catalogue id or the store's own.
        return store.GetProduct(productId)
            ?? store.Products.FirstOrDefault(product => product.Definition.Id == productId || product.Definition.StoreSpecificId == productId);
    }

    private bool IsOnSale(string productId) => TryGetStoreProduct(productId) is { IsAvailable: true };

    private void ReportToCampaignSdk(Product product)
    {
        var id = LocalId(product);
        var subscription = LoadSubscriptionInfo(id);
        var purchase = CampaignPurchase.From(product, subscription);
        // The event is raised for each reported purchase, but ReportExternalPurchase is called
        // only for products the service does not itself offer.
        OnPurchaseFinished?.Invoke(id, purchase);
        if (!Services.Campaigns.OffersProduct(id))
        {
            Services.Campaigns.ReportExternalPurchase(purchase);
        }
    }

    private void OnDynamicPurchaseSucceeded(Product? product)
    {
        if (product is not null)
        {
            TryReportPurchase(product);
            return;
        }

        // A success without a product cannot be reported, so it becomes a failure of the pending
        // purchase. The id is copied and cleared before the event, which lets a handler start a
        // new purchase straight away.
        var pending = _pendingProductId;
        _pendingProductId = "";
        if (pending.Length > 0)
        {
            OnPurchaseFailed?.Invoke(pending, CampaignFailureReason.Unknown);
        }
    }

    private void OnDynamicPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        // Copied before clearing, for the fallback and the log. With an empty productId and "gems"
        // pending, the failure is raised for "gems"; with neither id there is nothing to raise.
        var pending = _pendingProductId;
        var id = productId.Length > 0 ? productId : pending;
        _pendingProductId = "";
        if (id.Length == 0)
        {
            return;
        }

        CampaignSdkHelper.LogError($"Purchase of {id} failed: {reason} (pending: {pending})");
        OnPurchaseFailed?.Invoke(id, reason.ToCampaignReason());
    }

    private void OnDynamicProductFetched(Product product) => OnProductFetched?.Invoke(LocalId(product));

    private void OnDynamicProductFetchFailed(string productId, InitializationFailureReason reason, string message) =>
        OnProductFetchFailed?.Invoke(productId, reason.ToCampaignReason());
}
