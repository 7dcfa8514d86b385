using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>
/// The premium pass as the store delivers it: granted in the product's fulfilment, once per transaction, and kept
/// pending in the pass's store until a progress exists to carry it, so that a purchase is never lost to a closed panel,
/// a missing season or a kill between payment and grant.
/// </summary>
public static class MissionPassPurchase
{
    public const string PendingKey = "pending_pass_purchase";

    private static GameEventPlayerPrefs Store => MissionPassUserProgress.Store();

    public static bool IsPending => Store.GetInt(PendingKey) > 0;

    /// <summary>The store's delivery of the pass: write the grant down at once, then apply it.</summary>
    public static void Fulfil()
    {
        Store.SetInt(PendingKey, 1);
        Store.ForceSaveToFileNow();
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer(ProductEvent, null);
        // The pass's 3 lives are owed with the order: held for the flight that shows them, counted at the next start at the latest.
        Heart.IncreaseHeartTemp(LivesGiven);
        // Bought from the popup of a lost level: its continue becomes the free one.
        if (Quillory.LevelFlow.Continues.StateOutOfBox.instance is { } outOfBox && outOfBox.IsOpeningPopup())
        {
            outOfBox.SwitchToFreeClear();
        }

        SocialServices.Demo.Advance.DunmoraSocialAdapter.HandleActiveMissionPass();
        ApplyPending();
    }

    public const int LivesGiven = 3;

    /// <summary>The name under which the purchase is reported.</summary>
    public const string ProductEvent = "BlorinPass_IAP";

    /// <summary>
    /// Activates a pending purchase on the progress in use: premium rewards of completed checkpoints unlock, the
    /// progress is saved before the pending mark goes, and the game is told.
    /// </summary>
    public static bool ApplyPending()
    {
        if (!IsPending || MissionPassGameEventDataManager.UserProgress is not { } progress)
        {
            return false;
        }

        progress.SetActivePass(true);
        // A first checkpoint whose premium reward is the pass itself has been given by the purchase.
        if (MissionPassGameEventDataManager.CheckPointManager?.GetCheckPointByIndex(0)?.GetRewardVip() is { } first && first.IsVip()
            && progress.GetCheckPoint(0) is { } start)
        {
            start.rewardDataVip.isClaimed = true;
        }

        if (MissionPassGameEventDataManager.CheckPointManager is { } manager)
        {
            manager.CheckAndSaveCheckPointsList();
        }
        else
        {
            progress.SaveData();
        }

        Store.DeleteKey(PendingKey);
        Store.ForceSaveToFileNow();
        MissionPassPopup.OnPassActivated();
        MissionPassGameEventDelegates.Announce("OnBoughtPass");
        MissionPassHome.Refresh();
        return true;
    }
}
