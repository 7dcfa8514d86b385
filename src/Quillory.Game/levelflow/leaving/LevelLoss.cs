using Quillory.Economy;
using VNKGameEvent;

namespace Quillory.LevelFlow.Leaving;

/// <summary>What leaving a level early costs the player: a life unless lives are unlimited, the win streak and the first try.</summary>
public static class LevelLoss
{
    /// <summary>Takes one life, or none during unlimited lives, reports it, and clears the win streak's progress.</summary>
    public static void TakeLife(Action<int, int, bool> report)
    {
        var unlimited = Heart.isUnlimitHeartTime();
        if (!unlimited)
        {
            Heart.IncreaseHeart(-1);
        }

        report(1, GameData.GetCurrentDisplayLevel(), unlimited);
        GameData.ClearCrownRushProgress();
    }

    /// <summary>The loss counts against the streaks and the first try, and the live events hear of it.</summary>
    public static void CountLoss()
    {
        GameData.UpdateLoseAndWinStreakWhenLoseGame();
        GameData.FirstTryFail();
        ReportLevelFail();
    }

    /// <summary>The live events hear of a lost level: the fail popup, and leaving by the quit or restart popup.</summary>
    public static void ReportLevelFail()
    {
        GameEventManager.I?.OnLevelFail();
        EventRegistry.Game.LevelLost(GameRefManager.I.EventRun());
    }
}
