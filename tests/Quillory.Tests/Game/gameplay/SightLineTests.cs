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

    // The camera looks at a crowded street many times a second: a prop that comes into the way and goes again, over and over,
    // makes nothing after its first time.
    [Fact]
    public void AVanComingIntoTheWayAgainAndAgainMakesNothing() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("van", 0, -4), ("berry", 30, 30)));
        Frames.Run(3);
        var van = PropAt(0, -4);
        var look = van.MeshRenderer!;
        var camera = CameraRigController.MainCamera!;
        var (inTheWay, aside) = (van.Node.Position, van.Node.Position with { X = -30 });
        var shown = new (Shading InTheWay, Shading Aside)[6];
        Rounds(0, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Rounds(1, shown.Length);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(shown, pair => Assert.Equal((Shading.SeeThrough, Shading.Toy), pair));

        void Rounds(int from, int to)
        {
            for (var round = from; round < to; round++)
            {
                van.Node.Position = inTheWay;
                SightLine.Keep(camera, Built.prop, PlayerBehavior.Position, PlayerBehavior.EffectiveRadius);
                shown[round].InTheWay = look.Material.Shading;
                van.Node.Position = aside;
                SightLine.Keep(camera, Built.prop, PlayerBehavior.Position, PlayerBehavior.EffectiveRadius);
                shown[round].Aside = look.Material.Shading;
            }
        }
    });

    // A large level's props are read from a table kept from frame to frame: a van far off that is moved into the way, or one
    // teleported there by its body, is seen through once it shows, whichever place in the level's list it holds.
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(13, true)]
    public void AFarVanMovedIntoTheWayIsSeenThrough(int row, bool byBody) => Isolated.Run(() =>
    {
        Start();
        var vans = Enumerable.Range(0, 15).Select(static i => ("van", -70 + 10f * i, -4f));
        Load(Level(["berry"], [.. vans, ("berry", 30, 30)]));
        Frames.Run(3);
        var front = PropAt(0, -4);
        var far = Built.prop.Where(prop => prop.Prop.UniqueID == "van" && prop != front).OrderBy(prop => prop.Node.Position.X).ElementAt(row);
        Assert.Equal([front], SightLine.SeenThrough);

        var place = new Vector3(0.5f, far.Node.Position.Y, -4);
        if (byBody)
        {
            far.Rigidbody!.Teleport(place, Quaternion.Identity);
        }
        else
        {
            far.Node.Position = place;
        }

        // A prop far off is hidden, and shown again by the hole's next look round once it stands near.
        front.Rigidbody!.Teleport(new Vector3(-30, 0, 30), Quaternion.Identity);
        Frames.Run(60);
        Assert.Equal([far], SightLine.SeenThrough);
        Assert.Equal((Shading.Toy, 1f), (front.MeshRenderer!.Material.Shading, front.MeshRenderer.Tint.A));
    });

    private static PropBehavior PropAt(float x, float z) =>
        Built.prop.MinBy(prop => Vector2.Distance(new Vector2(prop.Node.Position.X, prop.Node.Position.Z), new Vector2(x, z)))!;
}
