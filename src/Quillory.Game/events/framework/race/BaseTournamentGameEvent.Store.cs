/*
 * Keeps the race's leaderboard, its one-time flags, its difficulty level and its bot group in the
 * saved store, and clears them in groups. The leaderboard is JSON text under its own key, with an
 * older file read when that key is empty; saving writes to the key alone. The resets differ in how
 * much they drop, and both wider ones end with ResetAutoShowDataPrefs.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

// The race event's leaderboard, flags, difficulty and resets.
public abstract partial class BaseTournamentGameEvent<TRemote>
{
    // ---- leaderboard

    private const string LegacyPath = fileName + ".json";

    private static bool LegacyExists => Quillory.Platform.Services.Files.Exists(LegacyPath);

    /// <summary>
    /// Tests for presence alone: text that LoadLeaderboard cannot parse still counts as existing.
    /// </summary>
    public bool CheckIfExistLeaderboardData() => Prefs.GetString(LeaderboardKey).Length > 0 || LegacyExists;

    public List<ParticipantData>? LoadLeaderboard()
    {
        var text = Prefs.GetString(LeaderboardKey);
        if (text.Length > 0)
        {
            // Saved text settles the answer. If it cannot be parsed the result is null, and the
            // file is not tried.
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

    public void SaveLeaderboard(List<ParticipantData> list) => Prefs.SetString(LeaderboardKey, JsonSerializer.Serialize(list, SaveOptions));

    /// <summary>
    /// Both copies have to go: a file left behind would still count as leaderboard data and be
    /// loaded once the key is empty.
    /// </summary>
    public void DeleteLeaderboardData()
    {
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

    /// <summary>
    /// ResetAutoShowDataPrefs clears this flag along with the popup counts, whereas the tutorial
    /// flag above outlives that reset.
    /// </summary>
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
        // The checks run in list order and the last answer stands: true followed by false gives
        // false. An empty list gives false.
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
        _configValueFromRemote = null;
        RewardTable = null;
    }

    /// <summary>
    /// The chosen, cached and previous plan keys, the finished season, the difficulty level and the
    /// bot group are left in place, so FindValidConfig can still tell which season was finished.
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
    /// LoadUIElement calls this when a joined race has no leaderboard data. The player is no longer
    /// joined afterwards, but the loaded plan and the tutorial flag remain.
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
    /// CheckAutoShow also runs this when the day changes. It deletes the saved day too, so that
    /// caller writes the new day afterwards.
    /// </summary>
    public void ResetAutoShowDataPrefs()
    {
        Prefs.DeleteKey(TimesShownKey);
        Prefs.DeleteKey(ShownBeforeJoinKey);
        Prefs.DeleteKey(ShownBeforeContinueKey);
        Prefs.DeleteKey(LastDayShowKey);
        Prefs.DeleteKey(SeenJoinKey);
    }
}
