namespace VNKGameEvent.WonderPark;

/// <summary>What the season asks of the Plinko board while the park is loaded.</summary>
public interface IWonderParkPlinkoBoard
{
    int BallsRemaining { get; }

    /// <summary>Balls won or bought while the board is loaded; the board saves its balance.</summary>
    void AddRewardBalls(int amount);

    /// <summary>Takes the saved balance when it is larger than the board's own.</summary>
    void SyncBallInventoryFromPrefsIfAhead();

    /// <summary>Drops every ball, as the wrap-up does.</summary>
    void DiscardAllBalls();

    /// <summary>The cloud copy was restored onto the device: the board reads its track and balance back.</summary>
    void ReloadCheckpointUiFromDevice();
}

/// <summary>The board that is loaded now, if any: it registers itself when the park's screen is built and leaves when it goes.</summary>
public static class WonderParkBoardLink
{
    public static IWonderParkPlinkoBoard? Current { get; set; }

    /// <summary>The balls the player has: the loaded board's, else the saved balance.</summary>
    public static int BallsRemaining =>
        Current?.BallsRemaining ?? (Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var balls) ? Math.Max(0, balls) : 0);

    /// <summary>Balls to the loaded board, else to the saved balance.</summary>
    public static void GrantBalls(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        if (Current is { } board)
        {
            board.AddRewardBalls(amount);
            return;
        }

        Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var saved);
        Plinko.WonderParkPlinkoBallsPersistence.Save(Math.Max(0, saved) + amount);
    }

    /// <summary>Drops every ball, on the board and in the saved balance.</summary>
    public static void DiscardAll()
    {
        Current?.DiscardAllBalls();
        Plinko.WonderParkPlinkoBallsPersistence.Clear();
    }
}
