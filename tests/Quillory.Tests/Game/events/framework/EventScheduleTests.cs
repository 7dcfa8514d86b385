/*
 * Tests how DefaultEventConfig turns a start date, an optional end date and a loop into numbered
 * seasons with pauses between them. Schedule reads the JSON with the game's own options and At
 * supplies the moments to ask about. Seasons count from 1, and -1 means that there is none at that
 * moment. The first tests fix the borders of day, month and unlooped schedules; the later ones
 * cover loops of zero and extreme length, the logged reasons for refusing a schedule, and the
 * reading of dates.
 */
using System.Text.Json;
using VNKGameEvent;

namespace Quillory.Tests;

public class EventScheduleTests
{
    /// <summary>
    /// Neither sets a key nor calls IsValid, so a test can put questions to a schedule that
    /// validation would refuse.
    /// </summary>
    private static DefaultEventConfig Schedule(string json) => JsonSerializer.Deserialize<DefaultEventConfig>(json, GameEventJson.Options)!;

    /// <summary>
    /// The invariant culture keeps the parsing the same whatever the machine's regional settings
    /// are.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Three days on and four off make a period of seven. Season 1 covers 10 to 12 March, the pause
    /// from 13 to 16 March still counts as season 1, and season 2 opens on the 17th at midnight. A
    /// moment before the start gives -1.
    /// </summary>
    [Theory]
    [InlineData("2024-03-12 23:59:59", true, 1)]
    [InlineData("2024-03-13 00:00:00", false, 1)]
    [InlineData("2024-03-16 23:59:59", false, 1)]
    [InlineData("2024-03-17 00:00:00", true, 2)]
    [InlineData("2024-03-09 23:59:59", false, -1)]
    public void ADayLoopOfThreeWithAPauseOfFourCountsItsSeasons(string moment, bool inSeason, int season)
    {
        var schedule = Schedule("""{ "startDate": "2024-03-10", "loop": { "type": "day", "value": 3, "delay": 4 } }""");

        Assert.True(schedule.IsValid());
        Assert.Equal((inSeason, season), (schedule.IsInSeason(At(moment)), schedule.GetSeason(At(moment))));
        Assert.Equal(schedule.IsInEvent(At(moment)) && !inSeason, schedule.IsInDelayTime(At(moment)));
        // Season 2 starts at 10 + 7 = 17 March and its end is three days later, the first moment
        // outside it.
        Assert.Equal((At("2024-03-17"), At("2024-03-20")), (schedule.GetSeasonStartDate(2), schedule.GetSeasonEndDate(2)));
        // A loop without an endDate goes on without end, so even a far date is not past the event.
        Assert.False(schedule.IsEndEvent(At("2099-01-01")));
    }

    /// <summary>
    /// A month season runs to the end of its calendar month, not for a month from the start: from
    /// 15 January it lasts to the 31st, February is the pause, and season 2 opens on 1 March. Its
    /// end is the last second of the month, unlike the midnight after it that a day loop gives.
    /// </summary>
    [Fact]
    public void AMonthLoopRunsByCalendarMonths()
    {
        var schedule = Schedule("""{ "startDate": "2024-01-15", "loop": { "type": "month", "value": 1, "delay": 1 } }""");

        Assert.Equal((At("2024-01-15"), At("2024-01-31 23:59:59")), (schedule.GetSeasonStartDate(1), schedule.GetSeasonEndDate(1)));
        Assert.True(schedule.IsInDelayTime(At("2024-02-20")));
        Assert.Equal(2, schedule.GetSeason(At("2024-03-05")));
        Assert.Equal(At("2024-03-01"), schedule.GetSeasonStartDate(2));
    }

    /// <summary>
    /// The end date itself is already outside the event. In the looped case a period is four days,
    /// so season 3 runs from 9 May and would last to the 12th, but is cut at the 10th; season 4
    /// would start on the 13th, past the end, and has no start.
    /// </summary>
    [Fact]
    public void AScheduleWithoutLoopEndsAtItsEndAndCutsNothingBeyondIt()
    {
        var once = Schedule("""{ "startDate": "2024-05-01", "endDate": "2024-05-08", "loop": { "type": "none" } }""");
        var cut = Schedule("""{ "startDate": "2024-05-01", "endDate": "2024-05-10", "loop": { "type": "day", "value": 3, "delay": 1 } }""");

        Assert.Equal((false, true), (once.IsInEvent(At("2024-05-08")), once.IsEndEvent(At("2024-05-08"))));
        Assert.Equal((1, At("2024-05-08")), (once.GetSeason(At("2024-05-03")), once.GetSeasonEndDate(1)));
        Assert.Null(once.GetSeasonStartDate(2));
        Assert.Equal(At("2024-05-10"), cut.GetSeasonEndDate(3));
        Assert.Null(cut.GetSeasonStartDate(4));
    }

