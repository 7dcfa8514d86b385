/*
 * Checks the parts of the gift feature that need no built level: the config, the rewards, the draw
 * of the next reward and the choice of cells. The config tests set the remote text and call
 * LoadConfig, which takes that text if it is valid and otherwise falls back to a default with the
 * gifts off. The draw and the placement depend on Rng, so their tests seed it where the outcome
 * rests on chance.
 */
namespace Quillory.Tests;

public class GiftTests
{
    /// <summary>
    /// Min equals max, so the count is fixed at two, and these values differ from the default's
    /// range of 1 to 3.
    /// </summary>
    private const string TwoFromTen = """{"enable":true,"levelUnlock":10,"giftCount":{"min":2,"max":2}}""";

    [Fact]
    public void AValidRemoteTextWinsAndOpensTheGiftsFromItsFirstLevel() => Isolated.Run(() =>
    {
        // Before any load the gifts are off, even for a high level.
        Assert.False(GiftInGameplayConfig.IsEnabledForLevel(50));

        GiftInGameplayConfigConstant.FirebaseValue = TwoFromTen;
        GiftInGameplayConfig.LoadConfig();
        Assert.Equal((true, 10, 2, 2), (GiftInGameplayConfig.Current!.enable, GiftInGameplayConfig.Current.levelUnlock,
            GiftInGameplayConfig.Current.giftCount!.min, GiftInGameplayConfig.Current.giftCount.max));
        // The unlock level is inclusive: 9 is still closed and 10 is open.
        Assert.False(GiftInGameplayConfig.IsEnabledForLevel(9));
        Assert.True(GiftInGameplayConfig.IsEnabledForLevel(10));
    });

