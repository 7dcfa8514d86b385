namespace Quillory.Desktop.Windowing;

/// <summary>
/// Decides, frame by frame, how long the window waits to keep to the frame rate and whether a frame is shown at once or
/// once the next has been ticked. A driver that draws on the processor starts a frame's pixels only once it is handed the
/// frame, so shown at once the engine's tick and the driver's drawing take turns; shown after the next tick, the two run
/// side by side, and the picture reaches the screen a tick and a showing later. That is worth it only while frames follow
/// one another with no time to spare, and only while it makes them come clearly sooner: on a machine whose cores are all
/// busy the two cannot truly run side by side, and the frame would come later for nothing.
/// </summary>
public sealed class FramePace
{
    /// <summary>Frames shown after the next tick go back to being shown at once when their work fits this share of the period.</summary>
    internal const double RoomToShowAtOnce = 0.8;

    /// <summary>Frames shown after the next tick must take at most this share of the work of frames shown at once.</summary>
    internal const double LeastGain = 0.9;

    /// <summary>How many frames of a way of showing are measured before it is weighed; the first of them is left out.</summary>
    internal const int TrialFrames = 30;

    /// <summary>How many frames are shown at once after showing them late did not pay, before it is tried again.</summary>
    internal const int FramesBeforeAnotherTrial = 600;

    // Each frame's work moves the mean by this share, so that one slow frame neither starts nor ends a way of showing.
    private const double Smoothing = 0.1;

    private double atOnceWork;
    private double lateWork;
    private int frames;
    private int restingFrames;

    /// <summary>Whether the frame just handed over waits to be shown until the next frame has been ticked.</summary>
    public bool ShowsAfterNextTick { get; private set; }

    /// <summary>
    /// Takes the seconds that a frame's work took and returns how long to wait before the next, so that frames come no faster
    /// than the frame rate; none where the rate is 0 or less.
    /// </summary>
    /// <param name="canOverlap">Whether the driver can draw beside the next tick (it draws on the processor and the window shows).</param>
    public double Follow(double workSeconds, int frameRate, bool canOverlap)
    {
        var period = frameRate > 0 ? 1.0 / frameRate : 0;
        frames++;
        if (ShowsAfterNextTick)
        {
            lateWork = Mean(lateWork, workSeconds);
            var fits = period > 0 && workSeconds < period * RoomToShowAtOnce;
            var pays = frames <= TrialFrames || lateWork <= atOnceWork * LeastGain;
            if (!canOverlap || fits || !pays)
            {
                (ShowsAfterNextTick, frames, restingFrames) = (false, 0, pays ? 0 : FramesBeforeAnotherTrial);
            }
        }
        else
        {
            atOnceWork = Mean(atOnceWork, workSeconds);
            restingFrames = Math.Max(0, restingFrames - 1);
            var behind = period == 0 || workSeconds > period;
            if (canOverlap && behind && frames > TrialFrames && restingFrames == 0)
            {
                (ShowsAfterNextTick, frames) = (true, 0);
            }
        }

        return Math.Max(0, period - workSeconds);
    }

    // The first frame after a change still shows the frame before in the other way, so the mean starts at the second.
    private double Mean(double mean, double work) => frames switch
    {
        1 => 0,
        2 => work,
        _ => mean + (work - mean) * Smoothing,
    };
}