    /// <summary>
    /// Value and delay of zero make a period of zero length. Such a loop still passes IsValid, so
    /// the season count has to answer -1 by itself.
    /// </summary>
    [Fact]
    public void ALoopOfNoLengthHasNoSeasonInsteadOfDividingByZero()
    {
        var empty = Schedule("""{ "startDate": "2024-03-10", "loop": { "type": "hour", "value": 0, "delay": 0 } }""");

        Assert.True(empty.IsValid());
        Assert.Equal((-1, false), (empty.GetSeason(At("2024-03-11")), empty.IsInSeason(At("2024-03-11"))));
    }

    /// <summary>
    /// IsValid refuses such numbers, as the reasons tested below show, yet the counting must bear
    /// them too. Value and delay are each held to a hundred years, so a period is two centuries and
    /// season 3 starts in 2024 + 400 = 2424. Season 100 would start beyond year 9999, the last that
    /// DateTime can hold, and gives null.
    /// </summary>
    [Theory]
    [InlineData("hour")]
    [InlineData("day")]
    [InlineData("month")]
    public void ALoopAsLongAsTheLargestNumberIsHeldToACenturyAndCountsWithoutOverflow(string type)
    {
        // With two dollar signs a hole needs double braces, which leaves the single braces of the
        // JSON as plain text.
        var endless = Schedule($$"""{ "startDate": "2024-03-10", "loop": { "type": "{{type}}", "value": 2147483647, "delay": 2147483647 } }""");

        Assert.Equal((1, true), (endless.GetSeason(At("2025-03-11")), endless.IsInSeason(At("2025-03-11"))));
        Assert.Equal(At("2024-03-10"), endless.GetSeasonStartDate(1));
        Assert.True(endless.GetSeasonEndDate(1) > At("2120-01-01"));
        Assert.Equal(2424, endless.GetSeasonStartDate(3)?.Year);
        Assert.Null(endless.GetSeasonStartDate(100));
    }

    /// <summary>
    /// Each row breaks one rule and names the log line expected for it. An endDate is demanded
    /// where the loop is "none", and a loop without its value is reported as negative.
    /// </summary>
    [Theory]
    [InlineData("""{ "loop": { "type": "none" } }""", "EventConfig row: startDate is required.")]
    [InlineData("""{ "startDate": "10/03/2024", "loop": { "type": "none" } }""", "EventConfig row: startDate is invalid.")]
    [InlineData("""{ "startDate": "2024-03-10" }""", "EventConfig row: loop is required.")]
    [InlineData("""{ "startDate": "2024-03-10", "loop": { "type": "none" } }""", "EventConfig row: endDate is required.")]
    [InlineData("""{ "startDate": "2024-03-10", "loop": { "type": "days", "value": 1, "delay": 1 } }""", "EventLoopConfig: type not found.")]
    [InlineData("""{ "startDate": "2024-03-10", "loop": { "type": "hour", "delay": 1 } }""", "EventLoopConfig: value negative.")]
    [InlineData("""{ "startDate": "2024-03-10", "loop": { "type": "day", "value": 2147483647, "delay": 0 } }""", "EventLoopConfig: value or delay beyond a century.")]
    [InlineData("""{ "startDate": "2024-03-10", "loop": { "type": "month", "value": 1, "delay": 2147483647 } }""", "EventLoopConfig: value or delay beyond a century.")]
    public void AnUnusableScheduleSaysWhy(string json, string reason) => Isolated.Run(() =>
    {
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        var schedule = JsonSerializer.Deserialize<DefaultEventConfig>(json, GameEventJson.Options)!;
        // The key becomes part of the EventConfig messages, so it has to be set before IsValid
        // writes them.
        schedule.SetKey("row");

        Assert.False(schedule.IsValid());
        Assert.Contains(reason, lines);
    });

    /// <summary>
    /// The hours 13:30 and 12:30 tell a 24-hour pattern from a 12-hour one, which would refuse the
    /// first and read the second as 00:30. The end lies before the start and both are still read as
    /// written.
    /// </summary>
    [Fact]
    public void DatesReadByTheirFormatsExactlyAndAnUnreadableStartNeverComes()
    {
        var afternoon = Schedule("""{ "startDate": "2024-05-01 13:30:00", "endDate": "2024-05-01 12:30:00", "loop": { "type": "none" } }""");
        // A schedule's own formats replace the usual ones: the dotted start is read, while the end
        // in the usual form no longer is and becomes null.
        var own = Schedule("""{ "SUPPORTED_FORMATS": ["dd.MM.yyyy"], "startDate": "01.05.2024", "endDate": "2024-05-08", "loop": { "type": "none" } }""");

        Assert.Equal((At("2024-05-01 13:30"), At("2024-05-01 12:30")), (afternoon.StartDate, afternoon.EndDate));
        Assert.Equal(At("2024-05-01"), own.StartDate);
        Assert.Null(own.EndDate);
        // The leading space is enough to make an exact read fail. An unreadable start becomes the
        // year 2100, which keeps the event from beginning.
        Assert.Equal(new DateTime(2100, 1, 1), Schedule("""{ "startDate": " 2024-05-01" }""").StartDate);
    }
}
