/*
 * Checks tweens, sequences, loops, easings, paths and smoothing against values worked out by hand.
 * Tests that need the running loop go through Isolated.Run, build tweens over local variables or
 * scene nodes, advance time with Frames or GameLoop.Tick, and then read what the tweens wrote.
 * Other tests call the maths directly. Allocation tests first run the same kind of work once, then
 * compare the thread's allocated bytes before and after. The comparers at the end give
 * Assert.Equal a tolerance for tuples, floats and vectors.
 */
using Quillory.Engine.Animation;

namespace Quillory.Tests;

public class TweenTests
{
    /// <summary>
    /// For a value that moves one unit a second, this allows a timing slip of 0.02 seconds.
    /// </summary>
    private const float Near = 0.02f;

    [Fact]
    public void ASequenceLaysOutAppendedJoinedAndInsertedPartsOnOneTimeline() => Isolated.Run(() =>
    {
        var (a, b, c) = (0f, 0f, 0f);
        var calls = new List<float>();
        // The timeline is: a from 0 to 1, b from 0 to 0.5, c from 0.25 to 0.75, a pause until 1.5,
        // the callback there, then a again until 2.5. Insert leaves the append point alone, so the
        // last part still starts at 1.5.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, value => a = value, 1, 1).SetEase(Easing.Linear))
            .Join(Tweens.To(() => b, value => b = value, 1, 0.5f).SetEase(Easing.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(Time.Now))
            .Insert(0.25f, Tweens.To(() => c, value => c = value, 1, 0.5f).SetEase(Easing.Linear))
            .Append(Tweens.To(() => a, value => a = value, 3, 1).SetEase(Easing.Linear));
        Assert.Equal(2.5f, sequence.Duration);

        Frames.RunFor(0.5f);
        // At 0.5 seconds a is halfway, b has just ended, and c has played 0.25 of its 0.5 seconds.
        Assert.Equal((0.5f, 1f, 0.5f), (a, b, c), Within(Near));
        Frames.RunFor(1.1f);
        Assert.Equal(1.5f, Assert.Single(calls), Near);

        // The last part takes its start when the playhead reaches it, from where the first part left the value.
        Assert.Equal(1.2f, a, 0.1f);
        Frames.RunFor(1);
        Assert.True(sequence.IsComplete);
        Assert.Equal(3, a);
        Assert.Single(calls);
    });

    [Fact]
    public void ASequencePassedOverInItsPausesPlaysAsOneThatNeverPauses() => Isolated.Run(() =>
    {
        // The same wiggle twice, the second with a part that plays over the whole timeline, so that it has no pause to pass
        // over: frame by frame both show the same values and fire the same callbacks, through the loops' turns.
        var (quiet, busy) = (new Wiggle(), new Wiggle());
        quiet.Play(alwaysPlaying: false);
        busy.Play(alwaysPlaying: true);
        for (var frame = 0; frame < 400; frame++)
        {
            // Ticks of two lengths make the edges of parts and rounds fall at different points
            // within a frame.
            GameLoop.Tick(frame % 3 == 0 ? Frames.Length : Frames.Length * 1.7f);
            Assert.Equal((busy.Value, busy.Calls), (quiet.Value, quiet.Calls));
        }

        // A round lasts 2 seconds and calls back at 1.2 and 2, so nine calls are four full rounds
        // and the first call of the fifth. It also shows that the equal counts above were not both
        // zero.
        Assert.Equal(9, quiet.Calls);
    });

    /// <summary>
    /// Holds its state in fields, so each instance's tweens and callbacks write only to that
    /// instance.
    /// </summary>
    private sealed class Wiggle
    {
        public float Value;
        public int Calls;
        private float filler;

        public void Play(bool alwaysPlaying)
        {
            // One round rests until 0.6, rises to 1 by 0.8, rests until 1.2, calls back, falls to
            // -1 by 1.5, rests until 2 and calls back again.
            var sequence = Tweens.Sequence().AppendInterval(0.6f)
                .Append(Tweens.To(() => Value, value => Value = value, 1, 0.2f))
                .AppendInterval(0.4f)
                .AppendCallback(() => Calls++)
                .Append(Tweens.To(() => Value, value => Value = value, -1, 0.3f).SetEase(Easing.SineInOut))
                .AppendInterval(0.5f)
                .AppendCallback(() => Calls++)
                .SetLoops(-1);
            if (alwaysPlaying)
            {
                // Duration is read after the other parts are in place, so the filler runs from 0
                // to the end of the timeline and leaves no pause uncovered.
                sequence.Insert(0, Tweens.To(() => filler, value => filler = value, 1, sequence.Duration));
            }
        }
    }

    /// <summary>
    /// At 1.25 seconds the second round is a quarter through: Restart shows 0.25, Yoyo is on its
    /// way back at 0.75, and Incremental adds the finished round for 1.25. After three rounds Yoyo
    /// has gone forward, back and forward, so it ends at 1, while Incremental ends at 3. OnComplete
    /// fires once for the whole tween, not once a round.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1)]
    [InlineData(LoopType.Yoyo, 0.75f, 1)]
    [InlineData(LoopType.Incremental, 1.25f, 3)]
    public void LoopsRestartComeBackOrCarryOn(LoopType type, float afterARoundAndAQuarter, float atTheEnd) => Isolated.Run(() =>
    {
        var (value, completions) = (0f, 0);
        var tween = Tweens.To(() => value, v => value = v, 1, 1).SetEase(Easing.Linear).SetLoops(3, type)
            .OnComplete(() => completions++);
        Frames.RunFor(1.25f);
        Assert.Equal(afterARoundAndAQuarter, value, Near);
        Assert.Equal(0, completions);
        Frames.RunFor(2);
        Assert.Equal((atTheEnd, 1), (value, completions));
        Assert.True(tween.IsComplete);
    });

    /// <summary>
    /// For the back curves the parameter is the overshoot: with 0, BackOut is a plain cubic, 1 -
    /// 0.5³ = 0.875, and with 2.5 at 0.6 it gives 1 + 0.16 * (2.5 - 3.5 * 0.4) = 1.176. For the
    /// flashes it is the number of swings: two end back at 0, three end at 1. OutFlash with 2 at
    /// 0.25 is halfway through its first swing, where a quadratic ease-out gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(Easing.BackOut, 0f, 0.5f, 0.875f)]
    [InlineData(Easing.BackOut, 2.5f, 0.6f, 1.176f)]
    [InlineData(Easing.BackIn, 1.5f, 0.5f, -0.0625f)]
    [InlineData(Easing.Flash, 2f, 0.5f, 1f)]
    [InlineData(Easing.Flash, 2f, 1f, 0f)]
    [InlineData(Easing.Flash, 3f, 1f, 1f)]
    [InlineData(Easing.OutFlash, 2f, 0.25f, 0.75f)]
    [InlineData(Easing.InFlash, 2f, 0.75f, 0.75f)]
    [InlineData(Easing.InOutFlash, 1f, 0.25f, 0.125f)]
    public void BackCurvesOvershootAsFarAndFlashesSwingAsOftenAsTheirParameterSays(Easing easing, float parameter, float progress, float eased) =>
        Assert.Equal(eased, easing.Function(parameter)(progress), 3);

    [Fact]
    public void NamedEasingsWithoutTheirParameterKeepTheUsualShape()
    {
        // 1.70158 is the customary overshoot of back easings, about a tenth past the end.
        Assert.Equal(Easing.BackOut.Evaluate(0.3f), Easing.BackOut.Function(1.70158f)(0.3f), 4);
        Assert.Equal(Easing.QuadInOut.Evaluate(0.3f), Easing.InOutFlash.Evaluate(0.3f), 4);
        // A curve that has no parameter ignores the one it is given.
        Assert.Equal(Easing.QuadOut.Evaluate(0.3f), Easing.QuadOut.Function(9)(0.3f), 4);
    }

    [Fact]
    public void ATweenWithABackEaseOfGreatOvershootPassesItsEndAndComesBack() => Isolated.Run(() =>
    {
        var value = 0f;
        var peak = 0f;
        // The setter records the peak, so every value written counts, not just those seen between
        // frames. The curve tops out near 1.19, a little past half the time, and must still finish
        // at exactly 1.
        Tweens.To(() => value, v => (value, peak) = (v, Math.Max(peak, v)), 1, 0.5f).SetEase(Easing.BackOut, 2.5f);
        Frames.RunFor(0.6f);
        Assert.Equal(1, value);
        Assert.InRange(peak, 1.15f, 1.3f);
    });

    [Fact]
    public void SmoothDampingClosesInWithoutOvershootAndWithinItsSpeed()
    {
        var (position, velocity, previous) = (0f, 0f, 0f);
        for (var frame = 0; frame < 90; frame++)
        {
            // The velocity is carried from call to call by reference; resetting it each frame
            // would make every step start from rest.
            position = Maths.SmoothDamp(position, 10, ref velocity, 0.3f, 1 / 60f);
            // With the previous position as the lower bound and the target as the upper, the value
            // may neither turn back nor overshoot.
            Assert.InRange(position, previous, 10);
            previous = position;
        }

        Assert.InRange(position, 9.9f, 10);
        var (slow, slowVelocity) = (0f, 0f);
        for (var frame = 0; frame < 60; frame++)
        {
            slow = Maths.SmoothDamp(slow, 10, ref slowVelocity, 0.3f, 1 / 60f, maxSpeed: 2);
        }

        // Sixty steps of 1/60 at a speed of at most 2 cover about 2 units, far short of the 10
        // that the unlimited run nears.
        Assert.InRange(slow, 1.5f, 2.05f);
        var moving = Vector3.Zero;
        var spin = Vector3.Zero;
        moving = Maths.SmoothDamp(moving, new Vector3(1, -1, 0), ref spin, 0.3f, 1 / 60f);
        // Opposite targets must give exactly mirrored steps, and an axis already at its target
        // must gain no speed.
        Assert.True(spin.X > 0 && spin.Y < 0 && spin.Z == 0 && moving.X == -moving.Y);
    }

    [Fact]
    public void ASequenceThatLoopsPutsEveryPartBackAtTheStartOfEachRound() => Isolated.Run(() =>
    {
        var (x, alpha, starts) = (0f, 1f, 0);
        // A round lasts one second: the callback at 0, x until 0.5, then alpha until 1.
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Tweens.To(() => x, v => x = v, 1, 0.5f))
            .Append(Tweens.To(() => alpha, v => alpha = v, 0, 0.5f))
            .SetLoops(-1);
        Frames.RunFor(0.9f);
        Assert.True(alpha < 0.5f);
        Frames.RunFor(0.2f);
        // At 1.1 seconds alpha is already back at 1, although its own part starts only at 1.5. The
        // reset therefore comes with the new round and does not wait for each part's turn.
        Assert.Equal((2, 1f), (starts, alpha));
        Assert.InRange(x, 0, 0.5f);
    });

