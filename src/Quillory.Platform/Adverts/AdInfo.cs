using System.Globalization;

namespace Quillory.Platform.Adverts;

/// <summary>The names of the advert formats, as an <see cref="AdInfo"/> carries them.</summary>
public static class AdFormats
{
    public const string Banner = "BANNER";
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
}

/// <summary>One loaded advert: where it came from, and what it pays in US dollars.</summary>
public sealed record AdInfo(string AdUnitId, string AdFormat)
{
    public string NetworkName { get; init; } = "";

    public string NetworkPlacement { get; init; } = "";

    public string CreativeId { get; init; } = "";

    public string Placement { get; init; } = "";

    public double Revenue { get; init; }

    public string RevenuePrecision { get; init; } = "";

    public long LatencyMillis { get; init; }

    /// <summary>Builds the record from values under its members' names in camel case.</summary>
    public static AdInfo From(IReadOnlyDictionary<string, object?> values)
    {
        return new AdInfo(Text("adUnitId"), Text("adFormat"))
        {
            NetworkName = Text("networkName"),
            NetworkPlacement = Text("networkPlacement"),
            CreativeId = Text("creativeId"),
            Placement = Text("placement"),
            Revenue = Convert.ToDouble(values.GetValueOrDefault("revenue") ?? -1, CultureInfo.InvariantCulture),
            RevenuePrecision = Text("revenuePrecision"),
            LatencyMillis = Convert.ToInt64(values.GetValueOrDefault("latencyMillis"), CultureInfo.InvariantCulture),
        };

        string Text(string key) => $"{values.GetValueOrDefault(key)}";
    }
}

/// <summary>Why an advert did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    internal static readonly AdError NoFill = new(1, "No fill");
    internal static readonly AdError NoNetwork = new(2, "No network");
    internal static readonly AdError NotStarted = new(3, "The mediation has not been started");
    internal static readonly AdError NotReady = new(4, "No advert is loaded");
    internal static readonly AdError AlreadyShowing = new(5, "Another advert is showing");
    internal static readonly AdError DisplayFailed = new(6, "The advert could not be displayed");
    internal static readonly AdError InvalidUnit = new(7, "The ad unit id is empty");

    /// <summary>Builds the record from "errorCode" and "errorMessage".</summary>
    public static AdError From(IReadOnlyDictionary<string, object?> values) => new(
        Convert.ToInt32(values.GetValueOrDefault("errorCode") ?? -1, CultureInfo.InvariantCulture),
        $"{values.GetValueOrDefault("errorMessage")}");
}

/// <summary>What a rewarded advert says it grants.</summary>
public sealed record AdReward(string Label, int Amount)
{
    internal static readonly AdReward Standard = new("Reward", 1);
}

/// <summary>The edge of the screen at whose middle a banner sits.</summary>
public enum BannerEdge
{
    Bottom,
    Top,
}
