using System.Text.Json;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Which catalogue entry holds the season in force. The remote catalogue may list several entries of type "wonderpark",
/// each naming the remote key of one season's JSON; a joined season that has ended keeps its key until its wrap-up, then
/// the first entry in season wins. The season JSONs, their schedules and parsed snapshots are cached between fetch cycles.
/// </summary>
public static class WonderParkGameEventRegistry
{
    public const string EventTypeId = "wonderpark";
    public const string DefaultEventConfigKey = "WonderPark";
    public const string GameEventRemoteKey = "GameEvent";

    public static readonly GameEventInfo Info = new("wonderpark", "Ridure Vidi");

    private static readonly Dictionary<string, (string Json, WonderParkRemoteConfigSnapshot? Snapshot)> SnapshotCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> ConfigJsonCache = new(StringComparer.Ordinal);
    private static WonderParkEventConfig[]? _cachedAllConfigs;
    private static int _joinedEndedDepth;

    /// <summary>The catalogue states kept on the device.</summary>
    public enum CatalogState
    {
        Undecided = 0,
        Listed = 1,
        Unlisted = 2,
    }

    /// <summary>The key of the season in force, else the default key.</summary>
    public static string EventConfigKey => ResolveCatalogConfigKey() is { Length: > 0 } key ? key : DefaultEventConfigKey;

    public static bool IsGameEventManagerCatalogReady() => GameEventManager.I?.Config?.events is { Length: > 0 };

