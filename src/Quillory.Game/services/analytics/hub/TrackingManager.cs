using System.Globalization;
using Quillory.Analytics;
using Quillory.Platform.Analytics;
using Quillory.Platform.Store;

namespace DIdivurova.Analytics;

/// <summary>
/// The tracking hub: hands each event to its analytics back ends, starts the attribution back end, and takes in how the
/// player was acquired. A back end that fails is logged and skipped, so that no analytics failure reaches the game.
/// </summary>
public sealed class TrackingManager : MonoSingleton<TrackingManager>
{
    private const string AttributionObjectName = "AppsflyerAnalytic";
    private const string RevenueFormat = "0.#####";
    private const int RevenueDecimals = 5;

    /// <summary>The conversion keys that are kept and set as user properties.</summary>
    private static readonly string[] ConversionKeys =
        ["adset_id", "media_source", "af_siteid", "install_time", "campaign", "adgroup_id", "campaign_id", "adset"];

    /// <summary>Back ends that receive every hub event: the social network, then the analytics service.</summary>
    public List<IAnalytic> Analytics { get; } = [];

    /// <summary>Back ends that receive limited events: the attribution service.</summary>
    public List<IAnalytic> LimitedAnalytics { get; } = [];

    public string? AppsflyerID { get; private set; }

    /// <summary>The attribution service's settings asset, which nothing reads at run time.</summary>
    public AppsflyerSettings appsflyerSettings { get; init; } = new();

    public static Dictionary<string, bool> LimitedEventList { get; private set; } = [];

    /// <summary>A purchase was started and has not yet been reported to the attribution service.</summary>
    public static bool ShouldTrackIAP { get; set; }

    /// <summary>How the current offer reached the player.</summary>
    public static string IAPSource { get; set; } = "manual";

    public static string IAPPlacement { get; set; } = "";

    public static string IAPBundleName { get; set; } = "";

    public static string IAPStoreId { get; set; } = "";

    public static string IAPProductName { get; set; } = "";

    public static string? AppsflyerKey { get; private set; }

    public static bool ConversionDataSuccess { get; private set; }

    public static bool ConversionDataFail { get; private set; }

    /// <summary>The kept keys of the last accepted conversion data.</summary>
    public static Dictionary<string, object?>? ConversionDataDictionary { get; private set; }

    private static bool firstOpenQueued;

    public static event Action? OnFirstTimeGetConversionDataSuccess;

    public static event Action? OnGetConversionSuccess;

    public static event Action? OnGetConversionFail;

    public static void SetConversionDataGetSuccess(Dictionary<string, object?>? data)
    {
        if (data is not { Count: > 0 })
        {
            return;
        }

        var kept = new Dictionary<string, object?>();
        foreach (var (key, value) in data)
        {
            if (ConversionKeys.Contains(key) && kept.TryAdd(key, value?.ToString() ?? ""))
            {
                Services.Analytics.SetUserProperty(key, (string)kept[key]!);
            }
        }

        ConversionDataDictionary = kept;
        if (GameData.IsVnkFirstOpen() && kept.Count > 0 && !firstOpenQueued)
        {
            firstOpenQueued = true;
            Log.Info("conversion data tracked");
            // The attribution service may answer before the cloud services are up, when a direct send would be lost and
            // the first opening never reported.
            FirebaseService.FirebaseInstance.CheckAndTryInit(() =>
            {
                FirebaseAnalytics.Track("vnk_first_open", new(kept));
                GameData.SetNotVnkFirstOpen();
            });
            OnFirstTimeGetConversionDataSuccess?.Invoke();
        }
        else
        {
            OnGetConversionSuccess?.Invoke();
        }

        ConversionDataSuccess = true;
    }

    public static void SetConversionDataGetFail(IConversionListener? receiver)
    {
        Log.Info("conversion data tracked failed");
        OnGetConversionFail?.Invoke();
        ConversionDataFail |= receiver is not null;
    }

    public void SetLimitedEventList(Dictionary<string, bool> names) => LimitedEventList = names;

    /// <summary>Adds the attribution back end under the hub and starts it with the developer key and the store's app id.</summary>
    public void InitAppsFlyerAnalytic(string appsflyerKey, string? iosAppId)
    {
        var attribution = new SceneObject(AttributionObjectName, Node).Add<AppsFlyerAnalytics>();
        LimitedAnalytics.Add(attribution);
        attribution.Init([appsflyerKey, iosAppId ?? ""]);
        AppsflyerID = attribution.InitSuccess ? attribution.UDID : null;
        AppsflyerKey = appsflyerKey;
    }

    public void TrackEvent(string eventName) => TrackEvent(eventName, []);

    public void TrackEvent(string eventName, string key, string value) => TrackEvent(eventName, new() { [key] = value });

    public void TrackEvent(string eventName, Dictionary<string, object?>? parameters)
    {
        parameters ??= [];
        if (LimitedEventList.ContainsKey(eventName))
        {
            TrackLimitedEvent(eventName, parameters);
        }

        if (AppsflyerID is not null)
        {
            parameters[FirebaseAnalytics.AttributionIdParameter] = AppsflyerID;
        }

        SendToEach(Analytics, eventName, parameters);
    }

