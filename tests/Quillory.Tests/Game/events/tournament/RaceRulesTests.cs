/*
 * Pins the race's rules as plain functions of their inputs: points and streak steps, time texts,
 * opponents' gains, the sharing out of opponents and the difficulty. Most cases call RaceRules
 * directly, with no scene or frames. Where a rule draws at random, the test passes in the draw or
 * a seeded generator, so the outcome repeats. The time tests cover two stages, since FormatTime
 * makes the text that Localize then turns into the player's language. The closing class checks
 * which finishing places let a race open by itself.
 */
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

public class RaceRulesTests
{
    // Each row: the multipliers, then each level as (stars, won); a lost level starts the streak again.
    public static TheoryData<int[], (int Stars, bool Won)[], int[]> Streaks => new()
    {
        { [1, 2, 3], [(3, true), (3, true), (2, true), (3, true)], [3, 6, 6, 9] },
        { [1, 2, 3], [(3, true), (3, true), (0, false), (3, true)], [3, 6, 0, 3] },
        { [2, 5], [(1, true), (1, true), (1, true)], [2, 5, 5] },
        { [], [(3, true), (2, true)], [3, 2] },
        { [1, 2], [(0, true), (3, true)], [0, 6] },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void WinsAreMultipliedByTheStepReachedBeforeThem(int[] winStreak, (int Stars, bool Won)[] levels, int[] points)
    {
        // Replays the levels as a race would, carrying the step from one to the next. With [2, 5]
        // and three one-star wins the points are 2, 5 and 5, because the step stays on the last
        // multiplier.
        var step = 0;
        var given = new List<int>();
        foreach (var (stars, won) in levels)
        {
            if (!won)
            {
                // A loss scores nothing and sends the streak back to the start without asking
                // RaceRules, so the next three-star win is worth 3 again.
                step = 0;
                given.Add(0);
                continue;
            }

            // The points are taken before the step moves on; in the other order a first three-star
            // win under [1, 2, 3] would give 6 instead of 3. An empty streak leaves the stars
            // unmultiplied.
            given.Add(RaceRules.Points(stars, winStreak, step));
            step = RaceRules.NextStep(step, winStreak);
            // The outer Max serves the empty streak, whose upper bound would otherwise be -1.
            Assert.InRange(step, 0, Math.Max(0, winStreak.Length - 1));
        }

        Assert.Equal(points, given);
    }

    /// <summary>
    /// Twice int.MaxValue does not fit an int; the result must be 0 and not the wrapped value, -2.
    /// </summary>
    [Fact]
    public void AProductThatOverflowsIsDropped() => Assert.Equal(0, RaceRules.Points(int.MaxValue, [1, 2], 1));

    /// <summary>
    /// The xDays format counts whole days and turns to a clock below one day. The xdxm format shows
    /// two units: zero hours give way to minutes (2d 40m), and seconds are left out while days
    /// remain, so three days and 59 seconds read 3d 0h.
    /// </summary>
    [Theory]
    [InlineData(TourTimeFormat.xDays, 3, 4, 0, 0, "3 DAYS")]
    [InlineData(TourTimeFormat.xDays, 0, 5, 3, 9, "05:03:09")]
    [InlineData(TourTimeFormat.xDays, 1, 0, 0, 0, "1 DAYS")]
    [InlineData(TourTimeFormat.xdxm, 2, 5, 0, 0, "2d 5h")]
    [InlineData(TourTimeFormat.xdxm, 2, 0, 40, 0, "2d 40m")]
    [InlineData(TourTimeFormat.xdxm, 0, 7, 12, 0, "7h 12m")]
    [InlineData(TourTimeFormat.xdxm, 0, 0, 12, 30, "12m 30s")]
    [InlineData(TourTimeFormat.xdxm, 2, 0, 0, 0, "2d 0h")]
    [InlineData(TourTimeFormat.xdxm, 3, 0, 0, 59, "3d 0h")]
    public void TheTimeLeftReadsAsTheRaceScreensShowIt(TourTimeFormat format, int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, RaceRules.FormatTime(new TimeSpan(days, hours, minutes, seconds), format));

    [Fact]
    public void TheTimerWritesAWholeDaysCountSecondAfterSecondWithoutAllocating()
    {
        // Called once before measuring, so that building the text the first time is not counted.
        // Both spans hold three whole days and must return the very same string.
        var first = RaceRules.FormatTime(new TimeSpan(3, 4, 0, 0), TourTimeFormat.xDays);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = RaceRules.FormatTime(new TimeSpan(3, 3, 59, 59), TourTimeFormat.xDays);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, next);
    }

