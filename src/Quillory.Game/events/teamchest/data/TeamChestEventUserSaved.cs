namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// What the player's user document keeps of a season they left with a team ("eventSaved"."teamchest"): the chests and ranking
/// reward they already claimed there, so that joining another team's document that season cannot claim them again.
/// </summary>
public sealed class TeamChestEventUserSaved
{
    public string type = TeamChestManager.EventType;
    public string uid = "";
    public string fromGuildId = "";
    public DateTime lastUpdateDate = DateTime.UnixEpoch;
    public int claimedLeaderboard;
    public int[] receivedCheckpoints = [];

    public static TeamChestEventUserSaved? From(IReadOnlyDictionary<string, object?>? user)
    {
        if (user?.GetValueOrDefault("eventSaved") is not { } saved || CloudMap.Map(saved).GetValueOrDefault(TeamChestManager.EventType) is not { } entry)
        {
            return null;
        }

        var map = CloudMap.Map(entry);
        return new TeamChestEventUserSaved
        {
            type = CloudMap.Text(map, "type") ?? "",
            uid = CloudMap.Text(map, "uid") ?? "",
            fromGuildId = CloudMap.Text(map, "fromGuildId") ?? "",
            lastUpdateDate = CloudMap.Time(map, "lastUpdateDate"),
            claimedLeaderboard = CloudMap.Int(map, "claimedLeaderboard"),
            receivedCheckpoints = [.. CloudMap.List(map, "receivedCheckpoints").Select(CloudMap.Int)],
        };
    }

    public Dictionary<string, object?> ToMap() => new()
    {
        ["type"] = type,
        ["uid"] = uid,
        ["fromGuildId"] = fromGuildId,
        ["lastUpdateDate"] = CloudMap.Stored(lastUpdateDate),
        ["claimedLeaderboard"] = claimedLeaderboard,
        ["receivedCheckpoints"] = receivedCheckpoints.Select(code => (object?)code).ToList(),
    };
}
