/*
 * Checks the rules of the seven-day holiday challenge: when a run may start, which day it is in,
 * how wins turn into levels and pieces, and what its end pays or wipes. Most tests build a manager
 * with Start, begin a run with SetEventEndTime, set the clock on with Move and, where wins matter,
 * write progress with SaveRun. Manager, clock and saved data are static state, so these tests run
 * inside Isolated.Run. The state of a piece, the holiday of a date and the place of a badge are
 * computed from arguments and tested directly.
 */
using System.Numerics;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.Holiday;

namespace Quillory.Tests;

public class HolidayChallengeTests
{
    /// <summary>
    /// The season runs from 1 January to 20 March 2027 without a loop. The event opens at level 40,
    /// below the level 59 that Start sets.
    /// </summary>
    private const string Config = """{"enable": true, "startDate": "2027-01-01", "endDate": "2027-03-20", "loop": {"type": "none", "value": -1, "delay": -1}, "levelUnlock": 40, "isResetAvailable": true, "coinToReset": 1000}""";

    private static HolidayChallengeManager Start(int year, int month, int day, int hour, int minute = 0, string config = Config)
    {
        // Clock, level and Instance are set before InitHolidayChallenge, so that it already sees
        // the wanted moment and an unlocked player. No run has begun yet; that takes
        // SetEventEndTime.
        WallClock.Source = new ManualClock(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero));
        GameData.ForceUpdateLevel(59);
        var manager = new HolidayChallengeManager(() => config);
        HolidayChallengeManager.Instance = manager;
        manager.InitHolidayChallenge();
        return manager;
    }

    /// <summary>
    /// Only the clock changes. The manager is not initialised again, so what a test asks next has
    /// to be worked out from the new time.
    /// </summary>
    private static void Move(int year, int month, int day, int hour, int minute = 0) =>
        WallClock.Source = new ManualClock(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero));

    private static void SaveRun(int today, int winsToday)
    {
        var status = new HolidayChallengeStatus { totalStepPerDay = 5 };
        for (var day = 1; day <= 7; day++)
        {
            // Days before today are full, today has the given wins and later days are empty: today
            // 3 with 2 wins is saved as 5, 5, 2, 0, 0, 0, 0.
            status.checkpointDataList.Add(new HolidayChallengeCheckpointData { dayNumber = day, currentProgress = day < today ? 5 : day == today ? winsToday : 0 });
        }

        GameData.SaveHolidayChallengeStatus(status);
    }

    [Fact]
    public void TheDayTurnsAtMidnightNotADayAfterTheStart() => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 21, 59);
        manager.SetEventEndTime();

        Assert.Equal(1, manager.GetCurrentDayActiveOfEvent(true));
        // Only two hours and a minute after the start, yet already the second day, because
        // calendar dates are counted and not spans of 24 hours.
        Move(2027, 3, 2, 0, 0);
        Assert.Equal(2, manager.GetCurrentDayActiveOfEvent(true));
        Move(2027, 3, 12, 10);
        // The start day counts as 1, so 12 March is day 12. Passing true limits the answer to the
        // seven days that have a piece.
        Assert.Equal((7, 12), (manager.GetCurrentDayActiveOfEvent(true), manager.GetCurrentDayActiveOfEvent(false)));
    });

    /// <summary>
    /// Seven days from 17 March reach 24 March, past the season's end, so the run is extended and
    /// keeps its starting hour of 10:00. From 10 March they end on the 17th, so the season's end at
    /// midnight of the 20th stands.
    /// </summary>
    [Theory]
    [InlineData(17, true, 24)]
    [InlineData(10, false, 20)]
    public void ARunLastsAtLeastSevenDaysAndNoRestartIsOfferedPastTheSeason(int startDay, bool extended, int endDay) => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, startDay, 10);
        manager.SetEventEndTime();

        Assert.Equal(extended, GameData.IsExtendTimeEventHolidayChallenge());
        Assert.Equal(new DateTime(2027, 3, endDay, extended ? 10 : 0, 0, 0), GameData.HolidayChallengeLoadEventEndTime());
        Move(2027, 3, 21, 10);
        // On 21 March the extended run is refused a restart, while the run that kept the season's
        // end is offered one.
        Assert.Equal(!extended, manager.IsCanShowResetButton());
    });

    [Fact]
    public void ARunCanOnlyBeStartedBefore22ButAStartedRunStaysOpen() => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 22);
        // The limit itself is already too late: at exactly 22:00 no run can be started.
        Assert.True(manager.IsEventOutOfTimePerDay());
        Assert.Equal("22:00", HolidayChallengeManager.GetLimitTime());

        Move(2027, 3, 1, 21, 30);
        manager.SetEventEndTime();
        // The same late hour no longer matters, because the run was started at 21:30.
        Move(2027, 3, 1, 23);
        Assert.False(manager.IsEventOutOfTimePerDay());
    });

    [Fact]
    public void TheThirdDayAfterTwoWinsPlaysTheThirteenthEventLevelAndASixthWinIsNotCounted() => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 10);
        manager.SetEventEndTime();
        Move(2027, 3, 3, 10);
        SaveRun(today: 3, winsToday: 2);

        // Two full days make 10 wins, two more today make 12, and the level to play is the next
        // one, 13. The title counts within the day instead: two wins, so number 3.
        Assert.Equal(13, manager.GetLevelIndex());
        Assert.Equal("Valentine 3", manager.GetLevelTitle());
        Assert.Equal(12, manager.GetStepsPassedInEvent());
        // Four wins on top of two would make six; the day stops at its five steps.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            manager.OnTriggerWinLevel();
        }

        Assert.Equal(5, manager.GetCurrentCheckpointProgress());
    });

    [Theory]
    [InlineData(2, 14, "valentine")]
    [InlineData(1, 10, "christmas")]
    [InlineData(4, 5, "easter")]
    [InlineData(7, 4, "summer")]
    [InlineData(9, 1, "autumn")]
    [InlineData(10, 31, "halloween")]
    [InlineData(12, 24, "christmas")]
    public void TheChallengeIsNamedAfterTheHolidayOfItsTimeOfYear(int month, int day, string theme) =>
        Assert.Equal(theme, HolidayChallengeTheme.For(new DateTime(2027, month, day, 10, 0, 0)).Key);

    [Fact]
    public void ARunKeepsTheHolidayItStartedInAndTheNextOneTakesTodays() => Isolated.Run(() =>
    {
        // The season is lengthened to 20 April, so that its end plays no part in this test.
        var manager = Start(2027, 3, 13, 10, config: Config.Replace("2027-03-20", "2027-04-20"));
        manager.SetEventEndTime();
        Move(2027, 3, 16, 10);
        SaveRun(today: 4, winsToday: 0);
        // By 16 March the date belongs to Easter, but the title still follows the start on the
        // 13th. The number is 1 as the fourth day has no wins yet.
        Assert.Equal("Valentine 1", manager.GetLevelTitle());

        // With the run's start wiped, the theme goes by today's date.
        manager.ResetAllDataHolidayChallenges();
        Assert.Equal("easter", manager.Theme.Key);
    });

    [Fact]
    public void ThePopupOpensByItselfAtMostTwiceADay() => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 10);

        // Asking also counts: each yes uses up one of the day's two openings. The array is filled
        // from left to right, so the third call is the one refused.
        Assert.Equal([true, true, false], new[] { manager.IsAbleToAutoShow(), manager.IsAbleToAutoShow(), manager.IsAbleToAutoShow() });
        Move(2027, 3, 2, 10);
        Assert.True(manager.IsAbleToAutoShow());
    });

    [Fact]
    public void ARestartStartsSevenNewDaysAndAWipeForgetsTheRunButNotItsNumber() => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 10);
        manager.SetEventEndTime();
        SaveRun(today: 1, winsToday: 3);
        // Set by hand because the two resets treat it differently: the restart keeps it and the
        // wipe clears it.
        GameData.SetIsPlayedAnimUnlockHolidayChallenge(true);
        Move(2027, 3, 4, 10);

        manager.ResetEventWithoutDestroyAnything();
        Assert.Null(GameData.LoadHolidayChallengeStatus());
        // 4 March is now day 1 of the second try, and the old progress is gone.
        Assert.Equal((1, 2, true), (manager.GetCurrentDayActiveOfEvent(true), GameData.LoadHolidayTryTime(), GameData.IsPlayedAnimUnlockHolidayChallenge()));

        manager.ResetAllDataHolidayChallenges();
        // DateTime.MinValue is what the end time reads as when no run is stored. The try number
        // survives the wipe.
        Assert.Equal((DateTime.MinValue, 2, false),
            (GameData.HolidayChallengeLoadEventEndTime(), GameData.LoadHolidayTryTime(), GameData.IsPlayedAnimUnlockHolidayChallenge()));
    });

    [Fact]
    public void TheSeasonsEndGivesTheOrdinaryLevelsBack() => Isolated.Run(() =>
    {
        LevelFlowRig.Screens();
        var flow = GameRefManager.I;
        var manager = Start(2027, 3, 1, 10);
        manager.SetEventEndTime();
        SaveRun(today: 1, winsToday: 2);
        // Set as if the player were in the event's levels; the wipe has to clear it, or the flow
        // would stay in the challenge.
        flow.IsEventChallengeActive = true;

        // Past the configured end, with the run ended too, the next home entry wipes the event.
        Move(2027, 3, 25, 10);
        manager.InitHolidayChallenge();

        Assert.False(manager.HasHolidayChallenge);
        Assert.False(flow.IsEventChallengeActive);
        Assert.Null(GameData.LoadHolidayChallengeStatus());
    });

    /// <summary>
    /// Days one to six are saved full, so the fifth win on day seven completes the heart and pays
    /// 3000 coins, while four wins leave it open and pay nothing.
    /// </summary>
    [Theory]
    // the wins of the seventh day, the coins the end of the run pays
    [InlineData(5, 3000)]
    [InlineData(4, 0)]
    public void AHeartWonButNotClaimedIsPaidWhenTheRunEnds(int winsOnTheLastDay, int coins) => Isolated.Run(() =>
    {
        var manager = Start(2027, 3, 1, 10);
        manager.SetEventEndTime();
        SaveRun(today: 7, winsToday: winsOnTheLastDay);
        var before = GameData.GetCoin();

        Move(2027, 3, 25, 10);
        manager.InitHolidayChallenge();
        // The second entry finds the run already wiped and must not pay again.
        manager.InitHolidayChallenge();

        Assert.Equal(before + coins, GameData.GetCoin());
        Assert.Null(GameData.LoadHolidayChallengeStatus());
    });

    /// <summary>
    /// The real day runs on past seven while the fixed day stops there. In the last row the fixed
    /// day alone would still call piece 7 today's; real day 9 shows that its time is over. The
    /// claimed row stays finished despite having no wins.
    /// </summary>
    [Theory]
    // day, real day, fixed day, wins, claimed, state before, state after
    [InlineData(1, 3, 3, 5, false, HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.finished)]
    [InlineData(2, 3, 3, 3, false, HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.notFinished)]
    [InlineData(2, 3, 3, 0, true, HolidayCheckpointMainState.finished, HolidayCheckpointMainState.finished)]
    [InlineData(3, 3, 3, 2, false, HolidayCheckpointMainState.locked, HolidayCheckpointMainState.inProgress)]
    [InlineData(3, 3, 3, 5, false, HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.finished)]
    [InlineData(4, 3, 3, 0, false, HolidayCheckpointMainState.locked, HolidayCheckpointMainState.locked)]
    [InlineData(7, 9, 7, 2, false, HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.notFinished)]
    public void APieceIsWonMissedOrLockedByItsDayAndWins(int day, int realDay, int fixedDay, int wins, bool claimed,
        HolidayCheckpointMainState before, HolidayCheckpointMainState after)
    {
        var entry = new HolidayChallengeCheckpointData { dayNumber = day, currentProgress = wins, isClaimed = claimed, mainState = before };

        Assert.Equal(after, HolidayChallengeDays.StateOf(entry, realDay, fixedDay, 5));
    }

    [Fact]
    public void TheFinalPackIsGrantedOnceWithALaterRewardReplacingAnEarlierOne() => Isolated.Run(() =>
    {
        // Level 5 lies below the weekly hunt, which the reward list checked at the end depends on.
        GameData.ForceUpdateLevel(5);
        var status = new HolidayChallengeStatus { totalStepPerDay = 5 };
        var coins = GameData.GetCoin();
        RewardData[] pack = [new("Coin", 100), new("Coin", 700), new("OTime", 30), new("Sparkles", 3), new("ExtraTime", 2)];

        Assert.NotNull(HolidayChallengeRewards.Claim(status, pack, weeklyRuns: true));
        // The first claim marks the status as claimed, so the second gives null and grants
        // nothing.
        Assert.Null(HolidayChallengeRewards.Claim(status, pack, weeklyRuns: true));
        // The later Coin entry replaces the earlier one: 700 is paid, not 800.
        Assert.Equal(coins + 700, GameData.GetCoin());
        Assert.True(GameData.LoadHolidayChallengeStatus()!.isClaimedFinalReward);
        // Below the weekly hunt's level the double-collect reward is left out.
        Assert.DoesNotContain(HolidayChallengeRewards.GetRewardForPack(pack, weeklyRuns: true), static reward => reward.Name == RewardNames.DoubleCollect);
        // The pack's ExtraTime comes out under the name ExtraT with its amount unchanged.
        Assert.Contains((RewardNames.ExtraT, 2), HolidayChallengeRewards.GetRewardForPack(pack, weeklyRuns: true));
    });

    [Fact]
    public void EachDaysPieceSitsInsideItsWedgeOfTheHeart()
    {
        var offsets = Enumerable.Range(1, 7).Select(static day => HolidayChallengeLook.BadgeOffset(day, 512)).ToList();

        Assert.True(offsets[0].Y > 0 && offsets[0].X > 0, "the first piece lies up and to the right");
        // For a heart of size 512 a badge lies 100 to 160 from the centre, which keeps it off both
        // the middle and the rim.
        Assert.All(offsets, static offset => Assert.InRange(new Vector2(offset.X, offset.Y).Length(), 100, 160));
        Assert.Equal(7, offsets.Distinct().Count());
    }
}
