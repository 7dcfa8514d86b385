/*
 * Converts one checkpoint chest between its cloud map and a typed object; the two gift list
 * helpers also serve the ranking rewards.
 */
namespace SocialServices.Demo.Advance.Event;

/// <summary>One checkpoint chest of a season: the team total at which it opens, and its rewards.</summary>
public sealed class TeamChestCheckpointData
{
    public SSGiftInfo[] gifts = [];
    public int value;

    public static TeamChestCheckpointData From(object? value)
    {
        var map = CloudMap.Map(value);
        return new TeamChestCheckpointData { gifts = Gifts(CloudMap.List(map, "gifts")), value = CloudMap.Int(map, "value") };
    }

    /// <summary>
    /// An entry that is no map still yields a gift, with an empty name and count 0, so the list
    /// keeps its length.
    /// </summary>
    public static SSGiftInfo[] Gifts(IReadOnlyList<object?> list) =>
        [.. list.Select(CloudMap.Map).Select(gift => new SSGiftInfo(CloudMap.Text(gift, "nameGift") ?? "", CloudMap.Int(gift, "countGift")))];

    /// <summary>
    /// Writes the same two keys that Gifts reads.
    /// </summary>
    public static List<object?> ToList(IEnumerable<SSGiftInfo> gifts) =>
        [.. gifts.Select(gift => (object?)new Dictionary<string, object?> { ["nameGift"] = gift.nameGift, ["countGift"] = gift.countGift })];

    public Dictionary<string, object?> ToMap() => new() { ["value"] = value, ["gifts"] = ToList(gifts) };
}
