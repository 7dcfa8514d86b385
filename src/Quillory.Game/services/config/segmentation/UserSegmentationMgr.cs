/*
 * Records level attempts, wins and purchases in one saved record and starts the segment
 * calculation when they matter. Game code calls the static Event methods, which forward to the
 * single Instance; its first use loads the record and takes the configuration. Each recording
 * method changes _localData, prunes it where a record is completed, saves it and then calls
 * TryDefineUserSegment. UserSegmentationConfig.LoadConfig should have run before the first use, as
 * otherwise the built-in thresholds stay for the manager's lifetime.
 */
using System.Globalization;
using QLR.Tracking;
using Quillory.Levels;
using VNK.CurrencyExchange;

namespace VNK.UserSegmentation;

/// <summary>
/// Classifies the player by skill (the attempts that recently won levels took) and by spending (recent purchases in US
/// dollars), keeps the history behind it on the device, and reports a changed segment to analytics.
/// </summary>
public sealed partial class UserSegmentationMgr
{
    /// <summary>
    /// The key of the saved record; under another name, existing players would start with an empty
    /// history.
    /// </summary>
    public const string SaveKey = "UserSegmentationData";

    /// <summary>
    /// Pruning starts above 200 records and cuts to 150, so the sorting runs once per 51 new
    /// records rather than on each win. The kept records are shared by all difficulties and
    /// unfinished levels, so a lower number makes it harder to fill the sample sizes.
    /// </summary>
    private const int MostAttemptRecords = 200;
    private const int AttemptRecordsKept = 150;
    private const int MostPurchases = 50;
    private const string Dollars = "USD";

    private static UserSegmentationMgr? instance;

    private UserSegmentationLocalData _localData = new();
    private RemoteConfigUserSegmentation? _remoteConfig;

    private UserSegmentationMgr()
    {
    }

    /// <summary>Raised when the recording of a purchase has ended, whether or not it was recorded.</summary>
    public static event Action? OnCompletedIAPPurchasing;

    /// <summary>Raised with the level configuration of the new segment, or null, when the segment changed.</summary>
    public static event Action<string?>? OnSegmentConfigKeyChanged;

    /// <summary>The one manager, made and initialised on first use; it keeps the configuration it found then.</summary>
    public static UserSegmentationMgr Instance => instance ??= Initialise();

    public UserSegmentationLocalData UserSegmentationData => _localData;

    public static void EventLevelAttemptStart(int playerLevel, string levelUID, LevelDifficulty difficulty) =>
        Instance.RecordLevelAttemptStart(playerLevel, levelUID, difficulty);

    public static void EventLevelWin(int playerLevel, string levelUID, LevelDifficulty difficulty) =>
        Instance.RecordLevelWin(playerLevel, levelUID, difficulty);

    /// <summary>
    /// Returns before the conversion and recording have finished; OnCompletedIAPPurchasing tells
    /// when they are done.
    /// </summary>
    public static void EventIAPPurchase(string packageName, float amount, string currencyCode) =>
        Instance.RecordIAPPurchaseWithConversionAsync(packageName, amount, currencyCode).Forget();

    public static void EventDeleteUserSegmentation() => Instance.DeleteUserSegmentation();

    public static void TriggerUserSegmentationCheck(bool force) => Instance.TryDefineUserSegment(force);

    /// <summary>
    /// Hands out the live list, not a copy. Pruning puts a new list in its place, so fetch it again
    /// rather than holding on to it.
    /// </summary>
    public List<IAPPurchaseData> GetIAPPurchaseData() => _localData.IAPPurchases ??= [];

    /// <summary>
    /// Counts the stored purchases, of which pruning keeps the newest 50.
    /// </summary>
    public int GetUserLtvIAPCount() => GetIAPPurchaseData().Count;

    public float GetUserLtvIAPValue() => GetIAPPurchaseData().Sum(purchase => purchase.ValueUSD);

