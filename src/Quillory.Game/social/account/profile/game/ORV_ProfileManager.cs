/*
 * Holds one account's statistics in memory and moves them between the device's preferences and the
 * profile. GetStatsIfNeeded has to run before a counter can change, since IncreaseData does
 * nothing without a record. Each change is written to the device at once and raises a persisted
 * count of pending changes. That count and the levels gained since the last load or push decide
 * when PushAll copies everything to the profile and starts both measures again.
 */
using System.Text.Json;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Counts the player's statistics (first-try and three-star wins, helps made and received, the longest win streak, days
/// signed in), keeps them on the device at once and copies them, with the level, into the profile when enough has changed.
/// </summary>
public sealed partial class ORV_ProfileManager : Component
{
    public const int UpdateCountUntilPush = 15;
    public const int UpdateLevelCountUntilPush = 5;
    public const string UserId = "UserId";
    public const string StatsKey = "ProfileStats";
    public const string StatsUpdateCountKey = "StatsUpdateCount";
    public const string LatestTimeLoggedInKey = "LatestTimeLoggedIn";

    /// <summary>
    /// These keys are read as whole numbers, start at zero in a new record and are merged with the
    /// device's copy; other keys in a record are carried along without arithmetic.
    /// </summary>
    public static readonly string[] Counters = ["FTW", "TSW", "HM", "HR", "LWS", "LD"];

    /// <summary>
    /// Counter keys map to boxed longs once loaded, and UserId names the owner; null until the
    /// first load and after an account deletion.
    /// </summary>
    private Dictionary<string, object?>? stats;
    private bool gotStats;
    /// <summary>
    /// The level at the last load or push, the base for LoggedLevelDifference.
    /// </summary>
    private int latestLevel;
    private int statsUpdateCount;

    public static event Action? OnThreeStarsWinTrigger;

    public static event Action? FirstTryWinTrigger;

    public static event Action? OnWinLevelTrigger;

    public static ORV_ProfileManager? Instance { get; private set; }

    /// <summary>Open the profile popup once the player has named themselves.</summary>
    public static bool OpenPopupUserProfileUIOnExit { get; set; }

    public IReadOnlyDictionary<string, object?>? Stats => stats;

    public int StatsUpdateCount => statsUpdateCount;

    public static void RaiseThreeStarsWin() => OnThreeStarsWinTrigger?.Invoke();

    public static void RaiseFirstTryWin() => FirstTryWinTrigger?.Invoke();

    public static void RaiseWinLevel() => OnWinLevelTrigger?.Invoke();

    /// <summary>Loads the record for the signed-in account, from the profile (merged with the device's) when allowed.</summary>
    public void GetStatsIfNeeded(bool useProfile)
    {
        // A record already loaded for this account is kept, even if it was read without the
        // profile, so a later call with useProfile true does not merge. A change of account fails
        // the owner check and loads afresh.
        if (gotStats && stats is not null && string.Equals(stats.GetValueOrDefault(UserId) as string, SocialAccountData.UserID, StringComparison.Ordinal))
        {
            return;
        }

        gotStats = true;
        latestLevel = GameLevel;
        var remote = SocialProfileManager.Stats;
        var local = ReadLocal();
        // A device record that names no owner is taken as this account's, but only the branch
        // without profile figures uses it; the merge below demands a matching owner.
        var localIsMine = local is not null && (local.GetValueOrDefault(UserId) is not string owner || string.Equals(owner, SocialAccountData.UserID, StringComparison.Ordinal));
        if (!useProfile || remote is null)
        {
            // Another account's record stays with that account.
            stats = localIsMine ? local! : NewRecord();
        }
        else
        {
            // Numbers makes a copy, so later counting does not write into the dictionary the
            // profile handed out.
            stats = Numbers(remote);
            if (localIsMine && string.Equals(local!.GetValueOrDefault(UserId) as string, SocialAccountData.UserID, StringComparison.Ordinal))
            {
                foreach (var key in Counters)
                {
                    if (stats.ContainsKey(key) && local!.ContainsKey(key))
                    {
                        // The larger figure wins because both copies share pushed history and a
                        // sum would count it twice: 12 in the profile and 14 on the device give
                        // 14.
                        stats[key] = Math.Max(Count(stats, key), Count(local!, key));
                    }
                }
            }
        }

        // Stamps the owner on a new, unowned or profile record, so the next call can recognise it.
        stats.TryAdd(UserId, SocialAccountData.UserID);
        StoreLocal();
    }

    public void IncreaseData(string key, int amount)
    {
        if (stats is null)
        {
            return;
        }

        stats[key] = Count(stats, key) + amount;
        StoreLocal();
    }

    /// <summary>On entering the home: push when fifteen changes have gathered or the level has moved on by more than five.</summary>
    public void CheckIfPushToRemoteNeeded()
    {
        if (statsUpdateCount >= UpdateCountUntilPush || LoggedLevelDifference() > UpdateLevelCountUntilPush)
        {
            PushAll();
        }
    }

