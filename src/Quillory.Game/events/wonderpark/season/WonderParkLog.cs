namespace VNKGameEvent.WonderPark;

/// <summary>The season's information log lines.</summary>
public static class WonderParkLog
{
    // Put together in the log's own buffer, and only while it is heard: the season logs as its pushes and rounds go by.
    public static void Info(string message) => Log.Info($"[WonderPark] {message}");
}
