/*
 * Keeps a ladder of milestones as saved state: a round's score becomes units, units fill
 * milestones in order, and a full milestone stays ready until it is claimed. On creation a tracker
 * picks its configuration, loads its record and joins the static Live list, through which the
 * static methods reach it for reloads, clearing and season checks. _states runs parallel to the
 * configuration's Checkpoints, so FitStates has to bring both to one length before code indexes
 * them together. After a change, RefreshCurrentIndex works out the current milestone and SaveState
 * writes the record with the season's id.
 */
using System.Text.Json;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Turns Plinko round scores into checkpoint units, with the remainder carried to the next round, and keeps each
/// milestone's state, saved under a key bound to the season in force. The season's ladder on screen and its grants
/// belong to the checkpoint track; this record is what the cloud copy and the season check carry.
/// </summary>
public sealed class WonderParkCheckpointRewardTracker : Component
{
    private static readonly List<WonderParkCheckpointRewardTracker> Live = [];
    /// <summary>
    /// The camel-case names are the saved format. Property names are matched by case on reading, so
    /// another policy would leave the fields of existing records at their defaults, with no states
    /// to load.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly List<MilestoneRuntimeState> _states = [];
    private WonderParkCheckpointRewardConfig? _runtimeConfig;
    /// <summary>
    /// Score left over below one unit. It is not part of StoredTracker, so it lasts only as long as
    /// the tracker's memory does.
    /// </summary>
    private int _carry;

    /// <summary>The configuration used when neither the season nor the shipped resource gives one.</summary>
    public WonderParkCheckpointRewardConfig? ConfigAsset { get; set; }

    public string ResourcesConfigAssetName { get; set; } = WonderParkCheckpointRewardConfig.ResourceName;

    /// <summary>
    /// The season's or shipped configuration wins over ConfigAsset; null when there is neither, and
    /// callers must check for that.
    /// </summary>
    public WonderParkCheckpointRewardConfig? Config => _runtimeConfig ?? ConfigAsset;

    public int LifetimeUnitsAdded { get; private set; }

    /// <summary>
    /// The first milestone neither claimed nor full, as RefreshCurrentIndex finds it; equal to the
    /// number of checkpoints once none is left.
    /// </summary>
    public int CurrentMilestoneIndex { get; private set; }

    public int SessionCarry => _carry;

    /// <summary>
    /// Completed means every milestone is full or claimed; rewards may still be waiting. An empty
    /// ladder never counts as completed.
    /// </summary>
    public bool IsAllCompleted => Config is { Checkpoints.Count: > 0 } config && CurrentMilestoneIndex >= config.Checkpoints.Count;

    public IReadOnlyList<MilestoneRuntimeState> States => _states;

    /// <summary>
    /// Also raised when the index stays the same, on partial progress and on each refresh that
    /// finds an open milestone, so a handler should treat it as a call to redraw.
    /// </summary>
    public event Action<int>? CurrentMilestoneIndexChanged;

    /// <summary>
    /// Carries the milestone's index, its reward type ("" when it has none) and its reward amount,
    /// as RewardClaimed does.
    /// </summary>
    public event Action<int, string, int>? MilestoneUnlocked;

    public event Action<int, string, int>? RewardClaimed;

    /// <summary>
    /// Raised on every refresh that finds no open milestone, loads and later claims included, so a
    /// handler must bear repeats.
    /// </summary>
    public event Action? AllMilestonesCompleted;

    /// <summary>Reloads every tracker from its saved state, as after the cloud copy wrote the keys.</summary>
    public static void ReloadAll()
    {
        // A copy is walked because a handler may create or destroy a tracker meanwhile, and
        // changing Live during its own enumeration would throw.
        foreach (var tracker in Live.ToArray())
        {
            tracker.ReloadFromPersistedState();
        }
    }

    public static void ClearAllProgressForCatalogReenable()
    {
        foreach (var tracker in Live.ToArray())
        {
            tracker.ClearProgressForCatalogReenable();
        }
    }

