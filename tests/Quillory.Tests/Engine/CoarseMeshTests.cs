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

        // The mesh's own twin, shaded at its corners, keeps so too wherever it is drawn, and only the twin is so shaded.
        foreach (var model in Models.All)
        {
            var mesh = model.Mesh;
            if (mesh.ShadedAtCorners || mesh.AtCorners is { } twin && (!twin.ShadedAtCorners || mesh.CornerShadedSpan * mesh.LongestEdge / mesh.Diagonal > Mesh.CornerShadedEdgePixels + 1e-3f))
            {
                faults.Add($"{model.Id} is shaded at its corners where its longest edge spans more than {Mesh.CornerShadedEdgePixels} pixels");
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
