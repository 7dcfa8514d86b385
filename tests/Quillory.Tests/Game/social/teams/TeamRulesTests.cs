/*
 * Checks the team rules and the weekly help count by passing in the levels, texts and times they
 * work on, so no screen or service is started. One default SSGuildSetting supplies the limits,
 * which show in the expected values as an unlock level of 21, a highest level of 50 and names of
 * at most twenty characters. Joins feeds the join test, and the other tests carry their cases
 * inline.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The team checks made before the service is asked: joins in their order, names, levels and the weekly helps.</summary>
public sealed class TeamRulesTests
{
    private static readonly SSGuildSetting Setting = new();

    /// <summary>
    /// The rows fix which refusal wins when several apply. A level 20 player is below the unlock
    /// even though the team is full too, and "40" against level 30 is reported before the lack of
    /// room. A required level that is no number counts as no team, and 49 members is the last count
    /// with a place left.
    /// </summary>
    public static TheoryData<int, string, int, JoinRefusal?> Joins => new()
    {
        // player level, level to reach, members: refusal
        { 20, "0", 50, JoinRefusal.BelowUnlock },
        { 30, "40", 50, JoinRefusal.LevelTooLow },
        { 30, "abc", 10, JoinRefusal.NoTeam },
        { 30, "25", 50, JoinRefusal.Full },
        { 30, "25", 51, JoinRefusal.Full },
        { 30, "25", 49, null },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_join_is_checked_for_the_unlock_then_the_team_level_then_room(int level, string required, int members, JoinRefusal? refusal)
    {
        var team = new GuildInfoAdvance { id = "t1", levelRequire = required, members = [.. Enumerable.Range(0, members).Select(i => new MemberInfoAdvance { uid = $"m{i}" })] };
        Assert.Equal(refusal, TeamRules.CheckJoin(team, level, Setting));
    }

    [Fact]
    public void The_refusals_read_as_the_player_sees_them()
    {
        Assert.Equal("Reach Level 21 to Join Team!", TeamRules.Notice(JoinRefusal.BelowUnlock, Setting));
        Assert.Equal("Your level is not enough to join this team", TeamRules.Notice(JoinRefusal.LevelTooLow, Setting));
        Assert.Equal("Unavailable slot, please join another team", TeamRules.Notice(JoinRefusal.Full, Setting));
        // This refusal has no text, so whoever shows the notice has to allow for null.
        Assert.Null(TeamRules.Notice(JoinRefusal.NoTeam, Setting));
    }

    /// <summary>
    /// Only the trimmed length counts: "  abc  " has seven characters but three after trimming, and
    /// the name ending in 20 comes to exactly twenty.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("  abc  ", false)]
    [InlineData("abcd", true)]
    [InlineData(" Owls of Night Sky 20 ", true)]
    [InlineData("Owls of Night Sky 210", false)]
    public void A_team_name_holds_four_to_twenty_characters_after_trimming(string name, bool valid) =>
        Assert.Equal(valid, TeamRules.IsValidName(name, Setting.GuildNameLimit));

    /// <summary>
    /// The unlock is applied last and wins over the player's own level: "30" typed at level 10
    /// drops to 10, then rises to 21. "60" at level 80 stops at 50, and text that is no number ends
    /// at 21.
    /// </summary>
    [Theory]
    [InlineData("99", 30, 30)]
    [InlineData("5", 30, 21)]
    [InlineData("x", 30, 21)]
    [InlineData("45", 80, 45)]
    [InlineData("60", 80, 50)]
    [InlineData("30", 10, 21)]
    public void The_level_to_reach_is_clamped_to_the_highest_then_the_players_then_raised_to_the_unlock(string typed, int player, int level) =>
        Assert.Equal(level, TeamRules.ClampLevel(typed, Setting, player));

    [Fact]
    public void The_level_arrows_stop_at_the_players_level_and_the_unlock_level()
    {
        // Null means that the arrow has nowhere to go, and an empty field gives the same answer.
        Assert.Null(TeamRules.StepLevel("30", +1, Setting, playerLevel: 30));
        Assert.Equal(30, TeamRules.StepLevel("29", +1, Setting, playerLevel: 30));
        Assert.Null(TeamRules.StepLevel("21", -1, Setting, playerLevel: 30));
        Assert.Null(TeamRules.StepLevel("", -1, Setting, playerLevel: 30));
    }

    [Fact]
    public void Members_sort_by_level_keeping_ties_in_order_and_the_score_leaves_the_player_out_unless_asked()
    {
        var team = new GuildInfoAdvance
        {
            members = [new() { uid = "a", level = 5 }, new() { uid = "me", level = 40 }, new() { uid = "b", level = -3 }, new() { uid = "c", level = 5 }, new() { uid = "d" }],
        };
        TeamRules.SortData(team);
        // The two members at level 5 keep their order, and the one without a level comes last,
        // even after -3.
        Assert.Equal(["me", "a", "c", "b", "d"], team.members.Select(member => member.uid));
        // The others add up to 5 + 5 - 3 = 7. The player counts with the level passed in, 44, and
        // not the 40 in the list, which makes 51; without a team that level stands alone.
        Assert.Equal(7, TeamRules.SumScores(team, "me", 44, includeMe: false));
        Assert.Equal(51, TeamRules.SumScores(team, "me", 44, includeMe: true));
        Assert.Equal(44, TeamRules.SumScores(null, "me", 44, includeMe: true));
    }

    [Fact]
    public void Helps_count_in_weeks_from_monday_in_universal_time()
    {
        var sunday = new DateTimeOffset(2027, 1, 10, 23, 0, 0, TimeSpan.Zero);
        var monday = sunday.AddHours(1).UtcDateTime;
        // Six days earlier is the Monday of the same week, so the count holds; one hour after the
        // Sunday stamp a new week begins and it reads 0.
        Assert.Equal(7, TeamWeek.HelpsThisWeek(7, sunday.ToUnixTimeSeconds(), sunday.AddDays(-6).UtcDateTime));
        Assert.Equal(0, TeamWeek.HelpsThisWeek(7, sunday.ToUnixTimeSeconds(), monday));
        Assert.Equal(1, TeamWeek.AfterHelp(7, sunday.ToUnixTimeSeconds(), 9, monday));
        // Within the week the larger of the two counts grows by one: 7 and 9 give 10, 8 and 2 give
        // 9. Once the week has turned, neither matters and the count restarts at 1.
        Assert.Equal(10, TeamWeek.AfterHelp(7, sunday.ToUnixTimeSeconds(), 9, sunday.UtcDateTime));
        Assert.Equal(9, TeamWeek.AfterHelp(8, sunday.ToUnixTimeSeconds(), 2, sunday.UtcDateTime));
    }
}
