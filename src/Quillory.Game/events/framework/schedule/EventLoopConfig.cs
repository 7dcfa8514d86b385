namespace VNKGameEvent;

/// <summary>The kinds of season loop.</summary>
public static class EventLoopType
{
    public const string NONE = "none";
    public const string HOUR = "hour";
    public const string DAY = "day";
    public const string MONTH = "month";
}

/// <summary>How a schedule's running time is cut into seasons: each <see cref="value"/> units long, then <see cref="delay"/> units of pause.</summary>
public sealed class EventLoopConfig
{
    public string type = EventLoopType.NONE;

    public int value = -1;

    public int delay = -1;

    public bool IsLoop => type != EventLoopType.NONE;

    /// <summary>A season's length; none for loops that are not counted in hours or days.</summary>
    public TimeSpan? SeasonTimeSpan => Units(value);

    public TimeSpan? DelayTimeSpan => Units(delay);

    public bool IsValid()
    {
        if (type is not (EventLoopType.NONE or EventLoopType.HOUR or EventLoopType.DAY or EventLoopType.MONTH))
        {
            Log.Error("EventLoopConfig: type not found.");
            return false;
        }

        if (type != EventLoopType.NONE && value < 0)
        {
            Log.Error("EventLoopConfig: value negative.");
            return false;
        }

        if (type != EventLoopType.NONE && delay < 0)
        {
            Log.Error("EventLoopConfig: delay negative.");
            return false;
        }

        return true;
    }

    private TimeSpan? Units(int count) => type switch
    {
        EventLoopType.HOUR => TimeSpan.FromHours(count),
        EventLoopType.DAY => TimeSpan.FromDays(count),
        _ => null,
    };
}
