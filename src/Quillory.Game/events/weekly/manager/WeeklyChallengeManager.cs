using System.Globalization;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The weekly challenge: it picks the configuration and the season's object, restores or resets the player's ladder,
/// follows the season ends, and answers the home screen, the level and the offer. Levels count from index 0 here: the
/// challenge opens at index 11, shown level 12.
/// </summary>
public sealed partial class WeeklyChallengeManager : MonoSingleton<WeeklyChallengeManager>
{
    public const string ChallengeFinishedTxt = "Finished";
    public const int UnlockLevelIndex = 11;
    public const float RefreshSeconds = 5;

    private readonly List<WeeklyDataProcessor> _weeklyDataProcessors = [];
    private WeeklyDataProcessor? _currentDataProcessor;
    private int _objectIndex;
    private bool _isInitialized;
    private bool _isValid;
    private bool _endChallengeEventPending;
    private bool _endIntervalPending;
    private bool _firstInit = true;
    private bool _waitingForConfig;
    private float _refresh;

    public CheckPointManager checkPointManager { get; private set; } = new();

    public WeeklyDateTimeEventManager Events { get; } = new();

    /// <summary>Raised when what the screens show may have changed: the ladder, the season, the button's state.</summary>
    public event Action? Changed;

    /// <summary>The game's zero-based level index; the game sets it.</summary>
    public static Func<int> GetCurrentLevel { get; set; } = static () => GameData.GetCurrentLevel();

    /// <summary>Whether the network answers; the game sets it.</summary>
    public static Func<bool> IsOnline { get; set; } = static () => Services.Reachability.IsReachable;

    public bool IsValid => _isValid;

    public bool IsInitialized => _isInitialized;

    public int ObjectIndex => _objectIndex;

    public ThemeData Theme => WeeklyThemes.At(_objectIndex);

    public WeeklyDataProcessor? CurrentProcessor => _currentDataProcessor;

    public bool EndPending => _endChallengeEventPending || _endIntervalPending;

    public static bool IsUnlocked => GetCurrentLevel() >= UnlockLevelIndex;

    /// <summary>Connected: the trusted clock has a server's time and the network answers.</summary>
    public static bool IsConnected => RealTimeManager.IsRealTimeAvailable && IsOnline();

    // Season questions, all at the trusted now.
    public bool DuringChallenge() => _isValid && _currentDataProcessor?.DuringChallenge() == true;

    public bool IsInWeeklyChallenge() => DuringChallenge();

    public bool DuringDelay() => _isValid && _currentDataProcessor?.DuringDelay() == true;

    public bool IsComplete() => checkPointManager.IsCompleteAll();

    public bool IsWeeklyChallengeActive(bool withInternet) => DuringChallenge() && !IsComplete() && (!withInternet || IsConnected);

    public DateTime GetSeasonStartDate() => _isValid ? _currentDataProcessor?.GetSeasonStartDate() ?? DateTime.MinValue : DateTime.MinValue;

    public DateTime GetNextSeasonStartDate() => _isValid ? _currentDataProcessor?.GetNextSeasonStartDate() ?? DateTime.MinValue : DateTime.MinValue;

    public TimeSpan? GetTimeLeft() => DuringChallenge() ? _currentDataProcessor?.GetTimeTillEndSeason() : null;

    /// <summary>The season's id for the reports: its start as "yyyyMMdd".</summary>
    public string SeasonId() => GetSeasonStartDate().ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public Sprite? GetObjectIcon() => _isValid ? Theme.ObjectIcon : null;

    public Model? GetCurrentWeeklyObject() => _isValid ? Theme.Model : null;

    /// <summary>Called on every home entry: sets up once the configuration has been fetched.</summary>
    public void TryToUpdate()
    {
        if (EndPending || _isInitialized)
        {
            return;
        }

        WeeklyChallengeConfigDataHandler.Poll();
        if (WeeklyChallengeConfigDataHandler.Result != FetchConfigResult.pending)
        {
            UpdateChallenge();
        }
        else
        {
            _waitingForConfig = true;
        }
    }

    public void UpdateImmediately()
    {
        Log.Info("Weekly Challenge Update Immediately Called");
        HandleNewChallenge();
    }

