/*
 * Pins down the personal win streak event with small hand-built configurations: climbing and
 * losing, chests owed, score-based adjustment, the countdown, cloud comparison, validation and
 * saved records. Most tests take a configuration from Config, turn it into checkpoints through
 * Ladder, and pass a progress record to static rules that change that record in place. The cloud
 * tests instead wrap record and configuration together and compare their text form. Tests share no
 * state, so their order doesn't matter; one also reads the shipped remote configuration from disk.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.PersonalWinStreak;

namespace Quillory.Tests;

public class PersonalWinStreakRulesTests
{
    /// <summary>
    /// With no wins given, the ladder falls back to 3, 2, 4. Naming the argument, as in wins: [3,
    /// 5, 8], lets a test set the ladder and keep the other defaults.
    /// </summary>
    private static PersonalWinStreakEventConfig Config(string resetType = "checkpoint", int lives = 3, params int[] wins) => new()
    {
        startDate = "2025-01-06",
        loop = new EventLoopConfig { type = "day", value = 6, delay = 1 },
        levelToShow = 46,
        lives = lives,
        resetType = resetType,
        checkpoints = [.. (wins.Length == 0 ? [3, 2, 4] : wins).Select(static count => new CheckPointConfigs
        {
            winStreakCount = count, rewards = [new RewardRemoteConfig { amount = 100, type = "Coin" }],
        })],
        winstreak_adjustment = [],
    };

    /// <summary>
    /// A score of -1 lies outside the adjustment ranges used here, so the ladder keeps its
    /// configured win counts.
    /// </summary>
    private static List<CheckPointData> Ladder(PersonalWinStreakEventConfig config) => PersonalWinStreakRules.BuildCheckPoints(config, -1);

    [Fact]
    public void WinsClimbThroughCheckpointsRefillingLivesAndStopAtTheTop()
    {
        var config = Config(wins: [3, 5, 8]);
        var ladder = Ladder(config);
        var record = new UserProgressData(3) { CheckPointIndex = 0, ProgressInCheckPoint = 1, Lives = 1 };

        // One win plus five makes six: three complete checkpoint 0 and the other three carry over
        // to checkpoint 1. Completing a checkpoint also refills the lives from 1 to 3.
        Assert.Equal([0], PersonalWinStreakRules.IncreaseProgress(record, ladder, 5, 3));
        Assert.Equal((1, 3, 3, 1), (record.CheckPointIndex, record.ProgressInCheckPoint, record.Lives, record.HighestCheckPointReach));

        // From 3 wins, 40 more complete checkpoint 1 (5 wins) and overfill checkpoint 2. Index and
        // progress stop at 2 and 8, and the surplus is dropped.
        Assert.Equal([1, 2], PersonalWinStreakRules.IncreaseProgress(record, ladder, 40, 3));
        Assert.Equal((2, 8), (record.CheckPointIndex, record.ProgressInCheckPoint));
        Assert.True(PersonalWinStreakRules.IsReachedFinalCheckPoint(record, ladder));
    }

    /// <summary>
    /// On the last life, "checkpoint" keeps the index and clears its wins, while "event" goes back
    /// to checkpoint 0; both refill the lives. With lives to spare, a loss takes one and keeps the
    /// wins. At 0 wins on checkpoint 0 a loss costs nothing.
    /// </summary>
    [Theory]
    [InlineData("checkpoint", 2, 1, 1, 2, 0, 3, true)]
    [InlineData("event", 2, 1, 1, 0, 0, 3, true)]
    [InlineData("checkpoint", 2, 1, 3, 2, 1, 2, false)]
    [InlineData("checkpoint", 0, 0, 3, 0, 0, 3, false)]
    public void ALossCostsALifeAboveTheBottomAndTheLastDropsTheClimb(string resetType, int index, int progress, int lives, int endIndex, int endProgress, int endLives, bool ranOut)
    {
        var config = Config(resetType, 3, 3, 3, 4);
        var record = new UserProgressData(index, progress, lives, [], index);
        var reset = resetType == "event" ? ResetType.Event : ResetType.CheckPoint;

        Assert.Equal(ranOut, PersonalWinStreakRules.DecreaseLive(record, Ladder(config), reset, 3));
        Assert.Equal((endIndex, endProgress, endLives), (record.CheckPointIndex, record.ProgressInCheckPoint, record.Lives));
    }

    /// <summary>
    /// A highest value of 3 lies one past the last index and means all three are complete. In the
    /// atTop rows it is still 2, yet the top chest counts as completed because progress has reached
    /// its 4 wins.
    /// </summary>
    [Theory]
    [InlineData(3, new int[0], false, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { 1 }, false, new[] { 0, 2 })]
    [InlineData(2, new[] { 0, 1 }, true, new[] { 2 })]
    [InlineData(2, new[] { 2 }, true, new[] { 0, 1 })]
    public void EveryCompletedCheckpointIsOwedItsChestTheTopOneIncluded(int highest, int[] claimed, bool atTop, int[] owed)
    {
        var ladder = Ladder(Config(wins: [3, 2, 4]));
        var record = new UserProgressData(atTop ? 2 : highest, atTop ? 4 : 0, 3, claimed, highest);

        Assert.Equal(owed, PersonalWinStreakRules.UnclaimedCheckPoints(record, ladder));
    }

    /// <summary>
    /// The results fit rounding the change itself, halves to even, before adding it: 10% of 5 is
    /// 0.5, giving 0 and a total of 5; 10% of 15 is 1.5, giving 2 and 17; 50% of 5 is 2.5, giving 2
    /// and 7.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 5)]
    [InlineData(15, 10, 17)]
    [InlineData(10, -20, 8)]
    [InlineData(5, 50, 7)]
    public void LastSeasonsScoreAdjustsEveryCheckpointOnce(int wins, int percent, int adjusted)
    {
        var config = Config(wins: [wins]);
        config.winstreak_adjustment = [new WinStreakAdjustment { difficulty_name = "x", required_winstreak_adjustment = percent, effective_range = [40, 60] }];

        // The range includes its upper end: 60 is adjusted, 61 is not.
        Assert.Equal(adjusted, PersonalWinStreakRules.BuildCheckPoints(config, 60)[0].WinStreakCount);
        Assert.Equal(wins, PersonalWinStreakRules.BuildCheckPoints(config, -1)[0].WinStreakCount);
        Assert.Equal(wins, PersonalWinStreakRules.BuildCheckPoints(config, 61)[0].WinStreakCount);
        // A score of 50 falls in both ranges, yet the count stays as configured: the entry without
        // a percentage keeps the first one from applying.
        config.winstreak_adjustment.Add(new WinStreakAdjustment { difficulty_name = "broken", effective_range = [0, 100] });
        Assert.Equal(wins, PersonalWinStreakRules.BuildCheckPoints(config, 50)[0].WinStreakCount);
    }

    /// <summary>
    /// A zero unit is skipped when a smaller one can be shown, so 86460 reads "1d 1m". At 172830
    /// only 30 seconds remain beyond the days, and "0h" is shown instead.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h")]
    [InlineData(86460, "1d 1m")]
    [InlineData(172800, "2d 0h")]
    [InlineData(172830, "2d 0h")]
    [InlineData(3599, "59m 59s")]
    [InlineData(7200, "2h 0m")]
    public void TheCountdownReadsItsTwoLargestUnitsEvenOnAWholeDay(long seconds, string text) =>
        Assert.Equal(text, PersonalWinStreakRules.ConvertTimer(seconds, false));

    /// <summary>
    /// The checkpoint index decides first, so 9 wins on checkpoint 0 lose to checkpoint 1. On equal
    /// indexes the wins decide, and a tie takes the cloud record.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 0, true)]
    [InlineData(1, 3, 1, 3, true)]
    [InlineData(1, 3, 1, 2, false)]
    [InlineData(1, 3, 0, 9, false)]
    public void ACloudRecordIsTakenWhenItIsNotBehindComparingWinsOnlyOnTheSameCheckpoint(int localIndex, int localProgress, int cloudIndex, int cloudProgress, bool taken)
    {
        var config = Config(wins: [3, 5, 8]);
        var cloud = new WinStreakDataSocial(new UserProgressData(cloudIndex, cloudProgress, 2, [0], Math.Max(cloudIndex, 1)), config).ConvertToEncryptString();
        var local = new WinStreakDataSocial(new UserProgressData(localIndex, localProgress, 3, [], localIndex), config);

        Assert.Equal(taken, local.CompareFromEncryptString(cloud));
    }

    [Fact]
    public void TheCloudTextCarriesTheRecordAndRefusesAnotherLadder()
    {
        var config = Config(wins: [3, 5, 8]);
        var text = new WinStreakDataSocial(new UserProgressData(1, 2, 3, [0, 2], 1), config).ConvertToEncryptString();

        // The record comes first as index, wins, claimed chests, lives and highest checkpoint; the
        // configuration follows, ending in the win counts.
        Assert.Equal("1;2;[0,2];3;1|2025-01-06|day;6;1|46|3|checkpoint|3;3;5;8", text);
        var back = WinStreakDataSocial.ExtractUserProgress(text)!;
        Assert.Equal((1, 2, 3, 1), (back.CheckPointIndex, back.ProgressInCheckPoint, back.Lives, back.HighestCheckPointReach));
        Assert.Equal([0, 2], back.CheckPointHasClaimed);
        var local = new WinStreakDataSocial(new UserProgressData(1, 2, 3, [], 1), config);
        Assert.True(local.CompareFromEncryptString(text));
        foreach (var other in new[] { Config(lives: 1, wins: [3, 5, 8]), Config("event", 3, 3, 5, 8), Config(wins: [3, 5, 9]) })
        {
            // The local record is at zero, so progress alone would favour the cloud. Only the
            // differing lives, reset rule or win count can cause the refusal.
            Assert.False(new WinStreakDataSocial(new UserProgressData(0, 0, 3, [], 0), other).CompareFromEncryptString(text));
        }

        Assert.False(local.CompareFromEncryptString("garbage"));
        // The configuration part matches here, so the refusal comes from the unreadable record.
        Assert.False(local.CompareFromEncryptString("x;y|2025-01-06|day;6;1|46|3|checkpoint|3;3;5;8"));
    }

    [Fact]
    public void AConfigurationIsValidOnlyWithOneOrThreeLivesAPositiveCountAndAKnownRule()
    {
        Assert.True(Config().IsValid());
        Assert.True(Config(lives: 1).IsValid());
        Assert.False(Config(lives: 2).IsValid());
        Assert.False(Config("sometimes").IsValid());
        Assert.False(Config(wins: [3, 0]).IsValid());
        // Reading the entries as raw elements first means only this event's section has to fit the
        // configuration type.
        var shipped = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!;
        Assert.True(JsonSerializer.Deserialize<PersonalWinStreakEventConfig>(shipped["PersonalWinStreak"].GetRawText(), GameEventJson.Options)!.IsValid());
    }

    /// <summary>
    /// Ten chests follow index * 4 / 10 rounded down. Three chests would get 0, 1, 2 that way, but
    /// the top one takes skin 3.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0, 0, 0, 1, 1, 2, 2, 2, 3, 3 })]
    [InlineData(3, new[] { 0, 1, 3 })]
    public void ChestsSpreadOverTheSkinsWithTheTopOneUnique(int count, int[] skins)
    {
        var look = new PersonalWinStreakConfigSO();
        Assert.Equal(skins.Select(index => look.ChestSkins[index]), Enumerable.Range(0, count).Select(i => look.GetChestSkin(i, count)));
    }

    [Fact]
    public void AMissingOrUnreadableSavedRecordIsNoRecord()
    {
        Assert.Null(UserProgressData.Read(""));
        Assert.Null(UserProgressData.Read("{ broken"));
        // Fixes the property names and order of the saved text; renaming a property would break
        // this.
        Assert.Equal("{\"CheckPointIndex\":0,\"ProgressInCheckPoint\":0,\"Lives\":3,\"CheckPointHasClaimed\":[],\"HighestCheckPointReach\":0}", new UserProgressData(3).ToJson());
    }

    /// <summary>
    /// The ladder totals 8 wins. Index 1 with 1 win counts 3 + 1 = 4, or 50%; checkpoints below the
    /// current one count in full.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 1, 50f)]
    [InlineData(2, 4, 100f)]
    public void CompletionCountsTheConfiguredWins(int index, int progress, float percent) =>
        Assert.Equal(percent, PersonalWinStreakRules.CalculateCompletePercent(new UserProgressData(index, progress, 3, [], index), Config(wins: [3, 1, 4])));
}
