using VNKGameEvent;

namespace Quillory.Home;

// Rows 19 to 49 of the home queue: at most three popups, in the table's order, then the layout.
public sealed partial class HomePopupQueue
{
    /// <summary>The popup rows. A gated row runs its check only while the pass has a popup slot.</summary>
    private void BuildPopupRows(HomePass pass)
    {
        pass.SuppressBooster = ProgressionGoalState.ConsumeSuppressBoosterAutoshow();

        RunEventRows(pass, 20);
        TryAddQueuePopup(pass, () => CheckAddQueue_PiggyBank(pass));
        TryAddQueuePopup(pass, () => CheckAddQueue_UnlockBooster(pass.SuppressBooster));
        RunEventRows(pass, 23, 26);
        TryAddQueuePopup(pass, CheckAddQueue_PopupUnlockLeaderboard, ProgressionGoalFeatureId.SeasonalLeaderboard);
        TryAddQueuePopup(pass, CheckAddQueue_PopupSeasonalLeaderboardNewSeason);
        RunEventRows(pass, 29);
        TryAddQueuePopup(pass, CheckAddQueue_StarterPack);
        RunEventRows(pass, 31);
        TryAddQueuePopup(pass, CheckAddQueue_PopupUnlockTeamChat, ProgressionGoalFeatureId.TeamFeature);
        RunEventRows(pass, 33);
        if (pass.ProgressionGoalFeature != ProgressionGoalFeatureId.Profile && !CheckAddQueue_ProfileTutorial())
        {
            RunEventRows(pass, 35, 39);
            TryAddQueuePopup(pass, CheckAddQueue_DoublePack);
            RunEventRows(pass, 41, 46);
            TryAddQueuePopup(pass, CheckAddQueue_FacebookInvite);
        }

        if (pass.IsWinBackHome)
        {
            TryAddQueuePopup(pass, () => CheckAddQueue_PiggyBank_normal(pass));
        }

        AddQueue_ProfileTutorialLast();
        animationQueueController.AddAnimation(static () => false, home.Columns.HandleButtonContainerSizeAndPosByScreenSize, AnimationQueueController.AutoAnimType.Others);
    }
}
