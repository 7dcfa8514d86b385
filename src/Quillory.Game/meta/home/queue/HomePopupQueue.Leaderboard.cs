using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Home;

// Rows 27 and 28 of the home queue: the leaderboard's introduction and the announcement of a new season.
public sealed partial class HomePopupQueue
{
    private bool isShowing_Leaderboard;
    private bool isShowing_SeasonalLeaderboardNewSeason;

    private static int LeaderboardLevel => SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard;

    /// <summary>Row 27: the leaderboard's introduction, once, when the display level reaches the leaderboard's.</summary>
    private void CheckAddQueue_PopupUnlockLeaderboard()
    {
        if (GameData.GetCurrentDisplayLevel() < LeaderboardLevel || GameData.IsHaveOpenPopupLeaderboard())
        {
            return;
        }

        isShowing_Leaderboard = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_Leaderboard && ViewManager.Existing?.IsHome() == true, () =>
        {
            OpenUnlockLeaderboard(() => isShowing_Leaderboard = false);
            Log.Info("--- CheckAddQueue_PopupUnlockLeaderboard: ");
        }, () => isShowing_Leaderboard = false);
    }

    /// <summary>
    /// Row 28: a new season's announcement. Its podium starts loading now; the item looks again when its turn comes and
    /// puts the popup at the end of the queue only if the load has come in.
    /// </summary>
    private void CheckAddQueue_PopupSeasonalLeaderboardNewSeason()
    {
        if (GameData.GetCurrentDisplayLevel() >= LeaderboardLevel && GameData.IsHaveOpenPopupLeaderboard() && !SocialAccountData.NeedToSetProfile
            && GameData.IsSeasonalNewSeason())
        {
            PopupStartSeasonalLeaderboard.LoadHistory();
            Log.Info("--- CheckAddQueue_PopupSeasonalLeaderboardNewSeason: Load history ");
        }

        animationQueueController.AddAnimation(static () => false, () =>
        {
            if (!PopupStartSeasonalLeaderboard.IsLoadedHistory || PopupStartSeasonalLeaderboard.IsLoadFailed || !GameData.IsSeasonalNewSeason())
            {
                return;
            }

            isShowing_SeasonalLeaderboardNewSeason = true;
            Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_SeasonalLeaderboardNewSeason && ViewManager.Existing?.IsHome() == true, () =>
            {
                GameData.SetSeasonalNewSeason(false);
                PopupManager.I.LoadPopup(PopupID.PopupSeasonalLeaderboardNewSeason, () => isShowing_SeasonalLeaderboardNewSeason = false);
                Log.Info("--- CheckAddQueue_PopupSeasonalLeaderboardNewSeason: ");
            }, () => isShowing_SeasonalLeaderboardNewSeason = false);
        }, AnimationQueueController.AutoAnimType.Others);
    }

    /// <summary>
    /// Opens the leaderboard's introduction and records it; a player who still has no profile will be shown the season
    /// board's tutorial once they have one. <paramref name="onDone"/> runs when the popup closes, at once when it does not open.
    /// </summary>
    private static void OpenUnlockLeaderboard(Action onDone)
    {
        if (GameData.GetCurrentDisplayLevel() < LeaderboardLevel || GameData.IsHaveOpenPopupLeaderboard())
        {
            onDone();
            return;
        }

        GameData.SetHaveOpenPopupLeaderboard(true);
        if ((ISocialServicesData.Delegate?.UserLevel ?? 0) >= LeaderboardLevel && SocialAccountData.NeedToSetProfile)
        {
            GameData.SetLeaderboard_Needded_Tutorial(true);
        }

        PopupManager.I.LoadPopup(PopupID.PopupUnlockLeaderboard, onDone);
    }
}
