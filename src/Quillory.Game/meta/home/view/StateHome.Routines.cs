using VNKGameEvent;

namespace Quillory.Home;

// Three small waits: the team feast after an automatic join, its refresh after the account's data was deleted, and the
// mystic-treasure popup that a progression goal left pending.
public sealed partial class StateHome
{
    /// <summary>Opens the team feast's main screen once the home is idle; one wait at a time.</summary>
    public void QueueOpenTeamFeastAfterAutoJoin()
    {
        if (teamFeastRoutine is null || teamFeastRoutine.IsDone)
        {
            teamFeastRoutine = StartRoutine(OpenTeamFeastAfterAutoJoin());
        }
    }

    public void QueueRefreshTeamFeastAfterAccountDeletion()
    {
        this.SafeStopCoroutine(ref accountDeletionRoutine);
        accountDeletionRoutine = StartRoutine(RefreshTeamFeastAfterAccountDeletion());
    }

    /// <summary>Opens the weekly challenge for a pending mystic-treasure goal as soon as the home is free.</summary>
    public void StartPendingMysticTreasureAutoshow()
    {
        if (isHome && (mysticTreasureRoutine is null || mysticTreasureRoutine.IsDone))
        {
            mysticTreasureRoutine = StartRoutine(OpenPendingMysticTreasure());
        }
    }

    /// <summary>True when the weekly challenge popup opened; a failure keeps the pending goal and is reported.</summary>
    public bool TryOpenPendingMysticTreasure(out bool openFailed)
    {
        openFailed = false;
        if (VNKGameEvent.EventRegistry.Game.FeatureOf(ProgressionGoalFeatureId.MysticTreasure) is not { Introduce: { } introduce })
        {
            return false;
        }

        try
        {
            var opened = false;
            introduce(() => opened = true);
            if (opened)
            {
                ProgressionGoalState.ClearPendingAutoshow();
                return true;
            }
        }
        catch (Exception error)
        {
            openFailed = true;
            Log.Error($"[MysticTreasureAutoshow] Open failed; pending retained. {error}");
        }

        return false;
    }

    /// <summary>Clears the introduction's busy flag; the park popups call it when their session ends.</summary>
    public void NotifyWonderParkInformDismissed() => isShowing_WonderParkInform = false;

    /// <summary>The player starts the park from its notification: the queue gives way unless the introduction holds it.</summary>
    public void SuppressAutoshowQueueForWonderParkOpen()
    {
        if (!isShowing_WonderParkInform)
        {
            Queue.ClearQueue();
        }
    }

    /// <summary>Asks for the drop of the last level's props onto the home.</summary>
    public void IsNeedHomeSpawnObject(bool value) => _isNeedDoSpawnHomeObj = value;

    private IEnumerator OpenTeamFeastAfterAutoJoin()
    {
        while (EventRegistry.Game.AnyPendingHomeScreen())
        {
            if (isHome && PopupManager.Existing is { OpenPopupIds.Count: 0 } && !animationQueueController.IsAnimating && !isShowing_TeamFeast)
            {
                EventRegistry.Game.OpenPendingHomeScreen();
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator RefreshTeamFeastAfterAccountDeletion()
    {
        yield return null;
        EventRegistry.Game.AccountDeleted();
    }

    private IEnumerator OpenPendingMysticTreasure()
    {
        while (isHome && ProgressionGoalState.TryPeekPendingAutoshow(out var feature) && feature == ProgressionGoalFeatureId.MysticTreasure)
        {
            // The event's introduction opens the popup, or ends a goal whose season is over; either clears the pending goal.
            if (ViewManager.Existing?.IsHome() == true && PopupManager.Existing?.IsPopupAny() != true && !animationQueueController.IsAnimating
                && (TryOpenPendingMysticTreasure(out var failed) || failed))
            {
                yield break;
            }

            yield return null;
        }
    }
}