    public void OnCheckSelfProfile(bool isMine)
    {
        if (!isMine)
        {
            return;
        }

        Log.Info("Checking login day 2");
        // The player's own profile needs no threshold: a single pending change or one level gained
        // is enough to push.
        if (!SocialAccountData.NeedToSetProfile && statsUpdateCount + LoggedLevelDifference() > 0)
        {
            Log.Info("Checking login day 3");
            PushAll();
            Prefs.DeleteKey(StatsUpdateCountKey);
        }
    }

    // A failed write says nothing of the profile: loading then would take the device's record for good and later push it
    // over the profile's larger figures.
    private void OnUpdatedProfile(bool success)
    {
        if (success || gotStats)
        {
            GetStatsIfNeeded(success);
        }
    }

    public void OnCheckFirstTimeChangeName(bool success)
    {
        // At level 17 or below the request to open the profile stays set for a later update; from
        // 18 on it is cleared below, whether or not the popup could open.
        if (!success || GameLevel <= 17)
        {
            return;
        }

        if (OpenPopupUserProfileUIOnExit && ViewManager.Existing?.CurrentViewId == ViewID.Home && !HolidayPurchaseShowing)
        {
            OnClick_ProfileButton();
            if (statsUpdateCount + LoggedLevelDifference() > 0)
            {
                PushAll();
            }
        }

        OpenPopupUserProfileUIOnExit = false;
    }

    public void OnDeleteAccount()
    {
        stats = null;
        gotStats = false;
        latestLevel = GameLevel;
        SetCount(0);
        // SetCount has just written a zero under this key, so the deletion must come after it.
        Prefs.DeleteKey(StatsUpdateCountKey);
        Prefs.DeleteKey(LatestTimeLoggedInKey);
        // ReadLocal takes this text for no record, so the next load cannot bring the deleted
        // figures back from the device.
        Prefs.SetString(StatsKey, "null");
    }

    public static void OnClick_ProfileButton()
    {
        SocialPopUpUserProfile.Pending = null;
        PopupManager.Existing?.LoadPopup(PopupID.SocialUserProfile);
    }

    /// <summary>A holiday offer's purchase is playing its animation; no profile popup opens over it.</summary>
    public static bool HolidayPurchaseShowing => VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.HolidayPurchaseShowing) != 0;

    private static int GameLevel => ISocialServicesData.Delegate?.UserLevel ?? GameData.GetCurrentDisplayLevel();

    private int LoggedLevelDifference()
    {
        // Before the first load latestLevel holds no real base, and the whole level would pass for
        // progress. With a base of 20, level 26 gives 6 and passes the limit of five; level 25
        // does not.
        var difference = gotStats ? GameData.GetCurrentDisplayLevel() - latestLevel : 0;
        Log.Info($"Latest level difference: {difference}");
        return difference;
    }

    private static Dictionary<string, object?> NewRecord() => Counters.ToDictionary(static key => key, static _ => (object?)0L);

    /// <summary>
    /// Figures arrive as different types from memory, the profile or JSON. A fraction held as a
    /// double is cut off, and a missing or non-numeric value counts as 0.
    /// </summary>
    private static long Count(IReadOnlyDictionary<string, object?> record, string key) => record.GetValueOrDefault(key) switch
    {
        long value => value,
        int value => value,
        double value => (long)value,
        JsonElement { ValueKind: JsonValueKind.Number } element => element.GetInt64(),
        _ => 0,
    };

    private static Dictionary<string, object?> Numbers(IReadOnlyDictionary<string, object?> record)
    {
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in record)
        {
            // Other JSON values become strings, which the owner check relies on: it reads UserId
            // as a string and would miss a JsonElement.
            copy[key] = Counters.Contains(key) ? Count(record, key) : value is JsonElement element ? element.ToString() : value;
        }

        return copy;
    }

    private static Dictionary<string, object?>? ReadLocal()
    {
        var json = Prefs.GetString(StatsKey, "");
        if (json.Length == 0 || json == "null")
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json) is { } read
                ? Numbers(read.ToDictionary(static pair => pair.Key, static pair => (object?)pair.Value))
                : null;
        }
        catch (JsonException exception)
        {
            // Unreadable JSON is treated like a missing record, so loading goes on with the
            // profile's figures or zeros.
            Log.Warning($"[ORV_ProfileManager]: the stored statistics could not be read: {exception.Message}");
            return null;
        }
    }

    private void StoreLocal()
    {
        var json = JsonSerializer.Serialize(stats);
        Log.Warning("Stats to push to local: " + json);
        Prefs.SetString(StatsKey, json);
    }

    private void PushAll()
    {
        if (SocialProfileManager.Instance is { } manager)
        {
            if (stats is not null)
            {
                // The owner mark serves only the device's copy and is left out of what the profile
                // receives.
                var remote = stats.Where(static pair => pair.Key != UserId).ToDictionary(static pair => pair.Key, static pair => pair.Value);
                Log.Warning("Stats to push to remote: " + JsonSerializer.Serialize(remote));
                manager.UpdateStats(remote);
            }

            manager.UpdateLevel();
            latestLevel = GameLevel;
        }

        SetCount(0);
    }

    /// <summary>
    /// Field and preference change together, so OnCreated finds the pending changes again after a
    /// restart.
    /// </summary>
    private void SetCount(int count)
    {
        statsUpdateCount = count;
        Prefs.SetInt(StatsUpdateCountKey, count);
    }
}
