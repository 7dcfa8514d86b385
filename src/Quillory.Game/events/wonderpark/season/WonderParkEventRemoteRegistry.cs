using System.Globalization;
using System.Text.Json;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The season in force. An incoming season JSON is applied in a fixed order: the wrap-up records the season it replaces,
/// the switch-off mark or the wipe after a switch-on runs, the snapshot becomes current and is stored, and the join, the
/// intro, the checkpoint tracker and the endless offer react before <see cref="Applied"/> tells every reader.
/// </summary>
public static class WonderParkEventRemoteRegistry
{
    private const string NoSourceNote = "(no source attached)";

    private static int _ensureConfigLoadedDepth;
    private static int _applyRemoteConfigDepth;
    private static string? _startDateText;
    private static bool _startDateReadable;

    public static WonderParkRemoteConfigSnapshot? Current { get; private set; }

    public static string LastConfigSourceNote { get; private set; } = "";

    /// <summary>Raised after each completed apply.</summary>
    public static event Action? Applied;

    public static bool IsEnsuringConfigLoaded => _ensureConfigLoadedDepth > 0;

    public static bool IsApplyingRemoteConfig => _applyRemoteConfigDepth > 0;

    /// <summary>Chooses the current snapshot when none fits: an ended joined season, one kept for its wrap-up, else the stored copy.</summary>
    public static void EnsureConfigLoaded()
    {
        if (_ensureConfigLoadedDepth > 0)
        {
            return;
        }

        _ensureConfigLoadedDepth++;
        try
        {
            EnsureConfigLoadedCore();
        }
        finally
        {
            _ensureConfigLoadedDepth--;
        }

        WonderParkUpgradeMigration.EnsureMigratedOnce(Current);
    }

    public static void ApplyRemoteJsonOrIgnore(string? json) => ApplyRemoteJsonOrIgnore(json, NoSourceNote, null);

    public static void ApplyRemoteJsonOrIgnore(string? json, string? sourceNote) => ApplyRemoteJsonOrIgnore(json, sourceNote, null);

