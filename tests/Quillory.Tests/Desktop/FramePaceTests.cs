using Quillory.Desktop.Windowing;

namespace Quillory.Tests;

/// <summary>When the window shows a frame at once and when after the next tick, and how long it waits between frames.</summary>
public class FramePaceTests
{
    private const double Sixtieth = 1.0 / 60;

    /// <summary>Each row follows a fresh pace through frames of the given work, at the given rate.</summary>
    public static TheoryData<string, int, bool, double[], bool[]> Frames => new()
    {
        // With time to spare a frame is shown as soon as it is drawn, whatever the driver.
        { "fits", 60, true, [0.004, 0.004], [false, false] },
        // No cap: frames follow one another at once, so each is shown after the next tick wherever the driver draws beside it.
        { "no cap", 0, true, [0.004], [true] },
        { "no cap on a card", 0, false, [0.004], [false] },
        // Past the period the next tick overlaps the drawing, until the work fits well inside it again.
        { "falls behind", 60, true, [0.02, 0.015, 0.014, 0.012, 0.02], [true, true, true, false, true] },
        // A card, or a window that is not shown, draws no frame beside the tick.
        { "behind on a card", 60, false, [0.02, 0.02], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void AFrameIsShownAfterTheNextTickOnlyWhileFramesLeaveNoTimeToSpare(string name, int rate, bool beside, double[] work, bool[] afterNextTick)
    {
        var pace = new FramePace();
        var shown = work.Select(seconds =>
        {
            pace.Follow(seconds, rate, beside);
            return pace.ShowsAfterNextTick;
        });
        Assert.True(afterNextTick.SequenceEqual(shown), name);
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