    /// <summary>
    /// Timed prizes carry minutes: 90 becomes 1h30m, and 120 becomes 2h with the empty minutes
    /// dropped. Plain ones are counts, with a comma at the thousands.
    /// </summary>
    [Theory]
    [InlineData("Coin", 5, "x5")]
    [InlineData("Coin", 1500, "x1,500")]
    [InlineData("HeartTime", 45, "x45m")]
    [InlineData("OTime", 90, "x1h30m")]
    [InlineData("LightningTime", 120, "x2h")]
    public void APrizeCellReadsItsAmountOrItsTime(string type, int amount, string text) =>
        Assert.Equal(text, TourRewardItem.Text(new TourReward(new RewardRemoteConfig { type = type, amount = amount })));

    // The race's clock reads in the units of every other countdown of the home, in each language.
    [Theory]
    [InlineData("EN", "1d", "3d", "5h 3m", "3m 9s")]
    [InlineData("JP", "1日", "3日", "5時間 3分", "3分 9秒")]
    [InlineData("KR", "1일", "3일", "5시간 3분", "3분 9초")]
    public void TheRaceTimeReadsInTheUnitsOfEveryOtherCountdown(string language, string one, string three, string clock, string lastHour) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<VarnokLocalization.LocalizationManager>();
        // Localize reads texts in the form FormatTime writes, not time spans. A clock with hours
        // loses its seconds, while one below an hour shows minutes and seconds.
        string[] shown = [.. new[] { "1 DAYS", "3 DAYS", "05:03:09", "00:03:09" }.Select(static time => RaceRules.Localize(time, "Finished"))];
        Assert.Equal([one, three, clock, lastHour], shown);
    });

    /// <summary>
    /// A season length of -1 is passed on as null, meaning no known length, and then nothing is
    /// dropped however much time is left.
    /// </summary>
    [Theory]
    [InlineData(9, 7, true)]
    [InlineData(6, 7, false)]
    [InlineData(20, 30, false)]
    [InlineData(20, -1, false)]
    public void ARaceIsDroppedOnlyWhenMoreIsLeftThanTheSeasonLasts(int daysLeft, int seasonDays, bool dropped) =>
        Assert.Equal(dropped, RaceRules.IsBeyondSeason(TimeSpan.FromDays(daysLeft), seasonDays < 0 ? null : TimeSpan.FromDays(seasonDays)));

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void OpponentsAreUpdatedOnceEnoughMinutesHavePassed(int minutesAgo, bool updates)
    {
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        // The end lies three days ahead, so it does not limit the count here.
        var passed = RaceRules.PassedMinutes(now.AddMinutes(-minutesAgo), now.AddDays(3), now);
        Assert.Equal(minutesAgo, passed);
        Assert.Equal(updates, Math.Abs(passed) >= 60);
        // Here the season ended 30 minutes after the last update, so only those 30 minutes count,
        // although 59 or 60 have gone by.
        Assert.Equal(30, RaceRules.PassedMinutes(now.AddMinutes(-minutesAgo), now.AddMinutes(30 - minutesAgo), now));
    }

    /// <summary>
    /// The last argument makes the draw, and returning its lower or upper bound pins each end of
    /// the range. In the twelve-hour case, 360 of 720 minutes is half of 700 points, 350, and the
    /// lowest gain is half of that, 175.
    /// </summary>
    [Fact]
    public void AV1OpponentGainsItsShareOfTheSeasonAndNeverPassesItsCap()
    {
        // A week of 700 points: a day's share is 100, so the gain lies in 50..130 and the cap in 560..847.
        Assert.Equal(150, RaceRules.UpdateV1(100, 1440, 60, Week, 700, static (min, _) => min));
        // The highest gain for one day, 130, on top of the 100 already held.
        Assert.Equal(230, RaceRules.UpdateV1(100, 1440, 60, Week, 700, static (_, max) => max));
        // A score already above the cap is brought down to it: 800 becomes 560 when the cap is
        // drawn at its lowest.
        Assert.Equal(560, RaceRules.UpdateV1(800, 1440, 60, Week, 700, static (min, _) => min));
        Assert.Equal(3, RaceRules.UpdateV1(0, 0, 60, Week, 700, static (min, _) => min));

        // A season of twelve hours: six hours are half of it, whatever its loop counts in.
        Assert.Equal(175, RaceRules.UpdateV1(0, 360, 60, 12 * 60, 700, static (min, _) => min));
    }

    /// <summary>
    /// In minutes, 10,080, the same unit as the elapsed time passed beside it.
    /// </summary>
    private const int Week = 7 * 1440;

    /// <summary>
    /// A share of 0.4 is more than 0.3 covers, so the group with 0.6, at index 1, is taken.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1)]
    [InlineData(1.0, 2)]
    [InlineData(0.05, 0)]
    public void TheV2GroupIsTheSmallestRateThatCoversTheSeasonLeft(double share, int group) =>
        Assert.Equal(group, RaceRules.PickGroup([Group(0.3f), Group(0.6f), Group(1f)], share));

    /// <summary>
    /// Neither 0.3 nor 0.2 reaches 0.5, and the answer is index 0 rather than a missing index.
    /// </summary>
    [Fact]
    public void NoGroupCoveringTheSeasonLeftTakesTheFirst() => Assert.Equal(0, RaceRules.PickGroup([Group(0.3f), Group(0.2f)], 0.5));

    /// <summary>
    /// Half of 19 is 9.5, which rounds to 10 for both types; the one too many comes off the last,
    /// leaving 9. The last count stops at 0, so the sum can still exceed the field, as 9 + 9 + 0
    /// does for ten opponents.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 19, new[] { 10, 9 })]
    [InlineData(new[] { 0.3f, 0.3f, 0.4f }, 10, new[] { 3, 3, 4 })]
    [InlineData(new[] { 0.9f, 0.9f, 0.1f }, 10, new[] { 9, 9, 0 })]
    public void OpponentTypesShareTheFieldAndAnExcessComesOffTheLast(float[] rates, int opponents, int[] counts) =>
        Assert.Equal(counts, RaceRules.CountsPerType([.. rates.Select(static rate => new BotConfigureForRemote { activeRate = rate })], opponents));

    // Shares that round to more opponents than there are must stop when no position is left, not draw from nothing.
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 19, new[] { 10, 9 })]
    [InlineData(new[] { 0.6f, 0.6f, 0.1f }, 10, new[] { 6, 4, 0 })]
    [InlineData(new[] { 0.2f, 0.2f }, 10, new[] { 2, 8 })]
    [InlineData(new[] { 1f }, 0, new int[] { 0 })]
    public void EachOpponentGetsOneTypeWhateverTheSharesAddUpTo(float[] rates, int opponents, int[] perType)
    {
        // The seed makes the draws repeatable. The draw decides which positions a type gets; the
        // expected counts follow from the rates.
        var random = new Random(3);
        var groups = RaceRules.DealPositions([.. rates.Select(static rate => new BotConfigureForRemote { activeRate = rate })], opponents,
            (min, max) => random.Next(min, max)).Select(static group => group.ToList()).ToList();

        // The positions still free after the shares go to the last type.
        var counts = groups.Take(rates.Length).Select(static group => group.Count).ToArray();
        // The final group holds the positions no share claimed. With rates of 0.2 and 0.2 for ten
        // opponents, the types get 2 and 2, and the 6 left over make the last one 8.
        counts[^1] += groups[^1].Count;
        Assert.Equal(perType, counts);
        // Sorted together, the groups must give each position from 0 up exactly once, so none is
        // dealt twice or lost.
        Assert.Equal(Enumerable.Range(0, opponents), groups.SelectMany(static group => group).Order());
    }

    /// <summary>
    /// The points are evenly spaced over 0 to 1, so 0.25 lies midway between 0 and 0.5. Values
    /// outside that range read as the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(0.75, 0.75f)]
    [InlineData(-0.5, 0f)]
    [InlineData(2, 1f)]
    public void TheCurveIsReadBetweenItsPoints(double t, float share) => Assert.Equal(share, RaceRules.ReadCurve([0, 0.5f, 1], t), 5);

    [Fact]
    public void AnOpponentsOwnCurveNeverFallsAndEndsAtTheWholeTarget()
    {
        // The input dips from 0.5 to 0.48 and stops at 0.9, so the rising order and the final 1
        // must come from JitterCurve itself.
        var curve = RaceRules.JitterCurve([0.1f, 0.5f, 0.48f, 0.9f], new Random(3));
        Assert.Equal(1f, curve[^1]);
        Assert.Equal(curve.Order(), curve);
        Assert.All(curve, point => Assert.InRange(point, 0, 1));
        // A configuration with no curve of its own falls back to a straight line from 0 to 1.
        Assert.Equal([0f, 1f], new BotConfigureForRemote().CurveOrLinear);
    }

    /// <summary>
    /// The place is weighed as a share of the field: 3 of 20 is 0.15, below MinStable, and raises
    /// the level; 15 of 20 is 0.75, above MaxStable, and lowers it; 10 of 20 changes nothing.
    /// LimitLevel holds the level within -2 to 2. A win with a score of 19 does not raise it, one
    /// with 20 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20, 19, 0)]
    [InlineData(0, 1, 20, 20, 1)]
    [InlineData(0, 15, 20, 50, -1)]
    [InlineData(0, 10, 20, 50, 0)]
    [InlineData(2, 1, 20, 50, 2)]
    [InlineData(-2, 20, 20, 50, -2)]
    [InlineData(0, 3, 20, 50, 1)]
    public void TheDifficultyFollowsTheFinishingPlace(int level, int placement, int participants, int score, int next) =>
        Assert.Equal(next, RaceRules.NextDifficulty(level, placement, participants, score,
            new DDASetting { MinStable = 0.2f, MaxStable = 0.7f, LimitLevel = 2, WinRateAdjustStep = 0.05f, MatchRateAdjustStep = 0.1f }));

    [Theory]
    [InlineData(0.05f, -0.1f, "[5%:-10%]")]
    [InlineData(0f, 0f, "[0%:0%]")]
    public void TheDifficultyIsReportedInWholePercents(float winRate, float matchRate, string text) =>
        Assert.Equal(text, RaceRules.FormatDDA(winRate, matchRate));

    /// <summary>
    /// The value passes through RandomPercentage before SkipsUpdate judges it, and the answer
    /// changes between 0.74 and 0.75 of the value given here.
    /// </summary>
    [Theory]
    [InlineData(0.74f, false)]
    [InlineData(0.75f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.9f, true)]
    public void AnOpponentSitsOutAboveFourFifths(float value, bool skips) => Assert.Equal(skips, RaceRules.SkipsUpdate(RaceRules.RandomPercentage(value)));

    private static GroupBotForConfig Group(float rate) => new() { activeRate = rate };
}

public class RaceAutoShowTests
{
    /// <summary>
    /// The result is the index of the band, or -1 outside them. Places 5, 7, 17 and 30 fall in gaps
    /// between bands, and -1 as a placement matches none.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(9, 2)]
    [InlineData(20, 3)]
    [InlineData(40, 4)]
    [InlineData(5, -1)]
    [InlineData(7, -1)]
    [InlineData(17, -1)]
    [InlineData(30, -1)]
    [InlineData(41, -1)]
    [InlineData(-1, -1)]
    public void ARunningRaceOpensByItselfOnlyForThePlacementsOfItsBands(int placement, int band) =>
        Assert.Equal(band, TournamentAutoShowCustom.RangeOf(placement));
}