    [Fact]
    public void CompletingATargetWhoseTweensCompleteAnotherCountsEachOnceAndMakesNothingWhenDoneAgain() => Isolated.Run(() =>
    {
        var (door, bell) = (new SceneObject("door"), new SceneObject("bell"));
        // Ends with a frame so that the three tweens are running before they are completed.
        // Completing the door's move completes the bell's tween from inside the outer call.
        void Arm()
        {
            door.MoveLocalTo(Vector3.One, 1).OnComplete(() => Tweens.Complete(bell));
            door.ScaleTo(2, 1);
            bell.ScaleTo(3, 1);
            Frames.Run();
        }

        Arm();
        // The result counts the door's own two tweens; the bell's, completed by the callback, is
        // not added. Completing the bell afterwards finds nothing left.
        Assert.Equal(2, Tweens.Complete(door));
        Assert.Equal((Vector3.One, new Vector3(2), new Vector3(3)), (door.LocalPosition, door.LocalScale, bell.LocalScale));
        Assert.Equal(0, Tweens.Complete(bell));

        // Moves the door back, so that its position at the end proves the second completion did
        // its work.
        door.LocalPosition = Vector3.Zero;
        Arm();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var completed = Tweens.Complete(door);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The checks wait until the byte count has been taken, because the assertion itself may
        // allocate.
        Assert.Equal((2, 0L, Vector3.One), (completed, made, door.LocalPosition));
    });

