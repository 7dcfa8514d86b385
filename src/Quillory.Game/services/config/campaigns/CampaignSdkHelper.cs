/*
 * Gates, starts and stops the campaign service, and passes analytics events and advert impressions
 * on according to its state. Configure and SetEnabled may come in either order; each can call
 * TryInit, which goes on only with settings present and the switch on. The start then runs through
 * OnRemoteConfigReadyForCampaignSdk to InitializeCampaignSdk, which binds
 * CampaignSdkIapStoreBridge if it has a host and flushes CampaignSdkPendingRevenueQueue. Both of
 * those read IsEnabled and IsInitialized back from here. OnQuit ends the service and resets the
 * start state.
 */
using Quillory.Platform.Adverts;
using Quillory.Platform.Campaigns;

namespace Quillory.Config;

/// <summary>
/// The bridge to the live-operations campaign service. It stays off until the remote configuration says yes, then starts
/// the service once, connects the game's store and adverts to it, replays the revenue held back meanwhile, and mirrors
/// the game's analytics events to it.
/// </summary>
public static class CampaignSdkHelper
{
    private const string Tag = "[CampaignSdkHelper]";

    /// <summary>
    /// True from the moment TryInit lets an attempt through, so that a second cannot begin beside
    /// it. Switching off, a missing app name, a caught failure and quitting set it back to false.
    /// </summary>
    private static bool _initGateStarted;
    private static bool _initialized;
    private static bool _fetchComplete;
    private static bool _isEnabled;
    private static string _clientId = "";
    private static CampaignSettings? _settings;
    private static Action<string>? _clientIdHandler;
    private static bool quitHandlerSubscribed;

    /// <summary>Raised once with the service's client id after it has started.</summary>
    public static event Action<string>? ClientIdReady;

    public static string ClientId => _initialized ? _clientId : "";

    public static bool IsInitialized => _initialized;

    public static bool FetchComplete => _fetchComplete;

    public static bool IsEnabled => _isEnabled;

    public static bool IsCampaignSdkAllowed() => _isEnabled;

    public static void Configure(CampaignSettings settings)
    {
        _settings = settings;
        CampaignSdkAdRevenueReporter.Configure(settings);
        TryInit();
    }

    /// <summary>
    /// A value of false also counts as a completed fetch. Switching off empties the queue but does
    /// not terminate a started service: _initialized stays true, and _isEnabled is what then stops
    /// events, impressions and purchases.
    /// </summary>
    public static void SetEnabled(bool isEnabled)
    {
        _isEnabled = isEnabled;
        _fetchComplete = true;
        if (isEnabled)
        {
            TryInit();
        }
        else
        {
            _initGateStarted = false;
            CampaignSdkPendingRevenueQueue.Clear();
        }
    }

    public static void SetIapHost(ICampaignSdkIapHost? host)
    {
        var bridge = CampaignSdkIapStoreBridge.Instance;
        // Unbind must precede SetHost, since it detaches from the host held at that moment. It is
        // called even when the bridge is not bound, because the catalogue revenue hook can be
        // installed on its own.
        bridge.Unbind();
        bridge.SetHost(host);
        // Before the start the host is only stored; InitializeCampaignSdk finds it through HasHost
        // and binds it then.
        if (host is not null && _initialized)
        {
            bridge.Bind();
            Services.Campaigns.RegisterStore(bridge);
        }
    }

    public static void SetClientIdHandler(Action<string>? handler) => _clientIdHandler = handler;

    /// <summary>Mirrors an analytics event while the service is on and started; otherwise it is dropped.</summary>
    public static void TrackEvent(string eventName, ReadOnlySpan<KeyValuePair<string, object?>> parameters)
    {
        if (eventName.Length > 0 && _isEnabled && _initialized)
        {
            Services.Campaigns.SendEvent(eventName, parameters);
        }
    }

    public static void ReportMaxImpression(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is null || !_isEnabled)
        {
            return;
        }

