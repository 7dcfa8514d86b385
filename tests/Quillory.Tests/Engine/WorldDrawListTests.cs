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

    // A box on a tall pole, beside the picture: the sun throws its shadow towards +x and +z, into the picture. It is drawn
    // for the shadow map alone, and again as itself once it is in the picture, casts no shadow or wears an outline, which
    // swells beyond its box.
    [Fact]
    public void AToyBesideThePictureWhoseShadowFallsInIsListedForTheShadowMapAlone() => Isolated.Run(() =>
    {
        var camera = new SceneObject("Camera") { Position = new Vector3(0, 10, -10), Rotation = Maths.LookRotation(new Vector3(0, -1, 1)) };
        camera.Add<Camera>();
        var pole = new MeshBuilder().AddBox(new Vector3(1, 1, 1), 0, Color.White).Build();
        var toy = new SceneObject("Pole") { LocalScale = new Vector3(1, 12, 1) }.Add(new MeshRenderer { Mesh = pole });
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        list.Build();

        // The first place leftwards from which the box itself leaves the picture, while its shadow still falls in it.
        var beside = Enumerable.Range(1, 200).Select(static step => new Vector3(-step * 0.5f, 6, 0)).First(place =>
            !list.CanSee(pole.Bounds.Transformed(Matrix4x4.CreateScale(1, 12, 1) * Matrix4x4.CreateTranslation(place)), withShadow: false));
        (int Listed, int OnlyShadows) Drawn()
        {
            list.Build();
            var batches = list.Batches.ToArray();
            return (batches.Sum(static batch => batch.Instances.Length), batches.Sum(static batch => batch.OnlyShadowCount));
        }

        var seen = new List<(int, int)>();
        toy.Node.Position = beside;
        seen.Add(Drawn());
        seen.Add(Drawn());
        toy.Node.Position = beside with { X = 0 };
        seen.Add(Drawn());
        toy.Node.Position = beside;
        seen.Add(Drawn());
        toy.Outline = Color.White;
        seen.Add(Drawn());
        (toy.Outline, toy.CastsShadow) = (null, false);
        seen.Add(Drawn());
        Assert.Equal([(1, 1), (1, 1), (1, 0), (1, 1), (2, 0), (0, 0)], seen);
    });

    // Seen from above at a slant, the ground hides what lies wholly below it but for what is seen through the opening:
    // a prop that fell through it and sinks on once the hole has moved away is left out, the sea below the ground's height
    // is not, nor a model in front of the canvas, nor anything where no ground covers.
    [Theory]
    [InlineData(0, -3, 2, true, true, true)]
    [InlineData(3.5f, -3, 2, true, true, false)]
    [InlineData(3.5f, -0.6f, 2, true, true, false)]
    [InlineData(3.5f, 0.6f, 2, true, true, true)]
    [InlineData(3.5f, -3, 2, false, true, true)]
    [InlineData(3.5f, -3, 2, true, false, true)]
    [InlineData(0, -3, 2, true, true, false, 0)]
    [InlineData(3.5f, -3, 2, true, true, true, 1.5f, RenderLayer.OverCanvas)]
    public void TheGroundHidesWhatLiesWhollyBelowItAwayFromTheOpening(
        float x, float y, float z, bool covers, bool castsShadow, bool listed, float radius = 1.5f, RenderLayer layer = RenderLayer.World) => Isolated.Run(() =>
    {
        new SceneObject("Camera") { Position = new Vector3(0, 10, -10), Rotation = Maths.LookRotation(new Vector3(0, -1, 1)) }.Add<Camera>();
        var box = new MeshBuilder().AddBox(new Vector3(1, 1, 1), 0, Color.White).Build();
        new SceneObject("Sunk") { Position = new Vector3(x, y, z) }.Add(new MeshRenderer { Mesh = box, CastsShadow = castsShadow, Layer = layer });
        (Scenery.GroundCovers, Scenery.OpeningCenter, Scenery.OpeningRadius) = (covers, Vector3.Zero, radius);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        list.Build();
        Assert.Equal(listed, list.Batches.ToArray().Sum(static batch => batch.Instances.Length) == 1);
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
    public void AKindOrAtlasPageFirstMetAfterTheRoomTakingPassMakesNothing() => Isolated.Run(() =>
    {
        new SceneObject("Camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        var toy = new SceneObject("Toy").Add(new MeshRenderer { Mesh = Mesh.Quad });
        var (warm, list) = (new WorldDrawList(), new WorldDrawList());
        warm.Build();
        list.Build();
        var materials = Enumerable.Range(0, 3).Select(_ => new Material(Shading.Toy)).ToArray();
        toy.Material = materials[0];
        warm.Build();

        foreach (var material in materials[1..])
        {
            toy.Material = material;
            var before = GC.GetAllocatedBytesForCurrentThread();
            list.Build();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(material, Assert.Single(list.Batches.ToArray()).Kind.Material);
        }

        // A picture first shown in play from a page of the atlas that nothing had drawn from by the room-taking pass.
        var (seen, later) = (new Sprite("seen", new Vector2(32), _ => { }), new Sprite("later", new Vector2(32), _ => { }));
        seen.Prepare(1000);
        var picture = new SceneObject("Picture").Add(new SpriteRenderer { Size = new Vector2(2) });
        (warm, list) = (new WorldDrawList(), new WorldDrawList());
        warm.Build();
        list.Build();
        later.Prepare(1000);
        picture.Sprite = later;
        warm.Build();
        var start = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(2, list.Batches.Length);
    });

    // The renderer puts each mesh on the card when a room-taking pass tells it of a new one, so that the frame that first
    // shows a stand-in, or first draws a caster into the shadow map, makes nothing.
    [Fact]
    public void ARoomTakingPassTellsOfEveryMeshThatTheSceneMayDrawItsStandInsIncluded() => Isolated.Run(() =>
    {
        new SceneObject("Camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        var mesh = Models.All.First(static model => model.Mesh.Coarse?.Coarse is not null).Mesh;
        new SceneObject("Toy").Add(new MeshRenderer { Mesh = mesh });
        var list = new WorldDrawList();
        list.Build();
        var taken = list.RoomTakings;
        Assert.True(taken > 0);
        var meshes = list.Kinds.Select(static kind => kind.Mesh).ToHashSet();
        for (var drawn = mesh; drawn is not null; drawn = drawn.Coarse)
        {
            Assert.Contains(drawn, meshes);
        }

        list.Build();
        Assert.Equal(taken, list.RoomTakings);
        new SceneObject("Another").Add(new MeshRenderer { Mesh = Mesh.Quad });
        list.Build();
        Assert.True(list.RoomTakings > taken);
        Assert.Contains(list.Kinds, static kind => kind.Mesh == Mesh.Quad);
    });

    // A toy that stands still is added again from what the list kept of it: each change of the toy, its object or the camera
    // must give the same list as the toy drawing itself afresh. One toy has a coarse stand-in, the other none: a kind first
    // met after the room-taking pass has no batch for a stand-in, and a toy with one then keeps nothing.
    [Fact]
    public void AKeptToyFollowsEveryChangeOfItsRendererItsObjectAndTheCamera() => Isolated.Run(() =>
    {
        var (camera, holder, toys) = ((SceneObject?)null, (SceneObject?)null, new List<MeshRenderer>());
        Stage.Begin([new Scene("Kept", () =>
        {
            camera = new SceneObject("Camera") { Position = new Vector3(0, 0, -5) };
            camera.Add<Camera>();
            holder = new SceneObject("Holder");
            foreach (var (mesh, x) in new[] { (Models.Find("lifebuoy")!.Mesh, -0.6f), (Mesh.Quad, 0.6f) })
            {
                var node = new SceneObject("Toy") { Position = new Vector3(x, 0, 0) };
                node.SetParent(holder);
                toys.Add(node.Add(new MeshRenderer { Mesh = mesh, CastsShadow = false }));
            }
        })]);
        GameLoop.Tick(1 / 60f);
        var kept = new WorldDrawList();
        kept.Build();

        // Where the lifebuoy shows smaller than it is shaded at each pixel, larger than its first stand-in.
        var lifebuoy = Models.Find("lifebuoy")!.Mesh;
        var atCorners = 5 * lifebuoy.Diagonal * kept.PixelsPerUnitAt(Vector3.Zero) / ((lifebuoy.CoarseSpan + lifebuoy.CornerShadedSpan) / 2);
        var glossy = new Material(Shading.Toy);
        var changes = new (string Name, Action<MeshRenderer> Change)[]
        {
            ("camera where shaded at corners", _ => camera!.Position = new Vector3(0, 0, -atCorners)),
            ("camera far", _ => camera!.Position = new Vector3(0, 0, -200)),
            ("camera near", _ => camera!.Position = new Vector3(0, 0, -5)),
            ("parent moved", _ => holder!.Position = new Vector3(0.5f, 0, 0)),
            ("turned", toy => toy.Node.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0)),
            ("grown", toy => toy.Node.LocalScale = new Vector3(1.5f)),
            ("tint", toy => toy.Tint = Color.Red),
            ("outline", toy => toy.Outline = Color.Black),
            ("no outline", toy => toy.Outline = null),
            ("material", toy => toy.Material = glossy),
            ("materials", toy => toy.Materials = [Material.Toy]),
            ("layer", toy => toy.Layer = RenderLayer.OverCanvas),
            ("layer back", toy => toy.Layer = RenderLayer.World),
            ("shadow", toy => toy.CastsShadow = true),
            ("other mesh", toy => toy.Mesh = toy.Mesh == Mesh.Quad ? Models.Find("lifebuoy")!.Mesh : Mesh.Quad),
        };
        foreach (var (name, change) in changes)
        {
            toys.ForEach(change);
            var frames = Enumerable.Range(0, 3).Select(_ =>
            {
                kept.Build();
                return Drawing(kept);
            }).ToList();

            // Given their materials again, the toys draw themselves afresh, as they would without a kept drawing.
            toys.ForEach(static toy => toy.Materials = toy.Materials);
            kept.Build();
            var drawn = Drawing(kept);
            Assert.All(frames, frame => Assert.True(frame.SequenceEqual(drawn), $"after {name}"));

            // A frame more, and the toys have kept drawings again for the next change to find.
            kept.Build();
        }
    });

    // Standing toys of one kind are added from their kept drawings into the places that they held the frame before, which
    // are written only when another instance lay there: each change that moves a toy into another toy's place, or a toy
    // drawn afresh into a kept one's, must give the same list as every toy drawing itself afresh.
    [Fact]
    public void AKeptToyThatLandsInAnotherToysPlaceIsWrittenThere() => Isolated.Run(() =>
    {
        var (camera, toys) = ((SceneObject?)null, new List<MeshRenderer>());
        Stage.Begin([new Scene("Places", () =>
        {
            camera = new SceneObject("Camera") { Position = new Vector3(0, 0, -10) };
            camera.Add<Camera>();
            for (var i = 0; i < 4; i++)
            {
                var node = new SceneObject("Toy") { Position = new Vector3((i - 1.5f) * 0.8f, 0, 0) };
                toys.Add(node.Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false, Tint = new Color(i / 4f, 1, 1) }));
            }
        })]);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        list.Build();
        list.Build();
        list.Build();

        var changes = new (string Name, Action Change)[]
        {
            ("first hidden", () => toys[0].Enabled = false),
            ("first back, last in the list", () => toys[0].Enabled = true),
            ("second out of the picture", () => toys[1].Node.Position = new Vector3(500, 0, 0)),
            ("second back", () => toys[1].Node.Position = new Vector3(-0.4f, 0, 0)),
            ("camera leaves the left ones out", () => camera!.Position = new Vector3(1.2f, 0, -1.5f)),
            ("camera back", () => camera!.Position = new Vector3(0, 0, -10)),
            ("third moving", () => toys[2].Node.Position = new Vector3(0.4f, 0.3f, 0)),
            ("third recoloured", () => toys[2].Tint = Color.Red),
        };
        foreach (var (name, change) in changes)
        {
            change();
            var frames = Enumerable.Range(0, 3).Select(_ =>
            {
                list.Build();
                return Drawing(list);
            }).ToList();

            toys.ForEach(static toy => toy.Materials = toy.Materials);
            list.Build();
            var drawn = Drawing(list);
            Assert.All(frames, frame => Assert.True(frame.SequenceEqual(drawn), $"after {name}"));

            // A frame to keep the drawings again, and one that adds them from what was kept: the next change finds every
            // place held by a kept drawing.
            list.Build();
            list.Build();
        }
    });

    // The order found for a frame's batches is used again while the next frames meet the same ones in the same order: a
    // batch that comes or goes, or another batch in its place, must still give the frame's own batches, solids first.
    [Fact]
    public void TheBatchesComeSolidsFirstAsTheToysInThePictureChange() => Isolated.Run(() =>
    {
        new SceneObject("Camera").Add(new Camera()).Node.Position = new Vector3(0, 0, -10);
        var sprite = new Sprite("seen", new Vector2(32), _ => { });
        sprite.Prepare(1000);
        var picture = new SceneObject("Picture").Add(new SpriteRenderer { Size = new Vector2(2), Sprite = sprite });
        var toy = new SceneObject("Toy").Add(new MeshRenderer { Mesh = Mesh.Quad });
        var list = new WorldDrawList();
        var frames = new (string Name, bool Picture, bool Toy)[]
        {
            ("both", true, true),
            ("both again", true, true),
            ("picture alone", true, false),
            ("toy back", true, true),
            ("toy alone", false, true),
            ("picture for the toy", true, false),
            ("toy for the picture", false, true),
            ("picture back", true, true),
            ("both once more", true, true),
        };
        foreach (var (name, showsPicture, showsToy) in frames)
        {
            (picture.Enabled, toy.Enabled) = (showsPicture, showsToy);
            list.Build();
            var pictures = list.Batches.ToArray().Select(static batch => batch.Kind.Material.Shading == Shading.Picture);
            bool[] expected = [.. showsToy ? [false] : Array.Empty<bool>(), .. showsPicture ? [true] : Array.Empty<bool>()];
            Assert.True(pictures.SequenceEqual(expected), $"{name}: {string.Join(", ", pictures)}");
        }
    });

    private static List<(DrawKind Kind, MeshInstance Instance)> Drawing(WorldDrawList list) =>
        [.. list.Batches.ToArray().SelectMany(static batch => batch.Instances.ToArray().Select(instance => (batch.Kind, instance)))];
}
