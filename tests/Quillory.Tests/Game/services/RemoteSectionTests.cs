/*
 * Loads the sections of the remote configuration one at a time, without booting the services. Each
 * test puts a JSON text in the section's FirebaseValue, calls LoadConfig and reads the static
 * result, so the assignment must come first. Null stands for no remote text, which shows the
 * built-in values. The rows separate three outcomes: accepted as written, accepted with single
 * values corrected, and rejected as a whole in favour of a fallback or the last good text.
 * Isolated.Run keeps one row's static state from reaching the next.
 */
namespace Quillory.Tests;

public sealed class RemoteSectionTests
{
    private const string TwoVideosADay = """
        {"TimeUp": {"Values": [{"VideoContinue": {"AllowVideo": true, "TimeGained": 30},
                                "CoinContinue": {"CoinCost": 900, "TimeGained": 60}}]},
         "BombExploded": {"Values": [{"CoinContinue": {"CoinCost": 900, "TimeGained": 30, "TimeStamp": 30}}]},
         "DailyVideoLimit": 2}
        """;

    /// <summary>
    /// A negative video gain does not condemn the entry while its coin half is usable: the -1 is
    /// passed on unchanged next to 700 coins and 45 seconds.
    /// </summary>
    private const string VideoBrokenCoinsFine = """
        {"TimeUp": {"Values": [{"VideoContinue": {"AllowVideo": true, "TimeGained": -1},
                                "CoinContinue": {"CoinCost": 700, "TimeGained": 45}}]},
         "BombExploded": {"Values": [{}]}}
        """;

    /// <summary>
    /// With neither half usable the entry is invalid, which rejects the whole text.
    /// </summary>
    private const string BothBroken = """
        {"TimeUp": {"Values": [{"VideoContinue": {"TimeGained": -1}, "CoinContinue": {"CoinCost": -1}}]},
         "BombExploded": {"Values": [{}]}}
        """;

    /// <summary>
    /// BombExploded is missing, so the text is rejected although its TimeUp part could be read; 5
    /// coins never show up in the results.
    /// </summary>
    private const string TimeUpOnly = """{"TimeUp": {"Values": [{"CoinContinue": {"CoinCost": 5}}]}}""";

    private const string TenThenFive = """
        {"levelChest_enabled": true, "starChest_enabled": true,
         "from": {"0": {"levelChest_levelRequired": 10}, "30": {"levelChest_levelRequired": 5}}}
        """;

    private const string FromTenWithBadNames = """
        {"levelChest_enabled": true, "starChest_enabled": true,
         "from": {"10": {"levelChest_levelRequired": 15}, "50": {"levelChest_levelRequired": 20}, "abc": {}, "-5": {}}}
        """;

    [Theory]
    [InlineData(null, 0, true, 30, 900, 60)]
    [InlineData(null, 2, true, 30, 900, 60)]
    [InlineData(VideoBrokenCoinsFine, 0, true, -1, 700, 45)]
    [InlineData(BothBroken, 0, false, 15, 900, 60)]
    [InlineData(TimeUpOnly, 0, false, 15, 900, 60)]
    [InlineData("not json", 0, false, 15, 900, 60)]
    public void AContinueOffersTheConfiguredEntryOrTheFallbackWithoutVideo(
        string? remote, int attempt, bool video, int videoSeconds, int coins, int coinSeconds) => Isolated.Run(() =>
    {
        ContinueConfigConstant.FirebaseValue = remote;
        ContinueCondition.LoadConfig();

        // GetOption may return null, as it does below for attempt -1, and callers then use the
        // default option: no video, 900 coins for 60 seconds.
        var option = ContinueCondition.GetOption(attempt, isTimeUp: true) ?? ContinueCondition.GetOptionDefaultTimeUp;
        Assert.Equal((video, videoSeconds), (option.VideoContinue!.AllowVideo, option.VideoContinue.TimeGained));
        Assert.Equal((coins, coinSeconds), (option.CoinContinue!.CoinCost, option.CoinContinue.TimeGained));
        Assert.Equal(15, ContinueCondition.GetOptionDefaultBomb.CoinContinue!.TimeGained);
        Assert.Null(ContinueCondition.GetOption(-1, isTimeUp: true));
    });

