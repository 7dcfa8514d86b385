/*
 * Plays a shop's part in a purchase and reports the outcome through events, after a simulated
 * delay. Connect has to succeed first, and FetchProducts has to fill the product dictionary,
 * because buying and describing stored orders both look products up there. Purchase passes through
 * Refusal to a sheet; the player's choice either fails it or saves an order in the book and
 * announces it. The game then delivers the goods and calls Confirm, which settles the order. A
 * pending order that was never confirmed stays in the book and is announced again by
 * FetchPurchases.
 */
using System.Text.Json;

namespace Quillory.Platform.Store;

/// <summary>Runs the simulated store's side of a purchase, from the sheet to the confirmation.</summary>
internal sealed class LocalStoreController(ProductTable table, OrderBook book, Action<string>? onPaid) : IStoreController
{
    /// <summary>How long a deferred payment waits for its approval.</summary>
    public const double ApprovalSeconds = 20;

    private const string Unreachable = "The store cannot be reached.";

    /// <summary>
    /// Keyed by the game's own product id, while stored orders carry the store id. Entries are
    /// added by Learn and not removed.
    /// </summary>
    private readonly Dictionary<string, Product> products = [];
    /// <summary>
    /// Transaction ids whose Confirm has been called but not yet answered; FetchPurchases does not
    /// announce these again.
    /// </summary>
    private readonly HashSet<string> confirming = [];
    private bool connected;
    private bool sheetOpen;

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action<IReadOnlyList<Product>>? ProductsFetched;

    public event Action<ProductFetchFailure>? ProductsFetchFailed;

    public event Action<IReadOnlyList<Order>>? PurchasesFetched;

    public event Action<string>? PurchasesFetchFailed;

    public event Action<Order>? PurchasePending;

    public event Action<Order>? PurchaseConfirmed;

    public event Action<Order>? PurchaseFailed;

    public event Action<Order>? PurchaseDeferred;

    public IReadOnlyCollection<Product> Products => products.Values;

    private bool IsDown => !connected || Faults.IsDown(Faults.Store);

    /// <summary>
    /// Wider than IsDown: under FetchFails both fetches fail, yet buying and confirming still work.
    /// </summary>
    private bool CannotFetch => IsDown || Faults.Of(Faults.Store) == Fault.FetchFails;

    // Connecting reaches the store's application on the device, so it succeeds without a network.
    public Task Connect() => Replies.Answer(Faults.Latency(Faults.Store), () =>
    {
        if (Faults.Of(Faults.Store) is Fault.Fail or Fault.ConnectFails)
        {
            connected = false;
            Log.Guard(() => Disconnected?.Invoke(Unreachable));
            throw new IOException(Unreachable);
        }

        // Only the step from disconnected to connected restarts the approval timers, since they do
        // not outlive the process. A deferred order then waits the full ApprovalSeconds again.
        if (!connected)
        {
            foreach (var deferred in book.Orders.Where(order => order.State == OrderState.Deferred))
            {
                ApproveLater(deferred.TransactionId);
            }
        }

        connected = true;
        Log.Guard(Connected);
        return true;
    });

    public void FetchProducts(IEnumerable<ProductDefinition> definitions)
    {
        // Copied before the delay, so later changes to the caller's sequence do not alter the
        // request.
        ProductDefinition[] wanted = [.. definitions];
        Later(() =>
        {
            Product[] found = CannotFetch ? [] : [.. wanted.Select(Learn).OfType<Product>()];
            // A partial result is a success: with three ids asked for and one in the table,
            // ProductsFetched brings that one. Asking for nothing also succeeds with an empty
            // list, unless the store cannot be reached.
            if (found.Length == 0 && (CannotFetch || wanted.Length > 0))
            {
                ProductsFetchFailed?.Invoke(new(wanted, CannotFetch ? Unreachable : "The store sells none of these products."));
            }
            else
            {
                ProductsFetched?.Invoke(found);
            }
        });
    }

