namespace MultipleAdUnits.Remote;

/// <summary>The tiers of one format, from the highest floor to the lowest.</summary>
public sealed class AdUnitSetConfig
{
    public AdUnitSetTier[]? tiers { get; set; }

    /// <summary>The first tier whose floor is at most the given one.</summary>
    public AdUnitSetTier? GetTier(double floor) => tiers?.FirstOrDefault(tier => tier.floor <= floor);

    public override string ToString() => "tiers=[" + (tiers is null ? "null" : string.Join(", ", tiers.Select(tier => tier.ToString()))) + "]";
}
