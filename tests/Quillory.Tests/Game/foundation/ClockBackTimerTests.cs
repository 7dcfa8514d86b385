using System.Globalization;
using CrazyDealPlugin;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>No timer kept as its end has more time left after the clock goes back than it had before.</summary>
public class ClockBackTimerTests
{
    private static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    private static readonly Dictionary<string, (Action<int> Give, Func<double> MinutesLeft)> Timers = new()
    {
        ["unlimited lives"] = (
            static minutes =>
            {
                if (minutes == 0)
                {
                    Heart.ClearUnlimitHeartTime();
                }
                else
                {
                    Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(minutes));
                }
            },
            static () => Heart.GetUnLimitHeartTimeRemaining()),
        ["booster minutes"] = (
            static minutes =>
            {
                MinuteBoosterData.Init([MinuteBoosterData.LightningMinute]);
                if (minutes == 0)
                {
                    MinuteBoosterData.ResetAll();
                }
                else
                {
                    MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, minutes);
                }
            },
            static () => MinuteBoosterData.GetBoosterMinuteRemainingSecond(MinuteBoosterData.LightningMinute) / 60.0),
        ["offer countdown"] = (
            static minutes =>
            {
                // As the starter pack does, the countdown is read as soon as it starts.
                _offerLimit = TimeSpan.FromMinutes(minutes);
                TimeFromEventHelper.OnEventExecute(OfferKey);
                TimeFromEventHelper.RevertTimeFromEvent(OfferKey, _offerLimit);
            },
            static () => Math.Max(0, TimeFromEventHelper.RevertTimeFromEvent(OfferKey, _offerLimit).TotalMinutes)),
        ["crazy deal"] = (
            static minutes =>
            {
                // The deal's first wait after the first start is long over.
                Prefs.SetString(DealClock.FirstOpenGameTime, Start.AddDays(-30).ToString(DealClock.DateFormat, CultureInfo.InvariantCulture));
                Prefs.SetInt(DealClock.IsFirstOpenGameDone, 1);
                _dealHours = minutes / 60;
                DealClock.Check(_dealHours, DealRepeatHours, WallClock.Now);
            },
            static () => DealClock.Check(_dealHours, DealRepeatHours, WallClock.Now) is { IsInDuration: true } cycle
                ? (cycle.End - WallClock.Now).TotalMinutes
                : 0),
    };

    private const string OfferKey = "starterTimer";
    private const int DealRepeatHours = 48;
    private static TimeSpan _offerLimit;
    private static int _dealHours;

    public static TheoryData<string, int, int, int, double> Cases()
    {
        var cases = new TheoryData<string, int, int, int, double>();
        foreach (var timer in Timers.Keys)
        {
            // timer, minutes given, minutes run, minutes the clock goes back, minutes left after.
            cases.Add(timer, 0, 0, 24 * 60, 0);
            cases.Add(timer, 60, 0, 24 * 60, 60);
            cases.Add(timer, 60, 40, 24 * 60, 20);
            cases.Add(timer, 60, 40, 30, 20);
            cases.Add(timer, 60, 120, 90, 0);
            cases.Add(timer, 60, 120, 26 * 60, 0);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AClockMovedBackLeavesNoMoreTimeThanWasLeft(string timer, int given, int run, int back, double left) => Isolated.Run(() =>
    {
        var clock = Clock();
        var (give, minutesLeft) = Timers[timer];
        give(given);
        for (var minute = 0; minute < run; minute += 10)
        {
            clock.Now += TimeSpan.FromMinutes(Math.Min(10, run - minute));
            minutesLeft();
        }

        clock.Now -= TimeSpan.FromMinutes(back);
        Assert.Equal(left, minutesLeft(), 1);

        // The clock coming forward again brings nothing back either.
        clock.Now += TimeSpan.FromMinutes(back);
        Assert.Equal(Math.Max(0, left - back), minutesLeft(), 1);
    });

    [Fact]
    public void TheNextHeartKeepsItsTimeLeftWhenTheClockGoesBack() => Isolated.Run(() =>
    {
        var clock = Clock();
        Heart.IncreaseHeart(-1);
        Assert.Equal(4, Heart.GetHeart());
        clock.Now += TimeSpan.FromMinutes(20);
        Assert.Equal("10m 0s", Heart.TimeToNextHeart());

        clock.Now -= TimeSpan.FromDays(1);
        Assert.Equal(("10m 0s", 4), (Heart.TimeToNextHeart(), Heart.GetHeart()));
        clock.Now += TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1);
        Assert.Equal(5, Heart.GetHeart());
    });

    private static ManualClock Clock()
    {
        var clock = new ManualClock(Start);
        WallClock.Source = clock;
        return clock;
    }
}
