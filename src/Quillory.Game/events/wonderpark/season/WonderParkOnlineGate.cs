namespace VNKGameEvent.WonderPark;

/// <summary>Whether the device is online, as the park's launches and ball credits require.</summary>
public static class WonderParkOnlineGate
{
    public static bool HasNetworkForWonderPark() => VarnokGames.MetaLayer.WeeklyChallenge.Utilities.ConnectivityManager.Instance is { } monitor ? monitor.IsConnected : Services.Reachability.IsReachable;
}
