/*
 * Runs one race from choosing its plan to its result, with its progress held in saved keys.
 * FetchConfig waits for the clock, then FetchDataFromConfig settles the plan and
 * RefreshInHomeButton loads the button and, at the unlock level, the popup controller. A live
 * controller is the gate for scoring through OnAddProgress, for auto-show and for the home
 * display. OnAddProgress adds points first and moves the win-streak step second. Teardown drops
 * the controller, and a later refresh looks for a plan again and rebuilds it.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race event of one race: which plan it runs, whether the player joined, the score and win-streak step, all it keeps
/// in the shared race store under its own key prefix, and its home button and controller. Both races report the
/// tournament's identity and so share one store; their keys keep them apart.
/// </summary>
public abstract class BaseTournamentGameEvent<TRemote> : GameEvent, ITourGameEvent
    where TRemote : TournamentEventConfig, new()
{
    public const string DefaultTheme = "Default";
    public const string fileName = "GESTournamentLeaderboard";

    private static readonly JsonSerializerOptions SaveOptions = new(GameEventJson.Options) { WriteIndented = true };

    /// <summary>
    /// Points not yet shown on the home button. IncreaseScore adds to it and
    /// PlayButtonIncreaseAnimation zeroes it; it is held in memory only, unlike the score itself.
    /// </summary>
    private int _increaseAmountForEffect;
    /// <summary>
    /// Set at the end of FetchDataFromConfig even when no plan was found. Until then
    /// RefreshInHomeButton does nothing beyond adopting the button.
    /// </summary>
    private bool _isHaveFirstFetchComplete;
    private bool _isFirstTimeRefreshButton;
    private bool _isWaitForCompleteDestroy;
    /// <summary>
    /// Points gained since the count was last set through SetCurrentScoreChangeBeforePopup.
    /// CheckAutoShow weighs it against scoreIncreaseNeedToAutoShow for a repeated show on the same
    /// day.
    /// </summary>
    private int currentScoreChangeBeforePopup;
    private bool _isIncreaseWinStreak;
    /// <summary>
    /// The multiplier as it stood when points were last reckoned, not the current one;
    /// GetCurrentWinStreakBeforeUpdate hands it out after the step has moved on.
    /// </summary>
    private int currentWinStreak;
    private TRemote? _configValueFromRemote;

    /// <summary>
    /// These key fields hold bare names only until InitPrefix puts the race's prefix in front. The
    /// text is what saved data is found by, so changing it orphans what players have stored.
    /// </summary>
    private string LatestConfigKey = "Latest_Config_Value";
    private string PreviousRaceConfigKey = "Previous_Race_Config";
    private string PreviousRaceStartKey = "Previous_Race_Start_Date";
    private string CacheConfigKey = "Cache_Config_Values";
    private string FinishedSeasonKey = "Finished_Race_Season";
    private string JoinTimeKey = "Join_Time_Mark";
    private string LastOpenKey = "Last_Time_Open_Leaderboard";
    private string UserScoreKey = "User_Score";
    private string LastHourKey = "Update_Score_Last_Hour";
    private string ShownBeforeContinueKey = "Has_Show_Before_Press_Continue";
    private string AutoTutorialKey = "Has_Auto_Show_Tutorial";
    private string LastDayShowKey = "Last_Day_Show_Popup";
    private string ShownBeforeJoinKey = "Has_Show_Before_Join";
    private string TimesShownKey = "Time_Has_Show_Auto_Popup";
    /// <summary>
    /// ResetStoredWinStreak spells this same text out again because it has no instance to ask. The
    /// two must stay identical, letter for letter, or that reset would write to a key nobody reads.
    /// </summary>
    private string WinStreakKey = "Current_Win_Strak";
    private string LeaderboardKey = "Current_Leaderboard";
    private string SeenJoinKey = "Has_Seen_Join_Scene";
    private string DdaKey = "current_dda_level";
    private string GroupBotKey = "group_bot_name";

    protected BaseTournamentGameEvent(TourType type, string prefsPrefix)
    {
        prefix = new EventPaths(type, prefsPrefix);
        // Must run once per instance: it prepends to the fields' present values, so a second run
        // would give every key the prefix twice.
        InitPrefix(type, prefsPrefix);
    }

    /// <summary>
    /// Null before LoadPopup and again after EndWaitingToRefreshButton. Callers test it with
    /// IsAlive, since a reference alone does not show that the controller can still be used.
    /// </summary>
    public TournamentPopupController? CurrentPopupController { get; private set; }

    public TournamentButton? CurrentButton { get; set; }

    public string CurrentTheme { get; private set; } = DefaultTheme;

    public TournamentPopupData PopupData { get; } = new();

    public RewardTable? RewardTable { get; private set; }

    public TournamentConfigFile ConfigFile { get; } = new();

    /// <summary>
    /// A gate on CheckRewardsOnButtonAtHome: while false, points waiting for the button are kept
    /// but not reported as something to play.
    /// </summary>
    public bool WaitForEffect { get; set; } = true;

    public EventPaths prefix { get; private set; }

    public TourType Type => prefix.type;

    public GameEvent Event => this;

    /// <summary>Told the start of the next season, with the notification key.</summary>
    public Action<string, DateTime>? PushNotiNextSeason { get; set; }

    public List<Func<bool>> OnCheckIsBundleDownloaded { get; } = [];

    public override GameEventInfo GameEventType() => GameEventConstant.TOURNAMENT;

    /// <summary>
    /// The race decides nothing about status or time before the trusted clock answers, so the fetch waits for it; until
    /// then the race counts as offline.
    /// </summary>
    public override void FetchConfig() => StartRoutine(C_FetchWhenClockReady());

    public override void SetData(string data)
    {
        // Empty data is taken as the event being switched off, and it is passed on only if a
        // controller is alive to be affected. Other data is ignored here, as the plan comes
        // through FetchDataFromConfig.
        if (data.Length == 0 && CurrentPopupController.IsAlive())
        {
            PopupData.InvokeOnDisableEvent();
        }
    }

    public override string? GetData() => "";

    public override bool IsEnableInHomeUI()
    {
        // Shown at home takes three things: a plan, being online and a live controller. A player
        // below the unlock level has no controller from LoadUIElement, so this stays false even
        // when a locked button is visible.
        if (!CheckPreConditionToTournament())
        {
            Log.Info("Tour check pre condition failed");
            return false;
        }

        Log.Info($"Tour check popup controller {CurrentPopupController is null}");
        return CurrentPopupController.IsAlive();
    }

    public override void RefreshInHomeButton()
    {
        // The button may be built after this event or built anew, so each refresh adopts the
        // present one. InHomeButton must change with it, or the base refresh would act on the old
        // box.
        if (TournamentButton.Of(Type) is { } built && !ReferenceEquals(built, CurrentButton))
        {
            CurrentButton = built;
            InHomeButton = built.Box;
        }

        if (!_isHaveFirstFetchComplete)
        {
            return;
        }

        // A race already up needs only its button brought up to date; returning here avoids
        // choosing a plan again under a running controller.
        if (IsEnableInHomeUI())
        {
            base.RefreshInHomeButton();
            CurrentButton?.ShowButton(IsEnoughLevel());
            return;
        }

        // The first pass comes right after a fetch, so it only sets the flag. Later passes with
        // the race not up fetch again, which is how a new season or plan is picked up after a
        // teardown.
        if (!_isFirstTimeRefreshButton)
        {
            _isFirstTimeRefreshButton = true;
        }
        else
        {
            FetchDataFromConfig();
        }

        // Without a plan or a connection there is nothing to load, yet the base refresh still runs
        // so that the button reflects the race's absence.
        if (!CheckPreConditionToTournament())
        {
            base.RefreshInHomeButton();
            return;
        }

        LoadUIElement();
        base.RefreshInHomeButton();
    }

    public override bool CheckAutoShow(int inHomeCount)
    {
        Log.Info("@AutoShow1");
        if (!IsOnline)
        {
            return false;
        }

        Log.Info("@AutoShow2");
        if (!CurrentPopupController.IsAlive())
        {
            return false;
        }

        Log.Info("@AutoShow3");
        switch (GetTournamentStatus())
        {
            case RaceStatus.Concluded:
                // The result is offered once; the mark stays until ResetAutoShowDataPrefs removes
                // it.
                if (Prefs.GetInt(ShownBeforeContinueKey) == 1)
                {
                    return false;
                }

                Prefs.SetInt(ShownBeforeContinueKey, 1);
                return true;
            case RaceStatus.Active:
                var now = TourEventDataManager.CurrentDateTime;
                if (Prefs.GetDateTime(LastDayShowKey) is { } day)
                {
                    // A second show on the same day needs both room under the daily cap and enough
                    // new points. With a cap of 3 and 10 points needed, 2 shows and 12 points
                    // pass, while 3 shows or 9 points refuse.
                    if (day.Date == now.Date)
                    {
                        Log.Info("@AutoShow: In Same Day");
                        if (Prefs.GetInt(TimesShownKey) >= ConfigFile.timeShowPopupInADay || currentScoreChangeBeforePopup < ConfigFile.scoreIncreaseNeedToAutoShow)
                        {
                            return false;
                        }
                    }
                    else
                    {
                        // The reset also deletes LastDayShowKey, so the new day has to be written
                        // after it. In the other order the day would be lost and the next check
                        // would take the branch for no stored day.
                        ResetAutoShowDataPrefs();
                        Prefs.SetDateTime(LastDayShowKey, now);
                    }
                }
                else
                {
                    Prefs.SetDateTime(LastDayShowKey, now);
                }

                // Reached by the first show ever, the first of a new day and a permitted repeat
                // alike, so all of them count toward the day's cap.
                IncreaseTimeShowPopup();
                return true;
            case RaceStatus.Open:
                Log.Info("@AutoShow4");
                if (Prefs.GetInt(ShownBeforeJoinKey) == 1)
                {
                    return false;
                }

                // The invitation to join appears once until the auto-show marks are reset. It is
                // counted in TimesShownKey too, but does not stamp LastDayShowKey.
                Prefs.SetInt(ShownBeforeJoinKey, 1);
                IncreaseTimeShowPopup();
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(inHomeCount), GetTournamentStatus(), "Unknown race status.");
        }
    }

    /// <summary>
    /// All three must hold: a button to play on, points waiting and WaitForEffect on.
    /// </summary>
    public override bool CheckRewardsOnButtonAtHome() => CurrentButton is not null && _increaseAmountForEffect > 0 && WaitForEffect;

    public override void Show()
    {
        if (IsOnline && CurrentPopupController.IsAlive())
        {
            CurrentPopupController.ShowPopup(false);
        }
    }

    public override void LevelFail()
    {
        base.LevelFail();
        ResetWinStreak();
    }

    public override void OnAddProgress(string progressType, int valueToAdd)
    {
        // Progress counts only for the kind this race follows, and only while online in a joined,
        // active race. Progress made offline is dropped, not kept for later.
        if (!CheckIncreaseEventName(progressType) || !IsOnline || !IsActiveTournament())
        {
            return;
        }

        // Score before streak: the points use the step held before this win, and the raised step
        // applies from the next one. Swapping the calls would pay the higher multiplier one win
        // early.
        IncreaseScore(valueToAdd);
        IncreaseWinStreak();
    }

    /// <summary>The progress name that this race counts.</summary>
    protected abstract bool CheckIncreaseEventName(string progressType);

    public virtual string GetNotificationKey() => "Star_Contest";

    /// <summary>Online for the race: a connection, and a trusted clock that has answered.</summary>
    public static bool IsOnline => TourEventDataManager.IsClockReady && ConnectivityManager.Instance?.IsConnected == true;

    private GameEventPlayerPrefs Prefs => PlayerPrefs;

    // ---- configuration

    public TRemote? GetConfigFileRemote() => _configValueFromRemote;

    TournamentEventConfig? ITourGameEvent.GetConfigFileRemote() => _configValueFromRemote;

    public void FetchDataFromConfig()
    {
        // A joined player goes on with the plan saved at the time it was chosen, so the season and
        // rewards do not shift mid-race. If that save is missing or unreadable, the choice falls
        // to the fetched rows.
        if (IsHasJoinRace() && LoadLatestConfig() is { } latest)
        {
            InitCurrentData(latest);
        }
        else
        {
            var rows = this.FetchEvents<TRemote>(GameEventType().Id);
            // The cache is read only when no rows came at all. Rows that hold no suitable plan do
            // not fall back to it, and whatever plan was set before remains.
            if (rows.Length > 0)
            {
                FindValidConfig(rows, true);
            }
            else if (LoadCachedConfigs() is { Length: > 0 } cached)
            {
                FindValidConfig(cached, false);
            }
        }

        _isHaveFirstFetchComplete = true;
        // A season of -1 means none is running and nothing is announced. In season 2, for example,
        // the start of season 3 is passed on, provided the plan gives one.
        if (_configValueFromRemote is { } config && config.GetSeason(TourEventDataManager.CurrentDateTime) is var season and not -1
            && config.GetSeasonStartDate(season + 1) is { } next)
        {
            PushNotiNextSeason?.Invoke(GetNotificationKey(), next);
        }
    }

    /// <summary>Chooses among the plans: the last valid, enabled one in season wins; a joined race keeps its own.</summary>
    public void FindValidConfig(IReadOnlyList<TRemote> list, bool saveCache)
    {
        TRemote? chosen = null;
        var cached = false;
        var now = TourEventDataManager.CurrentDateTime;
        foreach (var config in list)
        {
            if (!config.IsValid)
            {
                continue;
            }

            // The whole list is cached once, at the first valid row, so a fetch with no valid row
            // leaves the older cache alone. ConfigKey is filled on each row first, because the
            // loaders rebuild the key from it.
            if (saveCache && !cached)
            {
                cached = true;
                foreach (var each in list)
                {
                    each.ConfigKey = each.Key;
                }

                Prefs.SetString(CacheConfigKey, JsonSerializer.Serialize(list, SaveOptions));
                Log.Info("@Tournament save Cache <censored data>");
            }

            if (!config.enable)
            {
                continue;
            }

            Log.Info("@Tournament:Config1");
            if (config.IsInSeason(now))
            {
                Log.Info("@In season with this one");
                // A plan other than the last one chosen is taken at once. The last one again must
                // pass the tests below, so that a player is not put back into a season already
                // played.
                if (config.ConfigKey == Prefs.GetString(PreviousRaceConfigKey))
                {
                    var season = config.GetSeason(now);
                    Log.Info("@In the same tour with this one");
                    Log.Info("@Current season:" + season);
                    // The same key with a new start date counts as a new run of the plan. With the
                    // same date it is taken only for a player who has not joined.
                    if (config.startDate == Prefs.GetString(PreviousRaceStartKey))
                    {
                        if (!IsHasJoinRace())
                        {
                            chosen = config;
                        }
                    }
                    else
                    {
                        Log.Info("@Tournament:Config2");
                        chosen = config;
                    }

                    // A later season of the same plan is open even to a joined player. With season
                    // 3 finished, season 4 passes because 3 < 4, while season 3 itself does not.
                    if (Prefs.GetInt(FinishedSeasonKey) < season)
                    {
                        Log.Info("@Tournament:Config2.1");
                        chosen = config;
                    }
                }
                else
                {
                    chosen = config;
                }
            }

            Log.Info("@Tournament:Config3:" + config.ConfigKey);
        }

        // With no choice, the current plan, the rewards and the saved keys stay as they were.
        if (chosen is null)
        {
            return;
        }

        Log.Info("@Tournament:Chosen:" + chosen.ConfigKey + "," + Name);
        InitCurrentData(chosen);
        Prefs.SetString(PreviousRaceConfigKey, chosen.ConfigKey);
        Prefs.SetString(PreviousRaceStartKey, chosen.startDate);
        // Groups and variant are read before RemoveBotSetting and the groups put back after
        // saving. The object saved is the same one InitCurrentData made current, so without the
        // restore a V2 race would run on the stripped plan.
        var groups = chosen.GroupsBot;
        var v2 = chosen.BotVariant == BotVersion.V2;
        chosen.RemoveBotSetting();
        Prefs.SetString(LatestConfigKey, JsonSerializer.Serialize(chosen, SaveOptions));
        if (v2)
        {
            chosen.RestoreGroupBot(groups);
        }
    }

    public virtual void InitCurrentData(TRemote config)
    {
        _configValueFromRemote = config;
        // The old table is emptied as well as replaced, so code still holding it sees no rewards
        // and must read RewardTable again. A plan without rewards gives a table built from an
        // empty content object.
        RewardTable?.RewardsPackList.Clear();
        RewardTable = new RewardTable(config.RewardsContent ?? new());
    }

    private TRemote? LoadLatestConfig()
    {
        var text = Prefs.GetString(LatestConfigKey);
        if (text.Length == 0)
        {
            // LatestConfigKey already carries the prefix, so this second key has it three times:
            // for prefix P_, first P_Latest_Config_Value, then P_P_P_Latest_Config_Value.
            text = Prefs.GetString(prefix.PrefsPrefix + prefix.PrefsPrefix + LatestConfigKey);
        }

        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var config = JsonSerializer.Deserialize<TRemote>(text, GameEventJson.Options);
            if (config is not null)
            {
                // ConfigKey travels in the saved text; SetKey gives the loaded plan its key back
                // from it, so later comparisons with the previous race still work.
                config.SetKey(config.ConfigKey);
            }

            return config;
        }
        catch (JsonException failure)
        {
            // Unreadable text counts as no saved plan: the null sends FetchDataFromConfig on to
            // the fetched rows instead of stopping the event.
            Log.Error("@Tournament latest config unreadable: " + failure.Message);
            return null;
        }
    }

    private TRemote[]? LoadCachedConfigs()
    {
        var text = Prefs.GetString(CacheConfigKey);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var list = JsonSerializer.Deserialize<TRemote[]>(text, GameEventJson.Options);
            // Text that reads as null skips the loop and is returned as null, which the caller's
            // length pattern treats like an empty list.
            foreach (var config in list ?? [])
            {
                config.SetKey(config.ConfigKey);
            }

            return list;
        }
        catch (JsonException failure)
        {
            Log.Error("@Tournament cached configs unreadable: " + failure.Message);
            return null;
        }
    }

    private IEnumerator C_FetchWhenClockReady()
    {
        yield return Wait.Until(static () => TourEventDataManager.IsClockReady);
        // The fetch must precede the refresh, which returns early until a first fetch has
        // completed.
        FetchDataFromConfig();
        RefreshInHomeButton();
    }

    // ---- home button and controller

    public bool IsEnoughLevel() => _configValueFromRemote is { } config && this.GetCurrentLevel() >= config.LevelUnlock;

    public bool CheckPreConditionToTournament() => _configValueFromRemote is not null && IsOnline;

    private void LoadUIElement()
    {
        // A join mark without a leaderboard cannot be resumed, so the player is put back to not
        // joined. This happens before the controller is built, which then starts from the cleaned
        // state.
        if (IsHasJoinRace() && !CheckIfExistLeaderboardData())
        {
            ResetWhenLeaderboardDataInvalid();
        }

        // Below the unlock level no controller is made, so IsEnableInHomeUI stays false and every
        // later refresh comes back here. That is how reaching the level brings the full race up.
        if (IsEnoughLevel())
        {
            LoadButton();
            LoadPopup();
        }
        else if (ConfigFile.ShowLockedState)
        {
            LoadButton();
        }
    }

    private void LoadButton()
    {
        // A plan without a theme uses the default, and the theme is set before the button is
        // shown.
        SetPathAfterEventName(_configValueFromRemote?.Theme ?? DefaultTheme);
        CurrentButton?.ShowButton(IsEnoughLevel());
    }

    private void LoadPopup()
    {
        if (CurrentPopupController.IsAlive())
        {
            return;
        }

        var node = Construction.Run(() => new SceneObject(prefix.GetGeneralPrefix() + "PopupController", Node));
        // The property is set before Init runs, so anything Init asks of this event already finds
        // the controller in place.
        CurrentPopupController = node.Add(new TournamentPopupController(this));
        CurrentPopupController.Init();
    }

    public virtual void SetPathAfterEventName(string theme) => CurrentTheme = theme.Length == 0 ? DefaultTheme : theme;

    /// <summary>Opens the race popup, creating it on first use; it is kept and shown again.</summary>
    public TournamentPopup? CreatePopup() => this.Show(GetVariantPrefabPath("Popup")) as TournamentPopup;

    public TournamentPopup? ShowPopUpGameEvent() => CreatePopup();

    public void HideGameEvent() => this.HidePopup();

    /// <summary>The path of one of the race's templates: the race's folder, its theme and its name.</summary>
    public string GetVariantPrefabPath(string name) =>
        EventTemplates.VariantPath(prefix.GetGeneralPrefix() + "/" + DefaultTheme, prefix.GetGeneralPrefix() + name);

    /// <summary>
    /// Called once the popup's teardown is over. It releases the waiting routine and forgets the
    /// controller, so the refresh that follows goes through loading instead of the short path for a
    /// race already up.
    /// </summary>
    public void EndWaitingToRefreshButton()
    {
        _isWaitForCompleteDestroy = true;
        CurrentPopupController = null;
    }

    public void StartWaitingToRefreshButton()
    {
        // Has to come before EndWaitingToRefreshButton. If the end were marked first, this line
        // would wipe the mark and the routine would keep waiting.
        _isWaitForCompleteDestroy = false;
        StartRoutine(C_WaitToRefresh());
    }

    private IEnumerator C_WaitToRefresh()
    {
        yield return Wait.Until(() => _isWaitForCompleteDestroy);
        RefreshInHomeButton();
    }

    public int GetIncreaseAmount() => _increaseAmountForEffect;

    public void PlayButtonIncreaseAnimation()
    {
        _increaseAmountForEffect = 0;
        CurrentButton?.PlayCelebrateAnimation();
    }

    public bool AutoJoinEvent()
    {
        // Returns true only when the join was handed to the controller; a race not shown at home
        // or already joined gives false and changes nothing.
        if (IsEnableInHomeUI() && !IsHasJoinRace() && CurrentPopupController is { } controller)
        {
            controller.AutoJoin();
            return true;
        }

        return false;
    }

    // ---- analytics

    public virtual void TrackJoinEvent(bool clicked)
    {
        // The season's start day serves as the report's id, so outside a season nothing is sent.
        // This uses the running season, whereas TrackFinishEvent uses the joined one.
        if (GetStartDaySeason() is not { } start)
        {
            return;
        }

        var parameters = new Dictionary<string, object> { ["level"] = this.GetCurrentLevel(), ["id"] = start.ToString("yyyyMMdd"), ["type"] = clicked ? "manual" : "auto" };
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameJoinEvent, parameters);
    }

    public virtual void TrackingShowEvent()
    {
        if (GetStartDaySeason() is { } start)
        {
            this.TrackEvent("contest_show", new Dictionary<string, object> { ["level"] = this.GetCurrentLevel(), ["id"] = start.ToString("yyyyMMdd") });
        }
    }

    public virtual void TrackingContestView(bool manual)
    {
        var parameters = new Dictionary<string, object>
        {
            ["level"] = this.GetCurrentLevel(),
            ["rank"] = PopupData.GetUserPlacement(),
            ["score"] = PopupData.GetUserCurrentScore(),
            ["id"] = GetStartDaySeasonJoined()?.ToString("yyyyMMdd") ?? "",
            ["param_sources"] = manual ? "manual" : "auto",
        };
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameShowEvent, parameters);
    }

    public virtual void TrackFinishEvent(int placement, int score)
    {
        if (GetStartDaySeasonJoined() is not { } start)
        {
            return;
        }

        var parameters = new Dictionary<string, object> { ["rank"] = placement, ["score"] = score, ["id"] = start.ToString("yyyyMMdd"), ["level"] = this.GetCurrentLevel() };
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameFinishedEvent, parameters);
    }

    private void AddBotParameters(Dictionary<string, object> parameters)
    {
        // Bot group and difficulty are added for V2 plans only; other plans' reports go out
        // without these two entries.
        if (_configValueFromRemote?.BotVariant == BotVersion.V2)
        {
            parameters["suffix_bot_id"] = GetGroupBotName();
            parameters["percent_dda"] = FormatDDA();
        }
    }

    public string FormatDDA()
    {
        var (wr, mr) = GetDDA();
        return RaceRules.FormatDDA(wr, mr);
    }

    /// <summary>The difficulty offsets of win rate and matches per hour at the saved level.</summary>
    public (float WinRate, float MatchRate) GetDDA()
    {
        var setting = _configValueFromRemote?.DDASetting;
        var level = GetCurrentDDALevel();
        // Each offset is its step times the level: a win-rate step of 0.05 at level 2 gives 0.1,
        // and a level of 0 gives none. Without a setting both are 0.
        return setting is null ? (0, 0) : (setting.WinRateAdjustStep * level, setting.MatchRateAdjustStep * level);
    }

    // ---- join and race state

    public void SetJoinTimeMarkPref(DateTime moment) => Prefs.SetDateTime(JoinTimeKey, moment);

    public DateTime? GetJoinTimeMarkPref() => Prefs.GetDateTime(JoinTimeKey);

    /// <summary>
    /// The presence of the join time is the only mark of having joined, so deleting JoinTimeKey is
    /// what takes a player out of the race.
    /// </summary>
    public bool IsHasJoinRace() => Prefs.HasKey(JoinTimeKey);

    public int GetCurrentSeason() => _configValueFromRemote?.GetSeason(TourEventDataManager.CurrentDateTime) ?? -1;

    /// <summary>
    /// The joined season is worked out anew from the join time and the current plan, not stored. A
    /// different plan could give another number for the same moment, and -1 stands for no join or
    /// no plan.
    /// </summary>
    public int GetSeasonJoin() => GetJoinTimeMarkPref() is { } join && _configValueFromRemote is { } config ? config.GetSeason(join) : -1;

    public RaceStatus GetTournamentStatus() => PopupData.TournamentStatus;

    public bool IsActiveTournament() => CurrentPopupController.IsAlive() && IsHasJoinRace() && GetTournamentStatus() == RaceStatus.Active;

    public bool IsInFinishedState() => GetTournamentStatus() == RaceStatus.Concluded;

    public bool CheckConditionToShowBanner() => !IsHasJoinRace() && GetTournamentStatus() == RaceStatus.Open && CurrentPopupController.IsAlive();

    /// <summary>
    /// Seasons count from 1 here: 0 and -1 both give null, so callers need no separate test for
    /// being outside a season.
    /// </summary>
    public DateTime? GetStartDaySeason() => GetCurrentSeason() is var season and > 0 ? _configValueFromRemote?.GetSeasonStartDate(season) : null;

    public DateTime? GetStartDaySeasonJoined() => GetSeasonJoin() is var season and > 0 ? _configValueFromRemote?.GetSeasonStartDate(season) : null;

    /// <summary>The end of the season joined, or of the running one before joining; none when it has no end.</summary>
    public DateTime? GetRaceSeasonEnd()
    {
        if (_configValueFromRemote is not { } config)
        {
            return null;
        }

        // A joined player is measured by the season joined even if another has since begun; others
        // by the running one. Where neither gives a season above 0, the end of the whole plan is
        // used.
        var season = IsHasJoinRace() ? GetSeasonJoin() : GetCurrentSeason();
        return season > 0 ? config.GetSeasonEndDate(season) : config.EndDate;
    }

    /// <summary>The real length of the season joined (or running): its end less its start.</summary>
    public TimeSpan? GetSeasonLength()
    {
        if (_configValueFromRemote is not { } config)
        {
            return null;
        }

        var season = IsHasJoinRace() ? GetSeasonJoin() : GetCurrentSeason();
        // Unlike the season's end, the length has no fallback to the plan: any missing piece gives
        // null.
        return season > 0 && config.GetSeasonStartDate(season) is { } start && config.GetSeasonEndDate(season) is { } end ? end - start : null;
    }

    /// <summary>
    /// Goes negative once the season has ended, and is null when there is no end, so callers must
    /// tell the two apart.
    /// </summary>
    public TimeSpan? GetTimeRemainInSeason() => GetRaceSeasonEnd() is { } end ? end - TourEventDataManager.CurrentDateTime : null;

    /// <summary>
    /// Call this while the join time and the plan are still there. After a reset GetSeasonJoin
    /// gives -1, and FindValidConfig would then see the finished season as still to be played.
    /// </summary>
    public void SetSeasonRaceFinish() => Prefs.SetInt(FinishedSeasonKey, GetSeasonJoin());

    public int GetSeasonRaceFinish() => Prefs.GetInt(FinishedSeasonKey);

    // ---- score and win streak

    public void IncreaseScore(int amount)
    {
        if (!CurrentPopupController.IsAlive())
        {
            return;
        }

        var points = RaceRules.Points(amount, GetWinStreakList(), GetWinStreakIndex());
        // Taken before the check on points, so it is up to date even when this win earns nothing,
        // and before IncreaseWinStreak moves the step.
        currentWinStreak = GetCurrentWinStreakValue();
        if (points <= 0)
        {
            return;
        }

        // The same points go to three tallies: the saved score, the gain that can prompt the
        // popup, and the amount the button has yet to play.
        IncreaseCurrentScorePrefs(points);
        currentScoreChangeBeforePopup += points;
        _increaseAmountForEffect += points;
    }

    public void IncreaseCurrentScorePrefs(int points) => Prefs.SetInt(UserScoreKey, Prefs.GetInt(UserScoreKey) + points);

    public int GetCurrentScorePrefs() => Prefs.GetInt(UserScoreKey);

    public void SetCurrentScoreChangeBeforePopup(int points) => currentScoreChangeBeforePopup = points;

    public void IncreaseWinStreak()
    {
        if (!IsWinStreakValid())
        {
            return;
        }

        Prefs.SetInt(WinStreakKey, RaceRules.NextStep(GetWinStreakIndex(), GetWinStreakList()));
        // Stays true from the first raise until ResetWinStreak; reading it does not clear it.
        _isIncreaseWinStreak = true;
    }

    /// <summary>
    /// Whether leaving the level now would cost a raised multiplier: the race runs, has multipliers, the streak has begun
    /// and the race shows at home.
    /// </summary>
    public bool ShowMultiplierLost() => IsActiveTournament() && IsWinStreakValid() && GetWinStreakIndex() > 0 && IsEnableInHomeUI();

    /// <summary>Starts the streak again in the race store, whether or not the race is up yet.</summary>
    public static void ResetStoredWinStreak(string prefsPrefix) =>
        GameEventPlayerPrefsManager.PlayerPrefs_SetInt(GameEventConstant.TOURNAMENT.Id, prefsPrefix + "Current_Win_Strak", 0);

    public void ResetWinStreak()
    {
        Prefs.SetInt(WinStreakKey, 0);
        _isIncreaseWinStreak = false;
    }

    public IReadOnlyList<int> GetWinStreakList() => _configValueFromRemote?.WinStreak ?? [];

    public int GetWinStreakIndex() => Prefs.GetInt(WinStreakKey);

    public int GetCurrentWinStreakValue()
    {
        var list = GetWinStreakList();
        // The saved step is clamped, as a new plan may have a shorter list. With multipliers 1, 2,
        // 4 a step of 5 gives 4 and a step of -1 gives 1; an empty list gives 0.
        return list.Count == 0 ? 0 : list[Math.Clamp(GetWinStreakIndex(), 0, list.Count - 1)];
    }

    public int GetCurrentWinStreakBeforeUpdate() => currentWinStreak;

    public bool IsWinStreakValid() => GetWinStreakList().Count > 0;

    public bool IsIncreaseWinStreak() => _isIncreaseWinStreak;

    // ---- simulated-score timing

    public void SetLastTimeUpdateScore(DateTime moment)
    {
        Log.Info("Set Last Time open leaderboard:" + moment);
        Prefs.SetDateTime(LastOpenKey, moment);
    }

    public DateTime? GetLastTimeUpdateScore() => Prefs.GetDateTime(LastOpenKey);

    public bool IsHaveUpdatedScoreInLastHour() => Prefs.GetInt(LastHourKey) == 1;

    public void SetHaveUpdateScoreInLastHour(bool flag) => Prefs.SetInt(LastHourKey, flag ? 1 : 0);

    // ---- leaderboard

    private const string LegacyPath = fileName + ".json";

    private static bool LegacyExists => Quillory.Platform.Services.Files.Exists(LegacyPath);

    /// <summary>
    /// Either source counts as a leaderboard. The file's name has no race prefix, unlike
    /// LeaderboardKey, so its presence is seen whichever race asks.
    /// </summary>
    public bool CheckIfExistLeaderboardData() => Prefs.GetString(LeaderboardKey).Length > 0 || LegacyExists;

    public List<ParticipantData>? LoadLeaderboard()
    {
        var text = Prefs.GetString(LeaderboardKey);
        // Saved text takes precedence over the file. If that text cannot be parsed the result is
        // null, and the file is not tried in its place.
        if (text.Length > 0)
        {
            return Parse(text);
        }

        if (!LegacyExists)
        {
            Log.Info("File not found");
            return null;
        }

        try
        {
            var legacy = Quillory.Platform.Services.Files.ReadText(LegacyPath);
            Log.Info("dataToLoad:" + legacy);
            return JsonSerializer.Deserialize<List<ParticipantData>>(legacy, GameEventJson.Options);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("Error occured when trying to load data to file:" + LegacyPath + "\n" + failure.Message);
            return null;
        }

        static List<ParticipantData>? Parse(string text)
        {
            try
            {
                return JsonSerializer.Deserialize<List<ParticipantData>>(text, GameEventJson.Options);
            }
            catch (JsonException failure)
            {
                Log.Error("Error occured when trying to load the race: " + failure.Message);
                return null;
            }
        }
    }

    /// <summary>
    /// Writes to the race's key alone. From then on LoadLeaderboard reads that key and no longer
    /// reaches the file.
    /// </summary>
    public void SaveLeaderboard(List<ParticipantData> list) => Prefs.SetString(LeaderboardKey, JsonSerializer.Serialize(list, SaveOptions));

    public void DeleteLeaderboardData()
    {
        // Both sources must go: with the file left behind, CheckIfExistLeaderboardData would stay
        // true and the next load would bring the old list back.
        Prefs.DeleteKey(LeaderboardKey);
        if (LegacyExists)
        {
            Quillory.Platform.Services.Files.Delete(LegacyPath);
        }
    }

    // ---- auto-show and tutorial flags

    public void IncreaseTimeShowPopup() => Prefs.SetInt(TimesShownKey, Prefs.GetInt(TimesShownKey) + 1);

    public int GetAmountHasShowAutoPopup() => Prefs.GetInt(TimesShownKey);

    public void SetHasAutoShowTutorial(bool flag) => Prefs.SetInt(AutoTutorialKey, flag ? 1 : 0);

    public bool IsHasAutoShowTutorial() => Prefs.GetInt(AutoTutorialKey) == 1;

    public void SetHasShowJoinScene() => Prefs.SetInt(SeenJoinKey, 1);

    public bool IsHasShowJoinScene() => Prefs.GetInt(SeenJoinKey) == 1;

    // ---- difficulty and bot group

    public int GetCurrentDDALevel() => Prefs.GetInt(DdaKey);

    public void SetCurrentDDALevel(int level) => Prefs.SetInt(DdaKey, level);

    public void SaveGroupBotName(string name) => Prefs.SetString(GroupBotKey, name);

    public string GetGroupBotName() => Prefs.GetString(GroupBotKey);

    // ---- downloads

    public virtual bool IsDownloadedAssets()
    {
        // Every check runs, but the answer is the last one's, as with a multicast delegate's
        // return value; an empty list gives false.
        var answer = false;
        foreach (var check in OnCheckIsBundleDownloaded)
        {
            answer = check();
        }

        return answer;
    }

    // ---- resets

    public void ResetAllTournamentData()
    {
        ResetAllPrefsTournament();
        // Without a plan CheckPreConditionToTournament is false, so the race leaves the home
        // screen until a fetch sets one again.
        _configValueFromRemote = null;
        RewardTable = null;
    }

    /// <summary>
    /// Clears the run but leaves the saved plans, the finished season, the difficulty level and the
    /// bot group. FindValidConfig needs the plan marks and finished season to tell a new race from
    /// the one just played.
    /// </summary>
    private void ResetAllPrefsTournament()
    {
        Prefs.DeleteKey(JoinTimeKey);
        DeleteLeaderboardData();
        Prefs.DeleteKey(LastOpenKey);
        Prefs.DeleteKey(UserScoreKey);
        Prefs.DeleteKey(LastHourKey);
        Prefs.DeleteKey(WinStreakKey);
        Prefs.DeleteKey(AutoTutorialKey);
        ResetAutoShowDataPrefs();
    }

    /// <summary>
    /// Meant for a join mark with no leaderboard behind it. Unlike the full reset it keeps the
    /// tutorial mark and the plan in memory, so the player can join again straight away.
    /// </summary>
    public void ResetWhenLeaderboardDataInvalid()
    {
        Prefs.DeleteKey(JoinTimeKey);
        Prefs.DeleteKey(LastOpenKey);
        Prefs.DeleteKey(UserScoreKey);
        Prefs.DeleteKey(LastHourKey);
        Prefs.DeleteKey(WinStreakKey);
        ResetAutoShowDataPrefs();
    }

    /// <summary>
    /// Makes each once-only show possible again, and is called on a new day as well as on a race
    /// reset. A caller that goes on to show the popup has to write LastDayShowKey afterwards.
    /// </summary>
    public void ResetAutoShowDataPrefs()
    {
        Prefs.DeleteKey(TimesShownKey);
        Prefs.DeleteKey(ShownBeforeJoinKey);
        Prefs.DeleteKey(ShownBeforeContinueKey);
        Prefs.DeleteKey(LastDayShowKey);
        Prefs.DeleteKey(SeenJoinKey);
    }

    private void InitPrefix(TourType type, string prefsPrefix)
    {
        prefix = new EventPaths(type, prefsPrefix);
        // Each key is rebuilt from its own bare name, so prefix P_ turns User_Score into
        // P_User_Score. A key field added to the class needs its line here, or both races would
        // share one value.
        LatestConfigKey = prefsPrefix + LatestConfigKey;
        PreviousRaceConfigKey = prefsPrefix + PreviousRaceConfigKey;
        PreviousRaceStartKey = prefsPrefix + PreviousRaceStartKey;
        CacheConfigKey = prefsPrefix + CacheConfigKey;
        FinishedSeasonKey = prefsPrefix + FinishedSeasonKey;
        JoinTimeKey = prefsPrefix + JoinTimeKey;
        LastOpenKey = prefsPrefix + LastOpenKey;
        UserScoreKey = prefsPrefix + UserScoreKey;
        LastHourKey = prefsPrefix + LastHourKey;
        ShownBeforeContinueKey = prefsPrefix + ShownBeforeContinueKey;
        AutoTutorialKey = prefsPrefix + AutoTutorialKey;
        LastDayShowKey = prefsPrefix + LastDayShowKey;
        ShownBeforeJoinKey = prefsPrefix + ShownBeforeJoinKey;
        TimesShownKey = prefsPrefix + TimesShownKey;
        WinStreakKey = prefsPrefix + WinStreakKey;
        LeaderboardKey = prefsPrefix + LeaderboardKey;
        SeenJoinKey = prefsPrefix + SeenJoinKey;
        DdaKey = prefsPrefix + DdaKey;
        GroupBotKey = prefsPrefix + GroupBotKey;
    }
}

/// <summary>A race's folder name and the prefix of its saved keys.</summary>
public sealed record EventPaths(TourType type, string PrefsPrefix)
{
    /// <summary>
    /// This text names the template folder, begins each template's name and names the controller's
    /// node. For a type whose text is X, the popup is looked up with X/Default and XPopup, so
    /// renaming the type moves those paths.
    /// </summary>
    public string GetGeneralPrefix() => type.ToString();
}
