/*
 * Checks leaderboard rules through direct calls on static helpers and compares the results with
 * fixed expectations. Most cases are theories whose data rows are the rule's table, so a changed
 * rule shows up as a changed row. Ranking cases build their input with Row, which makes a
 * dictionary like those MergeRanks takes, and read it back through Uids and DemoExtension. Date
 * cases write device-local times as text and turn them into values with Time. Only the language
 * case needs a scene, because season names there go through the localization manager.
 */
using SocialServices;
using SocialServices.Demo.Advance;
using Rank = System.Collections.Generic.Dictionary<string, object?>;

namespace Quillory.Tests;

/// <summary>The boards' rules: merging the top with the rows around the player, the local push test, and the season's end.</summary>
public sealed class LeaderboardRuleTests
{
    /// <summary>
    /// Ranks count from zero: "c", third in the top, carries rank 2 among the rows around the
    /// player. In the overlap case it is dropped from the second list, so "me" and "d" go on at 3
    /// and 4. In the last case the value 25 puts "me" between 30 and 20; the top keeps its size of
    /// three, so "c" with 10 falls out.
    /// </summary>
    [Fact]
    public void Rows_around_the_player_that_reach_the_top_merge_into_one_ranking()
    {
        // No overlap: both lists stand as they are.
        var (top, around) = DemoExtension.MergeRanks([Row("a", 30), Row("b", 20), Row("c", 10)], [Row("x", 9, 5), Row("me", 8, 6), Row("y", 7, 7)]);
        Assert.Equal(["a", "b", "c"], Uids(top));
        // The ranks come back as they were passed in, leaving the gap between the top three and
        // rank 5 visible.
        Assert.Equal([5, 6, 7], around!.Select(row => DemoExtension.Int(row, "currentRank")));

        // Overlap: "c" is in both; the player follows the top, numbered on from it.
        (top, around) = DemoExtension.MergeRanks([Row("a", 30), Row("b", 20), Row("c", 10)], [Row("c", 10, 2), Row("me", 9, 3), Row("d", 8, 4)]);
        Assert.Equal(["a", "b", "c"], Uids(top));
        Assert.Equal(["me", "d"], Uids(around));
        Assert.Equal([3, 4], around!.Select(row => DemoExtension.Int(row, "currentRank")));

        // A row around the player that now beats a top row pushes it out of the top.
        (top, around) = DemoExtension.MergeRanks([Row("a", 30), Row("b", 20), Row("c", 10)], [Row("me", 25, 2), Row("d", 5, 3)]);
        Assert.Equal(["a", "me", "b"], Uids(top));
        // The displaced row must not turn up among the rows around the player either, so both
        // lists are searched together.
        Assert.DoesNotContain("c", Uids(top).Concat(Uids(around)));
    }

    /// <summary>
    /// For "maximum" an equal score is held back and a higher one is sent. For "last" any
    /// difference counts, even a drop from 12 to 11, and force sends an unchanged 12. For "sum" the
    /// score is an amount to add, so 3 goes out although 5 went before, while 0 would add nothing.
    /// </summary>
    [Theory]
    [InlineData("maximum", 12, 12, false, false)]
    [InlineData("maximum", 12, -1, false, true)]
    [InlineData("maximum", 13, 12, false, true)]
    [InlineData("last", 12, 12, false, false)]
    [InlineData("last", 12, 12, true, true)]
    [InlineData("last", 11, 12, false, true)]
    [InlineData("sum", 0, 5, false, false)]
    [InlineData("sum", 3, 5, false, true)]
    [InlineData("minimum", 3, 5, false, false)]
    public void The_local_push_test_sends_only_what_could_change_the_board(string aggregation, int score, int lastPushed, bool force, bool sent) =>
        Assert.Equal(sent, LeaderboardPushRules.CanPush(aggregation, score, lastPushed, force, usingLastPush: true));

    /// <summary>
    /// Only the wins that were in the request are taken off: with 5 pending and 3 sent, the 2 won
    /// meanwhile remain. A failed send leaves the count whole, so those wins can be sent again.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, 0)]
    [InlineData(5, 3, true, 2)]
    [InlineData(3, 3, false, 3)]
    public void Wins_leave_the_count_only_when_the_service_took_them(int pending, int sent, bool success, int left) =>
        Assert.Equal(left, LeaderboardPushRules.PendingAfter(pending, sent, success));

    /// <summary>
    /// Device and zone are UTC offsets in hours, and the result is in device time, one minute past
    /// the zone's midnight. In the last row, 23:00 on 31 January at UTC-10 is already 01:00 on 1
    /// February in the zone, so the month that ends is February.
    /// </summary>
    [Theory]
    // Device at UTC+7, season in Los Angeles in winter: the zone's midnight is 15 hours later on the device.
    [InlineData("2025-01-31 20:00", 7, -8, "2025-02-01 15:01")]
    [InlineData("2025-02-01 10:00", 7, -8, "2025-02-01 15:01")]
    [InlineData("2025-01-15 12:00", -5, -8, "2025-02-01 03:01")]
    // The device two hours behind the zone: the zone's midnight comes before the device's, and is not taken as after it.
    [InlineData("2025-01-15 12:00", -10, -8, "2025-01-31 22:01")]
    [InlineData("2025-01-31 23:00", -10, -8, "2025-02-28 22:01")]
    public void The_month_ends_at_the_season_zones_midnight(string now, int device, int zone, string end) =>
        Assert.Equal(Time(end), SeasonalUtils.NextMonthEnd(Time(now), device, zone));

