/*
 * Requests go out through LeaderboardManager, and the answers come back later through
 * LeaderboardListener slots, which OnEnabled points at this page and OnDisabled clears. The
 * callbacks copy the entries into _leaderboardList and _leaderboardAroundList and then call
 * RefreshLeaderboardList. The boards and the finished seasons share those lists, so they hold
 * whatever arrived last. GetSeasonalHistory has to run before finished seasons can be browsed,
 * because GetSeasonalHistoryRanks steps through the _historyList it loads.
 */
using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices.Demo;

/// <summary>
/// The bench's leaderboard page: pushes test scores to a global, a team and a seasonal board, shows the top ranks with
/// the ranks around the player, and browses the seasonal board's finished seasons. The three boards are the ids typed on
/// the page; nothing is built in.
/// </summary>
public sealed partial class SocialLeaderboardDemo : Component
{
    public const int MAX_AROUND_RANKS = 10;

    /// <summary>
    /// Largest score a random push can draw. The calls pass PushMax + 1 because the upper bound of
    /// Next is exclusive, which gives 1 to 299.
    /// </summary>
    private const int PushMax = 299;
    private const int HistoryRanks = 10;
    /// <summary>
    /// Thirty days (30 × 86,400 seconds), sent as expireTime with the global and team pushes; the
    /// seasonal push sends no expiry.
    /// </summary>
    private const int ExpireSeconds = 2592000;

    /// <summary>
    /// Null until the first usable answer. Top ranks of the three boards and the ranks of a
    /// finished season all land here.
    /// </summary>
    private List<Dictionary<string, object?>>? _leaderboardList;
    private List<Dictionary<string, object?>>? _leaderboardAroundList;
    private Dictionary<string, object?>? _currentRank;
    /// <summary>
    /// Position in _historyList, where -1 stands for the running season and larger numbers lie
    /// further back in time.
    /// </summary>
    private int _currentLbHistoryIndex = -1;
    private CloudDocument[] _historyList = [];

    public string LeaderboardId => BoardId(globalId);

    public string GuildLeaderboardId => BoardId(teamId);

    public string SeasonalLeaderboardId => BoardId(seasonalId);

    public int CurrentHistoryIndex => _currentLbHistoryIndex;

    public void GetSeasonalLeaderboardInfo() => LeaderboardManager.instance?.GetInfo(SeasonalLeaderboardId, null);

    public void PushScoreToLeaderboard()
    {
        var country = UserText("country");
        LeaderboardManager.instance?.PushToLeaderboard(LeaderboardId, Rng.Source.Next(1, PushMax + 1),
            new Dictionary<string, object?> { ["displayName"] = UserText("displayName"), ["expireTime"] = ExpireSeconds }, country, null);
    }

    public void PushScoreToGuildLeaderboard() => LeaderboardManager.instance?.PushToLeaderboard(GuildLeaderboardId, Rng.Source.Next(1, PushMax + 1),
        new Dictionary<string, object?> { ["expireTime"] = ExpireSeconds, ["isGuild"] = true }, null, null);

    public void PushScoreToSeasonalLeaderboard() => LeaderboardManager.instance?.PushToLeaderboard(SeasonalLeaderboardId, 1,
        new Dictionary<string, object?> { ["displayName"] = UserText("displayName") }, null, null);

    public void GetTopRanks() => LeaderboardManager.instance?.GetTopRanks(LeaderboardId, "all", null);

    public void GetTopFilterRanks()
    {
        // A user without a country falls back to "all", the filter GetTopRanks uses, so the
        // request does not carry an empty one.
        var country = UserText("country");
        LeaderboardManager.instance?.GetTopRanks(LeaderboardId, country.Length > 0 ? country : "all", null);
    }

    public void GetAroundRanks(bool filtered) => LeaderboardManager.instance?.GetAroundRanks(LeaderboardId, MAX_AROUND_RANKS, null, filtered, null);

    public void GetCurrentRank(bool filtered) => LeaderboardManager.instance?.GetRank(LeaderboardId, null, filtered, null);

    public void GetTopGuildRanks() => LeaderboardManager.instance?.GetTopRanks(GuildLeaderboardId, "all", null);

    public void GetGuildAroundRanks() => LeaderboardManager.instance?.GetAroundRanks(GuildLeaderboardId, MAX_AROUND_RANKS, null, false, null);

    public void GetSeasonalTopRanks() => LeaderboardManager.instance?.GetTopRanks(SeasonalLeaderboardId, "all", null);

    public void GetSeasonalAroundRanks(bool filtered) =>
        LeaderboardManager.instance?.GetAroundRanks(SeasonalLeaderboardId, MAX_AROUND_RANKS, null, filtered, null);

