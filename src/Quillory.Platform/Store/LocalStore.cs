namespace Quillory.Platform.Store;

/// <summary>A store that takes no money: it sells what its product table lists and keeps its orders in a file.</summary>
internal sealed class LocalStore(DataFolder folder, Action<string> onPaid) : IStore
{
    private const string FakeName = "fake";

    private readonly Lazy<ProductTable> table = new(ProductTable.Load);
    private IStoreController? real;
    private IStoreController? fake;

    public Task InitialiseHostServices(string environment) => Replies.Delay(Replies.UsualSeconds);

    public IStoreController GetController(string? name = null) => name == FakeName
        ? fake ??= new LocalStoreController(table.Value, new OrderBook(null), onPaid: null)
        : real ??= new LocalStoreController(table.Value, new OrderBook(new(folder, "store-orders.json")), onPaid);
}
