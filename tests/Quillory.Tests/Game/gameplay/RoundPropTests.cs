using Quillory.Gameplay;
using Quillory.Tests.Engine.Physics;

namespace Quillory.Tests;

/// <summary>Round props knocked onto their side roll a little way and stop, as the shipped models are built.</summary>
public class RoundPropTests
{
    // An ice cream's solid stands on its base, a can's on its middle, a doughnut is a flat disc and an orange a ball.
    [Theory]
    [InlineData("ice_cream_mint")]
    [InlineData("soda_can")]
    [InlineData("doughnut")]
    [InlineData("orange")]
    public void APropRollingOnItsSideComesToRestWithinAFewUnits(string id) => Isolated.Run(() =>
    {
        var stage = new PhysicsStage(radius: 1, halfSize: 200);
        Quillory.Engine.Physics.Physics.Gravity = new Vector3(0, -LevelScene.Gravity, 0);
        stage.Floor.OpeningCenter = new Vector3(0, 0, -150);
        var model = Models.Find(id)!;
        var prop = PropTemplates.Of(model).Create();
        var radius = model.Solids[0].Size.X / 2;
        var node = prop.Node;
        node.Position = new Vector3(0, radius, 0);

        // On its side, the solid's axis along x, so that rolling carries it along z.
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var body = prop.Rigidbody!;
        body.IsKinematic = false;
        Frames.Run();
        const float Speed = 1.5f;
        body.Velocity = new Vector3(0, 0, Speed);
        body.AngularVelocity = new Vector3(Speed / radius, 0, 0);
        var start = body.Position;
        var fastest = 0f;
        var lastSecond = start;
        for (var t = 0f; t < 10; t += Frames.Length)
        {
            Frames.Run();

            // The first frames settle it onto the floor.
            fastest = t > 0.25f ? MathF.Max(fastest, body.Velocity.XZ().Length()) : fastest;
            lastSecond = t < 9 ? body.Position : lastSecond;
        }

        var travelled = Vector2.Distance(body.Position.XZ(), start.XZ());
        Assert.True(fastest <= Speed, $"{id} sped up to {fastest:F2} units a second");
        Assert.True(Vector3.Distance(body.Position, lastSecond) < 0.01f && travelled < 5, $"{id} still rolls after {travelled:F1} units");
    });
}
