using Quillory.Gameplay;
using Quillory.Levels;
using Quillory.Playtest;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The bot's way over land to a prop.</summary>
public sealed class LandRouteTests
{
    [Fact]
    public void AGrownHoleMakesForAPropByTheCoastWhoseNearestLandPointIsItsOwn() => Isolated.Run(() =>
    {
        Start();

        // The coast runs at x = 8; the last point of land before it is too near the walls for a hole of this size.
        var level = Level(["berry"], ("berry", -20, 6));
        level.ManualSeaCells = [.. from x in Enumerable.Range(1, 6) from y in Enumerable.Range(-3, 7) select new LevelCell(x, y)];
        Load(level, dealCards: false);
        var route = new LandRoute(Built.GroundGenerator!);
        var (hole, prop) = (new Vector2(2.5f, 0), new Vector2(7.4f, 0.8f));

        Assert.Equal(prop, route.Waypoint(hole, prop, holeRadius: 4.7f));
    });
}
