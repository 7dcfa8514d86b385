/*
 * Each advert event is built by AdStandardPayloadBuilder and given to Log, which writes it to the
 * journal and calls the listeners in turn. The show events share two tables held in memory:
 * displayed adverts by format, and show-call times by ad unit. They rely on the order of a show:
 * the call starts the clock, the success raises the count, and the click and close read what those
 * two left.
 */
using System.Globalization;
using VNKSDK.Ads.Tracking.Schema;

namespace VNKSDK.Ads.Tracking.Core;

/// <summary>
/// Builds each standard advert event and hands it to its listeners. It counts the adverts of each format shown in this
/// run (the session depth) and times each ad unit from its show call to its close.
/// </summary>
public static class AdTracking
{
    private static readonly List<IAdEventListener> Listeners = [];
    /// <summary>
    /// Grows only in TrackAdCallSuccess. For the first interstitial, the check and the call give
    /// depth 1 (0 + 1), the success raises the count to 1, and the click and close read 1 (1 + 0).
    /// A failed show also gives 1 but leaves the count alone, so the next try has the same depth.
    /// </summary>
    private static readonly Dictionary<AdSessionDepth, int> AdSessionDepthTracker = [];
    /// <summary>
    /// Holds the Time.Real of the latest show call by ad unit id; a new call for the same unit
    /// replaces the old time.
    /// </summary>
    private static readonly Dictionary<string, double> AdTimeTracker = [];
    private static AdTrackingConfig _config = new();

    public static AdTrackingConfig Config => _config;

    /// <summary>
    /// Null gives the default configuration. Listeners, counts and times are left as they are.
    /// </summary>
    public static void Initialize(AdTrackingConfig? config) => _config = config ?? new AdTrackingConfig();

    public static void RegisterListener(IAdEventListener? listener)
    {
        // Keeps one listener from getting the same event twice. Two instances of a class count as
        // two listeners unless the class defines its own equality.
        if (listener is not null && !Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }
    }

    public static void UnregisterListener(IAdEventListener listener) => Listeners.Remove(listener);

    public static void TrackAdInitCall(string mediationSdk, string mediationSdkVersion) =>
        Log(AdStandardPayloadBuilder.BuildAdInitCall(mediationSdk, mediationSdkVersion));

    public static void TrackAdInitSuccess(string mediationSdk, string mediationSdkVersion) =>
        Log(AdStandardPayloadBuilder.BuildAdInitSuccess(mediationSdk, mediationSdkVersion));

    public static void TrackAdInitFail(string mediationSdk, string mediationSdkVersion, string errorCode, string userOffline) =>
        Log(AdStandardPayloadBuilder.BuildAdInitFail(mediationSdk, mediationSdkVersion, errorCode, userOffline));

    public static void TrackAdRequest(string mediationSdk, string mediationSdkVersion, string userOffline, string adFormat, string adUnitId) =>
        Log(AdStandardPayloadBuilder.BuildAdRequest(mediationSdk, mediationSdkVersion, userOffline, adFormat, adUnitId));

    public static void TrackAdRequestSuccess(string mediationSdk, string mediationSdkVersion, string adFormat, double valueUsd,
        string adNetwork, string placement, string instanceId, string creativeId, string adUnitId) =>
        Log(AdStandardPayloadBuilder.BuildAdRequestSuccess(
            mediationSdk, mediationSdkVersion, adFormat, valueUsd, adNetwork, placement, instanceId, creativeId, adUnitId));

    public static void TrackAdRequestFail(string mediationSdk, string mediationSdkVersion, string adFormat, string errorCode, string adUnitId) =>
        Log(AdStandardPayloadBuilder.BuildAdRequestFail(mediationSdk, mediationSdkVersion, adFormat, errorCode, adUnitId));

    /// <summary>The show call: its depth is the format's count plus one, and the unit's clock starts.</summary>
    public static void TrackAdCall(string mediationSdk, string mediationSdkVersion, ShownAd ad, string auctionId)
    {
        AdTimeTracker[ad.AdUnitId] = Time.Real;
        Log(AdStandardPayloadBuilder.BuildAdCall(mediationSdk, mediationSdkVersion, ad, auctionId, Depth(ad.AdFormat, 1)));
    }

    /// <summary>A displayed advert counts towards its format's depth.</summary>
    public static void TrackAdCallSuccess(string mediationSdk, string mediationSdkVersion, ShownAd ad)
    {
        var key = new AdSessionDepth(AdFormatNameMapper.FromString(ad.AdFormat));
        // Raised before the depth is read below, so that the success carries the same number as
        // its call.
        AdSessionDepthTracker[key] = AdSessionDepthTracker.GetValueOrDefault(key) + 1;
        Log(AdStandardPayloadBuilder.BuildAdCallSuccess(mediationSdk, mediationSdkVersion, ad, Depth(ad.AdFormat, 0)));
    }

    public static void TrackAdCallFail(string mediationSdk, string mediationSdkVersion, string errorCode, ShownAd ad) =>
        Log(AdStandardPayloadBuilder.BuildAdCallFail(mediationSdk, mediationSdkVersion, errorCode, ad, Depth(ad.AdFormat, 1)));

    public static void TrackAdUserClick(string mediationSdk, string mediationSdkVersion, ShownAd ad) =>
        Log(AdStandardPayloadBuilder.BuildAdUserClick(mediationSdk, mediationSdkVersion, ad, Depth(ad.AdFormat, 0)));

    /// <summary>The close carries the seconds since the unit's show call, or 0 when none was timed.</summary>
    public static void TrackAdClose(string mediationSdk, string mediationSdkVersion, ShownAd ad)
    {
        // A unit with no show call gives 0, which the next line treats as not timed.
        var called = AdTimeTracker.GetValueOrDefault(ad.AdUnitId);
        var seconds = called > 0 && Time.Real - called > 0 ? Time.Real - called : 0;
        // At most two decimals, with a point in any culture: 12.346 gives "12.35", 12.5 gives
        // "12.5" and no time gives "0".
        var timeDiffer = seconds.ToString("0.##", CultureInfo.InvariantCulture);
        Log(AdStandardPayloadBuilder.BuildAdClose(mediationSdk, mediationSdkVersion, timeDiffer, ad, Depth(ad.AdFormat, 0)));
    }

    /// <summary>
    /// The depth is one ahead because the check is about an advert not yet displayed.
    /// </summary>
    public static void TrackAdCheck(string mediationSdk, string mediationSdkVersion, string adFormat, string location, string adReadyString) =>
        Log(AdStandardPayloadBuilder.BuildAdCheck(
            mediationSdk, mediationSdkVersion, adFormat, location, adReadyString, Depth(adFormat, 1)));

    public static void Log(AdStandardEvent? adEvent)
    {
        if (adEvent is null)
        {
            return;
        }

        // The full name is needed because Log alone means this class's own method.
        Quillory.Engine.Log.Info(adEvent.ToString());
        Quillory.Engine.Log.Info($"Listener count: {Listeners.Count}");
        // Goes over a copy, so a listener may register or remove listeners while it handles the
        // event; such a change counts from the next event.
        foreach (var listener in Listeners.ToList())
        {
            listener.OnAdEvent(adEvent);
        }
    }

    /// <summary>The format's count of displayed adverts, plus the given step, as text.</summary>
    private static string Depth(string adFormat, int ahead) =>
        (AdSessionDepthTracker.GetValueOrDefault(new AdSessionDepth(AdFormatNameMapper.FromString(adFormat))) + ahead)
        .ToString(CultureInfo.InvariantCulture);
}
