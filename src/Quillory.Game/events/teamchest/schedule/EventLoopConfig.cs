/*
 * Turns a unit and two counts into the lengths a schedule adds up. Hours and days become time
 * spans; a month has no fixed length, so its spans are null and DefaultEventConfig counts calendar
 * months from the raw numbers instead.
 */
namespace SocialServices.Demo.Advance.Event;

/// <summary>The season rule of a team event's schedule: the unit, the length of a season and of the pause after it.</summary>
public sealed class EventLoopConfig
{
    public string? type;
    /// <summary>
    /// Left at -1, either count fails IsValid unless the type is NONE; 0 passes.
    /// </summary>
    public int value = -1;
    public int delay = -1;

    public TimeSpan? SeasonTimeSpan => Span(value);

    public TimeSpan? DelayTimeSpan => Span(delay);

    public bool IsValid
    {
        get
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
    }

    /// <summary>
    /// With HOUR, 36 units give a day and a half; NONE, MONTH and unknown types give null, which
    /// DefaultEventConfig reads as zero.
    /// </summary>
    private TimeSpan? Span(int units) => type switch
    {
        EventLoopType.HOUR => TimeSpan.FromHours(units),
        EventLoopType.DAY => TimeSpan.FromDays(units),
        _ => null,
    };
}
