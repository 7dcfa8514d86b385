using System.Globalization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The player's place on the park's checkpoint track: one record in memory, written as ten preference keys, bound to the
/// season window it was earned in. A write that would change nothing is skipped by comparing the values with those last written.
/// </summary>
public sealed partial class CheckpointRewardProgressManager
{
    public const string FlatPrefsPrefix = "WonderPark_CheckpointReward_v2_";
    public const int NullCheckpointIndexSentinel = -1;

    // What was last written to the keys, to skip a write that would change nothing and the rungs' text while they stand.
    private static SavedFlatState? _lastSaved;

    // The longest rungs' text the ladder in use can come to, for which the store and the record of what was saved keep room.
    private static int _statusBlobRoom;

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
        _lastSaved = null;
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
        if (_lastSaved is { } saved && saved.Holds(record))
        {
            return;
        }

        WriteFlatKeys(record, flush);
    }

    /// <summary>Writes the record's ten flat keys and, when asked, flushes the store.</summary>
    private static void WriteFlatKeys(CheckpointRewardProgressManager record, bool flush)
    {
        var saved = _lastSaved ?? new SavedFlatState(_statusBlobRoom);
        // The rungs' text is written again only where their flags changed, or where something else wrote the key meanwhile.
        var statusStands = _lastSaved is not null && saved.HoldsStatus(record._checkPointsStatus)
            && Prefs.TextEquals(WonderParkCheckpointKeys.StatusBlob, saved.StatusBlob);
        _lastSaved = null;
        Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
        Prefs.SetInt(WonderParkCheckpointKeys.PrevClaimed, record._previousRewardClaimed ? 1 : 0);
        Prefs.SetInt(WonderParkCheckpointKeys.Index, record._currentCheckPointIndex ?? NullCheckpointIndexSentinel);
        Prefs.SetInt(WonderParkCheckpointKeys.Progress, record._currentProgress);
        Prefs.SetInt(WonderParkCheckpointKeys.TempObject, record._tempObject);
        Prefs.SetInt(WonderParkCheckpointKeys.TempLevel, record._tempLevel);
        Prefs.SetInt(WonderParkCheckpointKeys.ConfigIndex, record._challengeConfigIndex);
        Prefs.SetInt(WonderParkCheckpointKeys.Season, record._currentSeason);
        Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, record._boundWonderParkSeasonKey ?? "");
        if (!statusStands)
        {
            // Written from characters the record keeps, as a claim saves in its frame.
            saved.WriteStatusBlob(record._checkPointsStatus);
            Prefs.SetText(WonderParkCheckpointKeys.StatusBlob, saved.StatusBlob);
        }

        saved.Take(record);
        _lastSaved = saved;
        if (flush)
        {
            Prefs.Flush();
        }
    }

    public static void ResetData()
    {
        Instance = new CheckpointRewardProgressManager();
        _lastSaved = null;
    }

    public static void ClearSavedData()
    {
        foreach (var key in FlatKeys)
        {
            Prefs.DeleteKey(key);
        }

        ClearLegacyJsonKeys();
        _lastSaved = null;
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

        KeepRoomForStatusBlob(ladder.CheckPoints);
        var upTo = record._currentCheckPointIndex is { } at and not NullCheckpointIndexSentinel ? at : (int?)null;
        record._currentSeason = Math.Max(0, season);
        if (!TryRefreshStatus(record._checkPointsStatus, ladder.CheckPoints, upTo))
        {
            var status = ladder.CheckPointsStatus();
            if (upTo is { } last)
            {
                status = [.. status.Where(entry => entry.Item1 <= last).OrderBy(static entry => entry.Item1)];
            }

            // With room for every rung, so that the rungs it comes to list later grow nothing.
            status.Capacity = Math.Max(status.Count, ladder.GetTotalCheckPointCount());
            record._checkPointsStatus = status;
        }
    }

    /// <summary>
    /// Has the store hold the rungs' text as characters, with room for the longest the ladder can come to, so that the
    /// saves of its rounds and claims make no text; asked as the track is set up, and again only for a longer ladder.
    /// </summary>
    private static void KeepRoomForStatusBlob(IReadOnlyList<CheckPoint> rungs)
    {
        var room = rungs.Count - 1;
        for (var i = 0; i < rungs.Count; i++)
        {
            room += DigitsOf(rungs[i].Index) + EntryFlagsLength;
        }

        if (room > _statusBlobRoom)
        {
            _statusBlobRoom = room;
            Prefs.Store.KeepText(WonderParkCheckpointKeys.StatusBlob, room);
        }
    }

    /// <summary>
    /// Brings the kept list of the rungs' flags to what the ladder's rungs say, up to the given rung (every rung when none is
    /// given), in place: an entry that stands is kept, so that a round's progress within a rung makes nothing. Only a ladder
    /// in the order of its rungs' indexes is refreshed so; for any other, or with no list yet, it is false and nothing changes.
    /// </summary>
    private static bool TryRefreshStatus(List<CheckPointStatus>? kept, IReadOnlyList<CheckPoint> rungs, int? upTo)
    {
        if (kept is null)
        {
            return false;
        }

        for (var i = 1; i < rungs.Count; i++)
        {
            if (rungs[i].Index <= rungs[i - 1].Index)
            {
                return false;
            }
        }

        // Room for every rung at the first refresh, as the track is set up, so that a later one grows nothing.
        kept.EnsureCapacity(rungs.Count);
        var listed = 0;
        for (var i = 0; i < rungs.Count; i++)
        {
            var rung = rungs[i];
            if (rung.Index > upTo)
            {
                continue;
            }

            if (listed == kept.Count)
            {
                kept.Add(CheckPointStatus.Of(rung.Index, rung.ReadyToBeClaimed, rung.RewardClaimed));
            }
            else if (kept[listed] is not { } entry
                || entry.Item1 != rung.Index || entry.Item2 != rung.ReadyToBeClaimed || entry.Item3 != rung.RewardClaimed)
            {
                kept[listed] = CheckPointStatus.Of(rung.Index, rung.ReadyToBeClaimed, rung.RewardClaimed);
            }

            listed++;
        }

        kept.RemoveRange(listed, kept.Count - listed);
        return true;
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

    /// <summary>The rungs' flags as one text, "index,ready,claimed" for each, joined by ";", written straight into the text it makes.</summary>
    public static string EncodeStatusBlob(IReadOnlyList<CheckPointStatus>? status) =>
        status is { Count: > 0 } ? string.Create(StatusBlobLength(status), status, static (text, entries) => WriteStatusBlob(entries, text)) : "";

    /// <summary>The length of the rungs' text for the given flags.</summary>
    public static int StatusBlobLength(IReadOnlyList<CheckPointStatus>? status)
    {
        if (status is not { Count: > 0 })
        {
            return 0;
        }

        var length = status.Count - 1;
        for (var i = 0; i < status.Count; i++)
        {
            length += DigitsOf(status[i].Item1) + EntryFlagsLength;
        }

        return length;
    }

    /// <summary>Writes the rungs' text into characters with room for <see cref="StatusBlobLength"/> of them.</summary>
    public static void WriteStatusBlob(IReadOnlyList<CheckPointStatus>? status, Span<char> text)
    {
        var at = 0;
        for (var i = 0; i < (status?.Count ?? 0); i++)
        {
            if (i > 0)
            {
                text[at++] = ';';
            }

            var entry = status![i];
            entry.Item1.TryFormat(text[at..], out var written, provider: CultureInfo.InvariantCulture);
            at += written;
            text[at++] = ',';
            text[at++] = entry.Item2 ? '1' : '0';
            text[at++] = ',';
            text[at++] = entry.Item3 ? '1' : '0';
        }
    }

    // After the index: ",r,c".
    private const int EntryFlagsLength = 4;

    private static int DigitsOf(int value)
    {
        var digits = value < 0 ? 2 : 1;
        for (var rest = Math.Abs((long)value); rest >= 10; rest /= 10)
        {
            digits++;
        }

        return digits;
    }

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

    /// <summary>The values last written to the flat keys, the rungs' flags copied, since the record's own list may change.</summary>
    private sealed class SavedFlatState(int statusBlobRoom)
    {
        private readonly List<(int Index, bool Ready, bool Claimed)> _status = [];
        private bool _previousRewardClaimed;
        private int? _currentCheckPointIndex;
        private int _currentProgress;
        private int _tempObject;
        private int _tempLevel;
        private int _challengeConfigIndex;
        private int _currentSeason;
        private string _boundWonderParkSeasonKey = "";
        private bool _hasStatus;

        private char[] _statusBlob = new char[statusBlobRoom];
        private int _statusBlobLength;

        /// <summary>The rungs' text as last written.</summary>
        public ReadOnlySpan<char> StatusBlob => _statusBlob.AsSpan(0, _statusBlobLength);

        /// <summary>Writes the rungs' text for the given flags into the characters kept for it.</summary>
        public void WriteStatusBlob(IReadOnlyList<CheckPointStatus>? status)
        {
            _statusBlobLength = StatusBlobLength(status);
            if (_statusBlob.Length < _statusBlobLength)
            {
                Array.Resize(ref _statusBlob, _statusBlobLength);
            }

            CheckpointRewardProgressManager.WriteStatusBlob(status, _statusBlob);
        }

        public bool Holds(CheckpointRewardProgressManager record) =>
            _previousRewardClaimed == record._previousRewardClaimed
            && (_currentCheckPointIndex ?? NullCheckpointIndexSentinel) == (record._currentCheckPointIndex ?? NullCheckpointIndexSentinel)
            && _currentProgress == record._currentProgress
            && _tempObject == record._tempObject
            && _tempLevel == record._tempLevel
            && _challengeConfigIndex == record._challengeConfigIndex
            && _currentSeason == record._currentSeason
            && string.Equals(_boundWonderParkSeasonKey, record._boundWonderParkSeasonKey ?? "", StringComparison.Ordinal)
            && HoldsStatus(record._checkPointsStatus);

        public bool HoldsStatus(List<CheckPointStatus>? status)
        {
            if (status is null || !_hasStatus)
            {
                return status is null && !_hasStatus;
            }

            if (status.Count != _status.Count)
            {
                return false;
            }

            for (var i = 0; i < status.Count; i++)
            {
                if (status[i] is not { } entry || (entry.Item1, entry.Item2, entry.Item3) != _status[i])
                {
                    return false;
                }
            }

            return true;
        }

        public void Take(CheckpointRewardProgressManager record)
        {
            _previousRewardClaimed = record._previousRewardClaimed;
            _currentCheckPointIndex = record._currentCheckPointIndex;
            _currentProgress = record._currentProgress;
            _tempObject = record._tempObject;
            _tempLevel = record._tempLevel;
            _challengeConfigIndex = record._challengeConfigIndex;
            _currentSeason = record._currentSeason;
            _boundWonderParkSeasonKey = record._boundWonderParkSeasonKey ?? "";
            _status.Clear();
            _status.EnsureCapacity(record._checkPointsStatus?.Capacity ?? 0);
            _hasStatus = record._checkPointsStatus is not null;
            foreach (var entry in record._checkPointsStatus ?? [])
            {
                _status.Add(entry is null ? (int.MinValue, false, false) : (entry.Item1, entry.Item2, entry.Item3));
            }
        }
    }

    private static readonly string[] FlatKeys =
    [
        WonderParkCheckpointKeys.Has, WonderParkCheckpointKeys.PrevClaimed, WonderParkCheckpointKeys.Index, WonderParkCheckpointKeys.Progress,
        WonderParkCheckpointKeys.TempObject, WonderParkCheckpointKeys.TempLevel, WonderParkCheckpointKeys.ConfigIndex, WonderParkCheckpointKeys.Season,
        WonderParkCheckpointKeys.SeasonWindow, WonderParkCheckpointKeys.StatusBlob,
    ];
}
