using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The player's place on the park's checkpoint track: one record in memory, written as ten preference keys, bound to the
/// season window it was earned in. A write that would change nothing is skipped by comparing a fingerprint of the values.
/// </summary>
public sealed partial class CheckpointRewardProgressManager
{
    public const string FlatPrefsPrefix = "WonderPark_CheckpointReward_v2_";
    public const int NullCheckpointIndexSentinel = -1;

    private static string? _lastSavedFlatState;

    public static CheckpointRewardProgressManager? Instance { get; private set; }

    public bool _previousRewardClaimed { get; set; }

    public int? _currentCheckPointIndex { get; set; }

    public int _currentProgress { get; set; }

    public int _tempObject { get; set; }

    public int _tempLevel { get; set; }

    public int _challengeConfigIndex { get; set; }

    public int _currentSeason { get; set; }

    public string? _boundWonderParkSeasonKey { get; set; }

    public List<CheckPointStatus>? _checkPointsStatus { get; set; }

    /// <summary>The season window the track belongs to now; empty while the season has no configuration.</summary>
    public static Func<string> CurrentWindowKey { get; set; } = GetWonderParkStableEventWindowKey;

    /// <summary>
    /// The window key of the season's configuration under the applied catalogue (else the event's own) key. It stays the same
    /// in the pause between two loop seasons, so progress is not taken for another season's before the next one begins.
    /// </summary>
    public static string GetWonderParkStableEventWindowKey()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkEventRemoteRegistry.Current is { } current
            ? WonderParkSeasonIdentity.BuildCheckpointEventWindowKey(current, CurrentCatalogKey())
            : "";
    }

    public static string BoundWonderParkSeasonKey => Instance?._boundWonderParkSeasonKey ?? "";

    public static bool HasSavedData() => Prefs.GetInt(WonderParkCheckpointKeys.Has, 0) == 1 || TryReadLegacyJson(out _);

    public static void LoadData()
    {
        _lastSavedFlatState = null;
        if (Prefs.GetInt(WonderParkCheckpointKeys.Has, 0) != 1)
        {
            if (!TryMigrateLegacyJson())
            {
                Instance = new CheckpointRewardProgressManager();
            }

            return;
        }

        var index = Prefs.GetInt(WonderParkCheckpointKeys.Index, NullCheckpointIndexSentinel);
        Instance = new CheckpointRewardProgressManager
        {
            _previousRewardClaimed = Prefs.GetInt(WonderParkCheckpointKeys.PrevClaimed, 0) == 1,
            _currentCheckPointIndex = index == NullCheckpointIndexSentinel ? null : index,
            _currentProgress = Prefs.GetInt(WonderParkCheckpointKeys.Progress, 0),
            _tempObject = Prefs.GetInt(WonderParkCheckpointKeys.TempObject, 0),
            _tempLevel = Prefs.GetInt(WonderParkCheckpointKeys.TempLevel, 0),
            _challengeConfigIndex = Prefs.GetInt(WonderParkCheckpointKeys.ConfigIndex, 0),
            _currentSeason = Prefs.GetInt(WonderParkCheckpointKeys.Season, 0),
            _boundWonderParkSeasonKey = Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow) ?? "",
            _checkPointsStatus = DecodeStatusBlob(Prefs.GetString(WonderParkCheckpointKeys.StatusBlob)),
        };
    }

    /// <param name="flush">Whether the store is written to disk at once; a grant that saves right after writes it then.</param>
    public static void SaveData(bool flush = true)
    {
        if (Instance is not { } record)
        {
            return;
        }

        TouchBoundWonderParkSeasonKeyIfAvailable();
        var flat = BuildFlatState(record);
        if (string.Equals(flat, _lastSavedFlatState, StringComparison.Ordinal))
        {
            return;
        }

        WriteFlatKeys(record, flush);
        _lastSavedFlatState = flat;
    }

    /// <summary>Writes the record's ten flat keys and, when asked, flushes the store.</summary>
    private static void WriteFlatKeys(CheckpointRewardProgressManager record, bool flush)
    {
        Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
        Prefs.SetInt(WonderParkCheckpointKeys.PrevClaimed, record._previousRewardClaimed ? 1 : 0);
        Prefs.SetInt(WonderParkCheckpointKeys.Index, record._currentCheckPointIndex ?? NullCheckpointIndexSentinel);
        Prefs.SetInt(WonderParkCheckpointKeys.Progress, record._currentProgress);
        Prefs.SetInt(WonderParkCheckpointKeys.TempObject, record._tempObject);
        Prefs.SetInt(WonderParkCheckpointKeys.TempLevel, record._tempLevel);
        Prefs.SetInt(WonderParkCheckpointKeys.ConfigIndex, record._challengeConfigIndex);
        Prefs.SetInt(WonderParkCheckpointKeys.Season, record._currentSeason);
        Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, record._boundWonderParkSeasonKey ?? "");
        Prefs.SetString(WonderParkCheckpointKeys.StatusBlob, EncodeStatusBlob(record._checkPointsStatus));
        if (flush)
        {
            Prefs.Flush();
        }
    }

    public static void ResetData()
    {
        Instance = new CheckpointRewardProgressManager();
        _lastSavedFlatState = null;
    }

    public static void ClearSavedData()
    {
        foreach (var key in FlatKeys)
        {
            Prefs.DeleteKey(key);
        }

        ClearLegacyJsonKeys();
        _lastSavedFlatState = null;
        Prefs.Flush();
    }

    /// <summary>Clears the record and every key family older builds of the track kept; the caller flushes.</summary>
    public static void WipeAllDeviceProgressForCatalogReenable()
    {
        ClearSavedData();
        ResetData();
        string[] prefixes = ["WonderPark_", "WonderPark_Checkpoint_v1", HardcodedPlayerPrefsPrefix, CheckpointRewardPlayerPrefs.GetPrefix()];
        foreach (var prefix in prefixes.Where(static prefix => prefix.Length > 0).Distinct(StringComparer.Ordinal))
        {
            foreach (var suffix in PrefixFamilySuffixes)
            {
                Prefs.DeleteKey(prefix + suffix);
            }
        }
    }

    /// <summary>
    /// Stored progress is bound to a season window but the season's configuration has not arrived yet: the track must wait
    /// rather than lay the shipped ladder over the player's place.
    /// </summary>
    public static bool ShouldDeferWonderParkCheckpointConfigUntilRemoteReady()
    {
        // Read from the store without replacing the record the track holds.
        string bound;
        if (Prefs.GetInt(WonderParkCheckpointKeys.Has, 0) == 1)
        {
            bound = Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow) ?? "";
        }
        else if (TryReadLegacyJson(out var text) && TryParseLegacyJsonProgress(text, out var legacy))
        {
            bound = legacy._boundWonderParkSeasonKey ?? "";
        }
        else
        {
            return false;
        }

        return bound.Trim().Length > 0 && CurrentWindowKey().Length == 0;
    }

    /// <summary>Copies the ladder's state into the record: the current rung and its progress, and each rung's flags.</summary>
    public static void UpdateData(CheckPointManager? ladder, int season)
    {
        if (ladder is null)
        {
            Log.Error("[CheckpointReward] UpdateData: WonderParkCheckPointManager is null");
            return;
        }

        if (Instance is not { } record)
        {
            return;
        }

        if (ladder.GetFirstNotClaimedCheckPoint() is not null && ladder.CurrentCheckPoint is { } current)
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
        if (record._currentCheckPointIndex is { } at and not NullCheckpointIndexSentinel)
        {
            status = [.. status.Where(entry => entry.Item1 <= at).OrderBy(static entry => entry.Item1)];
        }

        record._currentSeason = Math.Max(0, season);
        record._checkPointsStatus = status;
    }

    public static void SetChallengeConfigIndex(int index) => Instance?._challengeConfigIndex = index;

    public static void UpdateCurrentSeason(int season) => Instance?._currentSeason = season;

    /// <summary>Keeps how many collectables were drawn for a level, so a restarted level draws the same number.</summary>
    public static void SetTempObject(int amount, int level)
    {
        if (Instance is { } record)
        {
            record._tempObject = Math.Max(0, amount);
            record._tempLevel = Math.Max(0, level);
            SaveData();
        }
    }

    /// <summary>Forgets the drawn count; it stays tied to the level being played, so that level draws afresh.</summary>
    public static void ClearTempObject()
    {
        if (Instance is { } record)
        {
            record._tempObject = 0;
            record._tempLevel = CheckpointRewardActionImplement.GetCurrentLevel?.Invoke() ?? 0;
            SaveData();
        }
    }

    public static (int Amount, int Level) GetTempObject() => Instance is { } record ? (record._tempObject, record._tempLevel) : (0, 0);

    public static bool HasMeaningfulProgress(CheckpointRewardProgressManager? record) =>
        record is not null && HasMeaningfulProgress(record._currentProgress, record._currentCheckPointIndex, record._checkPointsStatus);

    public static bool HasMeaningfulProgress(int progress, int? index, IReadOnlyList<CheckPointStatus>? status) =>
        progress > 0 || index > 0 || status?.Any(static entry => entry.Item2 || entry.Item3 || entry.Item1 > 0) == true;

    /// <summary>Whether the record was earned in the window in force: the same key, or the same loop season of it.</summary>
    public static bool IsSameWonderParkCheckpointEventWindow(CheckpointRewardProgressManager? record)
    {
        var bound = record?._boundWonderParkSeasonKey?.Trim() ?? "";
        var current = CurrentWindowKey().Trim();
        if (record is null || bound.Length == 0 || current.Length == 0 || WonderParkSeasonIdentity.IsSameCheckpointEventWindow(bound, current))
        {
            return true;
        }

        // A bound key with "|" (a date window or an earlier loop season of the same catalogue) is the current window
        // whenever the current key has exactly the loop form of the season in force.
        var normalized = NormalizeWonderParkEventWindowKey(bound);
        if (normalized.Length == 0 || !normalized.Contains('|', StringComparison.Ordinal))
        {
            return false;
        }

        var season = CurrentLoopSeason();
        return season >= 0 && current == CurrentCatalogKey() + WonderParkSeasonIdentity.WindowLoopPrefix + season.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The loop season number of the season in force, read from its tracking id; -1 outside a loop season.</summary>
    public static Func<int> CurrentLoopSeason { get; set; } = static () =>
        WonderParkSeasonIdentity.ExtractLoopSeasonIndex(WonderParkSeasonIdentity.CreateTrackingSeasonId(WonderParkEventRemoteRegistry.Current));

    /// <summary>The catalogue key the window keys start with: the applied catalogue configuration's, else the event's.</summary>
    public static Func<string> CurrentCatalogKey { get; set; } = static () =>
        WonderParkGameEventRegistry.GetAppliedCatalogConfigKey() is { Length: > 0 } applied ? applied.Trim() : WonderParkGameEventRegistry.EventConfigKey;

    public static string NormalizeWonderParkEventWindowKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        var cut = key.IndexOf("#s", StringComparison.Ordinal);
        return cut >= 1 ? key[..cut] : key;
    }

    public static void TouchBoundWonderParkSeasonKeyIfAvailable()
    {
        if (Instance is { } record && CurrentWindowKey() is { Length: > 0 } key)
        {
            record._boundWonderParkSeasonKey = key;
        }
    }

    public static string BuildFlatState(CheckpointRewardProgressManager? record) => record is null
        ? ""
        : string.Join('|',
            record._previousRewardClaimed ? "1" : "0",
            (record._currentCheckPointIndex ?? NullCheckpointIndexSentinel).ToString(CultureInfo.InvariantCulture),
            record._currentProgress.ToString(CultureInfo.InvariantCulture),
            record._tempObject.ToString(CultureInfo.InvariantCulture),
            record._tempLevel.ToString(CultureInfo.InvariantCulture),
            record._challengeConfigIndex.ToString(CultureInfo.InvariantCulture),
            record._currentSeason.ToString(CultureInfo.InvariantCulture),
            record._boundWonderParkSeasonKey ?? "",
            EncodeStatusBlob(record._checkPointsStatus));

    public static string EncodeStatusBlob(IReadOnlyList<CheckPointStatus>? status) => status is null
        ? ""
        : string.Join(';', status.Select(static entry => string.Create(CultureInfo.InvariantCulture, $"{entry.Item1},{(entry.Item2 ? 1 : 0)},{(entry.Item3 ? 1 : 0)}")));

    public static List<CheckPointStatus>? DecodeStatusBlob(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var bar = text.LastIndexOf('|');
        if (bar >= 0)
        {
            text = text[(bar + 1)..];
        }

        var list = new List<CheckPointStatus>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(',');
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                continue;
            }

            list.Add(new CheckPointStatus(index, parts[1] == "1", parts[2] == "1"));
        }

        return list.Count > 0 ? list : null;
    }

    private static readonly string[] FlatKeys =
    [
        WonderParkCheckpointKeys.Has, WonderParkCheckpointKeys.PrevClaimed, WonderParkCheckpointKeys.Index, WonderParkCheckpointKeys.Progress,
        WonderParkCheckpointKeys.TempObject, WonderParkCheckpointKeys.TempLevel, WonderParkCheckpointKeys.ConfigIndex, WonderParkCheckpointKeys.Season,
        WonderParkCheckpointKeys.SeasonWindow, WonderParkCheckpointKeys.StatusBlob,
    ];
}
