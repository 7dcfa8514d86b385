namespace Varnok;

/// <summary>
/// What the advert facade and its handlers are set up with: a provider for each format, the providers' ids and keys, the
/// pacing of interstitials and a few switches. One remote choice of mediation may override the three providers for a run.
/// </summary>
public sealed partial class AdsSettings
{
    public AdProvider bannerType { get; init; } = AdProvider.Dummy;

    public AdProvider interstitialType { get; init; } = AdProvider.Dummy;

    public AdProvider rewardedVideoType { get; init; } = AdProvider.Dummy;

    public AdMobContainer adMobContainer { get; init; } = new();

    public IronSourceContainer ironSourceContainer { get; init; } = new();

    public AppLovinContainer appLovinContainer { get; init; } = new();

    public OstrelContainer ostrelContainer { get; init; } = new();

    public AdDummyContainer dummyContainer { get; init; } = new();

    public bool testMode { get; init; }

    public bool systemLogs { get; init; }

    public float interstitialFirstStartDelay { get; init; } = 40;

    public float interstitialStartDelay { get; init; } = 40;

    public float interstitialShowingDelay { get; init; } = 30;

    public bool autoShowInterstitial { get; init; }

    public bool isGDPREnabled { get; init; }

    public bool isIDFAEnabled { get; init; }

    public string trackingDescription { get; init; } = "Your data will be used to deliver personalized ads to you.";

    public string privacyLink { get; init; } = "https://quillory.invalid/privacy";

    public string termsOfUseLink { get; init; } = "https://quillory.invalid/terms";

    /// <summary>The remote choice of mediation for this run, which all three formats follow; never saved.</summary>
    public AdProvider? runtimeProviderOverride { get; private set; }

    public AdProvider BannerType => runtimeProviderOverride ?? bannerType;

    public AdProvider InterstitialType => runtimeProviderOverride ?? interstitialType;

    public AdProvider RewardedVideoType => runtimeProviderOverride ?? rewardedVideoType;

    public AdMobContainer AdMobContainer => adMobContainer;

    public IronSourceContainer IronSourceContainer => ironSourceContainer;

    public AppLovinContainer AppLovinSettings => appLovinContainer;

    public OstrelContainer OstrelContainer => ostrelContainer;

    public AdDummyContainer DummyContainer => dummyContainer;

    public bool TestMode => testMode;

    public bool SystemLogs => systemLogs;

    public float InterstitialFirstStartDelay => interstitialFirstStartDelay;

    public float InterstitialStartDelay => interstitialStartDelay;

    public float InterstitialShowingDelay => interstitialShowingDelay;

    public bool AutoShowInterstitial => autoShowInterstitial;

    public bool IsGDPREnabled => isGDPREnabled;

    public bool IsIDFAEnabled => isIDFAEnabled;

    public string TrackingDescription => trackingDescription;

    public string PrivacyLink => privacyLink;

    public string TermsOfUseLink => termsOfUseLink;

    /// <summary>Whether the settings themselves, whatever the remote choice, name the placeholder adverts for a format.</summary>
    public bool IsDummyEnabled =>
        bannerType == AdProvider.Dummy || interstitialType == AdProvider.Dummy || rewardedVideoType == AdProvider.Dummy;

    /// <summary>The provider of a format.</summary>
    public AdProvider ProviderOf(AdType type) => type switch
    {
        AdType.Banner => BannerType,
        AdType.Interstitial => InterstitialType,
        _ => RewardedVideoType,
    };

    public void SetRuntimeProvider(AdProvider provider) => runtimeProviderOverride = provider;

    public void ClearRuntimeProvider() => runtimeProviderOverride = null;
}
