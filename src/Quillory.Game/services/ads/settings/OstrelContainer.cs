namespace Varnok;

/// <summary>The keys with which the floor-tuning mediation starts; it starts the default mediation with its own key.</summary>
public sealed class OstrelContainer
{
    public string androidApiKey { get; init; } = "";

    public string iosApiKey { get; init; } = "";

    public string androidAppId { get; init; } = "";

    public string iosAppId { get; init; } = "";

    public string maxSdkKey { get; init; } = "";

    public bool enableLogs { get; init; }

    public string AndroidApiKey => androidApiKey;

    public string IOSApiKey => iosApiKey;

    public string AndroidAppId => androidAppId;

    public string IOSAppId => iosAppId;

    public string MaxSdkKey => maxSdkKey;

    public bool EnableLogs => enableLogs;
}
