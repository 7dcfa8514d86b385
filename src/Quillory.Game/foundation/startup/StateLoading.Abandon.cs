using Quillory.Economy;
using SocialServices;

namespace Quillory.Foundation;

// How the previous run ended: a level abandoned by killing the app costs what losing it would, unless the app crashed.
public sealed partial class StateLoading
{
    /// <summary>
    /// Settles a level that the last run left by being killed. Killed while a rewarded video played, the heart taken at start is
    /// given back and nothing else is charged; either way both markers are cleared, so the next start charges nothing again.
    /// </summary>
    public static void ApplyAbandonRule(bool isQuitFromTaskManager, bool isPossibleLoseHeart)
    {
        if (isQuitFromTaskManager && !GameData.IsWatchingReward())
        {
            GameData.ClearCrownRushProgress();
            GameData.UpdateLoseAndWinStreakWhenLoseGame();
            GameData.ClearQuitFromTaskManager();
            GameData.FirstTryFail();

            VNKGameEvent.EventRegistry.Game.LevelAbandoned();
            GameData.CloudQuestSubtractLiveTemp();
            GameData.SetDragonTreasureQuitFromTaskManager();

            HeartTrackingHelper.TrackTerminate(1, CurrentDisplayLevel(), !isPossibleLoseHeart);
            GameData.SetIsWatchingReward(false);
            return;
        }

        if (isQuitFromTaskManager)
        {
            if (isPossibleLoseHeart && GameData.IsQuitFromTaskManager() && !Heart.isUnlimitHeartTime())
            {
                Heart.IncreaseHeart(1);
            }

            // Left set, this marker would charge the loss at the next start, after the video's heart was already returned.
            GameData.ClearQuitFromTaskManager();
        }

        GameData.SetIsWatchingReward(false);
    }

    private static IEnumerator CheckPreviousCrash(bool isQuitFromTaskManager, bool isPossibleLoseHeart)
    {
        yield return Wait.Until(() => FirebaseManager.IsInitialized);
        if (!CrashlyticsPrevCrash.DidCrashOnPreviousExecution())
        {
            ApplyAbandonRule(isQuitFromTaskManager, isPossibleLoseHeart);
        }
    }
}
