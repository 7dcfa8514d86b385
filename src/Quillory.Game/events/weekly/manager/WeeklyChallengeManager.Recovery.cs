using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using VNKGameEvent;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

// Coming back online: a challenge that could not set up for want of the network or the server's time tries again once
// the connection returns, with a fresh fetch of the remote configuration and of the catalogue.
public sealed partial class WeeklyChallengeManager
{
    private ConnectivityManager? _connectivity;
    private Routine? _reconnectRecoveryRoutine;

    /// <summary>Fetches the remote values anew and answers whether it could; the game's remote configuration by default.</summary>
    public static Func<Task<bool>> FetchRemoteConfig { get; set; } = static () => Services.RemoteConfig.FetchAndActivate();

    public bool IsRecovering => _reconnectRecoveryRoutine is not null;

    public void OnConnectivityChanged(bool connected, string? reason)
    {
        if (!connected)
        {
            StopRecovery();
            return;
        }

        if (_isInitialized && !_isValid && _reconnectRecoveryRoutine is null)
        {
            _reconnectRecoveryRoutine = StartRoutine(ReconnectRecovery());
        }
    }

    protected override void OnDisabled()
    {
        StopRecovery();
        _connectivity?.RemoveConnectivityListener(OnConnectivityChanged);
        _connectivity = null;
    }

    /// <summary>The monitor comes up with the game's services, which may be after this manager; it is joined when it does.</summary>
    private void FollowConnectivity()
    {
        if (ConnectivityManager.Instance is { } monitor && !ReferenceEquals(monitor, _connectivity))
        {
            _connectivity?.RemoveConnectivityListener(OnConnectivityChanged);
            _connectivity = monitor;
            monitor.AddConnectivityListener(OnConnectivityChanged);
        }
    }

    private static bool MonitorConnected => ConnectivityManager.Instance is { IsConnected: true };

    private IEnumerator ReconnectRecovery()
    {
        while (MonitorConnected && !RealTimeManager.IsRealTimeAvailable)
        {
            yield return null;
        }

        if (!MonitorConnected)
        {
            _reconnectRecoveryRoutine = null;
            yield break;
        }

        var fetch = FetchRemoteConfig();
        yield return Wait.Until(() => fetch.IsCompleted || !MonitorConnected);
        if (fetch.IsCompletedSuccessfully && fetch.Result && MonitorConnected)
        {
            GameEventManager.FetchConfig();
            if (WeeklyChallengeConfigDataHandler.RetryFetch())
            {
                Log.Info("[WeeklyChallenge] Back online: the challenge sets up again.");
                HandleNewChallenge();
            }
        }

        _reconnectRecoveryRoutine = null;
    }

    private void StopRecovery()
    {
        _reconnectRecoveryRoutine?.Stop();
        _reconnectRecoveryRoutine = null;
    }
}
