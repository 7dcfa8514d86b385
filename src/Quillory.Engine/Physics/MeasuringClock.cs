using System.Diagnostics;

namespace Quillory.Engine.Physics;

/// <summary>
/// The stopwatch that measurements of the game's own physics read, such as the board's 2D steps, and that bounds how long a
/// frame bakes prepared pictures. Nothing the game decides may depend on it: it only says how long a step took.
/// </summary>
public static class MeasuringClock
{
    /// <summary>The stopwatch's ticks now; differences of two readings are durations in <see cref="Stopwatch.Frequency"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();
}
