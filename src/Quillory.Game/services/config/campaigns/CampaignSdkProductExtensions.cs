using Quillory.Platform.Campaigns;

namespace Quillory.Config;

/// <summary>What a campaign's product says about itself.</summary>
public static class CampaignSdkProductExtensions
{
    /// <summary>The product's "bundle_name", or the fallback when it has none.</summary>
    public static string GetBundleName(this CampaignProduct? product, string fallback) =>
        product?.Context?.GetValueOrDefault("bundle_name")?.ToString() is { Length: > 0 } name ? name : fallback;
}
