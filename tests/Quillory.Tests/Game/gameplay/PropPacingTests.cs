/*
 * Checks that the work of waking, eating and hiding props is spread over frames rather than done
 * in one burst. The tests load a level of props, hand them to TileActivationManager, run frames by
 * hand and read back what was reported, woken or hidden. Frames advance only when a test runs
 * them, so exact per-frame counts can be asserted. The theory on distance needs no scene and
 * checks the DistanceActivatorComp arithmetic alone.
 */
using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>How the waking, eating and hiding of props is spread over frames.</summary>
public class PropPacingTests
{
    [Fact]
    public void EatenPropsOfAKindWithin80MsReportOnceAndEachKindTakesAFrameOfItsOwn() => Isolated.Run(() =>
    {
        Start();
        // Twelve props taking turns give four of each kind; three of each are eaten together and
        // the fourth is kept for the later part.
        Load(Level([], [.. Enumerable.Range(0, 12).Select(i => (i % 3 == 0 ? "berry" : i % 3 == 1 ? "plum" : "crate", 6f + i * 1.5f, 8f))]), dealCards: false);
        var reports = new List<(string Id, int Count, int Frame)>();
        foreach (var prop in Built.prop)
        {
            prop.SetOnEatenCallback((eaten, count) => reports.Add((eaten.Prop.UniqueID, count, Time.Frame)));
        }

        var manager = TileActivationManager.Instance!;
        foreach (var kind in (string[])["berry", "plum", "crate"])
        {
            foreach (var prop in PropsOf(kind).Take(3))
            {
                manager.EnqueueDoEat(prop);
                // The second call with the same prop must change nothing: the count reported below
                // is 3 for each kind, not 6.
                manager.EnqueueDoEat(prop);
            }
        }

        Frames.RunFor(0.3f);
        Assert.Equal(["berry", "plum", "crate"], reports.Select(static report => report.Id));
        Assert.All(reports, report => Assert.Equal(3, report.Count));
        // Pairs each report with the one after it, so [1, 1] means plum came one frame after berry
        // and crate one frame after plum.
        Assert.Equal([1, 1], reports.Zip(reports.Skip(1), static (a, b) => b.Frame - a.Frame));

        // Two of a kind 150 ms apart are reported apart.
        reports.Clear();
        // The fourth of its kind, not among the three already eaten, so it can still be queued and
        // reported.
        var lastBerry = PropsOf("berry").Last();
        manager.EnqueueDoEat(lastBerry);
        Frames.RunFor(0.15f);
        manager.EnqueueDoEat(PropsOf("plum").Last());
        Frames.RunFor(0.3f);
        Assert.Equal([("berry", 1), ("plum", 1)], reports.Select(static report => (report.Id, report.Count)));

        // Everything eaten is hidden a second after it was reported.
        Frames.RunFor(1);
        Assert.All(Built.prop.Where(static prop => prop.IsEaten), prop => Assert.False(prop.Node.Active));
    });

    [Fact]
    public void HidingAndWakingArePacedPerFrameAndNoPropIsQueuedTwice() => Isolated.Run(() =>
    {
        Start();
        Load(Level([], [.. Enumerable.Range(0, 46).Select(i => ("berry", 6f + i % 10 * 1.2f, 6f + i / 10 * 1.2f))]), dealCards: false);
        var manager = TileActivationManager.Instance!;
        var props = Built.prop.ToArray();
        Frames.Run(5);
        Assert.True(props[0].Node.Active);
        props[0].ActivateProp();

        // The first prop is woken at once; the next frame wakes five, and the one already awake takes none of the five.
        manager.Enqueue(props[1]);
        // Index 0 is awake and index 1 was just woken, so 2 to 6 are the five left for one frame.
        // If a repeat or a prop already awake used up a place, fewer than seven would be active
        // after it.
        foreach (var prop in props.Take(7))
        {
            manager.Enqueue(prop);
            manager.Enqueue(prop);
        }

        Assert.Equal(2, props.Take(7).Count(static prop => prop.IsActive));
        Frames.Run();
        Assert.True(props.Take(7).All(static prop => prop.IsActive));

        foreach (var prop in props.Skip(6).Take(40))
        {
            // Marks the prop as eaten with no delay, callback or haptic, leaving its node shown
            // until the scheduled hiding takes it.
            prop.DoEatenAsync(0, invokeCallback: false, triggerHaptic: false);
            manager.ScheduleDisable(prop);
        }

        var shown = () => props.Skip(6).Take(40).Count(static prop => prop.Node.Active);
        // Stops at the first frame that hides anything; the limit of 120 frames keeps a hiding
        // that never comes from hanging the test.
        for (var frame = 0; frame < 120 && shown() == 40; frame++)
        {
            Frames.Run();
        }

        // That first frame hid 32 of the 40, and the 8 left over go in the next.
        Assert.Equal(8, shown());
        Frames.Run();
        Assert.Equal(0, shown());
    });

