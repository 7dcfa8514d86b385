namespace Quillory.Home;

// The offer rows of the home queue: each marks its show as automatic and competes for the pass's three popup slots.
public sealed partial class StateHome
{
    private const int DoublePackAdViews = 10;

    private int _showStarterPackCount;

    public bool isShowing_StarterPack { get; set; }

    /// <summary>The double-pack popup is queued or open; it clears this when it closes.</summary>
    public bool IsShowing_DoublePack { get; set; }

    /// <summary>Row 21: the piggy bank once it can be bought, once for each of its two thresholds.</summary>
    private void CheckAddQueue_PiggyBank(HomePass pass)
    {
        // TODO(meta/economy): above display level 6, the upper variant when PiggyBankController.CanBuyIfWin_MAX(pass.IsWinBackHome)
        // and "EverAutoShowPiggyBank_CanBuyMax" is not 1, else the lower one when CanBuyIfWin_MIN and "..._CanBuyMin" is not 1:
        // isShowing_PiggyBank and a ShowPopup item whose action sets the source "auto", reports "Piggy Bank", sets
        // StatePiggyBank.ShouldShowWithoutAnim (EnterHomeCount is 0) and autoShowCount, marks the thresholds and opens PiggyBank (3).
    }

    /// <summary>Row 48: after a win, the piggy bank once a day of the month while it can be bought.</summary>
    private void CheckAddQueue_PiggyBank_normal(HomePass pass)
    {
        // TODO(meta/economy): above display level 6, with PiggyBankController.CanBuyIfWin_MIN(pass.IsWinBackHome), "TodayOpenPopupPiggyBank"
        // not today's day by the device clock and no piggy item in the pass: the piggy bank popup (3) without its entrance animation.
    }

    /// <summary>Row 24: the weekly challenge's offer, once a day of the month.</summary>
    private void CheckAddQueue_WeeklyChallengePack()
    {
        // TODO(events/weekly): above display level 24 during the challenge and when "DayShowWeeklyChallengePack" is not today
        // (trusted time): StateWeeklyOffer.isOpening and a ShowPopup item whose action reports "Weekly" and opens the offer.
    }

    /// <summary>Row 30: the starter pack, at most once a run and never on the first visit.</summary>
    private void CheckAddQueue_StarterPack()
    {
        if (!Shop.SpecialOfferController.CanShowSpecialBeginner() || _showStarterPackCount != 0
            || GameRefManager.Existing?.isComplete == true || EnterHomeCount <= 0 || !Shop.StateStarter.IsOfferInTime())
        {
            return;
        }

        isShowing_StarterPack = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_StarterPack, () =>
        {
            TrackingManager.IAPSource = "auto";
            GameEventLog.TrackIAPShow("Starter", "");
            PopupManager.I.LoadPopup(PopupID.Starter, () => isShowing_StarterPack = false);
            GameData.SetShownStarter();
            _showStarterPackCount++;
            Log.Info("--- CheckAddQueue_StarterPack: " + _showStarterPackCount);
        }, () => isShowing_StarterPack = false);
    }

    /// <summary>Row 31: the team offer, once.</summary>
    private void CheckAddQueue_TeamOffer()
    {
        // TODO(events/teamoffer): from StateTeamOffer.LevelShowTeamOffer while "FirstShowTeamOffer" is not 1: the TeamOffer popup (40).
    }

    /// <summary>Row 35: the endless offer by its own repeat gate.</summary>
    private void CheckAddQueue_EndlessOffer()
    {
        // TODO(events/offers): when EndlessOfferSyncToMain.AbleToShowAutoPopup: IsShowingEndlessOffer and a ShowPopup item that
        // reports "Endless Offer" at "home_screen" and calls EndlessOfferSyncToMain.CheckAutoShow.
    }

    /// <summary>Row 40: the double pack by its advert-count and day rule.</summary>
    private void CheckAddQueue_DoublePack()
    {
        if (!CheckDoublePackShowCondition())
        {
            return;
        }

        GameData.SetPrevAdViewCountWhenShowDoublePackPopup();
        IsShowing_DoublePack = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => IsShowing_DoublePack, () =>
        {
            TrackingManager.IAPSource = "auto";
            GameEventLog.TrackIAPShow("Double Pack", "home_screen");
            PopupManager.I.LoadPopup(PopupID.DoublePack);
        }, () => IsShowing_DoublePack = false);
    }

    /// <summary>From the interstitials' first level: ten adverts watched since the last show, or a new day with adverts since.</summary>
    private static bool CheckDoublePackShowCondition()
    {
        if (GameData.GetCurrentLevel() < FirebaseRemoteConfigMgr.LevelStartShowInter)
        {
            return false;
        }

        var (shownDay, viewsAtShow, views) = (GameData.GetTodayAutoShowPopupDoublePack(), GameData.GetPrevAdViewCountWhenShowDoublePackPopup(),
            GameData.GetTotalAdViewCount());
        return views >= viewsAtShow + DoublePackAdViews
            || (shownDay != RealTimeManager.GetRealCurrentTime().Day && (viewsAtShow != views || viewsAtShow == 0));
    }

    /// <summary>Rows 42 to 46: the holiday offers, each by its manager's daily counter.</summary>
    private void CheckAddQueue_HolidayOffers()
    {
        // TODO(events/holiday): rows 42 to 46, each gated on its own: the Easter, autumn, birthday, World Cup and Independence
        // offers, when HolidayOfferManager.IsAbleToAutoShow for easter_2026, autumn_2026, birthday_2026, worldcup_2026 and
        // independence_2026; their items open ForceOpenHolidayOffer with a close callback that clears the flag.
    }
}