    public void FetchPurchases() => Later(() =>
    {
        if (CannotFetch)
        {
            PurchasesFetchFailed?.Invoke(Unreachable);
            return;
        }

        // An array, because handlers called below may change the book. Orders whose product has
        // not been fetched drop out here, so products must be fetched before purchases.
        Order[] orders = [.. book.Orders.Select(Describe).OfType<Order>()];
        var undelivered = orders.Where(order => order.State == OrderState.Pending && !confirming.Contains(order.TransactionId));
        foreach (var order in undelivered)
        {
            Log.Guard(() => PurchasePending?.Invoke(order));
        }

        // The list holds the described orders in every stored state, including pending ones just
        // announced one by one.
        PurchasesFetched?.Invoke(orders);
    });

    public Product? GetProduct(string id) => products.GetValueOrDefault(id);

    public void Purchase(Product product) => Purchase(product.Definition.Id);

    public void Purchase(string productId) => Later(() =>
    {
        var product = GetProduct(productId);
        if (Refusal(product) is { } reason)
        {
            Fail(product, reason);
        }
        else
        {
            // The product is not null here, as Refusal gives ProductUnavailable for a null one.
            OpenSheet(product!);
        }
    });

    public void Confirm(Order order)
    {
        // Marked at once, not after the delay, so a fetch answered in between does not deliver the
        // same order a second time.
        confirming.Add(order.TransactionId);
        Later(() =>
        {
            confirming.Remove(order.TransactionId);
            // A refused confirmation also arrives through PurchaseConfirmed, not PurchaseFailed;
            // listeners must look at the order's State.
            PurchaseConfirmed?.Invoke(Settle(order) is { } reason
                ? order with { State = OrderState.Failed, FailureReason = reason, Details = $"Not confirmed: {reason}." }
                : order with { State = OrderState.Confirmed });
        });
    }

    public void Restore(Action<bool, string?> onDone) => Later(() =>
    {
        // The fetch is queued with a delay of its own, and onDone does not wait for it. Its flag
        // says whether the store can be fetched from now, not that purchases have arrived.
        FetchPurchases();
        onDone(!CannotFetch, CannotFetch ? Unreachable : null);
    });

    private static void Later(Action answer) => Replies.After(Faults.Latency(Faults.Store), answer);

    private static bool IsWithdrawn(Product product) =>
        Faults.Of(Faults.Store, product.Definition.StoreSpecificId) == Fault.Unavailable;

    private Product? Learn(ProductDefinition definition)
    {
        if (table.Describe(definition.StoreSpecificId) is not { } metadata)
        {
            Log.Warning($"[Store] '{definition.StoreSpecificId}' is not in the product table.");
            return null;
        }

        // A repeated fetch keeps the first Product object, so references the game holds see the
        // new availability. A changed definition under the same id is therefore ignored.
        products.TryAdd(definition.Id, new Product(definition, metadata));
        var product = products[definition.Id];
        // A withdrawn product still counts as found; it is returned with IsAvailable false.
        product.IsAvailable = !IsWithdrawn(product);
        return product;
    }

    /// <summary>A stored order as the game sees it; null while its product has not been fetched.</summary>
    private Order? Describe(StoredOrder stored)
    {
        var product = products.Values.FirstOrDefault(known => known.Definition.StoreSpecificId == stored.StoreId);
        var receipt = JsonSerializer.Serialize(new { Store = "Simulated", stored.TransactionId, Payload = stored.StoreId });
        return product is null ? null : new Order(stored.State, [product], stored.TransactionId, receipt);
    }

