using System.Text.Json;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The player's progress in the season in force: the ladder's current rung and its count, the claim state of each rung,
/// the objects drawn for the level being tried, the configuration and the season it belongs to. One record at a time,
/// saved as JSON under the challenge's progress key after every change.
/// </summary>
public sealed class WeeklyProgressManager
{
    public bool _previousRewardClaimed;
    public int? _currentCheckPointIndex = 0;
    public int _currentProgress;
    public int _tempObject;
    public int _tempLevel;
    public int _challengeConfigIndex;
    public int _currentSeason;
    public List<CheckPointStatus>? _checkPointsStatus;

    public static WeeklyProgressManager? Instance { get; private set; }

    /// <summary>The level index the drawn objects are checked against; the challenge sets it to the game's.</summary>
    public static Func<int> CurrentLevel { get; set; } = static () => 0;

    public bool PreviousRewardClaimed => _previousRewardClaimed;

    public int? CurrentCheckPointIndex => _currentCheckPointIndex;

    public int CurrentProgress => _currentProgress;

    public int ChallengeConfigIndex => _challengeConfigIndex;

    public int CurrentSeason => _currentSeason;

    public IReadOnlyList<CheckPointStatus>? CheckPointsStatus => _checkPointsStatus;

    private static string Key => WeeklyChallengePlayerPrefs.GetUserProgressDataPref();

    public static bool HasSavedData() => Prefs.HasKey(Key) && GetSavedData().Length > 0;

    public static string GetSavedData() => Prefs.GetString(Key, "");

    /// <summary>Reads the saved record; a text that does not parse counts as no saved progress and is cleared.</summary>
    public static bool LoadData()
    {
        var text = GetSavedData();
        WeeklyProgressManager? record = null;
        try
        {
            record = text.Length == 0 ? null : JsonSerializer.Deserialize<WeeklyProgressManager>(text, JsonDialect.Exact);
        }
        catch (JsonException error)
        {
            Log.Warning("[WeeklyProgressManager] The saved progress does not read; it starts anew: " + error.Message);
        }

        if (record is null)
        {
            ClearSavedData();
            return false;
        }

        Instance = record;
        return true;
    }

    public static void ResetData() => Instance = new WeeklyProgressManager();

    public static void SaveData()
    {
        if (Instance is { } record)
        {
            Prefs.SetString(Key, JsonSerializer.Serialize(record, JsonDialect.Exact));
        }
    }

    public static void ClearSavedData() => Prefs.SetString(Key, "");

    /// <summary>Copies the ladder into the record; the status list is cut to the rungs up to the current one.</summary>
    public static void UpdateData(CheckPointManager? ladder, int season)
    {
        if (ladder is null)
        {
            Log.Error("Check Point Manager is null");
            return;
        }

        if (Instance is not { } record)
        {
            return;
        }

        if (ladder.CurrentCheckPoint is { } current)
        {
            record._currentCheckPointIndex = current.Index;
            record._currentProgress = current.CurrentValue;
        }
        else
        {
            record._currentCheckPointIndex = null;
            record._currentProgress = ladder.GetLastCheckPoint()?.CurrentValue ?? 0;
        }

        var status = ladder.CheckPointsStatus();
        if (record._currentCheckPointIndex is { } index and not -1)
        {
            status = [.. status.Where(entry => entry.Item1 <= index).OrderBy(static entry => entry.Item1)];
        }

        record._currentSeason = Math.Max(0, season);
        record._checkPointsStatus = status;
    }

    public static void SetChallengeConfigIndex(int index)
    {
        if (Instance is { } record)
        {
            record._challengeConfigIndex = index;
        }
    }

    public static void UpdateCurrentSeason(int season)
    {
        if (Instance is { } record)
        {
            record._currentSeason = season;
        }
    }

    public static void SetTempObject(int amount, int level)
    {
        if (Instance is { } record)
        {
            record._tempObject = Math.Max(0, amount);
            record._tempLevel = Math.Max(0, level);
            SaveData();
        }
    }

    public static void ClearTempObject()
    {
        if (Instance is { } record)
        {
            record._tempObject = 0;
            record._tempLevel = CurrentLevel();
            SaveData();
        }
    }

    public static (int Amount, int Level) GetTempObject() => Instance is { } record ? (record._tempObject, record._tempLevel) : (0, 0);

    /// <summary>Forgets the record in memory too; tests and a wipe of the device's data start from nothing.</summary>
    public static void Forget() => Instance = null;
}
