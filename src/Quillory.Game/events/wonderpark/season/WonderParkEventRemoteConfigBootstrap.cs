using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Sits beside the WonderPark event and fetches the remote configuration again when the device comes back online, so
/// that a season switched on or changed while the player was offline arrives without a restart. A reconnect within the
/// first seconds of the game, or soon after the last such refetch, is left to the fetches already under way.
/// </summary>
public sealed class WonderParkEventRemoteConfigBootstrap : Component
{
    public float startupSkipConnectivityRefetchSeconds { get; init; } = 4;
    public float connectivityRefetchMinIntervalSeconds { get; init; } = 20;

    private const float MonitorCheckSeconds = 1;

    private double _bootstrapRealtimeStarted;
    private bool _lastConnectivityConnected = true;
    private double _lastConnectivityDrivenRefetchRealtime = -1000;
    private ConnectivityManager? _connectivity;

    /// <summary>Fetches the remote values anew; the game's remote configuration by default.</summary>
    public static Func<Task<bool>> FetchRemoteConfig { get; set; } = static () => Services.RemoteConfig.FetchAndActivate();

    public int RefetchCount { get; private set; }

    protected override void OnCreated() => _bootstrapRealtimeStarted = Time.Real;

    protected override void OnEnabled() => FollowConnectivity();

    // The monitor may come up after this component; it is joined when it does, and looked for again once a second after.
    protected override void OnFrame()
    {
        FollowConnectivity();
        if (_connectivity is not null)
        {
            RestFor(MonitorCheckSeconds);
        }
    }

    protected override void OnDisabled()
    {
        _connectivity?.RemoveConnectivityListener(OnConnectivityChangedForWonderParkRefetch);
        _connectivity = null;
    }

    public void OnConnectivityChangedForWonderParkRefetch(bool connected, string? reason)
    {
        var now = Time.Real;
        if (connected && !_lastConnectivityConnected && now - _bootstrapRealtimeStarted >= startupSkipConnectivityRefetchSeconds
            && now - _lastConnectivityDrivenRefetchRealtime >= connectivityRefetchMinIntervalSeconds)
        {
            _lastConnectivityDrivenRefetchRealtime = now;
            RequestWonderParkRemoteConfigRefetchAfterReconnect();
        }

        _lastConnectivityConnected = connected;
    }

    private void FollowConnectivity()
    {
        if (ConnectivityManager.Instance is { } monitor && !ReferenceEquals(monitor, _connectivity))
        {
            _connectivity?.RemoveConnectivityListener(OnConnectivityChangedForWonderParkRefetch);
            _connectivity = monitor;
            monitor.AddConnectivityListener(OnConnectivityChangedForWonderParkRefetch);
            _lastConnectivityConnected = monitor.IsConnected;
        }
    }

    private async void RequestWonderParkRemoteConfigRefetchAfterReconnect()
    {
        RefetchCount++;
        try
        {
            await FetchRemoteConfig();
        }
        catch (Exception error)
        {
            Log.Error($"[WonderPark RC] Refetch after reconnect failed: {error}");
        }

        if (!IsDestroyed)
        {
            WonderParkGameEventRegistry.RequestSyncThroughGes();
        }
    }
}
