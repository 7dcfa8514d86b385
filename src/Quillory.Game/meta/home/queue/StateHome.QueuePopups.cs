namespace Quillory.Home;

// Rows 19 to 49 of the home queue: at most three popups, in the table's order, then the layout.
public sealed partial class StateHome
{
    /// <summary>The popup rows. A gated row runs its check only while the pass has a popup slot.</summary>
    private void BuildPopupRows(HomePass pass)
    {
        pass.SuppressBooster = ProgressionGoalState.ConsumeSuppressBoosterAutoshow();

        // TODO(events/spacemission): row 20, when ShouldPrioritizeGrandHuntEndStageAutoShow, CheckAddQueue_GrandHunt here
        // (gated, owner GrandHunt), and row 38 is then dropped.
        TryAddQueuePopup(pass, () => CheckAddQueue_PiggyBank(pass));
        TryAddQueuePopup(pass, () => CheckAddQueue_UnlockBooster(pass.SuppressBooster));
        // TODO(events/weekly): row 23, CheckAddQueue_CollectObjectEvent (gated): the weekly new-season popup or the shopping
        // journey's tutorial.
        TryAddQueuePopup(pass, CheckAddQueue_WeeklyChallengePack, ProgressionGoalFeatureId.MysticTreasureOffer);
        // TODO(events/missionpass): row 25, CheckAddQueue_MissionPass (gated, owner BlorinPass).
        // TODO(events/teamfeast): row 26, CheckAddQueue_TeamFeast (gated): the team feast after a wait for no popup.
        // TODO(social/teams): row 27, CheckAddQueue_PopupUnlockLeaderboard (gated, owner SeasonalLeaderboard), and row 28,
        // CheckAddQueue_PopupSeasonalLeaderboardNewSeason (gated; its never-busy item may append the new-season popup).
        // TODO(events/dragontreasure): row 29, CheckAddQueue_DragonTreasure (gated, owner CloudCity).
        TryAddQueuePopup(pass, CheckAddQueue_StarterPack);
        TryAddQueuePopup(pass, CheckAddQueue_TeamOffer);
        // TODO(social/teams): row 32, CheckAddQueue_PopupUnlockTeamChat (gated, owner TeamFeature).
        // TODO(events/wonderpark): row 33, CheckAddQueue_WonderParkInform (gated, owner WonderPark), once a pass: a flag
        // wonderParkInformQueuedThisPass, cleared when the pass is built.
        if (pass.ProgressionGoalFeature != ProgressionGoalFeatureId.Profile && !CheckAddQueue_ProfileTutorial())
        {
            TryAddQueuePopup(pass, CheckAddQueue_EndlessOffer, ProgressionGoalFeatureId.EndlessOffer);
            // TODO(events/tournament): row 36, CheckAddQueue_StarContest (gated, owner StarContest).
            // TODO(events/elementhunt): row 37, CheckAddQueue_ElementHunt (gated, owner ElementHunt).
            // TODO(events/spacemission): row 38, CheckAddQueue_GrandHunt (gated, owner GrandHunt), unless row 20 ran it.
            // TODO(events/winstreak): row 39, CheckAddQueue_CloudQuest (gated, owner CloudQuest): first show, season end or new season.
            TryAddQueuePopup(pass, CheckAddQueue_DoublePack);
            // TODO(events/holiday): row 41, CheckAddQueue_HolidayChallenge (direct): the challenge button's unlock animation, once.
            TryAddQueuePopup(pass, CheckAddQueue_HolidayOffers);
            TryAddQueuePopup(pass, CheckAddQueue_FacebookInvite);
        }

        if (pass.IsWinBackHome)
        {
            TryAddQueuePopup(pass, () => CheckAddQueue_PiggyBank_normal(pass));
        }

        animationQueueController.AddAnimation(static () => false, HandleButtonContainerSizeAndPosByScreenSize, AnimationQueueController.AutoAnimType.Others);
    }
}
