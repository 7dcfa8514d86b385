using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VNKGameEvent;

/// <summary>
/// Every event's own key-value store, kept in memory and saved as one JSON file per event in "GameEventSystem/" of the
/// data folder, by the data folder's safe write. A file is loaded the first time its event touches its store and written
/// once 0.2 s have passed since the last change to any store, and again a few seconds after a write the disk refused; a
/// file that cannot be read is set aside and its last good copy used. Waiting stores are also written at once when the
/// game quits or pauses and when the carrier goes, so that a change is never lost to a closing game or to time that
/// stands still.
/// </summary>
public sealed class GameEventPlayerPrefsManager : Component
{
    public const string FolderName = "GameEventSystem";

    private const float DelayTimeToSave = 0.2f;
    private const float RetryTimeToSave = 5f;

    private static readonly Dictionary<string, GameEventPlayerPrefs> GeneratedGameEventPlayerPrefs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Dictionary<string, object>> Dictionary = new(StringComparer.Ordinal);

    private readonly List<(string Id, float Remaining)> waitingForSaveList = [];
    private float updateDeltaTime;

    public static GameEventPlayerPrefsManager? I { get => field.IsAlive() ? field : null; private set; }

    /// <summary>An event's file reached the disk, by the event's id and with the text it now holds.</summary>
    public static event Action<string, string>? Written;

    /// <summary>The data folder's name of the folder that holds the files.</summary>
    public static string FolderPath => FolderName;

    /// <summary>Events whose file is due to be written.</summary>
    public int WaitingCount => waitingForSaveList.Count;

    public static string FilePath(string gameEventID) => $"{FolderName}/{gameEventID}.json";

    public static GameEventPlayerPrefs Get(GameEventInfo info)
    {
        if (!GeneratedGameEventPlayerPrefs.TryGetValue(info.Id, out var prefs))
        {
            GeneratedGameEventPlayerPrefs[info.Id] = prefs = new GameEventPlayerPrefs(info.Id);
        }

        return prefs;
    }

    public static void PlayerPrefs_SetInt(string gameEventID, string key, int value) => Set(gameEventID, key, (long)value);

    public static void PlayerPrefs_SetLong(string gameEventID, string key, long value) => Set(gameEventID, key, value);

    public static int PlayerPrefs_GetInt(string gameEventID, string key, int defaultValue) => unchecked((int)PlayerPrefs_GetLong(gameEventID, key, defaultValue));

    public static long PlayerPrefs_GetLong(string gameEventID, string key, long defaultValue) =>
        Text(gameEventID, key) is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>Stores the text; none deletes the key.</summary>
    public static void PlayerPrefs_SetString(string gameEventID, string key, string? value)
    {
        if (value is null)
        {
            PlayerPrefs_DeleteKey(gameEventID, key);
            return;
        }

        Set(gameEventID, key, value);
    }

    public static string PlayerPrefs_GetString(string gameEventID, string key, string defaultValue) => Text(gameEventID, key) ?? defaultValue;

    public static void PlayerPrefs_SetFloat(string gameEventID, string key, float value) => Set(gameEventID, key, value);

    public static float PlayerPrefs_GetFloat(string gameEventID, string key, float defaultValue) =>
        Text(gameEventID, key) is { } text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>Stores the moment's 64-bit binary form as decimal text.</summary>
    public static void PlayerPrefs_SetDateTime(string gameEventID, string key, DateTime value) =>
        Set(gameEventID, key, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static DateTime? PlayerPrefs_GetDateTime(string gameEventID, string key, DateTime? defaultValue)
    {
        if (Text(gameEventID, key) is not { } text || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            return defaultValue;
        }

        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return defaultValue;
        }
    }

    public static bool PlayerPrefs_HasKey(string gameEventID, string key) => Store(gameEventID).ContainsKey(key);

    /// <summary>Removes the key; a missing key changes and writes nothing.</summary>
    public static void PlayerPrefs_DeleteKey(string gameEventID, string key)
    {
        if (Store(gameEventID).Remove(key))
        {
            SaveToFile(gameEventID, false);
        }
    }

    public static void PlayerPrefs_DeleteAll(string gameEventID)
    {
        Store(gameEventID);
        Dictionary[gameEventID] = new Dictionary<string, object>(StringComparer.Ordinal);
        SaveToFile(gameEventID, false);
    }

    /// <summary>The event's whole store as JSON; empty text when it has none.</summary>
    public static string GetGameEventSystemUserData(string gameEventID) =>
        Dictionary.TryGetValue(gameEventID, out var store) ? ConvertToString(store) : "";

    /// <summary>Schedules the write of the event's file, or with <paramref name="forceToSaveNow"/> writes it now.</summary>
    public static void SaveToFile(string gameEventID, bool forceToSaveNow)
    {
        Log.Info($"SaveToFile called {gameEventID}, {forceToSaveNow}");
        var store = Store(gameEventID);
        if (!forceToSaveNow && Carrier() is { } carrier)
        {
            carrier.WaitingForSaveToFile(gameEventID, DelayTimeToSave);
            return;
        }

        Log.Info("SaveToFile saved " + gameEventID);
        var text = ConvertToString(store);
        if (text.Length == 0)
        {
            Log.Error("GameEventPlayerPrefsManager: Error saving string: nothing to save");
            return;
        }

        try
        {
            Services.Files.WriteTextKeepingPrevious(FilePath(gameEventID), text);
            Log.Info("GameEventPlayerPrefsManager: String saved to file: " + FilePath(gameEventID));
            Written?.Invoke(gameEventID, text);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            // The player hears of it from the data folder; the store stays in memory and is tried again.
            Log.Error("GameEventPlayerPrefsManager: Error saving string to file: " + error.Message);
            I?.WaitingForSaveToFile(gameEventID, RetryTimeToSave);
        }
    }

