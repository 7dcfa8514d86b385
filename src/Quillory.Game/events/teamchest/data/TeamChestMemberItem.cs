namespace SocialServices.Demo.Advance.Event;

/// <summary>One stint of a member in the team during a season, and its points.</summary>
public sealed class TeamChestMemberScoreItem
{
    public DateTime joinedTime;
    public int score;
}

/// <summary>
/// A player's record in a team's season document: their stints' points, the state of each checkpoint chest (0 waiting,
/// 1 claimable, 2 claimed, -1 none) and of the ranking reward, and where they came from.
/// </summary>
public sealed class TeamChestMemberItem
{
    public string uid = "";
    public string name = "";
    public string country = "";
    public int claimedLeaderboard;
    public int[] receivedCheckpoints = [];
    public List<TeamChestMemberScoreItem> scores = [];
    public DateTime lastUpdateDate = DateTime.UnixEpoch;
    public string fromGuildId = "";

    /// <summary>The names of the member's last reports applied, oldest first; null in a record that never had one.</summary>
    public List<string>? reportIds;

    /// <summary>The points of the current stint.</summary>
    public int CurrentScore => scores.Count == 0 ? 0 : scores[^1].score;

    public int AllScores => scores.Sum(entry => entry.score);

    public static TeamChestMemberItem From(object? value)
    {
        var map = CloudMap.Map(value);
        return new TeamChestMemberItem
        {
            uid = CloudMap.Text(map, "uid") ?? "",
            name = CloudMap.Text(map, "name") ?? "",
            country = CloudMap.Text(map, "country") ?? "",
            claimedLeaderboard = CloudMap.Int(map, "claimedLeaderboard"),
            receivedCheckpoints = [.. CloudMap.List(map, "receivedCheckpoints").Select(CloudMap.Int)],
            scores = [.. CloudMap.List(map, "scores").Select(CloudMap.Map).Select(entry => new TeamChestMemberScoreItem
            {
                joinedTime = CloudMap.Time(entry, "joinedTime"),
                score = CloudMap.Int(entry, "score"),
            })],
            lastUpdateDate = CloudMap.Time(map, "lastUpdateDate"),
            fromGuildId = CloudMap.Text(map, "fromGuildId") ?? "",
            reportIds = map.ContainsKey("reportIds") ? [.. CloudMap.List(map, "reportIds").Select(id => id as string ?? "")] : null,
        };
    }

    public TeamChestMemberItem Clone() => From(ToMap());

    public Dictionary<string, object?> ToMap()
    {
        var map = Fields();

        // A record that never named a report is written as it was read, so that a teammate's write leaves it as it stands.
        if (reportIds is not null)
        {
            map["reportIds"] = reportIds.Select(id => (object?)id).ToList();
        }

        return map;
    }

    private Dictionary<string, object?> Fields() => new()
    {
        ["uid"] = uid,
        ["name"] = name,
        ["country"] = country,
        ["claimedLeaderboard"] = claimedLeaderboard,
        ["receivedCheckpoints"] = receivedCheckpoints.Select(code => (object?)code).ToList(),
        ["scores"] = scores.Select(entry => (object?)new Dictionary<string, object?>
        {
            ["joinedTime"] = CloudMap.Stored(entry.joinedTime),
            ["score"] = entry.score,
        }).ToList(),
        ["lastUpdateDate"] = CloudMap.Stored(lastUpdateDate),
        ["fromGuildId"] = fromGuildId,
    };
}