    public static bool HasWonderParkCatalogEntries()
    {
        if (IsGameEventManagerCatalogReady())
        {
            foreach (var row in GameEventManager.I!.Config!.events!)
            {
                if (IsWonderParkType(row.type))
                {
                    return true;
                }
            }

            return false;
        }

        // Before the first fetch there is no catalogue to read yet.
        var raw = FirebaseRemoteConfigMgr.fetchComplete ? GameEventManager.GetEventData(GameEventRemoteKey) : "";
        if (string.IsNullOrWhiteSpace(raw))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(raw);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("events", out var events)
                && events.ValueKind == JsonValueKind.Array
                && events.EnumerateArray().Any(static row => row.ValueKind == JsonValueKind.Object
                    && row.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && IsWonderParkType(type.GetString()));
        }
        catch (JsonException failure)
        {
            Log.Warning("[WonderPark RC] Parse GameEvent catalog JSON failed: " + failure.Message);
            return false;
        }
    }

    public static bool IsListedInGameEventCatalog() => HasWonderParkCatalogEntries();

    public static IReadOnlyList<string> ListWonderParkCatalogKeysInOrder() =>
        IsGameEventManagerCatalogReady()
            ? [.. GameEventManager.I!.Config!.events!.Where(static row => !string.IsNullOrEmpty(row.key) && IsWonderParkType(row.type)).Select(static row => row.key!)]
            : [];

    /// <summary>The schedules of the listed season keys, in catalogue order; cached once the catalogue is ready.</summary>
    public static WonderParkEventConfig[] FetchAllWonderParkEventConfigs()
    {
        if (_cachedAllConfigs is { } cached)
        {
            return cached;
        }

        var configs = ListWonderParkCatalogKeysInOrder().Select(TryFetchWonderParkEventConfig).OfType<WonderParkEventConfig>().ToArray();
        if (IsGameEventManagerCatalogReady())
        {
            _cachedAllConfigs = configs;
        }

        return configs;
    }

    public static void InvalidateFetchAllConfigsCache()
    {
        _cachedAllConfigs = null;
        SnapshotCache.Clear();
        ConfigJsonCache.Clear();
    }

    /// <summary>The season JSON of a key: its remote value, else the value of the default key.</summary>
    public static string ResolveWonderParkConfigJson(string? key)
    {
        var trimmed = key?.Trim() ?? "";
        if (ConfigJsonCache.TryGetValue(trimmed, out var cached))
        {
            return cached;
        }

        var json = trimmed.Length > 0 ? GameEventManager.GetEventData(trimmed) : "";
        if (string.IsNullOrWhiteSpace(json))
        {
            json = GameEventManager.GetEventData(DefaultEventConfigKey);
        }

        if (!string.IsNullOrWhiteSpace(json))
        {
            ConfigJsonCache[trimmed] = json;
        }

        return json ?? "";
    }

    public static string ResolveWonderParkConfigJson() => ResolveWonderParkConfigJson(ResolveCatalogConfigKey());

    /// <summary>A key's season, parsed once per JSON text; true only for a season that is switched on.</summary>
    public static bool TryDeserializeSnapshot(string? key, out WonderParkRemoteConfigSnapshot? snapshot)
    {
        snapshot = null;
        var trimmed = key?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            return false;
        }

        var json = ResolveWonderParkConfigJson(trimmed);
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        if (SnapshotCache.TryGetValue(trimmed, out var entry) && string.Equals(entry.Json, json, StringComparison.Ordinal))
        {
            snapshot = entry.Snapshot;
        }
        else
        {
            snapshot = WonderParkRemoteConfigSnapshot.TryParse(json);
            SnapshotCache[trimmed] = (json, snapshot);
        }

        return snapshot is { Enable: true };
    }

    public static string GetAppliedCatalogConfigKey() => WonderParkKeys.Read(WonderParkKeys.AppliedCatalogKey);

    public static void SetAppliedCatalogConfigKey(string? key)
    {
        if (!string.IsNullOrWhiteSpace(key))
        {
            WonderParkKeys.Write(WonderParkKeys.AppliedCatalogKey, key.Trim());
        }
    }

    public static void ClearAppliedCatalogConfigKey() => WonderParkKeys.Delete(WonderParkKeys.AppliedCatalogKey);

    /// <summary>The key readers should use now: the resolved one, else the one the last fetch cycle chose, else none.</summary>
    /// <param name="endedAndRetainedRuledOut">
    /// The caller has just found, with nothing changed since, that no joined season has ended and no key is kept for a
    /// wrap-up; those two questions, the dearest of the resolution, are not asked again.
    /// </param>
    public static string? ResolveCatalogConfigKey(bool endedAndRetainedRuledOut = false)
    {
        if (GEWonderParkGameEvent.Instance is { } gameEvent)
        {
            if (gameEvent.TryResolveCatalogConfigKeyForRead(out var key, endedAndRetainedRuledOut))
            {
                return key;
            }

            return gameEvent.TryPeekCachedCatalogConfigKey(out var cached) ? cached : null;
        }

        return TryResolveCatalogConfigKey(FetchAllWonderParkEventConfigs(), WonderParkTime.CurrentDateTime, out var resolved, endedAndRetainedRuledOut) ? resolved : null;
    }

    /// <summary>
    /// The key in force: a joined season that has ended, a season kept for a pending wrap-up, the first season that is
    /// running, else the applied key retained for its wrap-up.
    /// </summary>
    public static bool TryResolveCatalogConfigKey(IReadOnlyList<WonderParkEventConfig> schedules, DateTime at, out string key, bool endedAndRetainedRuledOut = false)
    {
        key = "";
        if (!endedAndRetainedRuledOut && TryGetJoinedEndedCatalogKey(out key))
        {
            return true;
        }

        if (!endedAndRetainedRuledOut && WonderParkPostSeasonGrace.ShouldRetainAppliedCatalogKey() && TryResolveRetainedCatalogConfigKey(out key))
        {
            return true;
        }

        // By index: the home button resolves the key every second, and a list walked through its interface makes an enumerator.
        for (var i = 0; i < schedules.Count; i++)
        {
            if (schedules[i] is { Key.Length: > 0 } schedule && schedule.IsScheduleActiveAt(at))
            {
                key = schedule.Key;
                return true;
            }
        }

        return TryResolveRetainedCatalogConfigKey(out key);
    }

    public static bool TryGetInSeasonWonderParkCatalogKey(out string key) => TryGetInSeasonWonderParkCatalogKey(WonderParkTime.CurrentDateTime, out key);

    /// <summary>The first listed season running at an instant.</summary>
    public static bool TryGetInSeasonWonderParkCatalogKey(DateTime now, out string key)
    {
        // Loops rather than lambdas over the time: the home button asks these every second.
        foreach (var schedule in FetchAllWonderParkEventConfigs())
        {
            if (schedule.Key.Length > 0 && schedule.IsScheduleActiveAt(now))
            {
                key = schedule.Key;
                return true;
            }
        }

        key = "";
        return false;
    }

    public static bool TryGetWonderParkCatalogInDelayTime(out string key)
    {
        var now = WonderParkTime.CurrentDateTime;
        foreach (var schedule in FetchAllWonderParkEventConfigs())
        {
            if (schedule.enable && schedule.Key.Length > 0 && schedule.IsLoop
                && WonderParkEventSchedule.SafeIsInEvent(schedule, now) && !WonderParkEventSchedule.SafeIsInSeason(schedule, now))
            {
                key = schedule.Key;
                return true;
            }
        }

        key = "";
        return false;
    }

    public static bool TryGetCompetingWonderParkCatalogKey(out string key) =>
        TryGetInSeasonWonderParkCatalogKey(out key) || TryGetWonderParkCatalogInDelayTime(out key);

    public static bool HasInSeasonCatalogOtherThanApplied()
    {
        var applied = GetAppliedCatalogConfigKey();
        var now = WonderParkTime.CurrentDateTime;
        if (applied.Length == 0)
        {
            return false;
        }

        foreach (var schedule in FetchAllWonderParkEventConfigs())
        {
            if (schedule.Key.Length > 0 && schedule.IsScheduleActiveAt(now) && !WonderParkSeasonIdentity.IsSameCatalogConfigKey(schedule.Key, applied))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A player who joined a season that has ended keeps that season's key until its wrap-up is done.</summary>
    public static bool TryGetJoinedEndedCatalogKey(out string key)
    {
        key = "";
        if (!WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            return false;
        }

        _joinedEndedDepth++;
        try
        {
            if (_joinedEndedDepth == 1 && WonderParkPostSeasonGrace.IsParticipatingInCurrentLiveSeason())
            {
                return false;
            }

            var join = WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey);
            var applied = GetAppliedCatalogConfigKey();
            var participating = WonderParkPostSeasonGrace.GetParticipatingCatalogConfigKey();
            string[] candidates = [join, join.Length == 0 || join == applied ? applied : "", participating];
            foreach (var candidate in candidates)
            {
                if (IsCatalogKeyEnded(candidate))
                {
                    key = candidate.Trim();
                    return true;
                }
            }

            return false;
        }
        finally
        {
            _joinedEndedDepth--;
        }
    }

    public static bool IsResolvingJoinedEndedCatalogKey => _joinedEndedDepth > 0;

    public static bool IsCatalogResolveInProgress => GEWonderParkGameEvent.IsCatalogResolveInProgress;

    /// <summary>The joined-ended key, else the participating key when its season has ended.</summary>
    public static bool TryGetParticipatingEndedCatalogKey(out string key)
    {
        if (TryGetJoinedEndedCatalogKey(out key))
        {
            return true;
        }

        key = "";
        if (!WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            return false;
        }

        var participating = WonderParkPostSeasonGrace.GetParticipatingCatalogConfigKey();
        if (TryDeserializeSnapshot(participating, out var snapshot) && WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot))
        {
            key = participating;
            return true;
        }

        return false;
    }

    /// <summary>A key's season has ended: by its catalogue schedule when listed, else by its own snapshot.</summary>
    public static bool IsCatalogKeyEnded(string? key)
    {
        var trimmed = key?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            return false;
        }

        foreach (var schedule in FetchAllWonderParkEventConfigs())
        {
            if (schedule.Key == trimmed)
            {
                return schedule.enable && WonderParkEventSchedule.SafeIsEndEvent(schedule, WonderParkTime.CurrentDateTime);
            }
        }

        return TryDeserializeSnapshot(trimmed, out var snapshot) && WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot);
    }

    public static bool IsWonderParkActive()
    {
        if (GEWonderParkGameEvent.IsDisabledByCatalog || !HasWonderParkCatalogEntries())
        {
            return false;
        }

        if (WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible() || WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow()
            || IsParticipatingCampaignEnded())
        {
            return true;
        }

        if (WonderParkPostSeasonGrace.IsWrapUpFinalizedForCurrentActiveSeason())
        {
            return false;
        }

        if (IsInSeasonCatalogLive())
        {
            return true;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkEventRemoteRegistry.Current is { Enable: true } current && WonderParkEventRemoteRegistry.IsSnapshotScheduleActiveAt(current);
    }

    public static bool IsInSeasonCatalogLive() =>
        TryGetInSeasonSnapshot(out var snapshot, out _) && WonderParkEventRemoteRegistry.IsSnapshotScheduleActiveAt(snapshot)
        && !WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot);

    public static bool IsParticipatingCampaignEnded()
    {
        if (!WonderParkPostSeasonGrace.HasAnyLocalParticipation() || WonderParkPostSeasonGrace.IsParticipatingInCurrentLiveSeason())
        {
            return false;
        }

        if (TryGetParticipatingEndedCatalogKey(out _))
        {
            return true;
        }

        return WonderParkAppliedConfigStore.Load() is { Enable: true } stored
            ? WonderParkEventRemoteRegistry.IsSnapshotEventEnded(stored)
            : WonderParkEventRemoteRegistry.IsEventEnded();
    }

    public static bool TryGetInSeasonSnapshot(out WonderParkRemoteConfigSnapshot? snapshot, out string key) =>
        TryGetInSeasonSnapshot(WonderParkTime.CurrentDateTime, out snapshot, out key);

    public static bool TryGetInSeasonSnapshot(DateTime now, out WonderParkRemoteConfigSnapshot? snapshot, out string key)
    {
        snapshot = null;
        return TryGetInSeasonWonderParkCatalogKey(now, out key) && TryDeserializeSnapshot(key, out snapshot);
    }

    public static bool TryGetLiveScheduleSnapshot(out WonderParkRemoteConfigSnapshot? snapshot)
    {
        if (TryGetInSeasonSnapshot(out snapshot, out _))
        {
            return true;
        }

        if (TryGetParticipatingEndedCatalogKey(out var ended) && TryDeserializeSnapshot(ended, out snapshot))
        {
            return true;
        }

        snapshot = WonderParkEventRemoteRegistry.Current is { Enable: true } current ? current : null;
        return snapshot is not null;
    }

    public static bool IsLiveScheduleStarted()
    {
        if (TryGetInSeasonSnapshot(out var live, out _))
        {
            return WonderParkEventRemoteRegistry.IsSnapshotEventStarted(live);
        }

        return TryGetJoinedEndedCatalogKey(out var ended) && TryDeserializeSnapshot(ended, out var joined)
            ? WonderParkEventRemoteRegistry.IsSnapshotEventStarted(joined)
            : WonderParkEventRemoteRegistry.IsEventStarted();
    }

    public static bool IsLiveScheduleEnded()
    {
        if (TryGetInSeasonSnapshot(out var live, out _))
        {
            return WonderParkEventRemoteRegistry.IsSnapshotEventEnded(live);
        }

        return TryGetParticipatingEndedCatalogKey(out _) || WonderParkEventRemoteRegistry.IsEventEnded();
    }

    public static string ResolveLiveActiveSeasonId()
    {
        if (TryGetInSeasonSnapshot(out var live, out _) && WonderParkCoreWinBallJoinState.BuildActiveSeasonId(live) is { Length: > 0 } id)
        {
            return id;
        }

        return WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
    }

    public static bool TryBuildActiveSeasonIdForCatalogKey(string? key, out string seasonId)
    {
        seasonId = TryDeserializeSnapshot(key, out var snapshot) && !WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot)
            ? WonderParkCoreWinBallJoinState.BuildActiveSeasonId(snapshot)
            : "";
        return seasonId.Length > 0;
    }

    /// <summary>Syncing waits for the remote configuration's first fetch to end, whatever its outcome, unless no such manager runs.</summary>
    public static bool CanSyncWonderParkRemoteConfigYet() => FirebaseRemoteConfigMgr.fetchComplete || !FirebaseRemoteConfigMgr.IsInstanceValid();

    /// <summary>Asks the event manager to re-read the catalogue, which reaches WonderPark's fetch; without one, fetches directly.</summary>
    public static void RequestSyncThroughGes()
    {
        if (GameEventManager.I is not null)
        {
            GameEventManager.FetchConfig();
            return;
        }

        SyncWithGameEventCatalog();
    }

    public static void SyncWithGameEventCatalog() => GEWonderParkGameEvent.GetOrCreateInstance().FetchDataFromConfig();

    public static void ApplyFromGameEventSystem() => SyncWithGameEventCatalog();

    public static void TrySyncCatalogOnScheduleChange() => GEWonderParkGameEvent.Instance?.TrySyncCatalogOnScheduleChange();

    public static CatalogState GetCatalogState() => (CatalogState)Math.Clamp(Prefs.GetInt(WonderParkKeys.CatalogState), 0, 2);

    public static void SetCatalogState(CatalogState state)
    {
        Prefs.SetInt(WonderParkKeys.CatalogState, (int)state);
        Prefs.Flush();
    }

    public static void MarkCatalogUnlistAsTrusted()
    {
        Prefs.SetInt(WonderParkKeys.CatalogUnlistWasTrusted, 1);
        Prefs.Flush();
    }

    public static bool WasCatalogUnlistTrusted() => Prefs.GetInt(WonderParkKeys.CatalogUnlistWasTrusted) == 1;

    public static void ClearCatalogUnlistTrusted() => WonderParkKeys.Delete(WonderParkKeys.CatalogUnlistWasTrusted);

    /// <summary>
    /// Converts the catalogue keys of older builds once per device: a removal they recorded becomes a trusted unlisting
    /// when the catalogue read now confirms it; the old keys are then dropped.
    /// </summary>
    public static void MigrateLegacyCatalogPrefsOnce()
    {
        if (Prefs.GetInt(WonderParkKeys.CatalogPrefsMigrated) == 1)
        {
            return;
        }

        var removed = Prefs.GetInt(WonderParkKeys.LegacyPendingResetOnCatalogReenable) == 1
            || (Prefs.HasKey(WonderParkKeys.LegacyCatalogListed) && Prefs.GetInt(WonderParkKeys.LegacyCatalogListed) == 0);
        if (removed && IsGameEventManagerCatalogReady() && CanTrustCatalogListingResult() && !HasWonderParkCatalogEntries())
        {
            SetCatalogState(CatalogState.Unlisted);
            MarkCatalogUnlistAsTrusted();
        }

        WonderParkKeys.Delete(WonderParkKeys.LegacyPendingResetOnCatalogReenable, WonderParkKeys.LegacyCatalogListed);
        Prefs.SetInt(WonderParkKeys.CatalogPrefsMigrated, 1);
        Prefs.Flush();
    }

    /// <summary>A listing is trusted when the catalogue was fetched and read whole, so a missing entry is a real removal.</summary>
    public static bool CanTrustCatalogListingResult() => FirebaseRemoteConfigMgr.fetchComplete && IsGameEventManagerCatalogReady();

    private static bool IsWonderParkType(string? type) => !string.IsNullOrEmpty(type) && string.Equals(type, EventTypeId, StringComparison.OrdinalIgnoreCase);

    private static WonderParkEventConfig? TryFetchWonderParkEventConfig(string key)
    {
        var trimmed = key.Trim();
        var json = ResolveWonderParkConfigJson(trimmed);
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            var config = JsonSerializer.Deserialize<WonderParkEventConfig>(json, GameEventJson.Options);
            config?.SetKey(trimmed);
            return config;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The key kept in force for a season the player still has to wrap up; false when none is kept.</summary>
    public static bool TryResolveRetainedCatalogConfigKey(out string key)
    {
        if (WonderParkPostSeasonGrace.HasAnyLocalParticipation() && !WonderParkPostSeasonGrace.IsParticipatingInCurrentLiveSeason()
            && TryGetParticipatingEndedCatalogKey(out key) && key.Length > 0)
        {
            return true;
        }

        key = "";
        string[] candidates =
        [
            WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason()
                ? WonderParkPostSeasonGrace.GetPendingWrapUpCatalogKey() is { Length: > 0 } pending ? pending : GetAppliedCatalogConfigKey()
                : "",
            WonderParkPostSeasonGrace.ShouldRetainAppliedCatalogKey() ? WonderParkPostSeasonGrace.GetParticipatingCatalogConfigKey() : "",
            WonderParkAppliedConfigStore.Load() is { Enable: true } stored && WonderParkEventRemoteRegistry.IsSnapshotEventEnded(stored) ? GetAppliedCatalogConfigKey() : "",
        ];
        foreach (var candidate in candidates)
        {
            if (candidate.Length > 0 && !string.IsNullOrWhiteSpace(ResolveWonderParkConfigJson(candidate)))
            {
                key = candidate;
                return true;
            }
        }

        return false;
    }
}
