namespace MultipleAdUnits.Remote;

/// <summary>A named tier: its floor and its ad units.</summary>
public sealed class AdUnitSetTier
{
    public string? name { get; set; }

    public double floor { get; set; }

    public string[]? ad_units { get; set; }

    public override string ToString() =>
        $"{{name={name}, floor={floor}, ad_units=[{(ad_units is null ? "null" : string.Join(", ", ad_units))}]}}";
}