    [Fact]
    public void TheThirdVideoOfTheDayIsNotOfferedUntilMidnight() => Isolated.Run(() =>
    {
        // Starting at 22:00 lets the three-hour step further down land at 01:00 on the next day,
        // which renews the daily allowance.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 22, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        ContinueConfigConstant.FirebaseValue = TwoVideosADay;
        ContinueCondition.LoadConfig();

        var offers = new List<bool>();
        for (var video = 0; video < 3; video++)
        {
            // The offer is read before the video is spent, so the third reading sees two used out
            // of a limit of 2.
            offers.Add(ContinueCondition.GetOption(0, isTimeUp: true)!.VideoContinue!.AllowVideo);
            ContinueCondition.OnContinueByVideo();
        }

        Assert.Equal([true, true, false], offers);
        // The video is withheld in the returned option alone. The loaded configuration must stay
        // unchanged, or the offer could not come back the next day.
        Assert.True(ContinueCondition.instance!.TimeUp!.Values![0]!.VideoContinue!.AllowVideo);
        clock.Now = clock.Now.AddHours(3);
        Assert.True(ContinueCondition.GetOption(0, isTimeUp: true)!.VideoContinue!.AllowVideo);
        Assert.Equal(2, ContinueCondition.VideoLeftToday());
    });

    /// <summary>
    /// A milestone is the last unlock at or below the level, found by stepping from block to block.
    /// In the third row steps of 15 from 10 give 25, 40 and 55; the block at 50 does not restart
    /// the count but makes the next step 20, so 75 follows. The names "abc" and "-5" have no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 9, 25, 37 }, new[] { 0, 20, 30 })]
    [InlineData(TenThenFive, new[] { 10, 20, 30, 35, 37, 40 }, new[] { 10, 20, 30, 35, 35, 40 })]
    [InlineData(FromTenWithBadNames, new[] { 9, 10, 25, 40, 56, 75 }, new[] { 0, 10, 25, 40, 55, 75 })]
    public void LevelChestMilestonesFollowTheBlocks(string? remote, int[] levels, int[] milestones) => Isolated.Run(() =>
    {
        ChestUnlockConfigConstant.FirebaseValue = remote;
        ChestUnlockConfig.LoadConfig();
        Assert.Equal(milestones, levels.Select(ChestUnlockConfig.GetPlausibleLastLevelUnlock));
    });

    [Fact]
    public void ABrokenChestTextKeepsTheLastGoodOneAndClampsRequirements() => Isolated.Run(() =>
    {
        // This text is accepted with corrections: the requirement of 0 becomes 10 and -12 stars
        // become 20, while the 5 from level 30 onwards stands.
        ChestUnlockConfigConstant.FirebaseValue = """
            {"levelChest_enabled": false, "starChest_enabled": true,
             "from": {"0": {"levelChest_levelRequired": 0, "starChest_starsRequired": -12}, "30": {"levelChest_levelRequired": 5}}}
            """;
        ChestUnlockConfig.LoadConfig();
        // Lacking both enabled flags, this text is rejected, so level 4 still requires 10 and not
        // 3.
        ChestUnlockConfigConstant.FirebaseValue = """{"from": {"0": {"levelChest_levelRequired": 3}}}""";
        ChestUnlockConfig.LoadConfig();

        Assert.False(ChestUnlockConfig.IsLevelChestEnabled());
        Assert.Equal((10, 20, 5), (ChestUnlockConfig.GetLevelChestRequirement(4), ChestUnlockConfig.GetStarChestRequirement(4),
            ChestUnlockConfig.GetLevelChestRequirement(31)));
        // Milestones are still computed with level chests disabled: 10, 20, 30, then 35 and 40, so
        // level 37 gives 35.
        Assert.Equal(35, ChestUnlockConfig.GetPlausibleLastLevelUnlock(37));
    });

