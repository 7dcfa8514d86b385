/*
 * Runs a purchase from BuyDynamicProductID, through a fetch when the store does not offer the
 * product yet, to InitiateDynamicPurchase, which saves the product's ids as pending before asking
 * the store. That saved set is how a paid or failed order, even one arriving in a later run, is
 * recognised as belonging here. A paid order goes to the success listeners, is recorded in
 * FulfilledTransactions and only then confirmed. Fetches run one at a time; requests made
 * meanwhile gather in a queue that is drained when the running fetch ends.
 */
using Quillory.Platform.Store;

namespace VarnokLibs;

// Products that the catalog does not list, such as a campaign's offers: fetched on demand and reported through four hooks,
// whose listeners grant them.
public sealed partial class IAPManager
{
    public const string PendingDynamicPurchasesKey = "IAP_PENDING_DYNAMIC_PURCHASES";

    private static Action<Product>? dynamicPurchaseSuccess;

    // Paid dynamic orders that arrived before anyone listened; they wait, unconfirmed, for the first listener.
    private static readonly List<Order> UnheardDynamicOrders = [];

    /// <summary>
    /// Keyed by product id, so an id requested twice during a running fetch is fetched once, with
    /// the later definition.
    /// </summary>
    private readonly Dictionary<string, ProductDefinition> _queuedDynamicFetch = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first read of _pendingDynamicPurchaseIds, which loads the saved ids.
    /// </summary>
    private HashSet<string>? pendingDynamicIds;
    private bool _dynamicFetchInProgress;

    /// <summary>A dynamic purchase is paid and is being confirmed; its listener grants it.</summary>
    public static event Action<Product>? OnDynamicPurchaseSuccess
    {
        add
        {
            dynamicPurchaseSuccess += value;
            // Waiting orders are handed over inside the subscription itself, so a listener must be
            // ready to grant before it subscribes.
            if (value is not null && Existing is { } facade)
            {
                facade.DeliverUnheardDynamicOrders();
            }
        }

        remove => dynamicPurchaseSuccess -= value;
    }

    /// <summary>
    /// This hook and the two below are plain delegates, not events: add with +=, since = would also
    /// drop the handlers that FetchDynamicProductThenBuy attaches while it waits.
    /// </summary>
    public static Action<string, PurchaseFailureReason>? OnDynamicPurchaseFailed { get; set; }

    public static Action<Product>? OnDynamicProductFetched { get; set; }

    public static Action<string?, InitializationFailureReason, string>? OnDynamicProductFetchFailed { get; set; }

