/*
 * Loads a level with a moat cut round one island, then checks which places a hole can take a prop
 * from and how much clearance a place has.
 */
using Quillory.Engine.Physics;
using Quillory.Gameplay;
using Quillory.Levels;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

public sealed class HoleReachTests
{
    [Fact]
    public void TheHoleReachesOverABridgeButNotAnIslandThatTheSeaCutsOffNorPastTheCoast() => Isolated.Run(() =>
    {
        Start();

        // A moat of sea round the island at 60,0, which takes its bridge too; the main island keeps its coast at x = 8.
        var level = Level(["berry"], ("berry", 0, 6), ("berry", -60, 0), ("berry", 60, 0), ("crate", 7.5f, -4));
        // The list covers x from 1 to 6 and y from -3 to 3, except cells 3,0 and 4,0, which are
        // left out so that the island remains.
        level.ManualSeaCells = [.. from x in Enumerable.Range(1, 6) from y in Enumerable.Range(-3, 7)
                                   where (x, y) is not ((3 or 4), 0) select new LevelCell(x, y)];
        Load(level, dealCards: false);
        var reach = new HoleReach(Built.GroundGenerator, Stage.FindAll<BoxCollider>().Where(box => box.Node.Layer == CoastWalls.Layer), [1.5f, 3]);

        Assert.Equal(
            [true, true, false, false, true, false],
            new Vector2[] { new(0, 6), new(-60, 0), new(60, 0), new(10, 0), new(7, 0), new(0, 300) }.Select(place => reach.CanTake(place, 0.6f)));
        // The crate at x = 7.5 stands half a unit inside the coast at x = 8.
        Assert.Equal(0.5f, reach.Clearance(new(7.5f, -4)), 0.05f);
        Assert.Equal(8, reach.Clearance(new(-10, 0)));
    });
}
