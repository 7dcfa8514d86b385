/*
 * Moves a player's finished WonderPark season into a pending wrap-up, follows the schedule from
 * running to ended and back, and closes the wrap-up. Ensure and sync calls end in
 * TryDetectAndSetPendingWrapUpFromStoredSeason, which compares the stored join with the live
 * season; OnAboutToApplyRemoteConfig makes a similar comparison when a configuration is about to
 * change. SyncScheduleDependentPostSeasonState acts on changes against _lastKnownEventEnded, then
 * tries to finalize a wrap-up already reviewed. Progress lives in the Prefs markers read through
 * WonderParkKeys, so their order matters: ids are read before they are cleared, and caches are
 * invalidated before the home buttons refresh.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>Detection, schedule edges and finalization of the wrap-up.</summary>
public static partial class WonderParkPostSeasonGrace
{
    /// <summary>Loads the season when none is loaded, then records a pending wrap-up when one became due.</summary>
    public static void EnsurePostSeasonWrapUpState()
    {
        // The IsEnsuringConfigLoaded check keeps a call made during a load from starting another
        // one.
        if (WonderParkEventRemoteRegistry.Current is null && !WonderParkEventRemoteRegistry.IsEnsuringConfigLoaded)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        TryDetectAndSetPendingWrapUpFromStoredSeason();
    }

    public static void SyncPendingWrapUp() => EnsurePostSeasonWrapUpState();

    public static void SyncPendingWrapUpAfterConfigApplied() => EnsurePostSeasonWrapUpState();

    /// <summary>Before a new season replaces the one in force: the season the player took part in becomes the pending wrap-up.</summary>
    public static void OnAboutToApplyRemoteConfig(WonderParkRemoteConfigSnapshot? previous, WonderParkRemoteConfigSnapshot? next, string? nextCatalogKey)
    {
        if (next is null)
        {
            return;
        }

        var nextCatalog = nextCatalogKey?.Trim() ?? "";
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        var nextLive = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(next);
        // Without a season id for the next configuration, only its catalogue key can show a
        // change. The same key as the one the player takes part in means nothing was replaced.
        if (nextLive.Length == 0)
        {
            if (!HasAnyLocalParticipation() || nextCatalog.Length == 0 || WonderParkSeasonIdentity.IsSameCatalogConfigKey(nextCatalog, GetParticipatingCatalogConfigKey()))
            {
                return;
            }

            // SetPendingWrapUpSeasonId ignores an empty id, so nothing is recorded when neither
            // the previous snapshot nor the stored join gives one.
            SetPendingWrapUpSeasonId(ResolvePreviousSeasonIdForWrapUp(previous), GetParticipatingCatalogConfigKey());
            return;
        }

        // A wrap-up already pending is not overwritten by the outgoing season. It is dropped only
        // when the next season has exactly its id and the same catalogue key, because that season
        // is then running again.
        if (HasPendingWrapUpFromPreviousSeason())
        {
            if (GetPendingWrapUpSeasonId() == nextLive && WonderParkSeasonIdentity.IsSameCatalogConfigKey(GetPendingWrapUpCatalogKey(), nextCatalog))
            {
                ClearPendingWrapUpSeasonId();
            }

            return;
        }

        var prior = ResolvePreviousSeasonIdForWrapUp(previous);
        // The same progress season is skipped only if the catalogue key also stays the same; under
        // another catalogue key it still counts as replaced and goes on to the join check.
        if (prior.Length == 0 || prior == nextLive || !HasAnyLocalParticipation()
            || (WonderParkSeasonIdentity.IsSameProgressSeason(prior, nextLive, next) && WonderParkSeasonIdentity.IsSameCatalogConfigKey(applied, nextCatalog)))
        {
            return;
        }

        // Only a season the player joined has anything to wrap up.
        if (Matches(prior, WonderParkKeys.Read(WonderParkKeys.JoinSeasonId)))
        {
            SetPendingWrapUpSeasonId(prior, applied);
        }
    }

    /// <summary>An old join handed over by the join state becomes the pending wrap-up, unless it is already done.</summary>
    public static void EnsurePendingWrapUpForPriorJoinSeason(string? joinId)
    {
        var join = joinId?.Trim() ?? "";
        // The first pending wrap-up wins; a later join cannot replace it.
        if (join.Length == 0 || HasPendingWrapUpFromPreviousSeason())
        {
            return;
        }

        var live = WonderParkGameEventRegistry.ResolveLiveActiveSeasonId();
        // With no live season the join counts as a past one. Otherwise Matches also accepts a
        // differing id of the same progress season, so the running season is not wrapped up.
        if (live.Length > 0 && Matches(join, live))
        {
            return;
        }

        if (!IsPriorSeasonWrapUpAlreadyCompleted(join))
        {
            // The catalogue key is the join's, else the pending one, else the last finalized one
            // if its season matches, else the applied or default key.
            SetPendingWrapUpSeasonId(join, ResolveWrapUpCatalogKeyForPriorSeason(join));
        }
    }

    /// <summary>Follows the schedule's edges: an end starts the wrap-up (or clears a stale join), a new start clears old markers.</summary>
    public static void SyncScheduleDependentPostSeasonState()
    {
        // _lastKnownEventEnded is updated only near the end, so a nested call could handle the
        // same edge twice; it returns here instead.
        if (_scheduleSyncInProgress)
        {
            return;
        }

        _scheduleSyncInProgress = true;
        try
        {
            if (HasEnabledWonderParkConfigSnapshot())
            {
                var inSeason = WonderParkGameEventRegistry.IsInSeasonCatalogLive();
                if (inSeason && WonderParkGameEventRegistry.TryGetInSeasonWonderParkCatalogKey(out var inSeasonKey)
                    && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(inSeasonKey, WonderParkGameEventRegistry.GetAppliedCatalogConfigKey()))
                {
                    WonderParkGameEventRegistry.TrySyncCatalogOnScheduleChange();
                }

                // An entry in season overrides an ended schedule, so a finished season does not
                // count as ended while another catalogue entry runs.
                var ended = !inSeason && WonderParkGameEventRegistry.IsLiveScheduleEnded();
                // The last known state starts as null. A first sync that finds the season ended
                // therefore counts as an end, while one that finds it running is no new start and
                // clears no markers.
                if (ended && _lastKnownEventEnded != true)
                {
                    if (HasAnyLocalParticipation())
                    {
                        EnsurePostSeasonWrapUpState();
                    }
                    else
                    {
                        ClearStaleEndedSeasonStateWithoutJoin();
                    }

                    InvalidateCaches();
                    WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
                }
                else if (!ended && _lastKnownEventEnded == true)
                {
                    // A new season has begun: the last one's markers go, unless they belong to another catalogue entry or
                    // the season now running is the very one just finalized.
                    if (!IsCrossCatalogCampaignTransition() && !HasFinalizedWrapUpForCurrentActiveSeason())
                    {
                        ClearEndedEventHomeDismissed();
                        ClearResolvedWrapUpSeasonId();
                        ClearPendingWrapUpSeasonId();
                    }

                    InvalidateCaches();
                    WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
                }

                // Stored only when an enabled configuration exists and the steps above succeeded;
                // otherwise the old value stays and the edge is met again at the next sync.
                _lastKnownEventEnded = ended;
            }

            // Runs on each sync, edge or not, because the review can happen long after the season
            // ended.
            TryAutoFinalizeResolvedWrapUp();
        }
        finally
        {
            _scheduleSyncInProgress = false;
        }
    }

    /// <summary>The schedule sync from the home button's frame, at most once a frame.</summary>
    public static void SyncScheduleDependentPostSeasonStateFromHomeTick()
    {
        // With three buttons ticking in frame 120, the first one syncs and the other two return
        // here. Direct calls to the sync are not limited this way.
        if (_homeTickFrame == Time.Frame)
        {
            return;
        }

        _homeTickFrame = Time.Frame;
        SyncScheduleDependentPostSeasonState();
    }

    /// <summary>
    /// Ends the wrap-up when it may end: it is due, no ball is left (or they are assumed gone) and the standings were
    /// reviewed. Join, balls and markers are cleared, and the checkpoints, intro and offer move to the next season.
    /// </summary>
    public static bool TryFinalizePostSeasonAfterWonderParkClosed(bool assumeNoBallsRemaining)
    {
        // Brings the pending marker up to date first, since the checks below depend on it. A false
        // result clears no join or balls, but this call may already have changed the marker.
        EnsurePostSeasonWrapUpState();
        if (!HasActionablePostSeasonWrapUp()
            || (!assumeNoBallsRemaining && HasEffectiveRemainingBalls())
            || HasUnfinishedPostSeasonWork(assumeNoBallsRemaining))
        {
            return false;
        }

        // Comes before the clears: GetSeasonStorageKeyForAnalytics prefers the pending and join
        // ids, and without them would name the leaderboard's season or the running one.
        WonderParkAnalytics.TryTrackSeasonCompleteFromScene();
        InvalidateCaches();
        // Season and catalogue key must be read before the clears below delete their sources. The
        // pending id comes first, and the live season is the last resort.
        var season = FirstNonEmpty(GetPendingWrapUpSeasonId(), TryReadStoredWrapUpSeasonIdDirect(), GetResolvedWrapUpSeasonId(),
            WonderParkGameEventRegistry.ResolveLiveActiveSeasonId());
        var catalog = FirstNonEmpty(GetPendingWrapUpCatalogKey(), WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey),
            WonderParkGameEventRegistry.GetAppliedCatalogConfigKey());
        WonderParkCoreWinBallJoinState.Clear();
        WonderParkBoardLink.DiscardAll();
        // Join and pending markers are gone before the catalogue syncs, so a configuration change
        // during that sync finds no participation and does not record this season again.
        ClearPendingWrapUpSeasonId();
        ClearResolvedWrapUpSeasonId();
        SaveLastFinalizedActiveSeasonId(season, catalog);
        MarkEndedEventHomeDismissed(season);
        WonderParkGameEventRegistry.TrySyncCatalogOnScheduleChange();
        WonderParkGameEventRegistry.SyncWithGameEventCatalog();
        ApplyNewSeasonCheckpointRewardReset();
        WonderParkCheckpointRewardTracker.ApplyWonderParkSeasonChangeIfNeeded();
        WonderParkScreenHooks.SyncIntroStateForCurrentSeason?.Invoke();
        WonderParkEndlessOfferSeasonSync.ApplyWonderParkSeasonChangeIfNeeded();
        // SaveLastFinalizedActiveSeasonId does not flush by itself, so this writes the finalized
        // markers out together with the resets.
        Prefs.Flush();
        VNKGameEvent.Tournament.LeaderboardDataManager.TryApplyDeferredWonderParkSeasonLeaderboardReset();
        InvalidateCaches();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
        return true;
    }

    /// <summary>The finished season's track goes: the next season's ladder starts at its first checkpoint.</summary>
    private static void ApplyNewSeasonCheckpointRewardReset()
    {
        CheckpointRewardProgressManager.ClearSavedData();
        CheckpointRewardProgressManager.ResetData();
        CheckpointRewardManager.Instance.Invalidate();
    }

    /// <summary>Balls left: the loaded board's (taking a larger saved balance first), else the saved balance.</summary>
    public static bool HasEffectiveRemainingBalls()
    {
        if (WonderParkBoardLink.Current is { } board)
        {
            // For example, a board at 0 with 5 balls saved is synced first, and the answer then
            // comes from the board's new count. A board that still has balls is not synced.
            if (board.BallsRemaining < 1 && HasPersistedBallsRemaining())
            {
                board.SyncBallInventoryFromPrefsIfAhead();
                InvalidateCaches();
            }

            return board.BallsRemaining > 0;
        }

        return HasPersistedBallsRemaining();
    }

    public static bool HasPersistedBallsRemaining() => Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out var balls) && balls > 0;

    public static bool HasRemainingBallsForQuitDecision() => HasEffectiveRemainingBalls();

    public static bool HasWonderParkLeaderboardRewardsClaimed() => Prefs.GetInt(WonderParkKeys.LeaderboardRewardsClaimed) == 1;

    private static void TryDetectAndSetPendingWrapUpFromStoredSeason()
    {
        // Stops the recursion if a check below leads back to EnsurePostSeasonWrapUpState.
        if (_detectDepth > 0)
        {
            return;
        }

        _detectDepth++;
        try
        {
            var live = WonderParkGameEventRegistry.ResolveLiveActiveSeasonId();
            var join = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
            if (live.Length > 0)
            {
                if (HasPendingWrapUpFromPreviousSeason())
                {
                    var pending = GetPendingWrapUpSeasonId();
                    // A pending wrap-up for the season now running is stale. An id that is not
                    // identical must be the same progress season under the same catalogue key to
                    // be dropped.
                    if (pending == live || (WonderParkSeasonIdentity.IsSameProgressSeason(pending, live)
                        && WonderParkSeasonIdentity.IsSameCatalogConfigKey(GetPendingWrapUpCatalogKey(), WonderParkGameEventRegistry.GetAppliedCatalogConfigKey())))
                    {
                        ClearPendingWrapUpSeasonId();
                    }
                }
                else if (join.Length > 0 && !Matches(join, live) && !IsPriorSeasonWrapUpAlreadyCompleted(join))
                {
                    // The stored join belongs to another season than the live one and was not
                    // wrapped up yet, so it becomes pending.
                    SetPendingWrapUpSeasonId(join, ResolveWrapUpCatalogKeyForPriorSeason(join));
                }

                return;
            }

            // Participation means a join or a pending wrap-up, so past this check a join is
            // stored.
            if (!HasAnyLocalParticipation() || HasPendingWrapUpFromPreviousSeason())
            {
                return;
            }

            // No live season id is not proof of an end, so one of these signs is needed too; the
            // last covers the pause between two looped seasons.
            var seasonOver = WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out _) || WonderParkGameEventRegistry.IsParticipatingCampaignEnded()
                || WonderParkEventRemoteRegistry.IsEventEnded() || IsJoinedLoopSeasonInDelayAfterEnd();
            if (seasonOver && HasEndedSeasonWrapUpPendingForParticipation())
            {
                var id = join.Length > 0 ? join : WonderParkKeys.EndedSeasonSentinel;
                SetPendingWrapUpSeasonId(id, ResolveWrapUpCatalogKeyForPriorSeason(id));
            }
        }
        finally
        {
            _detectDepth--;
        }
    }

    private static void TryAutoFinalizeResolvedWrapUp()
    {
        if (HasPendingWrapUpFromPreviousSeason() || HasEffectiveRemainingBalls())
        {
            return;
        }

        // Once the join is cleared this falls back to the leaderboard's season, which may already
        // be finalized. The comparison with the last finalized id below keeps that season from
        // being finalized again.
        var stored = TryReadStoredWrapUpSeasonIdDirect();
        if (stored.Length == 0 || !IsWrapUpSeasonResolved(stored))
        {
            return;
        }

        var finalized = GetLastFinalizedActiveSeasonId();
        if (finalized.Length == 0 || !Matches(finalized, stored))
        {
            // The ball check at the top has already passed, so true only skips repeating it.
            TryFinalizePostSeasonAfterWonderParkClosed(true);
        }
    }

    private static string ResolvePreviousSeasonIdForWrapUp(WonderParkRemoteConfigSnapshot? previous)
    {
        // A missing or unidentifiable previous snapshot falls back to the stored join, which may
        // be empty too.
        var id = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(previous);
        return id.Length > 0 ? id : WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
    }

    private static string FirstNonEmpty(params string[] values) => values.FirstOrDefault(static value => value.Length > 0) ?? "";
}
