using System.Text.Json.Serialization;
using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Remote;

/// <summary>A format's extra units: the default mediation's cache units, or so many adverts of the second network.</summary>
public sealed class AdCache
{
    public string? type { get; set; }

    public int buffer_size { get; set; }

    [JsonIgnore]
    public AdCacheType cacheType { get; set; }

    /// <summary>The type by name or number, whatever its case; unknown is none. A buffer holds at least one advert.</summary>
    public void ResolveEnums()
    {
        cacheType = RemoteEnums.Resolve(type, AdCacheType.None);
        buffer_size = Math.Max(1, buffer_size);
    }

    public override string ToString() => $"cache type: {cacheType}, buffer_size: {buffer_size}";
}