    private PurchaseFailureReason? Refusal(Product? product)
    {
        // Consumables leave the book when confirmed and can be bought again. Other types stay as
        // Confirmed and give DuplicateTransaction; a pending or deferred order gives
        // ExistingPurchasePending.
        var earlier = book.Orders.FirstOrDefault(order => order.StoreId == product?.Definition.StoreSpecificId);
        return !connected ? PurchaseFailureReason.StoreNotConnected
            : IsDown ? PurchaseFailureReason.PurchasingUnavailable
            : product is not { IsAvailable: true } || IsWithdrawn(product) ? PurchaseFailureReason.ProductUnavailable
            : earlier?.State == OrderState.Confirmed ? PurchaseFailureReason.DuplicateTransaction
            : earlier is not null || sheetOpen ? PurchaseFailureReason.ExistingPurchasePending
            : null;
    }

    private void OpenSheet(Product product)
    {
        sheetOpen = true;
        Sheets.Show(new Sheet(
            product.Metadata.Title,
            $"{product.Metadata.PriceText}\nNo money is charged.",
            Choice("Buy", () => Place(product, OrderState.Pending)),
            Choice("Decline", () => Fail(product, PurchaseFailureReason.PaymentDeclined)),
            Choice("Defer", () => Place(product, OrderState.Deferred)),
            Choice("Cancel", () => Fail(product, PurchaseFailureReason.UserCancelled))));

        SheetChoice Choice(string label, Action chosen) => new(label, () =>
        {
            // Cleared before the choice acts, so a handler that throws cannot leave later
            // purchases refused for an open sheet.
            sheetOpen = false;
            chosen();
        });
    }

    private void Place(Product product, OrderState state)
    {
        var stored = new StoredOrder($"SIM.{Guid.NewGuid():N}", product.Definition.StoreSpecificId, state);
        // Saved before any event is raised, so the game does not hear of an order that the book
        // failed to keep.
        if (!book.TryPut(stored))
        {
            Fail(product, PurchaseFailureReason.Unknown);
        }
        else if (state == OrderState.Deferred)
        {
            ApproveLater(stored.TransactionId);
            // Describe finds a product here because the one being bought came from the dictionary.
            PurchaseDeferred?.Invoke(Describe(stored)!);
        }
        else
        {
            AnnouncePayment(stored);
        }
    }

    private void ApproveLater(string transactionId) => Replies.After(ApprovalSeconds, () =>
    {
        // The order is read again when the time is up. If two timers run for one order, the second
        // finds it no longer Deferred and does nothing. If saving fails, it stays Deferred.
        if (book.Find(transactionId) is { State: OrderState.Deferred } deferred
            && book.TryPut(deferred with { State = OrderState.Pending }))
        {
            AnnouncePayment(book.Find(transactionId)!);
        }
    });

    private void AnnouncePayment(StoredOrder stored)
    {
        // Told even when the product is not fetched yet. In that case PurchasePending is left out,
        // and FetchPurchases announces the order once the product is known.
        onPaid?.Invoke(stored.StoreId);
        if (Describe(stored) is { } order)
        {
            PurchasePending?.Invoke(order);
        }
    }

    private PurchaseFailureReason? Settle(Order order)
    {
        // Matches both a missing order and a deferred one, which is not paid for yet. A second
        // Confirm of a consumable ends here, since the first removed it; for other types it just
        // saves Confirmed again.
        if (book.Find(order.TransactionId) is not { State: not OrderState.Deferred } stored)
        {
            return PurchaseFailureReason.PurchaseMissing;
        }

        if (IsDown || Faults.Of(Faults.Store) == Fault.ConfirmFails)
        {
            return PurchaseFailureReason.StoreNotConnected;
        }

        var saved = order.Cart[0].Definition.Type == ProductType.Consumable
            ? book.TryRemove(stored)
            : book.TryPut(stored with { State = OrderState.Confirmed });
        return saved ? null : PurchaseFailureReason.Unknown;
    }

    /// <summary>
    /// A failed order has no transaction id, and its cart is empty when the product is unknown.
    /// </summary>
    private void Fail(Product? product, PurchaseFailureReason reason) => PurchaseFailed?.Invoke(
        new Order(OrderState.Failed, product is null ? [] : [product]) { FailureReason = reason, Details = $"{reason}" });
}
