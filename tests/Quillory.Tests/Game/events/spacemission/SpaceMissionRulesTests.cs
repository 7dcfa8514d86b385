/*
 * Tests the race's rules without its screens: which configuration is accepted, how the racers'
 * courses are drawn, how stages advance, what rewards pay and how times are kept and written.
 * Chance is passed in as delegates or a seeded Random, so each course can be worked out by hand.
 * In a course, stepByTimeList holds the step reached after each round, with entry 0 as the start,
 * and a round's index times minCompletePerRound gives its minute. Tests that need saved data or
 * services start a platform in the rig's folder inside Isolated.Run.
 */
using System.Diagnostics;
using Quillory.Foundation;
using SocialServices;
using SpaceMissionPlugin;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

/// <summary>The space race's rules: its configuration checks, the racers' courses, the stages, the rewards and the clock.</summary>
public sealed class SpaceMissionRulesTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose()
    {
        // The clock source is static and would outlive the test that replaced it. xUnit disposes
        // the class after a failed test too, so the system clock comes back either way.
        WallClock.Source = TimeProvider.System;
        rig.Dispose();
    }

    /// <summary>
    /// Builds a configuration that passes the checks for 4 racers and 3 stages, so a test breaks
    /// one rule by changing one argument. Stage i pays 100 * i coins, which lets a test tell from
    /// the reward which stage is current: 300 means the third.
    /// </summary>
    private static SpaceMissionEventConfig Config(string key = "A", int stages = 3, int racers = 3, double round = 10, int kind = 1) => new()
    {
        Key = key,
        enable = true,
        startDate = "2025-01-01",
        loop = new EventLoopConfig { type = "day", value = 7, delay = 0 },
        levelToShow = 16,
        loopEnable = true,
        stageConfig = [.. Enumerable.Range(1, stages).Select(i => new StageConfigDto
        {
            numOfStepToFinish = 3,
            aiPlayerList = [.. Enumerable.Repeat(kind, racers)],
            rewardList = [new SpaceMissionReward { name = "Coin", amount = 100 * i }],
        })],
        aiConfig = [new AIConfigDto { aiNum = 1, winRate = 0.5f, minCompletePerRound = round }],
    };

    /// <summary>
    /// Each row pairs a fragment of the expected refusal text with a configuration that breaks just
    /// that rule. Kind 7 is refused because aiConfig describes only aiNum 1.
    /// </summary>
    public static TheoryData<string, SpaceMissionEventConfig> Refused => new()
    {
        { "more than 4 AI players", Config(racers: 5) },
        { "more than 3 stages", Config(stages: 4) },
        { "racer kind 7", Config(kind: 7) },
        { "a round of no length", Config(round: 0) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AConfigurationTheRaceCannotRunIsRefusedAndTheEarlierChoiceStays(string reason, SpaceMissionEventConfig bad)
    {
        var now = new DateTime(2025, 6, 2, 9, 0, 0);
        Assert.Contains(reason, FetchConfigManager.Refusal(bad, 4, 3));
        // "last" would be acceptable and, being later, would normally win. The refused entry
        // between the two keeps the choice from moving on, so "first" stands.
        var chosen = FetchConfigManager.Choose([Config("first"), bad, Config("last")], now, 4, 3);
        Assert.Equal("first", chosen?.Key);
    }

    /// <summary>
    /// The two differ in their key alone, so their place in the list decides.
    /// </summary>
    [Fact]
    public void OfTwoAcceptableConfigurationsTheLaterIsChosen() =>
        Assert.Equal("B", FetchConfigManager.Choose([Config("A"), Config("B")], new DateTime(2025, 6, 2), 4, 3)?.Key);

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, -1)]
    public void ARacerThatWinsEveryRoundFinishesAtRoundNAndOneThatNeverWinsStaysAtTheStart(float winRate, int finishRound)
    {
        var racer = new AIConfigDto { aiNum = 1, winRate = winRate, minCompletePerRound = 5 };
        // A round is won when the draw is below the win rate, so a constant 0.5 wins each round at
        // rate 1 and none at rate 0. The sure winner's course is 0, 1, 2, 3: step 3 stands at
        // index 3, which is minute 3 * 5 = 15.
        var table = RacerTables.Draw([racer], 3, static () => 0.5f);
        Assert.Equal(finishRound, racer.stepByTimeList.IndexOf(3));
        Assert.Equal(finishRound < 0 ? 0 : 3, RacerTables.StepAt(racer, 3 * 5));
        // The pair is the racer's index and the minute of its finish; a table without a finish
        // gives null.
        Assert.Equal(finishRound < 0 ? null : (0, 15.0), RacerTables.FirstFinisher(table, double.MaxValue));
        if (finishRound < 0)
        {
            Assert.Equal(8, racer.stepByTimeList.Count);
        }
    }

    [Fact]
    public void AKindListedTwiceRunsOneCourseThatGainsABatchForEachOfItsEntries()
    {
        // Both entries of the stage's list name kind 1, so CollectForStage hands back one shared
        // object twice, and drawing for either entry writes to the same course.
        var kinds = new List<AIConfigDto> { new() { aiNum = 1, winRate = 0, minCompletePerRound = 5 } };
        var racers = RacerTables.CollectForStage(new StageConfigDto { aiPlayerList = [1, 1], numOfStepToFinish = 3 }, kinds, static (_, _) => 0);
        Assert.Same(racers[0], racers[1]);
        var table = RacerTables.Draw(racers, 3, static () => 0.5f);
        // Twice the 8 entries that a lone racer who never wins gets in the test above.
        Assert.Equal(16, racers[0].stepByTimeList.Count);
        Assert.False(table.hasWinnerInData);

        // A finish drawn by the first entry stays on the course when the second entry draws its batch.
        var sure = new AIConfigDto { aiNum = 2, winRate = 1, minCompletePerRound = 5 };
        table = RacerTables.Draw([sure, sure], 3, static () => 0.5f);
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], sure.stepByTimeList);
        // Step 3 stands at index 3 and again at index 7. The earlier one counts, so the finish is
        // at 3 * 5 = 15 minutes and not at 35.
        Assert.Equal((0, 15.0), RacerTables.FirstFinisher(table, double.MaxValue));
    }

    [Fact]
    public void OfTwoRacersFinishingAtOneMinuteTheEarlierInRacerOrderWins()
    {
        // Both racers get the course 0, 1, 2, 3 and finish at minute 15, so only their order in
        // the list can separate them.
        var a = new AIConfigDto { aiNum = 1, winRate = 1, minCompletePerRound = 5 };
        var b = new AIConfigDto { aiNum = 2, winRate = 1, minCompletePerRound = 5 };
        var table = RacerTables.Draw([a, b], 3, static () => 0.5f);
        Assert.Equal(0, RacerTables.FirstFinisher(table, double.MaxValue)?.Racer);
    }

    [Fact]
    public void TheOtherCoursesAreDrawnOnTowardsTheWinnersMinuteWhichARacerFinishingOnTheWayBringsForward()
    {
        // The first racer finishes at minute 30. The second loses its first batch and wins its first three drawn-on
        // rounds, finishing at minute 6; the third, never winning, is then drawn on only towards minute 6.
        var draws = new Queue<float>([0.5f, 0.5f, 0.5f, 0.9f, 0.9f, 0.9f, 0.5f, 0.5f, 0.5f, 0.1f, 0.1f, 0.1f]);
        var first = new AIConfigDto { aiNum = 1, winRate = 1, minCompletePerRound = 10 };
        var second = new AIConfigDto { aiNum = 2, winRate = 0.5f, minCompletePerRound = 1 };
        var third = new AIConfigDto { aiNum = 3, winRate = 0, minCompletePerRound = 1 };
        // The draws are used three at a time: the first racer's batch, the second's, the third's,
        // then the second's drawn-on rounds, where 0.1 is below its rate of 0.5 and wins. Once the
        // queue is empty, 0.9 is handed out. Changing the order in which racers are drawn changes
        // this test's result.
        var table = RacerTables.Draw([first, second, third], 3, () => draws.TryDequeue(out var draw) ? draw : 0.9f);
        // Three lost rounds leave four zeros, then three wins put step 3 at index 6. With
        // one-minute rounds that is minute 6, ahead of the first racer's 3 * 10 = 30.
        Assert.Equal([0, 0, 0, 0, 1, 2, 3], second.stepByTimeList);
        Assert.Equal((4, 5), (first.stepByTimeList.Count, third.stepByTimeList.Count));
        Assert.Equal((1, 6.0), RacerTables.FirstFinisher(table, double.MaxValue));
    }

    [Fact]
    public void TheWorstCaseCourseOfAThirtyDaySeasonIsDrawnWithinItsBound()
    {
        var racers = Enumerable.Range(1, 4).Select(static n => new AIConfigDto { aiNum = n, winRate = 0.05f, minCompletePerRound = 1 }).ToList();
        // 30 * 24 * 60 = 43,200 minutes, so one-minute rounds make this the longest course a
        // season of that length can ask for.
        var season = TimeSpan.FromDays(30).TotalMinutes;
        AIDataTable Season(Random random)
        {
            var table = RacerTables.Draw(racers, 10, () => random.NextSingle());
            // Draw covers only the first rounds. The table is extended until some course holds a
            // finish or the drawn part passes the season's end, whichever comes first.
            while (!table.hasWinnerInData && table.highestStepInData <= season)
            {
                RacerTables.Extend(table, () => random.NextSingle());
            }

            return table;
        }

        // The first draw warms the code up; the figure is of the second. The time is reported, not asserted: on a
        // loaded machine it says nothing about the drawing.
        Season(new Random(7));
        var watch = Stopwatch.StartNew();
        var table = Season(new Random(7));
        watch.Stop();
        Console.WriteLine($"[bench] worst-case racer table, 30 days of one-minute rounds, N = 10: {watch.Elapsed.TotalMilliseconds:F1} ms, {table.aiDataTableList[0].stepByTimeList.Count} rounds");
        Assert.All(table.aiDataTableList, static racer => Assert.NotEmpty(racer.stepByTimeList));
        // The seed is fixed, so this outcome repeats: at a win rate of 0.05 the first racer has
        // not made ten steps by the end of the season.
        Assert.True(RacerTables.StepAt(racers[0], season) < 10);
    }

    [Fact]
    public void RewardsOfOneKindAreAddedAndUnknownOrOutOfSeasonOnesAreNotGranted()
    {
        // The two Coin entries merge into 150. "lightning" is not a known reward name here, and
        // OTime is granted only while the weekly event runs, so one pair is left.
        var granted = SpaceMissionRewards.ToGrant(
            [new() { name = "Coin", amount = 100 }, new() { name = "Coin", amount = 50 }, new() { name = "lightning", amount = 1 }, new() { name = "OTime", amount = 30 }],
            weeklyRunning: false);
        Assert.Equal([("Coin", 150)], granted);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void AClaimedStageReportsEachGainTheWeeklyDoubleCollectAlsoWhenItIsNotPaid(bool weeklyRunning, int doubleCollectPaid)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            // Remote config and Firebase have to be ready before the payment, as the test reads
            // the logged events back from the journal afterwards.
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete && FirebaseManager.IsInitialized, 9);
            Frames.RunFor(0.2f);
            var credited = new List<AnimateResource>();
            RewardGrant.Credited += credited.Add;
            SpaceMissionRewards.Pay(
                [new() { name = "Coin", amount = 100 }, new() { name = "OTime", amount = 30 }, new() { name = "HeartTime", amount = 15 }], weeklyRunning, 20);
            // Single also proves that the three rewards are credited together in one resource and
            // not one by one.
            Assert.Equal((100, 15, doubleCollectPaid), (credited.Single().Coin, credited.Single().HeartMinute, credited.Single().DoubleCollect));
            // The same three entries are expected in both cases. With the weekly event off, the 30
            // minutes are still reported as "_time" although DoubleCollect was credited as 0, so
            // the report must not be built from what was paid.
            Assert.Equal(
                [("event", "coin", 100L, "grand_hunt"), ("event", "_time", 30L, "grand_hunt"), ("event", "heart_time", 15L, "grand_hunt")],
                journal.Named("resource_change").Select(entry => ((string)entry.Values["itemType"]!, (string)entry.Values["currency"]!,
                    (long)entry.Values["amount"]!, (string)entry.Values["itemID"]!)));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void TheNamePickerEndsWhenTooFewNamesAreLeft()
    {
        var previous = new AiRacerInfoDto { aiInfoList = [new RacerUIInfo { racerName = "Ann" }] };
        // Four racers are wanted, but without the player's own "You" only two names remain. "Bo"
        // comes first because "Ann" was used in the previous race, and the picker always takes the
        // lowest index. The list must still reach four entries instead of searching for ever for
        // an unused name.
        var picked = RacerNamePicker.Pick(["Ann", "Bo", "You"], 3, 2, "You", previous, 4, static (min, max) => min);
        Assert.Equal(4, picked.aiInfoList.Count);
        Assert.Equal(["Bo", "Ann"], picked.aiInfoList.Take(2).Select(static racer => racer.racerName));
        Assert.DoesNotContain(picked.aiInfoList, static racer => racer.racerName == "You");
    }

    [Fact]
    public void StagesCountWinsInARowLoseToZeroAndLoopOnTheLastConfiguredStage()
    {
        var folder = rig.Folder;
        Isolated.Run(() => StagesRun(folder));
    }

    private static void StagesRun(string folder)
    {
        PlatformRig.Start(folder);
        var config = Config();
        var stages = new StageManager();
        // A draw of 0.99 lies above the racers' win rate of 0.5, so they win no rounds and only
        // the player's own results move the stage.
        var racers = new MovingManager(static () => 0.99f, static (min, max) => min);
        stages.Init(config.stageConfig, true);
        Assert.Equal((1, 1, 0), (stages.CurrentStageInfo!.currentStageDisplay, stages.CurrentStageInfo.currentStageConfig, stages.CurrentStageInfo.currentStep));
        stages.OnUserWinStepTrigger(racers);
        stages.OnUserWinStepTrigger(racers);
        // The loss comes after two of the three steps, and it must take both away, not one.
        stages.OnUserLoseWinStreakTrigger(racers);
        Assert.Equal(0, stages.CurrentStageInfo.currentStep);
        // The player needs three wins again after the loss. The first two calls return false; the
        // third, below, returns true because it reaches numOfStepToFinish.
        Assert.False(stages.OnUserWinStepTrigger(racers) || stages.OnUserWinStepTrigger(racers));
        Assert.True(stages.OnUserWinStepTrigger(racers));
        // Three claims take the displayed stage from 1 to 4, while the configured stage goes 1, 2,
        // 3 and then stays at 3, because looping was switched on in Init.
        for (var claimed = 0; claimed < 3; claimed++)
        {
            Assert.False(stages.OnJoinNextStage());
        }

        Assert.Equal((4, 3), (stages.CurrentStageInfo.currentStageDisplay, stages.CurrentStageInfo.currentStageConfig));
        Assert.Equal(300, stages.RewardList.Single().amount);
    }

    [Fact]
    public void ASavedStageTheConfigurationNoLongerHoldsStartsAtTheFirst()
    {
        var folder = rig.Folder;
        Isolated.Run(() => SavedStageOutOfRange(folder));
    }

    private static void SavedStageOutOfRange(string folder)
    {
        PlatformRig.Start(folder);
        // The status has to be saved before Init, which reads it. It points at stage 3 while the
        // configuration below holds two, so stage, step and display all go back to the start
        // instead of indexing past the list.
        DataManager.SaveCurrentStageInfo(new StageInfoStatus { currentStageDisplay = 3, currentStageConfig = 3, currentStep = 2, currentRank = 1 });
        var stages = new StageManager();
        stages.Init(Config(stages: 2).stageConfig, isEventLoopEnable: false);
        Assert.Equal((1, 1, 0), (stages.CurrentStageInfo!.currentStageDisplay, stages.CurrentStageInfo.currentStageConfig, stages.CurrentStageInfo.currentStep));
        Assert.NotNull(stages.CurrentStage);
    }

    [Theory]
    [InlineData("2025-03-30T00:30:00Z")]
    [InlineData("2025-10-26T00:30:00Z")]
    public void ADaylightSavingShiftInTheMiddleOfAStageMovesTheClockOnByTheTimeThatPassed(string joined)
    {
        var folder = rig.Folder;
        Isolated.Run(() => DaylightSaving(folder, joined));
    }

    private static void DaylightSaving(string folder, string joined)
    {
        PlatformRig.Start(folder);
        var clock = new ManualClock(DateTimeOffset.Parse(joined, System.Globalization.CultureInfo.InvariantCulture), TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        WallClock.Source = clock;
        DataManager.SaveStageStartTime();
        // In Berlin the March case runs from 01:30 to 03:30 local time and the October case from
        // 02:30 to 02:30, since the clocks change at 01:00 UTC. Subtracting local times would give
        // 120 or 0 minutes; only a start kept as an instant gives 60.
        clock.Now += TimeSpan.FromHours(1);
        Assert.Equal(60, (WallClock.UtcNow - DataManager.LoadStageStartTime()!.Value).TotalMinutes, 3);
        WallClock.Source = TimeProvider.System;
    }

    [Fact]
    public void AStartSavedInTheOlderLocalFormIsReadAsTheLocalTimeItWas()
    {
        // Only the zone matters here, not the instant. The text is read month first, as 2 June at
        // 09:00, and Berlin is two hours ahead of UTC in summer, which gives 07:00 UTC.
        WallClock.Source = new ManualClock(DateTimeOffset.UnixEpoch, TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        Assert.Equal(new DateTime(2025, 6, 2, 7, 0, 0, DateTimeKind.Utc), DataManager.ReadStart("06/02/2025 09:00:00"));
    }

    /// <summary>
    /// 29 hours are one day and five hours: Format1 keeps the days alone, Format2 adds the hours.
    /// Below a day Format1 turns into a clock, and a span of zero reads "Finished" in Format2.
    /// </summary>
    [Theory]
    [InlineData(29 * 60, SMTimeFormat.Format1, "1 DAY")]
    [InlineData(29 * 60, SMTimeFormat.Format2, "1d 5h")]
    [InlineData(72 * 60, SMTimeFormat.Format1, "3 DAYS")]
    [InlineData(90, SMTimeFormat.Format1, "01:30:00")]
    [InlineData(90, SMTimeFormat.Format2, "1h 30m")]
    [InlineData(0, SMTimeFormat.Format2, "Finished")]
    public void TheRemainingTimeReads(int minutes, SMTimeFormat format, string text) =>
        Assert.Equal(text, DateTimeManager.RemainingText(TimeSpan.FromMinutes(minutes), format));

    // The home button writes the same text each second into characters of its own, making nothing.
    [Fact]
    public void TheHomeButtonWritesTheTimeLeftAsTheRaceReadsItWithoutAllocating()
    {
        TimeSpan[] spans = [TimeSpan.FromMinutes(29 * 60), TimeSpan.FromDays(3), TimeSpan.FromMinutes(90), new(0, 40, 5), new(6, 14, 0, 0)];
        var into = new char[32];
        foreach (var left in spans)
        {
            // WriteTimeLeft returns the number of characters it wrote. The buffer is reused, so
            // anything past that length may be left over from a longer text.
            Assert.Equal(DateTimeManager.RemainingText(left, SMTimeFormat.Format2), new string(into, 0, SpaceMissionButton.WriteTimeLeft(into, left)));
        }

        // The comparisons above have already run the writer once for each span, so first-call
        // costs stay out of the count. The loop takes off at most 99 seconds, which keeps even the
        // 40-minute span above zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 0; second < 100; second++)
        {
            SpaceMissionButton.WriteTimeLeft(into, spans[second % spans.Length] - TimeSpan.FromSeconds(second));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A part that is zero is left out: 120 minutes read "2h", 45 read "45m", and 135 = 2 * 60 + 15
    /// shows both.
    /// </summary>
    [Theory]
    [InlineData(45, "45m")]
    [InlineData(120, "2h")]
    [InlineData(135, "2h 15m")]
    public void MinutesReadAsHoursAndMinutes(int minutes, string text) => Assert.Equal(text, DateTimeManager.ConvertMinToHourMin(minutes));

    [Theory]
    [InlineData(0.45f, 0f, false)]
    [InlineData(0.5f, 50f, false)]
    [InlineData(0.6f, 95f, false)]
    [InlineData(0.75f, 100f, true)]
    public void ThePreLevelBannerLiftsThePopupsBodyByTheScreensProportion(float ratio, float lift, bool tablet)
    {
        Assert.Equal(lift, Quillory.LevelFlow.PreLevel.PreLevelBannerLayout.BodyLift(ratio));
        Assert.Equal(tablet, Quillory.LevelFlow.PreLevel.PreLevelBannerLayout.IsTablet(ratio));
        // On a tablet the banner's offset of -70 becomes 0, but only when the second argument is
        // true; with false it stays at -70 for each ratio.
        Assert.Equal((tablet ? 0 : -70f, -70f),
            (Quillory.LevelFlow.PreLevel.PreLevelBannerLayout.BannerY(ratio, true, -70), Quillory.LevelFlow.PreLevel.PreLevelBannerLayout.BannerY(ratio, false, -70)));
    }
}
