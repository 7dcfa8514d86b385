/*
 * Checks that changes made to scene objects from outside the physics reach their bodies and
 * colliders. Each test builds a PhysicsStage, moves the floor's opening to x = -40 so that nothing
 * falls in, changes poses, scales or flags, and runs frames before comparing. Positions are
 * compared through Near, while bystanders and masses must match exactly.
 */
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class BodySyncTests
{
    private static readonly Vector3 Crate = new(0.8f);

    [Fact]
    public void RestingBodiesTakeUpWhatIsDoneToThemAtTheNextStepWhileTheOthersStayPut() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage();
        stage.Floor.OpeningCenter = new Vector3(-40, 0, 0);
        var holder = new SceneObject("holder");
        var carried = stage.Standing(0, 0, Crate);
        carried.Node.SetParent(holder, keepWorldPose: true);
        var moved = stage.Standing(4, 0, Crate);
        var lender = stage.Standing(8, 0, Crate);
        var lent = new SceneObject("lent", lender.Node);
        lent.Add(new BoxCollider { Size = Crate });
        var bystanders = Enumerable.Range(0, 10).Select(i => stage.Standing(-10 + i * 1.5f, 6, Crate)).ToList();
        // Three seconds let every body fall asleep, since the test is about changes that reach
        // sleeping ones.
        Frames.RunFor(3);
        var everyone = bystanders.Concat([carried, moved, lender]).ToList();
        Assert.All(everyone, body => Assert.True(body.IsSleeping));
        var standing = bystanders.Select(body => body.Position).ToList();

        // Through a parent, directly, and by a child's own pose in its body's frame.
        holder.Position = new Vector3(0, 0, -3);
        moved.Node.Position += new Vector3(0, 0, -3);
        // The lender stands at x = 8 unturned, so 2 along its own z puts the lent collider at (8,
        // 0.4, 2) without the lender moving.
        lent.LocalPosition = new Vector3(0, 0, 2);
        Frames.RunFor(0.1f);
        Near(new Vector3(0, Crate.Y / 2, -3), carried.Position);
        Near(new Vector3(0, Crate.Y / 2, -3), carried.Bounds().Center);
        Near(new Vector3(4, Crate.Y / 2, -3), moved.Bounds().Center);
        Near(new Vector3(8, Crate.Y / 2, 2), lent.Get<BoxCollider>()!.Bounds.Center);
        // Compared without tolerance: a bystander that was woken and settled again would probably
        // differ in the last digits.
        Assert.Equal(standing, bystanders.Select(body => body.Position));

        // A request to rest made after a wake-up in the same frame is the one that holds.
        moved.WakeUp();
        moved.Sleep();
        Assert.True(moved.IsSleeping);
        Frames.RunFor(1);
        Assert.True(moved.IsSleeping);
        Near(new Vector3(4, Crate.Y / 2, -3), moved.Node.Position);
    });

    [Fact]
    public void ABodyMovedTurnedAndGrownInOneFrameHasItsShapeWhereAndAsLargeAsItsObject() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage();
        stage.Floor.OpeningCenter = new Vector3(-40, 0, 0);
        var grower = stage.Box(new Vector3(0, 2, 0), Crate, kinematic: true);
        var collider = grower.Node.Get<BoxCollider>()!;
        // An off-centre collider makes the order of scaling, turning and moving show: 0.5 along x
        // becomes 1 at scale 2, the quarter turn points it along -z, and from z = -2 it ends at
        // -3.
        collider.Center = new Vector3(0.5f, 0, 0);
        Frames.RunFor(0.1f);

        grower.Node.Position = new Vector3(3, 2, -2);
        grower.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        grower.Node.LocalScale = new Vector3(2);
        Frames.RunFor(0.05f);

        // The collider's centre, twice as far off at twice the size, turned a quarter about the upright.
        Near(new Vector3(3, 2, -3), collider.Bounds.Center);
        Near(Crate * 2, collider.Bounds.Size);
        Near(new Vector3(3, 2, -2), grower.Node.Position);
    });

    [Fact]
    public void ABodyReshapedWhileKinematicTakesTheMassOfItsShapesOnceDynamic() => Isolated.Run(() =>
    {
        var stage = new PhysicsStage();
        stage.Floor.OpeningCenter = new Vector3(-40, 0, 0);
        Body Lopsided(bool kinematic)
        {
            var body = stage.Box(new Vector3(0, 5, 0), Crate, kinematic);
            body.Mass = 3;
            // The arm shifts the mass to one side, and the stretch along x puts its centre at 2.25
            // and makes it 3 long, so the inertia of the plain crate would not match.
            var arm = new SceneObject("arm", body.Node) { LocalPosition = new Vector3(1.5f, 0, 0) };
            arm.Add(new BoxCollider { Size = new Vector3(2, 0.4f, 0.4f) });
            body.Node.LocalScale = new Vector3(1.5f, 1, 1);
            return body;
        }

        var grown = Lopsided(kinematic: true);
        var reference = Lopsided(kinematic: false);
        Frames.RunFor(0.05f);
        // No frame runs after this, so the mass and inertia must be right as soon as the flag is
        // cleared.
        grown.IsKinematic = false;

        var (taken, wanted) = (grown.Host!.Rigid, reference.Host!.Rigid);
        Assert.Equal(wanted.Mass, taken.Mass);
        Assert.Equal(wanted.InverseInertia, taken.InverseInertia);
    });

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
