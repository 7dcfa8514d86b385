using System.Globalization;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Which season the player joined, and under which catalogue entry. A player joins once a season from the intro's Start;
/// a joined player earns Plinko balls for won levels, and when the joined season is over the join is handed to the
/// wrap-up rather than dropped, so that the season can still be finished.
/// </summary>
public static class WonderParkCoreWinBallJoinState
{
    /// <summary>The player is joined to the running season, or has a wrap-up pending; old joins are rewritten or handed on.</summary>
    public static bool HasJoined()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var stored = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        if (WonderParkPostSeasonGrace.IsParticipatingInCurrentLiveSeason())
        {
            return stored.Length > 0;
        }

        if (!WonderParkGameEventRegistry.TryGetInSeasonSnapshot(out var live, out var liveKey) || WonderParkEventRemoteRegistry.IsSnapshotEventEnded(live))
        {
            return HasJoinedWithoutLiveSeason(stored);
        }

        var current = BuildActiveSeasonId(live);
        if (stored.Length == 0)
        {
            return false;
        }

        if (!WonderParkSeasonIdentity.IsSameCatalogConfigKey(WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey), liveKey))
        {
            return true;
        }

        if (IsLegacySeasonIdForSameSeason(live, stored))
        {
            WonderParkKeys.Write(WonderParkKeys.JoinSeasonId, current);
            return true;
        }

        if (WonderParkDataGuard.CanEndUserSeason("HasJoined.ClearOnSeasonChange") && !string.Equals(stored, current, StringComparison.Ordinal))
        {
            return WonderParkSeasonIdentity.IsSameProgressSeason(stored, current, live) || TryHandOffJoinToPendingWrapUp(stored);
        }

        return true;
    }

    /// <summary>Joins the running season from the intro's Start; a season is joined once.</summary>
    public static void MarkJoinedFromIntroStart(string? paramSources)
    {
        if (WonderParkEventRemoteRegistry.Current is null)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        }

        if (!CanJoinInSeasonFromIntro())
        {
            return;
        }

        var id = ResolveJoinSeasonIdForIntro();
        if (id.Length == 0 || string.Equals(id, WonderParkKeys.Read(WonderParkKeys.JoinSeasonId), StringComparison.Ordinal))
        {
            return;
        }

        WonderParkEndlessOfferSeasonSync.ResetForNewSeason(id, force: true);
        VNKGameEvent.Tournament.LeaderboardDataManager.ResetWonderParkLeaderboardForNewSeason(id);
        Prefs.SetString(WonderParkKeys.JoinSeasonId, id);
        var catalogKey = WonderParkGameEventRegistry.ResolveCatalogConfigKey() is { Length: > 0 } resolved ? resolved
            : WonderParkGameEventRegistry.GetAppliedCatalogConfigKey() is { Length: > 0 } applied ? applied
            : WonderParkGameEventRegistry.DefaultEventConfigKey;
        Prefs.SetString(WonderParkKeys.JoinCatalogKey, catalogKey);
        Prefs.Flush();
        WonderParkAnalytics.TrackJoin(string.IsNullOrEmpty(paramSources) ? "auto" : paramSources, id);
        WonderParkSocialAccountSync.RequestSocialPush();
        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    /// <summary>The balls a won level grants: its multiplier tag, at least 1, for a joined player online at the unlock level.</summary>
    public static bool TryGetWinLevelBallCount(out int count)
    {
        count = 0;
        if (!WonderParkGameEventRegistry.TryGetLiveScheduleSnapshot(out var snapshot))
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
            snapshot = WonderParkEventRemoteRegistry.Current;
        }

        if (snapshot is not { Enable: true } || !WonderParkOnlineGate.HasNetworkForWonderPark() || !HasJoined())
        {
            return false;
        }

        var level = GameData.GetCurrentDisplayLevel();
        if (level < snapshot.EffectiveLevelUnlock)
        {
            return false;
        }

        count = Math.Max(1, GameData.GetMultiplierTagEffectAtLevel(level));
        return true;
    }

    public static void Clear()
    {
        Prefs.DeleteKey(WonderParkKeys.JoinSeasonId);
        if (Prefs.HasKey(WonderParkKeys.JoinCatalogKey))
        {
            Prefs.DeleteKey(WonderParkKeys.JoinCatalogKey);
        }

        Prefs.Flush();
    }

    /// <summary>The id of the season running now; empty outside a season.</summary>
    public static string BuildActiveSeasonId(WonderParkRemoteConfigSnapshot? snapshot) => WonderParkSeasonIdentity.CreateTrackingSeasonId(snapshot);

    public static string BuildIntroPopupSeasonKey(WonderParkRemoteConfigSnapshot? snapshot) => BuildActiveSeasonId(snapshot);

    /// <summary>The campaign key: the configuration's own start and end texts joined by "|".</summary>
    public static string BuildSeasonId(WonderParkRemoteConfigSnapshot? snapshot) =>
        snapshot is null ? "" : (snapshot.StartDate?.Trim() ?? "") + "|" + (snapshot.EndDate?.Trim() ?? "");

    /// <summary>The join id older versions stored: the campaign key, with "#s" and the season number for a loop.</summary>
    public static string BuildLegacyIntroPopupSeasonKey(WonderParkRemoteConfigSnapshot? snapshot)
    {
        var campaign = BuildSeasonId(snapshot);
        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        if (!schedule.IsLoop)
        {
            return campaign;
        }

        var season = WonderParkEventSchedule.SafeGetSeason(schedule, WonderParkTime.CurrentDateTime);
        return season >= 0 ? string.Format(CultureInfo.InvariantCulture, "{0}#s{1}", campaign, season) : campaign;
    }

    /// <summary>A stored id in the older form names the snapshot's running season: overlapping dates and, for a loop, the same number.</summary>
    public static bool IsLegacySeasonIdForSameSeason(WonderParkRemoteConfigSnapshot? snapshot, string? stored)
    {
        var id = stored?.Trim() ?? "";
        if (id.Length == 0 || snapshot is null)
        {
            return false;
        }

        if (string.Equals(id, BuildLegacyIntroPopupSeasonKey(snapshot).Trim(), StringComparison.Ordinal))
        {
            return true;
        }

        var at = id.IndexOf(WonderParkSeasonIdentity.LoopPrefix, StringComparison.Ordinal);
        if (at == 0)
        {
            return false;
        }

        var campaign = at < 0 ? id : id[..at];
        var loop = at < 0 ? -1
            : int.TryParse(id[(at + 2)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
        if (campaign.IndexOf('|', StringComparison.Ordinal) <= 0
            || !TryParseCampaignRange(campaign, out var storedStart, out var storedEnd)
            || !TryParseCampaignRange(BuildSeasonId(snapshot), out var start, out var end)
            || storedStart >= end || start >= storedEnd)
        {
            return false;
        }

        if (at < 0)
        {
            return true;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        var season = schedule.IsLoop ? WonderParkEventSchedule.SafeGetSeason(schedule, WonderParkTime.CurrentDateTime) : -1;
        return schedule.IsLoop && season >= 0 && season == loop;
    }

    /// <summary>After an apply: a join of a season that is over goes to the wrap-up, and a join under another entry resyncs.</summary>
    public static void OnWonderParkRemoteConfigApplied(WonderParkRemoteConfigSnapshot? applied)
    {
        var join = Prefs.GetString(WonderParkKeys.JoinSeasonId);
        if (WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason() || join.Length == 0)
        {
            return;
        }

        join = join.Trim();
        if (WonderParkEventRemoteRegistry.IsSnapshotEventEnded(applied))
        {
            if (!WonderParkPostSeasonGrace.HasAnyLocalParticipation())
            {
                Clear();
            }

            return;
        }

        var current = BuildActiveSeasonId(applied);
        var joinCatalog = WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey);
        var appliedCatalog = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        var hasEnded = WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var endedKey);
        if (hasEnded && appliedCatalog.Length > 0 && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(appliedCatalog, endedKey))
        {
            WonderParkPostSeasonGrace.EnsurePendingWrapUpForPriorJoinSeason(join);
            RequestCatalogResyncIfIdle();
            return;
        }

        if (WonderParkSeasonIdentity.IsSameCatalogConfigKey(joinCatalog, appliedCatalog))
        {
            if (current.Length == 0 || current == join || WonderParkSeasonIdentity.IsSameProgressSeason(join, current, applied))
            {
                return;
            }

            WonderParkPostSeasonGrace.EnsurePendingWrapUpForPriorJoinSeason(join);
            Clear();
            return;
        }

        // The join was made under another catalogue entry: it goes to the wrap-up, and it is dropped only when nothing
        // shows that its season is over (neither an ended joined key of its entry, nor its entry in a pause, nor its own end).
        WonderParkPostSeasonGrace.EnsurePendingWrapUpForPriorJoinSeason(join);
        var joinEnded = WonderParkGameEventRegistry.TryDeserializeSnapshot(joinCatalog, out var joinSnapshot)
            && WonderParkEventRemoteRegistry.IsSnapshotEventEnded(joinSnapshot);
        var endedUnderJoin = hasEnded && WonderParkSeasonIdentity.IsSameCatalogConfigKey(endedKey, joinCatalog);
        var pausedApplied = hasEnded && WonderParkGameEventRegistry.TryGetWonderParkCatalogInDelayTime(out var pausedKey)
            && WonderParkSeasonIdentity.IsSameCatalogConfigKey(pausedKey, appliedCatalog);
        if (!endedUnderJoin && !pausedApplied && !joinEnded && !WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason())
        {
            Clear();
            return;
        }

        RequestCatalogResyncIfIdle();
    }

    private static bool HasJoinedWithoutLiveSeason(string stored)
    {
        if (WonderParkGameEventRegistry.IsParticipatingCampaignEnded() || WonderParkEventRemoteRegistry.IsEventEnded())
        {
            if (WonderParkPostSeasonGrace.HasAnyLocalParticipation())
            {
                return stored.Length > 0 || WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason();
            }

            Clear();
            return false;
        }

        var current = BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
        if (stored.Length == 0)
        {
            return WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason();
        }

        return WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out _) || stored == current
            || WonderParkSeasonIdentity.IsSameProgressSeason(stored, current) || TryHandOffJoinToPendingWrapUp(stored);
    }

    private static bool TryHandOffJoinToPendingWrapUp(string stored)
    {
        WonderParkPostSeasonGrace.EnsurePendingWrapUpForPriorJoinSeason(stored);
        if (!WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason() && !WonderParkDataGuard.CanEndUserSeason("HasJoined.ClearJoinOnSeasonChange"))
        {
            return true;
        }

        Clear();
        return WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason();
    }

    private static bool CanJoinInSeasonFromIntro() =>
        !WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow()
        && (WonderParkGameEventRegistry.IsInSeasonCatalogLive() || !WonderParkGameEventRegistry.IsLiveScheduleEnded());

    private static string ResolveJoinSeasonIdForIntro() =>
        WonderParkGameEventRegistry.TryGetInSeasonWonderParkCatalogKey(out var key) && WonderParkGameEventRegistry.TryBuildActiveSeasonIdForCatalogKey(key, out var id)
            ? id
            : BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);

    private static bool TryParseCampaignRange(string campaign, out DateTime start, out DateTime end)
    {
        start = default;
        end = DateTime.MaxValue;
        var (startText, endText) = WonderParkSeasonIdentity.SplitCampaignDateRange(campaign);
        if (!DateTime.TryParse(startText, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            return false;
        }

        start = parsed.Date;
        if (endText.Length > 0 && WonderParkEventSchedule.TryParseLocalEndInstant(endText, out var parsedEnd))
        {
            end = parsedEnd;
        }

        return true;
    }

    private static void RequestCatalogResyncIfIdle()
    {
        if (!WonderParkEventRemoteRegistry.IsEnsuringConfigLoaded && !GEWonderParkGameEvent.IsFetchInProgress
            && !WonderParkGameEventRegistry.IsCatalogResolveInProgress)
        {
            WonderParkGameEventRegistry.SyncWithGameEventCatalog();
        }
    }
}
