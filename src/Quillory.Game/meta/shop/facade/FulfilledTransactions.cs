namespace VarnokLibs;

/// <summary>
/// The ids of the newest fulfilled store transactions, kept across runs, so that an order the store delivers again is only
/// confirmed, never granted twice.
/// </summary>
public static class FulfilledTransactions
{
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);
    private static readonly Queue<string> Order = new();
    private static bool loaded;

    public static IReadOnlyCollection<string> Ids
    {
        get
        {
            EnsureLoaded();
            return Order;
        }
    }

    public static bool Contains(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            return false;
        }

        EnsureLoaded();
        return Known.Contains(transactionId);
    }

    /// <summary>Remembers an id, to be saved with the grant it belongs to; an id already there changes nothing.</summary>
    public static void Add(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            Log.Warning("[IAP] Order has no transaction ID; local duplicate protection is unavailable.");
            return;
        }

        EnsureLoaded();
        if (!Known.Add(transactionId))
        {
            return;
        }

        Order.Enqueue(transactionId);
        while (Order.Count > IAPManager.MaxRememberedTransactions)
        {
            Known.Remove(Order.Dequeue());
        }

        Prefs.SetString(IAPManager.FulfilledTransactionsKey, string.Join('\n', Order));
    }

    private static void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var ids = Prefs.GetString(IAPManager.FulfilledTransactionsKey).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var id in ids.Skip(Math.Max(0, ids.Length - IAPManager.MaxRememberedTransactions)))
        {
            if (Known.Add(id))
            {
                Order.Enqueue(id);
            }
        }
    }
}
