using System.Text.Json;

using VarnokLibs;

namespace Quillory.Shop;

/// <summary>
/// An order document of the shop: for each purchaser segment, lists of shop names in display order. The same form serves
/// the remote value and the two shipped files.
/// </summary>
public sealed class ShopOrder
{
    public const string StarterPurchaser = "StarterPurchaser";
    public const string Purchaser = "Purchaser";
    public const string NonPurchaser = "NonPurchaser";
    public const string DefaultList = "Default";
    public const string MoreList = "More";

    private static readonly string[] Segments = [StarterPurchaser, Purchaser, NonPurchaser];

    private readonly List<(string Segment, List<(string List, string[] Names)> Lists)> segments = [];

    /// <summary>The shop names of one segment's list, in order; none when the document does not have it.</summary>
    public IEnumerable<string> Names(string segment, string list) =>
        segments.Where(entry => entry.Segment == segment)
            .SelectMany(entry => entry.Lists.Where(pair => pair.List == list).SelectMany(pair => pair.Names));

    /// <summary>Reads a document; an unreadable one gives an empty order.</summary>
    public static ShopOrder Parse(string? json)
    {
        var order = new ShopOrder();
        try
        {
            using var document = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json);
            foreach (var segment in document.RootElement.EnumerateObject().Where(static p => p.Value.ValueKind == JsonValueKind.Object))
            {
                var lists = segment.Value.EnumerateObject()
                    .Where(static list => list.Value.ValueKind == JsonValueKind.Array)
                    .Select(static list => (list.Name, list.Value.EnumerateArray().Select(static name => name.ToString()).ToArray()))
                    .ToList();
                order.segments.Add((segment.Name, lists));
            }
        }
        catch (JsonException exception)
        {
            Log.Warning("[Shop] Unreadable shop order: " + exception.Message);
        }

        return order;
    }

    /// <summary>
    /// Whether a document may order the shop: its keys are the three segments, and every name in every list is a shop name.
    /// The list keys themselves are not checked.
    /// </summary>
    public static bool IsValidShopBundleFromJsonFormat(string? json, IReadOnlyCollection<string> shopNames)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.EnumerateObject().All(segment => Segments.Contains(segment.Name)
                    && segment.Value.ValueKind == JsonValueKind.Object
                    && segment.Value.EnumerateObject().All(list => list.Value.ValueKind == JsonValueKind.Array
                        && list.Value.EnumerateArray().All(name =>
                            name.ValueKind == JsonValueKind.String && shopNames.Contains(name.GetString()!))));
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The segment of a player: bought the starter pack, bought any bundle, or neither.</summary>
    public static string SegmentOf(bool boughtStarter, bool boughtAnyBundle) =>
        boughtStarter ? StarterPurchaser : boughtAnyBundle ? Purchaser : NonPurchaser;
}
