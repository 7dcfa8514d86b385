namespace Quillory.Tests;

/// <summary>The shipped levels played in the real physics: their stacks stand until the hole comes, and the hole can get every goal prop.</summary>
public sealed class ShippedLevelPhysicsTests
{
    // Building every level takes a while, so both checks read one survey.
    private static readonly Lazy<(string[] Stacks, string[] Reach)> Survey = new(() => Isolated.Run(ShippedLevelSurvey.Take));

    [Fact]
    public void NoStackFallsBeforeTheHoleComes() =>
        Assert.True(Survey.Value.Stacks.Length == 0, $"Woken props that moved within {ShippedLevelSurvey.WokenSeconds} s:\n" + string.Join('\n', Survey.Value.Stacks));

    [Fact]
    public void NoGoalPropCanEndUpWhereTheHoleCannotGetIt() =>
        Assert.True(Survey.Value.Reach.Length == 0, "Props out of the hole's reach:\n" + string.Join('\n', Survey.Value.Reach));
}
