/*
 * Ties one race to the event framework: it holds the race's state, builds its saved keys, and
 * answers the calls for home button, auto-show and progress. FetchConfig waits for the clock,
 * loads a plan and refreshes the button; the refresh then builds the button and popup controller
 * when the level allows. A live CurrentPopupController is the sign that the race is up, and
 * showing, scoring and auto-show depend on it. Lasting state goes through Prefs under prefixed
 * keys, while the counters held in fields start from zero with each new instance.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race event of one race: which plan it runs, whether the player joined, the score and win-streak step, all it keeps
/// in the shared race store under its own key prefix, and its home button and controller. Both races report the
/// tournament's identity and so share one store; their keys keep them apart.
/// </summary>
public abstract partial class BaseTournamentGameEvent<TRemote> : GameEvent, ITourGameEvent
    where TRemote : TournamentEventConfig, new()
{
    public const string DefaultTheme = "Default";
    public const string fileName = "GESTournamentLeaderboard";

    /// <summary>
    /// Copies the options used for reading, so saved text follows the same settings and differs in
    /// its indentation.
    /// </summary>
    private static readonly JsonSerializerOptions SaveOptions = new(GameEventJson.Options) { WriteIndented = true };

    /// <summary>
    /// Points gained since the button last played its animation; CheckRewardsOnButtonAtHome asks
    /// whether there are any.
    /// </summary>
    private int _increaseAmountForEffect;
    private bool _isHaveFirstFetchComplete;
    /// <summary>
    /// False until one refresh has got past the early exits; from then on, such refreshes fetch the
    /// plan again.
    /// </summary>
    private bool _isFirstTimeRefreshButton;
    /// <summary>
    /// True ends the wait in C_WaitToRefresh: StartWaitingToRefreshButton clears it and
    /// EndWaitingToRefreshButton sets it.
    /// </summary>
    private bool _isWaitForCompleteDestroy;
    /// <summary>
    /// Held in memory alone, so the points counted towards the next auto-show are lost when the
    /// game restarts, though the score itself is saved.
    /// </summary>
    private int currentScoreChangeBeforePopup;
    private bool _isIncreaseWinStreak;
    private int currentWinStreak;
    /// <summary>
    /// Null means that no plan is running; the race then counts as not enabled and season queries
    /// give -1 or no date.
    /// </summary>
    private TRemote? _configValueFromRemote;

    /// <summary>
    /// This and the key fields below hold bare names until InitPrefix puts the race's prefix in
    /// front of them.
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
    /// ResetStoredWinStreak spells out the same text for itself, so the two must change together.
    /// Changing the spelling would also lose steps already saved.
    /// </summary>
    private string WinStreakKey = "Current_Win_Strak";
    private string LeaderboardKey = "Current_Leaderboard";
    private string SeenJoinKey = "Has_Seen_Join_Scene";
    private string DdaKey = "current_dda_level";
    private string GroupBotKey = "group_bot_name";

    protected BaseTournamentGameEvent(TourType type, string prefsPrefix)
    {
        prefix = new EventPaths(type, prefsPrefix);
        InitPrefix(type, prefsPrefix);
        ConfigFile = new TournamentConfigFile { openBGMSoundName = type == TourType.ElementHunt ? "QLR_Hunt_BGM" : "QLR_Race_BGM" };
    }

    /// <summary>
    /// Made by LoadPopup and dropped by EndWaitingToRefreshButton. Callers test IsAlive, which also
    /// covers a controller that has been destroyed while still referenced.
    /// </summary>
    public TournamentPopupController? CurrentPopupController { get; private set; }

    public TournamentButton? CurrentButton { get; set; }

    public string CurrentTheme { get; private set; } = DefaultTheme;

    public TournamentPopupData PopupData { get; } = new();

    /// <summary>
    /// Null until InitCurrentData has run, and again after ResetAllTournamentData.
    /// </summary>
    public RewardTable? RewardTable { get; private set; }

    public TournamentConfigFile ConfigFile { get; }

    public bool WaitForEffect { get; set; } = true;

    public EventPaths prefix { get; private set; }

    public TourType Type => prefix.type;

    public GameEvent Event => this;

    /// <summary>Told the start of the next season, with the notification key.</summary>
    public Action<string, DateTime>? PushNotiNextSeason { get; set; }

    /// <summary>
    /// IsDownloadedAssets runs these in order and takes the last answer, so the order of adding
    /// matters.
    /// </summary>
    public List<Func<bool>> OnCheckIsBundleDownloaded { get; } = [];

    /// <summary>Raised when the race is opened or joined without its downloadable assets.</summary>
    public event Action? OnBundleNotDownloaded;

    public override GameEventInfo GameEventType() => GameEventConstant.TOURNAMENT;

    /// <summary>
    /// The race decides nothing about status or time before the trusted clock answers, so the fetch waits for it; until
    /// then the race counts as offline.
    /// </summary>
    public override void FetchConfig() => StartRoutine(C_FetchWhenClockReady());

    public override void SetData(string data)
    {
        // Empty data is the signal that the event is disabled, passed on while a controller is
        // alive; other text has no effect here.
        if (data.Length == 0 && CurrentPopupController.IsAlive())
        {
            PopupData.InvokeOnDisableEvent();
        }
    }

    /// <summary>
    /// Nothing is handed over as event data, because the race keeps its state under its own keys in
    /// Prefs.
    /// </summary>
    public override string? GetData() => "";

    /// <summary>
    /// Needs a plan, an online state and a live controller together, so losing the connection turns
    /// this false even while the controller stays.
    /// </summary>
    public override bool IsEnableInHomeUI()
    {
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
        // A different button may have been built since the last refresh, so the references are
        // renewed before anything uses them.
        if (TournamentButton.Of(Type) is { } built && !ReferenceEquals(built, CurrentButton))
        {
            CurrentButton = built;
            InHomeButton = built.Box;
        }

        if (!_isHaveFirstFetchComplete)
        {
            return;
        }

        if (IsEnableInHomeUI())
        {
            base.RefreshInHomeButton();
            CurrentButton?.ShowButton(IsEnoughLevel());
            return;
        }

        // The first pass skips the fetch because C_FetchWhenClockReady has just done one. Later
        // passes fetch again, so a race that was not up can pick up a newer plan.
        if (!_isFirstTimeRefreshButton)
        {
            _isFirstTimeRefreshButton = true;
        }
        else
        {
            FetchDataFromConfig();
        }

        if (!CheckPreConditionToTournament())
        {
            base.RefreshInHomeButton();
            return;
        }

        // Below the unlock level this makes no controller, which is why the locked button needs
        // its own branch next.
        LoadUIElement();
        if (!IsEnoughLevel() && ConfigFile.ShowLockedState && InHomeButton is { } locked)
        {
            // Below its unlock level the race shows its button locked, with the level that opens it.
            locked.Active = true;
            locked.GetOrAdd<LayoutItem>().Ignored = false;
            Node.GetOrAdd<LayoutItem>().Ignored = false;
            return;
        }

        base.RefreshInHomeButton();
    }

    /// <summary>
    /// A true answer also records the showing, so calling this merely to ask uses up a turn.
    /// Concluded and Open each allow one showing until their flags are cleared, while Active is
    /// limited by day, count and score gained.
    /// </summary>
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
                if (Prefs.GetInt(ShownBeforeContinueKey) == 1)
                {
                    return false;
                }

                // Marked before returning, so the finished race asks for its popup once until a
                // reset deletes the key.
                Prefs.SetInt(ShownBeforeContinueKey, 1);
                return true;
            case RaceStatus.Active:
                var now = TourEventDataManager.CurrentDateTime;
                if (Prefs.GetDateTime(LastDayShowKey) is { } day)
                {
                    if (day.Date == now.Date)
                    {
                        Log.Info("@AutoShow: In Same Day");
                        // Either limit blocks a repeat on the same day. With a maximum of 3 and 10
                        // points needed, one earlier showing and 12 new points pass, but 8 points
                        // do not.
                        if (Prefs.GetInt(TimesShownKey) >= ConfigFile.timeShowPopupInADay || currentScoreChangeBeforePopup < ConfigFile.scoreIncreaseNeedToAutoShow)
                        {
                            return false;
                        }
                    }
                    else
                    {
                        // A new day shows the popup whatever the score. The reset must come first,
                        // because it also deletes the saved day; the count then restarts and
                        // becomes 1 below.
                        ResetAutoShowDataPrefs();
                        Prefs.SetDateTime(LastDayShowKey, now);
                    }
                }
                else
                {
                    // With no saved day the count is not cleared, so a showing counted while the
                    // race was Open still counts towards today's limit.
                    Prefs.SetDateTime(LastDayShowKey, now);
                }

                IncreaseTimeShowPopup();
                return true;
            case RaceStatus.Open:
                Log.Info("@AutoShow4");
                if (Prefs.GetInt(ShownBeforeJoinKey) == 1)
                {
                    return false;
                }

                Prefs.SetInt(ShownBeforeJoinKey, 1);
                IncreaseTimeShowPopup();
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(inHomeCount), GetTournamentStatus(), "Unknown race status.");
        }
    }

    /// <summary>
    /// The points must be waiting, a button must exist to play them on, and WaitForEffect must
    /// allow it.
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
        // A failed level costs the streak whether or not the race is active or online; the score
        // is kept.
        ResetWinStreak();
    }

    public override void OnAddProgress(string progressType, int valueToAdd)
    {
        // Progress made while offline or outside an active race is dropped, not held for later.
        if (!CheckIncreaseEventName(progressType) || !IsOnline || !IsActiveTournament())
        {
            return;
        }

        // Score first, streak second: a win at step 0 is scored with step 0, and the raised step
        // applies from the next win.
        IncreaseScore(valueToAdd);
        IncreaseWinStreak();
    }

    /// <summary>The progress name that this race counts.</summary>
    protected abstract bool CheckIncreaseEventName(string progressType);

    public virtual string GetNotificationKey() => "Star_Contest";

    /// <summary>Online for the race: a connection, and a trusted clock that has answered.</summary>
    public static bool IsOnline => TourEventDataManager.IsClockReady && ConnectivityManager.Instance?.IsConnected == true;

    private GameEventPlayerPrefs Prefs => PlayerPrefs;

    /// <summary>
    /// Must run once per instance: each field is prefixed onto its own value, so a second call
    /// would turn "A_User_Score" into "A_A_User_Score" and lose sight of what was saved. A new key
    /// field needs its line here, or both races would share that key.
    /// </summary>
    private void InitPrefix(TourType type, string prefsPrefix)
    {
        prefix = new EventPaths(type, prefsPrefix);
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
    /// Gives the member's name, such as "ElementHunt", which GetVariantPrefabPath uses in template
    /// paths; renaming a TourType member therefore changes where templates are looked up.
    /// </summary>
    public string GetGeneralPrefix() => type.ToString();
}
