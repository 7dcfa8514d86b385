/*
 * Reports the life of non-banner adverts, from load request to closing, to Firebase and to the
 * standard funnel behind AdTrackingManager. SubscribeToAdverts ties one handler to each AdsManager
 * event and wraps it so that an exception ends in the log. Most handlers also wait until a
 * ViewManager exists, because the placement can depend on whether the player is in a level. The
 * ready, displayed and closed handlers share two static fields that give the closing event its
 * duration, so they rely on being raised in that order.
 */
using AdSDK.StandardTracking;
using Quillory.Platform.Adverts;
using Varnok;
using FunnelFormat = VNKSDK.Ads.Tracking.Schema.AdFormat;

namespace Quillory.Analytics;

// The advert events: ten senders that hear the advert facade, each also feeding the standard advert funnel.
public static partial class GameEventLog
{
    private const string InGame = "main_gameplay";
    private const string AtHome = "home_screen";

    /// <summary>Real time since start-up at which the last advert was reported ready to show.</summary>
    private static float _adDuration;

    /// <summary>An advert has been displayed since that report, so the time since can be measured.</summary>
    private static bool _ableToCalculateAdShowDuration;

    /// <summary>Where a full-screen advert is shown from: interstitials always in play; rewarded videos by their reason.</summary>
    public static string GetPlacementShowState(AdType type, string? reason) => type switch
    {
        AdType.Interstitial => InGame,
        AdType.RewardedVideo => reason switch
        {
            "rv_continue_time_up" or "rv_continue_obstacle" or "rv_booster_reward" => InGame,
            "rv_double_level_chest_reward" or "rv_double_star_chest_reward" => AtHome,
            "rv_heart_reward" or "rv_coins" => IsInLevel ? InGame : AtHome,
            _ => "",
        },
        _ => "",
    };

    /// <summary>
    /// Without a ViewManager the left side is null, which does not equal true, so the answer is
    /// false and not an exception.
    /// </summary>
    private static bool IsInLevel => ViewManager.Existing?.IsInGameView == true;

    /// <summary>
    /// Handlers check this first because IsInLevel is also false when there are no views, and the
    /// advert would then be reported as shown from home.
    /// </summary>
    private static bool HasViews => ViewManager.Existing is not null;

    /// <summary>
    /// Where the player is when the load event arrives. GetPlacementShowState differs in that it
    /// goes by the advert's type and reason.
    /// </summary>
    private static string RequestPlacement => IsInLevel ? InGame : AtHome;

    /// <summary>
    /// To be called once: handlers are added with +=, so a second call would send each report
    /// twice.
    /// </summary>
    private static void SubscribeToAdverts()
    {
        AdsManager.AdRequest += Reported("TrackAdRequest error. ", TrackAdRequest);
        AdsManager.AdWithInfoLoaded += Reported("TrackAdRequestSuccess error. ", TrackAdRequestSuccess);
        AdsManager.AdWithInfoLoadFailed += Reported("TrackAdRequestFailed error. ", TrackAdRequestFailed);
        AdsManager.AdCallShow += Reported("TrackAdCallShow error. ", TrackAdCallShow);
        AdsManager.AdCallShowReady += Reported("TrackAdCallShowReady error. ", TrackAdCallShowReady);
        AdsManager.AdCallShowNotReady += Reported("TrackAdCallShowNotReady error. ", TrackAdCallShowNotReady);
        AdsManager.AdWithInfoDisplayed += Reported("", TrackAdCallShowSuccess);
        AdsManager.AdWithInfoDisplayFailed += Reported("", TrackAdCallShowFailed);
        AdsManager.AdWithInfoClick += Reported("", TrackAdClick);
        AdsManager.AdWithInfoClosed += Reported("", TrackAdCompleted);
    }

