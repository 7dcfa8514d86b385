using System.Globalization;
using System.Runtime.CompilerServices;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// A season's schedule, and tests on it that never fail on an incomplete one: a schedule without a readable end that does
/// not loop forever, or a loop of no length, is simply not running.
/// </summary>
public static class WonderParkEventSchedule
{
    public const string BlankStartDate = "1970-01-01";
    public const string BlankOneOffEndDate = "2099-12-31";

    private static readonly ConditionalWeakTable<WonderParkRemoteConfigSnapshot, Kept> Made = [];
    private static DefaultEventConfig? Missing;

    /// <summary>The event-framework schedule of a snapshot; a missing snapshot gives a disabled one.</summary>
    public static DefaultEventConfig FromSnapshot(WonderParkRemoteConfigSnapshot? snapshot)
    {
        // The home button asks several times a second: a snapshot's schedule is made once, and again only when one of the
        // snapshot's values that it is made from changes. Its readers only read it.
        if (snapshot is null)
        {
            return Missing ??= Make(null);
        }

        var source = new Source(snapshot.Enable, snapshot.StartDate, snapshot.EndDate, snapshot.Loop?.Type, snapshot.Loop?.Value ?? 0, snapshot.Loop?.Delay ?? 0);
        if (Made.TryGetValue(snapshot, out var made) && made.From == source)
        {
            return made.Schedule;
        }

        var schedule = Make(snapshot);
        Made.AddOrUpdate(snapshot, new Kept(source, schedule));
        return schedule;
    }

    private static DefaultEventConfig Make(WonderParkRemoteConfigSnapshot? snapshot)
    {
        var type = snapshot?.Loop is { } loop && !string.IsNullOrWhiteSpace(loop.Type) ? loop.Type.Trim() : EventLoopType.NONE;
        var schedule = new DefaultEventConfig
        {
            enable = snapshot?.Enable ?? false,
            startDate = string.IsNullOrWhiteSpace(snapshot?.StartDate) ? BlankStartDate : snapshot.StartDate.Trim(),
            loop = new EventLoopConfig
            {
                type = type,
                value = Math.Max(0, snapshot?.Loop?.Value ?? 0),
                delay = Math.Max(0, snapshot?.Loop?.Delay ?? 0),
            },
        };
        schedule.endDate = string.IsNullOrWhiteSpace(snapshot?.EndDate)
            ? string.Equals(type, EventLoopType.NONE, StringComparison.OrdinalIgnoreCase) ? BlankOneOffEndDate : ""
            : ToEventConfigExclusiveEndDateString(snapshot.EndDate);
        return schedule;
    }

    /// <summary>A season ends at the start of its end date's day: the date part of a readable text, the text itself otherwise.</summary>
    public static string ToEventConfigExclusiveEndDateString(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "";
        }

        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : text;
    }

    public static bool SafeIsInEvent(DefaultEventConfig? schedule, DateTime at) =>
        schedule is not null && (schedule.IsLoopForever || schedule.EndDate is not null) && schedule.IsInEvent(at);

    public static bool SafeIsInSeason(DefaultEventConfig? schedule, DateTime at)
    {
        if (!SafeIsInEvent(schedule, at))
        {
            return false;
        }

        return !schedule!.IsLoop || (HasUsableLoopSpan(schedule) && schedule.IsInSeason(at));
    }

    public static bool SafeIsEndEvent(DefaultEventConfig? schedule, DateTime at) =>
        schedule is not null && !schedule.IsLoopForever && schedule.EndDate is not null && schedule.IsEndEvent(at);

    public static bool SafeIsPreEvent(DefaultEventConfig? schedule, DateTime at) => schedule is not null && schedule.IsPreEvent(at);

    public static int SafeGetSeason(DefaultEventConfig? schedule, DateTime at) =>
        SafeIsInEvent(schedule, at) && HasUsableLoopSpan(schedule) ? schedule!.GetSeason(at) : -1;

    public static bool SafeIsInDelayTime(DefaultEventConfig? schedule, DateTime at) => SafeIsInEvent(schedule, at) && !SafeIsInSeason(schedule, at);

    public static bool HasUsableLoopSpan(DefaultEventConfig? schedule)
    {
        if (schedule is null)
        {
            return false;
        }

        if (!schedule.IsLoop)
        {
            return true;
        }

        var loop = schedule.loop!;
        return loop.type.ToLowerInvariant() switch
        {
            EventLoopType.MONTH => loop.value + loop.delay > 0,
            EventLoopType.HOUR or EventLoopType.DAY => loop.value + loop.delay > 0,
            _ => false,
        };
    }

    /// <summary>A date text as that calendar day at midnight, universal time.</summary>
    public static bool TryParseUtcMidnight(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text)
            || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
        {
            return false;
        }

        date = DateTime.SpecifyKind(parsed.Date, DateTimeKind.Utc);
        return true;
    }

    /// <summary>A date text as that calendar day at midnight, as it reads.</summary>
    public static bool TryParseLocalEndInstant(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text) || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            return false;
        }

        date = DateTime.SpecifyKind(parsed.Date, DateTimeKind.Unspecified);
        return true;
    }

    private readonly record struct Source(bool Enable, string? Start, string? End, string? Type, int Value, int Delay);

    private sealed record Kept(Source From, DefaultEventConfig Schedule);
}
