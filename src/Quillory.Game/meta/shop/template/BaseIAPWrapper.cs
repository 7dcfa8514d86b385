namespace Varnok;

/// <summary>What the template store layer asks of the store it sells on.</summary>
public abstract class BaseIAPWrapper
{
    public abstract void Initialise(IAPSettings settings);

    public abstract void RestorePurchases();

    public abstract void BuyProduct(ProductKeyType productKeyType);

    public abstract ProductData? GetProductData(ProductKeyType productKeyType);
}
