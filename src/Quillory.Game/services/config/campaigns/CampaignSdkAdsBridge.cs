/*
 * Carries advert impressions from the game's mediation to the campaign service. The bridge builds
 * a CampaignImpression from the advert's data, and the reporter picks an event and type by format
 * and sends both. Reports are dropped until Configure has supplied settings and CampaignSdkHelper
 * is initialised.
 */
using Quillory.Platform.Adverts;
using Quillory.Platform.Campaigns;

namespace Quillory.Config;

/// <summary>The game's adverts as the campaign service sees them: it shows none, and only carries readiness and impressions.</summary>
public sealed class CampaignSdkAdsBridge : ICampaignAdsMediator
{
    public static CampaignSdkAdsBridge Instance { get; } = new();

    public bool IsMaxSdkReady { get; private set; }

    /// <summary>The mediation and the campaign service have both started, in whichever order.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Raises both flags, while MarkMaxSdkReady leaves IsInitialized as it was; neither flag is
    /// ever lowered.
    /// </summary>
    public void MarkMaxReady() => IsMaxSdkReady = IsInitialized = true;

    public void MarkMaxSdkReady() => IsMaxSdkReady = true;

    public void ReportImpression(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is not null)
        {
            // An empty unit id is replaced by the one in the advert's own data.
            var impression = new CampaignImpression(
                adUnitId.Length > 0 ? adUnitId : adInfo.AdUnitId, adInfo.NetworkName, adInfo.RevenuePrecision, adInfo.Revenue);
            CampaignSdkAdRevenueReporter.TrackMaxImpression(impression, adInfo.AdFormat);
        }
    }
}

/// <summary>Turns an advert impression into the campaign service's impression event of its format.</summary>
public static class CampaignSdkAdRevenueReporter
{
    private static CampaignSettings? _settings;

    public static void Configure(CampaignSettings settings) => _settings = settings;

    public static void TrackMaxImpression(CampaignImpression? impression, string? adFormat)
    {
        if (impression is null || !CampaignSdkHelper.IsInitialized || _settings is not { } settings)
        {
            return;
        }

        var format = adFormat ?? "";
        // Banner is tested first, and a format naming neither banner nor reward, even a null one,
        // counts as interstitial: "REWARDED" gives RewardedVideo, "INTER" gives Interstitial.
        var (eventName, type) = format.Contains("banner", StringComparison.OrdinalIgnoreCase)
            ? (settings.BannerDefaultEvent, CampaignType.Banner)
            : !format.Contains("reward", StringComparison.OrdinalIgnoreCase)
                ? (settings.InterstitialShownEvent, CampaignType.Interstitial)
                : (settings.RewardedVideoShownEvent, CampaignType.RewardedVideo);
        // An empty event name in the settings turns reporting off for that format.
        if (eventName.Length == 0)
        {
            return;
        }

        try
        {
            Services.Campaigns.RequestCampaign(eventName);
            Services.Campaigns.ReportImpression(type, impression);
        }
        catch (Exception error)
        {
            // A failure is logged and goes no further, so it cannot disturb the advert's caller.
            CampaignSdkHelper.LogError($"Impression report failed: {error.Message}");
        }
    }
}
