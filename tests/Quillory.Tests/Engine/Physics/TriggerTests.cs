using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class TriggerTests
{
    private const int PropLayer = 9;
    private const int TriggerLayer = 11;

    // A can of radius 2 and height 2 at the origin, standing (turned about its axis, which changes nothing) or lying along x;
    // a small block at each place. The standing can settles most blocks by their boxes alone: the table holds one of each
    // kind, those on the edge that need the exact test, and the corner of the can's box, which lies outside its round side.
    [Theory]
    [InlineData(false, 0, 0, 0, true)]
    [InlineData(false, 1.5f, 0.5f, 0, true)]
    [InlineData(false, 2.1f, 0, 0, true)]
    [InlineData(false, 0, 1.1f, 0, true)]
    [InlineData(false, 1.75f, 0, 1.75f, false)]
    [InlineData(false, 0, 1.3f, 0, false)]
    [InlineData(false, 2.3f, 0, 0, false)]
    [InlineData(true, 0, 1.5f, 0, true)]
    [InlineData(true, 0, 1.75f, 1.75f, false)]
    [InlineData(true, 1.3f, 0, 0, false)]
    public void ACanTriggerHearsABlockExactlyWhenTheyMeet(bool lying, float x, float y, float z, bool meets) => Isolated.Run(() =>
    {
        var block = new SceneObject("block") { Position = new Vector3(x, y, z), Layer = PropLayer };
        block.Add(new BoxCollider { Size = new Vector3(0.4f) });
        block.Add(new Body { IsKinematic = true }).Sleep();
        var can = new SceneObject("can")
        {
            Layer = TriggerLayer,
            LocalScale = new Vector3(2, 1, 2),
            Rotation = lying ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f),
        };
        can.Add(new CylinderCollider { Radius = 1, Height = 2, IsTrigger = true });
        can.Add(new Body { IsKinematic = true, UseGravity = false });
        var log = can.Add<MeetingLog>();

        Frames.Run(3);

        Assert.Equal(meets ? [(true, ContactPhase.Began, block, Vector3.Zero)] : [], log.Heard);
    });

    [Fact]
    public void ACollidersSwitchTakesEffectWhileItIsInTheSolver() => Isolated.Run(() =>
    {
        // A shelf under a falling block: solid, it holds the block; switched to a trigger, it lets the block through and
        // hears it; switched back, it holds a second block dropped on it.
        Quillory.Engine.Physics.Physics.Gravity = new Vector3(0, -30, 0);
        var shelf = new SceneObject("shelf") { Layer = PropLayer };
        var slab = shelf.Add(new BoxCollider { Size = new Vector3(10, 1, 10) });
        var log = shelf.Add<MeetingLog>();
        Body Drop(string name)
        {
            var block = new SceneObject(name) { Position = new Vector3(0, 2, 0), Layer = PropLayer };
            block.Add(new BoxCollider { Size = new Vector3(0.5f) });
            return block.Add(new Body());
        }

        var first = Drop("first");
        Frames.Run(60);
        Assert.True(first.Node.Position.Y > 0.5f, $"the solid shelf let the block fall to {first.Node.Position.Y}");

        slab.IsTrigger = true;
        first.WakeUp();
        Frames.Run(60);
        Assert.True(first.Node.Position.Y < -2, $"the block stayed at {first.Node.Position.Y} on a trigger");
        Assert.Contains((true, ContactPhase.Began, first.Node, Vector3.Zero), log.Heard);

        slab.IsTrigger = false;
        var second = Drop("second");
        Frames.Run(60);
        Assert.True(second.Node.Position.Y > 0.5f, $"the shelf made solid again let the block fall to {second.Node.Position.Y}");
    });
}
