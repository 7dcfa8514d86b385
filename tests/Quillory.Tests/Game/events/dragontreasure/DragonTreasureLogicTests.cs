/*
 * Pins the rules of the Dragon Treasure climb with plain values, without starting the platform.
 * The tests follow a run's numbers from the survivors' curve through jitter, seeded co-winners and
 * the avatar counts to the reward share and timer text. The last two cover how progress records
 * and event configurations are read and compared. Winner counts include the player, while
 * FinalTargetBots counts the co-winners alone, so the two differ by one.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.DragonTreasure;

namespace Quillory.Tests;

public class DragonTreasureLogicTests
{
    private static DragonTreasureProgressData Run(int coWinners, int[] table) => new() { FinalTargetBots = coWinners, StageBots = table };

    /// <summary>
    /// The rows fit winners + (100 - winners) * (1 - stage / 7) cubed, rounded. With 4 winners,
    /// stage 1 gives 4 + 96 * 0.63 = 64.45, so 64. The last two stages can be equal here; the
    /// jittered table has to separate them.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 100, 64, 39, 22, 12, 6, 4, 4 })]
    [InlineData(1, new[] { 100, 63, 37, 19, 9, 3, 1, 1 })]
    [InlineData(8, new[] { 100, 66, 42, 25, 15, 10, 8, 8 })]
    public void TheSurvivorsFallOnAnEaseOutCurveBeforeAnyJitter(int winners, int[] expected) =>
        Assert.Equal(expected, DragonTreasureLogic.BaseStageTable(winners));

    /// <summary>
    /// The six jitters apply to stages 1 to 6, while the first and last entries stay fixed. In the
    /// first row stages 5 and 6 would become 6 - 1 = 5 and 4 - 3 = 1, below the final 4, so they
    /// are lifted to 6 and 5 to keep the fall strict. The figures end on the co-winners and also
    /// lose at least one per stage, so 7 co-winners need 7 + 7 = 14 at the start.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 3, -3, 0, 2, -1, -3 }, new[] { 100, 67, 36, 22, 14, 6, 5, 4 }, new[] { 12, 9, 8, 7, 6, 5, 4, 3 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 100, 63, 37, 19, 9, 3, 2, 1 }, new[] { 12, 8, 5, 4, 3, 2, 1, 0 })]
    [InlineData(8, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 100, 66, 42, 25, 15, 10, 9, 8 }, new[] { 14, 13, 12, 11, 10, 9, 8, 7 })]
    public void JitteredTablesStillFallStrictlyAndEveryDropCostsAFigure(int winners, int[] jitters, int[] table, int[] figures)
    {
        Assert.Equal(table, DragonTreasureLogic.BuildStageTable(winners, jitters));
        var run = Run(winners - 1, table);
        Assert.Equal(figures, Enumerable.Range(0, 8).Select(stage => DragonTreasureLogic.GetRemainingAvatarCount(stage, run)));
    }

    [Fact]
    public void ASeededRunIsTheSameEveryTimeAndEndsOnItsWinners()
    {
        // With both odds at zero there is no jackpot, so the co-winners must stay within 2 and 7.
        var config = new DragonTreasureEventConfig { PBase = 0, PGrowth = 0, MinTargetBots = 2, MaxTargetBots = 7 };
        for (var seed = 1; seed <= 300; seed++)
        {
            var first = new DragonTreasureProgressData();
            var second = new DragonTreasureProgressData();
            DragonTreasureLogic.CalculateEventRun(first, config, 0, seed);
            DragonTreasureLogic.CalculateEventRun(second, config, 0, seed);
            Assert.Equal(first.FinalTargetBots, second.FinalTargetBots);
            Assert.Equal(first.StageBots, second.StageBots);
            Assert.InRange(first.FinalTargetBots, 2, 7);
            // The final survivors are the co-winners plus the player, hence the one added.
            Assert.Equal((100, first.FinalTargetBots + 1), (first.StageBots[0], first.StageBots[7]));
            Assert.All(Enumerable.Range(0, 7), k => Assert.True(first.StageBots[k] > first.StageBots[k + 1]));
        }
    }

    /// <summary>
    /// Zero co-winners is the jackpot: odds of 1 give it for each seed tried, and negative odds
    /// never do. Without it, a range of 0 to 0 still yields one co-winner. Weights line up with the
    /// counts from min upwards, so 0, 0, 5 over 2 to 4 picks 4, and weights that are all zero end
    /// on the maximum.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.005f, 10, 2, 7, null, 0, 7)]
    [InlineData(0, 0, 0, 2, 7, null, 2, 7)]
    [InlineData(0, 0, 0, 0, 0, null, 1, 1)]
    [InlineData(0, 0, 0, 2, 4, new[] { 0, 0, 5 }, 4, 4)]
    [InlineData(0, 0, 0, 2, 4, new[] { 0, 0, 0 }, 4, 4)]
    [InlineData(1, 0, 0, 2, 7, null, 0, 0)]
    [InlineData(-1, -1, 50, 3, 3, null, 3, 3)]
    public void TheCoWinnersFollowTheWeightsAndTheJackpotOdds(float pBase, float pGrowth, int pity, int min, int max, int[]? weights, int low, int high)
    {
        var config = new DragonTreasureEventConfig { PBase = pBase, PGrowth = pGrowth, MinTargetBots = min, MaxTargetBots = max, TargetBotsWeights = weights };
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 200; seed++)
        {
            var run = new DragonTreasureProgressData();
            DragonTreasureLogic.CalculateEventRun(run, config, pity, seed);
            // The seeds are fixed, so the ends of the range seen are the same on each test run.
            // Counts between the two ends are not checked.
            seen.Add(run.FinalTargetBots);
        }

        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
    }

    /// <summary>
    /// Rounding goes up, so 10000 among 3 is 3334 and the shares may add up to more than the pool.
    /// Zero winners pays the whole pool instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 10000, 3334)]
    [InlineData(1, 10000, 10000)]
    [InlineData(0, 500, 500)]
    [InlineData(4, 10000, 2500)]
    [InlineData(8, 10000, 1250)]
    public void AWinnersShareIsThePoolDividedAndRoundedUp(int winners, int pool, int share) =>
        Assert.Equal(share, DragonTreasureLogic.CalculateIndividualReward(winners, pool));

    /// <summary>
    /// Smaller units are dropped, not rounded: 1d 5h 59m reads 1d 5h. A time already past reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 59, 0, "1d 5h")]
    [InlineData(0, 0, 59, 59, "59m 59s")]
    [InlineData(0, 2, 3, 0, "2h 3m")]
    [InlineData(0, 0, 0, 0, "0m 0s")]
    [InlineData(0, 0, 0, -5, "0m 0s")]
    public void TheCountdownReadsTheTwoLargestUnits(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, DragonTreasureLogic.FormatTimer(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void WithoutATableTheCountsFallBack()
    {
        // A missing record and a record without a table both have a usable answer at stage 3.
        // Stage 9 lies past the eight entries and reads the last one, 4.
        Assert.Equal(70, DragonTreasureLogic.GetRemainingWinCount(3, null));
        Assert.Equal(12, DragonTreasureLogic.GetRemainingAvatarCount(3, new DragonTreasureProgressData()));
        Assert.Equal(4, DragonTreasureLogic.GetRemainingWinCount(9, Run(3, [100, 67, 36, 22, 14, 6, 5, 4])));
    }

    [Fact]
    public void ARecordThatCannotBeReadIsNoRecordAndARunRecordRoundTrips()
    {
        Assert.Null(DragonTreasureDataManager.ReadRecord(""));
        Assert.Null(DragonTreasureDataManager.ReadRecord("null"));
        Assert.Null(DragonTreasureDataManager.ReadRecord("{ not json"));
        var joined = new DateTime(2026, 3, 1, 10, 30, 0, DateTimeKind.Utc);
        var record = new DragonTreasureProgressData { CurrentStage = 3, Seed = 42, JoinedTime = joined, StageBots = [100, 67, 36, 22, 14, 6, 5, 4], FinalTargetBots = 3 };
        var back = DragonTreasureDataManager.ReadRecord(JsonSerializer.Serialize(record, GameEventJson.Options))!;
        // HasJoined is never assigned above, yet it is true for this record with a JoinedTime and
        // false for a new one.
        Assert.Equal((3, 42, joined, 3, true), (back.CurrentStage, back.Seed, back.JoinedTime, back.FinalTargetBots, back.HasJoined));
        Assert.Equal(record.StageBots, back.StageBots);
        Assert.False(new DragonTreasureProgressData().HasJoined);
        Assert.InRange(new DragonTreasureProgressData().Seed, 1, 300);
    }

    [Fact]
    public void ConfigurationsCompareWithoutTheirSwitchAndAMissingWeightListIsEmpty()
    {
        // The extra text must begin with its own comma. It goes last, so a repeated key such as
        // enable overrides the value before it.
        static DragonTreasureEventConfig Read(string extra) => JsonSerializer.Deserialize<DragonTreasureEventConfig>(
            "{ \"enable\": true, \"startDate\": \"2025-01-06\", \"loop\": { \"type\": \"day\", \"value\": 7, \"delay\": 0 }, \"MatchPlayTime\": 120, \"Cooldown_time\": 30, \"LevelUnlock\": 52, \"Reward\": 10000" + extra + " }",
            GameEventJson.Options)!;

        var running = Read("");
        Assert.True(running.IsValid());
        Assert.True(running.IsEqual(Read(", \"enable\": false")));
        Assert.True(running.IsEqual(Read(", \"TargetBotsWeights\": []")));
        Assert.False(running.IsEqual(Read(", \"TargetBotsWeights\": [1]")));
        Assert.False(running.IsEqual(Read(", \"PBase\": 0.02")));
        Assert.False(Read(", \"Cooldown_time\": 0").IsValid());
        // 8 January falls in the seven-day season that opened on the 6th, so the id names that
        // season's start and its end on the 13th.
        Assert.Equal("20250106|20250113", running.CreateEventIdForTracking(new DateTime(2025, 1, 8)));
        Assert.Equal("1,234,567", DragonTreasureDataManager.FormatCoins(1234567));
    }
}
