namespace VNKGameEvent;

/// <summary>
/// The game's social adapter: the players around the player on a leaderboard, completed with simulated users so that a
/// caller always gets as many as it asked for, and never the player.
/// </summary>
public sealed class GESocial_SocialServiceAdapter : GESocial_Adapter
{
    /// <summary>The most players the leaderboard service answers for one request.</summary>
    public const int MostAroundRanks = 10;

    private const string AroundPlayersKey = "aroundPlayers";
    private const string UserIdKey = "uid";
    private const string FilterValueKey = "filterValue";

    private Action<List<Dictionary<string, object>>>? _onGetAroundRanksCallBack;
    private int _onGetAroundRanks_num;

    public override IGameEventSocialManager InitDelegate() => this;

    public override List<GameEventLeaderboardData> GetLeaderboardIDs()
    {
        var boards = SocialServices.Demo.Advance.SSSetting.I.LeaderboardSetting.Leaderboards;
        return [.. boards.Select(static board => new GameEventLeaderboardData(board.LeaderboardID, board.LeaderboardName))];
    }

    public override Dictionary<string, object> GetCurrentUser()
    {
        if (SocialServices.LoginManager.IsLoggedIn && SocialServices.UserManager.instance?.CurrentUser is { } document)
        {
            return document.Where(field => field.Value is not null).ToDictionary(field => field.Key, field => field.Value!);
        }

        return GetFakeCurrentUser();
    }

    /// <summary>Answers once, on a later frame. A new request replaces one still waiting.</summary>
    public override void GetAroundUsers(string LeaderboardID, int numberOfUser, Action<List<Dictionary<string, object>>> callBack)
    {
        Log.Info($"[GESocial_SocialServiceAdapter]: GetAroundUsers {LeaderboardID} {numberOfUser}");
        (_onGetAroundRanksCallBack, _onGetAroundRanks_num) = (callBack, numberOfUser);
        StartRoutine(AskAroundRanks(LeaderboardID, Math.Min(numberOfUser + 1, MostAroundRanks)));
    }

    public override Sprite? GetFlagSprite(string countryCode)
    {
        return SocialServices.Demo.Advance.SSCountry.GetFlagSpriteByCode(countryCode);
    }

    /// <summary>
    /// Up to <paramref name="count"/> users: the service's players in its order without the player's own row, each with its
    /// "country" (from "filterValue" where it has none), then simulated users to make up the number.
    /// </summary>
    public static List<Dictionary<string, object>> CompleteAroundUsers(
        IReadOnlyList<IReadOnlyDictionary<string, object?>> aroundPlayers, string? playerId, int count)
    {
        var users = new List<Dictionary<string, object>>();
        foreach (var entry in aroundPlayers)
        {
            if (users.Count >= count || (playerId is not null && Equals(entry.GetValueOrDefault(UserIdKey)?.ToString(), playerId)))
            {
                continue;
            }

            var user = new Dictionary<string, object>();
            foreach (var (key, value) in entry)
            {
                if (value is not null)
                {
                    user.TryAdd(key, value);
                }
            }

            user.TryAdd(CountryKey, entry.GetValueOrDefault(FilterValueKey)?.ToString() ?? "");
            users.Add(user);
        }

        users.AddRange(GetFakeUsers(count - users.Count));
        return users;
    }

    /// <summary>The rows of a "getAroundPlayers" answer, which comes as a list of maps; none when it has no such list.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, object?>> AroundPlayers(IReadOnlyDictionary<string, object?>? result) =>
        result?.GetValueOrDefault(AroundPlayersKey) is IEnumerable<object?> list ? [.. list.OfType<IReadOnlyDictionary<string, object?>>()] : [];

    private IEnumerator AskAroundRanks(string leaderboardId, int ranks)
    {
        if (SocialServices.LeaderboardManager.instance is not { } boards || SocialServices.LoginManager.CurrentUser is not { } user)
        {
            Log.Info($"[GESocial_SocialServiceAdapter]: not signed in, so no leaderboard answers for {leaderboardId} ({ranks} ranks)");
            yield return Wait.NextFrame;
            OnGetAroundRanks(failed: true, result: null, playerId: null);
            yield break;
        }

        boards.GetAroundRanks(leaderboardId, ranks, user.Uid, filtered: false, (failed, _, _, data) =>
            OnGetAroundRanks(failed, data as IReadOnlyDictionary<string, object?>, user.Uid));
    }

    // A failed answer, or one without players, is made up of simulated users only: the caller is answered all the same.
    private void OnGetAroundRanks(bool failed, IReadOnlyDictionary<string, object?>? result, string? playerId)
    {
        if (_onGetAroundRanksCallBack is not { } callBack)
        {
            return;
        }

        var players = failed ? [] : AroundPlayers(result);
        _onGetAroundRanksCallBack = null;
        callBack(CompleteAroundUsers(players, playerId, _onGetAroundRanks_num));
    }
}
