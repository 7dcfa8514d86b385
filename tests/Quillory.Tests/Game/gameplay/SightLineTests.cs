using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>Tall props between the camera and the hole are drawn see-through, and solid again once out of the way.</summary>
public sealed class SightLineTests
{
    [Fact]
    public void AVanInFrontOfTheHoleIsSeenThroughAndTurnsSolidOnceMovedAway() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("van", 0, -4), ("van", 30, -4), ("van", 0, 6), ("berry", 0, -2.5f), ("berry", 30, 30)));
        Frames.Run(3);
        var (front, aside, behind) = (PropAt(0, -4), PropAt(30, -4), PropAt(0, 6));
        var low = PropAt(0, -2.5f);

        Assert.Equal([front], SightLine.SeenThrough);
        Assert.Equal(Shading.SeeThrough, front.MeshRenderer!.Material.Shading);
        Assert.Equal(SightLine.SeeThroughAlpha, front.MeshRenderer.Tint.A, 2);
        foreach (var solid in new[] { aside, behind, low })
        {
            Assert.Equal((Shading.Toy, 1f), (solid.MeshRenderer!.Material.Shading, solid.MeshRenderer.Tint.A));
        }

        front.Rigidbody!.Teleport(new Vector3(-30, 0, -4), Quaternion.Identity);
        Frames.Run(3);
        Assert.Empty(SightLine.SeenThrough);
        Assert.Equal((Shading.Toy, 1f), (front.MeshRenderer.Material.Shading, front.MeshRenderer.Tint.A));
    });

    private static PropBehavior PropAt(float x, float z) =>
        Built.prop.MinBy(prop => Vector2.Distance(new Vector2(prop.Node.Position.X, prop.Node.Position.Z), new Vector2(x, z)))!;
}
