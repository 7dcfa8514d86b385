using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// Counts a signed-in player's level wins in a journey document, only those that came a minimum time after the last one,
/// so that quick wins and replays do not inflate the attribution milestones. Every time it compares is the service's:
/// the stamp the service wrote and the social clock, never the device's clock.
/// </summary>
public static class UserJourney
{
    public const string COLLECTION = "UserJourneys";
    public const string CURRENT_LEVEL_KEY = "currentLevel";
    public const string LAST_UPDATED_KEY = "lastUpdated";
    public const string LEVEL_COUNT_KEY = "levelCount";
    public const string TTL_KEY = "ttl";
    private const string DataKey = "data";
    private const int KeptDays = 30;

    public static bool IsInitialized => FirebaseManager.IsInitialized && FirestoreManager.instance is not null;

    /// <summary>Whether a win is counted, and the count after it: never above the won level.</summary>
    public static (bool Allowed, int Count) Counted(int level, int? storedCount, DateTimeOffset? lastUpdated, DateTimeOffset now, double timeBetweenLevels)
    {
        if (lastUpdated is not { } last)
        {
            return (false, level);
        }

        var allowed = (now - last).TotalSeconds >= timeBetweenLevels;
        return (allowed, Math.Min(level, (storedCount ?? 0) + (allowed ? 1 : 0)));
    }

    /// <summary>Records a won level and answers whether it counted; signed out or before the cloud is ready nothing is answered.</summary>
    public static void OnLevelEnd(int level, double timeBetweenLevels, Action<FirestoreQueryResult, bool> callback)
    {
        if (!IsInitialized || !LoginManager.IsLoggedIn || LoginManager.CurrentUser is not { } user)
        {
            return;
        }

        var allowed = false;
        FirestoreManager.instance!.SetDataWithTransaction(COLLECTION, user.Uid, snapshot =>
        {
            var data = snapshot?.Data.GetValueOrDefault(DataKey) as IReadOnlyDictionary<string, object?>;
            var now = new DateTimeOffset(TimeServer.CurrentTime.ToUniversalTime());
            (allowed, var count) = Counted(level, Int(data, LEVEL_COUNT_KEY), Stamp(data?.GetValueOrDefault(LAST_UPDATED_KEY)), now, timeBetweenLevels);
            return new Dictionary<string, object?>
            {
                ["uid"] = user.Uid,
                [DataKey] = new Dictionary<string, object?>
                {
                    [CURRENT_LEVEL_KEY] = level,
                    [LAST_UPDATED_KEY] = CloudValue.ServerTimestamp,
                    [LEVEL_COUNT_KEY] = count,
                },
                [TTL_KEY] = now.AddDays(KeptDays),
            };
        }, result => callback(result, result.Success && allowed));
    }

    /// <summary>Whether the journey has reached exactly this milestone level, from the document just written or read now.</summary>
    public static void AllowCompletedLevel(int level, Action<bool> callback, FirestoreQueryResult? result)
    {
        if (!IsInitialized || !LoginManager.IsLoggedIn || LoginManager.CurrentUser is not { } user)
        {
            callback(false);
            return;
        }

        if (result is not null)
        {
            callback(Reached(level, result));
            return;
        }

        FirestoreManager.instance!.GetData(COLLECTION, user.Uid, read => callback(Reached(level, read)));
    }

    private static bool Reached(int level, FirestoreQueryResult result) =>
        result.Success && result.DocSnapshot?.Data.GetValueOrDefault(DataKey) is IReadOnlyDictionary<string, object?> data
        && Int(data, LEVEL_COUNT_KEY) is { } count && count == level && Int(data, CURRENT_LEVEL_KEY) >= count;

    private static int? Int(IReadOnlyDictionary<string, object?>? data, string key) =>
        data?.GetValueOrDefault(key) is { } value
        && int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    private static DateTimeOffset? Stamp(object? value) => value switch
    {
        DateTimeOffset time => time,
        DateTime time => new DateTimeOffset(DateTime.SpecifyKind(time, time.Kind == DateTimeKind.Unspecified ? DateTimeKind.Utc : time.Kind)),
        _ => null,
    };
}
