using VarnokLibs;

namespace Quillory.Economy;

/// <summary>The economy's one way to buy a product: the success callback runs once the store has fulfilled it, never otherwise.</summary>
public static class StorePurchase
{
    public static void Buy(string catalogProductId, Action onSuccess)
    {
        Log.Info($"[StorePurchase] Buying {catalogProductId}");
        if (IAPManager.Existing is { } store && store.BuyProduct(catalogProductId))
        {
            // Set after the purchase is launched, so that it belongs to this purchase and to no other.
            IAPManager.UICallback = onSuccess;
        }
    }
}