    /// <summary>The ids of dynamic purchases launched and not ended, kept across runs so that a later delivery is recognised.</summary>
    private HashSet<string> _pendingDynamicPurchaseIds => pendingDynamicIds ??=
        new(Prefs.GetString(PendingDynamicPurchasesKey).Split('\n', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    public bool IsPendingDynamicPurchase(string? id) => !string.IsNullOrEmpty(id) && _pendingDynamicPurchaseIds.Contains(id);

    public ProductMetadata? GetDynamicProductMetadata(string id) => TryGetStoreProduct(id)?.Metadata;

    public Product? TryGetStoreProduct(string? id)
    {
        if (m_StoreController is not { } store || string.IsNullOrEmpty(id))
        {
            return null;
        }

        // The scan also finds a product whose store-specific id matches.
        return store.GetProduct(id) ?? store.Products.FirstOrDefault(product => MatchesProductId(product, id));
    }

    /// <summary>
    /// Answers come through the hooks, sometimes before this method returns. A null list is
    /// reported with a null id, while definitions with an empty id are skipped once the store is
    /// initialised.
    /// </summary>
    public void FetchDynamicProducts(IReadOnlyList<ProductDefinition>? definitions)
    {
        if (definitions is null)
        {
            OnDynamicProductFetchFailed?.Invoke(null, InitializationFailureReason.NoProductsAvailable, "Product definitions are null");
            return;
        }

        if (!IsInitialized)
        {
            foreach (var definition in definitions)
            {
                OnDynamicProductFetchFailed?.Invoke(definition.Id, InitializationFailureReason.PurchasingUnavailable, "IAP is not initialized");
            }

            return;
        }

        var wanted = new Dictionary<string, ProductDefinition>(StringComparer.Ordinal);
        foreach (var definition in definitions.Where(static definition => !string.IsNullOrEmpty(definition.Id)))
        {
            if (m_StoreController!.GetProduct(definition.Id) is { IsAvailable: true } known)
            {
                OnDynamicProductFetched?.Invoke(known);
            }
            else
            {
                wanted[definition.Id] = definition;
            }
        }

        if (wanted.Count == 0)
        {
            return;
        }

        // The handlers of a fetch take the next store event as their own answer, so a second fetch
        // in flight would be ended by the first one's result.
        if (_dynamicFetchInProgress)
        {
            foreach (var (id, definition) in wanted)
            {
                _queuedDynamicFetch[id] = definition;
            }

            return;
        }

        StartDynamicFetch([.. wanted.Values]);
    }

    /// <summary>Buys a product by its store id, fetching it first when the store does not offer it yet.</summary>
    public void BuyDynamicProductID(string? id, ProductType type)
    {
        if (string.IsNullOrEmpty(id) || !IsInitialized)
        {
            OnDynamicPurchaseFailed?.Invoke(id ?? "", PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        // A purchase of this id is still open, so the request is dropped without calling a hook.
        if (IsPendingDynamicPurchase(id))
        {
            return;
        }

        if (m_StoreController!.GetProduct(id) is { IsAvailable: true } product)
        {
            InitiateDynamicPurchase(product);
            return;
        }

        FetchDynamicProductThenBuy(id, type);
    }

    private void FetchDynamicProductThenBuy(string id, ProductType type)
    {
        // The hook is shared by all fetches, so products with other ids are ignored and listening
        // goes on.
        void Fetched(Product product)
        {
            if (MatchesProductId(product, id))
            {
                Unlisten();
                InitiateDynamicPurchase(product);
            }
        }

        void FetchFailed(string? failedId, InitializationFailureReason reason, string message)
        {
            if (failedId == id)
            {
                Unlisten();
                OnDynamicPurchaseFailed?.Invoke(id, PurchaseFailureReason.ProductUnavailable);
            }
        }

        void Unlisten()
        {
            OnDynamicProductFetched -= Fetched;
            OnDynamicProductFetchFailed -= FetchFailed;
        }

        // Attached before the fetch, because FetchDynamicProducts can answer within the call.
        OnDynamicProductFetched += Fetched;
        OnDynamicProductFetchFailed += FetchFailed;
        FetchDynamicProducts([new ProductDefinition(id, type)]);
    }

    private void StartDynamicFetch(IReadOnlyList<ProductDefinition> definitions)
    {
        _dynamicFetchInProgress = true;
        var store = m_StoreController!;

        void Fetched(IReadOnlyList<Product> products)
        {
            // Unlistening first also clears the in-progress flag, so a hook that asks for more
            // products starts a new fetch at once instead of queueing.
            Unlisten();
            foreach (var definition in definitions)
            {
                // Each requested id is checked against what the store now holds: of three
                // requested with two available, two are reported fetched and one failed.
                if (TryGetStoreProduct(definition.Id) is { IsAvailable: true } product)
                {
                    OnDynamicProductFetched?.Invoke(product);
                }
                else
                {
                    OnDynamicProductFetchFailed?.Invoke(
                        definition.Id, InitializationFailureReason.NoProductsAvailable, "Product was not returned by the store");
                }
            }

            DrainQueuedDynamicFetch();
        }

        void FetchFailed(ProductFetchFailure failure)
        {
            Unlisten();
            var message = string.IsNullOrEmpty(failure.Reason) ? "Store product fetch failed" : failure.Reason;
            // The failure covers the whole batch, so each requested id is reported with the same
            // message.
            foreach (var definition in definitions)
            {
                OnDynamicProductFetchFailed?.Invoke(definition.Id, InitializationFailureReason.NoProductsAvailable, message);
            }

            DrainQueuedDynamicFetch();
        }

        void Unlisten()
        {
            store.ProductsFetched -= Fetched;
            store.ProductsFetchFailed -= FetchFailed;
            _dynamicFetchInProgress = false;
        }

        store.ProductsFetched += Fetched;
        store.ProductsFetchFailed += FetchFailed;
        store.FetchProducts(definitions);
    }

    private void DrainQueuedDynamicFetch()
    {
        // A hook may have started another fetch just before this; the queue then waits for that
        // one to end.
        if (_dynamicFetchInProgress || _queuedDynamicFetch.Count == 0)
        {
            return;
        }

        // Copied before clearing, since the fetch reads its list again when the answer arrives.
        ProductDefinition[] queued = [.. _queuedDynamicFetch.Values];
        _queuedDynamicFetch.Clear();
        StartDynamicFetch(queued);
    }

    private void InitiateDynamicPurchase(Product product)
    {
        // Saved before the launch, so that if the game stops during payment, the next run still
        // recognises the order.
        SetDynamicPending(product, true);
        m_StoreController!.Purchase(product);
    }

    /// <summary>A paid order of a pending dynamic purchase: handed to its listener, recorded and confirmed.</summary>
    private bool TryHandleDynamicPurchaseSuccess(Order order)
    {
        // False means the order is not this path's; true means it was taken here, even when it is
        // left unconfirmed.
        if (GetFirstProduct(order) is not { } product || !IsDynamicPending(product))
        {
            return false;
        }

        if (dynamicPurchaseSuccess is null)
        {
            // Confirming now would take the money for nothing: the order waits for the first listener.
            if (!UnheardDynamicOrders.Exists(waiting => waiting.TransactionId == order.TransactionId))
            {
                UnheardDynamicOrders.Add(order);
            }

            return true;
        }

        // An order delivered again after its grant was recorded skips the grant and goes on to
        // confirmation.
        if (!FulfilledTransactions.Contains(order.TransactionId))
        {
            PopulateLegacyPurchaseData(product, order);
            dynamicPurchaseSuccess.Invoke(product);
            FulfilledTransactions.Add(order.TransactionId);
        }

        // Unsaved, the grant is not confirmed: the order comes again at the next start, still known as this path's.
        if (KeptUnconfirmed(order))
        {
            return true;
        }

        // From here on BuyDynamicProductID accepts this id again.
        SetDynamicPending(product, false);
        m_StoreController?.Confirm(order);
        return true;
    }

    private bool TryHandleDynamicPurchaseFailed(Order order)
    {
        if (GetFirstProduct(order) is not { } product || !IsDynamicPending(product))
        {
            return false;
        }

        // Cleared before the hook runs, so a listener can retry the purchase from within it.
        SetDynamicPending(product, false);
        OnDynamicPurchaseFailed?.Invoke(product.Definition.Id, order.FailureReason);
        return true;
    }

    private void DeliverUnheardDynamicOrders()
    {
        // Copied and cleared first, because handling an order may put it back on the waiting list.
        Order[] waiting = [.. UnheardDynamicOrders];
        UnheardDynamicOrders.Clear();
        foreach (var order in waiting)
        {
            TryHandleDynamicPurchaseSuccess(order);
        }
    }

    private bool IsDynamicPending(Product product) =>
        IsPendingDynamicPurchase(product.Definition.Id) || IsPendingDynamicPurchase(product.Definition.StoreSpecificId);

    private void SetDynamicPending(Product product, bool pending)
    {
        // Both ids are stored, so a later order matches by either; when they are equal the set
        // keeps one.
        foreach (var id in new[] { product.Definition.Id, product.Definition.StoreSpecificId }.Where(static id => id.Length > 0))
        {
            if (pending)
            {
                _pendingDynamicPurchaseIds.Add(id);
            }
            else
            {
                _pendingDynamicPurchaseIds.Remove(id);
            }
        }

        Prefs.SetString(PendingDynamicPurchasesKey, string.Join('\n', _pendingDynamicPurchaseIds));
        // Flushed at once, as the purchase launch follows directly after a mark is set.
        Prefs.Flush();
    }

    private static bool MatchesProductId(Product product, string id) =>
        string.Equals(product.Definition.Id, id, StringComparison.Ordinal)
        || string.Equals(product.Definition.StoreSpecificId, id, StringComparison.Ordinal);
}
