using Quillory.Economy;
using Quillory.Home;

namespace Quillory.LevelFlow.Leaving;

/// <summary>
/// The two markers that the next start reads to charge a level that this run left unfinished: set while leaving the game
/// would lose the level in play, and cleared once it would not. Kept in step every frame, so that a game killed in a level
/// pays the life and the loss that closing it or quitting the level would have cost.
/// </summary>
public static class AbandonMarkers
{
    // Markers that this run did not set belong to the last run, whose start has yet to settle them.
    private static bool _setByThisRun;

    /// <summary>Brings the markers in line with whether leaving now would lose the level in play.</summary>
    public static void Sync(bool couldLoseProgress)
    {
        if (!couldLoseProgress)
        {
            if (_setByThisRun)
            {
                _setByThisRun = false;
                GameData.ClearQuitFromTaskManager();
                GameData.ClearPossibleLoseHeart();
                Prefs.SaveSoon();
            }

            return;
        }

        var heartAtStake = HeartAtStake();
        if (!_setByThisRun || !GameData.IsQuitFromTaskManager() || GameData.IsPossibleLoseHeart() != heartAtStake)
        {
            _setByThisRun = true;
            Mark(heartAtStake);
            Prefs.SaveSoon();
        }
    }

    private static void Mark(bool heartAtStake)
    {
        GameData.SetQuitFromTaskManager();
        if (heartAtStake)
        {
            GameData.SetPossibleLoseHeart();
        }
        else
        {
            GameData.ClearPossibleLoseHeart();
        }
    }

    // A replay, a bonus level and unlimited lives cost no life to leave.
    private static bool HeartAtStake() =>
        !LevelTreeReplaySession.IsActive && !Heart.isUnlimitHeartTime()
        && GameRefManager.Existing?.CurrentLevelData?.GameMode != GameModeType.Bonus;
}
