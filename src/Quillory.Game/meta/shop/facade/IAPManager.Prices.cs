using Quillory.Platform.Store;


namespace VarnokLibs;

// Look-ups of products and prices, and the price labels.
public sealed partial class IAPManager
{
    private const string NoPrice = "NaN";

    public string? GetStoreId(string catalogId)
    {
        try
        {
            return _catalog.Products.FirstOrDefault(entry => entry.productId == catalogId) is { } entry ? GetPlatformStoreId(entry) : null;
        }
        catch (Exception exception)
        {
            Log.Error("GetStoreId Failed. Reason: " + exception.Message);
            return null;
        }
    }

    public string GetProductIdByKey(string storeId) =>
        _catalog.Products.FirstOrDefault(entry => GetPlatformStoreId(entry) == storeId)?.productId ?? "";

    public Product? GetProductByKey(string catalogId) =>
        _catalog.Products.FirstOrDefault(entry => entry.productId == catalogId) is { } entry && GetPlatformStoreId(entry) is { } id
            ? GetProduct(id)
            : null;

    /// <summary>The store's product, once the store has sent the catalog's products.</summary>
    public Product? GetProduct(string? storeId)
    {
        if (string.IsNullOrEmpty(storeId))
        {
            IAPUtilities.DebugLog("productId null or empty");
            return null;
        }

        if (!IsInitialized)
        {
            IAPUtilities.DebugLog("m_StoreController isn't initialize");
            return null;
        }

        IAPUtilities.DebugLog("Check has products");
        var product = m_StoreController!.GetProduct(storeId);
        IAPUtilities.DebugLog(product is null ? "has no products" : "has products");
        return product;
    }

    public ProductMetadata? GetProductMetadata(string storeId) => m_StoreController?.GetProduct(storeId)?.Metadata;

    /// <summary>
    /// The metadata of a catalog id: the entry of exactly that id, or else the first whose id contains it or is contained in it.
    /// </summary>
    public ProductMetadata? GetProductMetadataById(string key)
    {
        var entry = _catalog.Products.FirstOrDefault(entry => string.Equals(entry.productId, key, StringComparison.Ordinal))
            ?? _catalog.Products.FirstOrDefault(entry => entry.productId.Contains(key, StringComparison.Ordinal)
                || key.Contains(entry.productId, StringComparison.Ordinal));
        if (entry is null || GetPlatformStoreId(entry) is not { } storeId || !IsInitialized)
        {
            Log.Warning("Cannot get Metadata. Due to ProductID of input " + key + " not exist in catalog product");
            return null;
        }

        return GetProductMetadata(storeId);
    }

    /// <summary>Writes a catalog id's price into a label: the store's once it is known, else the catalog's, else "NaN".</summary>
    public void SetPrice(Label? label, string catalogId, string prefix, Action<decimal>? onPrice)
    {
        string? storeId = null;
        string? defaultPrice = null;
        foreach (var entry in _catalog.Products.Where(entry => entry.productId == catalogId))
        {
            storeId = GetPlatformStoreId(entry);
            defaultPrice = entry.defaultPrice;
            IAPUtilities.DebugLog("SetPrice: " + storeId);
        }

        if (storeId is not null && IsInitialized && GetProduct(storeId) is { } product)
        {
            onPrice?.Invoke(product.Metadata.Price);
            label?.Text = prefix + product.Metadata.PriceText;
            IAPUtilities.DebugLog("SetPrice: " + label?.Text);
            return;
        }

        label?.Text = defaultPrice is null ? NoPrice : prefix + defaultPrice;
    }

    /// <summary>Gathers every bulk price label in the scene, hidden ones too.</summary>
    public void UpdateListPriceText() => _iapPriceTexts = [.. Stage.FindAll<IAPPriceText>(includeInactive: true)];

    public void UpdateLocalizePrice()
    {
        Log.Info("UpdateLocalizePrice");
        foreach (var label in _iapPriceTexts.Where(static label => label.IsAlive()))
        {
            SetPrice(label.TextPrice, label.Id, "", price => label.Price = price);
        }

        foreach (var label in _IAPPriceTextProactives.Where(static label => label.IsAlive()).ToArray())
        {
            SetPrice(label.TextPrice, label.Id, "", null);
        }
    }

    public void SetupProactivePriceText(IAPPriceTextProactive label, Label? text, string catalogId, string prefix)
    {
        if (!_IAPPriceTextProactives.Contains(label))
        {
            _IAPPriceTextProactives.Add(label);
        }

        // Before the store is ready, and all the while it cannot be reached, the label shows the catalog's price.
        SetPrice(text, catalogId, prefix, null);
    }

    public void RemoveProactivePriceText(IAPPriceTextProactive label) => _IAPPriceTextProactives.Remove(label);
}