    /// <summary>Empties the saved progress: the player's data was replaced or deleted.</summary>
    public void ClearAll()
    {
        WeeklyProgressManager.ClearSavedData();
        _isInitialized = false;
    }

    public void UpdateChallenge()
    {
        if (!_isInitialized)
        {
            SetupChallengeData();
            if (!_isInitialized)
            {
                RaiseChanged();
                return;
            }
        }

        if (_isValid && _currentDataProcessor?.Config is { } config)
        {
            if (_firstInit)
            {
                checkPointManager = new CheckPointManager();
                checkPointManager.InitData(config.Checkpoints);
                checkPointManager.LoadData(WeeklyProgressManager.Instance!);
                _firstInit = false;
            }

            WeeklyProgressManager.UpdateData(checkPointManager, WeeklyProgressManager.Instance?.CurrentSeason ?? 0);
            WeeklyProgressManager.SaveData();
        }

        RaiseChanged();
    }

    public void HandleNewChallenge()
    {
        _isInitialized = _isValid = _endChallengeEventPending = _endIntervalPending = false;
        Animating = false;
        _objectIndex = 0;
        _firstInit = true;
        _currentDataProcessor = null;
        Events.Start = false;
        UpdateChallenge();
        if (_isInitialized && _isValid)
        {
            StartRefreshLoop();
        }
    }

    /// <summary>A season or a pause has ended: at home, with no animation running, the next season is set up at once.</summary>
    public void OnEndChallenge()
    {
        _endChallengeEventPending = true;
        HandleEndIfIdle();
    }

    public void OnEndInterval()
    {
        _endIntervalPending = true;
        HandleEndIfIdle();
    }

    public bool CheckAndHandleEndEvent()
    {
        StopRefreshLoop();
        if (!EndPending)
        {
            if (InHomeScreen)
            {
                StartRefreshLoop();
            }

            return false;
        }

        Log.Info(_endChallengeEventPending ? "Weekly Challenge home updated for the end of the challenge" : "Weekly Challenge home updated for the end of the interval");
        Log.Info("Weekly Challenge On End Event");
        HandleNewChallenge();
        SeasonEnded?.Invoke();
        return true;
    }

    /// <summary>Raised after a new season was set up in place of an ended one, so that open screens close.</summary>
    public event Action? SeasonEnded;

    public void RaiseChanged()
    {
        HomeButton?.Refresh();
        WeeklyOfferButton.Current?.TryActivateOfferButton();
        WeeklyPlayButton.Refresh(this);
        Changed?.Invoke();
    }

    protected override void OnCreated()
    {
        Events.onEndChallenge += OnEndChallenge;
        Events.onEndInterval += OnEndInterval;
        BoosterDataHandler.CurrentObjectIcon = GetObjectIcon;
        VNKGameEvent.DynamicReward.RewardNames.CurrentWeeklyObject = () => DuringChallenge() ? _objectIndex + 1 : 0;
        WeeklyProgressManager.CurrentLevel = GetCurrentLevel;
        CheckPoint.OnReached = rung =>
        {
            if (GetSeasonStartDate() != DateTime.MinValue)
            {
                GameEventLog.TrackLiveOpsWeeklyChallenge(rung.Index + 1, SeasonId(), rung.TargetValue.ToString(CultureInfo.InvariantCulture));
            }
        };
    }

    /// <summary>An offer paid for but not claimed when the game stopped is granted now, once.</summary>
    protected override void OnStarted()
    {
        if (WeeklyOfferPurchase.GrantOwed())
        {
            Log.Info("[WeeklyChallenge] The weekly offer owed from before was granted.");
        }
    }

    protected override void OnFrame()
    {
        var seconds = Time.UnscaledDelta;
        FollowConnectivity();
        Events.Tick(seconds, RealTimeManager.GetRealCurrentTime);
        if (_waitingForConfig)
        {
            WeeklyChallengeConfigDataHandler.Poll();
            if (WeeklyChallengeConfigDataHandler.Result != FetchConfigResult.pending)
            {
                _waitingForConfig = false;
                if (!_isInitialized && !EndPending)
                {
                    UpdateChallenge();
                    StartLateAnimation();
                }
            }
        }

        _refresh += _refreshLoopRunning ? seconds : 0;
        if (_refresh >= RefreshSeconds)
        {
            _refresh = 0;
            if (InHomeScreen && DuringChallenge())
            {
                RaiseChanged();
                StartLateAnimation();
            }
        }
    }