    /// <summary>Applies a season JSON; blank or unreadable text changes nothing.</summary>
    public static void ApplyRemoteJsonOrIgnore(string? json, string? sourceNote, string? catalogKey)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return;
        }

        LastConfigSourceNote = sourceNote ?? "";
        WonderParkRemoteConfigSnapshot incoming;
        try
        {
            incoming = WonderParkRemoteConfigSnapshot.Parse(json);
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[WonderPark RC] Could not read the season JSON from {LastConfigSourceNote}: {failure.Message}");
            return;
        }

        WonderParkUpgradeMigration.EnsureMigratedOnce(incoming);
        var previous = Current ?? WonderParkAppliedConfigStore.Load();
        var chosen = WonderParkSeasonIdentity.TryResolveConfigForApply(WonderParkAppliedConfigStore.Load() ?? Current, incoming, catalogKey);

        _applyRemoteConfigDepth++;
        try
        {
            WonderParkPostSeasonGrace.OnAboutToApplyRemoteConfig(previous, chosen, catalogKey);
            if (!chosen.Enable)
            {
                WonderParkLocalDataWiper.MarkPendingReopenWipe();
            }
            else if (WonderParkLocalDataWiper.IsReopenWipePending() || previous is { Enable: false })
            {
                WonderParkLog.Info("WonderPark was switched on again after being off: local data is wiped as for a new season.");
                WonderParkLocalDataWiper.WipeAllForNewSeason();
            }
            else
            {
                WonderParkLocalDataWiper.ClearPendingReopenWipe();
            }

            Current = chosen;
            WonderParkAppliedConfigStore.Save(chosen);

            WonderParkPostSeasonGrace.SyncPendingWrapUp();
            WonderParkCoreWinBallJoinState.OnWonderParkRemoteConfigApplied(chosen);
            WonderParkScreenHooks.SeasonChanged?.Invoke(chosen);
            WonderParkCheckpointRewardTracker.ApplyWonderParkSeasonChangeIfNeeded();
            WonderParkEndlessOfferSeasonSync.ApplyWonderParkSeasonChangeIfNeeded();
            if (!chosen.Enable)
            {
                WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently();
            }

            Applied?.Invoke();
        }
        finally
        {
            _applyRemoteConfigDepth--;
            WonderParkButton.FlushDeferredPostSeasonHomeEntryVisibilityRefresh();
        }
    }

    /// <summary>Keeps an ended season in force for its wrap-up: the key's own season, else the stored copy, when ended.</summary>
    public static void EnsureCurrentFromAppliedStoreForPostSeason(string? catalogKey)
    {
        var key = catalogKey?.Trim() ?? "";
        if (key.Length == 0)
        {
            return;
        }

        WonderParkRemoteConfigSnapshot? chosen = null;
        if (WonderParkGameEventRegistry.TryDeserializeSnapshot(key, out var own) && IsSnapshotEventEnded(own))
        {
            chosen = own;
        }
        else if (WonderParkAppliedConfigStore.Load() is { Enable: true } stored && IsSnapshotEventEnded(stored))
        {
            chosen = stored;
        }

        if (chosen is null)
        {
            return;
        }

        WonderParkAppliedConfigStore.Save(chosen);
        if (!ReferenceEquals(chosen, Current))
        {
            Current = chosen;
            WonderParkPostSeasonGrace.InvalidateCaches();
            WonderParkPostSeasonGrace.SyncPendingWrapUp();
        }
    }

    /// <summary>The catalogue dropped WonderPark: a switched-off copy is in force, and the store is left as it was.</summary>
    public static void MarkCurrentDisabledForCatalogRemoval()
    {
        if (WonderParkSeasonIdentity.CloneSnapshot(Current) is { } copy)
        {
            copy.Enable = false;
            Current = copy;
        }
    }

    public static void ResetLoadedConfig()
    {
        Current = null;
        LastConfigSourceNote = "";
        WonderParkGameEventRegistry.InvalidateFetchAllConfigsCache();
    }

    public static bool IsEventStarted() => IsSnapshotEventStarted(Current);

    public static bool IsEventEnded() => IsSnapshotEventEnded(Current);

    public static bool IsSnapshotEventStarted(WonderParkRemoteConfigSnapshot? snapshot) => IsSnapshotEventStarted(snapshot, WonderParkTime.CurrentDateTime);

    public static bool IsSnapshotEventStarted(WonderParkRemoteConfigSnapshot? snapshot, DateTime at) =>
        snapshot is { Enable: true } && (!HasReadableStartDate(snapshot) || at >= WonderParkEventSchedule.FromSnapshot(snapshot).StartDate);

    public static bool IsSnapshotEventEnded(WonderParkRemoteConfigSnapshot? snapshot) => IsSnapshotEventEnded(snapshot, WonderParkTime.CurrentDateTime);

    /// <summary>The season had started and has ended, both at the same instant.</summary>
    public static bool IsSnapshotEventEnded(WonderParkRemoteConfigSnapshot? snapshot, DateTime at)
    {
        if (snapshot is not { Enable: true })
        {
            return false;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        return (!HasReadableStartDate(snapshot) || at >= schedule.StartDate) && WonderParkEventSchedule.SafeIsEndEvent(schedule, at);
    }

    public static bool IsSnapshotScheduleActiveAt(WonderParkRemoteConfigSnapshot? snapshot, DateTime? at = null) =>
        snapshot is { Enable: true } && WonderParkEventSchedule.SafeIsInSeason(WonderParkEventSchedule.FromSnapshot(snapshot), at ?? WonderParkTime.CurrentDateTime);

    public static bool TryGetLeaderboardRewardsForPlacement(int placement, out List<WonderParkRewardEntry> rewards)
    {
        rewards = Current?.LeaderboardReward?.FirstOrDefault(entry => entry?.Placement == placement && entry.RewardsListInEachPack is { Count: > 0 })
            ?.RewardsListInEachPack ?? [];
        return rewards.Count > 0;
    }

    /// <summary>The board's ball balance takes the season's multiplier options; an empty list leaves its options alone.</summary>
    public static void TryApplyMultipliersToPlinko(Plinko.PlinkoBallBalance? balance)
    {
        if (balance is not null && Current is { } snapshot)
        {
            balance.ApplyOptions(snapshot.Multipliers);
        }
    }

    /// <summary>The season's checkpoints as ladder rungs: at least one unit each, and the first reward of each.</summary>
    public static bool TryGetCheckpointDataList(out List<VarnokGames.MetaLayer.WeeklyChallenge.CheckPointData> list)
    {
        list = [];
        var entries = Current?.CheckpointContent?.Checkpoint;
        if (entries is not { Count: > 0 })
        {
            return false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
            {
                continue;
            }

            var reward = entry.RewardsListInEachPack is { Count: > 0 } rewards ? rewards[0] : null;
            list.Add(new VarnokGames.MetaLayer.WeeklyChallenge.CheckPointData
            {
                name = i + 1,
                mission = Math.Max(1, entry.Missions),
                reward = reward is null ? 0 : Math.Max(1, reward.Amount),
                type = reward?.Type ?? "",
            });
        }

        return list.Count > 0;
    }

    /// <summary>
    /// A start date that reads as a date; a season without one has started. The season's questions ask it many times a
    /// frame of the same text, so the last text's answer is kept.
    /// </summary>
    private static bool HasReadableStartDate(WonderParkRemoteConfigSnapshot snapshot)
    {
        var text = snapshot.StartDate;
        if (!ReferenceEquals(text, _startDateText))
        {
            _startDateReadable = !string.IsNullOrWhiteSpace(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
            _startDateText = text;
        }

        return _startDateReadable;
    }

    /// <summary>Used by tests and the wipe: forget the snapshot in force without touching the store.</summary>
    internal static void ForgetCurrent() => Current = null;

    private static void EnsureConfigLoadedCore()
    {
        var joinedEnded = WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var ended);
        if (joinedEnded && WonderParkGameEventRegistry.TryDeserializeSnapshot(ended, out var endedSnapshot))
        {
            if (Current is not null && WonderParkGameEventRegistry.GetAppliedCatalogConfigKey() == ended && IsEventEnded())
            {
                return;
            }

            MakeCurrent(endedSnapshot!, ended);
            return;
        }

        var retained = WonderParkPostSeasonGrace.ShouldRetainAppliedCatalogKey();
        if (retained)
        {
            var participating = WonderParkPostSeasonGrace.GetParticipatingCatalogConfigKey();
            if (WonderParkGameEventRegistry.TryDeserializeSnapshot(participating, out var kept))
            {
                if (Current is not null && WonderParkGameEventRegistry.GetAppliedCatalogConfigKey() == participating)
                {
                    return;
                }

                MakeCurrent(kept!, participating);
                return;
            }
        }

        // Nothing has changed since the two questions above: the key the catalogue resolves to need not ask them again.
        if (Current is not null && IsCurrentAlignedWithResolvedCatalog(endedAndRetainedRuledOut: !joinedEnded && !retained))
        {
            return;
        }

        Current = null;
        if (WonderParkAppliedConfigStore.Load() is { Enable: true } stored && IsAppliedStoreCatalogConsistent(stored))
        {
            Current = stored;
            WonderParkPostSeasonGrace.SyncPendingWrapUp();
            return;
        }

        if (WonderParkGameEventRegistry.CanSyncWonderParkRemoteConfigYet() && !GEWonderParkGameEvent.IsFetchInProgress)
        {
            WonderParkGameEventRegistry.SyncWithGameEventCatalog();
        }
    }

    /// <summary>The snapshot in force still belongs to the key the catalogue resolves to now.</summary>
    private static bool IsCurrentAlignedWithResolvedCatalog(bool endedAndRetainedRuledOut)
    {
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (WonderParkGameEventRegistry.IsCatalogResolveInProgress)
        {
            return Current is not null && (applied.Length == 0 || IsEventEnded());
        }

        var resolved = WonderParkGameEventRegistry.ResolveCatalogConfigKey(endedAndRetainedRuledOut) ?? "";
        return resolved.Length > 0 ? applied.Length == 0 || applied == resolved : applied.Length == 0 || Current is not null;
    }

    /// <summary>
    /// The stored copy may be taken into force: it is the resolved key's season, or, with no key resolved (an offline
    /// start), the last season applied.
    /// </summary>
    private static bool IsAppliedStoreCatalogConsistent(WonderParkRemoteConfigSnapshot stored)
    {
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (WonderParkGameEventRegistry.IsCatalogResolveInProgress)
        {
            return stored.Enable && applied.Length > 0 && IsSnapshotEventEnded(stored);
        }

        var resolved = WonderParkGameEventRegistry.ResolveCatalogConfigKey() ?? "";
        return resolved.Length > 0 ? applied == resolved : applied.Length == 0 || stored.Enable;
    }

    private static void MakeCurrent(WonderParkRemoteConfigSnapshot snapshot, string key)
    {
        Current = snapshot;
        WonderParkAppliedConfigStore.Save(snapshot);
        WonderParkGameEventRegistry.SetAppliedCatalogConfigKey(key);
        WonderParkPostSeasonGrace.SyncPendingWrapUp();
    }
}
