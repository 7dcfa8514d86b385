/*
 * Checks the rules on small documents built in memory, comparing the exact states a call leaves
 * behind. Season makes the usual document, with chests at 25, 60 and 120 pots and two ranking
 * tiers; the scoring calls change it in place, so each test builds its own. Calls that depend on
 * the time are handed fixed UTC instants. In the ranking's states, 1 is a reward waiting to be
 * claimed, 2 one already claimed, and 0 or less one that cannot be claimed. The tests that touch
 * stored preferences run inside Isolated.Run.
 */
using SocialServices.Demo.Advance.Event;
using VarnokLocalization;

namespace Quillory.Tests;

/// <summary>
/// The team chest's rules on the device: a report's cap, stints and sorting; the settling of the checkpoints it reaches; a
/// late member's record; the minimum contribution, the ranking tiers, the status by the season's times and the countdown.
/// </summary>
public class TeamChestRulesTests
{
    private static readonly DateTime Now = new(2025, 6, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The records are made while the total is still 0, so no chest counts as missed for them. The
    /// total is summed afterwards and nothing is settled: with 30 points the chest at 25 stays
    /// unstamped until Report or Settle runs. The same uid may be given twice, which makes two
    /// records.
    /// </summary>
    private static UserEventData Season(params (string Uid, int Score)[] members)
    {
        var document = new UserEventData
        {
            seasonId = "teamchest-1",
            info = new TeamChestGuildInfo
            {
                checkpoints = [new() { value = 25 }, new() { value = 60 }, new() { value = 120 }],
                topGifts = [new() { minRank = 0, maxRank = 0 }, new() { minRank = 1, maxRank = 2 }],
                endDate = Now.AddDays(3),
            },
        };
        foreach (var (uid, score) in members)
        {
            var record = TeamChestScoring.NewMember(document, uid, uid, "GB", Now.AddDays(-1));
            record.scores[0].score = score;
            document.members.Add(record);
        }

        document.info.totalScore = document.members.Sum(member => member.AllScores);
        return document;
    }

    [Fact]
    public void The_ranking_lists_the_rostered_members_once_each_with_the_roster_names_and_everyone_without_a_roster()
    {
        var document = Season(("ann", 10), ("gone", 30), ("ben", 2), ("ann", 12));
        // Makes ann's second record, of 12 points, the newer one, so it wins over the 10 of the
        // first.
        document.members[3].lastUpdateDate = Now;
        var roster = new Dictionary<string, string> { ["ann"] = "Ann", ["ben"] = "" };

        // An empty roster name falls back to the record's own, hence "ben". Position is the index
        // in the document's list and not the row's number: ben is the second row but stands at 2,
        // because the member who left still holds 1.
        var rows = TeamChestScoring.RankingRows(document, roster);

        // The member who left the roster is not listed, and a player with two records keeps the one changed last, at the
        // place of the first.
        Assert.Equal([("ann", "Ann", 12, 0), ("ben", "ben", 2, 2)], rows.Select(row => (row.Member.uid, row.Name, row.Member.CurrentScore, row.Position)));
        Assert.Equal(["ann", "gone", "ben"], TeamChestScoring.RankingRows(document, null).Select(row => row.Member.uid));
    }

    // A member who left stays in the team's list, above the player while their points stand there: the row shows the
    // reward of the player's place in that list, which is the one the claim pays.
    [Theory]
    [InlineData("gone", "ann", "ben")]
    [InlineData("ann", "gone", "ben")]
    [InlineData("ann", "ben", "gone")]
    public void The_ranking_shows_the_reward_its_claim_pays_with_members_who_left_in_the_list(string first, string second, string third)
    {
        var document = Season((first, 30), (second, 20), (third, 10));
        var roster = new Dictionary<string, string> { ["ann"] = "Ann", ["ben"] = "Ben" };

        foreach (var (member, _, position) in TeamChestScoring.RankingRows(document, roster))
        {
            // State 1 is the one a claim accepts; without it ClaimRanking would refuse and there
            // would be no paid tier to compare.
            member.claimedLeaderboard = 1;
            Assert.Null(TeamChestScoring.ClaimRanking(document, member.uid, Now, out var paid));
            // With "gone" first, ann is at position 1 and both sides give tier 1. Counting only
            // the rows shown would put her at 0 and promise tier 0.
            Assert.Equal(paid, TeamChestScoring.GetRankChest(document, position));
        }
    }

    /// <summary>
    /// The total goes from 12 to 62, past 25 and 60 but short of 120, so two times are stamped and
    /// the third state stays 0. The minimum is 3, a tenth of 25 rounded up: cat with 50 and ann
    /// with 10 may claim, while ben with 2 gets -1 for both chests. The list is sorted again by
    /// score, so the states are read in the new order.
    /// </summary>
    [Fact]
    public void A_report_past_two_checkpoints_stamps_both_and_settles_each_member_by_the_minimum()
    {
        var document = Season(("ann", 10), ("ben", 2), ("cat", 0));

        Assert.True(TeamChestScoring.Report(document, "cat", 50, Now, null, "Cat", "JP"));

        Assert.Equal(62, document.info.totalScore);
        Assert.Equal(2, document.info.checkpointTimes.Count);
        Assert.Equal(["cat", "ann", "ben"], document.members.Select(member => member.uid));
        Assert.Equal([1, 1, 0], document.members[0].receivedCheckpoints);
        Assert.Equal([1, 1, 0], document.members[1].receivedCheckpoints);
        Assert.Equal([-1, -1, 0], document.members[2].receivedCheckpoints);
    }

    /// <summary>
    /// From 102 only 18 of the 50 points fit under the last chest at 120. Reaching it sets the
    /// ranking states: ann gets 1, ben with 2 points, under the minimum of 3, stays at 0, and cat
    /// with none gets -1. A member made after that starts at -2. The season ends three days after
    /// Now, so a report on the fourth day returns false.
    /// </summary>
    [Fact]
    public void The_last_checkpoint_caps_a_report_and_decides_the_ranking_reward_and_nothing_goes_in_after_the_end()
    {
        var document = Season(("ann", 100), ("ben", 2), ("cat", 0));

        Assert.True(TeamChestScoring.Report(document, "ann", 50, Now, null, "Ann", "GB"));
        Assert.Equal(120, document.info.totalScore);
        Assert.Equal([1, 0, -1], document.members.Select(member => member.claimedLeaderboard));
        Assert.Equal(-2, TeamChestScoring.NewMember(document, "dan", "Dan", "", Now).claimedLeaderboard);

        var over = Season(("ann", 5));
        Assert.False(TeamChestScoring.Report(over, "ann", 5, Now.AddDays(4), null, "Ann", "GB"));
    }

    [Fact]
    public void A_member_who_rejoined_starts_a_new_stint_and_a_late_member_misses_the_chests_already_reached()
    {
        var document = Season(("ann", 30));
        // Stamps the chest at 25, which the 30 points have passed; ben, who joins later, then
        // starts with -1 for it and 0 for the two still ahead.
        TeamChestScoring.Settle(document, TeamChestMinimumPotsHelper.GetMinimumPotsRequired(document), Now);

        // The record dates from a day before Now and the join time given here is an hour before,
        // so the 4 points open a second entry. The team's total keeps both stints, 30 and 4.
        Assert.True(TeamChestScoring.Report(document, "ann", 4, Now, Now.AddHours(-1), "Ann", "GB"));
        Assert.Equal([30, 4], document.members[0].scores.Select(entry => entry.score));
        Assert.Equal(34, document.info.totalScore);
        Assert.Equal([-1, 0, 0], TeamChestScoring.NewMember(document, "ben", "Ben", "", Now).receivedCheckpoints);
    }

    [Theory]
    [InlineData(25, 3)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(0, 1)]
    public void The_minimum_contribution_is_a_tenth_of_the_first_checkpoint_rounded_up(int first, int minimum)
    {
        // The row with 0 stands for a season with no checkpoints at all, where the minimum is
        // still 1.
        var document = new UserEventData { info = new TeamChestGuildInfo { checkpoints = first == 0 ? [] : [new() { value = first }] } };
        Assert.Equal(minimum, TeamChestMinimumPotsHelper.GetMinimumPotsRequired(document));
    }

    /// <summary>
    /// A multiplier of 0 counts as 1, so 2 pots give 2 points and not none.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 6)]
    [InlineData(3, 1, 3)]
    [InlineData(2, 0, 2)]
    [InlineData(0, 2, 0)]
    public void A_won_level_gives_its_pots_times_a_hard_levels_multiplier(int pots, int multiplier, int points) =>
        Assert.Equal(points, TeamChestScoring.LevelPoints(pots, multiplier));

    /// <summary>
    /// The tiers cover positions 0 to 2. Position 3 is refused and its state stays at 1, so a
    /// refusal uses nothing up; a claim that is paid moves from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, null, 2, 0)]
    [InlineData(2, 1, null, 2, 1)]
    [InlineData(3, 1, "Error: User is not in leaderboard rank", 1, -1)]
    [InlineData(0, 2, "Error: User has claimed leaderboard reward", 2, -1)]
    [InlineData(0, 0, "Error: User has not yet received leaderboard reward", 0, -1)]
    [InlineData(0, -1, "Error: User has score=0", -1, -1)]
    [InlineData(0, -2, "Error: User has miss leaderboard reward", -2, -1)]
    public void A_ranking_claim_is_spent_only_on_a_place_that_a_tier_pays(int position, int state, string? refusal, int after, int tier)
    {
        var document = Season(("ann", 40), ("ben", 30), ("cat", 20), ("dan", 10));
        var own = document.members[position];
        own.claimedLeaderboard = state;

        Assert.Equal(refusal, TeamChestScoring.ClaimRanking(document, own.uid, Now, out var paid));
        // On a refusal -1 is put in place of paid, so what the out argument holds then is not
        // checked.
        Assert.Equal((after, tier), (own.claimedLeaderboard, refusal is null ? paid : -1));
    }

    /// <summary>
    /// The key matches in any case and with any spacing, but only at the top level and only with a
    /// bare false: a nested one or the string "false" does not count. Text that is not valid JSON
    /// is still searched for the pair, and an empty or unrelated text leaves the feast on.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"enable\":false}", true)]
    [InlineData("{\"enable\": false, \"season\": 3}", true)]
    [InlineData("{\"Enable\" : false}", true)]
    [InlineData("{\n  \"enable\":\n    false\n}", true)]
    [InlineData("{\"enable\":true}", false)]
    [InlineData("{\"enable\":true, \"lastSeason\":{\"enable\":false}}", false)]
    [InlineData("{\"enable\":\"false\"}", false)]
    [InlineData("staging \"enable\":false", true)]
    [InlineData("off", false)]
    public void The_feast_is_switched_off_only_by_an_enable_of_false_in_its_remote_text(string text, bool off) =>
        Assert.Equal(off, QLR.TeamFeast.QLRTeamFeastService.IsExplicitlyDisabled(text));

    /// <summary>
    /// Both ends of a tier are included, places count from 0, and -1 means that no tier holds the
    /// place. The members play no part, so the season is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, -1)]
    public void A_place_earns_the_first_tier_that_holds_it(int position, int tier) =>
        Assert.Equal(tier, TeamChestScoring.GetRankChest(Season(), position));

    /// <summary>
    /// A zero unit in the middle is passed over when a smaller one has a value: 86460 seconds are a
    /// day and a minute, shown as "1d 1m", while exactly a day shows "1d 0h".
    /// </summary>
    [Theory]
    [InlineData(59, "0m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(90000, "1d 1h")]
    [InlineData(86460, "1d 1m")]
    [InlineData(86400, "1d 0h")]
    public void The_countdown_shows_the_two_largest_units(long seconds, string text)
    {
        Span<char> into = stackalloc char[TeamChestScoring.LongestTimer];
        Assert.Equal((text, text), (TeamChestScoring.ConvertTimer(seconds), new string(into[..TeamChestScoring.WriteTimer(into, seconds)])));
        // One character too few makes WriteTimer return -1 in place of the length, so a caller
        // must check the result before slicing with it.
        Assert.Equal(-1, TeamChestScoring.WriteTimer(into[..(text.Length - 1)], seconds));
    }

    [Theory]
    [InlineData("EN", 53940, "14h 59m")]
    [InlineData("JP", 53940, "14時間 59分")]
    [InlineData("KR", 53940, "14시간 59분")]
    [InlineData("KR", 90000, "1일 1시간")]
    public void The_countdown_reads_in_the_players_language(string language, long seconds, string text) => Isolated.Run(() =>
    {
        // Stored before the manager is added, so the language is in place when that component
        // starts.
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        Span<char> into = stackalloc char[TeamChestScoring.LongestTimer];
        Assert.Equal((text, text), (TeamChestScoring.ConvertTimer(seconds), new string(into[..TeamChestScoring.WriteTimer(into, seconds)])));
    });

    /// <summary>
    /// The countdown runs from June 1 10:00 to June 2 10:00, an instant that already counts as
    /// open. The close falls on June 6 18:00, a day past the end, and that instant still counts as
    /// open; a minute later the season is closed.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01 09:59", EventStatus.None)]
    [InlineData("2025-06-01 12:00", EventStatus.CountDown)]
    [InlineData("2025-06-02 10:00", EventStatus.Open)]
    [InlineData("2025-06-06 18:00", EventStatus.Open)]
    [InlineData("2025-06-06 18:01", EventStatus.Close)]
    public void A_season_counts_down_for_a_day_then_stays_open_a_day_past_its_end(string at, EventStatus status)
    {
        var start = new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        var end = new DateTime(2025, 6, 5, 18, 0, 0, DateTimeKind.Utc);
        // The parsed text carries no zone; SpecifyKind marks it as UTC without shifting the hour.
        var now = DateTime.SpecifyKind(DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

        Assert.Equal(status, TeamChestSchedule.Status(now, start.AddHours(24), start, end, end.AddHours(24)).Status);
    }

    // After a start no document is held until the team's is read: the checkpoints last shown say whether levels still
    // hold pots, where holding none was taken for a team past its last checkpoint.
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Without_a_document_held_the_checkpoints_last_shown_say_whether_the_last_is_reached(int shown, bool reached) => Isolated.Run(() =>
    {
        // The stored number is all the answer can rest on here: 2 is not enough, and 3 is, the
        // number of chests on the track.
        TeamChestPrefs.Checkpoint.Set(shown);
        Assert.Equal(reached, TeamChestManager.isReachedMaxPoint());
    });

    // Week-long seasons back to back; the service lists the one that ended first for the day its documents are kept.
    [Theory]
    [InlineData("2025-06-05 12:00", "teamchest-1", "2025-06-03 09:00", "teamchest-1")]
    [InlineData("2025-06-08 12:00", "teamchest-1", "2025-06-03 09:00", "teamchest-1")]
    [InlineData("2025-06-08 23:59", "teamchest-1", "2025-06-01 00:00", "teamchest-1")]
    [InlineData("2025-06-09 00:01", "teamchest-1", "2025-06-03 09:00", "teamchest-2")]
    [InlineData("2025-06-08 12:00", "teamchest-1", null, "teamchest-2")]
    [InlineData("2025-06-08 12:00", "teamchest-1", "2025-06-08 06:00", "teamchest-2")]
    [InlineData("2025-06-08 12:00", "", "2025-06-03 09:00", "teamchest-2")]
    [InlineData("2025-06-15 12:00", "teamchest-2", "2025-06-10 09:00", "teamchest-2")]
    [InlineData("2025-06-16 12:00", "teamchest-2", "2025-06-10 09:00", null)]
    public void A_season_taken_part_in_is_held_from_its_end_to_its_close_then_the_running_one(string at, string cached, string? registered, string? held)
    {
        static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // Week 1 runs to June 7 23:59:59 and week 2 starts a second later. The hold on week 1
        // lasts a day more, so June 8 23:59 still gives it and June 9 00:01 gives week 2.
        var first = Utc("2025-06-01 00:00");
        GameEventItemData Week(int order) => new()
        {
            seasonId = $"teamchest-{order}",
            type = TeamChestManager.EventType,
            startDate = first.AddDays(7 * (order - 1)),
            endDate = first.AddDays(7 * order).AddSeconds(-1),
            seasonOrder = order,
        };

        // The first entry runs through both weeks but has another type, so it must be passed over
        // even though it is listed first.
        var catalogue = new[] { new GameEventItemData { seasonId = "dt-1", type = "dragontreasure", startDate = first, endDate = first.AddDays(30) }, Week(1), Week(2) };
        // The ended season is held only if it is the cached one and the registration falls within
        // it. With no cached id, no registration, or one made on June 8 after week 1 ended, the
        // running week is found. Once week 2 has closed as well, the result is null.
        var found = TeamChestSchedule.SeasonToHold(catalogue, TeamChestManager.EventType, Utc(at), cached, registered is null ? null : Utc(registered), TeamChestManager.HourCountDownToClose);

        Assert.Equal(held, found?.seasonId);
    }

    [Fact]
    public void The_track_fills_each_third_from_one_chest_to_the_next()
    {
        var document = Season(("ann", 40));
        // At 40 the first third is full and 15 of the 35 pots between 25 and 60 are in, about
        // 0.476 of the whole track.
        Assert.Equal((1 + 15f / 35) / 3, TeamChestLayer.TrackProgress(document.info), 4);
        // Well past the last chest at 120, the progress stops at 1.
        document.info.totalScore = 200;
        Assert.Equal(1, TeamChestLayer.TrackProgress(document.info));
    }
}
