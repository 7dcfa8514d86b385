using Quillory.Platform.Store;
using VarnokLibs;

namespace Quillory.Shop;

public sealed partial class QLRCampaignSdkIapHost
{
    /// <summary>
    /// The store controller that the campaign service's store code expects. It offers no products of its own, so the bridge
    /// always fetches through the host; it buys through the facade's controller, and never confirms, since the facade does.
    /// The facade hears the store's events itself: nothing is raised here.
    /// </summary>
    public sealed class LegacyStoreControllerAdapter : IStoreController
    {
        event Action? IStoreController.Connected { add { } remove { } }

        event Action<string>? IStoreController.Disconnected { add { } remove { } }

        event Action<IReadOnlyList<Product>>? IStoreController.ProductsFetched { add { } remove { } }

        event Action<ProductFetchFailure>? IStoreController.ProductsFetchFailed { add { } remove { } }

        event Action<IReadOnlyList<Order>>? IStoreController.PurchasesFetched { add { } remove { } }

        event Action<string>? IStoreController.PurchasesFetchFailed { add { } remove { } }

        event Action<Order>? IStoreController.PurchasePending { add { } remove { } }

        event Action<Order>? IStoreController.PurchaseConfirmed { add { } remove { } }

        event Action<Order>? IStoreController.PurchaseFailed { add { } remove { } }

        event Action<Order>? IStoreController.PurchaseDeferred { add { } remove { } }

        /// <summary>A new, empty collection on every call.</summary>
        public IReadOnlyCollection<Product> Products => [];

        public Task Connect() => Task.CompletedTask;

        public void FetchProducts(IEnumerable<ProductDefinition> definitions) =>
            FetchAdditionalProducts([.. definitions], static () => { }, static (_, _) => { });

        public void FetchPurchases()
        {
        }

        public Product? GetProduct(string id) => null;

        public void Purchase(Product product) => IAPManager.Existing?.StoreController?.Purchase(product);

        public void Purchase(string productId) => IAPManager.Existing?.StoreController?.Purchase(productId);

        /// <summary>The facade confirms its orders itself.</summary>
        public void Confirm(Order order)
        {
        }

        public void Restore(Action<bool, string?> onDone) => onDone(false, "The campaign store cannot restore.");

        /// <summary>Fetches products through the facade; the first report of any id ends the request, either way.</summary>
        public void FetchAdditionalProducts(IReadOnlyList<ProductDefinition> definitions, Action success, Action<InitializationFailureReason, string> failure)
        {
            if (IAPManager.Existing is not { } facade)
            {
                failure(InitializationFailureReason.PurchasingUnavailable, "IAPManager is unavailable");
                return;
            }

            void Fetched(Product product)
            {
                Unlisten();
                success();
            }

            void Failed(string? id, InitializationFailureReason reason, string message)
            {
                Unlisten();
                failure(reason, message);
            }

            void Unlisten()
            {
                IAPManager.OnDynamicProductFetched -= Fetched;
                IAPManager.OnDynamicProductFetchFailed -= Failed;
            }

            IAPManager.OnDynamicProductFetched += Fetched;
            IAPManager.OnDynamicProductFetchFailed += Failed;
            facade.FetchDynamicProducts(definitions);
        }
    }
}
