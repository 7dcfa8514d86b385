/*
 * Drives a ClockController through simulated time and checks its text, bar, colour, sounds, freeze
 * and added time. A test takes its clock from Clock, sets canStartTimeClock to let it count, then
 * moves it on with Play or with a loop of its own over _Update. Level time and engine time advance
 * separately: _Update takes seconds of the level, Frames.Run a frame of the engine's tweens, so
 * blinks and fades need both.
 */
using Quillory.LevelFlow.Clock;

namespace Quillory.Tests;

public class LevelClockTests
{
    /// <summary>
    /// The sound list subscribes before the clock is built, so it catches whatever the clock plays
    /// from its start. Time left and total time both begin at the given seconds, and counting is
    /// still off on return.
    /// </summary>
    private static (ClockController Clock, List<string> Sounds) Clock(float seconds)
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        var clock = ClockController.Build();
        new RectNode("Canvas").Add(new CanvasLayer()).Box.With(clock.Box);
        clock.Init(seconds, seconds);
        Frames.Run();
        return (clock, sounds);
    }

    /// <summary>Advances the clock as the level does, a frame at a time, while the engine runs its tweens.</summary>
    private static void Play(ClockController clock, float seconds)
    {
        // The last step is cut to what is left: 1.02 seconds are 61 whole frames and a fifth of
        // one. The 1e-4 limit keeps a float remainder from adding a step.
        for (var left = seconds; left > 1e-4f; left -= Frames.Length)
        {
            clock._Update(Math.Min(Frames.Length, left));
            Frames.Run();
        }
    }

    [Fact]
    public void ACountdownWritesItsSecondsWithoutMakingAnyText() => Isolated.Run(() =>
    {
        var (clock, _) = Clock(95);
        clock.canStartTimeClock = true;
        var made = 0L;
        for (var left = 4.5f; left > 1e-4f; left -= Frames.Length)
        {
            // Only _Update is measured, so what the tweens allocate in Frames.Run stays out of the
            // sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock._Update(Frames.Length);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames.Run();
        }

        // 95 less 4.5 leaves 90.5, cut down to 90. The text has changed on the way, so the zero
        // below is not that of an idle clock.
        Assert.Equal("01:30", clock.timeText.Text);
        Assert.Equal(0, made);
    });

    [Fact]
    public void TheBarDrainsWithinAThousandthOfItsWidthAndIsSetAnewOnlyAsThatShows() => Isolated.Run(() =>
    {
        var (clock, _) = Clock(120);
        clock.canStartTimeClock = true;
        var changes = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var before = clock.timer.FillAmount;
            clock._Update(Frames.Length);
            changes += clock.timer.FillAmount != before ? 1 : 0;
            // The bar may show up to a thousandth more than the time left, but never less.
            Assert.InRange(clock.timer.FillAmount - clock.RemainTime / 120, 0, 1 / 1000f);
        }

        // Two seconds of a two-minute level move the bar by under a thousandth of it a frame.
        Assert.InRange(changes, 15, 20);
        Play(clock, 118);
        Assert.Equal(0, clock.timer.FillAmount);
    });

    [Fact]
    public void TheClockWaitsForTheFirstMoveBlinksRedUnderThirtySecondsAndTicksFromFive() => Isolated.Run(() =>
    {
        var (clock, sounds) = Clock(40);
        Play(clock, 2);
        Assert.Equal("00:40", clock.timeText.Text);

        clock.canStartTimeClock = true;
        // 30.5 seconds are left, which already reads 00:30 but is not yet under thirty; one second
        // more makes 29.5 and starts the warning.
        Play(clock, 9.5f);
        Assert.Equal("00:30", clock.timeText.Text);
        Assert.False(clock.IsWarning);
        Play(clock, 1);
        Assert.True(clock.IsWarning);
        Play(clock, 0.5f);
        Assert.True(clock.timeText.TextColor.G < 0.9f, "the time turns red as it blinks");

        // From 29 this leaves 6.05, still silent. The next 0.1 crosses to 5.95, where the text
        // turns to 00:05 and the first tick sounds.
        Play(clock, 22.95f);
        Assert.Equal("00:06", clock.timeText.Text);
        Assert.DoesNotContain(sounds, sound => sound.StartsWith("Clock", StringComparison.Ordinal));
        Play(clock, 0.1f);
        Assert.Equal("00:05", clock.timeText.Text);
        Assert.Equal(["Clock 2"], sounds.Where(sound => sound.StartsWith("Clock", StringComparison.Ordinal)));
        Play(clock, 1);
        Assert.Equal("00:04", clock.timeText.Text);
        Assert.Equal(["Clock 2", "Clock 1"], sounds.Where(sound => sound.StartsWith("Clock", StringComparison.Ordinal)));
    });

    [Fact]
    public void AFreezeHoldsTheClockFifteenSecondsAndShakesItsIconFromThirteen() => Isolated.Run(() =>
    {
        var (clock, _) = Clock(100);
        clock.canStartTimeClock = true;
        clock.StartFreezeWithEfx();
        Play(clock, 12.9f);
        Assert.Equal(100, clock.RemainTime);
        Assert.False(clock.isClockTimeoutEffect);
        // 13.2 seconds into the freeze, just past the thirteenth. The steps below reach 14.9,
        // still frozen, and 15.1, thawed.
        Play(clock, 0.3f);
        Assert.True(clock.isClockTimeoutEffect);
        Assert.True(clock.isFreezeBGFadeOut);
        Play(clock, 1.7f);
        Assert.True(clock.IsFreeze);
        Play(clock, 0.2f);
        Assert.False(clock.IsFreeze);
        Play(clock, 2);
        Assert.Equal(98, clock.RemainTime, 0.1f);
    });

    [Fact]
    public void AClockInitialisedWhileFrozenStartsClearWithoutFrost() => Isolated.Run(() =>
    {
        var (clock, _) = Clock(100);
        clock.canStartTimeClock = true;
        clock.StartFreezeWithEfx();
        Play(clock, 14);
        Assert.True(clock.freezeBG.Alpha > 0);

        clock.Init(90, 90);
        Assert.Equal((false, false, false, 0f), (clock.IsFreeze, clock.isClockTimeoutEffect, clock.isFreezeBGFadeOut, clock.freezeBG.Alpha));
        // Passes the moment at which the old freeze would have ended, so a leftover of it would
        // show here. The clock counts from 90 to 87 without canStartTimeClock being set again.
        Play(clock, 3);
        Assert.Equal(0, clock.freezeBG.Alpha);
        Assert.Equal(87, clock.RemainTime, 0.1f);
    });

    [Fact]
    public void AddedTimeCountsUpWhileTheClockWaitsAndTwoAdditionsAddUp() => Isolated.Run(() =>
    {
        var (clock, _) = Clock(20);
        clock.canStartTimeClock = true;
        clock.InitTotalTime(20);
        clock.AddTime(60);
        Play(clock, 0.3f);
        clock.AddTime(10);
        Assert.True(clock.IsAddingTime);
        // Both additions are in 1.02 seconds after the second: 20 + 60 + 10 is 90, with nothing
        // lost to the countdown meanwhile.
        Play(clock, 1.02f);
        Assert.False(clock.IsAddingTime);
        Assert.Equal(90, clock.RemainTime, 0.05f);
        Assert.Equal(90, clock.TotalTime);
        Play(clock, 1);
        Assert.Equal(89, clock.RemainTime, 0.1f);
    });
}
