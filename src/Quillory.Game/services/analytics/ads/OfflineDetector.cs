namespace AdSDK.StandardTracking;

/// <summary>Whether the device is off the network, as the standard advert events say it.</summary>
public static class OfflineDetector
{
    public static string GetUserOfflineString() => Services.Reachability.IsReachable ? "false" : "true";
}
