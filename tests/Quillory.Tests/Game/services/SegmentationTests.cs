/*
 * Checks how stored purchases and won levels become a spend segment and a skill segment, and how
 * the configuration behind both is parsed. The two segment tests follow one order inside
 * Isolated.Run: start the platform on the rig's folder, load the configuration, record events
 * through UserSegmentationMgr.Instance, calculate, stop. The configuration test works on
 * UserSegmentationConfig alone and needs no platform start.
 */
using VNK.UserSegmentation;

namespace Quillory.Tests;

/// <summary>The player's spend and skill segments, from the stored purchases and won levels.</summary>
public sealed class SegmentationTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows pin the edges: 5 + 8 = 13 is already medium while 12.99 is low, and 66 is still
    /// medium while 66.01 is high. The 40 dollars spent 20 days ago fall outside the fortnight, yet
    /// give PotentialIAP and not NonIAP, which is kept for a player with no purchase.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0, AbilityToPurchaseSegment.NonIAP)]
    [InlineData(new[] { 40f }, 20, AbilityToPurchaseSegment.PotentialIAP)]
    [InlineData(new[] { 5f, 8f }, 0, AbilityToPurchaseSegment.MediumIAP)]
    [InlineData(new[] { 66f }, 0, AbilityToPurchaseSegment.MediumIAP)]
    [InlineData(new[] { 66.01f }, 0, AbilityToPurchaseSegment.HighIAP)]
    [InlineData(new[] { 12.99f }, 0, AbilityToPurchaseSegment.LowIAP)]
    public void SpendIsTheDollarsOfTheLastFortnight(float[] dollars, int daysAgo, AbilityToPurchaseSegment expected)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            UserSegmentationConfig.LoadConfig();
            var manager = UserSegmentationMgr.Instance;
            foreach (var value in dollars)
            {
                // A price in dollars needs no conversion, so it is recorded within the call.
                Assert.True(manager.RecordIAPPurchaseWithConversionAsync("quillory.mini", value, "usd").IsCompletedSuccessfully);
            }

            // Recording takes no date, so the purchases are aged afterwards by changing the listed
            // records themselves; the segment must be calculated after this step.
            manager.GetIAPPurchaseData().ForEach(purchase => purchase.Timestamp = WallClock.UtcNow.AddDays(-daysAgo));
            Assert.Equal(expected, manager.CalculateATPSegment(WallClock.UtcNow));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// With three hard and three super wins in both rows, 28 normal wins are enough for a skill
    /// segment and 27 are not, though the attempts per level are the same. The combined name
    /// carries the nonIAP half because no purchase is recorded.
    /// </summary>
    [Theory]
    [InlineData(28, AbilityToWinSegment.HighSkill, "highSkill_nonIAP")]
    [InlineData(27, AbilityToWinSegment.Undefined, "undefinedSkill_nonIAP")]
    public void SkillIsTheWeightedAttemptsOfRecentWins(int normalWins, AbilityToWinSegment expected, string combined)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            UserSegmentationConfig.LoadConfig();
            var manager = UserSegmentationMgr.Instance;
            // 2 attempts a normal level, 3 a hard one and 1 a super one: 2 x 0.45 + 3 x 0.26 + 1 x 0.29 = 1.97, below 2.28.
            Win(manager, "normal", normalWins, attempts: 2, LevelDifficulty.Normal);
            Win(manager, "hard", 3, attempts: 3, LevelDifficulty.Hard);
            Win(manager, "super", 3, attempts: 1, LevelDifficulty.Super);

            Assert.Equal(expected, manager.CalculateATWSegment());
            Assert.Equal(combined, manager.UserSegmentationData.CombinedSegmentName);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void BlocksApplyFromTheirFirstLevelAndAnInvalidConfigurationIsReplaced() => Isolated.Run(() =>
    {
        var shipped = UserSegmentationConfig.ParseConfig(UserSegmentationConfigConstant.DefaultValue)!;
        // A block holds from its first level until the next block starts: 229 is still in block 0,
        // 230 opens block 230, and 5000 stays in the last one, 640.
        Assert.Equal([0, 230, 640], new[] { 229, 230, 5000 }.Select(level => shipped.abilityToWin!.GetBlockForLevel(level)!.fromLevel));
        var single = UserSegmentationConfig.ParseConfig("""{"abilityToPurchase": {"timeWindowDays": 7}, "abilityToWin": {"from100": {}}}""")!;
        // Level 50 lies below the only block, which starts at 100, and still gets that block
        // instead of null.
        Assert.Equal(100, single.abilityToWin!.GetBlockForLevel(50)!.fromLevel);

        // The high limit of 10 lies below the medium limit of 13, so loading discards this value
        // and the high limit reads 66, not 10. The value must be set before LoadConfig reads it.
        UserSegmentationConfigConstant.FirebaseValue = """{"abilityToPurchase": {"timeWindowDays": 14, "iapRange": {"minHigh": 10, "minMedium": 13}}, "abilityToWin": {"from0": {}}}""";
        UserSegmentationConfig.LoadConfig();
        Assert.Equal(66, UserSegmentationConfig.Instance!.abilityToPurchase!.iapRange!.minHigh);
    });

    private static void Win(UserSegmentationMgr manager, string name, int levels, int attempts, LevelDifficulty difficulty)
    {
        for (var level = 0; level < levels; level++)
        {
            // The win itself counts as the last attempt, so one start fewer is recorded: 3
            // attempts are two starts and a win, and 1 attempt is a win with no start.
            for (var attempt = 0; attempt < attempts - 1; attempt++)
            {
                manager.RecordLevelAttemptStart(level, $"{name}-{level}", difficulty);
            }

            manager.RecordLevelWin(level, $"{name}-{level}", difficulty);
        }
    }
}
