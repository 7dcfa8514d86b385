namespace Varnok;

/// <summary>The default mediation's key, main ad units and banner place. The Ostrel mediation uses the same ad units.</summary>
public sealed class AppLovinContainer
{
    public string sdkKeyID { get; init; } = "";

    public string androidBannerID { get; init; } = "";

    public string androidInterstitialID { get; init; } = "";

    public string androidRewardedVideoID { get; init; } = "";

    public string iosBannerID { get; init; } = "";

    public string iosInterstitialID { get; init; } = "";

    public string iosRewardedVideoID { get; init; } = "";

    public BannerPosition bannerPosition { get; init; } = BannerPosition.Bottom;

    /// <summary>Not read: the banner's strip is always transparent.</summary>
    public Color bannerColor { get; init; } = Color.White;

    /// <summary>Not read: the user id is the mediation user id.</summary>
    public string userID { get; init; } = "";

    public bool IsShowDebug { get; init; }

    /// <summary>Advertising ids of test devices; none when absent.</summary>
    public IReadOnlyList<string>? TestDevices { get; init; }

    public string SDKKeyID => sdkKeyID;

    public string AndroidBannerID => androidBannerID;

    public string AndroidInterstitialID => androidInterstitialID;

    public string AndroidRewardedVideoID => androidRewardedVideoID;

    public string IOSBannerID => iosBannerID;

    public string IOSInterstitialID => iosInterstitialID;

    public string IOSRewardedVideoID => iosRewardedVideoID;

    public BannerPosition BannerPosition => bannerPosition;

    public Color BannerColor => bannerColor;

    public string UserID => userID;
}
