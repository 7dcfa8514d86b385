using System.Diagnostics;
using Quillory.Engine.Physics;

namespace Quillory.Playtest;

/// <summary>What one frame cost: its time, the solver's share of it, and the bytes it allocated on the main thread.</summary>
internal readonly record struct FrameSample(double Milliseconds, double SolverMilliseconds, long Bytes)
{
    /// <summary>Runs a frame and measures it.</summary>
    public static FrameSample Of(Action frame)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var solver = Physics.SolverTicks;
        var start = Stopwatch.GetTimestamp();
        frame();
        var elapsed = Stopwatch.GetTimestamp() - start;
        return new FrameSample(
            Ticks(elapsed),
            Ticks(Physics.SolverTicks - solver),
            GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static double Ticks(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
