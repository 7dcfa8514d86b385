using Quillory.Engine.Rendering;

namespace Quillory.Tests;

/// <summary>Props seen small are drawn with coarse stand-ins that look like the mesh at the sizes where each is drawn.</summary>
public sealed class CoarseMeshTests
{
    [Fact]
    public void EachStandInHasItsPartsAndColoursInFewerTrianglesAndKeepsToItsOutlineWhereverItIsDrawn()
    {
        var faults = new List<string>();
        var (withStandIns, withCoarser) = (0, 0);
        foreach (var model in Models.All)
        {
            var mesh = model.Mesh;
            var (finer, shownUpTo) = (mesh, float.MaxValue);
            for (var step = 1; finer.Coarse is { } coarse; step++, finer = coarse)
            {
                withStandIns += step == 1 ? 1 : 0;
                withCoarser += step == 2 ? 1 : 0;

                // The largest span along the mesh's diagonal at which the step is drawn, where its outline may stray the most.
                var drawnUpTo = finer.CoarseSpan * mesh.Diagonal / finer.Diagonal;
                if (drawnUpTo >= shownUpTo)
                {
                    faults.Add($"{model.Id}'s stand-in {step} is drawn up to {drawnUpTo} pixels, the one before it only to {shownUpTo}");
                }

                shownUpTo = drawnUpTo;
                if (coarse.ShadedAtCorners && finer.CoarseSpan * coarse.LongestEdge / finer.Diagonal > Mesh.CornerShadedEdgePixels + 1e-3f)
                {
                    faults.Add($"{model.Id}'s stand-in {step} is shaded at its corners where its longest edge spans more than {Mesh.CornerShadedEdgePixels} pixels");
                }

                if (coarse.LitAtCorners && (coarse.ShadedAtCorners || finer.CoarseSpan * coarse.LongestTurn / finer.Diagonal > Mesh.CornerShadedEdgePixels + 1e-3f))
                {
                    faults.Add($"{model.Id}'s stand-in {step} is lit at its corners where its surface turns over more than {Mesh.CornerShadedEdgePixels} pixels");
                }

                var tolerance = Mesh.CoarseTolerancePixels / drawnUpTo * mesh.Diagonal + 1e-4f;
                var (full, less) = (mesh.Bounds, coarse.Bounds);
                if (Farthest(full.Min - less.Min) > tolerance || Farthest(full.Max - less.Max) > tolerance)
                {
                    faults.Add($"{model.Id}'s stand-in {step} spans {less.Min}..{less.Max} against {full.Min}..{full.Max}");
                }

                if (coarse.Parts.Length != mesh.Parts.Length || coarse.Indices.Length >= finer.Indices.Length)
                {
                    faults.Add($"{model.Id}'s stand-in {step} has {coarse.Parts.Length} parts and {coarse.Indices.Length / 3} triangles");
                }

                if (!Colors(coarse).SetEquals(Colors(mesh)))
                {
                    faults.Add($"{model.Id} changes its colours in stand-in {step}");
                }
            }
        }

        // The mesh's own twin, shaded or lit at its corners, keeps so too wherever it is drawn, and only the twin is so shaded.
        foreach (var model in Models.All)
        {
            var mesh = model.Mesh;
            var reach = mesh.AtCorners is { } twin ? (twin.ShadedAtCorners, twin.LitAtCorners) switch
            {
                (true, false) => mesh.LongestEdge,
                (false, true) => mesh.LongestTurn,
                _ => float.PositiveInfinity,
            } : 0;
            if (mesh.ShadedAtCorners || mesh.LitAtCorners || mesh.CornerShadedSpan * reach / mesh.Diagonal > Mesh.CornerShadedEdgePixels + 1e-3f)
            {
                faults.Add($"{model.Id} is shaded or lit at its corners where what it blends spans more than {Mesh.CornerShadedEdgePixels} pixels");
            }
        }

        Assert.True(withStandIns > Models.All.Count / 3, $"only {withStandIns} models have a stand-in");
        Assert.True(withCoarser > Models.All.Count / 3, $"only {withCoarser} models have a second stand-in");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A ball's stand-ins sink below its surface by no more than the tolerance where each is drawn, midway across each facet
    /// (the middle of a triangle's longest side), where a facet lies deepest: plain, with stripes two facets wide that may
    /// halve their sides, and with stripes one facet wide that keep their sides and take fewer bands. A striped ball keeps to
    /// the closer tolerance of stripes.
    /// </summary>
    [Theory]
    [InlineData("red", 16)]
    [InlineData("red/white", 16)]
    [InlineData("red/white/yellow/white/blue/white", 18)]
    public void ABallsStandInsKeepToItsSurfaceWhereverTheyAreDrawn(string colours, int sides)
    {
        const float Radius = 0.7f;
        var center = new Vector3(0, Radius, 0);
        var model = Models.Parse(RecipeLine.Read("test.props", $"model test_ball\n  ball {colours} {Radius} at 0,{Radius},0 sides {sides}\n"))[0];
        var mesh = model.Mesh;
        Assert.NotNull(mesh.Coarse);
        for (var finer = mesh; finer.Coarse is { } coarse; finer = coarse)
        {
            var pixels = colours.Contains('/') ? Mesh.StripedTolerancePixels : Mesh.CoarseTolerancePixels;
            var tolerance = pixels / (finer.CoarseSpan * mesh.Diagonal / finer.Diagonal) * mesh.Diagonal + 1e-4f;
            var deepest = 0f;
            for (var i = 0; i < coarse.Indices.Length; i += 3)
            {
                Vector3[] corners = [.. coarse.Indices.Slice(i, 3).ToArray().Select(index => coarse.Vertices[index].Position)];
                var (a, b) = Enumerable.Range(0, 3).Select(k => (corners[k], corners[(k + 1) % 3])).MaxBy(side => Vector3.Distance(side.Item1, side.Item2));
                deepest = MathF.Max(deepest, Radius - Vector3.Distance((a + b) / 2, center));
            }

            Assert.True(deepest <= tolerance, $"a stand-in sinks {deepest} below the surface where {tolerance} is allowed");
        }
    }

    /// <summary>
    /// A ball far smaller than the tolerance, such as an eye, takes the fewest facets that a closed shape can: three sides
    /// and a pole, an equator and a pole, six triangles, beside the coarsest box's twelve.
    /// </summary>
    [Fact]
    public void ABallFarSmallerThanTheToleranceTakesAPoleAnEquatorAndAPole()
    {
        var model = Models.Parse(RecipeLine.Read("test.props", "model test_eyed\n  box red 1 at 0,0.5,0\n  ball ink 0.03 at 0.3,0.9,-0.5 sides 12\n"))[0];
        var coarsest = model.Mesh;
        while (coarsest.Coarse is { } coarse)
        {
            coarsest = coarse;
        }

        Assert.Equal(12 + 6, coarsest.Indices.Length / 3);
    }

    /// <summary>
    /// How a model is lit where it shows small, before its first stand-in: wholly at its corners where every edge stays short
    /// (a torus), only its light from the sun and the sky there, its shadows at each pixel, where its faces are flat however
    /// wide or its surface turns only across short reaches (a house), and at each pixel where a long edge bends (a bucket,
    /// whose handle bends along it); each up to the span at which what it blends reaches the pixels allowed.
    /// </summary>
    [Theory]
    [InlineData("lifebuoy", true, false)]
    [InlineData("house", false, true)]
    [InlineData("deck_chair", false, true)]
    [InlineData("sand_bucket", false, false)]
    public void AModelShowingSmallIsLitAtItsCornersAsFarAsWhatItBlendsStaysWithinAFewPixels(string id, bool whole, bool lit)
    {
        var mesh = Models.Find(id)!.Mesh;
        var twin = mesh.AtCorners;
        Assert.Equal((whole, lit), (twin?.ShadedAtCorners ?? false, twin?.LitAtCorners ?? false));
        if (twin is not null)
        {
            var reach = whole ? mesh.LongestEdge : mesh.LongestTurn;
            Assert.Equal(MathF.Min(Mesh.CornerShadedPixels, Mesh.CornerShadedEdgePixels * mesh.Diagonal / reach), mesh.CornerShadedSpan, 0.01f);
            Assert.True(mesh.CornerShadedSpan > mesh.CoarseSpan);
        }
    }

    /// <summary>
    /// How far a triangle reaches across the way that the surface turns: nothing on flat faces, however wide; across the side
    /// of a tall post, whose normals turn round it and not along it, a side's width; and where its corners all face apart,
    /// as on a ball, its longest edge.
    /// </summary>
    [Theory]
    [InlineData("box red 2,1,3 at 0,0.5,0 round 0", 0)]
    [InlineData("cylinder red 0.1 3 at 0,1.5,0 sides 8 round 0", 0.0765f)]
    [InlineData("ball red 0.5 at 0,0.5,0 sides 12", -1)]
    public void ATrianglesTurnReachesAcrossTheWayItsSurfaceTurns(string shape, float turn)
    {
        var mesh = Models.Parse(RecipeLine.Read("test.props", $"model test_turn\n  {shape}\n"))[0].Mesh;
        Assert.Equal(turn < 0 ? mesh.LongestEdge : turn, mesh.LongestTurn, 0.002f);
    }

    /// <summary>
    /// The toy is placed to span more than it is shaded at its corners at, a little more than its first stand-in is drawn
    /// at, between the first's and the second's spans, between the second's and the third's, and a little less than the
    /// third's; each time the coarsest mesh that it shows small enough for is drawn, and the mesh's own triangles shaded at
    /// their corners between where it is shaded at each pixel and its first stand-in.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AToyIsDrawnWithTheCoarsestStandInThatItShowsSmallEnoughFor(int step) => Isolated.Run(() =>
    {
        const float Near = 5;
        var mesh = Models.Find("lifebuoy")!.Mesh;
        var coarse = mesh.Coarse!;
        var coarser = coarse.Coarse!;
        var (first, second, third) = (
            mesh.CoarseSpan, coarse.CoarseSpan * mesh.Diagonal / coarse.Diagonal, coarser.CoarseSpan * mesh.Diagonal / coarser.Diagonal);
        var span = step switch { -1 => mesh.CornerShadedSpan * 1.1f, 0 => first * 1.1f, 1 => (first + second) / 2, 2 => (second + third) / 2, _ => third * 0.9f };

        SceneObject? camera = null;
        Stage.Begin([new Scene("Distance", () =>
        {
            camera = new SceneObject("Camera") { Position = new Vector3(0, 0, -Near) };
            camera.Add<Camera>();
            new SceneObject("Toy").Add(new MeshRenderer { Mesh = mesh, CastsShadow = false });
        })]);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        list.Build();
        camera!.Position = new Vector3(0, 0, -Near * mesh.Diagonal * list.PixelsPerUnitAt(Vector3.Zero) / span);
        GameLoop.Tick(1 / 60f);
        list.Build();

        var drawn = Assert.Single(list.Batches.ToArray()).Kind.Mesh;
        Assert.Same(step switch { -1 => mesh, 0 => mesh.AtCorners, 1 => coarse, 2 => coarser, _ => coarser.Coarse }, drawn);
        Assert.Equal(step >= 0, drawn.ShadedAtCorners);
    });

    private static float Farthest(Vector3 offset) => MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z)));

    private static HashSet<Color> Colors(Mesh mesh) => [.. mesh.Vertices.ToArray().Select(vertex => vertex.Color)];
}