    [Fact]
    public void TweensAreKilledOrCompletedByTargetOrIdAndDieWithTheirTarget() => Isolated.Run(() =>
    {
        var events = new List<string>();
        var chest = new SceneObject("chest");
        var lid = new SceneObject("lid", chest);
        var box = new RectNode("box");
        var group = box.Add<CanvasGroup>();

        chest.MoveLocalTo(Vector3.One, 1).OnComplete(() => events.Add("chest complete")).OnKill(() => events.Add("chest killed"));
        box.MoveAnchoredTo(new Vector2(50, 0), 1).SetId("slide").OnComplete(() => events.Add("box complete"));
        group.FadeTo(0, 1).SetId("slide");
        // The sequence has no target of its own; its link to the lid comes from the part appended
        // to it.
        var sequence = Tweens.Sequence().Append(lid.ScaleTo(2, 1)).OnKill(() => events.Add("lid sequence killed"));
        var held = Tweens.After(5, () => events.Add("later")).SetTarget(chest);

        Frames.Run();
        // The id finds tweens across different targets, here the box's move and the group's fade.
        Assert.Equal(2, Tweens.Complete("slide"));
        Assert.Equal((new Vector2(50, 0), 0f), (box.AnchoredPosition, group.Alpha));

        // Counts the move and the delayed call aimed at the chest. The lid is a child of the
        // chest, but its sequence is left running: a target matches itself, not its children.
        Assert.Equal(2, Tweens.Kill(chest));
        Assert.Equal(0, Tweens.Kill(chest));
        Assert.True(held.IsKilled);

        lid.Destroy();
        Frames.Run(2);
        Assert.True(sequence.IsKilled);
        // Completing fires OnComplete and killing fires OnKill, so neither "chest complete" nor
        // "later" may appear.
        Assert.Equal(["box complete", "chest killed", "lid sequence killed"], events);
        Assert.Equal(0, Tweens.Count);
    });

