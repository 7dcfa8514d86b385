/*
 * Offers one call for each step of an advert's life and leads them all into Track, which does
 * nothing until the platform runs. Track adds the mediation's name and version, the offline flag
 * and the format text, puts empty values where nothing is known, and picks the AdTracking method
 * for the event. ConfigureMediation can be called again at any time and affects only later events.
 * Init connects AdTracking to a FirebaseListener, which carries the events on.
 */
using System.Globalization;
using Quillory.Platform.Adverts;
using VNKSDK.Ads.Tracking.Core;
using VNKSDK.Ads.Tracking.Schema;

namespace AdSDK.StandardTracking;

/// <summary>Turns what the mediations report into the standard advert events, tagged with the mediation and its version.</summary>
public static class AdTrackingManager
{
    private const string DefaultMediation = "max";

    private static string mediationSdkName = DefaultMediation;
    private static string mediationSdkVersion = "";

    public static bool IsInitialized { get; private set; }

    /// <summary>Keeps the mediation's name ("max" when it is blank) and its version for the events that follow.</summary>
    public static void ConfigureMediation(string? sdkName, string? sdkVersion)
    {
        mediationSdkName = string.IsNullOrWhiteSpace(sdkName) ? DefaultMediation : sdkName;
        mediationSdkVersion = sdkVersion ?? "";
    }

    /// <summary>Starts the events once; until then they reach no listener.</summary>
    public static void Init()
    {
        // A second run would register another FirebaseListener, which AdTracking would take for a
        // different one, and each event would go out twice.
        if (IsInitialized)
        {
            return;
        }

        AdTracking.Initialize(new AdTrackingConfig());
        AdTracking.RegisterListener(new FirebaseListener());
        IsInitialized = true;
    }

    public static void TrackInitCall() => Track(AdEventNames.AdInitCall);

    /// <summary>
    /// No AdError is passed on, so a failed start is reported with an empty error code.
    /// </summary>
    public static void TrackInitialized(bool success) => Track(success ? AdEventNames.AdInitSuccess : AdEventNames.AdInitFail);

    /// <summary>
    /// A request without an ad unit id is not reported. There is no AdInfo yet, so the format and
    /// the id come from the arguments.
    /// </summary>
    public static void TrackAdRequest(AdFormat adType, string? adUnitId)
    {
        if (!string.IsNullOrEmpty(adUnitId))
        {
            Track(AdEventNames.AdRequest, adType: adType, adId: adUnitId);
        }
    }

    public static void TrackAdRequestSuccess(AdInfo? adInfo)
    {
        if (adInfo is not null)
        {
            Track(AdEventNames.AdRequestSuccess, adInfo);
        }
    }

    /// <summary>
    /// A failed load brings no AdInfo, so the caller must name the format and the unit. A null
    /// error or id is reported as empty text.
    /// </summary>
    public static void TrackAdRequestFail(AdError? errorInfo, AdFormat adType, string? adId) =>
        Track(AdEventNames.AdRequestFail, errorInfo: errorInfo, adType: adType, adId: adId);

    public static void TrackAdCheck(AdFormat adFormat, string location, bool adReady) =>
        Track(AdEventNames.AdCheck, adType: adFormat, location: location, adReady: adReady);

    public static void TrackAdCall(AdInfo? adInfo, string location) => Track(AdEventNames.AdCall, adInfo, location: location);

    public static void TrackAdCallSuccess(AdInfo? adInfo, string location) =>
        Track(AdEventNames.AdCallSuccess, adInfo, location: location);

    public static void TrackAdCallFail(AdInfo? adInfo, AdError? errorInfo, string location) =>
        Track(AdEventNames.AdCallFail, adInfo, errorInfo, location: location);

    public static void TrackAdClick(AdInfo? adInfo, string location) => Track(AdEventNames.AdUserClick, adInfo, location: location);

    public static void TrackAdClose(AdInfo? adInfo, string location) => Track(AdEventNames.AdClose, adInfo, location: location);

