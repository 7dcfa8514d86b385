/*
 * Checks how bodies behave around a round opening that slides and grows in the floor. Most tests
 * place bodies on a PhysicsStage, let them settle, move or widen the opening, and then run on so
 * that whatever lost its support has time to fall below the floor. Slide and Grow take a callback
 * that samples heights, speeds or tilt during the motion, because a short dip or jolt would be
 * gone by the end.
 */
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class OpeningFloorTests
{
    private const float FullSpeed = 8;
    private const float Crate = 0.8f;

    [Fact]
    public void PropsFallThroughTheMovingOpeningOnlyWhereItPassesAndTheRestStayPut() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage(radius: 2);
        // The opening starts at x = -20, well clear of the first column at -12, so that every
        // crate can fall asleep on whole floor.
        stage.Floor.OpeningCenter = new Vector3(-20, 0, 0);
        var crates = new List<(Body Body, Vector3 Start)>();
        for (var x = -12f; x <= 12; x += 2)
        {
            for (var z = -6f; z <= 6; z += 1.5f)
            {
                var crate = stage.Standing(x, z, new Vector3(Crate));
                crates.Add((crate, crate.Node.Position));
            }
        }

        Frames.RunFor(3);
        Assert.All(crates, crate => Assert.True(crate.Body.IsSleeping));

        // The opening runs along z = 0; a crate's half diagonal is under 0.6.
        var fits = crates.Where(crate => MathF.Abs(crate.Start.Z) + 0.6f < 2).ToList();
        // With rows 1.5 apart, fits holds only z = 0 and clear holds the rows from 3 outwards.
        // Those at 1.5 reach to about 2.1, across the rim, and belong to neither list because
        // their fate is not fixed.
        var clear = crates.Where(crate => MathF.Abs(crate.Start.Z) - 0.6f > 2.2f).ToList();
        var lowest = float.MaxValue;
        var fastest = 0f;
        stage.Slide(new Vector3(20, 0, 0), FullSpeed, () =>
        {
            foreach (var (body, _) in clear)
            {
                lowest = MathF.Min(lowest, body.Node.Position.Y);
                fastest = MathF.Max(fastest, body.Velocity.Length());
            }
        });
        Frames.RunFor(1);

        // One row of 13 columns, x from -12 to 12 in steps of 2; the count also keeps the check on
        // fits from passing over an empty list.
        Assert.Equal(13, fits.Count);
        Assert.All(fits, crate => Assert.True(crate.Body.Position.Y < -1, $"{crate.Start} stayed at {crate.Body.Position}"));
        Assert.All(clear, crate =>
        {
            Assert.True(Vector3.Distance(crate.Body.Position, crate.Start) < 0.02f, $"{crate.Start} moved to {crate.Body.Position}");
            Assert.True(crate.Body.IsSleeping);
        });
        // A crate's centre rests at 0.4, so the floor may let it sink by no more than 0.02 at any
        // sample as the opening goes by.
        Assert.InRange(lowest, Crate / 2 - 0.02f, Crate / 2 + 0.02f);
        Assert.InRange(fastest, 0, 0.5f);
    });

    [Fact]
    public void AnOversizePropRestsStillOnTheRimUntilTheOpeningHasGrown() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage(radius: 2);
        // The slab's half side of 2.5 is more than the opening's radius of 2, so it bridges the
        // hole with its centre at 0.5.
        var slab = stage.Standing(0, 0, new Vector3(5, 1, 5));
        var neighbour = stage.Standing(7, 0, new Vector3(Crate));
        Frames.RunFor(1.5f);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Frames.Run();
            heights.Add(slab.Node.Position.Y);
        }

        Assert.InRange(heights.Min(), 0.48f, 0.52f);
        // The spread is checked apart from the height, since a slab trembling on the rim could
        // stay within the wider range.
        Assert.InRange(heights.Max() - heights.Min(), 0, 0.005f);

        // Its corners reach 3.54 from the middle, so at 3.4 it still rests on them; at 4 it drops.
        stage.Grow(3.4f, 0.5f);
        Frames.RunFor(1);
        Assert.InRange(slab.Position.Y, 0.45f, 0.55f);
        var fastest = 0f;
        // The neighbour's nearest face is at 6.6, beyond the grown opening's edge at 4, so the
        // floor's change must neither shift nor jolt it.
        stage.Grow(4, 0.2f, () => fastest = MathF.Max(fastest, neighbour.Velocity.Length()));
        Frames.RunFor(1.5f);

        Assert.True(slab.Position.Y < -1, $"the slab stayed at {slab.Position}");
        Assert.True(Vector3.Distance(neighbour.Position, new Vector3(7, Crate / 2, 0)) < 0.02f);
        Assert.InRange(fastest, 0, 0.5f);
    });

    [Fact]
    public void APropWhoseColliderIsRebuiltBesideTheOpeningStillDropsInOnceItGrows() => Isolated.Run(() =>
    {
        // Close enough to the opening to be carried by the ring; a new size gives the collider a new shape meanwhile.
        var stage = new PhysicsStage(radius: 2);
        var crate = stage.Standing(3, 0, new Vector3(Crate));
        Frames.RunFor(1);
        crate.Node.Get<BoxCollider>()!.Size = new Vector3(Crate * 0.9f);
        Frames.RunFor(1);
        // The new size is 0.72, so the crate settles with its centre at 0.36.
        Assert.InRange(crate.Position.Y, 0.3f, 0.4f);

        // The shrunken crate reaches to x = 3.36, so an opening of radius 4 takes away all its
        // support.
        stage.Grow(4, 0.2f);
        Frames.RunFor(1.5f);

        Assert.True(crate.Position.Y < -1, $"the crate stayed at {crate.Position}");
    });

    [Fact]
    public void ALongThinPropTipsInEndFirst() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage(radius: 2);
        stage.Floor.OpeningCenter = new Vector3(-10, 0, 0);

        // A pole six long, twice the opening's width less two, with its pivot at one end and its collider on a child.
        var pole = new SceneObject("pole") { Position = new Vector3(-3, 0.2f, 0) };
        new SceneObject("stick", pole) { LocalPosition = new Vector3(3, 0, 0) }.Add(new BoxCollider { Size = new Vector3(6, 0.4f, 0.4f) });
        var body = pole.Add(new Body());
        Frames.RunFor(1);
        Assert.InRange(body.Position.Y, 0.18f, 0.22f);

        var steepest = 0f;
        // The height of the pole's unit right vector is the sine of its tilt; the cap at 1 keeps a
        // rounding excess from turning Asin into NaN.
        void Watch() => steepest = MathF.Max(steepest, MathF.Asin(MathF.Min(1, MathF.Abs(pole.Right.Y))) * Maths.RadiansToDegrees);
        // The opening stops with its edges at x = -3.5 and 0.5, under the pole's middle at 0 but
        // not its far end at 3. The pole must therefore tip, and may do so during the slide or
        // after it.
        stage.Slide(new Vector3(-1.5f, 0, 0), 6, Watch);
        for (var i = 0; i < 120; i++)
        {
            Frames.Run();
            Watch();
        }

        Assert.InRange(steepest, 45, 90);
        // The top of the bounds is checked because the pivot sits at one end and could hang low
        // while the other end still lies on the floor.
        Assert.True(body.Bounds().Max.Y < -0.5f, $"the pole stayed at {body.Position}");
    });

    [Fact]
    public void ABodysSpinDragAtTheOpeningHoldsOnlyByItsRim() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage(radius: 2);
        stage.Floor.OpeningCenter = new Vector3(-20, 0, 0);
        // Balls spinning in place about the upright, so that only the drag slows them: one beside the rim, one far from it.
        Body Ball(float x)
        {
            var node = new SceneObject("ball") { Position = new Vector3(x, 0.5f, 0) };
            node.Add(new SphereCollider { Radius = 0.5f });
            return node.Add(new Body { AngularDrag = 3, AngularDragAtOpening = Body.DefaultAngularDrag });
        }

        // The rim is at x = -18, so the first ball's side is 0.2 from it, while the other ball is
        // 28 away.
        var (rim, away) = (Ball(-17.3f), Ball(10));
        Frames.RunFor(1);
        foreach (var body in (Body[])[rim, away])
        {
            // After a second at rest the balls may be asleep, so they are woken before they are
            // given their spin.
            body.WakeUp();
            body.AngularVelocity = new Vector3(0, 4, 0);
        }

        Frames.RunFor(0.5f);
        var (kept, lost) = (rim.AngularVelocity.Y, away.AngularVelocity.Y);

        // A drag of 3 over half a second leaves 4 * e^-1.5, about 0.89; the factor 1.1 allows for
        // stepping.
        Assert.InRange(lost, 0, 4 * MathF.Exp(-3 * 0.5f) * 1.1f);
        Assert.True(kept > 2 * lost, $"the spin at the rim fell to {kept:F2} against {lost:F2} away from it");
        // The weaker drag by the rim must not be written into the body's own settings.
        Assert.Equal((3, Body.DefaultAngularDrag), (rim.AngularDrag, rim.AngularDragAtOpening));
    });

    [Fact]
    public void TheBenchmarkMeasuresAndCleansUp() => Isolated.Run(() =>
    {
        var times = PhysicsBench.Measure(props: 40, steps: 20);

        Assert.Equal((40, 20), (times.Props, times.Steps));
        Assert.InRange(times.MedianMilliseconds, 0, times.Percentile99Milliseconds);
        Assert.Null(Stage.Find("Physics Bench"));
    });
}