    public float GetTotalIAPValueFromDayBeforeNow(int days)
    {
        var since = WallClock.UtcNow.AddDays(-days);
        return GetIAPPurchaseData().Where(purchase => purchase.Timestamp >= since).Sum(purchase => purchase.ValueUSD);
    }

    /// <summary>
    /// Looks up the stored segment without recomputing it, so before the first calculation it asks
    /// for the name "Undefined".
    /// </summary>
    public string? GetCurrentSegmentConfigKey()
    {
        if (LevelSegmentationConfig.Instance is not { } levels)
        {
            Log.Error("[UserSegmentationMgr] LevelSegmentationConfig not loaded. Cannot get segment key.");
            return null;
        }

        return levels.GetConfigLevelKeyForSegment(_localData.CombinedSegmentName);
    }

    /// <summary>
    /// Adds one to the level's open record. It does not recompute the segment, because only won
    /// levels enter the skill averages.
    /// </summary>
    public void RecordLevelAttemptStart(int playerLevel, string levelUID, LevelDifficulty difficulty)
    {
        OpenAttempt(playerLevel, levelUID, difficulty, out _).Attempts++;
        Save();
    }

    /// <summary>
    /// Closes the level's open record, so three starts and a win leave one won record with 3
    /// attempts. A later start of the same level opens a new one.
    /// </summary>
    public void RecordLevelWin(int playerLevel, string levelUID, LevelDifficulty difficulty)
    {
        var attempt = OpenAttempt(playerLevel, levelUID, difficulty, out var existed);
        attempt.IsWin = true;
        if (!existed)
        {
            // A new record holds 0 attempts, which would pull the average below what any win can
            // take.
            attempt.Attempts = 1;
            Log.Warning($"[UserSegmentationMgr] LevelWin recorded for {levelUID} without a preceding non-win attempt. " +
                "Assuming 1 attempt.");
        }

        Prune();
        // Saved before the segment check, because that check returns without saving when the
        // interval has not passed or nothing changed.
        Save();
        TryDefineUserSegment(false);
    }