    /// <summary>The version given with the mediation, or the default mediation's own; none before the platform is up.</summary>
    public static string GetMediationSdkVersion() =>
        mediationSdkVersion.Length > 0 ? mediationSdkVersion : PlatformHost.IsRunning ? Services.Max.Version : "";

    /// <summary>
    /// Some arguments serve only some events: adReady is for AdCheck, errorInfo for the failures,
    /// and adType and adId step in where there is no AdInfo.
    /// </summary>
    private static void Track(AdEventNames name, AdInfo? adInfo = null, AdError? errorInfo = null, AdFormat adType = AdFormat.Unknown,
        string location = "", bool adReady = false, string? adId = null)
    {
        // Without the platform there is no journal to write to and no network to ask about.
        if (!PlatformHost.IsRunning)
        {
            return;
        }

        var version = GetMediationSdkVersion();
        var userOffline = OfflineDetector.GetUserOfflineString();
        // The format in AdInfo wins over adType. The two full-screen formats get the words used in
        // these events, any other passes unchanged, and null becomes empty text. AdTracking turns
        // this text back into an AdFormat to count the depth, so changing a word here can move an
        // advert to another count.
        var format = adInfo is null ? AdFormatNameMapper.ToStringValue(adType) : adInfo.AdFormat switch
        {
            AdFormats.Interstitial => "interstitial",
            AdFormats.Rewarded => "rewarded_video",
            var own => own ?? "",
        };
        // The arguments go by position and most are strings, so a swapped pair would still
        // compile. Without an AdInfo the revenue is 0 and the unit id is adId, or empty when that
        // is null too.
        var ad = new ShownAd(format, location, adInfo?.Revenue ?? 0, adInfo?.NetworkName ?? "", adInfo?.Placement ?? "",
            adInfo?.NetworkPlacement ?? "", adInfo?.CreativeId ?? "", adInfo?.AdUnitId ?? adId ?? "");
        var errorCode = errorInfo?.Code.ToString(CultureInfo.InvariantCulture) ?? "";
        const string AuctionId = "";

        Quillory.Engine.Log.Info("Track max: " + AdEventNameMapper.ToEventString(name));
        var sdk = mediationSdkName;
        // There is no default case: a new AdEventNames value would be written to the journal but
        // sent nowhere until it has a case here.
        switch (name)
        {
            case AdEventNames.AdInitCall:
                AdTracking.TrackAdInitCall(sdk, version);
                break;
            case AdEventNames.AdInitSuccess:
                AdTracking.TrackAdInitSuccess(sdk, version);
                break;
            case AdEventNames.AdInitFail:
                AdTracking.TrackAdInitFail(sdk, version, errorCode, userOffline);
                break;
            case AdEventNames.AdRequest:
                AdTracking.TrackAdRequest(sdk, version, userOffline, format, ad.AdUnitId);
                break;
            case AdEventNames.AdRequestSuccess:
                AdTracking.TrackAdRequestSuccess(
                    sdk, version, format, ad.ValueUsd, ad.AdNetwork, ad.Placement, ad.InstanceId, ad.CreativeId, ad.AdUnitId);
                break;
            case AdEventNames.AdRequestFail:
                AdTracking.TrackAdRequestFail(sdk, version, format, errorCode, ad.AdUnitId);
                break;
            case AdEventNames.AdCall:
                AdTracking.TrackAdCall(sdk, version, ad, AuctionId);
                break;
            case AdEventNames.AdCallSuccess:
                AdTracking.TrackAdCallSuccess(sdk, version, ad);
                break;
            case AdEventNames.AdCallFail:
                AdTracking.TrackAdCallFail(sdk, version, errorCode, ad);
                break;
            case AdEventNames.AdClose:
                AdTracking.TrackAdClose(sdk, version, ad);
                break;
            case AdEventNames.AdUserClick:
                AdTracking.TrackAdUserClick(sdk, version, ad);
                break;
            case AdEventNames.AdCheck:
                // Capitalised text, unlike the lower-case "true" and "false" of the offline flag;
                // whoever reads the events sees both spellings.
                AdTracking.TrackAdCheck(sdk, version, format, location, adReady ? "True" : "False");
                break;
        }
    }
}
