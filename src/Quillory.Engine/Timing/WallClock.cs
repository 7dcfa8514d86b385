namespace Quillory.Engine.Timing;

/// <summary>The device's date and time, from a source that the host may replace.</summary>
public static class WallClock
{
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Source.GetUtcNow().UtcDateTime;

    public static DateTime Now => DateTime.SpecifyKind(Source.GetLocalNow().DateTime, DateTimeKind.Local);

    public static DateTime Today => Now.Date;

    /// <summary>A reading of the device's steady clock, which runs on in the background and ignores changes of the date.</summary>
    public static long Timestamp => Source.GetTimestamp();

    /// <summary>The seconds that the steady clock has run since an earlier <see cref="Timestamp"/>.</summary>
    public static double SecondsSince(long timestamp) => Source.GetElapsedTime(timestamp).TotalSeconds;
}
