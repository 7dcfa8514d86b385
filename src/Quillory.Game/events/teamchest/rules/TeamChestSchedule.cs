using System.Globalization;
using VarnokLocalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The season's status by its four times, and the start of the next season by the settings' timer while none runs. One
/// wording serves the home button, the join popup and the main popup alike: "Finished" once the season's end has passed,
/// "Closed" once its close has.
/// </summary>
public static class TeamChestSchedule
{
    public const string CountDownText = "team_feast_open_in";
    public const string OpenText = "team_feast_end_in";
    public const string FinishedText = "common_label_finished";
    public const string ClosedText = "team_feast_closed";
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The status at the moment and the time left in it; the first matching row wins.</summary>
    public static (EventStatus Status, TimeSpan Left) Status(DateTime now, DateTime open, DateTime start, DateTime end, DateTime close) =>
        start < now && now < open ? (EventStatus.CountDown, open - now)
        : open <= now && now <= close ? (EventStatus.Open, close - now)
        : close < now && now < end ? (EventStatus.End, end - now)
        : now > end ? (EventStatus.Close, TimeSpan.Zero)
        : (EventStatus.None, TimeSpan.Zero);

    public static string StatusText(EventStatus status) => status switch
    {
        EventStatus.CountDown => LocalizationUtil.GetText(CountDownText),
        EventStatus.Open => LocalizationUtil.GetText(OpenText),
        EventStatus.End => LocalizationUtil.GetText(FinishedText),
        EventStatus.Close => LocalizationUtil.GetText(ClosedText),
        _ => "",
    };

    /// <summary>The time text of a screen: completed, closed after the close, finished after the end, else the time left to the end.</summary>
    public static string TimeText(DateTime now, DateTime end, DateTime close, bool completed) =>
        completed ? LocalizationUtil.GetText("common_completed")
        : close < now ? LocalizationUtil.GetText(ClosedText)
        : end <= now ? LocalizationUtil.GetText(FinishedText)
        : TeamChestScoring.ConvertTimer((long)(end - now).TotalSeconds);

    /// <summary>
    /// The season a start holds: the one the player took part in, from its end until its close, so that its last chests and
    /// ranking reward can still be claimed while the next one counts down; else the first of the catalogue whose days hold
    /// the moment. Taking part is a registration stored within the season's days.
    /// </summary>
    public static GameEventItemData? SeasonToHold(IEnumerable<GameEventItemData> seasons, string kind, DateTime now, string takenPartIn, DateTime? registered, int closeHours)
    {
        GameEventItemData? running = null;
        foreach (var season in seasons)
        {
            if (season.type != kind)
            {
                continue;
            }

            if (season.seasonId == takenPartIn && season.endDate < now && now <= season.endDate.AddHours(closeHours)
                && registered is { } at && season.startDate <= at && at < season.endDate)
            {
                return season;
            }

            running ??= season.IsCurrent(kind, now) ? season : null;
        }

        return running;
    }

    /// <summary>The settings' timer as a season schedule, its times written as the universal times they are.</summary>
    public static DefaultEventConfig? Schedule(TeamChestSettingData? settings)
    {
        if (settings?.timerStart is not { } first)
        {
            return null;
        }

        return new DefaultEventConfig
        {
            startDate = first.ToString(TimeFormat, CultureInfo.InvariantCulture),
            StartDateServer = first,
            endDate = settings.timerEnd is { } last && last > first ? last.ToString(TimeFormat, CultureInfo.InvariantCulture) : null,
            loop = new EventLoopConfig { type = settings.loopType, value = settings.loopValue, delay = settings.loopDelay },
        };
    }

    /// <summary>
    /// The start of the season now falls in, when it still lies ahead, else of the season after it; none when neither does.
    /// </summary>
    public static DateTime? PredictNextStart(TeamChestSettingData? settings, DateTime now)
    {
        if (Schedule(settings) is not { } schedule)
        {
            return null;
        }

        var season = schedule.GetSeason(now);
        var next = schedule.GetSeasonStartDate(season) is { } start && start > now ? start
            : schedule.GetSeasonStartDate(season + 1) is { } following && following > now ? following
            : (DateTime?)null;
        return next is { } found ? DateTime.SpecifyKind(found, DateTimeKind.Utc) : null;
    }
}
