namespace Varnok;

/// <summary>The advert modules; 3 is a legacy network that this game has no handler for.</summary>
public enum AdProvider
{
    Disable = 0,
    Dummy = 1,
    AdMob = 2,
    Legacy = 3,
    IronSource = 4,
    AppLovinMAX = 5,
    Ostrel = 6,
}

/// <summary>The advert formats.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}

/// <summary>Where the banner sits.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