    /// <summary>The store as one JSON object: integers, numbers and texts.</summary>
    public static string ConvertToString(IReadOnlyDictionary<string, object> dict)
    {
        var tree = new JsonObject();
        foreach (var (key, value) in dict)
        {
            tree[key] = value switch
            {
                long number => JsonValue.Create(number),
                float number => JsonValue.Create(number),
                double number => JsonValue.Create(number),
                _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        }

        return tree.ToJsonString();
    }

    /// <summary>A JSON object as a store: a number without ".", "e" or "E" becomes a 64-bit integer, any other a 64-bit float.</summary>
    public static Dictionary<string, object>? ConvertFromString(string? dictStr)
    {
        if (string.IsNullOrEmpty(dictStr))
        {
            return null;
        }

        try
        {
            if (JsonNode.Parse(dictStr, documentOptions: JsonDialect.Tree) is not JsonObject tree)
            {
                return null;
            }

            var store = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, node) in tree)
            {
                if (node is JsonValue value && ValueOf(value) is { } read)
                {
                    store[key] = read;
                }
            }

            return store;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The event's file as a store; none when neither it nor its last good copy can be read. An unreadable one, or a folder
    /// in its place, is set aside, never overwritten, and the last good copy kept beside it is used.
    /// </summary>
    public static Dictionary<string, object>? LoadFromFile(string gameEventID) =>
        Services.Files.ReadKeepingPrevious(FilePath(gameEventID), ConvertFromString);

    public static void LogDictionary(IReadOnlyDictionary<string, object> dict)
    {
        foreach (var (key, value) in dict)
        {
            Log.Info("Key: " + key + ", Value: " + Convert.ToString(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Writes every waiting store now.</summary>
    public void FlushWaiting()
    {
        var waiting = waitingForSaveList.ConvertAll(static entry => entry.Id);
        waitingForSaveList.Clear();
        updateDeltaTime = 0;
        foreach (var id in waiting)
        {
            SaveToFile(id, true);
        }
    }

    protected override void OnCreated() => I ??= this;

    protected override void OnFrame()
    {
        // With nothing waiting, nothing is due until a store changes, which wakes it.
        if (waitingForSaveList.Count == 0)
        {
            RestFor(float.PositiveInfinity);
            return;
        }

        // Counted in frame time that does not stop, so that a write comes also while the game's clock stands still.
        updateDeltaTime += Time.UnscaledDelta;
        if (updateDeltaTime < DelayTimeToSave)
        {
            return;
        }

        var elapsed = updateDeltaTime;
        for (var i = waitingForSaveList.Count - 1; i >= 0; i--)
        {
            var (id, remaining) = waitingForSaveList[i];
            remaining -= elapsed;
            if (remaining <= 0)
            {
                waitingForSaveList.RemoveAt(i);
                SaveToFile(id, true);
            }
            else
            {
                waitingForSaveList[i] = (id, remaining);
            }
        }

        updateDeltaTime = 0;
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            FlushWaiting();
        }
    }

    protected override void OnQuit() => FlushWaiting();

    protected override void OnDestroyed()
    {
        FlushWaiting();
        if (ReferenceEquals(I, this))
        {
            I = null;
        }
    }

    private static GameEventPlayerPrefsManager Carrier() =>
        I ?? new SceneObject(nameof(GameEventPlayerPrefsManager)).Add<GameEventPlayerPrefsManager>().Also(static carrier => I = carrier);

    /// <summary>The event's store, loaded from its file the first time.</summary>
    private static Dictionary<string, object> Store(string gameEventID)
    {
        if (!Dictionary.TryGetValue(gameEventID, out var store))
        {
            Dictionary[gameEventID] = store = LoadFromFile(gameEventID) ?? new Dictionary<string, object>(StringComparer.Ordinal);
        }

        return store;
    }

    private static void Set(string gameEventID, string key, object value)
    {
        Store(gameEventID)[key] = value;
        SaveToFile(gameEventID, false);
    }

    private static string? Text(string gameEventID, string key) =>
        Store(gameEventID).TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;

    private static object? ValueOf(JsonValue value)
    {
        if (value.TryGetValue<string>(out var text))
        {
            return text;
        }

        var raw = value.ToJsonString();
        if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && long.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        return value.TryGetValue<double>(out var number) ? number : null;
    }

    private void WaitingForSaveToFile(string gameEventID, float delay)
    {
        Log.Info("SaveToFile WaitingForSaveToFile " + gameEventID);
        StopResting();
        updateDeltaTime = 0;
        var index = waitingForSaveList.FindIndex(entry => entry.Id == gameEventID);
        if (index >= 0)
        {
            waitingForSaveList[index] = (gameEventID, delay);
        }
        else
        {
            waitingForSaveList.Add((gameEventID, delay));
        }
    }
}
