/*
 * Holds the boards in one list and passes game calls and service events on to them. While enabled
 * it listens to sign-in, profile, team and rank events; a rank answer carries its request's
 * parameters, from which the board and the worldwide or country list are found. Leaving a team
 * takes two steps: PushScoreBeforeLeaveGuild pushes without the player and runs its callback when
 * the team boards have answered, and the later OnLeave event ends the leaving state on the boards.
 */
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The leaderboards' entry point: it owns every board of the view, routes the service's answers to the right one, and
/// is what the rest of the game calls to count a win, ask for pushes and show a board.
/// </summary>
public sealed class SocialLeaderboardManager : Component
{
    private const string NotFound = "Leaderboard Not Found In Leaderboard Manager";

    /// <summary>
    /// Null before the component is created and again after it is destroyed, so callers must allow
    /// for null.
    /// </summary>
    public static SocialLeaderboardManager? Instance { get; private set; }

    public List<SocialLeaderboardLayer> listLeaderboard { get; } = [];

    /// <summary>"guild" or "player": the kind of the board shown last.</summary>
    public string leaderboardType { get; private set; } = "player";

    /// <summary>Team boards still to answer during a push before leaving a team; -1 when none runs.</summary>
    public int GuildLbCount { get; private set; } = -1;

    /// <summary>
    /// Held from the start of the leaving push until the count runs out.
    /// </summary>
    private Action? LeaveCallback { get; set; }

    /// <summary>
    /// The level test includes the limit: with an opening level of 10, level 10 may show the boards
    /// and level 9 may not.
    /// </summary>
    public static bool CanShowLeaderboard =>
        Services.Reachability.IsReachable && (ISocialServicesData.Delegate?.UserLevel ?? 0) >= SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard;

    /// <summary>
    /// Shows the board with this id and hides the others; hideAll only reaches those being hidden.
    /// An id that matches none hides them all.
    /// </summary>
    public void ShowLeaderboard(string leaderboardID, bool checkAndPush, bool hideAll)
    {
        foreach (var layer in listLeaderboard)
        {
            if (layer.leaderboardID != leaderboardID)
            {
                layer.OnHide(hideAll);
                continue;
            }

            layer.OnShow(checkAndPush);
            leaderboardType = layer.leaderboardType == LeaderboardType.GuildLeaderboard ? "guild" : "player";
            ISocialServicesData.Delegate?.TrackEvent("social_leaderboard_view", new() { ["leaderboardId"] = leaderboardID, ["leaderboardType"] = leaderboardType });
        }
    }

    public void HideLeaderboard(string leaderboardID) => FindLeaderboardWithID(leaderboardID)?.OnHide(true);

    public void HideAllLeaderboard() => listLeaderboard.ForEach(layer => layer.OnHide(true));

    public void PushAllLeaderboard(bool forcePush) => listLeaderboard.ForEach(layer => layer.PushScore(forcePush, null));

    public void PushLeaderboardByType(LeaderboardType type, bool forcePush) =>
        listLeaderboard.Where(layer => layer.leaderboardType == type).ToList().ForEach(layer => layer.PushScore(forcePush, null));

    /// <summary>
    /// An id without a board pushes nothing and logs nothing, unlike the calls that go through
    /// FindLeaderboardWithID.
    /// </summary>
    public void PushLeaderboardByID(string leaderboardID, bool forcePush) =>
        listLeaderboard.Where(layer => layer.leaderboardID == leaderboardID).ToList().ForEach(layer => layer.PushScore(forcePush, null));

    /// <summary>Pushes every board without the player's level and team, then runs the callback once the team boards answered.</summary>
    public void PushScoreBeforeLeaveGuild(Action callback)
    {
        // Counted in full before the first push, since PushScore can answer within the call. With
        // two team boards and one player board the count starts at 2, the player board's answer
        // leaves it there, and the second team answer runs the callback.
        GuildLbCount = listLeaderboard.Count(layer => layer.leaderboardType == LeaderboardType.GuildLeaderboard);
        LeaveCallback = callback;
        foreach (var layer in listLeaderboard)
        {
            // Set before the push, which reads it to leave the player's level and team out. A
            // refused push also answers, so it counts like a sent one.
            layer.IsLeaveGuild = true;
            layer.PushScore(true, _ => PushCallback(layer.leaderboardType));
        }
    }

