using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Membership;

namespace Quillory.Server.TeamEvents;

/// <summary>
/// The team chest's seasons by the settings' timer: from its start, a season of <see cref="Value"/> hours, days or calendar
/// months, then a pause of <see cref="Delay"/> of them, over and over until the timer's end, when it has one. Season numbers
/// count from 1; a moment in the pause after a season belongs to that season. A timer the settings do not hold, or cannot
/// hold, is the weekly one the service first writes.
/// </summary>
public sealed record SeasonTimer(DateTimeOffset Start, DateTimeOffset? End, string Type, int Value, int Delay)
{
    private const string Hour = "hour";
    private const string Day = "day";
    private const string Month = "month";

    public static SeasonTimer Default { get; } = new(TeamChestSettings.FirstSeason, null, Day, TeamChestSettings.SeasonLength.Days, 0);

    /// <summary>The timer of a settings document: its "timer" start, its end when later than the start, and its loop.</summary>
    public static SeasonTimer From(JsonObject? settings)
    {
        var timer = settings?["timer"] as JsonObject;
        var loop = timer?["loop"] as JsonObject;
        var type = JsonFields.Text(loop, "type");
        if (SeasonDocument.Time(timer, "startDate") is not { } start
            || type is not (Hour or Day or Month)
            || JsonFields.Integer(loop, "value") is not { } value || JsonFields.Integer(loop, "delay") is not { } delay
            || value <= 0 || delay < 0 || value > int.MaxValue || delay > int.MaxValue)
        {
            return Default;
        }

        var end = SeasonDocument.Time(timer, "endDate") is { } last && last > start ? last : (DateTimeOffset?)null;
        return new SeasonTimer(start, end, type, (int)value, (int)delay);
    }

    /// <summary>The number of the season that holds the moment or whose pause does; 0 before the first and after the end.</summary>
    public long SeasonAt(DateTimeOffset now)
    {
        if (now < Start || End is { } end && now >= end)
        {
            return 0;
        }

        var season = Type == Month
            ? 1 + Months(Start, now) / (Value + Delay)
            : 1 + (long)((now - Start).Ticks / Period.Ticks);
        return StartOf(season) is null ? 0 : season;
    }

    /// <summary>The first moment of a season; none when it would start at or after the timer's end.</summary>
    public DateTimeOffset? StartOf(long season)
    {
        if (season < 1)
        {
            return null;
        }

        var start = Type == Month
            ? season == 1 ? Start : FirstOfMonth(Start).AddMonths((int)((Value + Delay) * (season - 1)))
            : Start + Period * (season - 1);
        return End is { } end && start >= end ? null : start;
    }

    /// <summary>The last moment of a season, inclusive: a second before its length has passed, or before the timer's end.</summary>
    public DateTimeOffset? EndOf(long season)
    {
        if (StartOf(season) is not { } start)
        {
            return null;
        }

        var after = Type == Month ? FirstOfMonth(start).AddMonths(Value) : start + Length;
        return (End is { } end && end < after ? end : after) - TimeSpan.FromSeconds(1);
    }

    private TimeSpan Length => Type == Hour ? TimeSpan.FromHours(Value) : TimeSpan.FromDays(Value);

    private TimeSpan Period => Type == Hour ? TimeSpan.FromHours(Value + Delay) : TimeSpan.FromDays(Value + Delay);

    private static long Months(DateTimeOffset from, DateTimeOffset to) => 12L * (to.Year - from.Year) + to.Month - from.Month;

    private static DateTimeOffset FirstOfMonth(DateTimeOffset moment) => new(moment.Year, moment.Month, 1, 0, 0, 0, TimeSpan.Zero);
}
