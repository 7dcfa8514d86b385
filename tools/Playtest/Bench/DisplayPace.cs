using System.Diagnostics;

namespace Quillory.Playtest;

/// <summary>
/// Holds a machine's frames to a display's pace: after each frame the clock waits until the game's time is no longer ahead of
/// it, so that the runtime's background compiler has the time that it has in a player's frames. The wait falls between
/// frames, outside any frame's measure.
/// </summary>
internal sealed class DisplayPace(Machine machine)
{
    private readonly double start = machine.Seconds;
    private readonly long startClock = Stopwatch.GetTimestamp();

    /// <summary>Waits until the wall clock has caught up with the frames run since the pace began.</summary>
    public void Wait()
    {
        var ahead = machine.Seconds - start - Stopwatch.GetElapsedTime(startClock).TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
