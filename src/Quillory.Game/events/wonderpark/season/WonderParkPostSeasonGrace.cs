namespace VNKGameEvent.WonderPark;

/// <summary>
/// The wrap-up of a season the player took part in. When the joined season ends or is replaced, its id is kept as the
/// pending wrap-up: the home entry stays with "Finished", the park still opens for the remaining balls, and closing it
/// leads to the final standings. Once the standings are reviewed and no ball is left the wrap-up is finalized: join,
/// balls and markers are cleared and the next season's intro, checkpoints and offer may start.
/// </summary>
public static partial class WonderParkPostSeasonGrace
{
    public const float RequiresPostSeasonExitFlowCacheSeconds = 1.0f;

    private static bool _cachedExitFlow;
    private static float _exitFlowCacheUntil = -1;
    private static int _exitFlowDepth;
    private static int _keepVisibleDepth;
    private static bool _cachedKeepVisible;
    private static int _detectDepth;
    private static bool? _lastKnownEventEnded;
    private static bool _scheduleSyncInProgress;
    private static int _homeTickFrame = -1;
    private static int _finishedLabelFrame = -1;
    private static bool _cachedFinishedLabel;

    public static string GetPendingWrapUpSeasonId() => WonderParkKeys.Read(WonderParkKeys.PendingWrapUpSeasonId);

    public static string GetPendingWrapUpCatalogKey() => WonderParkKeys.Read(WonderParkKeys.PendingWrapUpCatalogKey);

    public static string GetResolvedWrapUpSeasonId() => WonderParkKeys.Read(WonderParkKeys.ResolvedWrapUpSeasonId);

    public static string GetLastFinalizedActiveSeasonId() => WonderParkKeys.Read(WonderParkKeys.LastFinalizedSeasonId);

    public static bool HasPendingWrapUpFromPreviousSeason() => GetPendingWrapUpSeasonId().Length > 0;

    /// <summary>The player took part: a join is stored or a wrap-up is pending.</summary>
    public static bool HasAnyLocalParticipation() => HasPendingWrapUpFromPreviousSeason() || WonderParkKeys.Read(WonderParkKeys.JoinSeasonId).Length > 0;

    public static bool HadPriorSeasonLocalParticipation() => HasAnyLocalParticipation();

    public static bool IsEvaluatingRequiresPostSeasonExitFlow => _exitFlowDepth > 0;

    public static bool IsEvaluatingShouldKeepHomeEntryVisible => _keepVisibleDepth > 0;

    /// <summary>The id of the season whose wrap-up is stored: the join, else the leaderboard's season.</summary>
    public static string TryReadStoredWrapUpSeasonIdDirect()
    {
        var join = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        return join.Length > 0 ? join : WonderParkKeys.Read(WonderParkKeys.LeaderboardSeasonId);
    }

    /// <summary>
    /// The season the "Finished" home entry speaks for: the last finalized one, the stored wrap-up, the pending one, the
    /// dismissed one, else the campaign of the season in force.
    /// </summary>
    public static string GetEndedEventHomeCampaignKey()
    {
        foreach (var id in new[]
        {
            GetLastFinalizedActiveSeasonId(), TryReadStoredWrapUpSeasonIdDirect(), GetPendingWrapUpSeasonId(),
            WonderParkKeys.Read(WonderParkKeys.EndedHomeDismissedSeasonId),
        })
        {
            if (id.Length > 0)
            {
                return id;
            }
        }

        return WonderParkCoreWinBallJoinState.BuildSeasonId(WonderParkEventRemoteRegistry.Current).Trim();
    }

