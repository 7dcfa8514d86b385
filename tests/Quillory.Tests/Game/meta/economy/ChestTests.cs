/*
 * Covers the level chest, the star chest and the roll of a chest's prizes. Progress lives in
 * GameData and Prefs, so each case runs in Isolated.Run and sets the saved state before it builds
 * a button or asks ChestCycles. Chance is controlled by handing ChestRewardRoll.Roll its own draw
 * and percent functions, or by seeding Rng where only the limits of the outcome matter.
 */
namespace Quillory.Tests;

public class ChestTests
{
    [Fact]
    public void TheLevelChestFillsOverTenLevelsAndItsNextCycleStartsAtTheClaim() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var chest = ChestButton.BuildLevelChest();
        Assert.Equal(("1/10", false), (chest.progressTxt.Text, chest.IsAvailableToClaim()));

        // Saved levels count from zero, so 9 is level 10, the end of the first cycle.
        GameData.ForceUpdateLevel(9);
        chest.Animate();
        // Gives the animation time to finish before the text is read and the shield is checked.
        Frames.RunFor(2);
        Assert.Equal(("10/10", true), (chest.progressTxt.Text, chest.IsAvailableToClaim()));
        Assert.False(ScreenShield.Existing?.IsShieldActive() ?? false);

        GameData.SetLevelChestAvailable(false);
        chest.OnClaim();
        // The claim makes level 10 the start of the next cycle, which ends at 20.
        Assert.Equal(("10/20", 10), (chest.progressTxt.Text, GameData.GetLastUnlockLevelChest()));
    });

    /// <summary>
    /// At level 31 the chest is in the cycle that ends at 40. In the second row the button exists
    /// from level 1 and nothing is claimed, so level 26 still shows a full 10/10.
    /// </summary>
    [Theory]
    [InlineData(31, 31, "31/40")]
    [InlineData(1, 26, "10/10")]
    public void TheLevelChestNeverReadsPastTheEndOfItsCycle(int savedLevel, int laterLevel, string shown) => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        GameData.ForceUpdateLevel(savedLevel - 1);
        var chest = ChestButton.BuildLevelChest();
        if (laterLevel > savedLevel)
        {
            GameData.ForceUpdateLevel(laterLevel - 1);
            chest.Animate();
            Frames.RunFor(2);
        }

        Assert.Equal(shown, chest.progressTxt.Text);
    });

    [Fact]
    public void OldSavesAndNewBlocksSizeTheLevelChestsCycles() => Isolated.Run(() =>
    {
        Prefs.SetInt("LevelChestReward", 3);
        // At level 23 the old save is given a cycle that started at 20 and lasts 10 levels.
        Assert.Equal((20, 10), (ChestCycles.SetUpLastUnlock(23), ChestCycles.UpdateLevelInterval(23)));
        Assert.False(GameData.HasLevelChestRewardNext());

        Assert.True(ChestUnlockConfig.ApplyConfig("""
            { "levelChest_enabled": true, "starChest_enabled": true,
              "from": { "0": { "levelChest_levelRequired": 10, "starChest_starsRequired": 20 },
                        "30": { "levelChest_levelRequired": 15, "starChest_starsRequired": 5 } } }
            """));
        // Level 34 falls in the block that starts at 30, so the new interval is 15 and the cycle
        // ends at 34 + 15 = 49.
        Assert.Equal(15, ChestCycles.ClaimLevelChest(34));
        Assert.Equal(49, GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval());
        // Six of fifteen levels done is (40 - 34) / 15 = 0.4; a level before the start gives 0,
        // not a negative share.
        Assert.Equal(0.4f, ChestCycles.LevelFraction(40, 34, 15), 3);
        Assert.Equal(0, ChestCycles.LevelFraction(20, 34, 15));
    });

    /// <summary>
    /// Claiming 20 of 27 stars leaves 7. Level 1 then asks for the configured 20, while level 30
    /// has only 5 configured, which 7 stars already pass, so it becomes 10. Without a claim, 25
    /// stars turn the target of 20 into 30.
    /// </summary>
    [Theory]
    [InlineData(27, 20, 1, 7, 20)]
    [InlineData(27, 20, 30, 7, 10)]
    [InlineData(25, 0, 1, 25, 30)]
    public void StarsBeyondTheTargetCarryOverAndALowTargetRoundsUp(int stars, int target, int level, int left, int nextTarget) =>
        Isolated.Run(() =>
        {
            ChestUnlockConfig.ApplyConfig("""
                { "levelChest_enabled": true, "starChest_enabled": true,
                  "from": { "0": { "levelChest_levelRequired": 10, "starChest_starsRequired": 20 },
                            "30": { "levelChest_levelRequired": 10, "starChest_starsRequired": 5 } } }
                """);
            Prefs.SetInt("NewStarChestProgressLogic", 0);
            GameData.SetStarChestProgress(stars);
            // A target of 0 marks the row that makes no claim.
            if (target > 0)
            {
                ChestCycles.ClaimStarChest(target);
            }

            Assert.Equal((left, nextTarget), (GameData.GetStarChestProgress(), ChestCycles.UpdateStarTarget(level)));
        });

    /// <summary>
    /// A percent of 40 yields the second prize and 50.5 does not. At 15 percent the third appears
    /// from saved level 29 and is absent at 28.
    /// </summary>
    [Theory]
    [InlineData(2, 86, 40, 50, "Second")]
    [InlineData(3, 72, 50.5f, 50, "")]
    [InlineData(1, 60, 15, 28, "Second")]
    [InlineData(1, 60, 15, 29, "Second Third")]
    public void TheRollGivesCoinsInBandsAndExtraPrizesByChance(int band, int coins, float percent, int savedLevel, string prizes) =>
        Isolated.Run(() =>
        {
            // The queue holds offsets from each draw's lower end. For 86 coins in band 2 these are
            // 1 and 86 - 73 = 13; the trailing zeros pick the first choice of any extra prize.
            var draws = new Queue<int>([band - 1, coins - (band switch { 1 => 60, 2 => 73, _ => 51 }), 0, 0]);
            var seen = new List<(int, int)>();
            // Stands in for the random source and records each range asked for, so the test can
            // check the limits as well as the results.
            int Draw(int from, int below)
            {
                seen.Add((from, below));
                return from + draws.Dequeue();
            }

            var roll = ChestRewardRoll.Roll(_ => true, savedLevel, Draw, () => percent);
            Assert.Equal(coins, roll.Coins);
            Assert.Equal(prizes, string.Join(' ', new[] { roll.Second is null ? null : "Second", roll.Third is null ? null : "Third" }.OfType<string>()));
            // Upper ends are exclusive: 1 to 4 means three bands, and 73 to 87 allows at most 86
            // coins.
            Assert.Equal((1, 4), seen[0]);
            Assert.Equal(band switch { 1 => (60, 74), 2 => (73, 87), _ => (51, 73) }, seen[1]);
            if (roll.Second is not null)
            {
                Assert.Equal((0, 5), seen[2]);
                Assert.Equal(ChestPrize.ExtraTime, roll.Second);
            }

            if (roll.Third is not null)
            {
                Assert.Equal(ChestPrize.Compass, roll.Third);
            }
        });

    [Fact]
    public void WithNoBoosterReachedTheSecondPrizeIsUnlimitedLivesAndThereIsNoThird() => Isolated.Run(() =>
    {
        // A fixed seed makes the 400 rolls the same on each run.
        Rng.Seed(3);
        for (var i = 0; i < 400; i++)
        {
            var roll = ChestRewardRoll.Roll(_ => false, 40);
            // 51 and 86 are the lowest and highest coins over the three bands together.
            Assert.InRange(roll.Coins, 51, 86);
            Assert.True(roll.Second is null or ChestPrize.UnlimitedLives);
            Assert.Null(roll.Third);
        }

        // Only one booster is reached and each draw takes its lowest value: the second prize is
        // Lightning, and the third stays empty even at a percent of 10.
        var lightning = ChestRewardRoll.Roll(type => type == BoosterType.Energy, 40, (from, _) => from, () => 10);
        Assert.Equal((ChestPrize.Lightning, (ChestPrize?)null), (lightning.Second!.Value, lightning.Third));
        Assert.Equal(("x1", "1", "15m"), (ChestRewardRoll.Label(ChestPrize.Lightning, false), ChestRewardRoll.Label(ChestPrize.Lightning, true),
            ChestRewardRoll.Label(ChestPrize.UnlimitedLives, false)));
    });
}
