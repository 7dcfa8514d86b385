using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillory.Playtest;

/// <summary>
/// What one frame cost: its time; the solver's step inside it, whole and without the game's own callbacks; and the bytes
/// that it allocated on the main thread and on all threads; and the processor time that every thread of the process spent
/// meanwhile, the driver's drawing threads included, and that the main thread alone spent (on Linux; elsewhere 0).
/// </summary>
internal readonly partial record struct FrameSample(
    double Milliseconds, double SolverMilliseconds, double BareSolverMilliseconds, long Bytes, long AllBytes, double ProcessorMilliseconds)
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    /// <summary>
    /// The processor time of the thread that ran the frame: unlike <see cref="Milliseconds"/>, it leaves out the spells in which
    /// the thread waited for a processor, which a busy machine makes long and uneven.
    /// </summary>
    public double ThreadProcessorMilliseconds { get; init; }

    /// <summary>
    /// The part of <see cref="Milliseconds"/> that went on building the draw lists, where a recorder builds them, and on the
    /// renderer's plan and upload, where a hidden window does them.
    /// </summary>
    public double ListsMilliseconds { get; init; }

    private const int StampReadings = 200_000;

    // Each timed callback reads the stopwatch twice, one reading inside the callback's time and one outside it; both are
    // taken back out of the figures, at what a reading costs on this machine.
    private static readonly double StampTicks = MeasureStamp();

    /// <summary>Runs a frame and measures it, with the solver's callbacks timed meanwhile: the level's, unless another is given.</summary>
    public static FrameSample Of(Action frame, IStepClock? clock = null)
    {
        clock ??= LevelStepClock.Instance;
        clock.TimeCallbacks = true;
        var (solver, callbacks, calls) = (clock.SolverTicks, clock.CallbackTicks, clock.CallbackCalls);
        // The main thread's count is read once no background collection can count its unused stretch into the frame.
        var (bytes, allBytes) = (AllocationContext.Empty(), GC.GetTotalAllocatedBytes(precise: true));
        var processor = ProcessorNow();
        var thread = ProcessorNow(ThreadClock);
        var start = Stopwatch.GetTimestamp();
        frame();
        var elapsed = Stopwatch.GetTimestamp() - start;
        thread = ProcessorNow(ThreadClock) - thread;
        processor = ProcessorNow() - processor;
        (bytes, allBytes) = (GC.GetAllocatedBytesForCurrentThread() - bytes, GC.GetTotalAllocatedBytes(precise: true) - allBytes);
        clock.TimeCallbacks = false;

        var stamps = (clock.CallbackCalls - calls) * StampTicks;
        var step = clock.SolverTicks - solver;
        return new FrameSample(
            Ticks(elapsed - 2 * stamps),
            Ticks(step - 2 * stamps),
            Ticks(step - (clock.CallbackTicks - callbacks) - stamps),
            bytes,
            allBytes,
            processor)
        {
            ThreadProcessorMilliseconds = thread,
        };
    }

    private static double ProcessorNow(int clock = ProcessClock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var time) != 0)
        {
            return 0;
        }

        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static double Ticks(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double MeasureStamp()
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < StampReadings; i++)
        {
            Stopwatch.GetTimestamp();
        }

        return (double)(Stopwatch.GetTimestamp() - start) / StampReadings;
    }
}