        if (_initialized)
        {
            CampaignSdkAdsBridge.Instance.ReportImpression(adUnitId, adInfo);
        }
        else
        {
            CampaignSdkPendingRevenueQueue.EnqueueImpression(adUnitId, adInfo);
        }
    }

    public static void NotifyMaxSdkReady()
    {
        CampaignSdkAdsBridge.Instance.MarkMaxSdkReady();
        // MAX may be ready before the service starts. The call skipped here is then made by
        // InitializeCampaignSdk, which checks IsMaxSdkReady.
        if (_initialized)
        {
            CampaignSdkAdsBridge.Instance.MarkMaxReady();
        }
    }

    /// <summary>
    /// Adds the tag unless the message already begins with it: "Terminate failed: x" gains it, the
    /// "Initialize failed" message passes unchanged, and an empty message gives the tag alone.
    /// </summary>
    internal static void LogError(string message) => Log.Error(message.StartsWith(Tag, StringComparison.Ordinal)
        ? message
        : string.IsNullOrEmpty(message) ? Tag : $"{Tag} {message}");

    private static void TryInit()
    {
        if (_initialized || _settings is null || !_fetchComplete || !_isEnabled || _initGateStarted)
        {
            return;
        }

        _initGateStarted = true;
        OnRemoteConfigReadyForCampaignSdk();
    }

    private static void OnRemoteConfigReadyForCampaignSdk()
    {
        if (_initialized)
        {
            return;
        }

        if (!_isEnabled)
        {
            _initGateStarted = false;
            CampaignSdkPendingRevenueQueue.Clear();
            return;
        }

        // A start that failed leaves the handler subscribed, so a retry removes it first;
        // otherwise OnQuit would be attached twice.
        if (quitHandlerSubscribed)
        {
            GameLoop.Quitting -= OnQuit;
        }

        GameLoop.Quitting += OnQuit;
        quitHandlerSubscribed = true;
        InitializeCampaignSdk();
    }

    private static void InitializeCampaignSdk()
    {
        if (_initialized || _settings is not { } settings)
        {
            return;
        }

        // Both names are required whichever platform is running; one empty name ends the attempt
        // and reopens the gate for a later Configure or SetEnabled(true).
        if (settings.AndroidAppName.Length == 0 || settings.IosAppName.Length == 0)
        {
            LogError($"Both app names must be set: AndroidAppName=\"{settings.AndroidAppName}\", IosAppName=\"{settings.IosAppName}\".");
            _initGateStarted = false;
            return;
        }

        try
        {
            Services.Campaigns.Initialize(settings, sandbox: false, logging: false);
            Services.Campaigns.RegisterAdsMediator(CampaignSdkAdsBridge.Instance);
            var store = CampaignSdkIapStoreBridge.Instance;
            if (store.HasHost)
            {
                store.Bind();
                Services.Campaigns.RegisterStore(store);
            }

            if (CampaignSdkAdsBridge.Instance.IsMaxSdkReady)
            {
                CampaignSdkAdsBridge.Instance.MarkMaxReady();
            }

            // Must be set before the steps below: ApplyClientIdToThirdPartySdks and Flush return
            // at once while it is false, and TryReportPurchase would queue purchases again instead
            // of reporting them.
            _initialized = true;
            _clientId = Services.Campaigns.ClientId;
            ApplyClientIdToThirdPartySdks(_clientId);
            ClientIdReady?.Invoke(_clientId);
            CampaignSdkPendingRevenueQueue.Flush();
            Services.Campaigns.ReportLaunch();
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or ArgumentException)
        {
            LogError($"{Tag} Initialize failed: {error}");
            _initGateStarted = false;
        }
    }

    private static void ApplyClientIdToThirdPartySdks(string? clientId)
    {
        clientId ??= ClientId;
        if (!_initialized || clientId.Length == 0)
        {
            return;
        }

        _clientIdHandler?.Invoke(clientId);
        if (Services.Max.IsInitialized)
        {
            Services.Max.SetUserId(clientId);
        }
    }

    private static void OnQuit()
    {
        GameLoop.Quitting -= OnQuit;
        quitHandlerSubscribed = false;
        CampaignSdkPendingRevenueQueue.Clear();
        CampaignSdkIapStoreBridge.Instance.Unbind();
        if (_initialized)
        {
            // The game is closing: a service that fails to shut down must not stop the rest of the quit.
            try
            {
                Services.Campaigns.Terminate();
            }
            catch (Exception error) when (error is InvalidOperationException or IOException)
            {
                LogError($"Terminate failed: {error.Message}");
            }
        }

        // The settings and the switch keep their values, but ClientIdReady loses its subscribers,
        // so a listener has to subscribe again to hear of another start.
        _initGateStarted = false;
        _initialized = false;
        ClientIdReady = null;
        _clientId = "";
    }
}
