/*
 * Holds plain values that AdsSettings carries in its adMobContainer property. The properties are
 * init-only, so an instance is filled by its object initializer and other ids need a new instance.
 * Nothing here checks the ids or picks between the Android and iOS ones.
 */
namespace Varnok;

/// <summary>The ids of the one-unit-a-format advert network; they default to the network's test units.</summary>
public sealed class AdMobContainer
{
    public const string TestAndroidBannerId = "admob-test-android-banner";
    public const string TestIOSBannerId = "admob-test-ios-banner";
    public const string TestAndroidInterstitialId = "admob-test-android-interstitial";
    public const string TestIOSInterstitialId = "admob-test-ios-interstitial";
    public const string TestAndroidRewardedVideoId = "admob-test-android-rewarded";
    public const string TestIOSRewardedVideoId = "admob-test-ios-rewarded";

    /// <summary>The sizes in which the network serves a banner.</summary>
    public enum BannerPlacementType
    {
        /// <summary>
        /// The explicit numbers keep each value the same if members are reordered.
        /// </summary>
        Banner = 0,
        MediumRectangle = 1,
        IABBanner = 2,
        Leaderboard = 3,
    }

    /// <summary>
    /// An app id has no test default: left out, it is empty, not null.
    /// </summary>
    public string androidAppId { get; init; } = "";

    public string iosAppId { get; init; } = "";

    /// <summary>
    /// The test unit applies only when the initializer omits the id; an explicit empty string
    /// replaces it.
    /// </summary>
    public string androidBannerID { get; init; } = TestAndroidBannerId;

    public string iOSBannerID { get; init; } = TestIOSBannerId;

    public string androidInterstitialID { get; init; } = TestAndroidInterstitialId;

    public string iOSInterstitialID { get; init; } = TestIOSInterstitialId;

    public string androidRewardedVideoID { get; init; } = TestAndroidRewardedVideoId;

    public string iOSRewardedVideoID { get; init; } = TestIOSRewardedVideoId;

    public BannerPlacementType bannerType { get; init; } = BannerPlacementType.Banner;

    /// <summary>
    /// Separate from the positions in AppLovinContainer and AdDummyContainer, so changing one
    /// leaves the others.
    /// </summary>
    public BannerPosition bannerPosition { get; init; } = BannerPosition.Bottom;

    /// <summary>
    /// Empty rather than null when left out, unlike AppLovinContainer.TestDevices.
    /// </summary>
    public IReadOnlyList<string> testDevicesIDs { get; init; } = [];
}
