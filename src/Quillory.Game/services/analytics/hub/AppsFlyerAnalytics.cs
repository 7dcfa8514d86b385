/*
 * Runs the attribution service for the tracking hub, which adds this component and calls Init with
 * the keys. Conversion data reaches AppsflyerConversionDataHandler either from the text cached on
 * an earlier run, replayed when the component is enabled, or from the service's live callback; if
 * neither comes in time, the waiting routine reports failure. Validated purchases go the other
 * way, from the service's callback through the store's catalogue to GameEventLog. Separately, each
 * frame feeds a timer that opens or closes the offline popup.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DIdivurova.FirebaseService;
using Quillory.Config;
using Quillory.Platform.Analytics;

namespace DIdivurova.Analytics;

/// <summary>
/// The attribution service as a back end of the hub: it starts the service, takes in how the player was acquired, turns
/// each validated purchase into the game's purchase event, and watches the network while the game insists on it.
/// </summary>
public sealed class AppsFlyerAnalytics : Component, IAnalytic, IConversionListener, IPurchaseValidationListener
{
    public const string CACHED_APPSFLYER_CONVERSION_DATA_KEY = "QLR_AppsflyerConversionData";
    public const float CHECK_INTERNET_INTERVAL = 5;

    private const float ConversionPatienceSeconds = 10;

    private static readonly PrefText CachedConversion = new(CACHED_APPSFLYER_CONVERSION_DATA_KEY);

    /// <summary>
    /// Set once cached data has been replayed; from then on a live failure is ignored.
    /// </summary>
    private bool _restoreConversionDataSuccess;
    private float _checkInternetTimer;
    /// <summary>
    /// Remembers that this component opened the popup, so one outage opens it once and only a popup
    /// opened here is closed.
    /// </summary>
    private bool _isOfflinePopupShown;
    /// <summary>
    /// Kept so that an answer from the service can stop the wait before it reports a failure.
    /// </summary>
    private Routine? conversionWait;

    public bool InitSuccess { get; set; }

    /// <summary>The attribution service's name for this device, once the back end has started.</summary>
    public string? UDID => InitSuccess ? Services.Attribution.DeviceId : null;

    public static string GetCachedConversionData() => CachedConversion.Get();

    public static void SetCachedConversionData(string text)
    {
        // Skips the write when the service repeats the text already stored.
        if (text != CachedConversion.Get())
        {
            CachedConversion.Set(text);
        }
    }

    /// <summary>The first argument is the developer key; without one the service is not started.</summary>
    public void Init(string[] args)
    {
        var developerKey = args.ElementAtOrDefault(0);
        if (string.IsNullOrEmpty(developerKey))
        {
            return;
        }

        Services.Attribution.Initialise(developerKey, args.ElementAtOrDefault(1), this);
        Services.Attribution.ObservePurchases(this);
        Services.Attribution.Start();
        Log.Info("Appsflyer - Initialized");
        // Set only after the start, because UDID stays null until then and the hub reads it as
        // soon as Init returns.
        InitSuccess = true;

        // The messaging token may arrive before or after this point: one already here is handed
        // over now, a later one through the event.
        if (FirebaseMessaging.FirebaseMessagingToken is { } token)
        {
            Services.Attribution.SetUninstallToken(token);
        }
        else
        {
            FirebaseMessaging.EventOnTokenReceived += Services.Attribution.SetUninstallToken;
        }

        Node.KeepAcrossScenes();
    }

    public void TrackEvent(string eventName) => TrackEvent(eventName, []);

    /// <summary>The attribution service takes texts only.</summary>
    public void TrackEvent(string eventName, Dictionary<string, object?> parameters)
    {
        Log.Warning($"--AF tracking: {eventName}");
        // Typed settles the value before it becomes text, so true is sent as "True" and null as
        // empty text.
        Services.Attribution.SendEvent(
            eventName,
            parameters.Select(entry => KeyValuePair.Create(entry.Key, FirebaseAnalytics.Typed(entry.Value).ToString() ?? "")));
    }

    public void ApplicationOnPause(bool paused)
    {
    }

    public void OnConversionData(string json)
    {
        // Stopped first, so that the timeout cannot report a failure after the service has
        // answered.
        conversionWait?.Stop();
        Services.Attribution.WriteLog("onConversionDataSuccess", json);
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        AppsflyerConversionDataHandler.Instance.SetGetConversionDataSuccess(Services.Attribution.ParseCallbackText(json));
        // The raw text is stored, so the next run parses it just as this one did.
        SetCachedConversionData(json);
        Log.Info($"AppsFlyer onConversionDataSuccess: {json}");
    }

    public void OnConversionDataFailed(string error)
    {
        // Replayed data already counts as success, and passing this failure on would turn the
        // handler's ConversionDataSuccess back to false.
        if (_restoreConversionDataSuccess)
        {
            return;
        }

        conversionWait?.Stop();
        Services.Attribution.WriteLog("onConversionDataFail", error);
        AppsflyerConversionDataHandler.Instance.SetGetConversionDataFailed();
    }

    public void OnPurchaseValidated(string json)
    {
        Services.Attribution.WriteLog("didReceivePurchaseRevenueValidationInfo", json);
        Log.Info($"Purchase validation success: {json}");
        if (ProductIdOf(json) is { } productId)
        {
            TrackSuccessIap(productId);
        }
    }

    public void OnPurchaseValidationFailed(string error)
    {
        Services.Attribution.WriteLog("didReceivePurchaseRevenueError", error);
        Log.Error($"Purchase validation error: {error}");
    }

    /// <summary>The game's purchase event for a product that the attribution service validated.</summary>
    public static void TrackSuccessIap(string productId)
    {
        Log.Info($"TrackSuccessIap:{productId}");
        try
        {
            // Title, price and currency come from the store's catalogue, not from the validation,
            // so an id the store does not know sends no event.
            if (Services.Store.GetController().GetProduct(productId) is not { } product)
            {
                Log.Warning($"[IAP] AppsFlyer returned an unknown product ID: {productId}");
                return;
            }

            var price = (float)product.Metadata.Price;
            GameEventLog.InAppPurchaseEvent(product.Metadata.Title, product.Definition.Id, price, product.Metadata.CurrencyCode, price);
        }
        catch (Exception error)
        {
            // Recorded rather than thrown, so a store or event failure does not escape into the
            // service's callback.
            Services.Crashes.RecordException(error);
        }
    }

    protected override void OnEnabled()
    {
        Log.Info("[AppsFlyerAnalytics] Enabled");
        // Enabling again restarts the wait, so two never run side by side.
        conversionWait?.Stop();
        conversionWait = StartRoutine(WaitForConversion());
    }

    protected override void OnFrame()
    {
        if (!FirebaseRemoteConfigMgr.forceInternetToPlay)
        {
            return;
        }

        // Unscaled time keeps the checks coming while the game's time scale is zero.
        _checkInternetTimer += Time.UnscaledDelta;
        if (_checkInternetTimer >= CHECK_INTERNET_INTERVAL)
        {
            _checkInternetTimer = 0;
            CheckInternet();
        }
    }

    private static string? ProductIdOf(string json)
    {
        // {"productPurchase":{"productId":"gems"}} gives "gems"; a missing or non-text id gives
        // null. Indexing a node that is not an object throws InvalidOperationException, hence the
        // second type caught below.
        try
        {
            return RemoteJson.Parse(json)?["productPurchase"]?["productId"] is JsonValue id
                && id.TryGetValue<string>(out var text) ? text : null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            Log.Warning($"[AppsFlyerAnalytics] Unreadable purchase validation: {error.Message}");
            return null;
        }
    }

    private IEnumerator WaitForConversion()
    {
        if (GetCachedConversionData() is { Length: > 0 } cached)
        {
            AppsflyerConversionDataHandler.Instance.SetGetConversionDataSuccess(Services.Attribution.ParseCallbackText(cached));
            _restoreConversionDataSuccess = true;
            yield break;
        }

        // The patience starts only once the main scene is active, so time spent loading does not
        // use it up.
        yield return Wait.Until(() => Stage.ActiveScene?.Build == (Action)MainScene.Build);
        yield return Wait.RealSeconds(ConversionPatienceSeconds);
        AppsflyerConversionDataHandler.Instance.SetGetConversionDataFailed();
    }

    private void CheckInternet()
    {
        // Without a state manager or popups nothing is shown and the flag stays as it is, so the
        // next check tries again.
        if (!StateManager.IsInstanceValid() || PopupManager.Existing is not { } popups)
        {
            return;
        }

        // Acts only on a change: back online with the popup open closes it, offline without it
        // opens it, and the other two cases do nothing.
        if (Services.Reachability.IsReachable && _isOfflinePopupShown)
        {
            popups.ClosePopup(PopupID.ForceInternet, showPreviousPopup: true);
            _isOfflinePopupShown = false;
        }
        else if (!Services.Reachability.IsReachable && !_isOfflinePopupShown)
        {
            popups.LoadPopup(PopupID.ForceInternet);
            _isOfflinePopupShown = true;
        }
    }
}
