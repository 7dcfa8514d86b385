namespace Quillory.Engine.Physics;

/// <summary>What one benchmark run of the physics measured.</summary>
public readonly record struct StepTimes(int Props, int Steps, double MedianMilliseconds, double Percentile99Milliseconds);

/// <summary>
/// Times the physics step on one thread: stacks of four boxes and cylinders, all dynamic, on the floor with a moving opening that
/// sweeps a spiral, at 50 steps a second and a gravity of 30. It builds its own objects and removes them afterwards.
/// </summary>
public static class PhysicsBench
{
    public static readonly int[] StandardCounts = [400, 1000, 2000];

    /// <summary>Measures each of <see cref="StandardCounts"/>.</summary>
    public static IReadOnlyList<StepTimes> Run() => [.. StandardCounts.Select(count => Measure(count))];

    /// <summary>Measures one count of props over a number of steps.</summary>
    public static StepTimes Measure(int props, int steps = 500) => BenchScene.Measure(props, steps);
}
