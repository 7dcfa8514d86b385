/*
 * Answers whether an ended season still asks something of the player, by comparing stored season
 * ids and catalogue keys with the live schedule, the configs and the balls left.
 * RequiresPostSeasonExitFlow and ShouldKeepHomeEntryVisible are the two central questions; they
 * wrap the Evaluate methods at the end with a cached answer and a depth counter, because the
 * checks and the config loading may call back into them. Three stored marks drive most paths: the
 * pending, the resolved and the last finalized season id. Taking part in the live season overrides
 * an old wrap-up in most of these checks.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>The questions the rest of the park asks during a wrap-up: exit flow, home entry, "Finished", intro and closing.</summary>
public static partial class WonderParkPostSeasonGrace
{
    /// <summary>Leaving the park must run the wrap-up: quit popup, final standings, claim or continue. Cached for a second.</summary>
    public static bool RequiresPostSeasonExitFlow()
    {
        // A negative limit means no answer is held. Within the limit, changes to ids or balls go
        // unseen unless the cache is invalidated.
        if (_exitFlowCacheUntil >= 0 && Time.UnscaledNow < _exitFlowCacheUntil)
        {
            return _cachedExitFlow;
        }

        // A call made from inside the evaluation gets false instead of recursing. It returns
        // before the cache is written, so this provisional answer is not kept.
        if (_exitFlowDepth > 0)
        {
            return false;
        }

        _exitFlowDepth++;
        bool result;
        try
        {
            result = EvaluateRequiresPostSeasonExitFlow();
        }
        finally
        {
            // In a finally block because a depth left above zero by an exception would turn later
            // uncached calls into false.
            _exitFlowDepth--;
        }

        _cachedExitFlow = result;
        _exitFlowCacheUntil = Time.UnscaledNow + RequiresPostSeasonExitFlowCacheSeconds;
        return result;
    }

    /// <summary>The home entry stays after the season's end, for a player whose wrap-up is not done.</summary>
    public static bool ShouldKeepHomeEntryVisible()
    {
        // A nested call gets the last known answer, which may come from an earlier evaluation,
        // rather than a plain false as in the exit flow.
        if (_keepVisibleDepth > 0)
        {
            return _cachedKeepVisible;
        }

        _keepVisibleDepth++;
        try
        {
            _cachedKeepVisible = EvaluateShouldKeepHomeEntryVisible();
        }
        finally
        {
            _keepVisibleDepth--;
        }

        return _cachedKeepVisible;
    }

    /// <summary>The home entry reads "Finished" instead of the time left; computed once a frame.</summary>
    public static bool ShouldShowPostSeasonFinishedLabel()
    {
        if (_finishedLabelFrame == Time.Frame)
        {
            return _cachedFinishedLabel;
        }

        // A kept entry alone is not enough; one further reason must hold: an exit flow, a pending
        // wrap-up, an undismissed pause of a loop season, or a live schedule that has not started
        // or is over.
        _cachedFinishedLabel = ShouldKeepHomeEntryVisible() && !IsParticipatingInCurrentLiveSeason()
            && (RequiresPostSeasonExitFlow() || HasEndedSeasonWrapUpPendingForParticipation()
                || (IsJoinedLoopSeasonInDelayAfterEnd() && !IsEndedEventHomeDismissedForCurrentCampaign())
                || !WonderParkGameEventRegistry.IsLiveScheduleStarted() || WonderParkGameEventRegistry.IsLiveScheduleEnded());
        _finishedLabelFrame = Time.Frame;
        return _cachedFinishedLabel;
    }

    /// <summary>
    /// Stored balls keep the entry from being hidden even after the schedule's end, since the
    /// player can still launch them.
    /// </summary>
    public static bool ShouldHideHomeEntry() =>
        !ShouldKeepHomeEntryVisible() && WonderParkGameEventRegistry.IsLiveScheduleEnded() && !HasPersistedBallsRemaining();

    /// <summary>The next season's intro waits while the last season's wrap-up is not done.</summary>
    public static bool ShouldBlockWonderParkSeasonIntro()
    {
        // Runs before the questions because they read the pending wrap-up state it looks after.
        EnsurePostSeasonWrapUpState();
        return ShouldKeepHomeEntryVisible() || HasPendingWrapUpFromPreviousSeason() || ShouldRetainAppliedCatalogKey() || RequiresPostSeasonExitFlow();
    }

    /// <summary>The ended campaign's catalogue entry stays applied until its wrap-up is done.</summary>
    public static bool ShouldRetainAppliedCatalogKey()
    {
        // Tested first, so a finished campaign or a player in the live season releases the key
        // whatever else is stored.
        if (IsEndedCampaignWrapUpFullyComplete() || IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        if (HasPendingWrapUpFromPreviousSeason())
        {
            return true;
        }

        // With no pending mark, three things must hold together: the player took part, another
        // catalogue entry is in season, and the applied one has ended with work left. Without a
        // rival entry nothing competes for the applied key.
        return HasAnyLocalParticipation() && WonderParkGameEventRegistry.HasInSeasonCatalogOtherThanApplied() && HasEndedAppliedSnapshotWithPendingWrapUp();
    }

    public static bool ShouldRetainAppliedCatalogForPendingWrapUp() => ShouldRetainAppliedCatalogKey();

    public static bool ShouldOpenLeaderboardOnWonderParkClose()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return RequiresPostSeasonExitFlow() || (WonderParkEventRemoteRegistry.IsEventEnded() && HasAnyLocalParticipation());
    }

    public static bool ShouldShowQuitPopupOnPostSeasonClose()
    {
        // Balls left are reason enough, even with no other sign of participation and before the
        // event's end.
        if (HasEffectiveRemainingBalls())
        {
            return true;
        }

        if (!HasAnyLocalParticipation())
        {
            return false;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkEventRemoteRegistry.IsEventEnded() || RequiresPostSeasonExitFlow() || HasPendingWrapUpFromPreviousSeason();
    }

    /// <summary>
    /// Both must agree, so balls left during a running season do not bring up the popup by
    /// themselves.
    /// </summary>
    public static bool ShouldShowQuitPopupOnWonderParkClose() => ShouldOpenLeaderboardOnWonderParkClose() && ShouldShowQuitPopupOnPostSeasonClose();

    /// <summary>The season running now is the one whose wrap-up was last finalized, in the same catalogue entry.</summary>
    public static bool HasFinalizedWrapUpForCurrentActiveSeason()
    {
        var finalized = GetLastFinalizedActiveSeasonId();
        if (HasPendingWrapUpFromPreviousSeason() || IsPriorCampaignWrapUpFullyResolved() || finalized.Length == 0 || IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        // Season ids are compared only within one catalogue entry: with "A" finalized and "B"
        // live, equal season ids still do not count as the same season.
        if (IsFinalizedCatalogOtherThanLive())
        {
            return false;
        }

        // Finalizing is not enough by itself; the ended season's home entry must also count as
        // dismissed.
        if (!IsEndedEventHomeDismissedForCurrentCampaign())
        {
            return false;
        }

        var live = WonderParkGameEventRegistry.ResolveLiveActiveSeasonId();
        return live.Length > 0 && Matches(finalized, live);
    }

    public static bool IsWrapUpFinalizedForCurrentActiveSeason() => HasFinalizedWrapUpForCurrentActiveSeason();

    /// <summary>The season in force belongs to another catalogue entry than the one whose wrap-up was finalized or is pending.</summary>
    public static bool IsCrossCatalogCampaignTransition()
    {
        if (IsFinalizedCatalogOtherThanLive())
        {
            return true;
        }

        // Second route, for a wrap-up not yet finalized: pending "A" with applied "B" is a
        // transition, while an empty key on either side proves nothing and gives false.
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        var pending = GetPendingWrapUpCatalogKey();
        return applied.Length > 0 && pending.Length > 0 && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(pending, applied);
    }

    /// <summary>Nothing is pending and the last campaign, of another catalogue entry, was finalized.</summary>
    public static bool IsPriorCampaignWrapUpFullyResolved() =>
        !HasPendingWrapUpFromPreviousSeason() && GetLastFinalizedActiveSeasonId().Length > 0 && IsCrossCatalogCampaignTransition();

    private static bool IsFinalizedCatalogOtherThanLive()
    {
        var finalized = WonderParkKeys.Read(WonderParkKeys.LastFinalizedCatalogKey);
        if (finalized.Length == 0)
        {
            return false;
        }

        // Differing from either the applied or the in-season entry suffices. With "A" finalized,
        // "A" applied and "B" in season the answer is true, so the change is noticed before "B" is
        // applied.
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        return (applied.Length > 0 && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(finalized, applied))
            || (WonderParkGameEventRegistry.TryGetInSeasonWonderParkCatalogKey(out var inSeason)
                && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(finalized, inSeason));
    }

    /// <summary>
    /// Looks in three places in turn: the current config, the stored applied one, and the joined
    /// ended entry. The last needs only a snapshot that can be read, so an ended campaign still
    /// counts when the first two give nothing enabled.
    /// </summary>
    public static bool HasEnabledWonderParkConfigSnapshot() =>
        WonderParkEventRemoteRegistry.Current is { Enable: true } || WonderParkAppliedConfigStore.Load() is { Enable: true }
        || (WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var key) && WonderParkGameEventRegistry.TryDeserializeSnapshot(key, out _));

    /// <summary>A joined loop season is over and the next has not begun: the schedule is in its pause.</summary>
    public static bool IsJoinedLoopSeasonInDelayAfterEnd()
    {
        if (!HasAnyLocalParticipation() || IsParticipatingInCurrentLiveSeason() || WonderParkGameEventRegistry.IsInSeasonCatalogLive())
        {
            return false;
        }

        // A missing or disabled current config falls back to the stored one, which lets the pause
        // be recognised from the schedule last applied.
        var snapshot = WonderParkEventRemoteRegistry.Current is { Enable: true } current ? current : WonderParkAppliedConfigStore.Load();
        if (snapshot is not { Enable: true })
        {
            return false;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        return schedule.IsLoop && WonderParkEventSchedule.SafeIsInDelayTime(schedule, WonderParkTime.CurrentDateTime);
    }

    public static bool IsWrapUpSeasonResolved(string? id)
    {
        var season = id?.Trim() ?? "";
        if (season.Length == 0)
        {
            return false;
        }

        // Any one of the three marks settles the season; a null or blank id has already been
        // answered with false.
        return Matches(GetResolvedWrapUpSeasonId(), season) || Matches(GetLastFinalizedActiveSeasonId(), season)
            || Matches(WonderParkKeys.Read(WonderParkKeys.EndedHomeDismissedSeasonId), season);
    }

    /// <summary>The ended season still asks something of the player: balls to launch or standings to review.</summary>
    public static bool HasEndedSeasonWrapUpPendingForParticipation()
    {
        if (!HasAnyLocalParticipation() || IsParticipatingInCurrentLiveSeason() || IsEndedEventHomeDismissedForCurrentCampaign())
        {
            return false;
        }

        if (HasEffectiveRemainingBalls())
        {
            return true;
        }

        // With "S5" stored, a resolved id of "S5" gives false and "S4" or none gives true. When no
        // id is known, the pending state alone decides.
        var id = HasPendingWrapUpFromPreviousSeason() ? GetPendingWrapUpSeasonId() : TryReadStoredWrapUpSeasonIdDirect();
        return id.Length == 0 ? HasPendingWrapUpFromPreviousSeason() : !Matches(GetResolvedWrapUpSeasonId(), id);
    }

    public static bool HasUnfinishedPostSeasonWork(bool ignoreRemainingBalls)
    {
        // Asked first so that a completed campaign is not reopened by leaderboard rewards still
        // unclaimed.
        if (IsEndedCampaignWrapUpFullyComplete())
        {
            return false;
        }

        if ((!ignoreRemainingBalls && HasEffectiveRemainingBalls()) || HasEndedSeasonWrapUpPendingForParticipation())
        {
            return true;
        }

        // A placement of 1 to 3 whose rewards are still to claim is unfinished work too.
        return !VNKGameEvent.Tournament.LeaderboardDataManager.HasWonderParkLeaderboardRewardsClaimed()
            && VNKGameEvent.Tournament.LeaderboardDataManager.HasInstance
            && VNKGameEvent.WonderPark.Leaderboard.WonderParkLeaderboardClaimPanel.ResolveUserPlacement() is >= 1 and <= 3 and var placement
            && WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(placement, out _);
    }

    public static bool IsEndedEventHomeDismissedForCurrentCampaign()
    {
        // The pending season takes precedence over the stored one as the campaign in question. If
        // its id is known, only a dismissal or finalization of that same season counts.
        var stored = HasPendingWrapUpFromPreviousSeason() ? GetPendingWrapUpSeasonId() : TryReadStoredWrapUpSeasonIdDirect();
        if (stored.Length > 0)
        {
            return Matches(WonderParkKeys.Read(WonderParkKeys.EndedHomeDismissedSeasonId), stored) || Matches(GetLastFinalizedActiveSeasonId(), stored);
        }

        // Without an id to compare, any stored dismissal counts, unless a wrap-up is pending,
        // which means the ended season is still open.
        var dismissed = WonderParkKeys.Read(WonderParkKeys.EndedHomeDismissedSeasonId);
        return dismissed.Length > 0 && !HasPendingWrapUpFromPreviousSeason();
    }

    private static bool IsEndedCampaignWrapUpFullyComplete()
    {
        if (HasPendingWrapUpFromPreviousSeason() || HasPersistedBallsRemaining())
        {
            return false;
        }

        var stored = TryReadStoredWrapUpSeasonIdDirect();
        // Needs a finalized id as proof, so a player with nothing stored at all is not "complete".
        // With the join id gone and "S5" both stored and finalized, the answer is true; a join id
        // still present makes it false.
        return WonderParkKeys.Read(WonderParkKeys.JoinSeasonId).Length == 0 && (stored.Length == 0 || IsWrapUpSeasonResolved(stored))
            && GetLastFinalizedActiveSeasonId().Length > 0;
    }

    private static bool HasActionablePostSeasonWrapUp()
    {
        if (IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        if (HasPendingWrapUpFromPreviousSeason())
        {
            return true;
        }

        if (!HasAnyLocalParticipation())
        {
            return false;
        }

        var live = WonderParkGameEventRegistry.ResolveLiveActiveSeasonId();
        var finalized = GetLastFinalizedActiveSeasonId();
        // The live season was itself the last one finalized, so there is nothing more to act on.
        if (live.Length > 0 && live == finalized)
        {
            return false;
        }

        if (WonderParkEventRemoteRegistry.IsEventEnded())
        {
            return !IsEndedEventHomeDismissedForCurrentCampaign() && (HasUnfinishedPostSeasonWork(false) || GetResolvedWrapUpSeasonId().Length > 0);
        }

        // The event is running, so only an older joined season can be owed: joined "S4" with live
        // "S5" gives true unless "S4" was completed. An empty live id also differs from the joined
        // one.
        var prior = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        return prior.Length > 0 && prior != live && !IsPriorSeasonWrapUpAlreadyCompleted(prior);
    }

    private static bool IsPriorSeasonWrapUpAlreadyCompleted(string prior)
    {
        var finalized = GetLastFinalizedActiveSeasonId();
        var join = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        // The finalized id proves completion when it matches the prior season, except where the
        // stored join id matches it too without being equal to the prior id.
        if (finalized.Length > 0 && !(join.Length > 0 && Matches(join, finalized) && join != prior) && Matches(finalized, prior))
        {
            return true;
        }

        // Otherwise the active wrap-up id must equal both the resolved id and the prior one; an
        // empty id proves nothing.
        var active = ResolveActiveWrapUpSeasonId();
        return active.Length > 0 && active == GetResolvedWrapUpSeasonId() && active == prior;
    }

    private static bool HasEndedAppliedSnapshotWithPendingWrapUp()
    {
        if (IsParticipatingInCurrentLiveSeason() || WonderParkGameEventRegistry.GetAppliedCatalogConfigKey().Length == 0)
        {
            return false;
        }

        // Judged by the stored applied config rather than the current one, because the question is
        // whether that applied campaign has ended.
        if (WonderParkAppliedConfigStore.Load() is not { Enable: true } stored || !WonderParkEventRemoteRegistry.IsSnapshotEventEnded(stored))
        {
            return false;
        }

        return HasUnfinishedPostSeasonWork(false) || !IsEndedEventHomeDismissedForCurrentCampaign();
    }

    private static bool EvaluateRequiresPostSeasonExitFlow()
    {
        // Loads only when there is no config and no load under way, so a call made during loading
        // does not start another.
        if (WonderParkEventRemoteRegistry.Current is null && !WonderParkEventRemoteRegistry.IsEnsuringConfigLoaded)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        // Comes before the state is refreshed: a completed campaign ends here and its wrap-up
        // state is left untouched.
        if (IsEndedCampaignWrapUpFullyComplete())
        {
            return false;
        }

        EnsurePostSeasonWrapUpState();
        if (HasPendingWrapUpFromPreviousSeason())
        {
            return true;
        }

        if (!HasAnyLocalParticipation() || IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        // Either the registry's event or the campaign the player joined may be the one that ended;
        // both still need unfinished work.
        return (WonderParkEventRemoteRegistry.IsEventEnded() || WonderParkGameEventRegistry.IsParticipatingCampaignEnded()) && HasUnfinishedPostSeasonWork(false);
    }

    private static bool EvaluateShouldKeepHomeEntryVisible()
    {
        if (!WonderParkEventRemoteRegistry.IsEnsuringConfigLoaded)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        // An entry dropped from the catalogue, or one without a usable config, is not kept even if
        // a wrap-up is open.
        if (!HasEnabledWonderParkConfigSnapshot() || !WonderParkGameEventRegistry.IsListedInGameEventCatalog())
        {
            return false;
        }

        if (!HasAnyLocalParticipation() || IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        // Outstanding work keeps the entry without looking at the dismissal mark here; the exit
        // flow's part may be a held answer.
        if (RequiresPostSeasonExitFlow() || HasEndedSeasonWrapUpPendingForParticipation())
        {
            return true;
        }

        // With no work left, the entry stays as a reminder of the ended season only until the
        // player's dismissal is recorded.
        if (IsJoinedLoopSeasonInDelayAfterEnd() || WonderParkGameEventRegistry.IsParticipatingCampaignEnded())
        {
            return !IsEndedEventHomeDismissedForCurrentCampaign();
        }

        return false;
    }
}
