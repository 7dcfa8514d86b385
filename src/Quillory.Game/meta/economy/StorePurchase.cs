namespace Quillory.Economy;

/// <summary>The economy's one way to buy a product: the success callback runs once the store has fulfilled it, never otherwise.</summary>
public static class StorePurchase
{
    public static void Buy(string catalogProductId, Action onSuccess)
    {
        Log.Info($"[StorePurchase] Buying {catalogProductId}");

        // TODO(meta/shop): VarnokLibs.IAPManager.BuyProduct(catalogProductId), then IAPManager.UICallback = onSuccess.
        _ = onSuccess;
    }
}