    /// <summary>
    /// A start level of 2 is a valid value that leaves the feature off, so it is still reported as
    /// 2. A start level of -1 is invalid and brings back the default 3. A missing start level also
    /// means 3, which is enough to activate.
    /// </summary>
    [Theory]
    [InlineData(null, false, 3)]
    [InlineData("""{"adBreakStartLevel": 3, "adBreakIntervalTime": 15}""", true, 3)]
    [InlineData("""{"adBreakStartLevel": 2, "adBreakIntervalTime": 30}""", false, 2)]
    [InlineData("""{"adBreakIntervalTime": 20}""", true, 3)]
    [InlineData("""{"adBreakStartLevel": -1, "adBreakIntervalTime": 20}""", false, 3)]
    [InlineData("[]", false, 3)]
    public void AdBreaksNeedAStartLevelOfThreeAndFifteenSecondsApart(string? remote, bool activated, int startLevel) =>
        Isolated.Run(() =>
        {
            AdBreakConfigConstant.FirebaseValue = remote;
            AdBreakConfig.LoadConfig();
            Assert.Equal((activated, startLevel), (AdBreakConfig.IsFeatureActivated, AdBreakConfig.StartLevel));
        });

    /// <summary>
    /// " Video " is trimmed and accepted, whereas "coins" is not a known method. A rejected text
    /// loses all its values: the cost returns to 900 and the method to Both, even where 500 was
    /// valid.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0, 900, "Both")]
    [InlineData("""{"startLevel": 10, "skipMethods": " Video ", "coinCost": 500}""", true, 10, 500, "Video")]
    [InlineData("""{"startLevel": 10, "skipMethods": "coins", "coinCost": 500}""", false, 0, 900, "Both")]
    [InlineData("""{"startLevel": 10, "skipMethods": "coin", "coinCost": -5}""", false, 0, 900, "Both")]
    public void SkippingNeedsAStartLevelAndAKnownMethod(string? remote, bool activated, int startLevel, int coins, string method) =>
        Isolated.Run(() =>
        {
            SkipLevelConfigConstant.FirebaseValue = remote;
            SkipLevelConfig.LoadConfig();
            Assert.Equal((activated, startLevel, coins, method),
                (SkipLevelConfig.IsFeatureActivated, SkipLevelConfig.StartLevel, SkipLevelConfig.CoinCost, $"{SkipLevelConfig.Method}"));
        });

    /// <summary>
    /// MasterPerBonus tells the fallbacks apart: an omitted member gives 1, while a rejected text
    /// installs a configuration with 2. 1.25 fails for its second decimal, and 0.5 fails although
    /// it has just one.
    /// </summary>
    [Theory]
    [InlineData("""{"isEnable": true, "multiplier": 1.5, "masterPerBonus": 3}""", true, 1.5f, 3)]
    [InlineData("""{"isEnable": true}""", true, 1f, 1)]
    [InlineData("""{"isEnable": true, "multiplier": 1.25}""", false, 1f, 2)]
    [InlineData("""{"isEnable": true, "multiplier": 0.5}""", false, 1f, 2)]
    [InlineData("""{"isEnable": true, "masterPerBonus": 0}""", false, 1f, 2)]
    public void BonusLevelsTakeMultipliersOfOneDecimalPlace(string remote, bool enabled, float multiplier, int perBonus) =>
        Isolated.Run(() =>
        {
            // Checked before loading, so the 2 expected for rejected texts is known to come from
            // LoadConfig and not from the initial state.
            Assert.Equal((false, 1f, 1), (BonusLevelConfig.Enabled, BonusLevelConfig.Multiplier, BonusLevelConfig.MasterPerBonus));
            BonusLevelConfigConstant.FirebaseValue = remote;
            BonusLevelConfig.LoadConfig();
            Assert.Equal((enabled, multiplier, perBonus),
                (BonusLevelConfig.Enabled, BonusLevelConfig.Multiplier, BonusLevelConfig.MasterPerBonus));
        });
}
