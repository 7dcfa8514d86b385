using System.Globalization;
using System.Text.Json;
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The Dragon Treasure rules keeper: the chosen season, the run record and its life cycle (join, climb, fail, cooldown,
/// summit, share), saved in the event's own store after every change.
/// </summary>
public sealed class DragonTreasureDataManager : Component
{
    public const string PROG_PREF = "DT_UserProgress";
    public const string CACHE_PREF = "DT_CacheConfig";
    public const string LATEST_PREF = "DT_LatestConfig";

    private static readonly PrefInt PityCounter = new("DT_PityCounter");
    // The run whose share the player data holds, saved with the coins themselves.
    private static readonly PrefText PaidRun = new("DT_PaidRun");
    private static readonly PrefInt CheatLocalTime = new("CheatLocalTime");
    private static readonly PrefInt CheatDay = new("CheatDay");
    private static readonly PrefInt CheatHour = new("CheatHour");
    private static readonly PrefInt CheatMinute = new("CheatMinute");

    private float _checkTimer;

    public static DragonTreasureDataManager? Instance { get; private set; }

    public event Action? OnStateChanged;

    public GEButtonDragonTreasure? gameEvent { get; set; }

    public DragonTreasureEventConfig? ConfigValue { get; private set; }

    public DragonTreasureProgressData? ProgressData { get; private set; }

    public List<DragonTreasureBotProfile>? MatchmakingBotProfiles { get; set; }

    public bool HasPendingWinAnimation { get; set; }

    public bool HasPendingFailAnimation { get; set; }

    public int PreviousStage { get; set; }

    /// <summary>The player's pity counter: finished runs since the last paid jackpot.</summary>
    public static int Pity
    {
        get => PityCounter.Get();
        private set
        {
            PityCounter.Set(value);
            Prefs.Flush();
        }
    }

    /// <summary>The time of every Dragon Treasure decision: the trusted clock, or the developer's shifted device time.</summary>
    public static DateTime CurrentDateTime =>
        CheatLocalTime.Get() == 1
            ? WallClock.Now.AddDays(CheatDay.Get()).AddHours(CheatHour.Get()).AddMinutes(CheatMinute.Get())
            : TimeServerManager.CurrentDateTime;

    /// <summary>
    /// The clock of the run's and the cooldown's timers: the decision clock, never before a moment it was seen at, so that
    /// a clock moved back gives a run or a cooldown no time back.
    /// </summary>
    public static DateTime RunClock => EndTimes.Latest(RunClockKey, CurrentDateTime);

    private const string RunClockKey = "DT_runClock";

    /// <summary>Whether <see cref="CurrentDateTime"/> can be trusted yet: until the time server answers, nothing is decided.</summary>
    public static bool IsClockReady => CheatLocalTime.Get() == 1 || TimeServerManager.CheckInitialized();

    /// <summary>A coin amount as every other screen writes it.</summary>
    public static string FormatCoins(int amount) => Amounts.Text(amount);

    private GameEventPlayerPrefs? Store => gameEvent?.PlayerPrefs;

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Remove();
            return;
        }

        Instance = this;
    }

    protected override void OnFrame()
    {
        _checkTimer += Time.Delta;
        if (_checkTimer >= 1)
        {
            _checkTimer = 0;
            CheckAndProcessState();
        }
    }

    public void SetRemoteConfigData(DragonTreasureEventConfig? config) => ConfigValue = config;

    /// <summary>Chooses the season's configuration from the catalogue (or its cache) and starts the local data.</summary>
    /// <remarks>The cache stands in only while no catalogue has been read; a catalogue without a row of this event means none.</remarks>
    public void FetchDataFromConfig(DragonTreasureEventConfig[]? remote)
    {
        var fromRemote = remote is not null;
        if (fromRemote)
        {
            // The newest catalogue rules: a season chosen from one read earlier is dropped unless this one keeps it.
            ConfigValue = null;
        }

        var list = fromRemote ? remote : LoadCache();
        if (list is not { Length: > 0 })
        {
            return;
        }

        var now = CurrentDateTime;
        var latest = GetLatestConfigValuePref();
        DragonTreasureEventConfig? candidate = null;
        foreach (var entry in list)
        {
            if (!entry.IsInSeason(now))
            {
                continue;
            }

            if (entry.enable)
            {
                candidate = entry;
                break;
            }

            if (entry.IsEqual(latest))
            {
                ResetProgress();
                return;
            }
        }

        var sameSeason = false;
        if (latest is not null && ReadRecord(Store?.GetString(PROG_PREF) ?? "") is { } saved)
        {
            sameSeason = saved.SeasonId.Length > 0 && saved.SeasonId == latest.CreateEventIdForTracking(now);
            if (saved.HasJoined && MinutesSince(saved.JoinedTime) < latest.MatchPlayTime && latest.enable)
            {
                ConfigValue = latest;
                InitLocalData();
                return;
            }
        }

        if (candidate is null)
        {
            return;
        }

        if (latest is null || !sameSeason || !latest.IsInSeason(now))
        {
            if (candidate.IsValid())
            {
                if (fromRemote)
                {
                    SaveCache(list);
                }

                ConfigValue = candidate;
                SetLatestConfigValuePref(candidate);
                InitLocalData();
                return;
            }

            if (latest is null || !latest.IsInSeason(now))
            {
                return;
            }
        }

        ConfigValue = latest;
        InitLocalData();
    }

    /// <summary>Reads the run record; a new season replaces a run that is no longer playing; a quit during a level fails the run.</summary>
    public void InitLocalData()
    {
        ProgressData = ReadRecord(Store?.GetString(PROG_PREF) ?? "") ?? new DragonTreasureProgressData();
        var now = CurrentDateTime;
        if (ConfigValue is { } config)
        {
            var keep = ProgressData.HasJoined && MinutesSince(ProgressData.JoinedTime) < config.MatchPlayTime;
            var id = config.CreateEventIdForTracking(now);
            if (IsClockReady && !keep && id.Length > 0 && ProgressData.SeasonId != id)
            {
                ProgressData = new DragonTreasureProgressData { SeasonId = id, LastNotifiedSeasonId = ProgressData.LastNotifiedSeasonId };
                SaveProgress();
            }
        }

        MatchmakingBotProfiles = null;
        if (!string.IsNullOrEmpty(ProgressData.CachedBotProfilesJson))
        {
            try
            {
                MatchmakingBotProfiles = JsonSerializer.Deserialize<List<DragonTreasureBotProfile>>(ProgressData.CachedBotProfilesJson, GameEventJson.Options);
            }
            catch (JsonException failure)
            {
                Log.Error("[DragonTreasure] Failed to deserialize CachedBotProfilesJson: " + failure.Message);
            }
        }

        if (GameData.IsDragonTreasureQuitFromTaskManager())
        {
            GameData.ClearDragonTreasureQuitFromTaskManager();
            if (ProgressData.HasJoined && ProgressData.CurrentStage <= 6)
            {
                PreviousStage = ProgressData.CurrentStage;
                ProgressData.IsFailed = true;
                ProgressData.FailedTime = RunClock;
                ProgressData.LoseNotifyPending = true;
                HasPendingFailAnimation = true;
                TrackEvent("cloud_city_complete", "task_manager_quit", "success", "False", "checkpoint", PreviousStage);
                Pity++;
                SaveProgress();
            }
        }
    }

    /// <summary>Joins a run: its numbers are drawn now, from the record's seed and the pity counter.</summary>
    public void StartEvent(string paramSource)
    {
        var record = ProgressData ??= new DragonTreasureProgressData();
        var id = ConfigValue?.CreateEventIdForTracking(CurrentDateTime) ?? "";
        if (record.SeasonId != id)
        {
            record.SeasonId = id;
            record.TryCount = 0;
        }

        record.TryCount++;
        record.JoinedTime = RunClock;
        record.CurrentStage = 0;
        record.HasClaimedReward = record.IsFailed = record.CDOffNotifyPending = record.LoseNotifyPending = false;
        TrackEvent("cloud_city_join", paramSource);
        if (ConfigValue is { } config)
        {
            DragonTreasureLogic.CalculateEventRun(record, config, Pity, record.Seed);
        }

        SaveProgress();
    }

    /// <summary>A won level: one stage up. The share is paid by the win screen, not here.</summary>
    public void AdvanceStage()
    {
        // A summit run counts no more wins, whoever calls.
        if (ProgressData is not { IsFailed: false, CurrentStage: < DragonTreasureLogic.StageCount } record || !IsEventActive())
        {
            return;
        }

        PreviousStage = record.CurrentStage;
        record.CurrentStage = Math.Min(record.CurrentStage + 1, DragonTreasureLogic.StageCount);
        HasPendingWinAnimation = true;
        TrackEvent("cloud_city_checkpoint_complete", "", "checkpoint", record.CurrentStage, "total_checkpoint", DragonTreasureLogic.StageCount);
        if (record.CurrentStage == DragonTreasureLogic.StageCount)
        {
            var winners = record.FinalTargetBots + 1;
            var share = ConfigValue is { } config ? DragonTreasureLogic.CalculateIndividualReward(winners, config.Reward) : 0;
            TrackEvent("cloud_city_complete", "", "success", "True", "checkpoint", DragonTreasureLogic.StageCount, "reward_rate", 1.0 / winners,
                "total_win_users", winners, "reward_amount", share);
            Pity++;
        }

        SaveProgress();
    }

    /// <summary>A lost level: the run fails and its cooldown starts.</summary>
    public void TriggerFailure()
    {
        if (ProgressData is not { IsFailed: false } record || !IsEventActive())
        {
            return;
        }

        PreviousStage = record.CurrentStage;
        record.IsFailed = true;
        record.FailedTime = RunClock;
        record.LoseNotifyPending = true;
        HasPendingFailAnimation = true;
        TrackEvent("cloud_city_complete", "", "success", "False", "checkpoint", PreviousStage);
        Pity++;
        SaveProgress();
    }

    /// <summary>A fresh open record for the same season, with the cooldown-over notice owed.</summary>
    public void ResetProgress()
    {
        Log.Info("ResetProgress Dragon");
        var old = ProgressData;
        ProgressData = new DragonTreasureProgressData
        {
            LastNotifiedSeasonId = old?.LastNotifiedSeasonId ?? "",
            SeasonId = old?.SeasonId ?? "",
            TryCount = old?.TryCount ?? 0,
            CDOffNotifyPending = true,
        };
        MatchmakingBotProfiles = null;
        SaveProgress();
    }

    /// <summary>Once a second: the end of a cooldown, or a run whose play time ran out.</summary>
    public void CheckAndProcessState()
    {
        if (!IsClockReady || ProgressData is not { } record || ConfigValue is not { enable: true } config)
        {
            return;
        }

        if (record.IsFailed)
        {
            if (MinutesSince(record.FailedTime) >= config.Cooldown_time)
            {
                ResetProgress();
                OnStateChanged?.Invoke();
            }

            return;
        }

        if (record.HasJoined && record.CurrentStage <= 6 && MinutesSince(record.JoinedTime) >= config.MatchPlayTime)
        {
            PreviousStage = record.CurrentStage;
            record.IsFailed = true;
            record.FailedTime = record.JoinedTime.AddMinutes(config.MatchPlayTime);
            record.LoseNotifyPending = true;
            ClearPendingAnimations();
            SaveProgress();
            OnStateChanged?.Invoke();
        }
    }

    /// <summary>Whether the event runs for this player: in season, or finishing a run (or its cooldown) begun before the season ended.</summary>
    public bool IsEventActive()
    {
        if (ConfigValue is not { enable: true } config)
        {
            return false;
        }

        if (config.IsInSeason(CurrentDateTime))
        {
            return true;
        }

        if (ProgressData is not { HasClaimedReward: false } record || record.JoinedTime == DateTime.MinValue)
        {
            return false;
        }

        return record.IsFailed ? MinutesSince(record.FailedTime) < config.Cooldown_time : MinutesSince(record.JoinedTime) < config.MatchPlayTime;
    }

    /// <summary>
    /// What the countdowns show: the cooldown's time left after a fall, the run's while it is played; none otherwise. Both
    /// read <see cref="RunClock"/>, so a clock moved back gives them no time back.
    /// </summary>
    public TimeSpan? TimeLeft()
    {
        if (ProgressData is not { } record || ConfigValue is not { } config)
        {
            return null;
        }

        var now = RunClock;
        return record.IsFailed ? TimeSpan.FromMinutes(config.Cooldown_time) - (now - record.FailedTime)
            : record.HasJoined ? TimeSpan.FromMinutes(config.MatchPlayTime) - (now - record.JoinedTime)
            : null;
    }

    public bool IsInCooldown() =>
        ProgressData is { IsFailed: true } record && ConfigValue is { } config && MinutesSince(record.FailedTime) < config.Cooldown_time;

    /// <summary>
    /// Pays the player's share once, by the one reward path. The coins and the mark of the run they were paid for are saved
    /// together in the player data before the run is marked claimed, so a kill between the two saves neither loses the
    /// share nor pays it twice: the run found unclaimed again is only marked. A save refused pays and marks nothing.
    /// </summary>
    public void GiveReward()
    {
        if (ProgressData is not { HasClaimedReward: false } record)
        {
            return;
        }

        var run = RunKey(record);
        if (ConfigValue is { Reward: > 0 } config && PaidRun.Get() != run)
        {
            var share = DragonTreasureLogic.CalculateIndividualReward(record.FinalTargetBots + 1, config.Reward);
            var bundle = RewardKinds.Bundle([(RewardNames.Coin, share)]);
            var key = "dragon treasure share " + run;
            var paid = DurableGrant.Claim(key, bundle, () =>
            {
                if (record.FinalTargetBots == 0)
                {
                    Pity = 0;
                }

                PaidRun.Set(run);
                RewardGrant.Give(bundle);
                ResourceChangeTracking.TrackSourceEvent(bundle, ItemIDSource.CloudCity);
            });
            if (!paid)
            {
                // Nothing was paid: the run stays unclaimed, and the next claim pays it.
                return;
            }
        }

        record.HasClaimedReward = true;
        SaveProgress();
    }

    /// <summary>One run's name: its season and the moment it was joined.</summary>
    private static string RunKey(DragonTreasureProgressData record) => record.SeasonId + "@" + record.JoinedTimeStr;

    public void ClaimReward()
    {
        if (ProgressData is not null)
        {
            GiveReward();
            SaveProgress();
        }
    }

    public void ClearPendingAnimations() => HasPendingWinAnimation = HasPendingFailAnimation = false;

    public void SaveProgress()
    {
        if (Store is not { } store || ProgressData is null)
        {
            return;
        }

        store.SetString(PROG_PREF, JsonSerializer.Serialize(ProgressData, GameEventJson.Options));
        store.ForceSaveToFileNow();
    }

    public DragonTreasureEventConfig[]? LoadCache() => Read<DragonTreasureEventConfig[]>(CACHE_PREF);

    public void SaveCache(DragonTreasureEventConfig[] list) => Store?.SetString(CACHE_PREF, JsonSerializer.Serialize(list, GameEventJson.Options));

    public DragonTreasureEventConfig? GetLatestConfigValuePref() => Read<DragonTreasureEventConfig>(LATEST_PREF);

    public void SetLatestConfigValuePref(DragonTreasureEventConfig config) =>
        Store?.SetString(LATEST_PREF, JsonSerializer.Serialize(config, GameEventJson.Options));

    /// <summary>Reports an analytics event with the level, the season's start and the try; pairs are name, value, name, value.</summary>
    public void TrackEvent(string eventName, string paramSource, params object[] pairs)
    {
        if (ConfigValue is not { } config)
        {
            return;
        }

        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        if (gameEvent is not null)
        {
            parameters["level"] = gameEvent.GetCurrentLevel();
        }

        parameters["id"] = config.GetSeasonStartDate(config.GetSeason(CurrentDateTime))?.ToString("yyyyMMdd") ?? "";
        if (paramSource.Length > 0)
        {
            parameters["param_sources"] = paramSource;
        }

        if (ProgressData is { } record && eventName != "cloud_city_show")
        {
            parameters["try_rn"] = record.TryCount;
        }

        if (pairs.Length > 0 && pairs.Length % 2 == 0)
        {
            for (var i = 0; i < pairs.Length; i += 2)
            {
                parameters[Convert.ToString(pairs[i], CultureInfo.InvariantCulture) ?? ""] = pairs[i + 1];
            }
        }

        gameEvent.TrackEvent(eventName, parameters);
    }

    public static void PlaySound(string soundName, float volume = 1, bool isLoop = false)
    {
        if (isLoop)
        {
            AudioSystem.playEffectLoop(soundName, volume);
        }
        else
        {
            AudioSystem.PlaySFX(soundName, volume);
        }
    }

    /// <summary>Stops every playing instance of a sound, looped or not.</summary>
    public static void StopSound(string soundName) => AudioSystem.StopEffect(soundName);

    /// <summary>Reads a saved run record; an empty, unreadable or null text is no record.</summary>
    public static DragonTreasureProgressData? ReadRecord(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<DragonTreasureProgressData>(text, GameEventJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private T? Read<T>(string key)
        where T : class
    {
        try
        {
            return Store?.GetString(key) is { Length: > 0 } text ? JsonSerializer.Deserialize<T>(text, GameEventJson.Options) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static double MinutesSince(DateTime moment) => (RunClock - moment).TotalMinutes;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
