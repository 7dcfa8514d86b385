/*
 * Holds a team's season document in memory and converts it both ways. From reads the nested info
 * map and the member list through the record types' own parsers, putting defaults where fields are
 * missing, and ToMap builds the same shape again. Clone chains the two, so a field must be handled
 * in both or a copy loses it.
 */
namespace SocialServices.Demo.Advance.Event;

/// <summary>A team's state in a season: its fixed checkpoints and ranking rewards, the times they were reached and the total.</summary>
public sealed class TeamChestGuildInfo
{
    public TeamChestCheckpointData[] checkpoints = [];
    public TeamChestTopGiftItem[] topGifts = [];
    public List<DateTime> checkpointTimes = [];
    /// <summary>
    /// The epoch means that no countdown is set; ToMap then leaves the field out.
    /// </summary>
    public DateTime countDownOpenDate = DateTime.UnixEpoch;
    public DateTime startDate = DateTime.UnixEpoch;
    public DateTime endDate = DateTime.UnixEpoch;
    public int levelCanJoin;
    public int totalScore;
    public int seasonOrder;

    /// <summary>
    /// Takes the last checkpoint in list order, not the highest: values 10, 50, 30 would give 30.
    /// Without checkpoints it is 0.
    /// </summary>
    public int LastValue => checkpoints.Length == 0 ? 0 : checkpoints[^1].value;
}

/// <summary>A team's season document of the team chest, as read from "UserEvent" and written back.</summary>
public sealed class UserEventData
{
    public string uid = "";
    public string type = "";
    public string seasonId = "";
    public TeamChestGuildInfo info = new();
    public List<TeamChestMemberItem> members = [];
    public DateTime ttl = DateTime.UnixEpoch;
    public DateTime createdAt = DateTime.UnixEpoch;
    public int goalLevel;

    public static UserEventData From(IReadOnlyDictionary<string, object?> map)
    {
        // A missing info field becomes an empty map, so info is never null after a read: its lists
        // are empty, its numbers 0 and its dates the epoch.
        var info = CloudMap.Map(map.GetValueOrDefault("info"));
        return new UserEventData
        {
            uid = CloudMap.Text(map, "uid") ?? "",
            type = CloudMap.Text(map, "type") ?? "",
            seasonId = CloudMap.Text(map, "seasonId") ?? "",
            info = new TeamChestGuildInfo
            {
                checkpoints = [.. CloudMap.List(info, "checkpoints").Select(TeamChestCheckpointData.From)],
                topGifts = [.. CloudMap.List(info, "topGifts").Select(TeamChestTopGiftItem.From)],
                checkpointTimes = [.. CloudMap.List(info, "checkpointTimes").Select(time => time is DateTimeOffset at ? at.UtcDateTime : DateTime.UnixEpoch)],
                countDownOpenDate = CloudMap.Time(info, "countDownOpenDate"),
                startDate = CloudMap.Time(info, "startDate"),
                endDate = CloudMap.Time(info, "endDate"),
                levelCanJoin = CloudMap.Int(info, "levelCanJoin"),
                totalScore = CloudMap.Int(info, "totalScore"),
                seasonOrder = CloudMap.Int(info, "seasonOrder"),
            },
            members = [.. CloudMap.List(map, "members").Select(TeamChestMemberItem.From)],
            ttl = CloudMap.Time(map, "ttl"),
            createdAt = CloudMap.Time(map, "createdAt"),
            goalLevel = CloudMap.Int(map, "goalLevel"),
        };
    }

    /// <summary>
    /// Going through maps gives the copy its own lists, members and gifts, so changing them leaves
    /// this document as it was. The creation time must be included, or the copy would read it back
    /// as the epoch.
    /// </summary>
    public UserEventData Clone() => From(ToMap(includeCreatedAt: true));

    /// <summary>The document's fields; a new document leaves its creation time to the service.</summary>
    public Dictionary<string, object?> ToMap(bool includeCreatedAt)
    {
        // Checkpoint times keep their list order, and an epoch entry is written like the others,
        // so positions survive a round trip.
        var infoMap = new Dictionary<string, object?>
        {
            ["checkpoints"] = info.checkpoints.Select(point => (object?)point.ToMap()).ToList(),
            ["topGifts"] = info.topGifts.Select(tier => (object?)tier.ToMap()).ToList(),
            ["checkpointTimes"] = info.checkpointTimes.Select(time => (object?)CloudMap.Stored(time)).ToList(),
            ["startDate"] = CloudMap.Stored(info.startDate),
            ["endDate"] = CloudMap.Stored(info.endDate),
            ["levelCanJoin"] = info.levelCanJoin,
            ["totalScore"] = info.totalScore,
            ["seasonOrder"] = info.seasonOrder,
        };
        // Leaving the key out loses nothing, as From reads a missing date as the epoch again.
        if (info.countDownOpenDate != DateTime.UnixEpoch)
        {
            infoMap["countDownOpenDate"] = CloudMap.Stored(info.countDownOpenDate);
        }

        var map = new Dictionary<string, object?>
        {
            ["uid"] = uid,
            ["type"] = type,
            ["seasonId"] = seasonId,
            ["info"] = infoMap,
            ["members"] = members.Select(member => (object?)member.ToMap()).ToList(),
            ["ttl"] = CloudMap.Stored(ttl),
            ["goalLevel"] = goalLevel,
        };
        // When false, the key is absent rather than written as the epoch; ttl, in contrast, is
        // written even when it was never set.
        if (includeCreatedAt)
        {
            map["createdAt"] = CloudMap.Stored(createdAt);
        }

        return map;
    }
}