    /// <summary>
    /// The home's queue asks for the animation at the first home entry, which may come before the configuration does: a
    /// checkpoint that waited since the last run then pops out as soon as the home is free of popups and its queue.
    /// </summary>
    private void StartLateAnimation()
    {
        if (InHomeScreen && !Animating && CheckIfAnimationPending() && PopupManager.Existing?.IsPopupAny() != true
            && ViewManager.Existing?.IsInGameView != true && StateHome.instance?.animationQueueController.IsAnimating != true)
        {
            StartAnimation();
        }
    }

    private void HandleEndIfIdle()
    {
        if (!Animating && InHomeScreen)
        {
            CheckAndHandleEndEvent();
        }
    }

    private void SetupChallengeData()
    {
        Log.Info("Setup Challenge Data");
        if (WeeklyChallengeConfigDataHandler.Result == FetchConfigResult.pending)
        {
            return;
        }

        Log.Info("Setup Challenge Data Done waiting for fetching");
        _isInitialized = true;
        var cacheKey = WeeklyChallengePlayerPrefs.GetCacheConfigPref();
        if (WeeklyChallengeConfigDataHandler.Result == FetchConfigResult.success && BuildProcessors(WeeklyChallengeConfigDataHandler.Configs))
        {
            Prefs.SetString(cacheKey, WeeklyChallengeEventConfig.ListToJson(WeeklyChallengeConfigDataHandler.Configs!));
            Log.Warning("Setup Challenge Data use configs success");
        }
        else if (!BuildProcessors(WeeklyChallengeEventConfig.ListFromJson(Prefs.GetString(cacheKey, ""))))
        {
            Log.Info("Setup Challenge Data use cache failed");
            _isValid = false;
            return;
        }

        if (!RealTimeManager.IsRealTimeAvailable)
        {
            _isValid = false;
            Log.Info("Setup Challenge Data real time is not available");
            return;
        }

        if (WeeklyProgressManager.HasSavedData() && WeeklyProgressManager.LoadData())
        {
            Log.Info("Setup Challenge Data player has data ");

            // A new run of the game draws the level's objects anew.
            WeeklyProgressManager.ClearTempObject();
            var record = WeeklyProgressManager.Instance!;
            var index = record.ChallengeConfigIndex;
            var migrated = false;
            if (index < _weeklyDataProcessors.Count && _weeklyDataProcessors[index].IsValid)
            {
                _currentDataProcessor = _weeklyDataProcessors[index];
                var current = _currentDataProcessor.GetCurrentSeason();
                Log.Info("Setup Challenge Data check to clear data");
                migrated = TakeOverPreviousVersion(_currentDataProcessor);
                if (!WentBack(record, current) && (record.CurrentSeason != current || _currentDataProcessor.DuringDelay()))
                {
                    var (best, at) = HighestUsable(static processor => processor.DuringChallenge());
                    if (best is null || at != index)
                    {
                        Log.Info("Setup Challenge Data clear processor");
                        _currentDataProcessor = null;
                    }
                }
            }

            if (_currentDataProcessor is { DataConfigChanged: false } kept
                && (record.CurrentSeason == kept.GetCurrentSeason() || WentBack(record, kept.GetCurrentSeason())))
            {
                if (migrated)
                {
                    Log.Info("Setup Challenge Data clear old WC version 2");
                    Events.ClearSavedEvent();
                    Events.ClearEvent();
                    kept.SetEvents(Events);
                }
                else
                {
                    Log.Info("Setup Challenge Data use events from current processor");
                    Events.LoadEvent();
                    if (Events.Pending.Count == 0)
                    {
                        kept.SetEvents(Events);
                    }
                }
            }
            else if (!AssignNewProcessor())
            {
                Log.Info("Setup Challenge Data WC get new processor failed");
                _isValid = false;
                return;
            }
        }
        else
        {
            Log.Info("Setup Challenge Data player has no data ");
            if (!AssignNewProcessor())
            {
                _isValid = false;
                Log.Info("Setup Challenge Data player has no data and couldn't find valid processor");
                return;
            }

            Log.Info("Setup Challenge Data player has no data and got valid processor");
            TrackNewCheckpoint(1);
        }

        _objectIndex = ObjectIndexOf(_currentDataProcessor!);
        Log.Info("Setup Challenge Data WC object index: " + _objectIndex);
        Events.Start = true;
        if (!WentBack(WeeklyProgressManager.Instance!, _currentDataProcessor!.GetCurrentSeason()))
        {
            WeeklyProgressManager.UpdateCurrentSeason(_currentDataProcessor.GetCurrentSeason());
        }

        WeeklyProgressManager.SaveData();
        _isValid = true;
    }