    /// <summary>
    /// The shift is the device's offset against a zone at 0. At shift 7, 03:00 on 1 April is still
    /// 20:00 on 31 March in the zone, so the first quarter ends at 07:01 that day; at 08:00 the
    /// zone is in April and the end moves to July.
    /// </summary>
    [Theory]
    [InlineData("2025-11-15 12:00", 0, "2026-01-01 00:01")]
    [InlineData("2025-09-15 12:00", 0, "2025-10-01 00:01")]
    [InlineData("2025-04-01 03:00", 7, "2025-04-01 07:01")]
    [InlineData("2025-04-01 08:00", 7, "2025-07-01 07:01")]
    public void The_quarter_ends_at_the_season_zones_midnight_and_rolls_over_like_the_month(string now, int shift, string end) =>
        Assert.Equal(Time(end), SeasonalUtils.NextQuarterEnd(Time(now), shift, 0));

    /// <summary>
    /// A span of one month is named by its start alone; a longer one also names the month of its
    /// end date. "Sept" has four letters, which the invariant culture's short month name would not
    /// give.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01", "2025-04-01", "Mar 2025")]
    [InlineData("2025-09-01", "2025-10-01", "Sept 2025")]
    [InlineData("2025-01-01", "2025-04-01", "Jan 2025 - Apr 2025")]
    public void A_season_is_named_by_its_months(string start, string end, string name) =>
        Assert.Equal(name, SocialSeasonalLbLayer.CalculateTimeToDisplay(Time(start), Time(end)));

    // A Japanese or Korean player reads a season's months, and a mail's day, in their own language.
    [Theory]
    [InlineData("EN", "Sept 2025", "Jan 2025 - Apr 2025", "4 Jan 2027")]
    [InlineData("JP", "2025年9月", "2025年1月 - 2025年4月", "2027年1月4日")]
    [InlineData("KR", "2025년 9월", "2025년 1월 - 2025년 4월", "2027년 1월 4일")]
    public void Season_names_and_days_are_written_in_the_players_language(string language, string month, string quarter, string day) => Isolated.Run(() =>
    {
        // The language is stored before the manager is added, so it is already there when the
        // manager starts.
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<VarnokLocalization.LocalizationManager>();
        Assert.Equal(
            (month, quarter, day),
            (SocialSeasonalLbLayer.CalculateTimeToDisplay(Time("2025-09-01"), Time("2025-10-01")), SocialSeasonalLbLayer.CalculateTimeToDisplay(Time("2025-01-01"), Time("2025-04-01")),
                VarnokLocalization.LocalizationUtil.DayOfYear(Time("2027-01-04 15:00"))));
    });

    [Fact]
    public void A_history_id_never_leads_its_file_out_of_the_data_folder()
    {
        // The id tries to climb out of the folder with dots and slashes, which must not survive in
        // the file name.
        var path = SeasonalHistoryFiles.GetHistorySavePath("player_seasonal", "../../secrets/x");
        Assert.StartsWith("SocialServices_SeasonalLeaderboard_History/player%5Fseasonal_", path, StringComparison.Ordinal);
        // The folder's own slash is cut off first, since only the part after it must be free of
        // slashes.
        Assert.DoesNotContain('/', path["SocialServices_SeasonalLeaderboard_History/".Length..]);
        Assert.DoesNotContain("..", path, StringComparison.Ordinal);
        // Joined by a bare underscore, both pairs would give "a_b_c" and share one file. Escaping
        // underscores inside the parts as %5F keeps the names apart.
        Assert.NotEqual(SeasonalHistoryFiles.GetHistorySavePath("a_b", "c"), SeasonalHistoryFiles.GetHistorySavePath("a", "b_c"));
    }

    /// <summary>
    /// The order of the buttons is compared as well as their kinds. An empty team id means the
    /// player has no team, so no team button is offered.
    /// </summary>
    [Theory]
    [InlineData(false, "team-1", new[] { SubViewButtonType.ViewProfile, SubViewButtonType.ViewTeam })]
    [InlineData(false, "", new[] { SubViewButtonType.ViewProfile })]
    [InlineData(true, "team-1", new[] { SubViewButtonType.ViewTeam })]
    public void A_players_row_offers_their_profile_and_their_team_and_a_teams_row_the_team_alone(bool teamRow, string teamId, SubViewButtonType[] offered) =>
        Assert.Equal(offered, (teamRow ? LeaderboardRowMenu.TeamButtons(teamId) : LeaderboardRowMenu.Buttons("rival", teamId)).Select(button => button.SubType));

    /// <summary>
    /// Without a rank the key is left out altogether rather than stored as null, as for the top
    /// rows above.
    /// </summary>
    private static Rank Row(string uid, int value, int? rank = null)
    {
        var row = new Rank { ["uid"] = uid, ["value"] = value };
        if (rank is { } at)
        {
            row["currentRank"] = at;
        }

        return row;
    }

    /// <summary>
    /// A null list reads as empty, so the result of a merge can be passed in without a check.
    /// </summary>
    private static List<string> Uids(List<Rank>? rows) => [.. (rows ?? []).Select(row => DemoExtension.Text(row["uid"]))];

    /// <summary>
    /// Text without an offset gives a time of unspecified kind, so the zone of the machine running
    /// the tests does not shift it.
    /// </summary>
    private static DateTime Time(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
