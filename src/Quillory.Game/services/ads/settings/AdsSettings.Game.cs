namespace Varnok;

public sealed partial class AdsSettings
{
    /// <summary>
    /// The game's own settings. The providers stay on the placeholders, which serve only when the remote choice of mediation
    /// does not come in time; the mediations' keys and main ad units are those of this build's accounts.
    /// </summary>
    public static AdsSettings Game { get; } = new()
    {
        appLovinContainer = new AppLovinContainer
        {
            sdkKeyID = "quillory-max-sdk-key",
            androidBannerID = "ql-max-banner-main",
            androidInterstitialID = "ql-max-interstitial-main",
            androidRewardedVideoID = "ql-max-rewarded-main",
            bannerPosition = BannerPosition.Bottom,
        },
        ostrelContainer = new OstrelContainer
        {
            androidApiKey = "quillory-ostrel-api-key",
            androidAppId = "quillory-ostrel-app",
            maxSdkKey = "quillory-max-sdk-key",
        },
        adMobContainer = new AdMobContainer { androidAppId = "quillory-admob-app" },
    };
}
