namespace VNKGameEvent.WonderPark;

/// <summary>The season's information log lines.</summary>
public static class WonderParkLog
{
    public static void Info(string message) => Log.Info("[WonderPark] " + message);
}