    // A looping sequence over several targets, some parts sharing one, a nested sequence, and a part given its target only
    // after it joined: whichever target goes while the sequence plays, the sequence dies with it.
    [Theory]
    [InlineData("dot")]
    [InlineData("lamp")]
    [InlineData("ray")]
    [InlineData("late")]
    public void ASequenceDiesWithTheTargetOfAnyPartDestroyedWhileItPlays(string destroyed) => Isolated.Run(() =>
    {
        var nodes = new[] { "dot", "lamp", "ray", "late" }.ToDictionary(name => name, name => new SceneObject(name));
        var (dot, lamp, ray, late) = (nodes["dot"], nodes["lamp"], nodes["ray"], nodes["late"]);
        var value = 0f;
        var lateTween = Tweens.To(() => value, v => value = v, 1, 0.5f);
        var sequence = Tweens.Sequence().SetTarget(dot)
            .Append(dot.ScaleTo(2, 0.5f))
            .Append(dot.MoveLocalTo(Vector3.One, 0.5f))
            .Append(lamp.ScaleTo(2, 0.5f))
            .Append(dot.ScaleTo(1, 0.5f))
            .Append(Tweens.Sequence().Append(ray.ScaleTo(3, 0.5f)))
            .Append(lateTween)
            .SetLoops(-1);
        // Set after Append, so the sequence cannot rely on the target the part had when it joined.
        lateTween.SetTarget(late);

        // At 1.2 seconds the lamp's part is playing, the dot has parts both behind and ahead, and
        // the ray's and late parts have not begun. The sequence must die in each case, not only
        // when the playing part loses its target.
        Frames.RunFor(1.2f);
        Assert.False(sequence.IsKilled);
        nodes[destroyed].Destroy();
        Frames.Run(2);
        Assert.True(sequence.IsKilled);
    });

