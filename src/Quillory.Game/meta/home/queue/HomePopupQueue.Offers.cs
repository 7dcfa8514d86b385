using Quillory.Economy;
using Quillory.Shop;

namespace Quillory.Home;

// The offer rows of the home queue: each marks its show as automatic and competes for the pass's three popup slots.
public sealed partial class HomePopupQueue
{
    private const int PiggyPopupLevel = 6;

    private const int DoublePackAdverts = 10;

    private int _showStarterPackCount;

    /// <summary>The double pack's popup clears it when it closes.</summary>
    public static bool IsShowing_DoublePack { get; set; }

    public bool isShowing_PiggyBank { get; private set; }

    public bool isShowing_StarterPack { get; private set; }

    /// <summary>Row 21: the piggy bank once it can be bought, once for each of its two thresholds.</summary>
    private void CheckAddQueue_PiggyBank(HomePass pass)
    {
        if (GameData.GetCurrentDisplayLevel() <= PiggyPopupLevel)
        {
            return;
        }

        bool upper;
        if (PiggyBankController.CanBuyIfWin_MAX(pass.IsWinBackHome) && !GameData.GetEver_AutoShow_PiggyBank_CanBuyMax())
        {
            upper = true;
        }
        else if (PiggyBankController.CanBuyIfWin_MIN(pass.IsWinBackHome) && !GameData.GetEver_AutoShow_PiggyBank_CanBuyMin())
        {
            upper = false;
        }
        else
        {
            return;
        }

        isShowing_PiggyBank = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_PiggyBank, () =>
        {
            ShowAutomatically("Piggy Bank", "");
            StatePiggyBank.ShouldShowWithoutAnim = EnterHomeCount == 0;
            StatePiggyBank.autoShowCount++;
            if (upper)
            {
                GameData.SetEver_AutoShow_PiggyBank_CanBuyMax(true);
            }

            GameData.SetEver_AutoShow_PiggyBank_CanBuyMin(true);
            PopupManager.Existing?.LoadPopup(PopupID.PiggyBank, () => isShowing_PiggyBank = false);
            Log.Info("--- CheckAddQueue_PiggyBank: ");
        }, () => isShowing_PiggyBank = false);
    }

    /// <summary>Row 48: after a win, the piggy bank once a day of the month while it can be bought.</summary>
    private void CheckAddQueue_PiggyBank_normal(HomePass pass)
    {
        if (GameData.GetCurrentDisplayLevel() <= PiggyPopupLevel || !PiggyBankController.CanBuyIfWin_MIN(pass.IsWinBackHome)
            || GameData.GetTodayOpenPopupPiggyBank() == WallClock.Now.Day || isShowing_PiggyBank)
        {
            return;
        }

        isShowing_PiggyBank = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_PiggyBank, () =>
        {
            ShowAutomatically("Piggy Bank", "");
            StatePiggyBank.ShouldShowWithoutAnim = false;
            PopupManager.Existing?.LoadPopup(PopupID.PiggyBank, () => isShowing_PiggyBank = false);
            Log.Info("--- CheckAddQueue_PiggyBank_normal: ");
        }, () => isShowing_PiggyBank = false);
    }

    /// <summary>Every automatic offer is tracked as one, with its bundle and placement.</summary>
    private static void ShowAutomatically(string bundle, string placement)
    {
        TrackingManager.IAPSource = "auto";
        GameEventLog.TrackIAPShow(bundle, placement);
    }

    /// <summary>Row 30: the starter pack, at most once a run and never on the first visit.</summary>
    private void CheckAddQueue_StarterPack()
    {
        if (!SpecialOfferController.CanShowSpecialBeginner() || _showStarterPackCount != 0 || GameRefManager.Existing is { isComplete: true }
            || EnterHomeCount <= 0 || StarterPopup() is not { } starter || !starter.IsInTime())
        {
            return;
        }

        isShowing_StarterPack = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => isShowing_StarterPack, () =>
        {
            ShowAutomatically("Starter", "");
            PopupManager.Existing?.LoadPopup(PopupID.Starter, () => isShowing_StarterPack = false);
            GameData.SetShownStarter();
            _showStarterPackCount++;
            Log.Info("--- CheckAddQueue_StarterPack: ");
        }, () => isShowing_StarterPack = false);
    }

    /// <summary>The starter popup, made from its template when the scene has none yet: its timer answers whether the offer runs.</summary>
    private static StateStarter? StarterPopup()
    {
        if (PopupManager.Existing is not { } popups)
        {
            return null;
        }

        if (popups.GetPopup<StateStarter>(PopupID.Starter) is not { } starter)
        {
            popups.InitDynamicPopup(PopupID.Starter, static (_, _) => { });
            starter = popups.GetPopup<StateStarter>(PopupID.Starter);
        }

        return starter;
    }

    /// <summary>Row 40: the double pack by its advert-count and day rule.</summary>
    private void CheckAddQueue_DoublePack()
    {
        if (!CheckDoublePackShowCondition())
        {
            return;
        }

        // The mark is written when the check passes, also when the queue is cleared before the popup opens.
        GameData.SetPrevAdViewCountWhenShowDoublePackPopup();
        IsShowing_DoublePack = true;
        Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => IsShowing_DoublePack, () =>
        {
            ShowAutomatically("Double Pack", "home_screen");
            PopupManager.Existing?.LoadPopup(PopupID.DoublePack);
        }, static () => IsShowing_DoublePack = false);
    }

    /// <summary>Ten adverts since the last show, or a new day with any advert since (or none ever counted).</summary>
    public static bool CheckDoublePackShowCondition()
    {
        if (GameData.GetCurrentLevel() < FirebaseRemoteConfigMgr.LevelStartShowInter)
        {
            return false;
        }

        var shownDay = GameData.GetTodayAutoShowPopupDoublePack();
        var adsAtShow = GameData.GetPrevAdViewCountWhenShowDoublePackPopup();
        var ads = GameData.GetTotalAdViewCount();
        var today = RealTimeManager.GetRealCurrentTime().Day;
        return ads >= adsAtShow + DoublePackAdverts || (shownDay != today && (adsAtShow != ads || adsAtShow == 0));
    }
}
