/*
 * Walks a hole from the origin to a goal 20 units away, asking BombRoute for a new waypoint before
 * each step and measuring the distance to every bomb after it. A second test covers the two plain
 * answers: the goal itself when nothing is in the way, and null when the goal cannot be reached.
 */
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>The bot's way round the bombs: followed step by step it reaches the point and never brings a bomb within its keep.</summary>
public class BombRouteTests
{
    private const float HoleRadius = 3;
    private const float Step = 0.5f;

    public static TheoryData<string, Vector2[]> Bombs => new()
    {
        { "one bomb across the way", [new(10, 0.5f)] },
        { "a wall of bombs with a gap at one end", [new(10, -8), new(10, -4), new(10, 0), new(10, 4)] },
        { "two bombs either side of the way", [new(8, 5), new(12, -5)] },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void FollowingTheWayReachesThePointClearOfTheBombs(string because, Vector2[] places)
    {
        List<Bomb> bombs = [.. places.Select(static place => new Bomb(place, 0.5f))];
        var (hole, goal) = (Vector2.Zero, new Vector2(20, 0));
        // At 0.5 a step, 400 steps cover at most 200 units, ten times the straight way, so a route
        // that circles ends in the last assertion instead of looping forever.
        for (var i = 0; i < 400 && Vector2.Distance(hole, goal) > Step; i++)
        {
            var waypoint = BombRoute.Waypoint(hole, goal, HoleRadius, bombs, Care.Careful, null);
            Assert.True(waypoint is not null, $"{because}: no way from {hole}");
            // The step is cut to the distance left, so the hole never overshoots a nearby
            // waypoint.
            hole += Vector2.Normalize(waypoint.Value - hole) * MathF.Min(Step, Vector2.Distance(waypoint.Value, hole));
            foreach (var bomb in bombs)
            {
                // The hole may come up to 0.1 inside the keep before this fails.
                Assert.True(Vector2.Distance(hole, bomb.Position) > BombGuard.Keep(bomb, HoleRadius, Care.Careful) - 0.1f, $"{because}: {bomb.Position} too near at {hole}");
            }
        }

        Assert.True(Vector2.Distance(hole, goal) <= Step, $"{because}: stopped at {hole}");
    }

    [Fact]
    public void AClearWayIsTheStraightOneAndAClosedOneIsNone()
    {
        var goal = new Vector2(20, 0);
        Assert.Equal(goal, BombRoute.Waypoint(Vector2.Zero, goal, HoleRadius, [new Bomb(new(10, 20), 0.5f)], Care.Careful, null));

        // The point itself lies within a bomb's keep, so no way reaches it.
        Assert.Null(BombRoute.Waypoint(Vector2.Zero, goal, HoleRadius, [new Bomb(new(21, 0), 0.5f)], Care.Careful, null));
    }
}
