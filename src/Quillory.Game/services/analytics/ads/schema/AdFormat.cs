namespace VNKSDK.Ads.Tracking.Schema;

/// <summary>The advert formats as the standard events name them.</summary>
public enum AdFormat
{
    Unknown = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
    Mrec = 4,
    AppOpen = 5,
}

/// <summary>The texts of the three formats that the events carry; every other format has none.</summary>
public static class AdFormatNameMapper
{
    private static readonly Dictionary<AdFormat, string> Names = new()
    {
        [AdFormat.Interstitial] = "interstitial",
        [AdFormat.Rewarded] = "rewarded_video",
        [AdFormat.Banner] = "banner",
    };

    public static string ToStringValue(AdFormat format) => Names.GetValueOrDefault(format, "");

    public static AdFormat FromString(string? text) =>
        Names.FirstOrDefault(entry => entry.Value == text) is { Value: not null } found ? found.Key : AdFormat.Unknown;
}
