using System.Globalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// A team event's season schedule: from a start, an optional end and a loop rule it tells for any moment whether the event
/// runs, which season it is in and when any season starts and ends. Dates are plain clock readings with no zone: a moment
/// handed in must be read in the zone the texts were written in.
/// </summary>
public sealed class DefaultEventConfig
{
    /// <summary>Where no start can be read the event lies far ahead, so nothing starts by mistake.</summary>
    private static readonly DateTime NoStart = new(2100, 1, 1, 0, 0, 0);

    public readonly string[] SUPPORTED_FORMATS = ["yyyy-MM-dd", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd hh:mm:ss"];

    private string? _key;

    public bool enable;
    public string? startDate;
    public DateTime? StartDateServer;
    public string? endDate;
    public EventLoopConfig? loop;

    public string? Key
    {
        get => _key;
        set => _key = value;
    }

    public DateTime StartDate => Read(startDate) ?? StartDateServer ?? NoStart;

    public DateTime? EndDate => string.IsNullOrEmpty(endDate) ? null : Read(endDate);

    public bool IsLoop => loop is not null && loop.type != EventLoopType.NONE;

    public bool IsLoopForever => IsLoop && string.IsNullOrEmpty(endDate);

    public bool IsValid
    {
        get
        {
            var failure = string.IsNullOrEmpty(startDate) ? ": startDate is required."
                : Read(startDate) is null ? ": startDate is invalid."
                : loop is null ? ": loop is required."
                : !IsLoopForever && string.IsNullOrEmpty(endDate) ? ": endDate is required."
                : !string.IsNullOrEmpty(endDate) && Read(endDate) is null ? ": endDate is invalid."
                : !loop.IsValid ? ": EventLoopConfig is not valid."
                : null;
            if (failure is not null)
            {
                Log.Warning("EventConfig " + Key + failure);
            }

            return failure is null;
        }
    }

    public bool IsInEvent(DateTime? moment = null)
    {
        var at = moment ?? WallClock.Now;
        if (IsLoopForever)
        {
            return at >= StartDate;
        }

        return EndDate is { } end && GameEventUtils.DateTimeInRange(at, StartDate, end);
    }

    public bool IsPreEvent(DateTime? moment = null) => (moment ?? WallClock.Now) < StartDate;

    public bool IsEndEvent(DateTime? moment = null) => !IsLoopForever && EndDate is { } end && (moment ?? WallClock.Now) >= end;

    public bool IsInSeason(DateTime? moment = null)
    {
        var at = moment ?? WallClock.Now;
        if (!IsInEvent(at))
        {
            return false;
        }

        if (!IsLoop)
        {
            return true;
        }

        if (loop!.type == EventLoopType.MONTH)
        {
            var months = MonthsBetween(StartDate, at);
            var period = loop.value + loop.delay;
            var into = period switch { 0 => months, -1 => 0, _ => months % period };
            return into < loop.value;
        }

        var (elapsed, cycle, season) = Seconds(at);
        return cycle > 0 && elapsed % cycle < season;
    }

    public bool IsInDelayTime(DateTime? moment = null) => IsInEvent(moment) && !IsInSeason(moment);

    /// <summary>The number of the season the moment falls in, from 1; a pause belongs to the season before it; -1 outside the event.</summary>
    public int GetSeason(DateTime? moment = null)
    {
        var at = moment ?? WallClock.Now;
        if (!IsInEvent(at))
        {
            return -1;
        }

        if (!IsLoop)
        {
            return 1;
        }

        if (loop!.type == EventLoopType.MONTH)
        {
            var months = MonthsBetween(StartDate, at);
            var period = loop.value + loop.delay;
            return 1 + period switch { 0 => 0, -1 => -months, _ => months / period };
        }

        var (elapsed, cycle, _) = Seconds(at);
        return (int)Math.Floor((elapsed / cycle) + 1);
    }

    public DateTime? GetSeasonStartDate(int season)
    {
        if (season <= 0)
        {
            return null;
        }

        if (!IsLoop)
        {
            return season == 1 ? StartDate : null;
        }

        var start = StartDate;
        DateTime candidate;
        if (loop!.type == EventLoopType.MONTH)
        {
            var month = start.Month + ((loop.value + loop.delay) * (season - 1)) - 1;
            candidate = FirstOfMonth(start.Year, month);
            if (candidate < start)
            {
                candidate = start;
            }
        }
        else
        {
            candidate = start + ((season - 1) * ((loop.SeasonTimeSpan ?? TimeSpan.Zero) + (loop.DelayTimeSpan ?? TimeSpan.Zero)));
        }

        return string.IsNullOrEmpty(endDate) || EndDate is not { } end || candidate < end ? candidate : null;
    }

    public DateTime? GetSeasonEndDate(int season)
    {
        if (season < 1)
        {
            return null;
        }

        if (!IsLoop)
        {
            return season == 1 ? EndDate : null;
        }

        if (GetSeasonStartDate(season) is not { } begin)
        {
            return null;
        }

        var end = string.IsNullOrEmpty(endDate) ? null : EndDate;
        if (loop!.type == EventLoopType.MONTH)
        {
            var last = FirstOfMonth(begin.Year, begin.Month + loop.value - 1).AddSeconds(-1);
            return end is { } cut && last >= cut ? cut : last;
        }

        var candidate = begin + (loop.SeasonTimeSpan ?? TimeSpan.Zero);
        return end is { } stop && candidate >= stop ? stop : candidate;
    }

    /// <summary>The season of the moment as its first and last days, "yyyyMMdd|yyyyMMdd"; empty for a record that is not valid.</summary>
    public string CreateEventIdForTracking(DateTime? moment = null)
    {
        if (!IsValid)
        {
            return "";
        }

        var season = GetSeason(moment);
        return Day(GetSeasonStartDate(season)) + "|" + Day(GetSeasonEndDate(season));
    }

    private static string Day(DateTime? date) => date?.ToString("yyyyMMdd", CultureInfo.InvariantCulture) ?? "";

    private DateTime? Read(string? text) =>
        text is not null && DateTime.TryParseExact(text, SUPPORTED_FORMATS, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    private static int MonthsBetween(DateTime from, DateTime to) => Math.Abs((12 * (to.Year - from.Year)) + (to.Month - from.Month));

    // Month k counted from 0 in the given year, which may run past December.
    private static DateTime FirstOfMonth(int year, int month) => new(year + (int)Math.Floor(month / 12.0), ((month % 12) + 12) % 12 + 1, 1, 0, 0, 0);

    private (double Elapsed, double Cycle, double Season) Seconds(DateTime at)
    {
        var season = (loop!.SeasonTimeSpan ?? TimeSpan.Zero).TotalSeconds;
        return ((at - StartDate).TotalSeconds, season + (loop.DelayTimeSpan ?? TimeSpan.Zero).TotalSeconds, season);
    }
}
