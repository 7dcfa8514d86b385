namespace VNKGameEvent;

/// <summary>
/// The framework's store: price labels and purchases go to the game's implementation. A button that asks for its price
/// before there is one waits, and gets it the moment the implementation is connected.
/// </summary>
public static class GameEventIAPManager
{
    private static readonly List<GameEventIAPButton> WaitingButtons = [];

    public static IGameEventIAPManager? Delegate
    {
        get;
        set
        {
            field = value;
            if (value is null)
            {
                return;
            }

            foreach (var button in WaitingButtons.ToArray())
            {
                if (button.IsAlive() && button.PriceText is { } label)
                {
                    value.UpdateLocalizationPrice(label, button.Id);
                }
            }

            WaitingButtons.Clear();
        }
    }

    public static int WaitingCount => WaitingButtons.Count;

    public static GEIAP_Adapter? InitWithAdapter(GEIAP_Adapter? adapter)
    {
        if (adapter is not null)
        {
            Delegate = adapter.InitDelegate();
        }

        return adapter;
    }

    public static void UpdateLocalizationPrice(GameEventIAPButton button)
    {
        if (Delegate is { } store)
        {
            if (button.PriceText is { } label)
            {
                store.UpdateLocalizationPrice(label, button.Id);
            }
        }
        else if (!WaitingButtons.Contains(button))
        {
            WaitingButtons.Add(button);
        }
    }

    public static void PurchaseIAP(GameEventIAPButton button) => PurchaseIAP(button.Id, button.CallBackPurchaseSucceeded);

    /// <summary>
    /// Starts the purchase of a catalog id from an event's own buy button; the store's fulfilment grants it, and
    /// <paramref name="onPurchaseSucceeded"/> follows only a completed purchase.
    /// </summary>
    public static void PurchaseIAP(string purchaseID, Action onPurchaseSucceeded) => Delegate?.PurchaseIAP(purchaseID, onPurchaseSucceeded);
}
