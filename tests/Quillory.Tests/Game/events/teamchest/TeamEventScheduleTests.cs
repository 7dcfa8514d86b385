using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

/// <summary>The team events' season schedule: the event's window, seasons and pauses by hours, days and calendar months.</summary>
public class TeamEventScheduleTests
{
    private static DefaultEventConfig Schedule(string start, string? end, string type, int value, int delay) =>
        new() { startDate = start, endDate = end, loop = new EventLoopConfig { type = type, value = value, delay = delay } };

    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // Week-long seasons back to back: the eighth day starts season 2, and season 1 ends at it.
    [InlineData("2025-01-01 00:00:00", "day", 7, 0, "2025-01-08 00:00:00", true, 2)]
    [InlineData("2025-01-01 00:00:00", "day", 7, 0, "2025-01-01 00:00:00", true, 1)]
    // Two days on, one off: the third day is a pause that still counts as season 1.
    [InlineData("2025-01-01 00:00:00", "day", 2, 1, "2025-01-03 12:00:00", false, 1)]
    [InlineData("2025-01-01 00:00:00", "day", 2, 1, "2025-01-04 00:00:00", true, 2)]
    [InlineData("2025-01-01 13:00:00", "hour", 6, 2, "2025-01-01 20:30:00", false, 1)]
    // A month on, a month off: February is a pause, March season 2.
    [InlineData("2025-01-15", "month", 1, 1, "2025-02-10 00:00:00", false, 1)]
    [InlineData("2025-01-15", "month", 1, 1, "2025-03-01 00:00:00", true, 2)]
    [InlineData("2025-01-15", "month", 1, 0, "2025-01-14 23:59:59", false, -1)]
    public void A_moment_falls_in_a_season_or_the_pause_after_it(string start, string type, int value, int delay, string moment, bool inSeason, int season)
    {
        var schedule = Schedule(start, null, type, value, delay);

        Assert.Equal(inSeason, schedule.IsInSeason(At(moment)));
        Assert.Equal(season, schedule.GetSeason(At(moment)));
        Assert.Equal(season > 0 && !inSeason, schedule.IsInDelayTime(At(moment)));
    }

    [Fact]
    public void Seasons_start_and_end_by_their_unit_and_are_cut_at_the_end_date()
    {
        var months = Schedule("2025-01-15", null, "month", 1, 0);
        Assert.Equal(At("2025-01-15 00:00:00"), months.GetSeasonStartDate(1));
        Assert.Equal(At("2025-01-31 23:59:59"), months.GetSeasonEndDate(1));
        Assert.Equal(At("2025-02-01 00:00:00"), months.GetSeasonStartDate(2));
        Assert.Equal(At("2026-01-01 00:00:00"), months.GetSeasonStartDate(13));

        var days = Schedule("2025-01-01", "2025-01-18", "day", 7, 0);
        Assert.Equal(At("2025-01-08 00:00:00"), days.GetSeasonEndDate(1));
        Assert.Equal(At("2025-01-18 00:00:00"), days.GetSeasonEndDate(3));
        Assert.Null(days.GetSeasonStartDate(4));
        Assert.Null(days.GetSeasonStartDate(0));
        Assert.Null(days.GetSeasonEndDate(0));
        Assert.True(days.IsEndEvent(At("2025-01-18 00:00:00")));
        Assert.False(days.IsInEvent(At("2025-01-18 00:00:00")));
        Assert.Equal("20250101|20250108", days.CreateEventIdForTracking(At("2025-01-03 00:00:00")));
    }

    [Fact]
    public void Odd_records_keep_to_their_rules()
    {
        // An endless loop never ends; a whole-event season without an end never runs.
        var endless = Schedule("2025-01-01", "", "day", 7, 0);
        Assert.False(endless.IsEndEvent(At("2099-01-01 00:00:00")));
        Assert.True(endless.IsInEvent(At("2025-01-01 00:00:00")));

        var single = Schedule("2025-01-01", null, "none", 0, 0);
        Assert.Equal(-1, single.GetSeason(At("2025-02-01 00:00:00")));
        Assert.Equal(At("2025-01-01 00:00:00"), single.GetSeasonStartDate(1));
        Assert.Null(single.GetSeasonEndDate(1));

        // An end that cannot be read makes nothing endless and clips no season.
        var badEnd = Schedule("2025-01-01", "soon", "day", 7, 0);
        Assert.False(badEnd.IsInEvent(At("2025-01-02 00:00:00")));
        Assert.Equal(At("2025-01-15 00:00:00"), badEnd.GetSeasonStartDate(3));
        Assert.False(badEnd.IsValid);
        Assert.Equal("", badEnd.CreateEventIdForTracking(At("2025-01-02 00:00:00")));

        // An unreadable start falls back to the server's, else lies far ahead.
        var server = new DateTime(2025, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        Assert.Equal(server, new DefaultEventConfig { startDate = "x", StartDateServer = server }.StartDate);
        Assert.True(new DefaultEventConfig { startDate = "x" }.IsPreEvent(At("2099-12-31 00:00:00")));
        Assert.Equal(At("2025-09-08 13:00:00"), new DefaultEventConfig { startDate = "2025-09-08 13:00:00" }.StartDate);
        Assert.False(new DefaultEventConfig { startDate = "2025-01-01", loop = new EventLoopConfig { type = "week", value = 1, delay = 0 } }.IsValid);
    }

    [Fact]
    public void The_next_start_is_predicted_from_the_settings_timer_while_no_season_runs()
    {
        var settings = new TeamChestSettingData
        {
            timerStart = new DateTime(2025, 6, 2, 0, 0, 0, DateTimeKind.Utc),
            loopType = "day",
            loopValue = 5,
            loopDelay = 2,
        };

        // In the pause after season 1 the next start is season 2's; inside season 2 it is season 3's.
        Assert.Equal(new DateTime(2025, 6, 9, 0, 0, 0, DateTimeKind.Utc), TeamChestSchedule.PredictNextStart(settings, new DateTime(2025, 6, 8, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(new DateTime(2025, 6, 16, 0, 0, 0, DateTimeKind.Utc), TeamChestSchedule.PredictNextStart(settings, new DateTime(2025, 6, 10, 0, 0, 0, DateTimeKind.Utc)));
        settings.timerEnd = new DateTime(2025, 6, 12, 0, 0, 0, DateTimeKind.Utc);
        Assert.Null(TeamChestSchedule.PredictNextStart(settings, new DateTime(2025, 6, 10, 0, 0, 0, DateTimeKind.Utc)));
    }
}