    /// <summary>A state saved for another season is dropped; every tracker binds itself to the season in force.</summary>
    public static void ApplyWonderParkSeasonChangeIfNeeded()
    {
        // While the previous season still has its wrap-up pending, its record and the trackers'
        // memory must stay as they are.
        if (WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason())
        {
            return;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var season = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
        if (season.Length == 0)
        {
            return;
        }

        var key = WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey();
        var changed = false;
        // An unreadable record is dropped like one of another season; a record with a blank season
        // id passes this test. The deletion comes before the binding below, so a tracker using
        // this key finds no record and starts one for the new season.
        if (Prefs.HasKey(key) && (ReadStored(Prefs.GetString(key)) is not { } stored || (stored.SeasonId.Trim().Length > 0 && stored.SeasonId.Trim() != season)))
        {
            WonderParkKeys.Delete(key);
            changed = true;
        }

        foreach (var tracker in Live.ToArray())
        {
            // The |= operator evaluates its right side even when changed is already true. A
            // short-circuiting || would leave the remaining trackers unbound after the first
            // reset.
            changed |= tracker.BindOrReset(season);
        }

        // Only a season that really changed drops what the board counted; a configuration applied again within the same
        // season keeps the round scores still waiting for the track.
        if (changed)
        {
            Plinko.PlinkoGameController.ResetLeaderboardSessionStateForWonderParkSeasonChange();
        }
    }

    /// <summary>The milestone states saved under a key; none when the key is missing, unreadable or holds no states.</summary>
    public static List<MilestoneRuntimeState>? ReadStoredStates(string key) =>
        ReadStored(Prefs.GetString(key)) is { States.Count: > 0 } stored ? stored.States : null;

    public static bool HasAnyCheckpointProgress(IEnumerable<MilestoneRuntimeState>? states) =>
        states?.Any(static state => state.CurrentValue > 0 || state.ReadyToClaim || state.RewardClaimed) == true;

    /// <summary>Adds a round's score: whole units go to the ladder, the remainder waits for the next round.</summary>
    public int AddProgressFromPlinkoRoundScore(int score)
    {
        if (score <= 0 || Config is not { Checkpoints.Count: > 0 } config || IsAllCompleted)
        {
            return 0;
        }

        // With 100 score per unit, a score of 250 and a carry of 70 give 320: 3 units, and 20
        // carried on. A ladder built from the season's entries keeps the default of 1 score per
        // unit, so it leaves no remainder.
        var total = score + _carry;
        var per = config.EffectiveScorePerProgress;
        _carry = total % per;
        var units = total / per;
        if (units > 0)
        {
            AddCheckpointUnits(units);
        }

        return units;
    }

    /// <summary>
    /// Fills milestones from the current one onwards, spilling surplus into the next. With missions
    /// 5 and 10, 3 units already in the first and 6 added, the first takes 2 and becomes ready, the
    /// second takes 4, and the current index moves to 1.
    /// </summary>
    public void AddCheckpointUnits(int amount)
    {
        if (amount <= 0 || Config is not { Checkpoints.Count: > 0 } config || IsAllCompleted)
        {
            return;
        }

        FitStates();
        // Counts the whole amount, even units left over once the last milestone is full.
        LifetimeUnitsAdded += amount;
        for (var i = CurrentMilestoneIndex; i < config.Checkpoints.Count && amount > 0; i++)
        {
            var point = config.Checkpoints[i];
            var state = _states[i];
            var need = point.EffectiveMission - state.CurrentValue;
            // A milestone can already be full, for instance when a newly applied configuration
            // lowers its mission. It is marked ready without using up units and without raising
            // MilestoneUnlocked.
            if (need <= 0)
            {
                _states[i] = state with { ReadyToClaim = true };
                continue;
            }

            var take = Math.Min(amount, need);
            if (take < need)
            {
                _states[i] = state with { CurrentValue = state.CurrentValue + take };
                // The state is stored before the event, so a handler reads the new value.
                // CurrentMilestoneIndex itself moves only after the loop, which is why the index
                // is passed along.
                CurrentMilestoneIndexChanged?.Invoke(i);
                amount = 0;
                break;
            }

            _states[i] = state with { CurrentValue = point.EffectiveMission, ReadyToClaim = true };
            MilestoneUnlocked?.Invoke(i, point.Type ?? "", point.Reward);
            amount -= take;
        }

        RefreshCurrentIndex();
        SaveState();
    }

    public void ResetSessionCarry() => _carry = 0;

    /// <summary>
    /// Marks a ready milestone as claimed and returns true once; a bad index, a milestone not ready
    /// or one already claimed gives false and changes nothing. It grants nothing itself, it only
    /// announces the reward through RewardClaimed.
    /// </summary>
    public bool ClaimReward(int index)
    {
        if (Config is not { } config || index < 0 || index >= _states.Count || index >= config.Checkpoints.Count)
        {
            return false;
        }

        var state = _states[index];
        if (!state.ReadyToClaim || state.RewardClaimed)
        {
            return false;
        }

        // Both flags switch before the event is raised, so a handler that claims the same index
        // again gets false.
        _states[index] = state with { ReadyToClaim = false, RewardClaimed = true };
        var point = config.Checkpoints[index];
        RewardClaimed?.Invoke(index, point.Type ?? "", point.Reward);
        RefreshCurrentIndex();
        SaveState();
        return true;
    }

    /// <summary>
    /// Claims one reward per call, the one with the lowest index; false when none is waiting.
    /// </summary>
    public bool ClaimNextReadyReward()
    {
        var index = _states.FindIndex(static state => state.ReadyToClaim && !state.RewardClaimed);
        return index >= 0 && ClaimReward(index);
    }

    public bool HasClaimableReward() => _states.Exists(static state => state.ReadyToClaim && !state.RewardClaimed);

    /// <summary>
    /// The bounds checks matter once all is completed: the index then equals the checkpoint count,
    /// and progress and target both read 0.
    /// </summary>
    public int GetCurrentProgress() => Config is { } config && CurrentMilestoneIndex < config.Checkpoints.Count && CurrentMilestoneIndex < _states.Count
        ? _states[CurrentMilestoneIndex].CurrentValue
        : 0;

    public int GetCurrentTarget() => Config is { } config && CurrentMilestoneIndex < config.Checkpoints.Count ? config.Checkpoints[CurrentMilestoneIndex].EffectiveMission : 0;

    /// <summary>
    /// 3 units of 12 give 0.25. A target of 0, from a missing configuration or a completed ladder,
    /// gives 0 and avoids the division.
    /// </summary>
    public float GetCurrentMilestoneFill01()
    {
        var target = GetCurrentTarget();
        return target == 0 ? 0 : Math.Clamp(GetCurrentProgress() / (float)target, 0, 1);
    }

    /// <summary>A developer's read-out of the ladder: each milestone's reward and whether it is claimed, ready or how far along.</summary>
    public string BuildCheckpointSummaryText()
    {
        if (Config is not { Checkpoints.Count: > 0 } config)
        {
            return "No checkpoint milestones are configured.";
        }

        FitStates();
        var text = new System.Text.StringBuilder("<b>Checkpoint Reward</b>\n\n");
        for (var i = 0; i < config.Checkpoints.Count; i++)
        {
            var point = config.Checkpoints[i];
            var state = _states[i];
            // Claimed is tested first because AddCheckpointUnits can set ReadyToClaim on a full
            // milestone without looking at RewardClaimed.
            var status = state.RewardClaimed ? "claimed" : state.ReadyToClaim ? "ready to claim" : $"{state.CurrentValue}/{point.EffectiveMission}";
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{i + 1}. {point.Type} \u00d7{point.Reward}: {status}\n");
        }

        if (IsAllCompleted)
        {
            text.Append("\n<i>All milestones are completed.</i>");
        }

        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// Deletes the record and writes no new one, so the next season check sees a tracker without
    /// key or progress and binds it as a first use.
    /// </summary>
    public void ClearProgressForCatalogReenable()
    {
        if (Config is { } config && Prefs.HasKey(config.SaveKey))
        {
            Prefs.DeleteKey(config.SaveKey);
        }

        ResetInMemory();
        CurrentMilestoneIndexChanged?.Invoke(0);
        Prefs.Flush();
    }

    public void ReloadFromPersistedState()
    {
        // The reset has to come first: LoadState leaves memory untouched when there is no usable
        // record, and the old progress would otherwise survive the reload.
        ResetInMemory();
        LoadState();
        RefreshCurrentIndex();
        CurrentMilestoneIndexChanged?.Invoke(CurrentMilestoneIndex);
    }

    protected override void OnCreated()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        // Sources are tried in order: the season's ladder, the shipped JSON, then ConfigAsset by
        // way of Config.
        _runtimeConfig = WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry();
        if (_runtimeConfig is null)
        {
            var shipped = Content.ReadText("config/" + ResourcesConfigAssetName + ".json");
            _runtimeConfig = WonderParkCheckpointRewardConfig.CreateRuntimeFromJson(shipped);
            if (shipped is null)
            {
                Log.Warning("WonderParkCheckpointRewardTracker: the resource " + ResourcesConfigAssetName + " was not found.");
            }
            else if (_runtimeConfig is null)
            {
                Log.Warning("WonderParkCheckpointRewardTracker: the resource's JSON did not parse; the scene's configuration is used.");
            }
        }

        if (_runtimeConfig is null && ConfigAsset is null)
        {
            Log.Warning("WonderParkCheckpointRewardTracker: no checkpoint configuration from the season, the resource or the scene.");
        }

        FitStates();
        LoadState();
        RefreshCurrentIndex();
        Live.Add(this);
        WonderParkEventRemoteRegistry.Applied += OnRegistryApplied;
    }

    protected override void OnDestroyed()
    {
        Live.Remove(this);
        // The static event and Live would otherwise keep a destroyed tracker referenced, and it
        // would go on loading and saving state.
        WonderParkEventRemoteRegistry.Applied -= OnRegistryApplied;
    }

    private void OnRegistryApplied()
    {
        // When the season gives no ladder, the configuration in use stays.
        if (WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry() is { } config)
        {
            _runtimeConfig = config;
            FitStates();
            LoadState();
            RefreshCurrentIndex();
        }

        // Runs after the load on purpose. If LoadState deleted a foreign record, the old progress
        // is still in memory, and BindOrReset then finds progress without a matching record and
        // resets it.
        ApplyWonderParkSeasonChangeIfNeeded();
    }

    /// <summary>Binds the state to the season in force, or resets it when it belongs to another; true after a reset.</summary>
    private bool BindOrReset(string season)
    {
        if (Config is not { } config)
        {
            return false;
        }

        var text = Prefs.GetString(config.SaveKey);
        // A record that already belongs to the season, by equal id or by the identity check, is
        // left alone.
        if (ReadStored(text) is { } stored && stored.SeasonId.Trim().Length > 0
            && (stored.SeasonId.Trim() == season || WonderParkSeasonIdentity.IsSameProgressSeason(stored.SeasonId, season)))
        {
            return false;
        }

        // With no record and no progress this is a first use: an empty record is written for the
        // season, and false keeps it from counting as a season change.
        if (!Prefs.HasKey(config.SaveKey) && LifetimeUnitsAdded == 0 && !HasAnyCheckpointProgress(_states))
        {
            Save(season);
            return false;
        }

        ResetInMemory();
        Save(season);
        CurrentMilestoneIndexChanged?.Invoke(0);
        return true;
    }

    /// <summary>
    /// Neither saves nor raises events; callers do what they need of both afterwards.
    /// </summary>
    private void ResetInMemory()
    {
        _states.Clear();
        CurrentMilestoneIndex = 0;
        _carry = 0;
        LifetimeUnitsAdded = 0;
        FitStates();
    }

    /// <summary>
    /// Recomputes the index from the states alone. With missions 5, 10 and 20 and values 5, 4 and
    /// 0, the result is 1, whether or not the first reward was claimed.
    /// </summary>
    private void RefreshCurrentIndex()
    {
        if (Config is not { } config)
        {
            return;
        }

        FitStates();
        for (var i = 0; i < config.Checkpoints.Count; i++)
        {
            if (!_states[i].RewardClaimed && _states[i].CurrentValue < config.Checkpoints[i].EffectiveMission)
            {
                CurrentMilestoneIndex = i;
                CurrentMilestoneIndexChanged?.Invoke(i);
                return;
            }
        }

        CurrentMilestoneIndex = config.Checkpoints.Count;
        AllMilestonesCompleted?.Invoke();
    }

    /// <summary>
    /// Makes _states as long as the ladder: new milestones start with 0 units, neither ready nor
    /// claimed, and a shorter ladder drops states from the end. Without a configuration the list
    /// becomes empty.
    /// </summary>
    private void FitStates()
    {
        var count = Config?.Checkpoints.Count ?? 0;
        while (_states.Count < count)
        {
            _states.Add(default);
        }

        if (_states.Count > count)
        {
            _states.RemoveRange(count, _states.Count - count);
        }
    }

    private void SaveState()
    {
        if (Config is null)
        {
            return;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        Save(WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current));
    }

    /// <summary>
    /// Writes the whole record under the configuration's key, flushes it and asks for a cloud push.
    /// An empty season id is allowed; LoadState binds such a record once a season is known.
    /// </summary>
    private void Save(string season)
    {
        if (Config is not { } config)
        {
            return;
        }

        FitStates();
        var record = new StoredTracker(season, CurrentMilestoneIndex, LifetimeUnitsAdded, [.. _states]);
        Prefs.SetString(config.SaveKey, JsonSerializer.Serialize(record, Json));
        Prefs.Flush();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    private void LoadState()
    {
        if (Config is not { } config || Prefs.GetString(config.SaveKey) is not { Length: > 0 } text)
        {
            return;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var season = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
        StoredTracker? stored;
        try
        {
            stored = JsonSerializer.Deserialize<StoredTracker>(text, Json);
        }
        catch (JsonException failure)
        {
            Log.Warning("WonderParkCheckpointRewardTracker: load failed — " + failure.Message);
            return;
        }

        if (stored?.States is not { Count: > 0 })
        {
            return;
        }

        var storedSeason = stored.SeasonId?.Trim() ?? "";
        // The record is dropped only when both ids are known, they differ, the identity check does
        // not join them and no post-season exit flow needs the old progress.
        if (season.Length > 0 && storedSeason.Length > 0 && storedSeason != season
            && !WonderParkSeasonIdentity.IsSameProgressSeason(storedSeason, season) && !WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            WonderParkKeys.Delete(config.SaveKey);
            return;
        }

        _states.Clear();
        _states.AddRange(stored.States);
        // The upper bound is the count itself, meaning all completed. RefreshCurrentIndex below
        // replaces the value with the one the states give.
        CurrentMilestoneIndex = Math.Clamp(stored.MilestoneIndex, 0, config.Checkpoints.Count);
        LifetimeUnitsAdded = stored.LifetimeUnitsAdded;
        FitStates();
        RefreshCurrentIndex();
        if (season.Length > 0 && storedSeason.Length == 0)
        {
            Save(season);
        }
    }

    /// <summary>
    /// Blank or malformed text gives null without a warning, so callers treat it like a missing
    /// record.
    /// </summary>
    private static StoredTracker? ReadStored(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<StoredTracker>(text, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The saved form: the season it belongs to, the current milestone, the units ever added and each milestone's state.</summary>
    private sealed record StoredTracker(string SeasonId, int MilestoneIndex, int LifetimeUnitsAdded, List<MilestoneRuntimeState> States);
}

/// <summary>One milestone's state: its units, and whether it is ready to claim or claimed.</summary>
public readonly record struct MilestoneRuntimeState(int CurrentValue, bool ReadyToClaim, bool RewardClaimed);
