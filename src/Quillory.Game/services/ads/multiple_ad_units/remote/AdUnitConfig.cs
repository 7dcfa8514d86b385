/*
 * Holds the remote settings of both formats under the member names used in the JSON text.
 * Deserialising fills the raw members first; ResolveEnums must then run to turn the strategy texts
 * into enum values and to settle the caches. GetFloors pairs the priority list with the floor list
 * by position when asked, so nothing is stored twice.
 */
using System.Text.Json.Serialization;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Remote;

/// <summary>A format's switch, ad-unit priority and floors, strategy and cache, for interstitials and rewarded videos.</summary>
public sealed class AdUnitConfig
{
    public string[]? inter_priority { get; set; }

    public string[]? rv_priority { get; set; }

    public double[]? inter_floors { get; set; }

    public double[]? rv_floors { get; set; }

    public string? inter_strategy { get; set; }

    public string? rv_strategy { get; set; }

    public AdCache? inter_cache { get; set; }

    public AdCache? rv_cache { get; set; }

    public int inter_num_refresh { get; set; }

    public int rv_num_refresh { get; set; }

    public bool inter_skip_first_imp { get; set; }

    public bool rv_skip_first_imp { get; set; }

    public bool inter_enabled { get; set; }

    public bool rv_enabled { get; set; }

    /// <summary>
    /// Not read from JSON: ResolveEnums derives it from inter_strategy, and until then it holds the
    /// enum's zero value unless set directly.
    /// </summary>
    [JsonIgnore]
    public AdStrategy InterStrategy { get; set; }

    [JsonIgnore]
    public AdStrategy RvStrategy { get; set; }

    /// <summary>Strategies by name or number in any case, waterfall when unknown; then the caches.</summary>
    public void ResolveEnums()
    {
        InterStrategy = RemoteEnums.Resolve(inter_strategy, AdStrategy.Waterfall);
        RvStrategy = RemoteEnums.Resolve(rv_strategy, AdStrategy.Waterfall);
        // An absent cache stays null; it is not replaced by an empty one.
        inter_cache?.ResolveEnums();
        rv_cache?.ResolveEnums();
    }

    /// <summary>
    /// Formats other than these two have no floors and give null.
    /// </summary>
    public Dictionary<string, double>? GetFloors(AdFormat format) => format switch
    {
        AdFormat.Interstitial => BuildFloorMap(inter_priority, inter_floors),
        AdFormat.Rewarded => BuildFloorMap(rv_priority, rv_floors),
        _ => null,
    };

    /// <summary>Each named unit's floor, by position; nothing unless both lists are there and equally long.</summary>
    public static Dictionary<string, double>? BuildFloorMap(string[]? priority, double[]? floors)
    {
        // Two empty lists pass this check and give an empty map, which differs from the null given
        // for missing or unequal lists.
        if (priority is null || floors is null || priority.Length != floors.Length)
        {
            return null;
        }

        var map = new Dictionary<string, double>();
        for (var i = 0; i < priority.Length; i++)
        {
            // Priority [a, b] with floors [2.5, 1] gives a = 2.5 and b = 1. The indexer lets a
            // repeated id keep its last floor, where Add would throw.
            map[priority[i]] = floors[i];
        }

        return map;
    }

    public override string ToString() =>
        "[AdUnitConfig] " + $"InterAdEnabled={inter_enabled}, " + "InterPriority=[" + Joined(inter_priority) + "], InterFloors=["
        + Joined(inter_floors) + "], " + $"RvAdEnabled={rv_enabled}, " + "RvPriority=[" + Joined(rv_priority) + "], RvFloors=["
        + Joined(rv_floors) + "], InterStrategy=" + InterStrategy + ", RvStrategy=" + RvStrategy + ", "
        + $"InterCache={inter_cache}, " + $"RvCache={rv_cache}, " + $"InterNumRefresh={inter_num_refresh}, "
        + $"RvNumRefresh={rv_num_refresh}, " + $"InterSkipFirstImp={inter_skip_first_imp}, " + $"RvSkipFirstImp={rv_skip_first_imp}";

    private static string Joined<T>(T[]? values) => values is null ? "null" : string.Join(", ", values);
}
