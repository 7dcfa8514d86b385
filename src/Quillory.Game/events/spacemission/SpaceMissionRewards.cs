using EventTracking;
using VNKGameEvent.DynamicReward;

namespace SpaceMissionPlugin;

/// <summary>
/// What a stage's reward names credit. Amounts of one kind are added up, so two "Coin" rewards of 100 and 50 give 150. The
/// weekly challenge's double collect is paid only while the challenge runs for the player; otherwise it is reported and
/// not granted.
/// </summary>
public static class SpaceMissionRewards
{
    /// <summary>The names a configuration may give, and the reward kind each credits.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kinds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Coin"] = RewardNames.Coin,
        ["coin"] = RewardNames.Coin,
        ["Magnet"] = RewardNames.Magnet,
        ["magnet"] = RewardNames.Magnet,
        ["Compass"] = RewardNames.Compass,
        ["compass"] = RewardNames.Compass,
        ["Freeze"] = RewardNames.Freeze,
        ["freeze"] = RewardNames.Freeze,
        ["Growth"] = RewardNames.Growth,
        ["Lightning"] = RewardNames.Lightning,
        ["LightningTime"] = RewardNames.LightningTime,
        ["Extra"] = RewardNames.ExtraT,
        ["extra"] = RewardNames.ExtraT,
        ["ExtraT"] = RewardNames.ExtraT,
        ["ExtraTime"] = RewardNames.ExtraTTime,
        ["ExtraTimeMinute"] = RewardNames.ExtraTTime,
        ["ExtraTTime"] = RewardNames.ExtraTTime,
        ["HeartTime"] = RewardNames.HeartTime,
        ["heartTime"] = RewardNames.HeartTime,
        ["HeartMinute"] = RewardNames.HeartTime,
        ["HeartMinutes"] = RewardNames.HeartTime,
        ["OTime"] = RewardNames.OTime,
    };

    // How each kind is reported as a gain: the resource it is and whether its amount is minutes.
    private static readonly Dictionary<string, (ItemType Item, bool IsTime)> Reported = new(StringComparer.Ordinal)
    {
        [RewardNames.Coin] = (ItemType.Coin, false),
        [RewardNames.Magnet] = (ItemType.Magnet, false),
        [RewardNames.Compass] = (ItemType.Compass, false),
        [RewardNames.Freeze] = (ItemType.Freeze, false),
        [RewardNames.Growth] = (ItemType.Growth, false),
        [RewardNames.Lightning] = (ItemType.Lightning, false),
        [RewardNames.LightningTime] = (ItemType.Lightning, true),
        [RewardNames.ExtraT] = (ItemType.Extra, false),
        [RewardNames.ExtraTTime] = (ItemType.Extra, true),
        [RewardNames.HeartTime] = (ItemType.Heart, true),
        [RewardNames.OTime] = (ItemType.OTime, true),
    };

    /// <summary>
    /// Reports each granted reward as a gain of the race, one report a kind. The weekly double collect is reported as
    /// its own resource, which a bundle's report leaves out.
    /// </summary>
    public static void ReportGains(IEnumerable<(string Name, int Amount)> granted, int level)
    {
        foreach (var (name, amount) in granted)
        {
            if (amount > 0 && Reported.TryGetValue(name, out var reported))
            {
                ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Event, ItemIDSource.GrandHunt, amount, reported.Item, level, reported.IsTime);
            }
        }
    }

    /// <summary>The rewards as the game's kinds, added up; unknown names are logged and skipped.</summary>
    public static List<(string Name, int Amount)> ToGrant(IEnumerable<SpaceMissionReward> rewards, bool weeklyRunning)
    {
        var granted = new List<(string Name, int Amount)>();
        foreach (var reward in rewards)
        {
            if (!Kinds.TryGetValue(reward.name, out var kind))
            {
                DebugLogger.LogError("Cannot increase reward due to invalid name: " + reward.name);
                continue;
            }

            if (kind == RewardNames.OTime && !weeklyRunning)
            {
                continue;
            }

            var index = granted.FindIndex(entry => entry.Name == kind);
            if (index >= 0)
            {
                granted[index] = (kind, granted[index].Amount + reward.amount);
            }
            else
            {
                granted.Add((kind, reward.amount));
            }
        }

        return granted;
    }
}
