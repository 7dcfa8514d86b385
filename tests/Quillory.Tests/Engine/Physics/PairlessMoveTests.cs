using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class PairlessMoveTests
{
    private const int PropLayer = 9;
    private const int TriggerLayer = 11;

    // A hole's body, two triggers on a kinematic body, sweeps a circle through a heap of boxes that it wakes and swallows,
    // growing as it goes: moved without the tree's searches for pairs, it must leave the boxes, what the triggers heard and
    // the tree's own boxes exactly as the solver's own move does.
    [Fact]
    public void ATriggerBodyMovedWithoutPairSearchesLeavesTheWorldAsTheSolversMoveWould()
    {
        var plain = Isolated.Run(() => Sweep(pairless: false));
        var pairless = Isolated.Run(() => Sweep(pairless: true));
        Assert.Equal(plain, pairless);
    }

    private static string Sweep(bool pairless)
    {
        PairlessMove.IsOn = pairless;
        var stage = new PhysicsStage(radius: 1.2f);
        var boxes = Enumerable.Range(0, 60)
            .Select(i => stage.Box(new Vector3((i % 6 * 0.9f) - 2.5f, 0.4f + (i / 12 * 0.85f), (i / 6 % 2 * 0.9f) + 1.5f), new Vector3(0.7f)))
            .ToList();
        boxes.ForEach(box => box.Node.Layer = PropLayer);

        var hole = new SceneObject("hole");
        var body = hole.Add(new Body { IsKinematic = true, UseGravity = false });
        var wake = new SceneObject("wake", hole) { Layer = TriggerLayer, LocalPosition = new Vector3(0, 2, 0) };
        wake.Add(new CylinderCollider { Radius = 2.5f, Height = 8, IsTrigger = true });
        var wakeLog = wake.Add<MeetingLog>();
        var eat = new SceneObject("eat", hole) { Layer = TriggerLayer, LocalPosition = new Vector3(0, -1.5f, 0) };
        eat.Add(new CylinderCollider { Radius = 1.2f, Height = 1, IsTrigger = true });
        var eatLog = eat.Add<MeetingLog>();
        Frames.RunFor(0.5f);
        Assert.Equal(pairless, PairlessMove.Fits(body.Host!.Rigid));

        for (var frame = 0; frame < 150; frame++)
        {
            var (sin, cos) = MathF.SinCos(frame * 0.04f);
            var at = new Vector3(sin * 2.5f, 0, (cos * 2) + 1);
            hole.Position = at;
            hole.UniformScale = 1 + (frame * 0.004f);
            stage.Floor.OpeningCenter = at;
            Frames.Run();
        }

        Assert.Contains(boxes, box => box.Node.Position.Y < 0);
        Assert.NotEmpty(eatLog.Heard);
        var tree = new List<string>();
        PhysicsWorld.World.DynamicTree.EnumerateTreeBoxes((box, depth) => tree.Add($"{depth} {box.Min} {box.Max}"));
        return string.Join(";", boxes.Select(box => $"{box.Node.Position:F6} {box.Node.Rotation:F6}"))
            + string.Join(";", wakeLog.Heard.Concat(eatLog.Heard).Select(heard => $"{heard.Phase} {heard.Other.Name} {boxes.FindIndex(box => box.Node == heard.Other)}"))
            + string.Join(";", tree);
    }
}
