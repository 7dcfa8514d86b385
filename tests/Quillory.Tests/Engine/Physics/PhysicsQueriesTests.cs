/*
 * Checks the physics through its public calls: trigger and contact events, overlap, ray and
 * penetration queries, drawing between steps, and bodies that are hidden and shown again. Scenes
 * are built by hand from box and sphere colliders, with Block making the cubes and MeetingLog
 * recording events. Moved objects count for the physics only after frames have run or
 * SyncTransforms is called, so each test does one of these before it asks. The positions are
 * chosen so that the expected distances can be worked out from the sizes.
 */
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class PhysicsQueriesTests
{
    private const int PropLayer = 9;
    private const int TriggerLayer = 11;
    private const int WallLayer = 8;

    [Fact]
    public void TriggersHearSleepingKinematicBodiesOnBothSidesUnlessTheirLayersAreKeptApart() => Isolated.Run(() =>
    {
        var prop = Block("prop", Vector3.Zero, PropLayer, kinematic: true);
        prop.Sleep();
        var propLog = prop.Node.Add<MeetingLog>();
        var trigger = new SceneObject("trigger") { Position = new Vector3(5, 0, 0), Layer = TriggerLayer };
        trigger.Add(new SphereCollider { Radius = 1, IsTrigger = true });
        var triggerLog = trigger.Add<MeetingLog>();

        // Runs frames after the move so that the physics has met the new place before the logs are
        // read.
        void MoveTo(float x)
        {
            trigger.Position = new Vector3(x, 0, 0);
            Frames.Run(3);
        }

        MoveTo(1);
        // The prop spans -1 to 1 and the trigger now 0.2 to 2.2, so they still overlap and no
        // second Began may come; at 5 they are apart and Ended follows.
        MoveTo(1.2f);
        MoveTo(5);
        Assert.Equal([(true, ContactPhase.Began, prop.Node, Vector3.Zero), (true, ContactPhase.Ended, prop.Node, Vector3.Zero)], triggerLog.Heard);
        Assert.Equal([(true, ContactPhase.Began, trigger, Vector3.Zero), (true, ContactPhase.Ended, trigger, Vector3.Zero)], propLog.Heard);
        Assert.True(prop.IsSleeping);

        // The name is written in full because plain Physics means the enclosing namespace here,
        // not the class.
        Quillory.Engine.Physics.Physics.SetLayersCollide(PropLayer, TriggerLayer, false);
        MoveTo(0);
        // The trigger stands in the middle of the prop, yet the count stays at the two events from
        // before.
        Assert.Equal(2, triggerLog.Heard.Count);

        // A layer taken while the trigger stands there counts from the next step, as does going back.
        trigger.Layer = WallLayer;
        Frames.Run(3);
        trigger.Layer = TriggerLayer;
        Frames.Run(3);
        // Moving to the wall's layer, which may meet the prop's, begins a meeting, and going back
        // to the barred layer ends it, without either object moving.
        Assert.Equal([ContactPhase.Began, ContactPhase.Ended], triggerLog.Heard.Skip(2).Select(static heard => heard.Phase));
    });

    [Fact]
    public void OverlappingTriggersEachHearEveryBlockComeAndGoOnceWhileOthersStay() => Isolated.Run(() =>
    {
        // Blocks 4 apart along x; the wide trigger covers several at once, the narrow one the block at its centre.
        var blocks = Enumerable.Range(0, 5).Select(i => Block($"block{i}", new Vector3(i * 4, 0, 0), PropLayer, kinematic: true)).ToList();
        blocks.ForEach(static block => block.Sleep());
        SceneObject Trigger(string name, float radius)
        {
            // Starting at x = -20 keeps even the wide trigger, which reaches to -14.5, clear of
            // the first block.
            var node = new SceneObject(name) { Position = new Vector3(-20, 0, 0), Layer = TriggerLayer };
            node.Add(new SphereCollider { Radius = radius, IsTrigger = true });
            node.Add<MeetingLog>();
            return node;
        }

        var (wide, narrow) = (Trigger("wide", 5.5f), Trigger("narrow", 1.5f));
        List<string> Heard(SceneObject trigger) =>
            [.. trigger.Get<MeetingLog>()!.Heard.Select(static heard => $"{heard.Phase} {heard.Other.Name}")];

        // Both slide along the row to past its end, a step at a time: the wide one holds two or three blocks at each stop, so
        // that at each step one block stays in it while another comes or goes.
        foreach (var x in new[] { 0f, 4, 8, 12, 16, 40 })
        {
            wide.Position = narrow.Position = new Vector3(x, 0, 0);
            Frames.Run(2);
        }

        var wideHeard = Heard(wide);
        var narrowHeard = Heard(narrow);
        for (var i = 0; i < blocks.Count; i++)
        {
            var name = blocks[i].Node.Name;
            // Events are picked out by block name, so each block must come and go once, in that
            // order, while the order among different blocks is left open.
            Assert.Equal(["Began " + name, "Ended " + name], wideHeard.Where(heard => heard.EndsWith(' ' + name)));
            Assert.Equal(["Began " + name, "Ended " + name], narrowHeard.Where(heard => heard.EndsWith(' ' + name)));
        }
    });

    [Fact]
    public void QueriesFindSolidCollidersByLayerWhereTheyStand() => Isolated.Run(() =>
    {
        var prop = Block("prop", Vector3.Zero, PropLayer, kinematic: true);
        var wall = new SceneObject("wall") { Position = new Vector3(3, 0, 0), Layer = WallLayer };
        var wallCollider = wall.Add(new BoxCollider { Size = new Vector3(1, 4, 4) });
        var trigger = new SceneObject("trigger") { Layer = PropLayer };
        // This trigger surrounds the prop and shares its layer, so any query that counted triggers
        // would give a wrong number or collider below.
        trigger.Add(new SphereCollider { Radius = 5, IsTrigger = true });
        Frames.Run();
        var found = new Collider[4];
        var propCollider = prop.Colliders[0];

        // The sphere's lowest point is at 0.9, just inside the prop's top at 1; from 1.4 it
        // reaches only 1.1 and finds nothing.
        Assert.Equal(1, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1.2f, 0), 0.3f, found, Quillory.Engine.Physics.Physics.Mask(PropLayer)));
        Assert.Same(propCollider, found[0]);
        Assert.Equal(0, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1.4f, 0), 0.3f, found));
        // The sphere spans 0.3 to 2.7 along x, so it touches the prop, which ends at 1, and the
        // wall, which starts at 2.5.
        Assert.Equal(2, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.2f, found));
        Assert.Equal(1, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.2f, found, 1 << WallLayer));
        Assert.Same(wallCollider, found[0]);

        Assert.True(Quillory.Engine.Physics.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Same(propCollider, hit.Collider);
        Near(new Vector3(-1, 0, 0), hit.Point);
        Near(-Vector3.UnitX, hit.Normal);
        Assert.Equal(4, hit.Distance, 3);
        // The mask lets the ray pass through the prop and hit the wall's face at 2.5, a distance
        // of 7.5 within the limit of 10.
        Assert.True(Quillory.Engine.Physics.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out hit, 10, 1 << WallLayer));
        Assert.Same(wallCollider, hit.Collider);
        // The nearest face is 4 away, so a ray of 3.5 ends short of it.
        Assert.False(Quillory.Engine.Physics.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _, 3.5f));

        Near(new Vector3(1, 0.5f, 0), propCollider.ClosestPoint(new Vector3(3, 0.5f, 0)));
        // A point inside the collider is its own closest point; it is not pushed out to the
        // surface.
        Near(new Vector3(0.2f, 0.3f, 0), propCollider.ClosestPoint(new Vector3(0.2f, 0.3f, 0)));

        // A wall moved into the prop: the prop must go back along -x by the overlap.
        wall.Position = new Vector3(1.3f, 0, 0);
        // No frame runs between the move and the query, so the new pose is handed to the physics
        // here. The wall now starts at 0.8 and overlaps the prop by 0.2.
        Quillory.Engine.Physics.Physics.SyncTransforms();
        Assert.True(Quillory.Engine.Physics.Physics.ComputePenetration(propCollider, wallCollider, out var direction, out var depth));
        Near(-Vector3.UnitX, direction);
        Assert.Equal(0.2f, depth, 2);
        wall.Position = new Vector3(3, 0, 0);
        Quillory.Engine.Physics.Physics.SyncTransforms();
        Assert.False(Quillory.Engine.Physics.Physics.ComputePenetration(propCollider, wallCollider, out _, out _));
    });

    [Fact]
    public void AFallingBodyIsDrawnBetweenStepsHearsItsLandingAndKeepsItsShapeAsItIsRescaled() => Isolated.Run(() =>
    {
        Time.PhysicsStep = 0.025f;
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.Add(new BoxCollider { Size = new Vector3(20, 1, 20) });
        var ball = new SceneObject("ball") { Position = new Vector3(0, 3, 0) };
        ball.Add(new SphereCollider { Radius = 0.5f });
        var body = ball.Add(new Body());
        var log = ball.Add<MeetingLog>();

        var behind = 0;
        for (var i = 0; i < 20; i++)
        {
            Frames.Run();
            // The drawn ball trails the body by at most one step's fall: at 4 units a second
            // downwards that is 0.1. The small extra covers rounding.
            Assert.InRange(ball.Position.Y - body.Position.Y, 0, -body.Velocity.Y * Time.PhysicsStep + 1e-4f);
            behind += ball.Position.Y > body.Position.Y + 1e-4f ? 1 : 0;
        }

        // At least 5 of the 20 frames must show the ball trailing, or a node that merely copied
        // its body's position would pass too.
        Assert.InRange(behind, 5, 20);
        Frames.RunFor(1.5f);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.Equal((false, ContactPhase.Began, ground), (log.Heard[0].Trigger, log.Heard[0].Phase, log.Heard[0].Other));
        // The normal the ball hears points down, from itself towards the ground.
        Near(Vector3.UnitY, -log.Heard[0].Normal);

        // Growing at rest puts the ball's lower half into the ground, so it has to be lifted until
        // its centre is at the new radius of 1.
        ball.UniformScale = 2;
        Frames.RunFor(1);
        Assert.Equal(1, ball.Position.Y, 1);
        Near(new Vector3(2), body.Colliders[0].Bounds.Size, 0.05f);
    });

    [Fact]
    public void ABodyHiddenAndShownAgainComesBackAsANewOneWouldWithoutAllocating() => Isolated.Run(() =>
    {
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.Add(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var crate = Block("crate", new Vector3(0, 1, 0), PropLayer, kinematic: false);
        var found = new Collider[4];
        Frames.RunFor(1);
        // Counted with the crate in the world and before the ball exists, so that the last check
        // can expect exactly one fewer.
        var bodies = Quillory.Engine.Physics.PhysicsWorld.World.RigidBodies.Count;

        // Hidden, it is out of the world: nothing finds it and a ball dropped on its place falls past it to the ground.
        crate.Node.Active = false;
        var ball = new SceneObject("ball") { Position = new Vector3(0, 4, 0) };
        ball.Add(new SphereCollider { Radius = 0.5f });
        ball.Add(new Body());
        Frames.RunFor(1.5f);
        Assert.Equal(0, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.3f, found, Quillory.Engine.Physics.Physics.Mask(PropLayer)));
        // On the ground the ball's centre is at 0.5; had the crate still been solid, the ball
        // would have come to rest on it at 2.5.
        Assert.Equal(0.5f, ball.Position.Y, 1);
        ball.Destroy();

        // Shown again where its object was moved, it stands there at rest and is found; coming back makes nothing new.
        crate.Node.Position = new Vector3(6, 1, 0);
        crate.Node.Active = true;
        Frames.RunFor(0.5f);
        // The crate has been shown once already, so the second showing is measured without
        // first-time costs.
        crate.Node.Active = false;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        crate.Node.Active = true;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Frames.Run();
        Near(new Vector3(6, 1, 0), crate.Position);
        Near(Vector3.Zero, crate.Velocity);
        Assert.Equal(1, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(6, 1, 0), 0.3f, found, Quillory.Engine.Physics.Physics.Mask(PropLayer)));

        // Its body alone switched off, its collider stands still where it is.
        crate.Enabled = false;
        Frames.Run();
        Assert.Equal(1, Quillory.Engine.Physics.Physics.OverlapSphere(new Vector3(6, 1, 0), 0.3f, found, Quillory.Engine.Physics.Physics.Mask(PropLayer)));
        crate.Enabled = true;

        // A size changed while it was hidden is the size it comes back with; destroyed while hidden, it leaves the world.
        crate.Node.Active = false;
        ((BoxCollider)crate.Node.Components.First(static component => component is BoxCollider)).Size = new Vector3(4);
        crate.Node.Active = true;
        Frames.Run();
        Near(new Vector3(4), crate.Colliders[0].Bounds.Size, 0.05f);
        crate.Node.Active = false;
        crate.Node.Destroy();
        Frames.Run();
        // The ball is gone as well, so the one missing body is the crate, which was destroyed
        // while hidden.
        Assert.Equal(bodies - 1, Quillory.Engine.Physics.PhysicsWorld.World.RigidBodies.Count);
    });

    [Fact]
    public void ABodyHiddenFromASleepingPileComesBackAtRestThoughThePileWokeMeanwhile() => Isolated.Run(() =>
    {
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.Add(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var below = Block("below", new Vector3(0, 1, 0), PropLayer, kinematic: false);
        var above = Block("above", new Vector3(0, 3, 0), PropLayer, kinematic: false);
        Frames.RunFor(3);
        // The hiding has to start from a sleeping pile, or the wake-up below would prove nothing.
        Assert.True(above.IsSleeping && below.IsSleeping);

        // Far from the hole a prop is hidden while the pile it lay on is woken; shown again, it must not come back falling.
        above.Node.Active = false;
        below.WakeUp();
        Frames.RunFor(1.5f);
        above.Node.Active = true;
        Frames.Run();
        // The loose tolerance leaves room for the little speed gravity may add in one frame, but
        // not for 1.5 seconds of falling.
        Near(Vector3.Zero, above.Velocity, 0.5f);
        Frames.RunFor(1);
        // The upper block must still be carried by the lower one, whose top is at 2.
        Near(new Vector3(0, 3, 0), above.Position, 0.05f);
    });

    /// <summary>
    /// Makes a cube of side 2, so a block placed at y = 1 stands on ground whose top is at 0.
    /// </summary>
    private static Body Block(string name, Vector3 position, int layer, bool kinematic)
    {
        var node = new SceneObject(name) { Position = position, Layer = layer };
        node.Add(new BoxCollider { Size = new Vector3(2) });
        return node.Add(new Body { IsKinematic = kinematic });
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
