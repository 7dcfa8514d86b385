/*
 * Turns leaderboard requests into cloud function calls or document queries and reports each
 * outcome through callbacks. Pushes, ranks, neighbours and tops go through `Call` to
 * `CloudFunctionManager`, which does the cache lookup and save itself; `GetInfo` and `Load` read
 * documents and handle `Caching` here. A cached or refused request is answered before the method
 * returns, so callers must be ready for the callback before they ask. Read failures arrive as
 * `isFaulted`, not as exceptions.
 */
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The client of the service's leaderboards: pushes values, reads ranks, tops and neighbours through the rank functions,
/// and reads definitions and finished seasons as documents. Reads are cached for a short time, and every result goes to
/// <see cref="LeaderboardListener"/> first and then to the caller.
/// </summary>
public sealed class LeaderboardManager : Component
{
    public const string HistoryCollection = "LeaderboardHistory";
    public const string TopItems = "TopItems";
    private const string Collection = "Leaderboard";
    /// <summary>
    /// The document reads report these fixed texts on failure; the underlying cause isn't passed
    /// on.
    /// </summary>
    private const string LoadFailed = "Leaderboard load failed.";
    private const string HistoryFailed = "Leaderboard load history failed.";
    private const string HistoryRanksFailed = "Leaderboard load history ranks failed.";

    public static LeaderboardManager? instance { get; private set; }

    /// <summary>The cache of every leaderboard read; the screens empty it after a sign-in and after a successful push.</summary>
    public CachingManager Caching { get; init; } = new();

    public void GetInfo(string leaderboardId, LeaderboardCallback? callback)
    {
        var parameters = new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId };
        var key = CachingManager.GetCachingKey(CachingKey.LEADERBOARD_GET_INFO, parameters);
        // `InCaching` has checked that `Data` exists and holds a live entry under the key, which
        // is what makes the `!` and the indexer valid on the next step.
        if (Caching.InCaching(key))
        {
            Raise(LeaderboardListener.OnGetInfo, callback, false, null, parameters, Caching.Data![key].Data);
            return;
        }

        if (FirestoreManager.instance is not { } documents)
        {
            Raise(LeaderboardListener.OnGetInfo, callback, true, new CloudFunctionException(LoadFailed), parameters, null);
            return;
        }

