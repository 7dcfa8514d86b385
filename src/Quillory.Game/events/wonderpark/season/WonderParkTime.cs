namespace VNKGameEvent.WonderPark;

/// <summary>The clock every WonderPark decision reads: the trusted server time once it answered, else the device's.</summary>
public static class WonderParkTime
{
    /// <summary>Before its first answer the time server reports the smallest date; no year before this one is trusted.</summary>
    public const int MinValidServerYear = 2020;

    public static DateTime CurrentDateTime
    {
        get
        {
            var server = TimeServer.TimeServerManager.I is { Initialized: true } manager ? manager.ServerDateTime : DateTime.MinValue;
            return server.Year >= MinValidServerYear ? DateTime.SpecifyKind(server, DateTimeKind.Unspecified) : LocalNow;
        }
    }

    /// <summary>Today on the universal clock, as the once-a-day rules write it.</summary>
    public static string TodayStamp => UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    public static DateTime UtcNow => WallClock.UtcNow + (CurrentDateTime - LocalNow);

    private static DateTime LocalNow => DateTime.SpecifyKind(WallClock.Now, DateTimeKind.Unspecified);
}
