/*
 * Clears a season in two layers: first the stored preference keys, then the objects already loaded
 * that work with the same progress. Both kinds of wipe go through WipeAllCore and then
 * ResetLoadedScenes; they differ in whether the intro and tutorial keys go too. A reopen wipe can
 * be owed across restarts through a stored flag, which MarkPendingReopenWipe sets,
 * ShouldWipeForEnableReopen weighs against the old and new config, and WipeAllForNewSeason clears
 * when the stored data is gone.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// Deletes the season's data on the device: all of it when the account's data is deleted, and as for a new season when
/// the event is switched on again after being off or dropped from the catalogue.
/// </summary>
public static class WonderParkLocalDataWiper
{
    /// <summary>
    /// Keys removed by both wipes. The tutorial keys and the pending-wipe flag are left out on
    /// purpose of their own handling: account deletion removes the former, a new season's wipe the
    /// latter. A new per-season key has to be listed here, or its value lives on into the reopened
    /// season.
    /// </summary>
    private static readonly string[] WipedKeys =
    [
        WonderParkKeys.CheckpointTracker, "WonderPark_Checkpoint_v1_tracker", "WonderPark_CheckpointReward_ProgressJson_v1",
        WonderParkKeys.LeaderboardRewardsClaimed, "WP_LV_CHEAT_ENABLED", "WP_LV_CHEAT_VALUE", "WP_Cheat_ForceEventEnded",
        WonderParkKeys.PendingWrapUpSeasonId, WonderParkKeys.PendingWrapUpCatalogKey, WonderParkKeys.ResolvedWrapUpSeasonId,
        WonderParkKeys.LastFinalizedSeasonId, WonderParkKeys.LastFinalizedCatalogKey, WonderParkKeys.EndedHomeDismissedSeasonId,
        WonderParkKeys.JoinCatalogKey, WonderParkKeys.EndlessOfferSeasonId, "WonderParkAutoCountryCode",
        WonderParkCheckpointKeys.EndlessFirstPack, WonderParkCheckpointKeys.EndlessEndPack, WonderParkCheckpointKeys.EndlessClaimedCheckpoint,
        WonderParkCheckpointKeys.Has, WonderParkCheckpointKeys.PrevClaimed, WonderParkCheckpointKeys.Index, WonderParkCheckpointKeys.Progress,
        WonderParkCheckpointKeys.TempObject, WonderParkCheckpointKeys.TempLevel, WonderParkCheckpointKeys.ConfigIndex, WonderParkCheckpointKeys.Season,
        WonderParkCheckpointKeys.SeasonWindow, WonderParkCheckpointKeys.StatusBlob,
        WonderParkKeys.LeaderboardSnapshot, WonderParkKeys.LeaderboardRealScore, WonderParkKeys.LeaderboardSeasonId,
        WonderParkCheckpointKeys.LeaderboardRealName, WonderParkCheckpointKeys.LeaderboardRealCountry, WonderParkCheckpointKeys.LeaderboardLastUpdate,
        WonderParkCheckpointKeys.LeaderboardBotScoringSeason, WonderParkCheckpointKeys.LeaderboardRoundScoreSeason,
    ];

    /// <summary>
    /// Kept apart from the list above because a reopened season must not show the intro again;
    /// WipeAllCore deletes these only when keepIntro is false.
    /// </summary>
    private static readonly string[] IntroKeys =
        ["WP_PopupNotification_Shown_v1", "WP_PopupNotification_ShownSeason_v1", WonderParkKeys.IntroShown, WonderParkKeys.IntroShownSeasonId];

    public static void MarkPendingReopenWipe()
    {
        // Stored and flushed at once, so the debt outlives the process and the wipe can happen in
        // a later run.
        Prefs.SetInt(WonderParkKeys.DisabledPendingReopenWipe, 1);
        Prefs.Flush();
    }

    public static void MarkDisabledPendingReopenWipe() => MarkPendingReopenWipe();

    public static bool IsReopenWipePending() => Prefs.GetInt(WonderParkKeys.DisabledPendingReopenWipe) == 1;

    /// <summary>
    /// Only an enabled next config can trigger the wipe. Off then on gives true; no previous config
    /// then on gives true only if the flag is stored; a null or disabled next gives false, and the
    /// flag stays for later.
    /// </summary>
    public static bool ShouldWipeForEnableReopen(WonderParkRemoteConfigSnapshot? previous, WonderParkRemoteConfigSnapshot? next) =>
        next is { Enable: true } && (IsReopenWipePending() || previous is { Enable: false });

    public static void ClearPendingReopenWipe()
    {
        // Delete flushes the store even when the key is absent, so this check spares a write when
        // nothing is pending.
        if (Prefs.HasKey(WonderParkKeys.DisabledPendingReopenWipe))
        {
            WonderParkKeys.Delete(WonderParkKeys.DisabledPendingReopenWipe);
        }
    }

    public static void ClearDisabledPendingReopenWipe() => ClearPendingReopenWipe();

    /// <summary>The account's device data is deleted: every WonderPark key goes, the tutorial's too.</summary>
    public static void WipeAllForAccountDeletion()
    {
        WipeAllCore(keepIntro: false);
        // WipeAllCore has already flushed by now, so these two deletions need the flush that
        // follows them.
        Prefs.DeleteKey(WonderParkCheckpointKeys.TutorialStep);
        Prefs.DeleteKey(WonderParkKeys.TutorialSeasonId);
        Prefs.Flush();
        ResetLoadedScenes();
        VNKGameEvent.Tournament.LeaderboardDataManager.NotifyWonderParkUserLeaderboardUiRefresh();
        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
    }

    /// <summary>The event came back after being off: the season starts over, but the intro and the tutorial stay seen.</summary>
    public static void WipeAllForNewSeason()
    {
        WipeAllCore(keepIntro: true);
        // Cleared only after the stored data is gone: if the wipe is cut short, the flag remains
        // and asks for it again.
        ClearPendingReopenWipe();
        ResetLoadedScenes();
    }

    public static void WipeAllForEventReopenLikeNewSeason() => WipeAllForNewSeason();

    public static void WipeAllForCatalogReenable() => WipeAllForNewSeason();

    private static void WipeAllCore(bool keepIntro)
    {
        WonderParkCoreWinBallJoinState.Clear();
        WonderParkBoardLink.DiscardAll();
        foreach (var key in WipedKeys)
        {
            Prefs.DeleteKey(key);
        }

        CheckpointRewardProgressManager.WipeAllDeviceProgressForCatalogReenable();

        if (!keepIntro)
        {
            foreach (var key in IntroKeys)
            {
                Prefs.DeleteKey(key);
            }
        }

        Prefs.Flush();
        VNKGameEvent.Tournament.LeaderboardDataManager.ClearWonderParkLeaderboardDeviceState();
        // Answers such as the exit flow's are held for a while; without this, one worked out from
        // the deleted keys could still be given.
        WonderParkPostSeasonGrace.InvalidateCaches();
    }

    /// <summary>
    /// Runs after WipeAllCore in both wipes. In the reverse order, a freshly reset object could
    /// read the old values back from the store.
    /// </summary>
    private static void ResetLoadedScenes()
    {
        CheckpointRewardManager.Instance.ClearAll();
        CheckpointRewardManager.Instance.TryToUpdate();
        WonderParkCheckpointRewardTracker.ClearAllProgressForCatalogReenable();
        Plinko.PlinkoGameController.ResetProgressAfterCatalogReenableForAllLoaded();
        Plinko.PlinkoGameController.ResetLeaderboardSessionStateForWonderParkSeasonChange();
        WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
    }
}
