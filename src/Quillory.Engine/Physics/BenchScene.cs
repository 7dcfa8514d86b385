/*
 * Times single physics steps under a repeatable load. Measure has Build lay out the props and the
 * floor, lets them settle untimed, then moves the opening, times one step and calls Swallow, over
 * and over. It drives PhysicsWorld.Step directly, without GameLoop. Gravity is shared by the whole
 * engine, so it is saved first and put back in the finally block, where the scene is destroyed
 * too.
 */
using System.Diagnostics;

namespace Quillory.Engine.Physics;

/// <summary>The scene that <see cref="PhysicsBench"/> times: stacks on a floor whose opening sweeps a spiral.</summary>
internal static class BenchScene
{
    private const float StepSeconds = 0.02f;
    private const float BenchGravity = 30;
    private const int StackHeight = 4;
    private const float Spacing = 1.6f;
    private const float HoleRadius = 2.5f;
    private const float HoleSpeed = 8;
    private const float SpiralPitch = 1.2f;
    private const int SettlingSteps = 150;

    // A prop this far down has been swallowed: it leaves the world, as an eaten prop does.
    private const float SwallowedHeight = -4;

    /// <summary>
    /// Needs at least one step, since the median is read from the array of times.
    /// </summary>
    public static StepTimes Measure(int props, int steps)
    {
        var gravity = Physics.Gravity;
        Physics.Gravity = new Vector3(0, -BenchGravity, 0);
        var root = new SceneObject("Physics Bench");
        try
        {
            var bodies = Build(root, props);
            var floor = root.Find("Floor")!.Get<OpeningFloor>()!;
            for (var i = 0; i < SettlingSteps; i++)
            {
                PhysicsWorld.Step(StepSeconds);
            }

            var times = new double[steps];
            var angle = 0f;
            for (var i = 0; i < steps; i++)
            {
                // An even speed along the spiral: the angle grows more slowly as the arm gets longer.
                var arm = SpiralPitch * angle;
                // Each step covers about 8 * 0.02 = 0.16 units of path; dividing by the path
                // length per radian turns that into an angle.
                angle += HoleSpeed * StepSeconds / MathF.Max(1, MathF.Sqrt(arm * arm + SpiralPitch * SpiralPitch));
                floor.OpeningCenter = new Vector3(arm * MathF.Cos(angle), 0, arm * MathF.Sin(angle));
                var started = Stopwatch.GetTimestamp();
                PhysicsWorld.Step(StepSeconds);
                times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                Swallow(bodies);
            }

            Array.Sort(times);
            // Reports the median and the 99th percentile of the sorted times: 150 steps read
            // indexes 75 and 148.
            return new StepTimes(props, steps, times[steps / 2], times[Math.Min(steps - 1, (int)(steps * 0.99))]);
        }
        finally
        {
            root.DestroyNow();
            Physics.Gravity = gravity;
        }
    }

    private static List<Body> Build(SceneObject root, int props)
    {
        // Rounds up so that a partly filled stack counts: 10 props make 3 stacks on a grid 2 wide.
        var stacks = (props + StackHeight - 1) / StackHeight;
        var side = (int)MathF.Ceiling(MathF.Sqrt(stacks));
        var floor = new SceneObject("Floor", root).Add(new OpeningFloor { HalfSize = side * Spacing + 20, OpeningRadius = HoleRadius });
        floor.OpeningCenter = new Vector3(0, 0, -side * Spacing);
        var bodies = new List<Body>(props);
        for (var i = 0; i < props; i++)
        {
            var stack = i / StackHeight;
            var (row, column) = Math.DivRem(stack, side);
            // Heights within a stack run 0.5, 1.52, 2.54, 3.56, and the next prop starts a new
            // stack.
            var place = new Vector3((column - side / 2f) * Spacing, 0.5f + i % StackHeight * 1.02f, (row - side / 2f) * Spacing);
            var node = new SceneObject("Prop", root) { Position = place };
            node.Add<Collider>(i % 2 == 0 ? new BoxCollider() : new CylinderCollider());
            bodies.Add(node.Add(new Body()));
        }

        return bodies;
    }

    private static void Swallow(List<Body> bodies)
    {
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            if (bodies[i].Position.Y < SwallowedHeight)
            {
                bodies[i].Node.Active = false;
                // The last body fills the gap, which avoids shifting the list. Walking backwards
                // makes this sound: that body has already been checked.
                bodies[i] = bodies[^1];
                bodies.RemoveAt(bodies.Count - 1);
            }
        }
    }
}
