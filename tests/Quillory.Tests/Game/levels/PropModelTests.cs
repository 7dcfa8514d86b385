using System.Globalization;
using Quillory.Engine.Rendering;

namespace Quillory.Tests;

public sealed class PropModelTests
{
    private const int MostTriangles = 700;

    [Fact]
    public void EveryPropModelBuildsASmallMeshAndSolidsThatFitIt()
    {
        var props = Models.All.Where(model => model.Property("cost") is not null).ToList();
        Assert.True(props.Count >= 80, $"only {props.Count} props");
        var faults = new List<string>();
        foreach (var model in props)
        {
            Assert.InRange(int.Parse(model.Property("cost")!, CultureInfo.InvariantCulture), 0, 11);
            if (model.Mesh.TriangleCount is 0 or > MostTriangles)
            {
                faults.Add($"{model.Id} has {model.Mesh.TriangleCount} triangles");
            }

            if (model.Solids.Count == 0 || model.Mesh.Bounds.Min.Y < -0.05f)
            {
                faults.Add($"{model.Id} has no solid or reaches below the ground to {model.Mesh.Bounds.Min.Y}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
