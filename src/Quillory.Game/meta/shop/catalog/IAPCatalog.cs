using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Platform.Store;

namespace VarnokLibs;

/// <summary>
/// The product catalog: each catalog id, the game's own name for a product, with its store ids, its kind and the price shown
/// until the store answers. Order matters, because look-ups take the first entry that matches.
/// </summary>
public sealed class IAPCatalog
{
    /// <summary>The catalog file that ships with the game; it is also the text that <see cref="UpdateProductList"/> reads.</summary>
    public const string ResourcePath = "config/IAPProductCatalog.json";

    private static readonly JsonSerializerOptions Reading = new(JsonDialect.Exact) { IncludeFields = false };

    /// <summary>The catalog text last read.</summary>
    public string jsonCalalog { get; private set; } = "";

    public Product[] _products { get; private set; } = [];

    /// <summary>Never set by the game: the purchase facade uses the catalog it was given.</summary>
    public static IAPCatalog? Instance { get; }

    public IReadOnlyList<Product> Products => _products;

    /// <summary>The shipped catalog, default prices included.</summary>
    public static IAPCatalog LoadShipped()
    {
        var catalog = new IAPCatalog();
        if (Content.ReadText(ResourcePath) is not { } text)
        {
            Log.Error($"[IAP] {ResourcePath} is missing: the store sells nothing.");
            return catalog;
        }

        try
        {
            var document = JsonSerializer.Deserialize<ShippedCatalog>(text, Reading);
            catalog._products = [.. (document?.Products ?? []).Select(static entry => entry.ToProduct())];
            catalog.jsonCalalog = text;
        }
        catch (JsonException error)
        {
            Log.Error($"[IAP] {ResourcePath}, line {(error.LineNumber ?? 0) + 1}: {error.Message}");
        }

        return catalog;
    }

    /// <summary>A catalog of the given entries, in their order.</summary>
    public static IAPCatalog Of(params Product[] products) => new() { _products = products };

    /// <summary>Reads the catalog text again, replacing the entries; without the text nothing changes.</summary>
    public void UpdateProductList()
    {
        if (Content.ReadText(ResourcePath) is not { } text)
        {
            Log.Warning("IAPProductCatalog.json not found");
            return;
        }

        Log.Info("textAsset: " + text);
        jsonCalalog = text;
        ReadAndConvertToProducts();
    }

    /// <summary>Builds the entries from the catalog text. The text carries no default prices.</summary>
    public void ReadAndConvertToProducts()
    {
        if (string.IsNullOrEmpty(jsonCalalog))
        {
            return;
        }

        Log.Info("OnValidate");
        var products = JsonNode.Parse(jsonCalalog)?["products"]?.AsArray() ?? [];
        var read = new Product[products.Count];
        for (var i = 0; i < products.Count; i++)
        {
            var entry = products[i];
            var id = entry?["id"]?.GetValue<string>() ?? "";
            Log.Info(id);
            var storeIds = entry?["storeIDs"]?.AsArray();
            var apple = StoreIdAt(storeIds, 0);
            var type = (ProductType)(entry?["type"]?.GetValue<int>() ?? 0);
            read[i] = new Product(id, type, new StoreId(apple, StoreIdAt(storeIds, 1)));
            Log.Info(type.ToString());
        }

        _products = read;
    }

    private static string? StoreIdAt(JsonArray? storeIds, int index) =>
        storeIds is not null && index < storeIds.Count ? storeIds[index]?["id"]?.GetValue<string>() : null;

    /// <summary>One catalog entry.</summary>
    public sealed record Product(string productId, ProductType _productType, StoreId storeId, string? defaultPrice = null);

    /// <summary>The ids of one entry in the two stores; only the second one's is used on this platform.</summary>
    public sealed record StoreId(string? AppleAppStore, string? GooglePlayStore);

    private sealed record ShippedCatalog(List<ShippedProduct>? Products);

    private sealed record ShippedProduct(string Id, int Type, List<ShippedStoreId>? StoreIDs, string? DefaultPrice)
    {
        public Product ToProduct() => new(
            Id,
            (ProductType)Type,
            new StoreId(StoreIDs?.ElementAtOrDefault(0)?.Id, StoreIDs?.ElementAtOrDefault(1)?.Id),
            DefaultPrice);
    }

    private sealed record ShippedStoreId(string? Id);
}
