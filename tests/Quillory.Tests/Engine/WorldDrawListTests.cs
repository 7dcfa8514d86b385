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
}
