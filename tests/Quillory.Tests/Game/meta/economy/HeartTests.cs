/*
 * Tests the life counter, its half-hour refill and the periods of unlimited lives against a clock
 * moved by hand. The state lives in Prefs, so a test writes the stored values first and then reads
 * them through Heart. Reading is not passive: GetHeart applies the refills that are due and moves
 * or drops the refill date. Clock must therefore run before anything uses WallClock.Now, and
 * Isolated.Run surrounds each test because Heart, Prefs and the clock are static.
 */
using Quillory.UI.Kit;

namespace Quillory.Tests;

public class HeartTests
{
    private static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// From 3 hearts, 95 minutes earn three more, capped at 5, and a full counter drops its date.
    /// 45 minutes earn one and leave 15 over. Exactly 30 earn none yet, as the half hour has to be
    /// exceeded.
    /// </summary>
    [Theory]
    [InlineData(95, 5, true)]
    [InlineData(45, 4, false)]
    [InlineData(30, 3, false)]
    public void HeartsRefillOneEveryHalfHourUpToTheMaximum(int minutesAgo, int expected, bool dateGone) => Isolated.Run(() =>
    {
        var clock = Clock();
        Prefs.SetInt("heart", 3);
        Prefs.SetString("getHeartDate", (WallClock.Now - TimeSpan.FromMinutes(minutesAgo)).ToBinary().ToString());

        Assert.Equal(expected, Heart.GetHeart());
        Assert.Equal(dateGone, !Prefs.HasKey("getHeartDate"));
        if (expected == 4)
        {
            Assert.Equal("15m 0s", Heart.TimeToNextHeart());
        }
    });

    [Fact]
    public void AFreshFullCounterKeepsNoRefillClockAndALostHeartTakesHalfAnHour() => Isolated.Run(() =>
    {
        var clock = Clock();
        Assert.Equal(5, Heart.GetHeart());
        Assert.False(Prefs.HasKey("getHeartDate"));
        Assert.Equal("FULL", Heart.TimeToNextHeart());

        // Time spent with a full counter must not count towards a refill. The half hour starts at
        // the loss, so one second later 29m 59s remain.
        clock.Now += TimeSpan.FromMinutes(30);
        Heart.IncreaseHeart(-1);
        Assert.Equal(4, Heart.GetHeart());
        clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal(("29m 59s", 4), (Heart.TimeToNextHeart(), Heart.GetHeart()));

        clock.Now += TimeSpan.FromMinutes(45);
        Assert.Equal((5, "FULL"), (Heart.GetHeart(), Heart.TimeToNextHeart()));
        Assert.False(Prefs.HasKey("getHeartDate"));
    });

    [Fact]
    public void ALostLevelCountsAsALossAndAPaidReplayDoesNot() => Isolated.Run(() =>
    {
        Clock();
        Prefs.SetInt("heart", 1);
        // Both ways take a heart, but PayHeart leaves the lose streak and the first-loss mark
        // alone.
        Heart.PayHeart();
        Assert.Equal((0, 0, false), (Heart.GetHeart(), GameData.GetCurrentLoseStreak(), GameData.LostFirstHeart()));

        // The counter is already at 0 and stays there, yet the loss is still recorded.
        Heart.IncreaseHeart(-1);
        Assert.Equal((0, 1, true), (Heart.GetHeart(), GameData.GetCurrentLoseStreak(), GameData.LostFirstHeart()));
        Heart.IncreaseHeart(9);
        Assert.Equal(5, Heart.GetHeart());
    });

    [Fact]
    public void UnlimitedLivesStartFromNowOrExtendARunningPeriod() => Isolated.Run(() =>
    {
        var clock = Clock();
        Assert.Equal(("00:00", false), (Heart.getUnilimitHeartTime(), Heart.isUnlimitHeartTime()));
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(15));
        clock.Now += TimeSpan.FromMinutes(5);
        Assert.Equal("10m 0s", Heart.getUnilimitHeartTime());
        // Ten minutes remain, and the new fifteen are added to the end of the period, giving 25.
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(15));
        Assert.Equal(25, Heart.GetUnLimitHeartTimeRemaining(), 3);
        Assert.True(Heart.IsHeartFull());

