/*
 * Applies a won level's follow-up credits in one pass. The difficulty check and the event report
 * come before the level counter advances, while the mascot's jump and the leaderboard push read
 * the counter afterwards. An event challenge skips the advance, the jump and the data renewal, but
 * still counts for leaderboards and streaks. Nothing here detects a repeat, so call Credit once
 * per win.
 */
using Quillory.Home;
using Quillory.LevelFlow.Difficulty;
using VNKGameEvent;

namespace Quillory.LevelFlow;

/// <summary>
/// What the win of an ordinary level credits beyond its stars: the crown rush's step, the bonus levels' turn, the events'
/// win, the next level with the mascot's jump, and the streaks.
/// </summary>
public sealed class LevelWinCredit(GameRefManager controller)
{
    private const int LeaderboardPushStep = 5;

    /// <summary>
    /// Display level at this instance's last push; zero until the first.
    /// </summary>
    private int _levelHasPushed;

    public void Credit(int level, int oldStar, int newStar)
    {
        if (FirebaseRemoteConfigMgr.CRUFOEnable && level >= FirebaseRemoteConfigMgr.LevelCRUFO)
        {
            GameData.IncreaseShoppingBasketProgress();
        }

        if (level == 1)
        {
            GameEventLog.TrackTutorialGamePlay("complete");
        }

        if (controller.GetLevelDifficulty() == LevelDifficulty.Super)
        {
            GameData.IncreaseBonusLevelIndices();
        }

        EventRegistry.Game.LevelWon(controller.EventRun(controller.numOfStar));
        if (!controller.IsEventChallengeActive)
        {
            // Must precede the jump, whose target is the display level read after this increase.
            GameData.IncreaseLevel();
            LevelTreeMascotProgressJump.Queue(level, GameData.GetCurrentDisplayLevel(), oldStar, newStar);
            controller.RenewGetLevelData();
        }

        SocialServices.Demo.Advance.SocialLeaderboardManager.Instance?.IncreaseSeasonalScore(SocialServices.Demo.Advance.StateLeaderboard.LeaderboardSeasonalID, 1);
        var score = GameData.GetCurrentDisplayLevel();
        // The first win pushes, then a rise of at least 5: after a push at 12, 16 is held back and
        // 17 pushes.
        if (_levelHasPushed == 0 || score - _levelHasPushed >= LeaderboardPushStep)
        {
            SocialServices.Demo.Advance.SocialLeaderboardManager.Instance?.PushAllLeaderboard(false);
            _levelHasPushed = score;
        }

        GameData.ResetLoseStreak();
        GameData.ClearOriginalStats();
        GameData.IncreaseWinStreak();
        SocialServices.Demo.Advance.ORV_ProfileManager.RaiseWinLevel();
        GameData.ClearBannerShownCountInCurrentLevel();
    }
}
