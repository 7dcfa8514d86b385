/*
 * Brings the store up through a chain of events, each step started by the handler of the one
 * before. InitializePurchasing subscribes the handlers and connects; the connected handler
 * requests the catalog's products, and their arrival requests the purchases. OnPurchasesFetched
 * then rebuilds OpenOrders, drops promises that no order backs, reruns the actions of permanent
 * products and answers a restore the player asked for. The buying code reads OpenOrders through
 * HasOpenOrder before it replaces a stored promise.
 */
using Quillory.Platform.Store;


namespace VarnokLibs;

// The store connection: connect, fetch the catalog's products, fetch the purchases.
public sealed partial class IAPManager
{
    /// <summary>
    /// Connects to the store when there is one. The connection runs on unwatched, so whatever goes wrong in it is reported
    /// rather than lost with its task.
    /// </summary>
    private void StartPurchasing()
    {
        if (!PlatformHost.IsRunning)
        {
            Log.Warning("[IAP] No store to connect to: the platform is not running.");
            OnInitializeFail?.Invoke();
            return;
        }

        InitializePurchasing().Forget();
    }

    /// <summary>
    /// Returning from here does not mean the store is ready: success is announced by
    /// OnProductsFetched, after the product list arrives. An IOException from connecting is turned
    /// into OnInitializeFail; other exceptions leave with the task.
    /// </summary>
    private async Task InitializePurchasing()
    {
        IAPUtilities.DebugLog("Initialize Purchasing");
        // An existing controller is kept, because m_StoreEventsSubscribed says that the handlers
        // hang on that very object.
        m_StoreController ??= Services.Store.GetController();
        // Subscribing comes before Connect, so that a Connected event raised during the call finds
        // its handler and the chain goes on.
        SubscribeStoreEvents();
        // With the products already known there is nothing to connect: prices are redrawn and
        // purchases fetched again, without a second OnInitializeSuccess.
        if (IsInitialized)
        {
            IAPUtilities.DebugLog("Initialized !!!");
            UpdateLocalizePrice();
            m_StoreController.FetchPurchases();
            return;
        }

        try
        {
            await m_StoreController.Connect();
        }
        catch (IOException exception)
        {
            Log.Error("[IAP] Store connection failed: " + exception.Message);
            OnInitializeFail?.Invoke();
        }
    }

    /// <summary>
    /// The flag makes repeated calls harmless. Without it a second start would attach every handler
    /// twice, and one paid order would enter OnPurchasePending twice.
    /// </summary>
    private void SubscribeStoreEvents()
    {
        if (m_StoreEventsSubscribed || m_StoreController is not { } store)
        {
            return;
        }

        store.Connected += OnStoreConnected;
        store.Disconnected += OnStoreDisconnected;
        store.ProductsFetched += OnProductsFetched;
        store.ProductsFetchFailed += OnProductsFetchFailed;
        store.PurchasesFetched += OnPurchasesFetched;
        store.PurchasesFetchFailed += OnPurchasesFetchFailed;
        store.PurchasePending += OnPurchasePending;
        store.PurchaseConfirmed += OnPurchaseConfirmed;
        store.PurchaseFailed += OnPurchaseFailed;
        store.PurchaseDeferred += OnPurchaseDeferred;
        m_StoreEventsSubscribed = true;
    }

    /// <summary>
    /// Mirrors SubscribeStoreEvents: a handler added there must be removed here too, or it stays
    /// attached and is doubled by the next subscription.
    /// </summary>
    private void UnsubscribeStoreEvents()
    {
        if (!m_StoreEventsSubscribed || m_StoreController is not { } store)
        {
            return;
        }

        store.Connected -= OnStoreConnected;
        store.Disconnected -= OnStoreDisconnected;
        store.ProductsFetched -= OnProductsFetched;
        store.ProductsFetchFailed -= OnProductsFetchFailed;
        store.PurchasesFetched -= OnPurchasesFetched;
        store.PurchasesFetchFailed -= OnPurchasesFetchFailed;
        store.PurchasePending -= OnPurchasePending;
        store.PurchaseConfirmed -= OnPurchaseConfirmed;
        store.PurchaseFailed -= OnPurchaseFailed;
        store.PurchaseDeferred -= OnPurchaseDeferred;
        m_StoreEventsSubscribed = false;
    }

