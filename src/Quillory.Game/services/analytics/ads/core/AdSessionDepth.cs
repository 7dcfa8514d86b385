using VNKSDK.Ads.Tracking.Schema;

namespace VNKSDK.Ads.Tracking.Core;

/// <summary>The key of a format's count of displayed adverts, equal by the format.</summary>
public readonly record struct AdSessionDepth(AdFormat Format);
