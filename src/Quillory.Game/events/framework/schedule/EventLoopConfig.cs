using System.Text.Json.Serialization;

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
    // No season or pause runs beyond a century: past it the calendar's arithmetic would overflow, and no schedule needs it.
    private const int MaxHours = 24 * 36_525;
    private const int MaxDays = 36_525;
    private const int MaxMonths = 1_200;

    public string type = EventLoopType.NONE;

    public int value = -1;

    public int delay = -1;

    public bool IsLoop => type != EventLoopType.NONE;

    /// <summary>A season's length in its units, held to the range that the calendar can count.</summary>
    [JsonIgnore]
    public int Length => Math.Clamp(value, 0, MaxUnits);

    /// <summary>The pause after a season in its units, held to the range that the calendar can count.</summary>
    [JsonIgnore]
    public int Pause => Math.Clamp(delay, 0, MaxUnits);

    /// <summary>A season's length; none for loops that are not counted in hours or days.</summary>
    public TimeSpan? SeasonTimeSpan => Units(Length);

    public TimeSpan? DelayTimeSpan => Units(Pause);

    private int MaxUnits => type switch
    {
        EventLoopType.HOUR => MaxHours,
        EventLoopType.DAY => MaxDays,
        _ => MaxMonths,
    };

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

        if (type != EventLoopType.NONE && (value > MaxUnits || delay > MaxUnits))
        {
            Log.Error("EventLoopConfig: value or delay beyond a century.");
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
