namespace VNKSDK.Ads.Tracking.Core;

/// <summary>The settings of the standard advert events; there are none yet.</summary>
public sealed class AdTrackingConfig
{
}
