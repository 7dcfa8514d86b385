/*
 * Tests the race's remote plan from JSON to the rules that use it. Most tests take the `Valid`
 * text through `Read`, alter one thing and look at `IsValid` or at what the plan then yields:
 * prizes, season length, saved text or opponent group. One test reads the shipped remote
 * configuration instead, and the last checks the growth curve rules on a group built by `Group`.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

public class RaceConfigTests
{
    /// <summary>
    /// The season tests swap the loop by replacing its exact text, so its spacing here must match
    /// theirs, or the replacement finds nothing and the race stays weekly. Placement 4 has no pack,
    /// which the prize test relies on.
    /// </summary>
    private const string Valid = """
        { "enable": true, "startDate": "2025-01-06", "loop": { "type": "day", "value": 7, "delay": 0 },
          "LevelUnlock": 36, "MaxUsersAllow": 20, "MaximumPoint": 700, "Theme": "Default", "WinStreak": [1, 2, 3],
          "RewardsContent": { "rewardPacks": [
            { "placement": 1, "rewardsListInEachPack": [{ "type": "Coin", "amount": 500 }, { "type": "HeartTime", "amount": 60 }] },
            { "placement": 2, "rewardsListInEachPack": [{ "type": "DoubleCollect", "amount": 1 }] },
            { "placement": 3, "rewardsListInEachPack": [{ "type": "Coin", "amount": 150 }] },
            { "placement": 5, "rewardsListInEachPack": [{ "type": "Coin", "amount": 50 }] } ] } }
        """;

    /// <summary>
    /// Each call parses a new plan, so a change never reaches another test, and it is applied
    /// before the caller first reads `IsValid`.
    /// </summary>
    private static TournamentEventConfig Read(string json = Valid, Action<TournamentEventConfig>? change = null)
    {
        var config = JsonSerializer.Deserialize<TournamentEventConfig>(json, GameEventJson.Options)!;
        change?.Invoke(config);
        return config;
    }

    [Fact]
    public void TheShippedRaceIsAValidV2Race()
    {
        using var remote = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "config/remote.json")));
        var config = Read(remote.RootElement.GetProperty("TournamentStarRace").GetRawText());
        Assert.True(config.IsValid);
        Assert.Equal(BotVersion.V2, config.BotVariant);
        Assert.True(config.CheckValidDDA());
        Assert.Equal(36, config.LevelUnlock);
        // The race is only listed under its type and key, so the key in the event row must equal
        // the name of the property that holds the plan.
        Assert.Contains(remote.RootElement.GetProperty("GameEvent").GetProperty("events").EnumerateArray(),
            row => row.GetProperty("type").GetString() == "tournamentV2" && row.GetProperty("key").GetString() == "TournamentStarRace");
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. A name without one leaves the
    /// plan as it was, which is how the empty name checks the unchanged plan.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "", true },
        { "unlock 0", false },
        { "users 0", false },
        { "points 0", false },
        { "type tournament", false },
        { "type Tournament", true },
        { "type ElementHunt", false },
        { "group rate 0", false },
        { "group falling curve", false },
        { "group equal neighbours", true },
        { "no packs", false },
        { "placement 0", false },
        { "unknown reward", false },
        { "reward OTime", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APlanRunsOnlyWhenItsRulesHold(string change, bool valid)
    {
        var config = Read(change: config =>
        {
            switch (change)
            {
                case "unlock 0": config.LevelUnlock = 0; break;
                case "users 0": config.MaxUsersAllow = 0; break;
                case "points 0": config.MaximumPoint = 0; break;
                // The type is compared with regard to case: "tournament" is refused where
                // "Tournament" is accepted.
                case "type tournament": config.Type = "tournament"; break;
                case "type Tournament": config.Type = "Tournament"; break;
                case "type ElementHunt": config.Type = "ElementHunt"; break;
                case "group rate 0": config.GroupsBot = [Group(0, [0, 1])]; break;
                case "group falling curve": config.GroupsBot = [Group(1, [0.2f, 0.1f, 1])]; break;
                // A curve may stay level but not fall: 0.1, 0.1 passes here, while 0.2 followed by
                // 0.1 fails above.
                case "group equal neighbours": config.GroupsBot = [Group(1, [0.1f, 0.1f, 0.5f, 1])]; break;
                case "no packs": config.RewardsContent.rewardPacks.Clear(); break;
                case "placement 0": config.RewardsContent.rewardPacks[0].placement = 0; break;
                case "unknown reward": config.RewardsContent.rewardPacks[0].rewardsListInEachPack[0].type = "Gem"; break;
                case "reward OTime": config.RewardsContent.rewardPacks[0].rewardsListInEachPack[0].type = "OTime"; break;
            }
        });
        Assert.Equal(valid, config.IsValid);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 2 }, new int[0])]
    [InlineData(new[] { 0, 2 }, new int[0])]
    [InlineData(new[] { 1, 3, 5 }, new[] { 1, 3, 5 })]
    [InlineData(new int[0], new int[0])]
    public void AWinStreakThatDoesNotRiseFromOneIsEmptiedButThePlanStillRuns(int[] given, int[] kept)
    {
        // Unlike a bad prize or group, a bad streak does not stop the race. [1, 2, 2] repeats a
        // step and [0, 2] starts below one, so both are emptied, while [1, 3, 5] may skip numbers
        // and is kept.
        var config = Read(change: config => config.WinStreak = [.. given]);
        Assert.True(config.IsValid);
        Assert.Equal(kept, config.WinStreak);
    }

    [Fact]
    public void PrizesGoToExactPlacementsOnly()
    {
        var table = new RewardTable(Read().RewardsContent);
        Assert.Null(table.FindRewardPack(0));
        // Placement 4 falls in the gap between 3 and 5 and wins nothing, and 5 is found by its
        // placement although it is the fourth pack in the list.
        Assert.Null(table.FindRewardPack(4));
        Assert.Equal(5, table.FindRewardPack(5)!.Placement);
        var first = table.FindRewardPack(1)!.RewardsList;
        // The first pack holds Coin and then HeartTime: the coin amount is a plain count, the
        // lives amount is in minutes.
        Assert.Equal([false, true], first.Select(static reward => reward.IsMinutes));
        Assert.True(table.FindRewardPack(2)!.RewardsList[0].IsDouble);
    }

    [Fact]
    public void TheSavedPlanKeepsItsKeyAndLeavesItsGroupsOut()
    {
        var config = Read(change: config => config.GroupsBot = [Group(1, [0, 1])]);
        Assert.True(config.IsValid);
        config.ConfigKey = "Race";
        // Drops the opponent groups before saving, yet the variant still reads V2 after the round
        // trip, so it must not depend on the groups being there.
        config.RemoveBotSetting();
        var saved = JsonSerializer.Serialize(config, GameEventJson.Options);
        var back = JsonSerializer.Deserialize<TournamentEventConfig>(saved, GameEventJson.Options)!;
        Assert.Equal(("Race", BotVersion.V2, null), (back.ConfigKey, back.BotVariant, back.GroupsBot));
        // Validity is worked out from the plan, so it must not be written into the saved text.
        Assert.DoesNotContain("IsValid", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// With a start on 6 January 2025, the first monthly season runs to 1 February, 26 days, not a
    /// full month. Without a loop the end date decides: 6 January to 5 February is 30 days. Twelve
    /// hours are half a day.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "month", "value": 1, "delay": 0 }""", "", 26)]
    [InlineData("""{ "type": "none", "value": 0, "delay": 0 }""", "2025-02-05", 30)]
    [InlineData("""{ "type": "hour", "value": 12, "delay": 0 }""", "", 0.5)]
    public void ASeasonOfAnyLoopHasItsOwnLengthSoThatARunningRaceIsNeverTakenAsBeyondIt(string loop, string end, double days)
    {
        var config = Read(Valid.Replace("""{ "type": "day", "value": 7, "delay": 0 }""", loop, StringComparison.Ordinal)
            .Replace("\"enable\": true,", $"\"enable\": true, \"endDate\": \"{end}\",", StringComparison.Ordinal));
        Assert.True(config.IsValid);
        var length = config.GetSeasonEndDate(1) - config.GetSeasonStartDate(1);
        Assert.NotNull(length);
        Assert.Equal(days, length.Value.TotalDays, 0.01);
        // One minute on either side of the season's own length, so the limit is tested at that
        // length and not at a fixed number of days.
        Assert.False(RaceRules.IsBeyondSeason(length.Value - TimeSpan.FromMinutes(1), length));
        Assert.True(RaceRules.IsBeyondSeason(length.Value + TimeSpan.FromMinutes(1), length));
    }

    // Joined with a fifth of a month-long season left, the race takes the group for the smallest share that covers it.
    [Fact]
    public void AMonthLongRaceChoosesItsOpponentGroupFromTheSeasonsOwnLength() => Isolated.Run(() =>
    {
        // The groups' shares are 0.1, 0.25 and 1. With 0.2 of the season left, 0.1 is too small
        // and 0.25 is the smallest that covers it, hence index 1 below. Their curves are empty,
        // which a valid plan allows.
        var config = Read(Valid.Replace("""{ "type": "day", "value": 7, "delay": 0 }""", """{ "type": "month", "value": 1, "delay": 0 }""",
            StringComparison.Ordinal), config => config.GroupsBot = [Group(0.1f, []), Group(0.25f, []), Group(1, [])]);
        Assert.True(config.IsValid);
        var season = TimeSpan.FromDays(30);
        var data = new TournamentPopupData();
        var race = RaceAutoShowStepTests.RaceWithData.Create(data, new()
        {
            [nameof(ITourGameEvent.GetConfigFileRemote)] = config,
            [nameof(ITourGameEvent.GetSeasonLength)] = (TimeSpan?)season,
            [nameof(ITourGameEvent.GetRaceSeasonEnd)] = (DateTime?)TourEventDataManager.CurrentDateTime.Add(season * 0.2),
            [nameof(ITourGameEvent.ConfigFile)] = new TournamentConfigFile(),
        });
        new TournamentPopupController(race).PickBotGroup();
        Assert.Equal(1, data.GroupBotIndex);
    });

    [Fact]
    public void AnOpponentTypeWithoutACurveGrowsEvenlyFromNothingToItsWholeTarget()
    {
        var type = Group(1, []).botConfigs[0];
        Assert.Equal([0f, 1f], type.CurveOrLinear);
        // The seed makes the jitter repeatable. The ends must stay at 0 and 1 whatever the jitter,
        // and with no points between them halfway reads 0.5.
        var curve = RaceRules.JitterCurve(type.CurveOrLinear, new Random(7));
        Assert.Equal((0f, 1f), (curve[0], curve[^1]));
        Assert.Equal(0.5f, RaceRules.ReadCurve(curve, 0.5), 5);
        // Sharing out 0 still gives one entry for each type, so the result is two zeros and not an
        // empty list.
        Assert.Equal([0, 0], RaceRules.CountsPerType([type, type], 0));
    }

    /// <summary>
    /// Builds a group with a single opponent type. The rate given is the group's own; the type's
    /// `activeRate` stays 1, so a test that passes 0 breaks only the group's rule.
    /// </summary>
    private static GroupBotForConfig Group(float rate, float[] curve) => new()
    {
        groupName = "group_a",
        activeRate = rate,
        botConfigs = [new() { botName = "bot", winRate = 0.5f, avgMatchesPerHour = 1, minScore = 1, maxScore = 3, activeRate = 1, growthCurve = [.. curve] }],
    };
}
