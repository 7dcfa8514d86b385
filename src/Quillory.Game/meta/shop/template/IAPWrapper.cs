/*
 * Connects the template store layer to a platform store and turns the store's events into calls on
 * IAPManager and IAPCanvas. Initialise subscribes the handlers, then connects; connecting fetches
 * the products, their first arrival marks IAPManager as initialised, and the purchases are fetched
 * after that. Until then BuyProduct and RestorePurchases only show a message, and GetProductData
 * returns null. A pending order is announced product by product and confirmed last.
 */
using Quillory.Platform.Store;

namespace Varnok;

/// <summary>The template store layer's wrapper over the store; in test mode it sells on the store that keeps no orders.</summary>
public sealed class IAPWrapper : BaseIAPWrapper
{
    public const string FakeStoreName = "fake";

    private const string NetworkError = "Network error. Please try again later";

    /// <summary>
    /// Null until the host services are ready; static, because IAPManager.GetProduct reads it
    /// without a wrapper instance.
    /// </summary>
    public static IStoreController? controller { get; private set; }

    public override async void Initialise(IAPSettings settings)
    {
        // The caller cannot await an async void method or catch its exceptions, so they are caught
        // and logged here.
        try
        {
            await Services.Store.InitialiseHostServices("production");
            var store = controller = Services.Store.GetController(settings.UseTestMode ? FakeStoreName : null);
            // The handlers are attached before Connect, so no event raised while connecting is
            // missed. The product type is cast by number, so both enums must keep the same values.
            store.Connected += () => store.FetchProducts(settings.StoreItems.Select(static item =>
                new ProductDefinition(item.ID, (Quillory.Platform.Store.ProductType)item.ProductType)));
            store.Disconnected += message => Log.Warning("[IAPManager] Store disconnected: " + message);
            store.ProductsFetched += products =>
            {
                Log.Info("[IAPManager] Products fetched: " + products.Count);
                // Products can be fetched more than once, for instance after a new connection, but
                // the module is announced as ready only the first time.
                if (!IAPManager.IsInitialised)
                {
                    IAPManager.OnModuleInitialised();
                }

                // Asked for after the ready announcement, so listeners that subscribe in answer to
                // it are in place before these purchases arrive.
                store.FetchPurchases();
            };
            store.ProductsFetchFailed += failure => Log.Error("[IAPManager] Product fetch failed: " + failure.Reason);
            store.PurchasesFetchFailed += message => Log.Warning("[IAPManager] Purchase fetch failed: " + message);
            store.PurchasePending += OnPurchasePending;
            store.PurchaseFailed += OnPurchaseFailed;
            // A deferred order is neither announced nor confirmed here; only the overlay closes.
            store.PurchaseDeferred += order =>
            {
                Log.Info("[IAPManager] Purchase deferred: " + (order.Cart.FirstOrDefault()?.Definition.Id ?? "unknown"));
                CloseLoading("Payment pending approval");
            };
            store.PurchaseConfirmed += order =>
            {
                // The products were announced before the confirmation was sent, so a failure here
                // is only logged.
                if (order.State == OrderState.Failed)
                {
                    Log.Warning("[IAPManager] Confirmation failed: " + order.Details);
                }
            };
            await store.Connect();
        }
        catch (Exception exception)
        {
            Log.Error("[IAPManager] Initialization failed: " + exception.Message);
        }
    }

    public override void BuyProduct(ProductKeyType productKeyType)
    {
        if (!IAPManager.IsInitialised || controller is null)
        {
            IAPCanvas.ShowMessage(NetworkError);
            return;
        }

        // An unknown key returns before the overlay opens, since no store event would follow to
        // close it.
        if (IAPManager.GetIAPItem(productKeyType) is not { } item)
        {
            return;
        }

        IAPCanvas.ShowLoadingPanel();
        IAPCanvas.ChangeLoadingMessage("Payment in progress..");
        // The outcome arrives later through the pending, failed or deferred handler, which closes
        // the overlay.
        controller.Purchase(item.ID);
    }

    public override void RestorePurchases()
    {
        if (!IAPManager.IsInitialised || controller is null)
        {
            IAPCanvas.ShowMessage(NetworkError);
            return;
        }

        IAPCanvas.ShowLoadingPanel();
        IAPCanvas.ChangeLoadingMessage("Restoring purchased products..");
        controller.Restore((success, _) => CloseLoading(success ? "Restoration completed!" : "Restoration failed!"));
    }

    /// <summary>
    /// Null covers three cases: the layer is not ready, the key is unknown, or the store does not
    /// have the product.
    /// </summary>
    public override ProductData? GetProductData(ProductKeyType productKeyType) =>
        IAPManager.IsInitialised && IAPManager.GetIAPItem(productKeyType) is { } item && controller?.GetProduct(item.ID) is { } product
            ? new ProductData(product)
            : null;

    private static void OnPurchasePending(Order order)
    {
        try
        {
            foreach (var product in order.Cart)
            {
                if (IAPManager.GetIAPItem(product.Definition.Id) is not { } item)
                {
                    Log.Error("[IAPManager] Product not found: " + product.Definition.Id + ". Order remains pending.");
                    // Leaves before Confirm, so an order with an unknown product stays
                    // unconfirmed.
                    return;
                }

                IAPManager.OnPurchaseCompled(item.ProductKeyType);
            }

            CloseLoading("Payment complete!");
            // Comes after every listener has run: if one throws while granting, the catch is
            // reached and the order stays pending.
            controller?.Confirm(order);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
            Log.Error("[IAPManager] Fulfillment failed. Order remains pending.");
        }
    }

    private static void OnPurchaseFailed(Order order)
    {
        Log.Info($"[IAPManager] Purchase failed: {order.FailureReason}. {order.Details}");
        // With an empty cart or an unknown product there is no key to report, so no event is
        // raised, but the overlay still closes.
        if (order.Cart.FirstOrDefault() is { } product && IAPManager.GetIAPItem(product.Definition.Id) is { } item)
        {
            IAPManager.OnPurchaseFailed(item.ProductKeyType, order.FailureReason);
        }

        CloseLoading("Payment failed!");
    }

    private static void CloseLoading(string text)
    {
        IAPCanvas.ChangeLoadingMessage(text);
        IAPCanvas.HideLoadingPanel();
    }
}