    [Fact]
    public void SwallowingAndHidingACrowdLargerThanTheQueuesFirstRoomAllocatesNothing() => Isolated.Run(() =>
    {
        // Two kinds of 360 each: more than the queues and sets hold before the level stocks them, and far more than a bucket.
        Start();
        Load(Level([], [.. Enumerable.Range(0, 720).Select(i => (i % 2 == 0 ? "berry" : "plum", 6f + i % 30 * 1.2f, 6f + i / 30 * 1.2f))]), dealCards: false);
        var manager = TileActivationManager.Instance!;
        // Copied to an array before the first reading, so that neither the filter nor the loops
        // below add to the bytes counted.
        var props = Built.prop.Where(static prop => prop.Prop.UniqueID is "berry" or "plum").ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var prop in props)
        {
            manager.EnqueueDoEat(prop);
        }

        foreach (var prop in props)
        {
            manager.ScheduleDisable(prop);
        }

        // No frame runs between the two readings, so only the queueing calls are measured.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above, which would mean little if the filter had found few props.
        Assert.Equal(720, props.Length);
    });

    [Theory]
    [InlineData(30, false, true)]
    [InlineData(38, true, true)]
    [InlineData(38, false, false)]
    [InlineData(41, true, false)]
    public void PropsAreShownByTheirDistanceFromAHoleOfRadius35AndWhetherTheyAreInView(float distance, bool inView, bool shown)
    {
        const float Radius = 3.5f;
        // At radius 3.5 the limits are 625 + 700 = 1325 and 625 + 1050 = 1675, both squared
        // distances. 30 gives 900, below the first, and is shown even out of view; 38 gives 1444,
        // between them, and the view decides; 41 gives 1681, past the second, and is hidden even
        // in view.
        var minSqr = 25 * 25 + DistanceActivatorComp.GetSizeMinActive(Radius);
        var maxSqr = 25 * 25 + DistanceActivatorComp.GetSizeMaxActive(Radius);
        Assert.Equal((1325, 1675, 35.5f), (minSqr, maxSqr, 5 * 5 + DistanceActivatorComp.GetSizeUpdateRigid(Radius)));
        Assert.Equal(shown, DistanceActivatorComp.IsWanted(distance * distance, minSqr, maxSqr, inView));
    }

    [Fact]
    public void APropThatFellBelowTheGroundIsCountedEatenButABombIsNot() => Isolated.Run(() =>
    {
        Start();
        var level = Level([], ("berry", 40, 40), ("crate", -40, 40));
        level.BombNumber = 1;
        Load(level, dealCards: false);
        var berry = PropsOf("berry").Single();
        var bomb = PropsOf("Bomb").Single();
        foreach (var fallen in (PropBehavior[])[berry, bomb])
        {
            fallen.Rigidbody!.Teleport(new Vector3(0, -3, 60), Quaternion.Identity);
            // A kinematic body does not fall, so both props stay 3 below the ground for the whole
            // wait and differ only in kind.
            fallen.Rigidbody.IsKinematic = true;
        }

        Frames.RunFor(3.2f);
        Assert.True(berry.IsEaten);
        Assert.False(bomb.IsEaten);
    });
}