    public static string GetParticipatingCatalogConfigKey()
    {
        if (GetPendingWrapUpCatalogKey() is { Length: > 0 } pending)
        {
            return pending;
        }

        return WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey) is { Length: > 0 } joined ? joined : WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
    }

    /// <summary>The player is joined to the season that runs now, with no wrap-up of another season pending.</summary>
    public static bool IsParticipatingInCurrentLiveSeason()
    {
        var join = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        if (join.Length == 0)
        {
            return false;
        }

        if (WonderParkEventRemoteRegistry.Current is null && !WonderParkEventRemoteRegistry.IsEnsuringConfigLoaded
            && !WonderParkGameEventRegistry.IsCatalogResolveInProgress)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        // One reading of the clock for the whole answer: the rest of the park asks this several times a frame.
        var now = WonderParkTime.CurrentDateTime;
        var live = WonderParkGameEventRegistry.TryGetInSeasonSnapshot(now, out var inSeason, out _) ? inSeason : WonderParkEventRemoteRegistry.Current;
        if (live is not { Enable: true } || WonderParkEventRemoteRegistry.IsSnapshotEventEnded(live, now)
            || !WonderParkEventRemoteRegistry.IsSnapshotScheduleActiveAt(live, now))
        {
            return false;
        }

        var liveId = WonderParkSeasonIdentity.CreateTrackingSeasonId(live, now);
        if (liveId.Length == 0 || (HasPendingWrapUpFromPreviousSeason() && !Matches(GetPendingWrapUpSeasonId(), liveId)))
        {
            return false;
        }

        return Matches(join, liveId);
    }

    /// <summary>The season a wrap-up is recorded for: the pending one, else the stored one when the season in force has ended.</summary>
    public static string ResolveActiveWrapUpSeasonId()
    {
        var pending = GetPendingWrapUpSeasonId();
        if (pending.Length > 0)
        {
            return pending;
        }

        if (!WonderParkEventRemoteRegistry.IsEventEnded())
        {
            return "";
        }

        var stored = TryReadStoredWrapUpSeasonIdDirect();
        return stored.Length > 0 ? stored : WonderParkKeys.EndedSeasonSentinel;
    }

    /// <summary>The season id analytics report: the wrap-up's, the join's, the leaderboard's, else the one running.</summary>
    public static string GetSeasonStorageKeyForAnalytics()
    {
        EnsurePostSeasonWrapUpState();
        var pending = GetPendingWrapUpSeasonId();
        if (pending.Length > 0)
        {
            return pending;
        }

        var stored = TryReadStoredWrapUpSeasonIdDirect();
        if (stored.Length > 0)
        {
            return stored;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
    }

    /// <summary>The season the final standings show after the end.</summary>
    public static bool TryGetPostSeasonLeaderboardSeasonId(out string id)
    {
        id = GetPendingWrapUpSeasonId();
        if (id.Length > 0)
        {
            return true;
        }

        if (!WonderParkEventRemoteRegistry.IsEventEnded() || !RequiresPostSeasonExitFlow())
        {
            return false;
        }

        id = TryReadStoredWrapUpSeasonIdDirect() is { Length: > 0 } stored ? stored : WonderParkKeys.EndedSeasonSentinel;
        return true;
    }

    public static string ResolveWrapUpCatalogKeyForPriorSeason(string? priorId)
    {
        var prior = priorId?.Trim() ?? "";
        foreach (var key in new[] { WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey), GetPendingWrapUpCatalogKey() })
        {
            if (key.Length > 0)
            {
                return key;
            }
        }

        var finalizedKey = WonderParkKeys.Read(WonderParkKeys.LastFinalizedCatalogKey);
        if (finalizedKey.Length > 0 && Matches(GetLastFinalizedActiveSeasonId(), prior))
        {
            return finalizedKey;
        }

        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        return applied.Length > 0 ? applied : WonderParkGameEventRegistry.DefaultEventConfigKey;
    }

    public static void SetPendingWrapUpSeasonId(string? id, string? catalogKey)
    {
        var season = id?.Trim() ?? "";
        if (season.Length == 0 || !WonderParkDataGuard.CanEndUserSeason("SetPendingWrapUpSeasonId"))
        {
            return;
        }

        Prefs.SetString(WonderParkKeys.PendingWrapUpSeasonId, season);
        var catalog = !string.IsNullOrWhiteSpace(catalogKey) ? catalogKey.Trim() : ResolveWrapUpCatalogKeyForPriorSeason(season);
        if (catalog.Length > 0)
        {
            Prefs.SetString(WonderParkKeys.PendingWrapUpCatalogKey, catalog);
        }

        if (GetResolvedWrapUpSeasonId() != season)
        {
            Prefs.DeleteKey(WonderParkKeys.ResolvedWrapUpSeasonId);
        }

        Prefs.Flush();
        InvalidateCaches();
    }

    public static void ClearPendingWrapUpSeasonId()
    {
        if (Prefs.HasKey(WonderParkKeys.PendingWrapUpSeasonId))
        {
            Prefs.DeleteKey(WonderParkKeys.PendingWrapUpSeasonId);
            Prefs.DeleteKey(WonderParkKeys.PendingWrapUpCatalogKey);
            InvalidateCaches();
        }
    }

    public static void ClearResolvedWrapUpSeasonId() => DeleteMarker(WonderParkKeys.ResolvedWrapUpSeasonId);

    public static void ClearEndedEventHomeDismissed() => DeleteMarker(WonderParkKeys.EndedHomeDismissedSeasonId);

    /// <summary>The player claimed or continued on the final standings.</summary>
    public static void MarkPostSeasonLeaderboardReviewed()
    {
        var id = GetPendingWrapUpSeasonId();
        if (id.Length == 0)
        {
            id = ResolveActiveWrapUpSeasonId();
        }

        if (id.Length == 0)
        {
            id = GetEndedEventHomeCampaignKey();
        }

        WonderParkKeys.Write(WonderParkKeys.ResolvedWrapUpSeasonId, id.Length > 0 ? id : WonderParkKeys.EndedSeasonSentinel);
        InvalidateCaches();
    }

    public static void SaveLastFinalizedActiveSeasonId(string? id, string? catalogKey)
    {
        var season = id?.Trim() ?? "";
        if (season.Length == 0)
        {
            return;
        }

        Prefs.SetString(WonderParkKeys.LastFinalizedSeasonId, season);
        var catalog = !string.IsNullOrWhiteSpace(catalogKey) ? catalogKey.Trim() : WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (catalog.Length > 0)
        {
            Prefs.SetString(WonderParkKeys.LastFinalizedCatalogKey, catalog);
        }
    }

    public static void MarkEndedEventHomeDismissed(string? id)
    {
        if (!string.IsNullOrWhiteSpace(id))
        {
            WonderParkKeys.Write(WonderParkKeys.EndedHomeDismissedSeasonId, id.Trim());
            InvalidateCaches();
        }
    }

    /// <summary>The schedule ended for a player who never joined: the stale join and balls go, and no wrap-up starts.</summary>
    public static void ClearStaleEndedSeasonStateWithoutJoin()
    {
        WonderParkCoreWinBallJoinState.Clear();
        if (Plinko.WonderParkPlinkoBallsPersistence.TryLoad(out _))
        {
            Plinko.WonderParkPlinkoBallsPersistence.Clear();
        }

        WonderParkGameEventRegistry.TrySyncCatalogOnScheduleChange();
    }

    /// <summary>Drops every cached decision so that a change of a marker shows at once.</summary>
    public static void InvalidateCaches()
    {
        _exitFlowCacheUntil = -1;
        _finishedLabelFrame = -1;
        GEWonderParkGameEvent.Instance?.InvalidateCatalogConfigKeyCache();
    }

    public static void InvalidatePostSeasonGraceCaches() => InvalidateCaches();

    private static bool Matches(string? a, string? b)
    {
        var left = a?.Trim() ?? "";
        var right = b?.Trim() ?? "";
        return left.Length > 0 && right.Length > 0
            && (string.Equals(left, right, StringComparison.Ordinal) || WonderParkSeasonIdentity.IsSameProgressSeason(left, right));
    }

    private static void DeleteMarker(string key)
    {
        if (Prefs.HasKey(key))
        {
            Prefs.DeleteKey(key);
            InvalidateCaches();
        }
    }
}
