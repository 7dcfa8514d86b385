namespace Varnok;

/// <summary>The products the template store layer sells, by a fixed key.</summary>
public enum ProductKeyType
{
    NoAds = 0,
    StarterPack = 1,
    PowerUpsPack = 2,
    GoldSmall = 3,
    GoldMedium = 4,
    GoldBig = 5,
}

/// <summary>Whether a product is used up, kept for good, or rented, numbered as the store numbers them.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>One product of the template store layer: its ids in the two stores, its key and its kind.</summary>
public sealed class IAPItem(string androidID, string iOSID, ProductKeyType productKeyType, ProductType productType)
{
    public string androidID { get; } = androidID;

    public string iOSID { get; } = iOSID;

    public string ID => androidID;

    public ProductKeyType ProductKeyType { get; set; } = productKeyType;

    public ProductType ProductType { get; set; } = productType;
}

/// <summary>The template store layer's products, and whether it sells on the store that takes no orders.</summary>
public sealed record IAPSettings(IReadOnlyList<IAPItem> storeItems, bool useTestMode)
{
    public IReadOnlyList<IAPItem> StoreItems => storeItems;

    public bool UseTestMode => useTestMode;

    /// <summary>The game's template products, sold on the test store.</summary>
    public static IAPSettings Game { get; } = new(
    [
        new("quillory.template.noads", "com.quillory.ios.template.noads", ProductKeyType.NoAds, ProductType.NonConsumable),
        new("quillory.template.starter", "com.quillory.ios.template.starter", ProductKeyType.StarterPack, ProductType.Consumable),
        new("quillory.template.powerups", "com.quillory.ios.template.powerups", ProductKeyType.PowerUpsPack, ProductType.Consumable),
        new("quillory.template.goldsmall", "com.quillory.ios.template.goldsmall", ProductKeyType.GoldSmall, ProductType.Consumable),
        new("quillory.template.goldmedium", "com.quillory.ios.template.goldmedium", ProductKeyType.GoldMedium, ProductType.Consumable),
        new("quillory.template.goldbig", "com.quillory.ios.template.goldbig", ProductKeyType.GoldBig, ProductType.Consumable),
    ], useTestMode: true);
}

/// <summary>What the store says of one product: its kind, price and currency.</summary>
public sealed class ProductData
{
    public ProductData(Quillory.Platform.Store.Product product)
    {
        Product = product;
        ProductType = (ProductType)product.Definition.Type;
        Price = product.Metadata.Price;
        ISOCurrencyCode = product.Metadata.CurrencyCode;
    }

    public ProductData(ProductType type)
    {
        ProductType = type;
        Price = 0.00m;
        ISOCurrencyCode = "USD";
    }

    public ProductType ProductType { get; }

    public decimal Price { get; }

    public string ISOCurrencyCode { get; }

    public Quillory.Platform.Store.Product? Product { get; }
}
