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

    /// <summary>The first season start of the settings' timer that lies after the moment, or none.</summary>
    public static DateTime? PredictNextStart(TeamChestSettingData? settings, DateTime now)
    {
        if (settings?.timerStart is not { } first || settings.loopType is not ("hour" or "day" or "month"))
        {
            return null;
        }

        var end = settings.timerEnd is { } last && last > first ? last : (DateTime?)null;
        for (var season = 1; season < 100_000; season++)
        {
            var start = SeasonStart(settings, first, season);
            if (start is null || end is { } stop && start >= stop)
            {
                return null;
            }

            if (start > now)
            {
                return start;
            }
        }

        return null;
    }

    private static DateTime? SeasonStart(TeamChestSettingData settings, DateTime first, int season)
    {
        var period = settings.loopValue + settings.loopDelay;
        if (period <= 0)
        {
            return season == 1 ? first : null;
        }

        return settings.loopType switch
        {
            "hour" => first.AddHours((double)period * (season - 1)),
            "day" => first.AddDays((double)period * (season - 1)),
            _ => season == 1 ? first : new DateTime(first.Year, first.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(period * (season - 1)),
        };
    }
}
