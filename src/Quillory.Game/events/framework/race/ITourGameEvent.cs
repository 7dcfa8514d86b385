using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

/// <summary>What the race controller and the race screens ask of their race event.</summary>
public interface ITourGameEvent
{
    TourType Type { get; }

    TournamentPopupData PopupData { get; }

    RewardTable? RewardTable { get; }

    TournamentConfigFile ConfigFile { get; }

    TournamentButton? CurrentButton { get; }

    TournamentPopupController? CurrentPopupController { get; }

    GameEvent Event { get; }

    TournamentEventConfig? GetConfigFileRemote();

    TournamentPopup? CreatePopup();

    void HideGameEvent();

    bool IsDownloadedAssets();

    void OpenDownloadPopup();

    void TrackJoinEvent(bool clicked);

    void TrackingShowEvent();

    void TrackingContestView(bool manual);

    void TrackFinishEvent(int placement, int score);

    (float WinRate, float MatchRate) GetDDA();

    string FormatDDA();

    void SetJoinTimeMarkPref(DateTime moment);

    DateTime? GetJoinTimeMarkPref();

    bool IsHasJoinRace();

    /// <summary>Joins the race as its join button would, where it can be joined; whether it was.</summary>
    bool AutoJoinEvent();

    int GetCurrentSeason();

    int GetSeasonJoin();

    DateTime? GetRaceSeasonEnd();

    TimeSpan? GetSeasonLength();

    TimeSpan? GetTimeRemainInSeason();

    void SetSeasonRaceFinish();

    int GetCurrentScorePrefs();

    void SetCurrentScoreChangeBeforePopup(int points);

    int GetCurrentWinStreakValue();

    int GetCurrentWinStreakBeforeUpdate();

    int GetWinStreakIndex();

    IReadOnlyList<int> GetWinStreakList();

    bool IsWinStreakValid();

    /// <summary>Whether the last counted win raised the multiplier step.</summary>
    bool IsIncreaseWinStreak();

    bool IsActiveTournament();

    /// <summary>Whether the join banner may show: the race is open, not joined, and its controller stands.</summary>
    bool CheckConditionToShowBanner();

    /// <summary>The path of one of the race's templates by its name ("Popup", "Banner").</summary>
    string GetVariantPrefabPath(string name);

    bool IsInFinishedState();

    int GetIncreaseAmount();

    void PlayButtonIncreaseAnimation();

    void SetLastTimeUpdateScore(DateTime moment);

    DateTime? GetLastTimeUpdateScore();

    bool IsHaveUpdatedScoreInLastHour();

    void SetHaveUpdateScoreInLastHour(bool flag);

    bool CheckIfExistLeaderboardData();

    List<ParticipantData>? LoadLeaderboard();

    void SaveLeaderboard(List<ParticipantData> list);

    void SetHasAutoShowTutorial(bool flag);

    bool IsHasAutoShowTutorial();

    void SetHasShowJoinScene();

    bool IsHasShowJoinScene();

    int GetCurrentDDALevel();

    void SetCurrentDDALevel(int level);

    void SaveGroupBotName(string name);

    void ResetAllTournamentData();

    void EndWaitingToRefreshButton();

    void StartWaitingToRefreshButton();
}

/// <summary>The races' shared clock and lookups.</summary>
public static class TourEventDataManager
{
    private static readonly PrefInt CheatLocalTime = new("CheatLocalTime");
    private static readonly PrefInt CheatDay = new("CheatDay");
    private static readonly PrefInt CheatHour = new("CheatHour");
    private static readonly PrefInt CheatMinute = new("CheatMinute");

    /// <summary>The race's time: the event time server's, or, for a developer, the device's clock moved by days, hours and minutes.</summary>
    public static DateTime CurrentDateTime =>
        IsCheatingTime
            ? WallClock.Now.AddDays(CheatDay.Get()).AddHours(CheatHour.Get()).AddMinutes(CheatMinute.Get())
            : TimeServer.TimeServerManager.CurrentDateTime;

    /// <summary>Whether the race's clock can be trusted yet; until the time server answers, the races decide nothing about status or time.</summary>
    public static bool IsClockReady => IsCheatingTime || TimeServer.TimeServerManager.CheckInitialized();

    private static bool IsCheatingTime => CheatLocalTime.Get() == 1;

    /// <summary>The running race of <paramref name="type"/>, if it is alive.</summary>
    public static ITourGameEvent? GetTourEvent(TourType type) => type switch
    {
        TourType.Tournament or TourType.ElementHunt =>
            GameEventManager.I?.GameEvents.FirstOrDefault(found => found is ITourGameEvent race && race.Type == type && found.IsAlive()) as ITourGameEvent,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown race."),
    };
}
