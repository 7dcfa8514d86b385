/*
 * Drives the WonderPark season from catalogue to home button. FetchConfig waits on the time server
 * and then starts FetchDataFromConfig, which guards and throttles the cycle and leaves the work to
 * FetchDataFromConfigCore; the bool that returns says whether the cycle resolved or must be
 * retried. Home refreshes keep asking for a fetch until one has resolved, and afterwards only
 * compare the key of the running season with the applied one. The in-progress flag and the resolve
 * depth are shared by these paths, so that calls made from inside a cycle or a key resolution turn
 * back instead of nesting.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>
/// The WonderPark season as a live event of the event manager. Its fetch cycle chooses the catalogue key in force,
/// reads that key's season JSON and hands it to the remote registry; it keeps the catalogue state (listed, unlisted),
/// switches the park off when the catalogue drops it, and answers the manager's home and cloud-save slots.
/// </summary>
public sealed class GEWonderParkGameEvent : GameEvent
{
    public const float UnresolvedFetchRetrySeconds = 5.0f;
    public const float TimeServerWaitSeconds = 2f;

    private bool _isHaveFirstFetchComplete;
    /// <summary>
    /// Set by the first refresh that finds the entry hidden for a player with local participation;
    /// that one refresh skips the catalogue sync, later ones do it.
    /// </summary>
    private bool _isFirstTimeRefreshButton;
    private bool _fetchInProgress;
    private bool _disabledByCatalog;
    /// <summary>
    /// Above zero while a key is being resolved, by a reader or by the fetch cycle; raised and
    /// lowered in try/finally so that an exception cannot leave it up.
    /// </summary>
    private int _catalogResolveDepth;
    /// <summary>
    /// The Time.Real before which unforced fetches are dropped; a negative value means there is no
    /// wait.
    /// </summary>
    private double _nextUnresolvedFetchRealtime = -1;
    /// <summary>
    /// Filled only by the fetch cycle; empty means no key is known.
    /// </summary>
    private string _cachedCatalogConfigKey = "";

    public static GEWonderParkGameEvent? Instance { get; private set; }

    public static bool IsDisabledByCatalog => Instance?._disabledByCatalog == true;

    public static bool IsCatalogResolveInProgress => Instance?._catalogResolveDepth > 0;

    public static bool IsFetchInProgress => Instance?._fetchInProgress == true;

    public bool HasFirstFetchCompleted => _isHaveFirstFetchComplete;

    /// <summary>The live instance; without one (no event manager yet), one is made on an object kept across scenes.</summary>
    public static GEWonderParkGameEvent GetOrCreateInstance()
    {
        // A reference can outlast its object, so a dead instance is replaced just as a missing one
        // is.
        if (Instance is { } live && live.IsAlive())
        {
            return live;
        }

        var node = new SceneObject(nameof(GEWonderParkGameEvent));
        node.KeepAcrossScenes();

        // Stored before it wakes: made while a scene is built, it wakes only once the building is over, and every caller
        // until then would make one more.
        return Instance = node.Add<GEWonderParkGameEvent>();
    }

    public static GEWonderParkGameEvent EnsureInstance() => GetOrCreateInstance();

    public override GameEventInfo GameEventType() => WonderParkGameEventRegistry.Info;

    /// <summary>
    /// The callback's argument is ignored: the fetch starts whatever the wait reports.
    /// </summary>
    public override void FetchConfig() =>
        TimeServer.TimeServerManager.WaitUntilInitialized(_ => FetchDataFromConfig(), TimeServerWaitSeconds);

    public override void SetData(string data) => WonderParkSocialAccountSync.ApplyFromSocialPull(data);

    public override string? GetData() => WonderParkSocialAccountSync.CaptureForSocialPush();

    public override bool CheckAutoShow(int inHomeCount) => false;

    public override void EnterHome(int inHomeCount)
    {
        WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
        // Players with local participation are left to RefreshInHomeButton, which has its own rule
        // for when they sync.
        if (!WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            TrySyncCatalogOnScheduleChange();
        }

        RefreshInHomeButton();
    }

    public override void RefreshInHomeButton()
    {
        if (!_isHaveFirstFetchComplete)
        {
            // The fetch below may return at once (throttled or not ready), so a participant's
            // season is loaded and its post-season state brought up to date first.
            if (WonderParkPostSeasonGrace.HasAnyLocalParticipation())
            {
                WonderParkEventRemoteRegistry.EnsureConfigLoaded();
                WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
            }

            FetchDataFromConfig();
        }
        else if (!IsEnableInHomeUI())
        {
            if (!_isFirstTimeRefreshButton && WonderParkPostSeasonGrace.HasAnyLocalParticipation())
            {
                _isFirstTimeRefreshButton = true;
            }
            else
            {
                TrySyncCatalogOnScheduleChange();
            }
        }

        WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
    }

    /// <summary>The home entry shows while the season is active or kept for its wrap-up, from its unlock level.</summary>
    public override bool IsEnableInHomeUI()
    {
        if (!WonderParkGameEventRegistry.IsWonderParkActive() && !WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible())
        {
            return false;
        }

        // With a season loaded its unlock level decides; without one any display level above 0
        // will do.
        return WonderParkEventRemoteRegistry.Current is { } current
            ? GameData.GetCurrentDisplayLevel() >= current.EffectiveLevelUnlock
            : GameData.GetCurrentDisplayLevel() > 0;
    }

    public void InvalidateCatalogConfigKeyCache() => _cachedCatalogConfigKey = "";

    public bool TryPeekCachedCatalogConfigKey(out string key)
    {
        key = _cachedCatalogConfigKey;
        return key.Length > 0;
    }

    /// <summary>The key readers use now; false while a resolution is already running.</summary>
    public bool TryResolveCatalogConfigKeyForRead(out string key, bool endedAndRetainedRuledOut = false)
    {
        key = "";
        // A resolution that asks for the key again while it runs gets false and an empty key here,
        // which stops the recursion.
        if (_catalogResolveDepth > 0)
        {
            return false;
        }

        _catalogResolveDepth++;
        try
        {
            WonderParkGameEventRegistry.TryResolveCatalogConfigKey(
                WonderParkGameEventRegistry.FetchAllWonderParkEventConfigs(), WonderParkTime.CurrentDateTime, out key, endedAndRetainedRuledOut);
        }
        finally
        {
            _catalogResolveDepth--;
        }

        // A differing result only empties the cache and is not stored: with "a" cached and "b"
        // resolved, peeking finds nothing until the next fetch cycle writes its key.
        if (_cachedCatalogConfigKey != key)
        {
            _cachedCatalogConfigKey = "";
        }

        return key.Length > 0;
    }

    /// <summary>One fetch cycle: choose the key in force, read its season and apply it. Before the first resolved one, at most every 5 s.</summary>
    public void FetchDataFromConfig(bool force = false)
    {
        // Holds for forced calls too: force lifts only the retry wait below.
        if (_fetchInProgress)
        {
            return;
        }

        // A cycle left unresolved at 100 s sets the limit to 105: a call at 103 is dropped, one at
        // 105 runs. Once a cycle has resolved, the limit is no longer looked at.
        if (!force && !_isHaveFirstFetchComplete && _nextUnresolvedFetchRealtime >= 0 && Time.Real < _nextUnresolvedFetchRealtime)
        {
            return;
        }

        if (!WonderParkGameEventRegistry.CanSyncWonderParkRemoteConfigYet())
        {
            _nextUnresolvedFetchRealtime = Time.Real + UnresolvedFetchRetrySeconds;
            return;
        }

        _fetchInProgress = true;
        // Stays false if the core throws, so the finally block still clears the flag and sets the
        // retry time before the exception goes on.
        var resolved = false;
        try
        {
            resolved = FetchDataFromConfigCore();
        }
        finally
        {
            _fetchInProgress = false;
            if (resolved)
            {
                _isHaveFirstFetchComplete = true;
                _nextUnresolvedFetchRealtime = -1;
            }
            else
            {
                _nextUnresolvedFetchRealtime = Time.Real + UnresolvedFetchRetrySeconds;
            }

            // Comes after the flag is cleared, so whatever reads IsFetchInProgress during the
            // flush sees the cycle as over.
            WonderParkButton.FlushDeferredPostSeasonHomeEntryVisibilityRefresh();
        }
    }

    /// <summary>When the season running now is under another key than the applied one, fetch again.</summary>
    public void TrySyncCatalogOnScheduleChange()
    {
        if (_fetchInProgress || _catalogResolveDepth > 0 || !WonderParkGameEventRegistry.CanSyncWonderParkRemoteConfigYet()
            || !WonderParkGameEventRegistry.TryGetInSeasonWonderParkCatalogKey(out var key))
        {
            return;
        }

        // When the applied key is to be retained, the retained key replaces the in-season one in
        // the comparison below; if it cannot be resolved, nothing is fetched.
        if (WonderParkPostSeasonGrace.ShouldRetainAppliedCatalogKey() && !WonderParkGameEventRegistry.TryResolveRetainedCatalogConfigKey(out key))
        {
            return;
        }

        if (!string.Equals(key, WonderParkGameEventRegistry.GetAppliedCatalogConfigKey(), StringComparison.Ordinal))
        {
            FetchDataFromConfig();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
        Node.Add<WonderParkEventRemoteConfigBootstrap>();
    }

    protected override void OnDestroyed()
    {
        // Only the current holder clears the reference, so an older copy going away does not drop
        // a newer one.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        base.OnDestroyed();
    }

    private bool FetchDataFromConfigCore()
    {
        WonderParkGameEventRegistry.InvalidateFetchAllConfigsCache();
        _cachedCatalogConfigKey = "";
        WonderParkGameEventRegistry.MigrateLegacyCatalogPrefsOnce();
        var listed = WonderParkGameEventRegistry.HasWonderParkCatalogEntries();
        // Read before anything below writes the state: the unlisting and the wipe on return both
        // depend on what the previous cycle left.
        var state = WonderParkGameEventRegistry.GetCatalogState();
        var trusted = WonderParkGameEventRegistry.CanTrustCatalogListingResult();
        if (!listed)
        {
            // Before the manager's catalogue is ready, a missing listing proves nothing: the cycle
            // counts as unresolved and is tried again.
            if (!WonderParkGameEventRegistry.IsGameEventManagerCatalogReady())
            {
                return false;
            }

            // Listed and trusted: the removal is recorded and the park switched off. Already
            // Unlisted, or trusted in another state: it is only switched off again. Neither:
            // nothing changes. The cycle counts as resolved in each case.
            if (state == WonderParkGameEventRegistry.CatalogState.Listed && trusted)
            {
                WonderParkGameEventRegistry.SetCatalogState(WonderParkGameEventRegistry.CatalogState.Unlisted);
                WonderParkGameEventRegistry.MarkCatalogUnlistAsTrusted();
                DisableFromCatalog();
            }
            else if (trusted || state == WonderParkGameEventRegistry.CatalogState.Unlisted)
            {
                DisableFromCatalog();
            }

            return true;
        }

        _disabledByCatalog = false;
        var schedules = WonderParkGameEventRegistry.FetchAllWonderParkEventConfigs();
        _catalogResolveDepth++;
        string key;
        try
        {
            // With no key in force, an ended season the player joined is tried, so that its
            // wrap-up still has a configuration.
            if (!WonderParkGameEventRegistry.TryResolveCatalogConfigKey(schedules, WonderParkTime.CurrentDateTime, out key))
            {
                WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out key);
            }
        }
        finally
        {
            _catalogResolveDepth--;
        }

        if (key.Length == 0)
        {
            ApplyEndedOrSwitchedOffAppliedSeason();
            WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
            // Without a key the cycle is resolved only if a loaded season has ended or is being
            // wrapped up; otherwise it is retried.
            return WonderParkEventRemoteRegistry.Current is not null
                && (WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow() || WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible()
                    || WonderParkGameEventRegistry.IsParticipatingCampaignEnded() || WonderParkEventRemoteRegistry.IsEventEnded());
        }

        // A joined season that has ended goes before the one in force: with "a" joined and ended
        // while "b" runs, this cycle works on "a".
        if (WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var ended) && ended != key)
        {
            key = ended;
        }

        _cachedCatalogConfigKey = key;
        var json = WonderParkGameEventRegistry.ResolveWonderParkConfigJson(key);
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"[WonderPark RC] The catalogue lists WonderPark, but the remote value of \"{key}\" is empty; the current season stays.");
            WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
            return WonderParkEventRemoteRegistry.Current is not null;
        }

        // Here the fetched JSON is left unused: the season is restored from the applied store, and
        // the caches are dropped before the wrap-up state is worked out from it.
        if (ShouldSkipRemoteReapplyForEndedPostSeason(key))
        {
            WonderParkGameEventRegistry.SetAppliedCatalogConfigKey(key);
            WonderParkEventRemoteRegistry.EnsureCurrentFromAppliedStoreForPostSeason(key);
            WonderParkPostSeasonGrace.InvalidateCaches();
            WonderParkPostSeasonGrace.SyncPendingWrapUp();
            WonderParkPostSeasonGrace.SyncScheduleDependentPostSeasonState();
        }
        else
        {
            // Wipes only when a trusted removal is followed by a trusted return. It runs before
            // the JSON is applied, so it cannot erase what applying writes.
            if (trusted && state == WonderParkGameEventRegistry.CatalogState.Unlisted && WonderParkGameEventRegistry.WasCatalogUnlistTrusted())
            {
                WonderParkLog.Info("WonderPark came back to the catalogue after it was removed: local progress is wiped.");
                WonderParkLocalDataWiper.WipeAllForCatalogReenable();
            }

            WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore(json, "GameEvent — FetchDataFromConfig (" + key + ")", key);
            WonderParkGameEventRegistry.SetAppliedCatalogConfigKey(key);
        }

        // Recording Listed and clearing the mark keeps the next cycle from wiping again.
        WonderParkGameEventRegistry.SetCatalogState(WonderParkGameEventRegistry.CatalogState.Listed);
        WonderParkGameEventRegistry.ClearCatalogUnlistTrusted();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
        return true;
    }

    /// <summary>
    /// No season is in force because the operator switched the applied one off or moved its end into the past: that
    /// change is applied, so the park closes or ends now (and a later switch-on starts over) rather than the old
    /// season staying on.
    /// </summary>
    private static void ApplyEndedOrSwitchedOffAppliedSeason()
    {
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (applied.Length == 0 || WonderParkEventRemoteRegistry.Current is not { Enable: true } current)
        {
            return;
        }

        var json = WonderParkGameEventRegistry.ResolveWonderParkConfigJson(applied);
        // A value that does not parse leaves the current season as it is.
        if (WonderParkRemoteConfigSnapshot.TryParse(json) is not { } latest)
        {
            return;
        }

        // Only the switch, the window and the loop are compared; other edits do not count as a
        // change here.
        var changed = !latest.Enable || latest.StartDate != current.StartDate || latest.EndDate != current.EndDate
            || latest.Loop?.Type != current.Loop?.Type || latest.Loop?.Value != current.Loop?.Value || latest.Loop?.Delay != current.Loop?.Delay;
        // An end moved from tomorrow to yesterday is applied; one moved a week later leaves the
        // schedule active and is not.
        if (changed && !WonderParkEventRemoteRegistry.IsSnapshotScheduleActiveAt(latest))
        {
            WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore(json, "GameEvent — schedule ended or switched off (" + applied + ")", applied);
        }
    }

    private static bool ShouldSkipRemoteReapplyForEndedPostSeason(string key)
    {
        if (WonderParkGameEventRegistry.IsInSeasonCatalogLive() || !WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            return false;
        }

        var joinedEnded = WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var ended) && ended == key;
        // Skipping also needs a copy to restore from: the applied store, or a snapshot that can be
        // read for this key.
        return (joinedEnded || WonderParkEventRemoteRegistry.IsEventEnded())
            && (WonderParkAppliedConfigStore.Load() is not null || WonderParkGameEventRegistry.TryDeserializeSnapshot(key, out _));
    }

    private void DisableFromCatalog()
    {
        // Nothing is switched off while the migration is pending; a later cycle that finds the
        // state Unlisted and still no listing comes back here.
        if (WonderParkUpgradeMigration.IsPending)
        {
            return;
        }

        // Set first, so the calls below already see IsDisabledByCatalog as true.
        _disabledByCatalog = true;
        WonderParkLocalDataWiper.MarkPendingReopenWipe();
        WonderParkEventRemoteRegistry.MarkCurrentDisabledForCatalogRemoval();
        WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
    }
}
