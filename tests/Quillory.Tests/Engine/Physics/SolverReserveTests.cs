using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class SolverReserveTests
{
    [Fact]
    public void StockedPoolsAreFoundAndChangeNothingThatTheSolverDoes()
    {
        var plain = Isolated.Run(() => Pile(stock: 0));
        var stocked = Isolated.Run(() => Pile(stock: 4000));
        Assert.Equal(plain, stocked);
    }

    // A pile of boxes dropped onto each other and into the opening: pairs start and end touching, groups form and split.
    private static string Pile(int stock)
    {
        var stage = new PhysicsStage(radius: 1.5f);
        var world = PhysicsWorld.World;
        Assert.True(SolverReserve.IsReachable(world));
        if (stock > 0)
        {
            SolverReserve.Stock(world, stock);
        }

        var boxes = Enumerable.Range(0, 40)
            .Select(i => stage.Box(new Vector3((i % 5) - 2 + (i % 3 * 0.1f), 1 + (i / 5 * 1.1f), (i % 4) - 1.5f), new Vector3(0.9f)))
            .ToList();
        Frames.RunFor(1.5f);
        stage.Slide(new Vector3(2, 0, 1), speed: 3);
        Frames.RunFor(1);
        Assert.Contains(boxes, box => box.Node.Position.Y < 0);
        return string.Join(";", boxes.Select(box => box.Node.Position.ToString("F5", System.Globalization.CultureInfo.InvariantCulture)));
    }
}
