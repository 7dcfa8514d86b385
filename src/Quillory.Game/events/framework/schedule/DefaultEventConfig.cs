using System.Globalization;
using System.Text.Json.Serialization;

namespace VNKGameEvent;

/// <summary>
/// When a timed feature runs: a start, an optional end and an optional loop of numbered seasons with pauses between them.
/// It answers whether a moment is before, in or after the event, in a season or a pause, which season it belongs to, and
/// when a season starts and ends. Moments carry no time zone: they compare by their clock readings alone.
/// </summary>
public class DefaultEventConfig
{
    private static readonly DateTime NeverStarts = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public string[] SUPPORTED_FORMATS = ["yyyy-MM-dd", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd hh:mm:ss"];

    public bool enable;

    public string startDate = "";

    public string endDate = "";

    public EventLoopConfig? loop;

    private string _key = "";

    // The event buttons ask for the dates every second: each text is read once, until it is replaced.
    private (string Text, DateTime? Date) _readStart;
    private (string Text, DateTime? Date) _readEnd;

    /// <summary>The catalogue key of this configuration.</summary>
    [JsonIgnore]
    public string Key
    {
        get => _key;
        set => _key = value;
    }

    /// <summary>The first moment; 2100-01-01 when the text cannot be read, so that the event never starts.</summary>
    [JsonIgnore]
    public DateTime StartDate => ReadKept(startDate, ref _readStart) ?? NeverStarts;

    /// <summary>The end (exclusive); none when empty or unreadable.</summary>
    [JsonIgnore]
    public DateTime? EndDate => ReadKept(endDate, ref _readEnd);

    [JsonIgnore]
    public bool IsLoop => loop is { IsLoop: true };

    [JsonIgnore]
    public bool IsLoopForever => IsLoop && string.IsNullOrEmpty(endDate);

    public void SetKey(string newKey) => _key = newKey;

    /// <summary>Whether the configuration can be used; the first problem is logged as a warning.</summary>
    public bool IsValid()
    {
        var problem = string.IsNullOrEmpty(startDate) ? ": startDate is required."
            : ReadDate(startDate) is null ? ": startDate is invalid."
            : loop is null ? ": loop is required."
            : !IsLoopForever && string.IsNullOrEmpty(endDate) ? ": endDate is required."
            : !string.IsNullOrEmpty(endDate) && EndDate is null ? ": endDate is invalid."
            : !loop.IsValid() ? ": EventLoopConfig is not valid."
            : null;
        if (problem is not null)
        {
            Log.Warning("EventConfig " + Key + problem);
        }

        return problem is null;
    }

    public bool IsInEvent(DateTime? date = null)
    {
        var at = date ?? WallClock.Now;
        if (IsLoopForever)
        {
            return at >= StartDate;
        }

        return EndDate is { } end && GameEventUtils.DateTimeInRange(at, StartDate, end);
    }

    public bool IsPreEvent(DateTime? date = null) => (date ?? WallClock.Now) < StartDate;

    public bool IsEndEvent(DateTime? date = null) => !IsLoopForever && EndDate is { } end && (date ?? WallClock.Now) >= end;

    public bool IsInSeason(DateTime? date = null)
    {
        var at = date ?? WallClock.Now;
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
            var period = loop.Length + loop.Pause;
            var months = MonthsFromStart(at);
            var rest = period == 0 ? months : months % period;
            return rest < loop.Length;
        }

        var periodSeconds = PeriodSeconds();
        return periodSeconds > 0 && (at - StartDate).TotalSeconds % periodSeconds < loop.SeasonTimeSpan!.Value.TotalSeconds;
    }

    public bool IsInDelayTime(DateTime? date = null) => IsInEvent(date) && !IsInSeason(date);

    /// <summary>The season of a moment, from 1; -1 outside the event, and for a loop whose period is of no length.</summary>
    public int GetSeason(DateTime? date = null)
    {
        var at = date ?? WallClock.Now;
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
            var period = loop.Length + loop.Pause;
            return period == 0 ? 1 : 1 + (MonthsFromStart(at) / period);
        }

        // A loop of no length passes the checks but has no seasons to count.
        var periodSeconds = PeriodSeconds();
        return periodSeconds > 0 ? (int)Math.Floor(((at - StartDate).TotalSeconds / periodSeconds) + 1) : -1;
    }

    public DateTime? GetSeasonStartDate(int season)
    {
        if (season < 1)
        {
            return null;
        }

        if (!IsLoop)
        {
            return season == 1 ? StartDate : null;
        }

        DateTime candidate;
        if (loop!.type == EventLoopType.MONTH)
        {
            var months = (StartDate.Month - 1) + ((long)(loop.Length + loop.Pause) * (season - 1));
            if (StartDate.Year + (months / 12) > DateTime.MaxValue.Year)
            {
                return null;
            }

            candidate = FirstOfMonth(StartDate.Year + (int)(months / 12), (int)(months % 12) + 1);
            if (candidate < StartDate)
            {
                candidate = StartDate;
            }
        }
        else if ((DateTime.MaxValue - StartDate).Ticks / Math.Max(1, Period().Ticks) < season - 1)
        {
            return null;
        }
        else
        {
            candidate = StartDate + ((season - 1) * Period());
        }

        return !string.IsNullOrEmpty(endDate) && EndDate is { } end && candidate >= end ? null : candidate;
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

        if (GetSeasonStartDate(season) is not { } start)
        {
            return null;
        }

        DateTime candidate;
        if (loop!.type == EventLoopType.MONTH)
        {
            var months = (start.Month - 1) + loop.Length;
            candidate = FirstOfMonth(start.Year + (months / 12), (months % 12) + 1).AddSeconds(-1);
        }
        else
        {
            candidate = start + loop.SeasonTimeSpan!.Value;
        }

        return !string.IsNullOrEmpty(endDate) && EndDate is { } end && candidate >= end ? end : candidate;
    }

    /// <summary>A date text in one of the formats exactly; none when no format reads it.</summary>
    public DateTime? ReadDate(string text) =>
        !string.IsNullOrEmpty(text)
        && DateTime.TryParseExact(text, SUPPORTED_FORMATS, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? DateTime.SpecifyKind(date, DateTimeKind.Unspecified)
            : null;

    private DateTime? ReadKept(string text, ref (string Text, DateTime? Date) kept)
    {
        if (!ReferenceEquals(kept.Text, text))
        {
            kept = (text, ReadDate(text));
        }

        return kept.Date;
    }

    private static DateTime FirstOfMonth(int year, int month) => new(year, month, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private TimeSpan Period() => (loop!.SeasonTimeSpan ?? TimeSpan.Zero) + (loop.DelayTimeSpan ?? TimeSpan.Zero);

    private double PeriodSeconds() => Period().TotalSeconds;

    private int MonthsFromStart(DateTime at) => Math.Abs((12 * (at.Year - StartDate.Year)) + (at.Month - StartDate.Month));
}

/// <summary>Small helpers of the schedules.</summary>
public static class GameEventUtils
{
    /// <summary>fromDate &lt;= date &lt; toDate.</summary>
    public static bool DateTimeInRange(DateTime date, DateTime fromDate, DateTime toDate) => fromDate <= date && date < toDate;
}
