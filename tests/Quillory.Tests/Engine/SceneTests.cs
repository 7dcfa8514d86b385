/*
 * Drives the engine frame by frame through Stage, SceneObject, Routine and Wait, and checks what
 * has happened after each step. Tests run inside Isolated.Run, and those that need a scene call
 * Stage.Begin before making objects. Components and routines write to shared string lists, so the
 * order of entries proves the order of callbacks and wakings. Several tests compare exact frame
 * counts, which depend on the fixed frame length that Frames uses, 60 frames to a second.
 */
namespace Quillory.Tests;

/// <summary>Scenes come and go at the start of a frame, objects at its end, and routines keep their place in the frame.</summary>
public class SceneTests
{
    [Fact]
    public void AHeldSceneWaitsUntilItIsLetInAndAnAdditiveOneJoinsTheOthers() => Isolated.Run(() =>
    {
        var order = new List<string>();
        Stage.Begin(
            [Scenes.Of("First", order), Scenes.Of("Second", order), Scenes.Of("Extra", order)],
            beforeFirstScene: () => order.Add("before"),
            afterFirstScene: () => new SceneObject("Kept").KeepAcrossScenes());
        // Begin builds the scene at index 0 itself: no frame has run yet, and the callback's entry
        // comes first.
        Assert.Equal(["before", "First"], order);

        var load = Stage.Load(1);
        // Holding has to be set before the next frame, since an unheld load is finished by a
        // single frame, as the additive one below shows.
        load.AllowActivation = false;
        Frames.Run(3);
        Assert.Equal((0.9f, false), (load.Progress, load.IsDone));
        Assert.NotNull(Stage.Find("First"));

        load.AllowActivation = true;
        Frames.Run();
        Assert.Equal((1f, "Second"), (load.Progress, Stage.ActiveScene!.Name));
        // First went with its scene, while Kept stayed because it was marked to. Names are sorted,
        // so the order of the roots is not part of the check.
        Assert.Equal(["Kept", "Second"], Stage.Roots.Select(root => root.Name).Order());

        Stage.Load(2, additive: true);
        Frames.Run();
        Assert.Equal(["Extra", "Kept", "Second"], Stage.Roots.Select(root => root.Name).Order());
    });

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.3f, 1f, 12.5f, -7.25f, 3f)]
    [InlineData(-1.1f, 0.37f, 540.3f, 960.7f, -0.1f)]
    [InlineData(2.9f, 2.6f, -1e4f, 3.3e3f, 1e-3f)]
    public void AnObjectNeitherTurnedNorScaledTakesThePoseThatTheFullProductGives(float turn, float scale, float x, float y, float z) =>
        Isolated.Run(() =>
        {
            // Turn and uneven scale in the parent give every matrix entry below it something to
            // get wrong. The children then cover each case: only moved, turned, and scaled.
            var parent = new SceneObject("Parent")
            {
                LocalPosition = new Vector3(x * 0.1f, -y, z),
                LocalRotation = Quaternion.CreateFromYawPitchRoll(turn, turn * 0.5f, -turn),
                LocalScale = new Vector3(scale, scale * 1.5f, scale),
            };
            var plain = new SceneObject("Plain", parent) { LocalPosition = new Vector3(x, y, z) };
            var turned = new SceneObject("Turned", plain) { LocalPosition = new Vector3(y, z, x), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f) };
            var scaled = new SceneObject("Scaled", turned) { LocalPosition = new Vector3(z, x, y), LocalScale = new Vector3(0.5f) };
            var below = new SceneObject("Below", scaled) { LocalPosition = new Vector3(-x, y * 0.5f, 1) };

            static Matrix4x4 Full(SceneObject node)
            {
                // Vectors are rows here, so the product reads left to right: scale, then turn,
                // then move, then the parent's matrix.
                var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation);
                local.Translation = node.LocalPosition;
                return node.Parent is null ? local : local * Full(node.Parent);
            }

            foreach (var node in new[] { parent, plain, turned, scaled, below })
            {
                // The comparison has no tolerance, so a shorter way of computing a pose must give
                // the very same floats as the full product.
                Assert.Equal(Full(node), node.WorldMatrix);
            }

            // Turned and scaled back, an object is plain again.
            (turned.LocalRotation, scaled.LocalScale) = (Quaternion.Identity, Vector3.One);
            // The change was made one and two levels above this object, so it also shows that an
            // ancestor's change reaches a matrix that was already read.
            Assert.Equal(Full(below), below.WorldMatrix);
        });

    [Fact]
    public void AnObjectPlacedInTheWorldLandsThereWhileItsParentsMoveBetweenPlacings() => Isolated.Run(() =>
    {
        var ground = new SceneObject("Ground");
        var island = new SceneObject("Island", ground) { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2) };
        var raft = new SceneObject("Raft") { LocalAngles = new Vector3(0, 90, 0) };
        // Two props share the island with the raft's prop between them, so placing goes from one
        // parent to another and back.
        var props = new[] { new SceneObject("Crate", island), new SceneObject("Barrel", raft), new SceneObject("Buoy", island) };
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        void PlaceAll(Vector3 at)
        {
            foreach (var prop in props)
            {
                (prop.Position, prop.Rotation) = (at, turn);
            }

            // Reading starts only after all are placed, so a placing that disturbed an earlier
            // prop would show here.
            foreach (var prop in props)
            {
                Assert.True(Vector3.Distance(at, prop.Position) < 1e-4f, $"{prop.Name} at {prop.Position}");
                // A quaternion and its negative are the same turn, so only the size of the dot
                // product counts.
                Assert.True(MathF.Abs(Quaternion.Dot(turn, prop.Rotation)) > 0.9999f, $"{prop.Name} turned {prop.Rotation}");
            }
        }

        PlaceAll(new Vector3(1, 2, 3));

        // The island moves through its own parent, the raft by itself; the placing after it must not use the old poses.
        ground.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        raft.LocalPosition = new Vector3(-4, 0, 7);
        PlaceAll(new Vector3(-3, 1, 5));
        island.LocalScale = Vector3.Zero;
        // A scale of zero cannot be inverted; the answer is then the zero vector rather than NaN
        // or infinity.
        Assert.Equal(Vector3.Zero, island.ToLocal(new Vector3(5, 5, 5)));
    });

    [Fact]
    public void ADestroyedObjectStaysUntilTheFrameEndsAndInactiveOnesAreFoundOnlyWhenAskedFor() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        var doomed = new SceneObject("Doomed");
        var hidden = new SceneObject("Hidden", doomed) { Active = false, Tag = "Secret", Layer = 3 };
        var counter = hidden.Add<Counter>();
        // The component is missed because its own node is inactive, although the parent is active.
        Assert.Null(Stage.Find<Counter>());
        Assert.Same(counter, Stage.Find<Counter>(includeInactive: true));
        Assert.Equal(("Secret", 3), (Stage.FindAll<Counter>(includeInactive: true).Single().Node.Tag, hidden.Layer));

        doomed.Destroy();
        // Destroy only books the removal: until the frame has run, the object can still be found
        // and does not count as destroyed. The child and its component then go with it.
        Assert.False(doomed.IsDestroyed);
        Assert.NotNull(Stage.Find("Doomed"));
        Frames.Run();
        Assert.True(doomed.IsDestroyed && hidden.IsDestroyed && !counter.IsAlive());
        Assert.Null(Stage.Find("Doomed"));
    });

    [Fact]
    public void RepeatingCallsKeepTimeAndAStoppedRoutineResumesFromItsStep() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        var counter = new SceneObject("Counter").Add<Counter>();
        // Calls fall at 0.25, 0.75, 1.25 and 1.75 seconds, four within the two seconds run; the
        // next would come at 2.25.
        counter.Every(0.5f, () => counter.Calls++, delay: 0.25f);
        Frames.RunFor(2);
        Assert.Equal(4, counter.Calls);

        var steps = new List<int>();
        var routine = Routine.Start(Outer(steps));
        Frames.Run();
        // One frame carries the outer routine past its first yield and into the inner one, which
        // adds 3 before it waits in turn.
        Assert.Equal([1, 2, 3], steps);
        routine.Stop();
        Frames.Run(3);
        Assert.Equal([1, 2, 3], steps);

        // The stop came inside the inner routine, so resuming goes on with 4 there and returns to
        // the outer one for 5, repeating nothing.
        var resumed = routine.Resume();
        Frames.Run(2);
        Assert.Equal([1, 2, 3, 4, 5], steps);
        Assert.True(resumed.IsDone);

        static IEnumerator Outer(List<int> steps)
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
            yield return Inner(steps);
            steps.Add(5);
        }

        static IEnumerator Inner(List<int> steps)
        {
            steps.Add(3);
            yield return null;
            steps.Add(4);
        }
    });

    [Fact]
    public void AKeptWaitServesManyAndAnOwnWaitTakesEachLengthWhenYielded() => Isolated.Run(() =>
    {
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        // Waits of equal length are one shared object, so changing the length of one would change
        // it for everyone waiting on it; hence the exception.
        Assert.Throws<InvalidOperationException>(() => Wait.Seconds(0.5f).For(1));

        // Rounds of 0.25 s, 0.5 s and 0.25 s again; the wait's length changes after each yield, while it is still waited.
        var pause = Wait.OwnSeconds();
        var rounds = new List<int>();
        Routine.Start(Rounds());
        var framesBetween = new List<int>();
        var last = 0;
        for (var frame = 1; frame <= 90; frame++)
        {
            Frames.Run();
            // At most one round can end in a frame, so a longer list of rounds means that one
            // ended in this frame.
            if (rounds.Count > framesBetween.Count)
            {
                framesBetween.Add(frame - last);
                last = frame;
            }
        }

        Assert.Equal([1, 2, 3], rounds);
        Assert.Equal([15, 30, 15], framesBetween);

        IEnumerator Rounds()
        {
            foreach (var seconds in new[] { 0.25f, 0.5f, 0.25f })
            {
                yield return pause.For(seconds);
                // This runs once the wait is over. If the 10 seconds lasted into the next round,
                // that round would need 600 frames and never end within the 90.
                pause.For(10);
                rounds.Add(rounds.Count + 1);
            }
        }
    });

    [Fact]
    public void EachWaitKeepsItsOwnClockWhileGameTimeStandsStill() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        var woke = new List<string>();
        var owner = new SceneObject("Owner").Add<Counter>();
        Routine.Start(Waiting(Wait.Seconds(0.5f), "game", woke));
        Routine.Start(Waiting(Wait.RealSeconds(0.5f), "real", woke));
        Routine.Start(Waiting(Wait.Frames(10), "frames", woke));
        owner.StartRoutine(Waiting(Wait.RealSeconds(0.5f), "stopped", woke));
        // Stopping the owner's routines ends just the one started through it. The three started
        // through Routine go on, and "stopped" never enters the list.
        owner.StopRoutines();
        // With a scale of zero the game clock halts, while real seconds and frames go on counting.
        Time.Scale = 0;
        Frames.Run(9);
        Assert.Empty(woke);
        // The tenth frame ends the wait for frames. Only a sixth of a second has passed by then,
        // too little for the real wait of half a second.
        Frames.Run(1);
        Assert.Equal(["frames"], woke);
        Frames.RunFor(0.5f);
        Assert.Equal(["frames", "real"], woke);

        Time.Scale = 1;
        // The game wait begins to run down only now, so it needs its whole half second.
        Frames.RunFor(0.6f);
        Assert.Equal(["frames", "real", "game"], woke);
    });

    [Theory]
    [InlineData(0.02f, 25)]
    [InlineData(0.025f, 20)]
    public void RoutinesWakeAtTheirPlaceInTheFrame(float physicsStep, int stepsInHalfASecond) => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        Time.PhysicsStep = physicsStep;
        var order = new List<string>();
        new SceneObject("Watcher").Add<Counter>().Heard = order;
        Routine.Start(Waiting(Wait.PhysicsStep, "physics", order));
        Routine.Start(Waiting(Wait.EndOfFrame, "end", order));

        Frames.Run(30);
        // Thirty frames last half a second, which holds 0.5 / 0.02 = 25 steps or 0.5 / 0.025 = 20.
        // One fewer is accepted, because the last step falls right on the end.
        Assert.InRange(order.Count(step => step == "step"), stepsInHalfASecond - 1, stepsInHalfASecond);
        var physics = order.IndexOf("physics");
        // The routine wakes between the physics step and the frame callback of the same frame, so
        // its entry must sit directly between theirs.
        Assert.Equal(("step", "frame"), (order[physics - 1], order[physics + 1]));
        Assert.Equal(order.IndexOf("late") + 1, order.IndexOf("end"));
        Assert.InRange(Time.SmoothDelta, Frames.Length * 0.99f, Frames.Length * 1.01f);
    });

    [Fact]
    public void AComponentEnabledOverAndOverStillHearsASeldomCallbackOnceAndGrowsNothing() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        var kept = new SceneObject("Kept").Add<Pausable>();
        var node = new SceneObject("Toggled");
        var toggled = node.Add<Pausable>();
        Frames.Run();
        // These rounds come before measuring, so that lists and buffers can reach their lasting
        // size. The last i is odd, which leaves the node active.
        for (var i = 0; i < 5000; i++)
        {
            node.Active = i % 2 == 1;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5000; i++)
        {
            node.Active = i % 2 == 1;
        }

        // Exactly zero bytes: even one small allocation per switch, or a list that grows with each
        // enabling, fails here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        GameLoop.SetPaused(true);
        // A component registered again at each enabling, without its old entry being dropped or
        // reused, would hear this one pause many times.
        Assert.Equal((1, 1), (kept.Pauses, toggled.Pauses));
    });

    [Fact]
    public void EveryComponentOfADestroyedObjectHearsItsFarewellOnceInOrderAndDestroyingMakesNothing() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Main", () => { })]);
        var heard = new List<string>(8);
        var other = new SceneObject("Other");
        other.Add<Farewell>().Heard = (heard, "other", null);
        var outer = new SceneObject("Outer");
        // The first farewell destroys another object at once, in the middle of this destruction,
        // so "other" is heard before "second".
        outer.Add<Farewell>().Heard = (heard, "first", other.DestroyNow);
        // The second farewell adds a component to the object being destroyed. It gets no farewell
        // of its own, so "late" is missing from the expected list.
        outer.Add<Farewell>().Heard = (heard, "second", () => outer.Add<Farewell>().Heard = (heard, "late", null));
        outer.Add<Farewell>().Heard = (heard, "third", null);
        Frames.Run();

        outer.DestroyNow();
        Assert.Equal(["first", "other", "second", "third"], heard);
        Assert.True(outer.IsDestroyed && other.IsDestroyed);

        var pair = new SceneObject("Pair");
        // With Heard left null these farewells do nothing, so the bytes counted below come from
        // the destroying alone.
        pair.Add<Farewell>();
        pair.Add<Farewell>();
        Frames.Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        pair.DestroyNow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    /// <summary>Notes its farewell, and does something then.</summary>
    private sealed class Farewell : Component
    {
        public (List<string> Log, string Name, Action? Then)? Heard { get; set; }

        protected internal override void OnDestroyed()
        {
            // The pattern matches only when Heard has a value, so a component without one stays
            // silent.
            if (Heard is var (log, name, then))
            {
                log.Add(name);
                then?.Invoke();
            }
        }
    }

    /// <summary>Counts the pauses it hears.</summary>
    private sealed class Pausable : Component
    {
        public int Pauses { get; private set; }

        protected internal override void OnPause(bool paused) => Pauses++;
    }

    /// <summary>Counts what it is asked to, and notes the callbacks of its frames.</summary>
    private static IEnumerator Waiting(Wait wait, string name, List<string> heard)
    {
        // The name is added in the same turn in which the wait ends, so the list shows the order
        // of waking.
        yield return wait;
        heard.Add(name);
    }

    /// <summary>
    /// Calls is raised from outside, by the repeating action. The callbacks write only when Heard
    /// is set, so the other tests can use this as a plain component.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Calls { get; set; }

        public List<string>? Heard { get; set; }

        protected internal override void OnPhysicsStep() => Heard?.Add("step");

        protected internal override void OnFrame() => Heard?.Add("frame");

        protected internal override void OnLateFrame() => Heard?.Add("late");
    }

    /// <summary>Scenes that each hold one object named after them, and note when they are built.</summary>
    private static class Scenes
    {
        /// <summary>
        /// The inner function runs when the stage builds the scene, not when Of is called, so the
        /// list records the order of building.
        /// </summary>
        public static Scene Of(string name, List<string> order) => new(name, () =>
        {
            order.Add(name);
            _ = new SceneObject(name);
        });
    }
}