    public void PushCallback(LeaderboardType type)
    {
        // No leaving push is running, so answers that come after the callback has run are ignored.
        if (GuildLbCount < 0)
        {
            return;
        }

        if (type == LeaderboardType.GuildLeaderboard)
        {
            GuildLbCount--;
        }

        // Already true at 0, so with no team board the first player board's answer runs the
        // callback.
        if (GuildLbCount <= 0)
        {
            // Count and callback are reset before the call, so a callback that starts another
            // leaving push doesn't have its new state wiped.
            GuildLbCount = -1;
            var callback = LeaveCallback;
            LeaveCallback = null;
            callback?.Invoke();
        }
    }

    public void ClearCache()
    {
        // Both stores must go: the service side's cached answers and the rows each board keeps for
        // itself.
        LeaderboardManager.instance?.Caching.Clear();
        listLeaderboard.ForEach(layer => layer.ClearCache());
    }

    /// <summary>Counts won levels on the device until the season board's next push.</summary>
    /// <summary>Points the season layer at the season board in use, the players' or the developers' test board.</summary>
    public void UseSeasonalBoard(string leaderboardID)
    {
        foreach (var layer in listLeaderboard.OfType<SocialSeasonalLbLayer>())
        {
            // The key of the stored last push is built from this id, so changing it also switches
            // the board to that id's own stored value.
            layer.leaderboardID = leaderboardID;
        }
    }

    /// <summary>
    /// Keeps the tally in the board's last-push slot, so it survives a restart and is wiped
    /// together with the last pushes. An unknown id is ignored.
    /// </summary>
    public void IncreaseSeasonalScore(string leaderboardID, int score)
    {
        if (listLeaderboard.FirstOrDefault(layer => layer.leaderboardID == leaderboardID) is not { } layer)
        {
            return;
        }

        var held = layer.GetLastPush;
        // -1 means nothing stored, so a tally below 1 is replaced, not added to: -1 with a score
        // of 1 gives 1, where adding would give 0. A held 3 becomes 4.
        layer.SetLastPush(held < 1 ? score : held + score);
    }

    /// <summary>
    /// The rank comes back through OnGetCurrentRank and is announced by RaiseGetRank. For a team
    /// board without a team nothing is asked, so no announcement follows.
    /// </summary>
    public void GetCurrentRank(string leaderboardID, LeaderboardType type)
    {
        if (type == LeaderboardType.GuildLeaderboard && !SocialAccountData.HasGuild)
        {
            return;
        }

        LeaderboardManager.instance?.GetRank(leaderboardID, type == LeaderboardType.GuildLeaderboard ? SocialAccountData.GuildId : null, false, null);
    }

    /// <summary>
    /// An unknown id is answered at once with false and an empty string, the same answer a plain
    /// board gives.
    /// </summary>
    public void GetEndTimeCurrentSeason(string leaderboardID, Action<bool, string> callback)
    {
        if (FindLeaderboardWithID(leaderboardID) is { } layer)
        {
            layer.OnGetLifeCycle(callback);
            return;
        }

        callback(false, "");
    }

    /// <summary>
    /// Returns the first match, or null after logging an error. Service answers are routed through
    /// here too, so one for a board outside the list also logs.
    /// </summary>
    public SocialLeaderboardLayer? FindLeaderboardWithID(string leaderboardID)
    {
        var layer = listLeaderboard.FirstOrDefault(layer => layer.leaderboardID == leaderboardID);
        if (layer is null)
        {
            Logger.LogError(NotFound);
        }

        return layer;
    }

    /// <summary>
    /// The first manager created stays the instance. A later one doesn't replace it, and its
    /// destruction doesn't clear it.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Each subscription needs its counterpart in OnDisabled: these events are static, so one left
    /// behind would keep calling a disabled manager and hold it in memory.
    /// </summary>
    protected override void OnEnabled()
    {
        SocialListener.OnLoggedIn += OnLoggedIn;
        SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        SocialAdvanceListener.Leaderboard.OnClearLastPush += OnClearLastPush;
        GuildListener.OnLeave += OnLeave;
        LeaderboardListener.OnGetTopRanks += OnGetTopRanks;
        LeaderboardListener.OnGetCurrentRank += OnGetCurrentRank;
        LeaderboardListener.OnGetAroundRanks += OnGetAroundRanks;
    }