    /// <summary>One definition for each distinct store id of the catalog, in catalog order.</summary>
    public List<ProductDefinition> CreateProductDefinitions()
    {
        var definitions = new List<ProductDefinition>();
        // Two catalog entries may sell the same store product. Entries A and B with store id "x"
        // give one definition, carrying A's product type because A comes first. The comparison is
        // ordinal, so "x" and "X" count as two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in _catalog.Products)
        {
            if (string.IsNullOrWhiteSpace(GetPlatformStoreId(entry)))
            {
                Log.Warning("[IAP] Skip product without a store ID: " + entry.productId);
            }
            else if (seen.Add(GetPlatformStoreId(entry)!))
            {
                definitions.Add(new ProductDefinition(GetPlatformStoreId(entry)!, entry._productType));
            }
        }

        return definitions;
    }

    private void OnStoreConnected()
    {
        IAPUtilities.DebugLog("Store connected");
        m_StoreController?.FetchProducts(CreateProductDefinitions());
    }

    private void OnStoreDisconnected(string message)
    {
        Log.Warning("[IAP] Store disconnected: " + message);
        // Losing the connection after products have arrived is logged and no more; before that, it
        // means that initialization failed.
        if (!m_ProductsFetched)
        {
            OnInitializeFail?.Invoke();
        }
    }

    private void OnProductsFetched(IReadOnlyList<Product> products)
    {
        // The old value is read before the flag is set, so a later fetch, such as one after a
        // reconnect, refreshes prices and purchases but does not announce success again.
        var fetchedBefore = m_ProductsFetched;
        m_ProductsFetched = true;
        IAPUtilities.DebugLog("Products fetched: " + products.Count);
        UpdateLocalizePrice();
        if (!fetchedBefore)
        {
            OnInitializeSuccess?.Invoke();
        }

        m_StoreController?.FetchPurchases();
    }

    private void OnProductsFetchFailed(ProductFetchFailure failure)
    {
        // A null list and an empty one both read "none", with a count of 0 in the message.
        var failed = failure.Failed is { Count: > 0 } list
            ? string.Join(", ", list.Select(static definition =>
                $"id={definition.Id}, storeSpecificId={definition.StoreSpecificId}, type={definition.Type}"))
            : "none";
        Log.Error($"[IAP] Product fetch failed: {failure.Reason}. Failed products ({failure.Failed?.Count ?? 0}): {failed}");
        OnInitializeFail?.Invoke();
    }

    private void OnPurchasesFetched(IReadOnlyList<Order> orders)
    {
        m_PurchasesFetched = true;
        // The store's answer replaces what was gathered so far. A pending order of A and a
        // deferred one of B leave {A, B}; a confirmed order of C adds nothing.
        OpenOrders.Clear();
        foreach (var order in orders.Where(static order => order.State is OrderState.Pending or OrderState.Deferred))
        {
            OpenOrders.UnionWith(order.Cart.Select(static product => product.Definition.Id));
        }

        // A promise without an open order was left by a launch that no order came of, and none will come now.
        OwedGrants.KeepOnly(catalogId => (launch is { OwnsGrant: true } current && current.CatalogKey == catalogId)
            || (GetStoreId(catalogId) is { } storeId && OpenOrders.Contains(storeId)));
        RegrantNonConsumables(orders);
        // The flag is cleared before the panel is told, so one request gets one answer, and
        // fetches made at startup show no message.
        if (m_PendingRestore)
        {
            m_PendingRestore = false;
            // A permanent product counts as restored even while its order is still pending. A list
            // holding just a confirmed consumable gives NOTHING_TO_RESTORE.
            var restored = orders.Any(static order => order.State is OrderState.Confirmed or OrderState.Pending
                && order.Cart.Any(static product => product.Definition.Type == ProductType.NonConsumable));
            PanelOrNone()?.Hide(restored ? IAPMessage.RESTORE_SUCCESS : IAPMessage.NOTHING_TO_RESTORE);
        }
    }

