namespace Quillory.Platform.Store;

/// <summary>The store's purchasing service.</summary>
public interface IStore
{
    Task InitialiseHostServices(string environment);

    /// <summary>The one controller of a name; null is the default store, and "fake" one that keeps no orders.</summary>
    IStoreController GetController(string? name = null);
}

/// <summary>A connection to one store. Its events come on the main thread, and never inside the call that causes them.</summary>
public interface IStoreController
{
    event Action? Connected;

    event Action<string>? Disconnected;

    event Action<IReadOnlyList<Product>>? ProductsFetched;

    event Action<ProductFetchFailure>? ProductsFetchFailed;

    /// <summary>The pending, deferred and kept orders. Each pending one has been announced again just before.</summary>
    event Action<IReadOnlyList<Order>>? PurchasesFetched;

    event Action<string>? PurchasesFetchFailed;

    event Action<Order>? PurchasePending;

    /// <summary>The answer to <see cref="Confirm"/>: the order is confirmed, or failed.</summary>
    event Action<Order>? PurchaseConfirmed;

    event Action<Order>? PurchaseFailed;

    event Action<Order>? PurchaseDeferred;

    IReadOnlyCollection<Product> Products { get; }

    /// <summary>
    /// Ends after <see cref="Connected"/>; fails with an <see cref="IOException"/> if the store cannot be reached.
    /// </summary>
    Task Connect();

    /// <summary>Adds products to those that are known.</summary>
    void FetchProducts(IEnumerable<ProductDefinition> definitions);

    void FetchPurchases();

    Product? GetProduct(string id);

    void Purchase(Product product);

    void Purchase(string productId);

    void Confirm(Order order);

    /// <summary>Calls back with success and an error text, and then fetches the purchases.</summary>
    void Restore(Action<bool, string?> onDone);
}
