namespace Quillory.Engine.Timing;

/// <summary>The frame's clocks, in seconds. They move only when the host ticks.</summary>
public static class Time
{
    private const float LongestFrame = 1 / 3f;
    private const float Smoothing = 0.2f;

    private static float delta;
    private static double scaled;
    private static double unscaled;

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale { get; set; } = 1;

    /// <summary>Game time since the last frame or, inside a physics step, the length of the step.</summary>
    public static float Delta => InPhysicsStep ? PhysicsStep : delta;

    public static float UnscaledDelta { get; private set; }

    public static float SmoothDelta { get; private set; }

    /// <summary>Game time since the start.</summary>
    public static float Now => (float)scaled;

    public static float UnscaledNow => (float)unscaled;

    /// <summary>Time since the start, including what was spent in the background or behind an advert.</summary>
    public static double Real { get; private set; }

    public static int Frame { get; private set; }

    public static float PhysicsStep { get; set; } = 0.02f;

    /// <summary>How far this frame lies between the last physics step and the next, from 0 to 1.</summary>
    public static float PhysicsBlend { get; internal set; }

    internal static bool InPhysicsStep { get; set; }

    /// <summary>Game time since the start, to the precision that the waits of routines count it in.</summary>
    public static double PreciseNow => scaled;

    internal static void AdvanceReal(float seconds) => Real += seconds;

    internal static void AdvanceFrame(float seconds)
    {
        UnscaledDelta = Math.Min(seconds, LongestFrame);
        delta = UnscaledDelta * Scale;
        SmoothDelta = Frame == 0 ? delta : float.Lerp(SmoothDelta, delta, Smoothing);
        scaled += delta;
        unscaled += UnscaledDelta;
        Frame++;
    }
}
