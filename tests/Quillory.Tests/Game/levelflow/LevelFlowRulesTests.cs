/*
 * Checks the rules behind the level flow by their numbers: stars, coin rounding, configuration
 * parsing, clock text, continues, level skips, hard-level rewards, the loss grid and the flying
 * icons. The pure rules are called directly with a value and its expected result, many of them at
 * the edge where the answer changes. Tests that depend on saved data, loaded configuration or the
 * scene run inside Isolated.Run, and there the order matters: the configuration is loaded and the
 * level set before the rule is asked.
 */
using System.Text.Json.Nodes;
using _Project.Scripts._Manager;
using QLR.RemoteConfig;
using Quillory.LevelFlow.Clock;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.Continues;
using Quillory.LevelFlow.Difficulty;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Skip;
using Quillory.LevelFlow.Warnings;

namespace Quillory.Tests;

public class LevelFlowRulesTests
{
    /// <summary>
    /// Both limits count as reached: 72 of 120 is exactly 0.6 and gives three stars, 36 is exactly
    /// 0.3 and gives two. 35.9 falls just short, and an empty clock still gives one.
    /// </summary>
    [Theory]
    [InlineData(72f, 3)]
    [InlineData(36f, 2)]
    [InlineData(35.9f, 1)]
    [InlineData(0f, 1)]
    [InlineData(120f, 3)]
    public void OfATwoMinuteClockSixtyPercentLeftGivesThreeStarsAndThirtyTwo(float remaining, int stars) =>
        Assert.Equal(stars, StarRules.Stars(skipped: false, continuedAfterTimeUp: false, remaining, 120));

    [Fact]
    public void ASkipEarnsNoStarATimeUpContinueOneAndALevelWithoutAClockThree()
    {
        // Skipping outranks the continue, and the continue outranks the time left: 119 of 120
        // seconds still earn one star. A total of 0 stands for no clock and gives three, with no
        // share to work out.
        Assert.Equal(0, StarRules.Stars(skipped: true, continuedAfterTimeUp: true, 120, 120));
        Assert.Equal(1, StarRules.Stars(skipped: false, continuedAfterTimeUp: true, 119, 120));
        Assert.Equal(3, StarRules.Stars(skipped: false, continuedAfterTimeUp: false, 0, 0));
    }

    /// <summary>
    /// The halves show the rule: 10.5 goes down to 10, while 7.5 and 13.5 go up to 8 and 14.
    /// Rounding halves upwards would pay 11 for the first.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5f, 10)]
    [InlineData(5, 1.5f, 8)]
    [InlineData(9, 1.5f, 14)]
    [InlineData(0, 1.5f, 0)]
    [InlineData(12, 2f, 24)]
    public void MultipliedCoinsRoundToTheNearestAndHalvesToTheEvenCoin(int coins, float multiplier, int paid) =>
        Assert.Equal(paid, StarRules.Multiplied(coins, multiplier));

