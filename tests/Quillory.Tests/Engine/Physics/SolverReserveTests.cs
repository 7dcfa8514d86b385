using Jitter2.Dynamics;
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class SolverReserveTests
{
    [Fact]
    public void StockedPoolsAreFoundAndChangeNothingThatTheSolverDoes()
    {
        var plain = Isolated.Run(() => Pile(stock: false));
        var stocked = Isolated.Run(() => Pile(stock: true));
        Assert.Equal(plain, stocked);
    }

    [Fact]
    public void AFirstDeepOverlapTakesNoNewStorage() =>
        Assert.Equal(0L, Isolated.Run(static () =>
        {
            // The step runs on a thread of its own, as the game's does, so nothing has searched an overlap on it before.
            var stage = new PhysicsStage();
            var resting = stage.Standing(8, 0, Vector3.One);
            var thrown = stage.Standing(-8, 0, Vector3.One);
            Frames.RunFor(0.5f);
            thrown.Node.Position = resting.Node.Position + new Vector3(0.3f, 0.1f, 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            PhysicsWorld.Step(Time.PhysicsStep);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Vector3.Distance(resting.Node.Position, thrown.Node.Position) > 0.3f, "the step pushed the boxes apart");
            return used;
        }));

    [Fact]
    public void AStepInWhichManyGroupsJoinTakesNoNewStorage()
    {
        var (used, together) = Isolated.Run(static () =>
        {
            var stage = new PhysicsStage(radius: 0.5f);
            SolverReserve.Stock(PhysicsWorld.World, 4000);
            var boxes = Enumerable.Range(0, 48).Select(i => stage.Standing(10 + (i % 8), i / 8, new Vector3(0.7f))).ToList();
            Frames.RunFor(1);

            // Pushed together at once, every box touches its neighbours in the same step: 48 groups of one become one.
            for (var i = 0; i < boxes.Count; i++)
            {
                boxes[i].Node.Position = new Vector3(10 + (i % 8 * 0.69f), 0.35f, i / 8 * 0.69f);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            PhysicsWorld.Step(Time.PhysicsStep);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            return (used, boxes[0].Host!.Rigid.Island.Bodies.Count);
        });
        Assert.Equal(48, together);
        Assert.Equal(0L, used);
    }

    [Fact]
    public void ALargePropThatTwentySmallOnesLandOnTakesNoNewStorage()
    {
        var (used, touching) = Isolated.Run(static () =>
        {
            var stage = new PhysicsStage(radius: 0.5f);
            var crate = stage.Standing(20, 0, new Vector3(5, 1, 4));
            var small = Enumerable.Range(0, 20).Select(i => stage.Standing(-10 - (i % 5), i / 5, new Vector3(0.6f))).ToList();
            SolverReserve.Stock(PhysicsWorld.World, 4000);
            Frames.RunFor(1);

            // Set down on the crate at once, every small box meets it in the same step: it has twenty neighbours.
            for (var i = 0; i < small.Count; i++)
            {
                small[i].Node.Position = new Vector3(18.2f + (i % 5 * 0.9f), 1.29f, -1.35f + (i / 5 * 0.9f));
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            PhysicsWorld.Step(Time.PhysicsStep);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            return (used, crate.Host!.Rigid.Connections.Count);
        });
        Assert.Equal(20, touching);
        Assert.Equal(0L, used);
    }

    // A first level's few props stand together on the slab under the whole level: as they land on it, it takes a pair with
    // every one of them without growing, the room taken by the steps themselves as the bodies came.
    [Fact]
    public void AFloorThatCarriesEveryPropOfASmallLevelTakesNoNewStorage()
    {
        var (used, carried) = Isolated.Run(static () =>
        {
            var stage = new PhysicsStage(radius: 0.5f);
            // A few land first, so that the steps have met everything a landing brings before the rest come down, one by one.
            var boxes = Enumerable.Range(0, 40).Select(i => stage.Box(new Vector3(10 + (i % 8 * 1.2f), i < 4 ? 1 : 8 + (i * 0.3f), 6 + (i / 8 * 1.2f)), new Vector3(0.6f))).ToList();
            Frames.RunFor(0.6f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var step = 0; step < 75; step++)
            {
                PhysicsWorld.Step(Time.PhysicsStep);
            }

            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            return (used, PhysicsWorld.Floor!.Bodies.Max(static floor => floor.Contacts.Count));
        });
        Assert.Equal(40, carried);
        Assert.Equal(0L, used);
    }

    // Gaps let go in different orders: later bodies fill them last-let-go first, and the moved set must do the same.
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 0, 13, 7, 4 })]
    public void ASetMovedIntoMoreRoomGoesOnAsItWouldHave(int[] letGo)
    {
        var world = new Jitter2.World();
        var bodies = Enumerable.Range(0, 40).Select(_ => world.CreateRigidBody()).ToList();
        HashSet<RigidBody> Filled()
        {
            var set = new HashSet<RigidBody>(SolverReserve.RoomPerIsland);
            bodies.Take(14).ToList().ForEach(body => set.Add(body));
            letGo.ToList().ForEach(i => set.Remove(bodies[i]));
            return set;
        }

        var (grown, from, moved) = (Filled(), Filled(), new HashSet<RigidBody>(89));
        SetMove.Prepare();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(SetMove.TryMove(from, moved));
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(from);
        Assert.Equal(grown.ToList(), moved.ToList());

        // The one set outgrows its room by itself; the other had it already. Both take in and let go the same bodies.
        foreach (var set in new[] { grown, moved })
        {
            bodies.Skip(14).Take(20).ToList().ForEach(body => set.Add(body));
            set.Remove(bodies[20]);
            set.Remove(bodies[5]);
            set.Add(bodies[0]);
            bodies.Skip(34).ToList().ForEach(body => set.Add(body));
        }

        Assert.Equal(grown.ToList(), moved.ToList());
    }

    // A heap of boxes dropped onto each other and into the opening: pairs start and end touching, a box meets many others,
    // groups form, merge, split and outgrow their room, and the floor carries them all.
    private static string Pile(bool stock)
    {
        SolverReserve.IsOn = stock;
        var stage = new PhysicsStage(radius: 1.5f);
        var world = PhysicsWorld.World;
        Assert.True(SolverReserve.IsReachable(world));
        if (stock)
        {
            SolverReserve.Stock(world, 4000);
        }

        var boxes = Enumerable.Range(0, 90)
            .Select(i => stage.Box(new Vector3((i % 5 * 0.8f) - 2 + (i % 3 * 0.1f), 1 + (i / 5 * 0.9f), (i % 4 * 0.8f) - 1.5f), new Vector3(0.7f)))
            .ToList();
        Frames.RunFor(1.5f);
        stage.Slide(new Vector3(2, 0, 1), speed: 3);
        Frames.RunFor(1);
        Assert.Contains(boxes, box => box.Node.Position.Y < 0);

        // The heap's groups outgrow their room, so the stocked run gives them larger sets as they grow.
        Assert.Equal(stock, IslandRoom.Trades > 0);
        return string.Join(";", boxes.Select(box => $"{box.Node.Position:F5} {box.Node.Rotation:F5}"));
    }
}
