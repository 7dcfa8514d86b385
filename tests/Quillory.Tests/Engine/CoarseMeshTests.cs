using Quillory.Engine.Rendering;

namespace Quillory.Tests;

/// <summary>Props seen small are drawn with a coarse stand-in that looks like the mesh at that size.</summary>
public sealed class CoarseMeshTests
{
    [Fact]
    public void EachModelsStandInHasItsPartsAndColoursInFewerTrianglesAndKeepsToItsOutline()
    {
        var faults = new List<string>();
        var withStandIns = 0;
        foreach (var model in Models.All)
        {
            if (model.Mesh is not { Coarse: { } coarse } mesh)
            {
                continue;
            }

            withStandIns++;
            var tolerance = Mesh.CoarseTolerancePixels / Mesh.CoarsePixels * mesh.Bounds.Size.Length() + 1e-4f;
            var (full, less) = (mesh.Bounds, coarse.Bounds);
            if (Farthest(full.Min - less.Min) > tolerance || Farthest(full.Max - less.Max) > tolerance)
            {
                faults.Add($"{model.Id} spans {less.Min}..{less.Max} coarse against {full.Min}..{full.Max}");
            }

            if (coarse.Parts.Length != mesh.Parts.Length || coarse.Indices.Length >= mesh.Indices.Length)
            {
                faults.Add($"{model.Id} has {coarse.Parts.Length} parts and {coarse.Indices.Length / 3} triangles coarse");
            }

            if (!Colors(coarse).SetEquals(Colors(mesh)))
            {
                faults.Add($"{model.Id} changes its colours coarse");
            }
        }

        Assert.True(withStandIns > Models.All.Count / 3, $"only {withStandIns} models have a stand-in");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(200, true)]
    public void AToyIsDrawnWithItsStandInOnlyWhereItShowsSmall(float distance, bool isCoarse) => Isolated.Run(() =>
    {
        var mesh = Models.Find("lifebuoy")!.Mesh;
        Stage.Begin([new Scene("Distance", () =>
        {
            new SceneObject("Camera") { Position = new Vector3(0, 0, -distance) }.Add<Camera>();
            new SceneObject("Toy").Add(new MeshRenderer { Mesh = mesh, CastsShadow = false });
        })]);
        GameLoop.Tick(1 / 60f);
        var list = new WorldDrawList();
        list.Build();
        Assert.Same(isCoarse ? mesh.Coarse : mesh, Assert.Single(list.Batches.ToArray()).Kind.Mesh);
    });

    private static float Farthest(Vector3 offset) => MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z)));

    private static HashSet<Color> Colors(Mesh mesh) => [.. mesh.Vertices.ToArray().Select(vertex => vertex.Color)];
}