        // An answer without a document counts as failed and isn't saved, so the next request asks
        // again. A found snapshot is handed out before it is saved: the same read made from inside
        // a handler doesn't find it in the cache yet.
        documents.GetData(Collection, leaderboardId, result =>
        {
            if (result.Success && result.DocSnapshot is { } snapshot)
            {
                Raise(LeaderboardListener.OnGetInfo, callback, false, null, parameters, snapshot);
                Caching.Save(key, snapshot);
                return;
            }

            Raise(LeaderboardListener.OnGetInfo, callback, true, new CloudFunctionException(LoadFailed), parameters, null);
        });
    }

    public void PushToLeaderboard(
        string leaderboardId,
        int value,
        IReadOnlyDictionary<string, object?>? customFields,
        string? filterValue,
        Action<bool>? callback)
    {
        // Works on a copy, so the caller's map stays unchanged. The fixed names are written after
        // the custom fields and win over them: a custom "value" of 5 with `value` 10 sends 10. A
        // custom "filterValue" survives only when the `filterValue` argument is null or empty.
        var parameters = customFields is null ? [] : new Dictionary<string, object?>(customFields, StringComparer.Ordinal);
        parameters["leaderboardId"] = leaderboardId;
        parameters["value"] = value;
        if (!string.IsNullOrEmpty(filterValue))
        {
            parameters["filterValue"] = filterValue;
        }

        // No cache is passed, so a push is never answered from an earlier one. The repeat limit
        // still applies: pushing 10 twice within a second with the same fields gives `false` the
        // second time, while 10 and then 11 have different keys and both pass.
        Call(CloudFunction.PUSH_LEADERBOARD, parameters, null, answer => callback?.Invoke(answer.Success));
    }

    public void GetRank(string leaderboardId, string? uid, bool filtered, LeaderboardCallback? callback)
    {
        var parameters = new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId, ["filtered"] = filtered };
        // Without a uid the key names no player, as in "getRank#leaderboardId=a#filtered=True".
        // Such an entry would also answer after a change of player, until it expires or the cache
        // is emptied.
        if (!string.IsNullOrEmpty(uid))
        {
            parameters["uid"] = uid;
        }

        // A cancelled call arrives with `isFaulted` true and a null error, so handlers must test
        // the flag, not the error.
        Call(CloudFunction.GET_RANK, parameters, Caching, answer =>
            Raise(LeaderboardListener.OnGetCurrentRank, callback, !answer.Success, answer.Exception, parameters, answer.Result));
    }

    public void GetAroundRanks(string leaderboardId, int count, string? uid, bool filtered, LeaderboardCallback? callback)
    {
        // The count is part of the key, so asking for 5 and then 10 neighbours makes two separate
        // entries.
        var parameters = new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId, ["count"] = count, ["filtered"] = filtered };
        if (!string.IsNullOrEmpty(uid))
        {
            parameters["uid"] = uid;
        }

        Call(CloudFunction.GET_AROUND_PLAYERS, parameters, Caching, answer =>
            Raise(LeaderboardListener.OnGetAroundRanks, callback, !answer.Success, answer.Exception, parameters, answer.Result));
    }

    /// <summary>The top entries; the listener gets the list itself, the callback {"leaderboardId", "filterBy", "topRanks"}.</summary>
    public void GetTopRanks(string leaderboardId, string? filter, LeaderboardCallback? callback)
    {
        // A null filter stays in the parameters sent but is left out of the key.
        var parameters = new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId, ["filterValue"] = filter };
        Call(CloudFunction.GET_TOP_RANKS, parameters, Caching, answer =>
        {
            LeaderboardListener.OnGetTopRanks?.Invoke(!answer.Success, answer.Exception, parameters, answer.Result);
            // The callback's map is built on failure too, with a null "topRanks"; non-null data is
            // therefore no sign of success.
            callback?.Invoke(!answer.Success, answer.Exception, parameters, new Dictionary<string, object?>
            {
                ["leaderboardId"] = leaderboardId,
                ["filterBy"] = filter,
                ["topRanks"] = answer.Result,
            });
        });
    }

    public void LoadHistory(
        string leaderboardId,
        int limit,
        FirestoreQueryParameter[]? queryParameters,
        CloudDocument? startAfter,
        LeaderboardCallback? callback)
    {
        var keyParameters = new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId, ["limit"] = limit };
        // The board's equality filter comes first, and `Load` appends the caller's steps after it.
        var steps = new List<FirestoreQueryParameter> { new(FirestoreQueryMethod.EQUAL, new object?[] { "leaderboardId", leaderboardId }) };
        Load(HistoryCollection, CachingKey.LEADERBOARD_LOAD_HISTORY, keyParameters, steps, limit, queryParameters, startAfter, HistoryFailed, static () => LeaderboardListener.Seasonal.OnLoadHistory, callback);
    }

    public void LoadHistoryRanks(
        string leaderboardHistoryId,
        int limit,
        FirestoreQueryParameter[]? queryParameters,
        CloudDocument? startAfter,
        LeaderboardCallback? callback)
    {
        var keyParameters = new Dictionary<string, object?> { ["leaderboardHistoryId"] = leaderboardHistoryId, ["limit"] = limit };
        // The ranks sit beneath their season, so the path selects it and no filter step is needed:
        // season "s1" reads "LeaderboardHistory/s1/TopItems".
        Load(HistoryCollection + "/" + leaderboardHistoryId + "/" + TopItems, CachingKey.LEADERBOARD_LOAD_HISTORY_RANKS, keyParameters, [], limit, queryParameters, startAfter, HistoryRanksFailed, static () => LeaderboardListener.Seasonal.OnLoadHistoryRanks, callback);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this component's, so a manager created later
        // keeps its place.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Raise(
        LeaderboardCallback? slot,
        LeaderboardCallback? callback,
        bool isFaulted,
        Exception? error,
        Dictionary<string, object?> parameters,
        object? data)
    {
        slot?.Invoke(isFaulted, error, parameters, data);
        callback?.Invoke(isFaulted, error, parameters, data);
    }

    private static void Call(string name, Dictionary<string, object?> parameters, CachingManager? caching, Action<CloudFunctionCallback> answer)
    {
        if (CloudFunctionManager.instance is { } functions)
        {
            functions.Call(name, parameters, caching, answer);
            return;
        }

        // With no function manager the answer comes at once as a failure, so the caller isn't left
        // waiting.
        Logger.LogError("Please wait to Firebase App initiatlized.");
        answer(new CloudFunctionCallback { Exception = new CloudFunctionException("Firebase error.") });
    }

    private void Load(
        string collection,
        string cacheName,
        Dictionary<string, object?> keyParameters,
        List<FirestoreQueryParameter> steps,
        int limit,
        FirestoreQueryParameter[]? queryParameters,
        CloudDocument? startAfter,
        string failure,
        Func<LeaderboardCallback?> slot,
        LeaderboardCallback? callback)
    {
        // The slot is read when the answer comes, so that it reaches the screens listening then, not those of the request.
        foreach (var parameter in queryParameters ?? [])
        {
            keyParameters[parameter.Method] = parameter.Value;
            steps.Add(parameter);
        }

        // The cursor's id joins the key, which keeps the pages of one list in separate entries.
        if (startAfter is not null)
        {
            keyParameters["startAfter"] = startAfter.Id;
            steps.Add(new(FirestoreQueryMethod.START_AFTER, startAfter));
        }

        // Zero or a negative limit adds no limit step, though the number still stands in the key.
        if (limit > 0)
        {
            steps.Add(new(FirestoreQueryMethod.LIMIT, limit));
        }

        // Built only after the filters and cursor have been added. The same dictionary then goes
        // to the handlers as their parameters, including those additions.
        var key = CachingManager.GetCachingKey(cacheName, keyParameters);
        if (Caching.InCaching(key))
        {
            Raise(slot(), callback, false, null, keyParameters, Caching.Data![key].Data);
            return;
        }

        if (FirestoreManager.instance is not { } documents)
        {
            Raise(slot(), callback, true, new CloudFunctionException(failure), keyParameters, null);
            return;
        }

        documents.QueryData(collection, [.. steps], result =>
        {
            if (result.Success && result.Query is { } query)
            {
                // Handlers and cache share this one array, so a handler that changes it changes
                // later cached answers. An empty result is still a success and is cached as an
                // empty array.
                var found = query.Documents.ToArray();
                Raise(slot(), callback, false, null, keyParameters, found);
                Caching.Save(key, found);
                return;
            }

            Raise(slot(), callback, true, new CloudFunctionException(failure), keyParameters, null);
        });
    }
}
