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
    // Unlimited lives' end is read again only after this long, a change of the preferences or a clock moved back: reading
    // it notes the clock as seen, which its keeper does once a second at most, and costs more than the rest of the frame's
    // check together.
    private static readonly TimeSpan ReadAgainAfter = TimeSpan.FromSeconds(1);

    // Markers that this run did not set belong to the last run, whose start has yet to settle them.
    private static bool _setByThisRun;

    // The preferences' count of changes when the markers were last found in line, and the stake they were set for: while
    // neither has changed, nothing has moved the markers since.
    private static int _inLineAtChanges = -1;
    private static bool _inLineStake;

    // Unlimited lives' end as last read, when, and the preferences' count of changes then.
    private static DateTime _unlimitedUntil;
    private static DateTime _unlimitedReadAt;
    private static int _unlimitedReadAtChanges = -1;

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
        if (_setByThisRun && heartAtStake == _inLineStake && Prefs.Changes == _inLineAtChanges)
        {
            return;
        }

        if (!_setByThisRun || !GameData.IsQuitFromTaskManager() || GameData.IsPossibleLoseHeart() != heartAtStake)
        {
            _setByThisRun = true;
            Mark(heartAtStake);
            Prefs.SaveSoon();
        }

        (_inLineStake, _inLineAtChanges) = (heartAtStake, Prefs.Changes);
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
        !LevelTreeReplaySession.IsActive && GameRefManager.Existing?.CurrentLevelData?.GameMode != GameModeType.Bonus
        && !UnlimitedLives();

    // Between two readings the end changes only with the preferences, and the clock only moves on towards it.
    private static bool UnlimitedLives()
    {
        var now = WallClock.Now;
        if (Prefs.Changes != _unlimitedReadAtChanges || now < _unlimitedReadAt || now - _unlimitedReadAt >= ReadAgainAfter)
        {
            _unlimitedUntil = Heart.UnlimitHeartExpiryDate;
            (_unlimitedReadAt, _unlimitedReadAtChanges) = (now, Prefs.Changes);
        }

        return _unlimitedUntil > now;
    }
}
