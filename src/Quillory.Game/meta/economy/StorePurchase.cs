namespace Quillory.Economy;

/// <summary>The economy's one way to buy a product: the success callback runs once the store has fulfilled it, never otherwise.</summary>
public static class StorePurchase
{
    public static void Buy(string catalogProductId, Action onSuccess) => Buy(catalogProductId, null, onSuccess);

    /// <summary>
    /// Buys a product that owes coins or items beyond its fulfilment row's action: they are handed over by the row when the store
    /// delivers the order, also after a restart; the callback only shows them.
    /// </summary>
    public static void Buy(string catalogProductId, AnimateResource? owed, Action onSuccess)
    {
        Log.Info($"[StorePurchase] Buying {catalogProductId}");
        VarnokLibs.IAPManager.I.BuyProduct(catalogProductId, owed);
        VarnokLibs.IAPManager.UICallback = onSuccess;
    }
}
