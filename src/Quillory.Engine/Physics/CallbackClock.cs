using System.Diagnostics;

namespace Quillory.Engine.Physics;

/// <summary>
/// While it is on, the game's own callbacks that the solver calls inside its step (the pair filter and the contact reports)
/// time themselves, so that a measurement can tell the solver's own work from theirs. Off, it costs one test a call.
/// </summary>
internal static class CallbackClock
{
    public static bool On { get; set; }

    /// <summary>The stopwatch ticks spent inside the callbacks while on, the reading of the stopwatch included.</summary>
    public static long Ticks { get; private set; }

    public static long Calls { get; private set; }

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Stop(long start)
    {
        Ticks += Stopwatch.GetTimestamp() - start;
        Calls++;
    }
}