        clock.Now += TimeSpan.FromHours(1);
        Assert.False(Heart.isUnlimitHeartTime());
        // The period ended 35 minutes ago. Adding to that old end would still lie in the past, so
        // the new one counts from now.
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(15));
        Assert.Equal(15, Heart.GetUnLimitHeartTimeRemaining(), 3);
        Heart.ClearUnlimitHeartTime();
        Assert.False(Heart.isUnlimitHeartTime());
    });

    [Fact]
    public void WhatAClosedGameLeftPendingLandsWhenTheCounterStarts() => Isolated.Run(() =>
    {
        Clock();
        Prefs.SetInt("heart", 4);
        Prefs.SetInt("HeartTemp", 2);
        Prefs.SetString("UnlimitedHeartTemp", "00:30:00");
        Heart.IncreaseHeartTemp(0);
        // Zero and negative amounts leave the pending hearts alone; had the -3 counted, the two
        // waiting would be gone and the counter could not reach 5.
        Heart.IncreaseHeartTemp(-3);

        var pill = Kit.CounterPill("icons/heart", out var figure);
        Heart.Attach(pill, figure);
        // The counter takes up the pending values when its first frame runs: 4 + 2 is capped at 5,
        // the half hour becomes unlimited time, and both stored values are cleared so that they
        // are not paid again.
        Frames.Run();

        Assert.Equal((5, 0, "00:00:00"), (Heart.GetHeart(), Prefs.GetInt("HeartTemp"), Prefs.GetString("UnlimitedHeartTemp")));
        Assert.Equal(30, Heart.GetUnLimitHeartTimeRemaining(), 3);
        // During unlimited lives the figure is empty and the icon changes instead.
        Assert.Equal("", Heart.I.currentHeart.Text);
        Assert.Equal(Sprites.Get("icons/heart-unlimited"), Heart.I.heartIcon.Sprite);
    });

    [Fact]
    public void ADeletedDeviceHasFullLivesAndStoredDatesThatDoNotReadAreIgnored() => Isolated.Run(() =>
    {
        var clock = Clock();
        Prefs.SetInt("heart", 2);
        Prefs.SetString("getHeartDate", "yesterday");
        Prefs.SetString("UnlimitedHeartTemp", "soon");
        Assert.Equal(2, Heart.GetHeart());
        // A date that does not read earns no hearts and is replaced by a valid one, so the refill
        // can go on from there.
        Assert.Equal(Heart.LastGetHeartDate.ToBinary().ToString(), Prefs.GetString("getHeartDate"));

        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(40));
        Heart.ResetToDefaultHeart();
        Assert.Equal((5, false, false), (Heart.GetHeart(), Prefs.HasKey("getHeartDate"), Heart.isUnlimitHeartTime()));

        // A set value is held to the maximum as well.
        Heart.SetLive(7);
        Assert.Equal(5, Heart.GetHeart());
        Heart.SetUnlimitedBinaryFormat((WallClock.Now + TimeSpan.FromHours(1)).ToBinary());
        Assert.Equal(60, Heart.GetUnLimitHeartTimeRemaining(), 3);
        Assert.Equal(Prefs.GetString("UnlimitHeartExpiryDate"), Heart.GetUnlimitedHeartBinaryFormat().ToString());
    });

    // A heart refilled while the counter sits at home: its frame reports it to the log, which is heard, and moves the refill
    // moment on without making its text; the next save writes that moment, and a counter filled meanwhile keeps none.
    [Fact]
    public void ARefilledHeartMakesNothingInItsFrameAndItsMomentReachesTheNextSave() => Isolated.Run(() =>
    {
        var clock = Clock();
        var refills = 0;
        Log.LineWritten += (_, line) => refills += line.StartsWith("[Heart] Refilled 1") ? 1 : 0;
        Prefs.SetInt("heart", 2);
        Prefs.SetString("getHeartDate", (WallClock.Now - TimeSpan.FromMinutes(31)).ToBinary().ToString());
        // 31 minutes earn one heart and leave a minute over. This call also runs the refill once
        // before the measured one.
        Assert.Equal(3, Heart.GetHeart());

        clock.Now += TimeSpan.FromMinutes(30);
        // The figure counts this thread's allocations alone, and the second reading comes before
        // any assertion on the count that could add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = Heart.GetHeart();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((4, 2), (count, refills));

        var moment = Heart.LastGetHeartDate;
        // The leftover minute is kept: the refill date moves on by exactly 30 minutes instead of
        // jumping to now.
        Assert.Equal(WallClock.Now - TimeSpan.FromMinutes(1), moment);
        Prefs.Flush();
        Assert.Equal(moment.ToBinary().ToString(), Prefs.GetString("getHeartDate"));

        clock.Now += TimeSpan.FromMinutes(30);
        Assert.Equal(5, Heart.GetHeart());
        // The counter is full by now, so this save must remove the key rather than write the
        // moment.
        Prefs.Flush();
        Assert.False(Prefs.HasKey("getHeartDate"));
    });

    /// <summary>
    /// Replaces the clock that Heart reads through WallClock; the caller moves time by adding to
    /// Now on the one returned.
    /// </summary>
    private static ManualClock Clock()
    {
        var clock = new ManualClock(Start);
        WallClock.Source = clock;
        return clock;
    }
}
