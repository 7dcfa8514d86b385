namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>The level-quit warning's row of the park: the Plinko balls that winning the level would still give.</summary>
public static class WillLoseObject_WonderPark
{
    /// <summary>The row's position among the warning's rows.</summary>
    public const int Order = 14;

    public const string Picture = "wonderpark/board-ball-icon";

    /// <summary>The balls at stake, or none when the row is hidden (a player who has not joined, or no season running).</summary>
    public static string? BallsAtStake(LossWarningContext context) =>
        WonderParkCoreWinBallJoinState.TryGetWinLevelBallCount(out var balls) && balls > 0
            ? balls.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;
}
