using Quillory.Desktop.Windowing;

namespace Quillory.Tests;

/// <summary>When the window shows a frame at once and when after the next tick, and how long it waits between frames.</summary>
public class FramePaceTests
{
    private const double Sixtieth = 1.0 / 60;
    private const int Trial = FramePace.TrialFrames;

    private static IEnumerable<double> Frames(int count, double seconds) => Enumerable.Repeat(seconds, count);

    /// <summary>Follows a pace through frames of the given work and tells, after each, whether the next is shown late.</summary>
    private static List<bool> Follow(FramePace pace, IEnumerable<double> work, int rate, bool beside = true) =>
        [.. work.Select(seconds =>
        {
            pace.Follow(seconds, rate, beside);
            return pace.ShowsAfterNextTick;
        })];

    [Fact]
    public void FramesWithTimeToSpareOrDrawnByACardAreShownAtOnce()
    {
        Assert.DoesNotContain(true, Follow(new FramePace(), Frames(200, 0.004), 60));
        Assert.DoesNotContain(true, Follow(new FramePace(), Frames(200, 0.004), 0, beside: false));
        Assert.DoesNotContain(true, Follow(new FramePace(), Frames(200, 0.02), 60, beside: false));
    }

    [Fact]
    public void FramesThatFallBehindAreShownLateWhileThatPaysAndFitsNoPeriod()
    {
        // The frames shown at once are measured first; then a trial; a fifth less work keeps the frames late.
        var pace = new FramePace();
        var late = Follow(pace, Frames(Trial + 1, 0.005), 0);
        Assert.Equal([.. Enumerable.Repeat(false, Trial), true], late);
        Assert.DoesNotContain(false, Follow(pace, Frames(200, 0.004), 0));

        // At 60 frames a second they go back once their work fits well inside the period, and come again once it falls behind.
        pace = new FramePace();
        Assert.True(Follow(pace, Frames(Trial + 1, 0.02), 60)[^1]);
        Assert.Equal([true, false], Follow(pace, [0.014, 0.012], 60));
        Assert.True(Follow(pace, Frames(Trial + 1, 0.02), 60)[^1]);

        // A window that is minimised meanwhile shows at once.
        Assert.Equal([false], Follow(pace, [0.02], 60, beside: false));
    }

    [Fact]
    public void FramesShownLateForTooLittleGainAreShownAtOnceForAWhile()
    {
        var pace = new FramePace();
        Follow(pace, Frames(Trial + 1, 0.010), 0);

        // A twentieth less work is not worth a frame that reaches the screen later: after the trial they are shown at once.
        var trial = Follow(pace, Frames(Trial + 1, 0.0095), 0);
        Assert.Equal([.. Enumerable.Repeat(true, Trial), false], trial);
        var resting = Follow(pace, Frames(FramePace.FramesBeforeAnotherTrial, 0.010), 0);
        Assert.Equal([.. Enumerable.Repeat(false, FramePace.FramesBeforeAnotherTrial - 1), true], resting);
    }

    [Fact]
    public void TheWaitFillsTheRestOfThePeriodAndNoneWithoutACap()
    {
        var pace = new FramePace();
        Assert.Equal(Sixtieth - 0.004, pace.Follow(0.004, 60, canOverlap: false), 9);
        Assert.Equal(0, pace.Follow(0.02, 60, canOverlap: true));
        Assert.Equal(1.0 / 30 - 0.02, pace.Follow(0.02, 30, canOverlap: true), 9);
        Assert.Equal(0, pace.Follow(0.004, 0, canOverlap: true));
    }
}
