using Quillory.Levels;

namespace Quillory.Tests;

/// <summary>The shipped levels played in the real physics: their stacks stand until the hole comes, and the hole can get every goal prop.</summary>
public sealed class ShippedLevelPhysicsTests
{
    // Building every level takes a while, so both checks read one survey.
    private static readonly Lazy<(string[] Stacks, string[] Reach)> Survey = new(() => Isolated.Run(LevelSurvey.Shipped));

    [Fact]
    public void NoStackFallsBeforeTheHoleComes() =>
        Assert.True(Survey.Value.Stacks.Length == 0, $"Woken props that moved within {LevelSurvey.WokenSeconds} s:\n" + string.Join('\n', Survey.Value.Stacks));

    [Fact]
    public void NoGoalPropCanEndUpWhereTheHoleCannotGetIt() =>
        Assert.True(Survey.Value.Reach.Length == 0, "Props out of the hole's reach:\n" + string.Join('\n', Survey.Value.Reach));

    [Fact]
    public void ATallTowerThatFallsAGoalOnAnIslandThatTheSeaCutsOffAndALevelWithoutAGroundTileAreFaults() => Isolated.Run(() =>
    {
        LevelSceneRig.Start();
        var level = LevelRecipe.Parse("levels/main/fixture.level", """
            level timer=60
            goal crate
            goal berry
            tower crate 16 at 0,-12
            tower crate 2 at -12,0
            place berry at 0,6
            place berry at 60,0
            sea 1,-3..6,-1 1,1..6,3 1,0..2,0 5,0..6,0
            """, id => LevelSceneRig.Props.FirstOrDefault(prop => prop.UniqueID == id));
        var (stacks, reach) = LevelSurvey.Check(level);

        Assert.Contains(stacks, fault => fault.StartsWith("fixture: crate at 0,-12 moved"));
        Assert.DoesNotContain(stacks, fault => fault.Contains("at -12,0"));
        // The sea leaves the start and the far berry only strips of land, without one tile that is land at all four corners.
        Assert.Equal(["fixture: berry at 60,0 stands where the hole cannot get it", "fixture: it has no ground tile to spawn on"], reach);
    });
}
