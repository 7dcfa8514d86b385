using System.Diagnostics;

namespace Quillory.Playtest;

/// <summary>What a run of frames cost on average: time, and bytes allocated on the main thread.</summary>
internal readonly record struct FrameCost(double Milliseconds, double Bytes);

/// <summary>Runs a benchmark's scene: first frames to settle it, then frames that are measured.</summary>
internal static class FrameMeter
{
    public const int SettlingFrames = 120;
    public const int MeasuredFrames = 600;

    /// <summary>Starts a scene of its own, as a scene load would, so that nothing of an earlier benchmark is left.</summary>
    public static void Begin(string name, Action build) => Stage.Begin([new Scene(name, build)]);

    public static FrameCost Measure(Action frame)
    {
        for (var i = 0; i < SettlingFrames; i++)
        {
            frame();
        }

        // Taken as plain numbers: a stopwatch object would itself be counted. The thread starts the run holding no stretch
        // of the heap, so that a background collection cannot count its unused rest into the run.
        var bytes = AllocationContext.EmptyNow();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            frame();
        }

        return new FrameCost(
            Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames,
            (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / MeasuredFrames);
    }

    /// <summary>A frame of the engine without drawing.</summary>
    public static void Tick() => GameLoop.Tick(Machine.FrameSeconds);
}