    protected override void OnDisabled()
    {
        SocialListener.OnLoggedIn -= OnLoggedIn;
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        SocialAdvanceListener.Leaderboard.OnClearLastPush -= OnClearLastPush;
        GuildListener.OnLeave -= OnLeave;
        LeaderboardListener.OnGetTopRanks -= OnGetTopRanks;
        LeaderboardListener.OnGetCurrentRank -= OnGetCurrentRank;
        LeaderboardListener.OnGetAroundRanks -= OnGetAroundRanks;
    }

    private void OnLoggedIn(bool success)
    {
        if (success)
        {
            listLeaderboard.ForEach(layer => layer.OnLoggedIn(true));
        }
    }

    // A plain loop: a closure over the outcome would be made at every update, a cloud-save push's among them.
    private void OnUpdatedProfile(bool success)
    {
        foreach (var layer in listLeaderboard)
        {
            layer.OnUpdatedProfile(success);
            // Runs after failed updates as well; only the push inside the board's OnUpdatedProfile
            // depends on success.
            layer.UpdateCountryText();
        }
    }

    /// <summary>
    /// -1 is also what GetLastPush gives when nothing is stored, so the boards look as if they had
    /// never pushed.
    /// </summary>
    private void OnClearLastPush() => listLeaderboard.ForEach(layer => layer.SetLastPush(-1));

    // A failed leave keeps the team: the boards push again, with the player back in it.
    private void OnLeave(bool isFaulted, Exception? error, object? result)
    {
        // Cleared before the pushes below, which read it; otherwise they would still leave the
        // player out of the team.
        listLeaderboard.ForEach(layer => layer.IsLeaveGuild = false);
        if (isFaulted)
        {
            PushAllLeaderboard(true);
            return;
        }

        Tweens.After(1f, () => listLeaderboard.ForEach(layer => layer.AfterLeaveGuild())).SetUnscaled();
    }

    private void OnGetTopRanks(bool isFaulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        if (Find(parameters) is not { } layer)
        {
            return;
        }

        // "all" is the filter value of a worldwide request, so any other text sends the answer to
        // the country list.
        var isCountry = DemoExtension.Text(parameters.GetValueOrDefault("filterValue")) != "all";
        if (isFaulted)
        {
            layer.OnRanksFaulted(isCountry);
            return;
        }

        // An answer that isn't a sequence becomes an empty list and still completes its half of
        // the pair.
        layer.OnGetTopRanks(isCountry, data as IEnumerable<object?> ?? []);
    }

    private void OnGetAroundRanks(bool isFaulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        if (Find(parameters) is not { } layer)
        {
            return;
        }

        // A missing value, or one that isn't a bool, counts as worldwide.
        var filtered = parameters.GetValueOrDefault("filtered") is true;
        // Unlike the top rows, an answer of the wrong shape is handled as a failed read, so the
        // board may ask again.
        if (isFaulted || SocialLeaderboardLayer.ConvertToStringDict(data) is not { } result)
        {
            layer.OnRanksFaulted(filtered);
            return;
        }

        layer.OnGetAroundRanks(filtered, result);
    }

    private void OnGetCurrentRank(bool isFaulted, Exception? error, Dictionary<string, object?> parameters, object? data)
    {
        // The service counts from 0 and listeners from 1, so 0 is announced as 1. A missing or
        // negative rank, like a failed read, announces nothing.
        if (!isFaulted && SocialLeaderboardLayer.ConvertToStringDict(data) is { } result && DemoExtension.Int(result, "currentRank") is >= 0 and var rank)
        {
            SocialAdvanceListener.Leaderboard.RaiseGetRank(DemoExtension.Text(parameters.GetValueOrDefault("leaderboardId")), rank + 1);
        }
    }

    private SocialLeaderboardLayer? Find(Dictionary<string, object?> parameters) =>
        FindLeaderboardWithID(DemoExtension.Text(parameters.GetValueOrDefault("leaderboardId")));
}