    /// <summary>
    /// Converts the price to US dollars, stores the purchase, and forces a new segment so that
    /// spending takes effect without waiting for the trigger interval.
    /// </summary>
    public async Task RecordIAPPurchaseWithConversionAsync(string packageName, float amount, string currencyCode)
    {
        var value = amount;
        if (string.Equals(currencyCode, Dollars, StringComparison.OrdinalIgnoreCase))
        {
            Log.Info($"[UserSegmentationMgr] IAP currency is USD. Using original amount: {amount}");
        }
        else
        {
            Log.Info($"[UserSegmentationMgr] IAP currency is {currencyCode}. Attempting conversion for amount: {amount}");
            value = await VNKCurrencyExchange.ConvertToUSDAsync(amount, currencyCode);
            // A negative result means the conversion failed. The purchase is kept with value 0, so
            // the player still counts as a buyer while the sums stay unchanged.
            if (value < 0)
            {
                value = 0;
                Log.Error("[UserSegmentationMgr] Currency conversion failed. Recording IAP with fallback USD value (0).");
            }
        }

        GetIAPPurchaseData().Add(new() { PackageName = packageName, ValueUSD = value, Timestamp = WallClock.UtcNow });
        Prune();
        Save();
        TryDefineUserSegment(true);
        // Reported after the purchase is added and pruned, so both totals include it.
        ORVUserProperties.TrackUP_IAPCount(GetUserLtvIAPCount());
        ORVUserProperties.TrackUP_IAPValue(GetUserLtvIAPValue());
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[UserSegmentationMgr] IAP recorded: {0}, Original: {1} {2}, USD Value: {3:F2}",
            packageName, amount, currencyCode, value));
        OnCompletedIAPPurchasing?.Invoke();
    }

    public void DeleteUserSegmentation()
    {
        // The fresh record also clears the timestamp and the first-segment flag, so the next won
        // level is judged whatever the interval, and the first-segment event can be sent again. No
        // listener is told of the deletion.
        _localData = new();
        Services.SaveStore.DeleteKey(SaveKey);
        Save();
    }

    private static UserSegmentationMgr Initialise()
    {
        var manager = new UserSegmentationMgr { _localData = LoadRecord() };
        manager._remoteConfig = UserSegmentationConfig.Instance;
        if (manager._remoteConfig is null)
        {
            Log.Error("[UserSegmentationMgr] Failed to get remote config instance. It might not have been loaded yet. " +
                "Ensure FirebaseRemoteConfigMgr runs first.");
            // Without a loaded configuration the manager works with the built-in thresholds rather
            // than none, since TryDefineUserSegment would otherwise give up on each call.
            manager._remoteConfig = UserSegmentationConfig.ParseConfig(UserSegmentationConfigConstant.DefaultValue);
        }

        // Loaded here because segment names are turned into level configuration keys through it.
        if (LevelSegmentationConfig.Instance is null)
        {
            LevelSegmentationConfig.LoadConfig();
        }

        Log.Info("UserSegmentationMgr Initialized.");
        return manager;
    }

    private static UserSegmentationLocalData LoadRecord()
    {
        UserSegmentationLocalData? record;
        try
        {
            record = Services.SaveStore.Load<UserSegmentationLocalData>(SaveKey);
            Log.Info(record is null
                ? "[UserSegmentationMgr] No saved data; starting a new record."
                : "[UserSegmentationMgr] Loaded saved data.");
        }
        catch (System.Text.Json.JsonException error)
        {
            Log.Warning($"[UserSegmentationMgr] Saved data could not be read ({error.Message}); starting a new record.");
            record = null;
        }

        record ??= new();
        // Saved data may hold null for either list, and a null attempt list would make the skill
        // segment Undefined.
        record.LevelAttempts ??= [];
        record.IAPPurchases ??= [];
        return record;
    }

    private void Prune()
    {
        var attempts = _localData.LevelAttempts ??= [];
        if (attempts.Count > MostAttemptRecords)
        {
            var before = attempts.Count;
            // Sorted newest first to choose what stays, then back to oldest first. The timestamp
            // is that of the last change, so a level the player keeps retrying stays recent.
            _localData.LevelAttempts = [.. attempts.OrderByDescending(record => record.Timestamp).Take(AttemptRecordsKept)
                .OrderBy(record => record.Timestamp)];
            Log.Info($"Pruned old level attempts. Count before: {before}, after: {_localData.LevelAttempts.Count}");
        }

        var purchases = GetIAPPurchaseData();
        if (purchases.Count > MostPurchases)
        {
            // From the 51st purchase on, each new one pushes out the oldest.
            _localData.IAPPurchases = [.. purchases.OrderByDescending(purchase => purchase.Timestamp).Take(MostPurchases)
                .OrderBy(purchase => purchase.Timestamp)];
        }
    }

    /// <summary>
    /// A disk error is logged and play goes on with the record in memory, which the next successful
    /// save writes in full. Other errors reach the caller.
    /// </summary>
    private void Save()
    {
        try
        {
            Services.SaveStore.Save(SaveKey, _localData);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Error($"[UserSegmentationMgr] Could not save: {error.Message}");
        }
    }

    /// <summary>The level's attempt that has not yet won (a new one with no attempts where there is none), stamped now.</summary>
    private LevelAttemptData OpenAttempt(int playerLevel, string levelUID, LevelDifficulty difficulty, out bool existed)
    {
        var attempts = _localData.LevelAttempts ??= [];
        // Matches on the level's UID alone and skips won records, so a level has at most one open
        // record. The difficulty is set only when the record is made.
        var attempt = attempts.Find(record => record.LevelUID == levelUID && !record.IsWin);
        existed = attempt is not null;
        if (attempt is null)
        {
            attempt = new() { LevelUID = levelUID, Difficulty = difficulty };
            attempts.Add(attempt);
        }

        // Refreshed on each call, since both averaging and pruning order records by this time.
        // Saving is left to the caller, which still has its own change to make.
        attempt.Timestamp = WallClock.UtcNow;
        attempt.PlayerLevelAtAttempt = playerLevel;
        return attempt;
    }
}
