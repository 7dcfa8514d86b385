namespace Quillory.Platform.Store;

/// <summary>An order as the store remembers it.</summary>
internal sealed record StoredOrder(string TransactionId, string StoreId, OrderState State);

/// <summary>
/// The orders that still matter: unconfirmed, deferred, or owned for good. A change counts only once it is saved.
/// </summary>
internal sealed class OrderBook(StateFile<List<StoredOrder>>? file)
{
    public IReadOnlyList<StoredOrder> Orders { get; private set; } = file?.Load() ?? [];

    public StoredOrder? Find(string transactionId) => Orders.FirstOrDefault(order => order.TransactionId == transactionId);

    public bool TryPut(StoredOrder order) => TryKeep([.. Without(order), order]);

    public bool TryRemove(StoredOrder order) => TryKeep([.. Without(order)]);

    private IEnumerable<StoredOrder> Without(StoredOrder order) =>
        Orders.Where(other => other.TransactionId != order.TransactionId);

    private bool TryKeep(List<StoredOrder> orders)
    {
        if (file?.TrySave(orders) == false)
        {
            return false;
        }

        Orders = orders;
        return true;
    }
}
