using _Project.Scripts._Manager;

namespace Quillory.Tests;

public sealed class FirstLevelWallsTests
{
    [Fact]
    public void AFenceStandsAlongTheInnerFaceOfEachWallAndGoesWithThem() => Isolated.Run(() =>
    {
        var walls = TutorialBoxCollider.Template.Create();
        var fence = walls.Node.GetInChildren<MeshRenderer>();
        Assert.NotNull(fence?.Mesh);
        var bounds = fence.Mesh.Bounds;

        // The hole stops at the walls' inner faces, so the fence stands there on every side, on the ground.
        foreach (var reach in new[] { -bounds.Min.X, bounds.Max.X, -bounds.Min.Z, bounds.Max.Z })
        {
            Assert.InRange(reach, TutorialBoxCollider.HalfSize, TutorialBoxCollider.HalfSize + 0.5f);
        }

        Assert.InRange(bounds.Min.Y, -0.1f, 0.1f);
        walls.Node.Destroy();
        Frames.Run(1);
        Assert.False(fence.Node.IsAlive());
    });
}
