using Quillory.Platform.Store;

namespace VarnokLibs;

// Buying: the launch, the pending order and its fulfilment, failures and deferrals.
public sealed partial class IAPManager
{
    /// <summary>Launches the purchase of a catalog id; an id that is not in the catalog launches nothing.</summary>
    /// <returns>Whether the store was asked to sell it.</returns>
    public bool BuyProduct(string catalogId) => BuyProduct(catalogId, null);

    /// <summary>
    /// Launches the purchase of a catalog id that owes more than its fulfilment action: the promise is stored now and handed
    /// over, through the row's grant, once the order is fulfilled, whenever that is.
    /// </summary>
    public bool BuyProduct(string catalogId, AnimateResource? owed)
    {
        latestLaunch = null;
        var entry = _catalog.Products.FirstOrDefault(entry => string.Equals(entry.productId, catalogId, StringComparison.Ordinal));
        return entry is not null && GetPlatformStoreId(entry) is { } storeId && BuyProductID(storeId, catalogId, owed);
    }

    public bool BuyProductID(string storeId) => BuyProductID(storeId, null, null);

    public bool BuyProductID(string storeId, string? catalogKey) => BuyProductID(storeId, catalogKey, null);

    private bool BuyProductID(string storeId, string? catalogKey, AnimateResource? owed)
    {
        latestLaunch = null;
        IAPUtilities.DebugLog("BuyProductID: " + storeId);
        if (!IsInitialized)
        {
            TrackingManager.ShouldTrackIAP = false;
            IAPUtilities.DebugLog("BuyProductID FAIL. Not initialized.");
            return false;
        }

        if (m_StoreController!.GetProduct(storeId) is not { IsAvailable: true } product)
        {
            TrackingManager.ShouldTrackIAP = false;
            IAPUtilities.DebugLog("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return false;
        }

        // The store refuses a second order of a product while one is open, so the promise of that order stays as it is.
        AnimateResource? replaced = null;
        var ownsGrant = owed is { } promise && catalogKey is not null && !HasOpenOrder(product.Definition.Id);
        if (ownsGrant && !OwedGrants.TryReplace(catalogKey!, owed!.Value, out replaced))
        {
            TrackingManager.ShouldTrackIAP = false;
            Log.Error("[IAP] What " + catalogKey + " promises could not be saved; nothing is sold.");
            return false;
        }

        TrackingManager.ShouldTrackIAP = true;
        IAPUtilities.DebugLog("Purchasing product asychronously: '" + product.Definition.Id + "'");
        launch = latestLaunch = new PurchaseLaunch(catalogKey, product.Definition.Id, ownsGrant, owed, replaced);
        onStartPurchase?.Invoke(IAPMessage.START_BUY);
        m_StoreController.Purchase(product);
        return true;
    }

    /// <summary>Fulfils a store product through the catalog, as a delivered order would be; true when an action ran.</summary>
    public bool TryProcessPurchase(string storeId, string? preferredCatalogKey = null)
    {
        if (ResolveEntry(storeId, preferredCatalogKey) is not { } entry || !FulfillCatalogProduct(entry))
        {
            return false;
        }

        AfterFulfilment(entry, storeId);
        return true;
    }

    public bool OnProcessPurchase(string storeId) => TryProcessPurchase(storeId);

    public static Product? GetFirstProduct(Order? order) => order?.Cart is { Count: > 0 } cart ? cart[0] : null;

    // Paid orders: those just bought, and the unconfirmed ones that the store delivers again after a restart.
    private void OnPurchasePending(Order order)
    {
        if (GetFirstProduct(order) is not { } first)
        {
            Log.Error("[IAP] Pending order has no product. It will remain unconfirmed.");
            return;
        }

        if (TryHandleDynamicPurchaseSuccess(order))
        {
            return;
        }

        var launched = launch is { } current && current.StoreId == first.Definition.Id ? current : null;
        OpenOrders.Add(first.Definition.Id);
        if (launched is not null)
        {
            DurableGrant.Promise(OrderKey(order), launched.Owed);
        }

        if (FulfilledTransactions.Contains(order.TransactionId))
        {
            IAPUtilities.DebugLog("Confirming an already fulfilled order: " + order.TransactionId);
            EndLaunch(launched);
            if (KeptUnconfirmed(order))
            {
                return;
            }

            m_StoreController?.Confirm(order);
            return;
        }

        List<(Product Product, IAPCatalog.Product Entry)> fulfilled;
        fulfilling = launched ?? new PurchaseLaunch(null, first.Definition.Id, false, null, null);
        try
        {
            if (ResolveOrder(order, launched?.CatalogKey) is not { } resolved)
            {
                return;
            }

            // Recorded with the contents, so that nothing below can make a later delivery grant them again; the order is
            // confirmed only once both are on disk.
            var owed = resolved.Select(item => OwedGrants.TryGet(item.Entry.productId, out var promise) ? promise : (AnimateResource?)null)
                .FirstOrDefault(promise => promise is not null);
            if (!DurableGrant.Pay(OrderKey(order), owed, () =>
            {
                resolved.ForEach(item => FulfillCatalogProduct(item.Entry));
                FulfilledTransactions.Add(order.TransactionId);
            }))
            {
                EndLaunch(launched);
                KeptUnconfirmed(order);
                return;
            }

            fulfilled = resolved;
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
            Log.Error("[IAP] Fulfillment failed. Order remains pending and will be retried safely.");
            return;
        }
        finally
        {
            fulfilling = null;
        }

        var callback = launched?.Callback;
        EndLaunch(launched);
        foreach (var (product, entry) in fulfilled)
        {
            AfterFulfilment(entry, product.Definition.Id);
        }

        Guarded(callback, "UICallback");

        // No thanks and no flight follow an order that nothing on screen waits for (a payment approved after a deferral,
        // an order delivered again at a start), so the counters show its coins at once.
        if (launched is null)
        {
            ResourcesAnimationController.RequestUpdateCoinQuantity();
        }

        NotifyPurchaseProcessedForCampaignSdk(order);
        Guarded(() => onProcessPurchasePassed?.Invoke(order), nameof(onProcessPurchasePassed));
        m_StoreController?.Confirm(order);
    }

    /// <summary>The key under which an order's reward is promised and paid.</summary>
    private static string OrderKey(Order order) => "order " + order.TransactionId;

    /// <summary>
    /// Whether an order must stay unconfirmed because what it granted is not yet on disk: the store delivers it again at the next
    /// start, and the player has been told that the game could not save.
    /// </summary>
    private static bool KeptUnconfirmed(Order order)
    {
        if (DurableGrant.Save())
        {
            return false;
        }

        Log.Error("[IAP] Order " + order.TransactionId + " is granted but not saved. It remains unconfirmed.");
        Guarded(instantHidePanelBuying, nameof(instantHidePanelBuying));
        return true;
    }

    /// <summary>The catalog entry of every product of the order; none, after an error, when one cannot be fulfilled.</summary>
    private List<(Product Product, IAPCatalog.Product Entry)>? ResolveOrder(Order order, string? catalogKey)
    {
        var resolved = new List<(Product, IAPCatalog.Product)>();
        foreach (var product in order.Cart)
        {
            var entry = ResolveEntry(product.Definition.Id, catalogKey);
            var row = entry is null ? null : FindAction(entry.productId);
            if (entry is null || row is null || (row.grant is null && OwedGrants.IsOwed(entry.productId)))
            {
                Log.Error("[IAP] No fulfillment action for product " + product.Definition.Id + ". Order remains pending.");
                return null;
            }

            resolved.Add((product, entry));
        }

        return resolved;
    }

    /// <summary>The entry that a product is fulfilled as: the launch's catalog id when it sells that product, else the first.</summary>
    private IAPCatalog.Product? ResolveEntry(string storeId, string? preferredCatalogKey)
    {
        bool Sells(IAPCatalog.Product entry) => GetPlatformStoreId(entry) == storeId;
        return (string.IsNullOrEmpty(preferredCatalogKey)
                ? null
                : _catalog.Products.FirstOrDefault(entry => entry.productId == preferredCatalogKey && Sells(entry)))
            ?? _catalog.Products.FirstOrDefault(Sells);
    }

    /// <summary>Grants a product: its row's action, then what its buyer was promised, if anything. False without a row.</summary>
    private bool FulfillCatalogProduct(IAPCatalog.Product entry)
    {
        if (FindAction(entry.productId) is not { } row)
        {
            return false;
        }

        row.Invoke();
        if (OwedGrants.TryGet(entry.productId, out var owed) && row.grant is { } grant)
        {
            grant(owed);
            OwedGrants.Forget(entry.productId);
        }

        return true;
    }

    /// <summary>What follows a grant. A listener's failure is logged and changes nothing of the purchase.</summary>
    private void AfterFulfilment(IAPCatalog.Product entry, string storeId)
    {
        Guarded(instantHidePanelBuying, nameof(instantHidePanelBuying));
        Guarded(() =>
        {
            GameData.SetHighestIAPBought(entry.productId);
            GameData.SetLatestDateBoughtIAP();
        }, "purchase records");
        Guarded(OnPurchaseSuccessful, nameof(OnPurchaseSuccessful));
        IAPUtilities.DebugLog("Buy " + storeId + " success");
    }

    private ActionNamable? FindAction(string catalogId) =>
        _actions.FirstOrDefault(row => string.Equals(row.actionName, catalogId, StringComparison.Ordinal));

    private void OnPurchaseFailed(Order order)
    {
        var first = GetFirstProduct(order);
        IAPUtilities.DebugLog(string.Format(
            "OnPurchaseFailed: Product: '{0}', Reason: {1}", first?.Definition.StoreSpecificId ?? "unknown", order.FailureReason));
        var wasLaunched = first is null || launch?.StoreId == first.Definition.Id;
        if (!TryHandleDynamicPurchaseFailed(order))
        {
            if (first is not null)
            {
                RestoreDuplicateTransaction(first, order.FailureReason);
            }

            onPurchaseFail?.Invoke(IAPMessage.FAIL_PURCHASE + ": " + order.FailureReason);
            onPurchaseFailWithReason?.Invoke(order.FailureReason);
        }

        if (wasLaunched && launch is { } failed)
        {
            // Nothing was paid, so nothing new is owed; a promise that the launch took the place of is put back.
            if (failed.OwnsGrant && failed.CatalogKey is { } key)
            {
                OwedGrants.PutBack(key, failed.Replaced);
            }

            EndLaunch(failed);
        }
    }

    private void OnPurchaseDeferred(Order order)
    {
        TrackingManager.ShouldTrackIAP = false;
        var first = GetFirstProduct(order);
        IAPUtilities.DebugLog("Purchase deferred: " + (first?.Definition.Id ?? "unknown"));
        instantHidePanelBuying?.Invoke();
        if (first is not null)
        {
            OpenOrders.Add(first.Definition.Id);
            if (launch?.StoreId == first.Definition.Id)
            {
                DurableGrant.Promise(OrderKey(order), launch.Owed);
            }
        }

        // The promise stays: the order is paid for once it is approved, perhaps after a restart.
        EndLaunch(launch);
    }

    /// <summary>A product kept for good that the store says is bought already: its actions run again, for every entry.</summary>
    private void RestoreDuplicateTransaction(Product product, PurchaseFailureReason reason)
    {
        Log.Info("Restore Duplicate Transaction");
        if (reason != PurchaseFailureReason.DuplicateTransaction || product.Definition.Type != ProductType.NonConsumable)
        {
            return;
        }

        foreach (var entry in _catalog.Products.Where(entry => GetPlatformStoreId(entry) == product.Definition.Id))
        {
            FindAction(entry.productId)?.Invoke();
        }
    }

    private static void EndLaunch(PurchaseLaunch? ended)
    {
        if (ended is null)
        {
            return;
        }

        if (launch == ended)
        {
            launch = null;
        }

        if (latestLaunch == ended)
        {
            latestLaunch = null;
        }
    }

    private static void NotifyPurchaseProcessedForCampaignSdk(Order order)
    {
        foreach (var product in order.Cart)
        {
            PopulateLegacyPurchaseData(product, order);
            try
            {
                OnPurchaseProcessedForCampaignSdk?.Invoke(product);
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }
    }

    /// <summary>Copies the order's transaction id and receipt into the product, for those who only see the product.</summary>
    public static void PopulateLegacyPurchaseData(Product? product, Order? order)
    {
        if (product is null || order is null)
        {
            return;
        }

        product.TransactionId = order.TransactionId;
        product.Receipt = order.Receipt;
    }

    private static void Guarded(Action? listener, string name)
    {
        try
        {
            listener?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"[IAP] A listener of {name} failed; the purchase goes on.");
            Log.Fault(exception);
        }
    }
}
