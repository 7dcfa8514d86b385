using MultipleAdUnits.Enums;

namespace MultipleAdUnits.Remote;

/// <summary>Ad units grouped in tiers by floor, for each format; validated and kept, and read by nothing else.</summary>
public sealed class MultipleAdUnitSetsConfigData
{
    public AdUnitSetConfig? inter { get; set; }

    public AdUnitSetConfig? rv { get; set; }

    public bool HasInterstitial => inter?.tiers is { Length: > 0 };

    public bool HasRewarded => rv?.tiers is { Length: > 0 };

    public AdUnitSetConfig? GetConfig(AdFormat format) => format == AdFormat.Interstitial ? inter : rv;

    public override string ToString() => $"[MultipleAdUnitSetsConfigData] Inter={inter}, Rewarded={rv}";
}