    [Fact]
    public void TheTrackedLevelsAreReadWithAnySeparatorAndAnEmptyListKeepsTheOldOne()
    {
        // Anything that is not a positive whole number drops out: x, 0 and -4 are gone, and -4 is
        // not read as 4. Where nothing is left, TryParse returns false and the caller can keep the
        // list it has.
        Assert.True(TrackingLevelList.TryParse("[1, 2;3|x 0 -4\n500]", out var levels));
        Assert.Equal([1, 2, 3, 500], levels.Order());
        Assert.False(TrackingLevelList.TryParse(" ", out _));
        Assert.False(TrackingLevelList.TryParse("[none]", out _));
        Assert.Contains(25, TrackingLevelList.Defaults);
        Assert.DoesNotContain(3, TrackingLevelList.Defaults);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 29.9 reads 29, and time below zero reads as zero. Clock
    /// pads the minutes to two digits, Minutes does not.
    /// </summary>
    [Theory]
    [InlineData(29.9f, "00:29", "0:29")]
    [InlineData(65f, "01:05", "1:05")]
    [InlineData(0.4f, "00:00", "0:00")]
    [InlineData(-3f, "00:00", "0:00")]
    public void TheClockCutsDownToWholeSeconds(float seconds, string clock, string minutes) =>
        Assert.Equal((clock, minutes), (LevelClockText.Clock(seconds), LevelClockText.Minutes(seconds)));

    [Fact]
    public void AnExtraCoinConfigurationNamesItsFirstFault()
    {
        var good = new GameplayExtraCoinConfig
        {
            levelUnlock = 5,
            normalCoinRange = new CoinRange { min = 1, max = 3 },
            masterCoinRange = new CoinRange { min = 2, max = 4 },
            challengeCoinRange = new CoinRange { min = 0, max = 0 },
        };
        // Null means no fault. The challenge range of 0 to 0 passes too, so a range may be empty
        // of coins as long as min does not exceed max.
        Assert.Null(ExtraCoinRules.FindFault(good, "remote"));
        Assert.Contains("Config is null", ExtraCoinRules.FindFault(null, "remote"));
        good.levelUnlock = 0;
        Assert.Contains("Invalid levelUnlock (0)", ExtraCoinRules.FindFault(good, "remote"));
        Assert.Contains("has min (5) > max (2)", ExtraCoinRules.FindRangeFault(new CoinRange { min = 5, max = 2 }, "normalCoinRange", "remote"));
        Assert.Contains("exceeds reasonable limit", ExtraCoinRules.FindRangeFault(new CoinRange { min = 1, max = 10001 }, "r", "remote"));
        // Indexes 0 and 2 share the first stage, index 3 already belongs to the next, and 8 falls
        // in a later one.
        Assert.Equal([(1, 3), (1, 3), (4, 5), (6, 7)], new[] { 0, 2, 3, 8 }.Select(index => ExtraCoinRules.StageRange(index, 10)));
    }

    [Fact]
    public void ABombContinueGivesTimeOnlyBelowItsThresholdAndTheFirstIsFree() => Isolated.Run(() =>
    {
        ContinueCondition.LoadConfig();
        var coin = ContinueCondition.GetOption(0, isTimeUp: false)!.CoinContinue!;
        Assert.Equal(900, coin.CoinCost);
        // The threshold lies above 10 and not above 40: ten seconds are topped up by 30 to 40, and
        // a clock at 40 gets nothing.
        Assert.True(StateOutOfBox.GrantsTime(10, coin.TimeStamp));
        Assert.Equal(40, 10 + coin.TimeGained);
        Assert.False(StateOutOfBox.GrantsTime(40, coin.TimeStamp));

        Assert.Equal(1, StateOutOfBox.RemainingFreeContinues());
        Assert.Equal("FREE Continue (1)", StateOutOfBox.FreeLabel("FREE Continue ({0})", 1));
        // A translation may carry a fixed number in place of the {0} mark; that number is then
        // replaced, so (1) becomes (2). Full-width brackets are kept as they are.
        Assert.Equal("無料で続ける(2)", StateOutOfBox.FreeLabel("無料で続ける(1)", 2));
        Assert.Equal("無料で続ける（1）", StateOutOfBox.FreeLabel("無料で続ける（{0}）", 1));
        Prefs.SetInt("BombFreeContinueUsedCount", 1);
        Assert.Equal(0, StateOutOfBox.RemainingFreeContinues());
    });

    [Fact]
    public void TheSkipUnlocksAtTheConfiguredFailureOfTheSameLevelAndCountsAgainOnTheNext() => Isolated.Run(() =>
    {
        SkipLevelConfigConstant.FirebaseValue = """{"startLevel": 1, "failCountToUnlock": 3, "allowInGameplay": true, "skipMethods": "coin", "coinCost": 900}""";
        SkipLevelConfig.LoadConfig();
        GameData.ForceUpdateLevel(4);
        SkipLevelUnlockService.NotifyFailPopupShown();
        // Quitting counts as a failure like a shown popup does. This is the second of the three
        // needed, so the skip stays locked until the next one.
        SkipLevelUnlockService.NotifyQuitLevelAsFail();
        Assert.False(SkipLevelUnlockService.CanShowInGameplay());
        SkipLevelUnlockService.NotifyFailPopupShown();
        Assert.True(SkipLevelUnlockService.CanShowInGameplay());
        // The level is stored one higher than the value given to ForceUpdateLevel, 5 for 4. Moving
        // on to another level makes the count read 0 again.
        Assert.Equal(5, Prefs.GetInt(SkipLevelUnlockService.FailCountLevelKey));

        GameData.ForceUpdateLevel(5);
        Assert.Equal(0, SkipLevelUnlockService.CurrentLevelFailCount);
        Assert.False(SkipLevelUnlockService.CanShowInGameplay());
    });

    [Fact]
    public void AHardLevelPaysItsFirstTryMultiplierOnlyOnTheFirstTry() => Isolated.Run(() =>
    {
        // A from entry holds from its level upwards until the next one begins, so level 20 reads
        // from10 and level 5 reads from0. The first number of a pair is for the first try, the
        // second for later ones.
        LevelDifficultyRewardCtrl.InitHardRewardDataList(JsonNode.Parse("""
            {"from0": {"ExtraHard": [2, 1], "SuperHard": [4, 2]}, "from10": {"ExtraHard": [3, 2], "SuperHard": [0, 3]}}
            """)!.AsObject());
        Assert.Equal(2, LevelDifficultyRewardCtrl.HardLevelRewardDataList.Count);
        var control = new SceneObject("Rewards").Add<LevelDifficultyRewardCtrl>();
        GameData.ForceUpdateLevel(20);
        GameData.ResetFirstTry();
        Assert.True(control.IsHaveHardReward(LevelDifficulty.Hard));
        Assert.Equal(3, LevelDifficultyRewardCtrl.WinHardLevelReward);
        Assert.True(control.IsHaveHardReward(LevelDifficulty.Super));
        // The first-try number here is 0, yet the reward is 3, the second number of the pair.
        Assert.Equal(3, LevelDifficultyRewardCtrl.WinHardLevelReward);

        GameData.FirstTryFail();
        Assert.True(control.IsHaveHardReward(LevelDifficulty.Hard));
        Assert.Equal(2, LevelDifficultyRewardCtrl.WinHardLevelReward);
        // Changing the level does not bring the first try back: from0 pays the 2 of its [4, 2].
        GameData.ForceUpdateLevel(5);
        Assert.True(control.IsHaveHardReward(LevelDifficulty.Super));
        Assert.Equal(2, LevelDifficultyRewardCtrl.WinHardLevelReward);

        // A value that is not a pair of numbers leaves the list empty, and the two entries loaded
        // before are gone as well.
        LevelDifficultyRewardCtrl.InitHardRewardDataList(JsonNode.Parse("""{"from0": {"ExtraHard": "x"}}""")!.AsObject());
        Assert.Empty(LevelDifficultyRewardCtrl.HardLevelRewardDataList);
        Assert.Equal(["Level 07", "Level 12"], new[] { 7, 12 }.Select(LevelDifficultyRewardCtrl.FormatLevelText));
    });

    [Theory]
    [InlineData(2, 2000, 2, 1.3f)]
    [InlineData(4, 2000, 4, 1.3f)]
    [InlineData(5, 2000, 4, 1f)]
    [InlineData(9, 2000, 5, 1f)]
    [InlineData(2, 800, 2, 1.3f)]
    [InlineData(4, 800, 4, 1.0444f)]
    [InlineData(9, 800, 5, 0.8178f)]
    public void TheLossGridEnlargesFewRowsTakesAFifthColumnPastEightAndShrinksToFitItsRoom(int rows, float room, int columns, float scale)
    {
        // Only the cards scale, the gaps of 16 do not. Four cards in 800 get (800 - 3 × 16) / 720
        // = 1.0444, nine in five columns (800 - 4 × 16) / 900 = 0.8178. Where there is room to
        // spare, the scale stops at 1.3 for up to four cards and at 1 for more.
        var shape = WarningItemLostController.GridShape(rows, 180, room, 16);
        Assert.Equal(columns, shape.Columns);
        Assert.Equal(scale, shape.Scale, 0.001f);
        Assert.True(columns * 180 * shape.Scale + (columns - 1) * 16 <= room + 0.01f);
    }

    [Fact]
    public void TheHandTurnsFromStraightDownAndAFlightBendsByItsOffset()
    {
        Assert.Equal(0, TutorialHand.AngleFromDown(new Vector2(0, -3)), 3);
        Assert.Equal(90, TutorialHand.AngleFromDown(new Vector2(2, 0)), 3);
        Assert.Equal(180, TutorialHand.AngleFromDown(new Vector2(0, 1)), 3);
        // A zero vector has no direction; the answer is 0, pointing straight down.
        Assert.Equal(0, TutorialHand.AngleFromDown(Vector2.Zero));

        // An offset of 0 chooses the Catmull-Rom path, which swings out to the asked side and ends
        // on the target. Any bend, as the 200 below, chooses a Bezier of three points instead.
        var (flat, flatKind) = GameUIFlyEffect.FlightPath(new Vector2(0, 0), new Vector2(0, 500), 0, right: true);
        Assert.Equal(PathKind.CatmullRom, flatKind);
        Assert.True(flat[0].X > 0);
        Assert.Equal(new Vector3(0, 500, 0), flat[^1]);
        var (bent, bentKind) = GameUIFlyEffect.FlightPath(new Vector2(0, 0), new Vector2(0, 500), 200, right: false);
        Assert.Equal(PathKind.Bezier, bentKind);
        Assert.Equal(3, bent.Count);
        Assert.True(bent[0].Y > 200 && bent[1].Y > bent[0].Y);
    }

    [Fact]
    public void APreparedFlightMakesNoIconAndALandedIconIsUsedAgain() => Isolated.Run(() =>
    {
        var screen = CanvasLayer.CreateRoot("Level").Box;
        var counter = new RectNode("Counter", screen);
        var fly = screen.Add(new GameUIFlyEffect { canvas = screen });
        var icon = Sprites.Get("icons/coin");
        fly.Prepare(icon, 1, 0.6f);
        var stocked = fly.IconCount;
        Assert.True(stocked > 1);
        Assert.Equal(stocked, fly.IdleCount);

        var landed = 0;
        for (var flight = 0; flight < stocked; flight++)
        {
            // Flies as many icons as are in stock, one a call, so the stock runs empty without a
            // new icon being made.
            fly.PlayEffect(Vector3.Zero, icon, counter, () => landed++, 1, -220, 0.6f);
        }

        Assert.Equal((stocked, 0), (fly.IconCount, fly.IdleCount));
        Frames.RunFor(2);
        Assert.Equal((stocked, stocked, stocked), (landed, fly.IconCount, fly.IdleCount));

        // Flown again, the icons play their kept flights, and make nothing on the way.
        Action land = () => landed++;
        // Read after the landing callback is made: a lambda that captures a local allocates a
        // delegate wherever it is evaluated, and inside the loop that would be counted against the
        // flights.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var flight = 0; flight < stocked; flight++)
        {
            fly.PlayEffect(Vector3.Zero, icon, counter, land, 1, -220, 0.6f);
        }

        for (var frame = 0; frame < 120; frame++)
        {
            // Ticks the game loop directly for 120 frames, two seconds, long enough for the icons
            // to land and return to stock inside the measured span.
            GameLoop.Tick(Frames.Length);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2 * stocked, stocked), (landed, fly.IdleCount));
    });
}