    public void TrackLimitedEvent(string eventName, Dictionary<string, object?> parameters) =>
        SendToEach(LimitedAnalytics, eventName, parameters);

    public void TrackLimitedEvent(string eventName) => SendToEach(LimitedAnalytics, eventName, null);

    /// <summary>Both lists get the same map, the hub's first, so the attribution copy carries what the first one added.</summary>
    public void TrackEventFirebaseAndAppsflyer(string eventName, Dictionary<string, object?>? parameters)
    {
        parameters ??= [];
        TrackEvent(eventName, parameters);
        TrackLimitedEvent(eventName, parameters);
    }

    public void TrackIAPPurchase(string packageId, string? receipt, bool validated, string location)
    {
        var parameters = new Dictionary<string, object?> { ["packageId"] = packageId };
        if (!string.IsNullOrEmpty(receipt))
        {
            parameters["receipt"] = receipt;
        }
        else
        {
            Log.Info("Receipt not found");
        }

        parameters["location"] = location;
        TrackEvent("IAP_SUCCESS", parameters);
    }

    public void TrackBuySpecialOffer(bool isFullScreen, int offerType)
    {
        var kind = (isFullScreen ? "FULLSCREEN_" : "NORMAL_") + offerType.ToString(CultureInfo.InvariantCulture);
        TrackEvent("BUY_SPECIAL", "offer_type", kind);
        TrackEvent("BUY_SPECIAL_" + kind);
    }

    public void TrackClickButton(string buttonName) => TrackEvent("BUTTON_TAP", "name", buttonName);

    public void TrackPlaySpecialLevel(int specialLevelIndex) => TrackEvent("PLAY_SPECIAL_LEVEL", new() { ["index"] = specialLevelIndex });

    public void TrackSkipSpecialLevel(int specialLevelIndex) => TrackEvent("SKIP_SPECIAL_LEVEL", new() { ["index"] = specialLevelIndex });

    /// <summary>
    /// Reports the purchase that was started to the attribution service. The game's own purchase event comes from the
    /// attribution service's validation of the same purchase, so it is not sent again from here.
    /// </summary>
    public void TrackIAPAppsflyer(Order order)
    {
        if (!ShouldTrackIAP)
        {
            return;
        }

        ShouldTrackIAP = false;
        if (order.Cart.FirstOrDefault() is not { } product)
        {
            Log.Warning("[IAP] Cannot track purchase because the order has no product.");
            return;
        }

        var revenue = Math.Round(product.Metadata.Price, RevenueDecimals).ToString(RevenueFormat, CultureInfo.InvariantCulture);
        Services.Attribution.SendEvent("af_purchase", new Dictionary<string, string>
        {
            ["af_currency"] = product.Metadata.CurrencyCode,
            ["af_revenue"] = revenue,
            ["af_quantity"] = "1",
        });
        Services.Attribution.SendEvent("x_purchase");
    }

    protected override void OnCreated()
    {
        IPDetector.Instance.RequestIP(this);
        AppsflyerID = null;
        InitTracking();
    }

    protected override void OnStarted()
    {
        ResourceChangeTracking.SetIpAddress(IPDetector.Instance.GetIPAddress);
        ResourceChangeTracking.SetFirebaseChecking(FirebaseService.FirebaseInstance.CheckAndTryInit);
    }

    protected override void OnPause(bool paused)
    {
        // A back end added while the others hear of the pause hears of it too, as it does of an event.
        for (var index = 0; index < Analytics.Count; index++)
        {
            var backEnd = Analytics[index];
            try
            {
                backEnd.ApplicationOnPause(paused);
            }
            catch (Exception error)
            {
                Failed(backEnd, "application pause", error);
            }
        }
    }

    private void InitTracking()
    {
        foreach (var backEnd in new IAnalytic[] { new FacebookAnalytics(), new FirebaseAnalytics() })
        {
            Analytics.Add(backEnd);
            backEnd.Init([]);
        }
    }

    /// <summary>
    /// Hands an event to each back end in turn, by index, so that the trip copies nothing: a back end that adds another
    /// while it sends makes the new one hear the event as well, and one that fails does not stop the rest.
    /// </summary>
    private static void SendToEach(List<IAnalytic> backEnds, string eventName, Dictionary<string, object?>? parameters)
    {
        for (var index = 0; index < backEnds.Count; index++)
        {
            var backEnd = backEnds[index];
            try
            {
                if (parameters is null)
                {
                    backEnd.TrackEvent(eventName);
                }
                else
                {
                    backEnd.TrackEvent(eventName, parameters);
                }
            }
            catch (Exception error)
            {
                Failed(backEnd, eventName, error);
            }
        }
    }

    private static void Failed(IAnalytic backEnd, string eventName, Exception error) =>
        Log.Error($"[TrackingManager] {backEnd.GetType().Name} failed on \"{eventName}\": {error}");
}
