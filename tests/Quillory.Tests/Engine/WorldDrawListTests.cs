namespace Quillory.Tests;

/// <summary>The world's draw list culls by where things stand now and sorts each instance into its kind's batch.</summary>
public class WorldDrawListTests
{
    [Fact]
    public void AToyIsCulledOrDrawnByWhereItAndItsParentsStandInThatFrame() => Isolated.Run(() =>
    {
        var (holder, toy) = ((SceneObject?)null, (MeshRenderer?)null);
        Stage.Begin([new Scene("Culling", () =>
        {
            new SceneObject("Camera") { Position = new Vector3(0, 4, -10) }.Add<Camera>();
            holder = new SceneObject("Holder");
            var node = new SceneObject("Toy") { Position = new Vector3(0, 1, 0) };
            node.SetParent(holder);
            toy = node.Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false });
        })]);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        int Drawn()
        {
            list.Build();
            return list.Batches.ToArray().Sum(static batch => batch.Instances.Length);
        }

        // Each step moves the toy in or out of the picture by another road: its parent, its own pose, its mesh.
        var seen = new List<int> { Drawn() };
        holder!.Position = new Vector3(500, 0, 0);
        seen.Add(Drawn());
        holder.Position = Vector3.Zero;
        seen.Add(Drawn());
        toy!.Node.LocalPosition = new Vector3(0, 1, -50);
        seen.Add(Drawn());
        toy.Node.LocalPosition = new Vector3(0, 1, 0);
        toy.Mesh = null;
        seen.Add(Drawn());
        toy.Mesh = Mesh.Quad;
        seen.Add(Drawn());
        Assert.Equal([1, 0, 1, 0, 0, 1], seen);
    });

    [Fact]
    public void AnInstanceGoesToTheBatchOfItsPresentMaterialInEveryList() => Isolated.Run(() =>
    {
        var toy = (MeshRenderer?)null;
        Stage.Begin([new Scene("Batches", () =>
        {
            new SceneObject("Camera") { Position = new Vector3(0, 4, -10) }.Add<Camera>();
            toy = new SceneObject("Toy") { Position = new Vector3(0, 1, 0) }.Add(new MeshRenderer { Mesh = Mesh.Quad });
        })]);
        GameLoop.Tick(1 / 60f);
        var (first, second) = (new WorldDrawList(), new WorldDrawList());
        Material Drawn(WorldDrawList list)
        {
            list.Build();
            return Assert.Single(list.Batches.ToArray()).Kind.Material;
        }

        var glossy = new Material(Shading.Toy);
        var before = (Drawn(first), Drawn(second), Drawn(first));
        toy!.Material = glossy;
        var after = (Drawn(first), Drawn(second));
        toy.Material = Material.Toy;
        Assert.Equal((Material.Toy, Material.Toy, Material.Toy), before);
        Assert.Equal((glossy, glossy), after);
        Assert.Equal(Material.Toy, Drawn(second));
    });

    [Fact]
    public void TheCellsOfTheGroundDrawWhatEachToysOwnBoxWouldAsTheCameraAndTheToysMove() => Isolated.Run(() =>
    {
        var (camera, toys) = ((SceneObject?)null, new List<MeshRenderer>());
        Stage.Begin([new Scene("Cells", () =>
        {
            camera = new SceneObject("Camera") { Position = new Vector3(0, 4, -10) };
            camera.Add<Camera>();
            for (var x = -60; x <= 60; x += 5)
            {
                for (var z = -60; z <= 60; z += 5)
                {
                    var node = new SceneObject($"Toy {x} {z}") { Position = new Vector3(x, 1, z) };
                    toys.Add(node.Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false }));
                }
            }

            // Too wide for any one cell.
            var floor = new SceneObject("Floor") { LocalScale = new Vector3(300, 1, 300) };
            toys.Add(floor.Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false }));
        })]);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        var (mover, far) = (toys[0], new Vector3(200, 1, 200));

        // The camera goes about while one toy jumps far away, into cells that no other toy has grown, and back.
        var steps = new (Vector3 Camera, Vector3 Mover)[]
        {
            (new(0, 4, -10), new(-60, 1, -60)),
            (new(0, 4, -10), new(0, 1, 0)),
            (new(40, 4, 20), new(0, 1, 0)),
            (new(40, 4, 20), far),
            (new(200, 4, 190), far),
            (new(200, 4, 190), new(201, 1, 195)),
            (new(0, 4, -10), new(201, 1, 195)),
            (new(200, 4, 190), new(201, 1, 195)),
            (new(-55, 4, -70), new(-60, 1, -60)),
        };
        foreach (var (cameraAt, moverAt) in steps)
        {
            camera!.Position = cameraAt;
            mover.Node.Position = moverAt;
            list.Build();
            var drawn = list.Batches.ToArray().Sum(static batch => batch.Instances.Length);
            Assert.Equal(toys.Count(toy => list.CanSee(toy.Bounds, withShadow: false)), drawn);
            Assert.Equal(list.CanSee(mover.Bounds, withShadow: false), list.Batches.ToArray().Any(batch => batch.Instances.ToArray().Any(instance => instance.Transform.Translation == moverAt)));
        }
    });
}
