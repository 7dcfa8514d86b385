namespace Quillory.Platform.Store;

/// <summary>Whether a product is used up, kept for good, or rented.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>A product as the game asks the store for it.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type)
{
    public ProductDefinition(string id, ProductType type)
        : this(id, id, type)
    {
    }
}

/// <summary>What the store shows of a product.</summary>
public sealed record ProductMetadata(string Title, string PriceText, decimal Price, string CurrencyCode);

/// <summary>A product that the store has been asked about.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata)
{
    public ProductDefinition Definition => definition;

    public ProductMetadata Metadata => metadata;

    public bool IsAvailable { get; internal set; }

    /// <summary>Not set by the store: the game copies an order's receipt here for those who only see the product.</summary>
    public string? Receipt { get; set; }

    public string? TransactionId { get; set; }
}
