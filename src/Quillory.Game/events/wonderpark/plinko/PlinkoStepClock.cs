using Quillory.Engine.Physics;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// What the board's physics costs: the stopwatch ticks spent in the 2D world's steps, and, while asked to, those spent in
/// the board's own contact callbacks inside them, so that the bare solver's share of a step can be told from the board's.
/// </summary>
public static class PlinkoStepClock
{
    /// <summary>Whether the board's contact callbacks time themselves into <see cref="CallbackTicks"/>.</summary>
    public static bool TimeCallbacks { get; set; }

    /// <summary>The ticks spent in the world's steps since the start, its callbacks included.</summary>
    public static long StepTicks { get; private set; }

    /// <summary>The ticks spent in the callbacks while they were timed, each reading of the stopwatch included.</summary>
    public static long CallbackTicks { get; private set; }

    /// <summary>How many callbacks were timed.</summary>
    public static long CallbackCalls { get; private set; }

    internal static void AddStep(long start) => StepTicks += MeasuringClock.Now() - start;

    internal static long CallbackStart() => TimeCallbacks ? MeasuringClock.Now() : 0;

    internal static void CallbackStop(long start)
    {
        if (TimeCallbacks && start != 0)
        {
            CallbackTicks += MeasuringClock.Now() - start;
            CallbackCalls++;
        }
    }
}