    private void OnPurchasesFetchFailed(string message)
    {
        // OpenOrders and m_PurchasesFetched keep their values here, so the last successful answer
        // still stands.
        Log.Warning("[IAP] Purchase fetch failed: " + message);
        if (m_PendingRestore)
        {
            m_PendingRestore = false;
            PanelOrNone()?.Hide(IAPMessage.FAIL_RESTORE);
        }
    }

    private void OnPurchaseConfirmed(Order order)
    {
        // This event also reports confirmations that failed. The products then stay in OpenOrders,
        // so BuyProductID goes on leaving their stored promise untouched.
        if (order.State == OrderState.Failed)
        {
            Log.Warning($"[IAP] Store failed to confirm order {order.TransactionId}: {order.Details}");
        }
        else
        {
            IAPUtilities.DebugLog("Purchase confirmed: " + order.TransactionId);
            OpenOrders.ExceptWith(order.Cart.Select(static product => product.Definition.Id));
        }
    }

    /// <summary>Whether the store has said that an order of the product is open; before its first answer, nobody knows.</summary>
    private static bool HasOpenOrder(string storeId) => m_PurchasesFetched && OpenOrders.Contains(storeId);

    /// <summary>Products kept for good come back on every fetch of the purchases: their actions run again, nothing more.</summary>
    private void RegrantNonConsumables(IReadOnlyList<Order> orders)
    {
        // Pending orders are left out, since OnPurchasePending fulfils those and records their
        // transactions.
        foreach (var order in orders.Where(static order => order.State == OrderState.Confirmed))
        {
            foreach (var product in order.Cart.Where(static product => product.Definition.Type == ProductType.NonConsumable))
            {
                // The first entry selling the product is used, whereas RestoreDuplicateTransaction
                // runs the actions of all of them. Since this happens on each fetch, the action of
                // a permanent product must bear being repeated.
                var entry = _catalog.Products.FirstOrDefault(entry => GetPlatformStoreId(entry) == product.Definition.Id);
                if (entry is not null)
                {
                    FindAction(entry.productId)?.Invoke();
                }
            }
        }
    }

    /// <summary>
    /// Unlike RequestRestore, this leaves m_PendingRestore alone, so the outcome is logged but no
    /// panel message follows from it.
    /// </summary>
    public void RestorePurchases()
    {
        IAPUtilities.DebugLog("RestorePurchases");
        if (!IsInitialized)
        {
            IAPUtilities.DebugLog("RestorePurchases FAIL. Not initialized.");
            return;
        }

        m_StoreController!.Restore(LogRestore);
    }

    /// <summary>A restore asked for by the player; the busy panel tells the outcome once the purchases come back.</summary>
    public void RequestRestore()
    {
        if (m_StoreController is null || !IsInitialized)
        {
            PanelOrNone()?.Hide(IAPMessage.FAIL_RESTORE);
            return;
        }

        // Set before the call, so that a purchase fetch answering immediately already finds the
        // request waiting.
        m_PendingRestore = true;
        m_StoreController.Restore(LogRestore);
    }

    /// <summary>
    /// A failure with the error "timeout" reads "RestorePurchases completed: False. Error:
    /// timeout"; a null error adds nothing.
    /// </summary>
    private static void LogRestore(bool success, string? error) =>
        IAPUtilities.DebugLog("RestorePurchases completed: " + (success ? "True" : "False") + (error is null ? "" : ". Error: " + error));
}
