/*
 * Reads the simulated store's price list from JSON content and turns its rows into the metadata
 * shown for a product. A missing, empty or malformed list is logged and replaced by an empty
 * table, so the store then sells nothing.
 */
using System.Text.Json;

namespace Quillory.Platform.Store;

/// <summary>The store's own list of what it sells, by store id: content/config/store.json.</summary>
internal sealed record ProductTable(string Currency, string Symbol, Dictionary<string, ProductTable.Row> Products)
{
    private const string ContentPath = "config/store.json";

    public static ProductTable Load()
    {
        try
        {
            return JsonSerializer.Deserialize<ProductTable>(Content.ReadText(ContentPath) ?? "", JsonDialect.Strict)
                ?? throw new JsonException("It holds no table.");
        }
        catch (JsonException error)
        {
            // The exception counts lines from zero, hence the added one.
            Log.Error($"[Store] {ContentPath}, line {(error.LineNumber ?? 0) + 1}: {error.Message}");
            return new ProductTable("USD", "$", []);
        }
    }

    public ProductMetadata? Describe(string storeId) => Products.TryGetValue(storeId, out var row)
        ? new ProductMetadata(row.Title, $"{Symbol}{row.Price:0.00}", row.Price, Currency)
        : null;

    internal sealed record Row(string Title, decimal Price);
}