    /// <summary>
    /// Each faulty text is refused as a whole rather than repaired: a count of 11, min above max, a
    /// negative value, a missing giftCount or max, JSON cut short, and blanks, which count as
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("""{"enable":true,"levelUnlock":10,"giftCount":{"min":1,"max":11}}""", "validation failed")]
    [InlineData("""{"enable":true,"levelUnlock":10,"giftCount":{"min":3,"max":2}}""", "validation failed")]
    [InlineData("""{"enable":true,"levelUnlock":10,"giftCount":{"min":-1,"max":2}}""", "validation failed")]
    [InlineData("""{"enable":true,"levelUnlock":-1,"giftCount":{"min":1,"max":2}}""", "validation failed")]
    [InlineData("""{"enable":true,"levelUnlock":10}""", "validation failed")]
    [InlineData("""{"enable":true,"levelUnlock":10,"giftCount":{"min":1}}""", "validation failed")]
    [InlineData("""{"enable":true,""", "JSON parsing failed")]
    [InlineData("   ", "config is empty")]
    public void AFaultyRemoteTextFallsBackToTheBuiltInOneWhichKeepsTheGiftsOff(string remote, string fault) => Isolated.Run(() =>
    {
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        GiftInGameplayConfigConstant.FirebaseValue = remote;
        GiftInGameplayConfig.LoadConfig();

        Assert.Contains(lines, line => line.StartsWith("GiftInGameplayConfig: remote", StringComparison.Ordinal) && line.Contains(fault, StringComparison.Ordinal));
        // The fault is reported first and the default is then loaded like any other record. It has
        // enable off, so even level 99 gets no gifts.
        Assert.Contains("[GiftInGameplayConfig] Loaded source=default, enable=False, levelUnlock=10, giftCount=1-3", lines);
        Assert.False(GiftInGameplayConfig.IsEnabledForLevel(99));
    });

    [Fact]
    public void ASecondLoadOfTheSameRecordIsNotLoggedAgain() => Isolated.Run(() =>
    {
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        GiftInGameplayConfigConstant.FirebaseValue = TwoFromTen;
        GiftInGameplayConfig.LoadConfig();
        GiftInGameplayConfig.LoadConfig();
        Assert.Single(lines, line => line.StartsWith("[GiftInGameplayConfig] Loaded source=remote", StringComparison.Ordinal));
        // The fallback has to pass the same validation as a remote text, yet keep the gifts off.
        Assert.True(GiftInGameplayConfig.IsValid(GiftInGameplayConfig.CreateFailsafeConfig()));
        Assert.False(GiftInGameplayConfig.CreateFailsafeConfig().enable);
    });

    [Fact]
    public void TheEightRewardsAreFixedAndNoOtherExists()
    {
        // After the option come the coins, then the pair for Magnet and Growth, then the pair for
        // Freeze and Compass.
        Assert.Equal(new GiftReward(GiftRewardOption.Coin250, 250, 0, 0, 0, 0), GiftReward.FromOption(GiftRewardOption.Coin250));
        // The casts pin the numbers behind the options, so reordering the enum breaks this test; 8
        // is the first number past the end.
        Assert.Equal(new GiftReward(GiftRewardOption.Coin200, 200, 0, 0, 0, 0), GiftReward.FromOption((GiftRewardOption)5));
        Assert.Equal(new GiftReward(GiftRewardOption.Magnet1Growth1, 0, 1, 1, 0, 0), GiftReward.FromOption((GiftRewardOption)6));
        Assert.Equal(new GiftReward(GiftRewardOption.Freeze1Compass1, 0, 0, 0, 1, 1), GiftReward.FromOption((GiftRewardOption)7));
        Assert.Equal(2, GiftReward.FromOption(GiftRewardOption.Freeze2).Freeze);
        Assert.Equal(2, GiftReward.FromOption(GiftRewardOption.Compass2).Compass);
        Assert.Equal("option", Assert.Throws<ArgumentOutOfRangeException>(() => GiftReward.FromOption((GiftRewardOption)8)).ParamName);
    }

    [Fact]
    public void TwoGiftsInARowNeverHoldTheSameRewardAndALevelStartForgetsTheLast() => Isolated.Run(() =>
    {
        Rng.Seed(7);
        var manager = new SceneObject("Gifts").Add<GiftInGameplayManager>();
        var seen = new HashSet<GiftRewardOption>();
        var previous = manager.PickNextReward().Option;
        for (var i = 0; i < 400; i++)
        {
            var next = manager.PickNextReward().Option;
            Assert.NotEqual(previous, next);
            seen.Add(next);
            previous = next;
        }

        // Barring the last reward must not shut any out: all eight turn up within the 400 draws.
        Assert.Equal(8, seen.Count);
        var repeats = 0;
        for (var i = 0; i < 400; i++)
        {
            var last = manager.PickNextReward().Option;
            // The reset forgets the last reward, so the next draw may repeat it. With eight equal
            // chances about 50 of 400 do, and the wide range allows for chance; without the reset
            // there would be none.
            manager.ResetLevelState();
            repeats += manager.PickNextReward().Option == last ? 1 : 0;
        }

        Assert.InRange(repeats, 20, 90);
    });

    [Fact]
    public void GiftsLieNearTheGoalsFirstAndNeverTwiceOnACell()
    {
        Rng.Seed(3);
        // An 11 by 11 grid with a spacing of 2, reaching from -10 to 10 on both axes.
        List<Vector3> cells = [.. Enumerable.Range(-5, 11).SelectMany(x => Enumerable.Range(-5, 11).Select(z => new Vector3(x * 2, 0, z * 2)))];
        var goal = new Vector3(8, 0, 8);
        var placed = GiftPlacement.Select(cells, Vector3.Zero, [goal], [], 2, 3);

        Assert.Equal(3, placed.Distinct().Count());
        // The lower bound keeps gifts off the goal's own cell at distance 0; the neighbours at 2,
        // 2.83 and 4 fit.
        Assert.All(placed, cell => Assert.InRange(GiftPlacement.Horizontal(cell, goal), 1, 4));

        var everywhere = GiftPlacement.Select(cells, Vector3.Zero, [], [], 2, 10);
        Assert.Equal(10, everywhere.Distinct().Count());
        // Without goals the distance from the start still counts: the cells at 0, 2 and 2.83 are
        // ruled out, and the nearest allowed ones lie at 4.
        Assert.All(everywhere, cell => Assert.True(GiftPlacement.Horizontal(cell, Vector3.Zero) >= 3));
    }

    [Fact]
    public void AGroundAllNearTheStartStillGetsItsGiftsOnTheFarthestCells()
    {
        // These cells lie 0, 1, 2 and 2.5 from the start, all under the usual 3. Instead of giving
        // nothing, the selection takes the farthest, 2.5 and then 2.
        List<Vector3> cells = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 2), new(-2.5f, 0, 0)];
        var placed = GiftPlacement.Select(cells, Vector3.Zero, [], [], 2, 2);
        Assert.Equal([new Vector3(-2.5f, 0, 0), new Vector3(0, 0, 2)], placed);
        // With nothing to measure against the distance is infinite, not zero, which would read as
        // lying right on a goal.
        Assert.Equal(float.PositiveInfinity, GiftPlacement.GetNearestHorizontalDistanceSqr(Vector3.Zero, []));

        // Cells as far from the start keep the order the shuffle gave them, so a seed always places the same gifts.
        List<Vector3> ring = [new(2, 0, 0), new(0, 0, 2), new(-2, 0, 0), new(0, 0, -2)];
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            Rng.Seed(seed);
            // Shuffle works in place, so it gets a copy and the ring keeps its order for Select.
            List<Vector3> shuffled = [.. ring];
            GiftPlacement.Shuffle(shuffled);
            // Seeding again makes Select draw the same shuffle. All four cells are 2 from the
            // start, so a sort that did not keep ties in order would show here.
            Rng.Seed(seed);
            Assert.Equal(shuffled, GiftPlacement.Select(ring, Vector3.Zero, [], [], 2, 4));
        }
    }
}