    // Turns about z alone take a shorter way to their rotation: it must be the general rotation to the last bit, zeros' signs
    // included, over the angles a spinning light passes in many turns, either way round, and with either zero for the others.
    [Fact]
    public void ATurnAboutZAloneIsTheGeneralRotationToTheLastBit()
    {
        // Compares raw bits, because 0 and -0 are equal as floats.
        static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
        var random = new Random(7);
        var mismatches = 0;
        for (var i = 0; i < 200_000; i++)
        {
            // The first half sweeps about -685 to 685 degrees in steps of 0.0137; the second draws
            // from -2000 to 2000. The fixed seed keeps the draws the same from run to run.
            var z = i < 100_000 ? (i - 50_000) * 0.0137f : (float)((random.NextDouble() * 4000) - 2000);
            foreach (var (x, y) in new[] { (0f, 0f), (-0f, 0f), (0f, -0f), (-0f, -0f) })
            {
                // The arguments are yaw, pitch and roll, so y comes before x.
                var general = Quaternion.CreateFromYawPitchRoll(y * Maths.DegreesToRadians, x * Maths.DegreesToRadians, z * Maths.DegreesToRadians);
                var turn = Maths.Euler(x, y, z);
                if ((Bits(general.X), Bits(general.Y), Bits(general.Z), Bits(general.W)) != (Bits(turn.X), Bits(turn.Y), Bits(turn.Z), Bits(turn.W)))
                {
                    // Counts instead of asserting here, since the loops make 800,000 comparisons.
                    mismatches++;
                }
            }
        }

        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void UnscaledTweensRunWhileGameTimeStandsAndTheTweensOwnScaleSlowsAll() => Isolated.Run(() =>
    {
        var (scaled, unscaled) = (0f, 0f);
        Tweens.To(() => scaled, v => scaled = v, 1, 1).SetEase(Easing.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1, 1).SetEase(Easing.Linear).SetUnscaled();
        Time.Scale = 0;
        Frames.RunFor(0.5f);
        Assert.Equal((0f, 0.5f), (scaled, unscaled), Within(Near));

        Time.Scale = 1;
        Tweens.TimeScale = 0.5f;
        Frames.RunFor(0.5f);
        // Tweens.TimeScale halves both: half a second adds 0.25 to each, taking the unscaled one
        // from 0.5 to 0.75.
        Assert.Equal((0.25f, 0.75f), (scaled, unscaled), Within(Near));
    });

    [Fact]
    public void RoutinesAndTasksWaitForATweenToEnd() => Isolated.Run(() =>
    {
        MainThread.Claim();
        var node = new SceneObject("node");
        var done = new List<string>();
        Routine.Start(Wait());
        Awaiting().Forget();

        // The checks fall at 0.45, 0.55 and 0.65 seconds, on either side of the punch's end at 0.5
        // and the shake's at 0.6.
        Frames.RunFor(0.45f);
        Assert.Empty(done);
        Frames.RunFor(0.1f);
        Assert.Equal(["routine"], done);
        Frames.RunFor(0.1f);
        Assert.Equal(["routine", "task"], done);

        IEnumerator Wait()
        {
            yield return node.PunchScale(Vector3.One, 0.5f);
            done.Add("routine");
        }

        async Task Awaiting()
        {
            await node.ShakeRotation(Vector3.One, 0.6f);
            // If this failed, "task" would never be added and the last check of the list would
            // fail too.
            Assert.Equal(Vector3.Zero, node.LocalAngles);
            done.Add("task");
        }
    });

    [Fact]
    public void PunchShakeJumpAndPathsEndExactlyWhereTheyShould() => Isolated.Run(() =>
    {
        var node = new SceneObject("node") { LocalPosition = new Vector3(1, 2, 3) };
        var swung = new SceneObject("swung");
        var peak = 0f;
        // The jump starts at a height of 2 and rises 2 above it, so the peak expected below is 4.
        node.JumpTo(new Vector3(5, 2, 3), 2, 2, 1).OnUpdate(() => peak = Math.Max(peak, node.LocalPosition.Y));
        swung.PunchRotation(new Vector3(0, 0, 30), 0.5f);
        Frames.RunFor(1.1f);
        Assert.Equal(new Vector3(5, 2, 3), node.LocalPosition);
        Assert.Equal(4, peak, 0.05f);
        Assert.Equal(0, swung.LocalAngles.Z, 0.001f);

        node.LocalPosition = new Vector3(1, 2, 3);
        var path = node.FollowPath([new Vector3(5, 6, 3), new Vector3(9, 2, 3)], 1).SetEase(Easing.Linear);
        Frames.RunFor(0.5f);
        Assert.Equal(new Vector3(5, 6, 3), node.LocalPosition, new Vector3Near(0.15f));
        Frames.RunFor(0.6f);
        Assert.Equal(new Vector3(9, 2, 3), node.LocalPosition);
        // Each straight leg is about 5.66 long, so a length beyond 11.31 shows that the path
        // curves through its points instead of joining them with lines.
        Assert.True(path.Length > 2 * new Vector2(4, 4).Length());
    });

    [Fact]
    public void APathTweenThatKeptRoomPlaysAnyShorterPathAgainWithoutAllocating() => Isolated.Run(() =>
    {
        var node = new SceneObject("flier");
        var (bend, bulge) = (new List<Vector3> { new(1, 5, 0), new(4, 5, 0), new(6, 0, 0) }, new List<Vector3> { new(-2, 3, 0), new(6, 0, 0) });
        // Built from two points but with room for three, so the three-point bend can be played
        // later without growing anything.
        var path = node.FollowPath(bulge, 0.5f).KeepRoomFor(3);
        path.Shelve();
        // A second tween plays both shapes first, so first-use costs are paid before measuring
        // while the shelved tween stays unplayed.
        var warm = node.FollowPath(bulge, 0.5f).KeepRoomFor(3);
        Frames.RunFor(0.6f);
        warm.TryReplayAsNew(bend, PathKind.Bezier);
        Frames.RunFor(0.6f);

        // The loop is ticked by hand: the helper that runs frames keeps a list of faults of its own.
        foreach (var (points, kind) in new[] { (bend, PathKind.Bezier), (bulge, PathKind.CatmullRom) })
        {
            // Both paths end at (6, 0, 0), so without this the second round would start at its own
            // end.
            node.LocalPosition = Vector3.Zero;
            var before = GC.GetAllocatedBytesForCurrentThread();
            path.TryReplayAsNew(points, kind);
            for (var frame = 0; frame < 36; frame++)
            {
                GameLoop.Tick(Frames.Length);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(new Vector3(6, 0, 0), node.LocalPosition);
        }
    });

    // A sampled path starts where the mover stands and passes every point that ends a piece of it; a Bézier's last points
    // that make no whole curve are left out.
    [Theory]
    [InlineData(PathKind.Linear, 0, 1)]
    [InlineData(PathKind.Linear, 3, 4)]
    [InlineData(PathKind.CatmullRom, 2, 25)]
    [InlineData(PathKind.Bezier, 3, 13)]
    [InlineData(PathKind.Bezier, 5, 13)]
    [InlineData(PathKind.Bezier, 6, 25)]
    public void SampledPathsPassTheirPoints(PathKind kind, int count, int samples)
    {
        var start = new Vector3(1, 2, 3);
        var points = Enumerable.Range(1, count).Select(static i => new Vector3(i * 2, i % 2 * 3, -i)).ToList();

        // Into a line kept from a longer path: only as many points as it says belong to this one.
        var line = new Vector3[40];
        // The array has 40 entries and the longest case fills 25, so the returned length is the
        // only sign of where the path ends.
        var length = Paths.Sample(start, points.ToArray(), kind, ref line);
        Assert.Equal(samples, length);
        Assert.Equal(start, line[0]);
        // Step is the number of points that make one piece, and pieces is the number of samples
        // each piece takes. Two Catmull-Rom points give 2 * 12 + 1 = 25 with the start. Five
        // Bézier points make one whole curve, 12 + 1 = 13, and the last two go unused.
        var (step, pieces) = kind switch
        {
            PathKind.Linear => (1, 1),
            PathKind.Bezier => (3, 12),
            _ => (1, 12),
        };
        // The point that ends piece n sits at sample n * pieces: for six Bézier points, the third
        // is at 12 and the sixth at 24.
        for (var end = step; end <= count && end / step * pieces < length; end += step)
        {
            Assert.Equal(points[end - 1], line[end / step * pieces], new Vector3Near(1e-4f));
        }
    }

    [Fact]
    public void RunningTweensAndClipsAllocateNothingFromFrameToFrame() => Isolated.Run(() =>
    {
        var node = new SceneObject("node");
        var box = new RectNode("box");
        // Gives the update a crowd: fifty moves that share one node and fifty fades on images of
        // one box, all looping for ever.
        for (var i = 0; i < 50; i++)
        {
            node.MoveLocalTo(Vector3.One * i, 1).SetLoops(-1, LoopType.Yoyo);
            box.Add(new Image()).FadeTo(0, 0.7f).SetLoops(-1, LoopType.Restart).OnUpdate(static () => { });
        }

        node.ShakeRotation(Vector3.One, 1).SetLoops(-1);
        node.FollowPath([Vector3.One, Vector3.UnitX], 1).SetLoops(-1, LoopType.Incremental);
        Tweens.Sequence().Append(node.ScaleTo(2, 0.3f)).Join(node.PunchRotation(Vector3.One, 0.3f)).AppendCallback(static () => { }).SetLoops(-1);
        ClipTests.UseArt("x", "y");
        var clips = ClipSet.Parse("bob", "part a -\nclip bob 0.25 loop\n  a position 0=0,0 0.1=0,5\n  a picture 0=x 0.2=y\n  event up 0.1");
        var bob = Puppet.Build(clips);
        bob.EventRaised += static _ => { };
        bob.Play("bob");

        // A second of play loads every picture and reaches every branch once.
        Frames.RunFor(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the two updates directly, so the rest of the frame loop is not counted.
        for (var i = 0; i < 200; i++)
        {
            Tweens.Update();
            ClipPlayer.AdvanceAll();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    [Fact]
    public void ATweenPlayedAgainStartsFromItsNewStartWhetherCutShortOrDoneAndMakesNothing() => Isolated.Run(() =>
    {
        var value = 0f;
        var (completions, shown) = (0, new List<float>());
        var tween = Tweens.Value(0, 10, 1, v => value = v).SetEase(Easing.Linear).OnComplete(() => completions++);
        Frames.RunFor(0.5f);

        // Cut short halfway: it goes on from where it stands towards the new end, over the new length, and shows no old value.
        Assert.True(tween.TryReplay(value, 20, 2));
        Assert.Equal(5, value, Near);
        tween.OnUpdate(() => shown.Add(value));
        Frames.RunFor(1);
        Assert.Equal(12.5f, value, 0.5f);
        Assert.All(shown, v => Assert.InRange(v, 5, 20));
        Frames.RunFor(1.2f);
        // One completion after both runs: cutting the first short did not count as completing it.
        Assert.Equal((20f, 1), (value, completions));

        // Done: it plays once more and completes again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(tween.TryReplay(20, 0, 0.5f));
        // Measures the replay call alone, not the frames that follow.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Frames.RunFor(0.6f);
        Assert.Equal((0f, 2), (value, completions));

        // A tween killed while it runs stays killed.
        tween.TryReplay(0, 5, 1);
        Frames.RunFor(0.5f);
        tween.Kill();
        Assert.False(tween.TryReplay(0, 5, 1));
        Frames.RunFor(1);
        // Killed halfway from 0 to 5, the value stays at 2.5 through the refused replay and
        // another second of frames.
        Assert.Equal(2.5f, value, Near);
    });

    // Only what nobody can see nor hears from rests: a loop for ever on a switched-off canvas or node. A loop that ends, one that
    // tells someone as it plays, and a sequence with a callback keep their time while hidden.
    [Fact]
    public void ALoopForEverRestsWhileItsCanvasIsSwitchedOffAndGoesOnFromThereWhenItShows() => Isolated.Run(() =>
    {
        var view = new CanvasLayer();
        var shop = new RectNode("Shop").Stretch().Having(view);
        CanvasLayer.CreateRoot("Home").Box.With(shop);
        var values = new float[6];
        var heard = 0;
        // Climbs one unit a second, so each value reads as the seconds its tween has played. The
        // test plays 1.75 seconds at most, so no round of 2 ends.
        Tweener Climb(int index, RectNode target) =>
            Tweens.To(() => values[index], value => values[index] = value, 2, 2).SetEase(Easing.Linear).SetTarget(target);
        Tweener Box(int index) => Climb(index, new RectNode($"box {index}").Also(box => shop.With(box)));

        Box(0).SetLoops(-1, LoopType.Incremental);
        Box(1).SetLoops(3, LoopType.Incremental);
        Box(2).SetLoops(-1, LoopType.Incremental).OnUpdate(() => heard++);
        var quiet = new RectNode("quiet");
        shop.With(quiet);
        Tweens.Sequence().Append(Climb(3, quiet)).SetLoops(-1).SetTarget(quiet);
        var told = new RectNode("told");
        shop.With(told);
        Tweens.Sequence().Append(Climb(4, told)).AppendCallback(() => heard++).SetLoops(-1).SetTarget(told);

        // A hint switched off on a canvas that shows cannot be seen either.
        var hint = new RectNode("hint");
        CanvasLayer.CreateRoot("Hud").Box.With(hint);
        Climb(5, hint).SetLoops(-1, LoopType.Incremental);

        Frames.RunFor(0.5f);
        (view.Enabled, hint.Active) = (false, false);
        Frames.RunFor(1);
        // After half a second shown and one hidden, the resting tweens still read 0.5 and those
        // that kept time read 1.5. Index 3 is the sequence without a callback, 4 the one with it,
        // and 5 the hint switched off on a visible canvas.
        Assert.Equal([0.5f, 1.5f, 1.5f, 0.5f, 1.5f, 0.5f], values, new FloatNear(Near));
        (view.Enabled, hint.Active) = (true, true);
        Frames.RunFor(0.25f);
        Assert.Equal([0.75f, 1.75f, 1.75f, 0.75f, 1.75f, 0.75f], values, new FloatNear(Near));
        // The sequence's callback is due at 2 seconds and is not reached, so what is heard comes
        // from OnUpdate.
        Assert.True(heard > 0);
    });

    [Fact]
    public void KeptTweensPlayedAgainAsNewMoveFrameForFrameAsFreshOnesAndMakeNothing() => Isolated.Run(() =>
    {
        // Two nodes each turn over three times and then swell, while they slide and their slide is cut short by the first
        // turn's end. One makes its tweens afresh, as callbacks used to; the other keeps one of each and plays it again:
        // the turn from its own last callback, the slide while it still runs later in the list, the swell from where it lay shelved.
        var (fresh, kept) = (new SceneObject("fresh"), new SceneObject("kept"));
        var (freshTurns, keptTurns) = (0, 0);
        Tweener? freshSlide = null;

        // Picks the side from the node's present rotation, so it must be read just before the turn
        // starts. An unturned node has Y = 0 and goes to -90.
        Quaternion Edge(SceneObject node) => Maths.Euler(new Vector3(0, node.LocalRotation.Y > 0 ? 90 : -90, 0));
        // RotateTo takes angles and the edge is a quaternion, so EndAt sets the end.
        Tweener<Quaternion> ToEdge(SceneObject node, Quaternion edge) => node.RotateTo(Vector3.Zero, 0.1f).SetEase(Easing.Linear).EndAt(edge);
        // One turn takes 0.2 seconds: to the edge, a mirror of the x scale there, on to 180
        // degrees, then the callback that starts what comes next.
        TweenSequence Turn(SceneObject node, Tweener<Quaternion> toEdge, Action done) => Tweens.Sequence()
            .Append(toEdge)
            .AppendCallback(() => node.LocalScale *= new Vector3(-1, 1, 1))
            .Append(node.RotateTo(new Vector3(0, 180, 0), 0.1f).SetEase(Easing.Linear))
            .AppendCallback(done)
            .SetTarget(node);
        TweenSequence Swell(SceneObject node) => Tweens.Sequence().AppendInterval(0.05f).Append(node.ScaleTo(1.5f, 0.2f).SetEase(Easing.Linear));
        Tweener<Vector3> Slide(SceneObject node, Vector3 to) => node.MoveTo(to, 0.4f).SetEase(Easing.Linear);

        void FreshTurned()
        {
            // The first turn's end redirects the slide, at 0.2 of its 0.4 seconds. The first two
            // ends start another turn and the third starts the swell.
            if (++freshTurns == 1)
            {
                freshSlide!.Kill();
                freshSlide = Slide(fresh, -Vector3.One);
            }

            if (freshTurns < 3)
            {
                Turn(fresh, ToEdge(fresh, Edge(fresh)), FreshTurned);
            }
            else
            {
                Swell(fresh);
            }
        }

        // Made in the order of the fresh ones, so that the slide comes after the turn in the list of running tweens.
        Action keptTurned = null!;
        var keptEdge = ToEdge(kept, Quaternion.Identity);
        // The lambda looks up keptTurned when it fires, not now, so the real callback can be
        // assigned after the tweens it refers to exist.
        var keptTurn = Turn(kept, keptEdge, () => keptTurned());
        var keptSlide = Slide(kept, Vector3.One);
        var keptSwell = Swell(kept);
        foreach (var tween in (Tweener[])[keptTurn, keptSlide, keptSwell])
        {
            // Takes the new tweens out of play, so none runs before it is replayed.
            tween.Shelve();
        }

        keptTurned = () =>
        {
            if (++keptTurns == 1)
            {
                keptSlide.EndAt(-Vector3.One).TryReplayAsNew();
            }

            if (keptTurns < 3)
            {
                // The edge tween is a part of keptTurn, so its new end must be set before the
                // sequence is replayed.
                keptEdge.EndAt(Edge(kept));
                keptTurn.TryReplayAsNew();
            }
            else
            {
                keptSwell.TryReplayAsNew();
            }
        };


        // Puts both nodes in the same state and starts turn and slide in the same order for each;
        // a different order could shift one against the other within a frame.
        void Play()
        {
            (freshTurns, keptTurns) = (0, 0);
            foreach (var node in (SceneObject[])[fresh, kept])
            {
                (node.LocalPosition, node.LocalRotation, node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
            }

            Turn(fresh, ToEdge(fresh, Edge(fresh)), FreshTurned);
            freshSlide = Slide(fresh, Vector3.One);
            keptEdge.EndAt(Edge(kept));
            keptTurn.TryReplayAsNew();
            keptSlide.EndAt(Vector3.One).TryReplayAsNew();
        }

        Play();
        for (var frame = 0; frame < 60; frame++)
        {
            Frames.Run();
            // Compares exactly, without a tolerance, in every frame.
            Assert.Equal((fresh.LocalPosition, fresh.LocalRotation, fresh.LocalScale), (kept.LocalPosition, kept.LocalRotation, kept.LocalScale));
        }

        Assert.Equal((3, 3), (freshTurns, keptTurns));
        Assert.Equal(new Vector3(1.5f), kept.LocalScale, new Vector3Near(Near));

        // Played once more, the kept tweens make nothing at all.
        keptTurns = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        keptEdge.EndAt(Edge(kept));
        keptTurn.TryReplayAsNew();
        keptSlide.EndAt(Vector3.Zero).TryReplayAsNew();
        // The fresh node's tweens have ended by now, so the count covers the kept ones alone.
        for (var frame = 0; frame < 60; frame++)
        {
            Tweens.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the whole chain of three turns ran inside the measured stretch, so the zero
        // is not that of an idle update.
        Assert.Equal(3, keptTurns);
    });

    private static TupleNear Within(float tolerance) => new(tolerance);

    /// <summary>
    /// Serves pairs and triples with one object, and each item must be within the tolerance on its
    /// own.
    /// </summary>
    private sealed class TupleNear(float tolerance) : IEqualityComparer<(float, float)>, IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Close(x.Item1, y.Item1) && Close(x.Item2, y.Item2);

        public bool Equals((float, float, float) x, (float, float, float) y) =>
            Close(x.Item1, y.Item1) && Close(x.Item2, y.Item2) && Close(x.Item3, y.Item3);

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;

        public int GetHashCode((float, float, float) obj) => 0;

        /// <summary>
        /// A difference equal to the tolerance passes; NaN matches nothing, because a comparison
        /// with it is false.
        /// </summary>
        private bool Close(float a, float b) => Math.Abs(a - b) <= tolerance;
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Measures the straight distance, not each axis: an offset of 0.1 on all three is about
        /// 0.17 and fails a tolerance of 0.15.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
