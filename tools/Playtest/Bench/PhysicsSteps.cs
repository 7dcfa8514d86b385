using System.Globalization;
using Quillory.Engine.Physics;

namespace Quillory.Playtest;

/// <summary>What a physics step costs with stacks of props on the floor while its opening sweeps a spiral.</summary>
internal sealed class PhysicsSteps : IBenchmark
{
    public IEnumerable<(string Key, double Value)> Measure()
    {
        // An empty scene of its own, so that nothing of an earlier benchmark takes part in the steps.
        FrameMeter.Begin("Physics steps", () => { });
        foreach (var times in PhysicsBench.Run())
        {
            var props = times.Props.ToString(CultureInfo.InvariantCulture);
            yield return ($"physicsStepMs{props}", times.MedianMilliseconds);
            yield return ($"physicsStep99Ms{props}", times.Percentile99Milliseconds);
        }
    }
}
