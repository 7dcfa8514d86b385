namespace SocialServices.Demo.Advance.Event;

/// <summary>A ranking reward: the rewards of the members whose 0-based position in the team lies from minRank to maxRank.</summary>
public sealed class TeamChestTopGiftItem
{
    public int minRank;
    public int maxRank;
    public SSGiftInfo[] gifts = [];

    public static TeamChestTopGiftItem From(object? value)
    {
        var map = CloudMap.Map(value);
        return new TeamChestTopGiftItem
        {
            minRank = CloudMap.Int(map, "minRank"),
            maxRank = CloudMap.Int(map, "maxRank"),
            gifts = TeamChestCheckpointData.Gifts(CloudMap.List(map, "gifts")),
        };
    }

    public Dictionary<string, object?> ToMap() => new() { ["minRank"] = minRank, ["maxRank"] = maxRank, ["gifts"] = TeamChestCheckpointData.ToList(gifts) };
}
