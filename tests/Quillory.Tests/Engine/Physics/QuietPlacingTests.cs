using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class QuietPlacingTests
{
    // The opening grows and slides through a heap of boxes, so that its ring is reshaped at nearly every step, while boxes
    // are hidden and shown again beside it and one grows: shapes placed without the solver's setters must leave the boxes,
    // their shapes' boxes and the tree's own exactly as the setters do.
    [Fact]
    public void ShapesPlacedWithoutTheSolversSettersLeaveTheWorldAsTheSettersWould()
    {
        var setters = Isolated.Run(() => Sweep(quiet: false));
        var quiet = Isolated.Run(() => Sweep(quiet: true));
        Assert.Equal(setters, quiet);
    }

    private static string Sweep(bool quiet)
    {
        BodyHost.QuietPlacing = quiet;
        var stage = new PhysicsStage(radius: 0.6f);
        var boxes = Enumerable.Range(0, 48)
            .Select(i => stage.Box(new Vector3((i % 6 * 0.9f) - 2.5f, 0.4f + (i / 12 * 0.85f), (i / 6 % 2 * 0.9f) + 0.5f), new Vector3(0.7f)))
            .ToList();
        var grower = boxes[^1];
        Frames.RunFor(0.5f);

        var frame = 0;
        stage.Grow(2.2f, 2.5f, () =>
        {
            frame++;
            stage.Floor.OpeningCenter = new Vector3(MathF.Sin(frame * 0.05f), 0, MathF.Cos(frame * 0.05f) * 0.5f);
            grower.Node.UniformScale = 1 + (frame * 0.003f);
            var shown = boxes[frame % 40].Node;
            shown.Active = frame % 7 != 0 && (frame % 3 != 0 || !shown.Active);
        });

        Assert.Contains(boxes, box => box.Node.Position.Y < 0);
        var tree = new List<string>();
        PhysicsWorld.World.DynamicTree.EnumerateTreeBoxes((box, depth) => tree.Add($"{depth} {box.Min} {box.Max}"));
        var shapes = boxes.SelectMany(box => box.Colliders).Where(collider => collider.Shape is not null)
            .Select(collider => $"{collider.Shape!.WorldBoundingBox.Min} {collider.Shape.WorldBoundingBox.Max}");
        return string.Join(";", boxes.Select(box => $"{box.Node.Position:F6} {box.Node.Rotation:F6}"))
            + string.Join(";", shapes) + string.Join(";", tree);
    }
}