    /// <summary>
    /// Descending startTime puts the latest-started season at index 0, so a step of +1 from the
    /// running season reaches the most recent one. The answer arrives in OnLoadHistory.
    /// </summary>
    public void GetSeasonalHistory() => LeaderboardManager.instance?.LoadHistory(SeasonalLeaderboardId, 0,
        [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "startTime")], null, null);

    /// <summary>One season back (+1) or forward (-1); -1 is the running season, and a place outside the known seasons is ignored.</summary>
    public void GetSeasonalHistoryRanks(int direction)
    {
        // With three known seasons, a step of +1 from -1 gives 0, +1 from 2 gives 3, which is
        // outside and so null, and -1 from 0 returns to the running season.
        var target = NextSeason(_currentLbHistoryIndex, direction, _historyList.Length);
        if (target is null)
        {
            return;
        }

        if (target == -1)
        {
            GetSeasonalTopRanks();
            GetSeasonalAroundRanks(false);
            _currentLbHistoryIndex = -1;
            return;
        }

        var season = _historyList[target.Value];
        Logger.Log($"GetSeasonalHistoryRanks: {season.Id} , {target}");
        LeaderboardManager.instance?.LoadHistoryRanks(season.Id, HistoryRanks,
            [new FirestoreQueryParameter(FirestoreQueryMethod.ORDER_DESCENDING, "value")], null, null);
        // The index moves as soon as the request is made, not when the ranks arrive, so the next
        // step counts from here even if this load fails.
        _currentLbHistoryIndex = target.Value;
    }

    /// <summary>The season to show after a step from the current one, or null when the step leaves the known seasons.</summary>
    public static int? NextSeason(int current, int direction, int known)
    {
        var target = current + direction;
        // && binds before ||, so -1 passes even when known is 0, while other targets must lie
        // between 0 and known - 1.
        return target == -1 || target >= 0 && target < known ? target : null;
    }

    protected override void OnCreated()
    {
        _currentLbHistoryIndex = -1;
        _historyList = [];
    }

    // The page takes the leaderboard slots for itself while it is shown; the game's own screens are not running then.
    protected override void OnEnabled()
    {
        // Plain assignment replaces whatever handler held the slot before, so the page does not
        // share these answers with an earlier receiver.
        LeaderboardListener.OnGetTopRanks = OnGetTopRanks;
        LeaderboardListener.OnGetCurrentRank = OnGetCurrentRank;
        LeaderboardListener.OnGetAroundRanks = OnGetAroundRanks;
        LeaderboardListener.Seasonal.OnLoadHistory = OnLoadHistory;
        LeaderboardListener.Seasonal.OnLoadHistoryRanks = OnLoadHistoryRanks;
        LeaderboardListener.OnGetInfo = static (failed, _, _, _) => Logger.Log("OnGetInfo done." + (!failed ? "True" : "False"));
    }

    protected override void OnDisabled()
    {
        // The slots are emptied, not handed back to an earlier holder; an answer that arrives
        // after this no longer reaches the page.
        LeaderboardListener.OnGetTopRanks = null;
        LeaderboardListener.OnGetCurrentRank = null;
        LeaderboardListener.OnGetAroundRanks = null;
        LeaderboardListener.Seasonal.OnLoadHistory = null;
        LeaderboardListener.Seasonal.OnLoadHistoryRanks = null;
        LeaderboardListener.OnGetInfo = null;
    }

    private void OnGetTopRanks(bool failed, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        // The answer may be a map holding the list under "topRanks" or the list itself.
        var entries = data is IReadOnlyDictionary<string, object?> map ? map.GetValueOrDefault("topRanks") : data;
        // A failed or unreadable answer keeps the list already held; an empty list counts as
        // usable and replaces it.
        if (failed || Maps(entries) is not { } top)
        {
            return;
        }

        _leaderboardList = top;
        RefreshLeaderboardList();
    }

    private void OnGetAroundRanks(bool failed, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        Logger.Log("OnGetAroundRank done." + (!failed ? "True" : "False"));
        if (failed)
        {
            return;
        }

        // Unlike the top ranks, a successful answer without a list empties the around list instead
        // of keeping the old one.
        _leaderboardAroundList = Maps((data as IReadOnlyDictionary<string, object?>)?.GetValueOrDefault("aroundPlayers")) ?? [];
        foreach (var entry in _leaderboardAroundList)
        {
            Logger.Log($"Around Rank {entry.GetValueOrDefault("currentRank")}: {entry.GetValueOrDefault("displayName")} ({entry.GetValueOrDefault("value")})");
        }

        RefreshLeaderboardList();
    }

    private void OnGetCurrentRank(bool failed, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        if (failed)
        {
            Logger.Log(data);
            Logger.LogError(error);
            // Walks the chain of inner exceptions so that the underlying cause is logged along
            // with the outer error.
            for (var inner = error?.InnerException; inner is not null; inner = inner.InnerException)
            {
                Logger.LogError(inner);
            }

            return;
        }

        // A success without a map clears the rank, whereas a failure has returned above and keeps
        // the former one.
        _currentRank = data is IReadOnlyDictionary<string, object?> map ? new Dictionary<string, object?>(map) : null;
    }

    private void OnLoadHistory(bool failed, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        Logger.Log("OnLoadHistory done." + (!failed ? "True" : "False"));
        if (!failed)
        {
            _historyList = data as CloudDocument[] ?? [];
        }
    }

    private void OnLoadHistoryRanks(bool failed, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        Logger.Log("OnLoadHistoryRanks done." + (!failed ? "True" : "False"));
        if (failed)
        {
            return;
        }

        _leaderboardList = (data as CloudDocument[] ?? []).Select(document => new Dictionary<string, object?>(document.Data)).ToList();
        // A finished season is loaded without around ranks, so the list is emptied to keep those
        // of the board shown before from standing beside it.
        _leaderboardAroundList = [];
        RefreshLeaderboardList();
    }

    /// <summary>Each entry as a map of its own, from a list of maps or of documents; null for anything else.</summary>
    private static List<Dictionary<string, object?>>? Maps(object? entries) => entries is IEnumerable<object?> list
        ? [.. list.Select(item => item switch
        {
            IReadOnlyDictionary<string, object?> map => new Dictionary<string, object?>(map),
            CloudDocument document => new Dictionary<string, object?>(document.Data),
            _ => [],
        })]
        : null;

    /// <summary>
    /// A missing manager, user or field gives empty text, so callers can test Length without a null
    /// check.
    /// </summary>
    private static string UserText(string field) =>
        Convert.ToString(UserManager.instance?.CurrentUser?.GetValueOrDefault(field), CultureInfo.InvariantCulture) ?? "";
}