    /// <summary>
    /// The handler's parameter list decides between this overload and the five-argument one. Both
    /// return a delegate of the same type, ready for +=, that runs the handler inside the Action
    /// overload's try block.
    /// </summary>
    private static AdsManager.AdsEventsCallbackWithInfo Reported(string prefix, AdsManager.AdsEventsCallbackWithInfo send) =>
        (provider, type, info) => Reported(prefix, () => send(provider, type, info));

    private static AdsManager.AdsEventsCallbackWithInfos Reported(string prefix, AdsManager.AdsEventsCallbackWithInfos send) =>
        (provider, type, adUnitId, adInfo, errorInfo) => Reported(prefix, () => send(provider, type, adUnitId, adInfo, errorInfo));

    /// <summary>An advert or offer report that fails is written to the log and never reaches the advert or the purchase.</summary>
    private static void Reported(string prefix, Action send)
    {
        try
        {
            send();
        }
        catch (Exception error)
        {
            Log.Info(prefix + error);
        }
    }

    private static void TrackAdRequest(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews)
        {
            return;
        }

        if (type == AdType.Interstitial)
        {
            FirebaseAnalytics.Track("interads_request", new() { ["placement"] = RequestPlacement, ["mediation_type"] = MediationType(provider) });
        }

        // Reached by rewarded videos as well, which have no Firebase event for this step. An info
        // that is not text is passed on as null.
        AdTrackingManager.TrackAdRequest(FunnelFormatOf(type), info as string);
    }

    private static void TrackAdRequestSuccess(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews || info is not AdInfo record)
        {
            return;
        }

        if (type == AdType.Interstitial)
        {
            FirebaseAnalytics.Track("interads_request_success", new()
            {
                ["placement"] = RequestPlacement,
                ["mediation_type"] = MediationType(provider),
                ["ad_network"] = record.NetworkName,
            });
        }

        AdTrackingManager.TrackAdRequestSuccess(record);
    }

    private static void TrackAdRequestFailed(AdProvider provider, AdType type, string adUnitId, object? adInfo, object? errorInfo)
    {
        // Only interstitials get past this check, which is why the format below can be a constant
        // and no FunnelFormatOf call is needed.
        if (type != AdType.Interstitial || !HasViews || errorInfo is not AdError error)
        {
            return;
        }

        FirebaseAnalytics.Track("interads_request_failed", new() { ["placement"] = RequestPlacement, ["mediation_type"] = MediationType(provider) });
        AdTrackingManager.TrackAdRequestFail(error, FunnelFormat.Interstitial, adUnitId);
    }

    private static void TrackAdCallShowNotReady(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews)
        {
            return;
        }

        TrackReadiness(type == AdType.Interstitial ? "interads_show_notready" : "videoads_show_notready", provider, type, info);
    }

    private static void TrackAdCallShow(AdProvider provider, AdType type, object? info)
    {
        // This step goes to the funnel alone and does not look at the views. An info that is not
        // an AdInfo is passed on as null instead of dropping the event.
        if (type != AdType.Banner)
        {
            AdTrackingManager.TrackAdCall(info as AdInfo, AdsManager.LastLocationShowAds);
        }
    }

    private static void TrackAdCallShowReady(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews)
        {
            return;
        }

        TrackReadiness(type == AdType.Interstitial ? "interads_show_ready" : "videoads_show_ready", provider, type, info);
        // Starts the clock for the closing event. Clearing the flag along with it means that an
        // advert closed without a display report gets 0 and not a time left from an earlier one.
        _adDuration = (float)Time.Real;
        _ableToCalculateAdShowDuration = false;
    }

    private static void TrackAdCallShowSuccess(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews || info is not AdInfo record)
        {
            return;
        }

        FirebaseAnalytics.Track(type == AdType.Interstitial ? "interads_show" : "videoads_show", Shown(provider, type, record));
        // Lets TrackAdCompleted use the clock, which keeps running from the ready report and is
        // not restarted here.
        _ableToCalculateAdShowDuration = true;
        AdTrackingManager.TrackAdCallSuccess(record, AdsManager.LastLocationShowAds);
    }

    private static void TrackAdCallShowFailed(AdProvider provider, AdType type, string adUnitId, object? adInfo, object? errorInfo)
    {
        // Both records are required: if the advert's or the error's is missing, neither Firebase
        // nor the funnel hears of the failure.
        if (type == AdType.Banner || !HasViews || adInfo is not AdInfo record || errorInfo is not AdError error)
        {
            return;
        }

        FirebaseAnalytics.Track(type == AdType.Interstitial ? "interads_show_failed" : "videoads_show_failed", Shown(provider, type, record));
        AdTrackingManager.TrackAdCallFail(record, error, AdsManager.LastLocationShowAds);
    }

    private static void TrackAdClick(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || !HasViews || info is not AdInfo record)
        {
            return;
        }

        FirebaseAnalytics.Track(type == AdType.Interstitial ? "interads_show_click" : "videoads_show_click", Shown(provider, type, record));
        AdTrackingManager.TrackAdClick(record, AdsManager.LastLocationShowAds);
    }

    private static void TrackAdCompleted(AdProvider provider, AdType type, object? info)
    {
        if (type == AdType.Banner || info is not AdInfo record)
        {
            return;
        }

        // Comes before the check for views, so a closed advert counts here even when the other two
        // reports are left out. Negative revenue is raised to zero: -1 is sent as 0.
        FacebookStandardEventTracker.OnAdCompleted(type, Math.Max(0, record.Revenue));
        if (!HasViews)
        {
            return;
        }

        var parameters = Shown(provider, type, record);
        // The cast drops the fraction: ready at 100.0, displayed at 101.5 and closed at 130.9
        // gives 30 seconds, counted from the ready report.
        parameters["duration"] = _ableToCalculateAdShowDuration ? (int)(Time.Real - _adDuration) : 0;
        FirebaseAnalytics.Track(type == AdType.Interstitial ? "interads_show_completed" : "videoads_show_completed", parameters);
        AdTrackingManager.TrackAdClose(record, AdsManager.LastLocationShowAds);
    }

    /// <summary>The ready and not-ready events, whose info is the placement that the show was asked for.</summary>
    private static void TrackReadiness(string name, AdProvider provider, AdType type, object? info)
    {
        // The reason also decides the placement: "rv_coins" gives main_gameplay in a level and
        // home_screen elsewhere. A missing reason becomes empty text, which leaves a rewarded
        // video's placement empty while an interstitial still gets main_gameplay.
        var reason = info as string ?? "";
        FirebaseAnalytics.Track(name, new()
        {
            ["placement"] = GetPlacementShowState(type, reason),
            ["mediation_type"] = MediationType(provider),
            ["reason"] = reason,
        });
    }

    /// <summary>What the events of a displayed advert say: where, by which mediation, why and through which network.</summary>
    private static Dictionary<string, object?> Shown(AdProvider provider, AdType type, AdInfo record)
    {
        // The info of a displayed advert is an AdInfo and not the reason, so the reason is taken
        // from the facade. One read serves both placement and reason, which keeps the two in step.
        var location = AdsManager.LastLocationShowAds;
        return new()
        {
            ["placement"] = GetPlacementShowState(type, location),
            ["mediation_type"] = MediationType(provider),
            ["reason"] = location,
            ["ad_network"] = record.NetworkName,
        };
    }

    /// <summary>
    /// A provider without a case gives empty text, so its events still go out, with a blank
    /// mediation type.
    /// </summary>
    private static string MediationType(AdProvider provider) => provider switch
    {
        AdProvider.IronSource => "levelplay",
        AdProvider.AppLovinMAX => "max",
        AdProvider.Ostrel => "ostrel",
        _ => "",
    };

    /// <summary>
    /// Everything but an interstitial counts as rewarded, so banners must be turned away before the
    /// call, as TrackAdRequest does.
    /// </summary>
    private static FunnelFormat FunnelFormatOf(AdType type) =>
        type == AdType.Interstitial ? FunnelFormat.Interstitial : FunnelFormat.Rewarded;
}