    /// <summary>
    /// Whether the clock or the time zone has gone back behind the season the record was saved in. The record then stands
    /// as it is, with its season and its paid rungs, so that the season coming round again pays nothing twice.
    /// </summary>
    private static bool WentBack(WeeklyProgressManager record, int current) => current < record.CurrentSeason;

    /// <summary>
    /// A player who comes from the earlier form of the challenge, in the season that form was running, keeps the progress
    /// saved: the record takes the season's number, and the earlier form's record is let go.
    /// </summary>
    private static bool TakeOverPreviousVersion(WeeklyDataProcessor processor)
    {
        if (WeeklyChallengeConfigDataHandler.EndDate is not { } previousEnd || processor.GetSeasonEndDate() != previousEnd)
        {
            return false;
        }

        WeeklyChallengeConfigDataHandler.EndDate = null;
        WeeklyProgressManager.UpdateCurrentSeason(processor.GetCurrentSeason());
        GameData.SetNewWeeklyChallenge();
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetGeneralSavedDayPref(), "");
        Log.Info("Setup Challenge Data clear old WC version ");
        return true;
    }

    /// <summary>
    /// The season's theme: a loop takes its objects in turn, a one-off its first. An empty list has no object and the first
    /// theme stands in.
    /// </summary>
    public static int ObjectIndexOf(WeeklyDataProcessor processor)
    {
        if (processor.Config is not { Objects: { Count: > 0 } objects } config)
        {
            return 0;
        }

        var number = config.IsLoop ? objects[(int)(((long)config.GetSeason(WeeklyDataProcessor.Now()) - 1) % objects.Count + objects.Count) % objects.Count] : objects[0];
        return Math.Max(0, number - 1);
    }

    private bool AssignNewProcessor()
    {
        Log.Info("Setup Challenge Data will assign new processor");
        WeeklyProgressManager.ClearSavedData();
        WeeklyProgressManager.ResetData();
        Events.ClearSavedEvent();
        Events.ClearEvent();
        var (chosen, at) = HighestUsable(static processor => processor.DuringChallenge());
        if (chosen is null)
        {
            (chosen, at) = HighestUsable(static processor => processor.DuringDelay());
        }

        _currentDataProcessor = chosen;
        if (chosen is null)
        {
            return false;
        }

        WeeklyProgressManager.SetChallengeConfigIndex(at);
        chosen.SetEvents(Events);
        return true;
    }

    /// <summary>The usable processor latest in the catalogue: the later entry has the higher priority.</summary>
    private (WeeklyDataProcessor? Processor, int Index) HighestUsable(Func<WeeklyDataProcessor, bool> usable)
    {
        for (var i = _weeklyDataProcessors.Count - 1; i >= 0; i--)
        {
            var processor = _weeklyDataProcessors[i];
            if (processor.IsValid && processor.Config?.enable == true && usable(processor))
            {
                return (processor, i);
            }
        }

        return (null, -1);
    }

    private bool BuildProcessors(List<WeeklyChallengeEventConfig>? configs)
    {
        if (configs is null)
        {
            return false;
        }

        _weeklyDataProcessors.Clear();
        _weeklyDataProcessors.AddRange(configs.Select(static (config, index) => new WeeklyDataProcessor(config, index)));
        return _weeklyDataProcessors.Exists(static processor => processor.IsValid);
    }
}
