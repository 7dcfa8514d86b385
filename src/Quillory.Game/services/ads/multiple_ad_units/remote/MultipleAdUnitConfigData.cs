using System.Text.Json.Serialization;

namespace MultipleAdUnits.Remote;

/// <summary>The loader's remote settings: the per-format record, the least device memory and the load time-out.</summary>
public sealed class MultipleAdUnitConfigData
{
    [JsonPropertyName("default")]
    public AdUnitConfig? @default { get; set; }

    /// <summary>Whole gigabytes a device needs before the loader uses its own ad-unit lists.</summary>
    public int min_ram { get; set; }

    /// <summary>Seconds a unit's load may take; 0 or less for no limit.</summary>
    public int time_out { get; set; }

    public void ResolveEnums() => @default?.ResolveEnums();

    public override string ToString() =>
        $"[MultipleAdUnitConfigData] MinRam={min_ram}, " + $"TimeOut={time_out}, " + "AdUnitConfig=" + (@default?.ToString() ?? "null");
}
