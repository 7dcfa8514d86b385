namespace Quillory.Desktop.Windowing;

/// <summary>
/// Decides, frame by frame, how long the window waits to keep to the frame rate and whether a frame is shown at once or
/// once the next has been ticked. A driver that draws on the processor starts a frame's pixels only once it is handed the
/// frame, so shown at once the engine's tick and the driver's drawing take turns; shown after the next tick, the two run
/// side by side, and the picture reaches the screen a tick later. That is worth it only while frames follow one another
/// with no time to spare; with time to spare, a frame is shown as soon as it is drawn.
/// </summary>
internal sealed class FramePace
{
    /// <summary>Frames shown after the next tick go back to being shown at once when their work fits this share of the period.</summary>
    internal const double RoomToShowAtOnce = 0.8;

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
        ShowsAfterNextTick = canOverlap && (period == 0 || workSeconds > (ShowsAfterNextTick ? period * RoomToShowAtOnce : period));
        return Math.Max(0, period - workSeconds);
    }
}
