using VNKGameEvent.DynamicReward;
using static VNKGameEvent.DynamicReward.RewardNames;

namespace VNKGameEvent.Holiday;

/// <summary>The final reward pack: its reward names, what each credits, and its one grant.</summary>
public static class HolidayChallengeRewards
{
    /// <summary>The pack's names, each with the kind it credits, the report's item and whether it is a time.</summary>
    private static readonly Dictionary<string, (string Kind, ItemType Item, bool IsTime)> Kinds = new()
    {
        ["HeartMinutes"] = (HeartTime, ItemType.Heart, true),
        ["Coin"] = (Coin, ItemType.Coin, false),
        ["OTime"] = (DoubleCollect, ItemType.OTime, true),
        ["Lightning"] = (Lightning, ItemType.Lightning, false),
        ["Freeze"] = (Freeze, ItemType.Freeze, false),
        ["Growth"] = (Growth, ItemType.Growth, false),
        ["Compass"] = (Compass, ItemType.Compass, false),
        ["ExtraTTime"] = (ExtraTTime, ItemType.Extra, true),
        ["Magnet"] = (Magnet, ItemType.Magnet, false),
        ["LightningTime"] = (LightningTime, ItemType.Lightning, true),
        ["ExtraTime"] = (ExtraT, ItemType.Extra, false),
    };

    /// <summary>The double-collect reward needs the weekly hunt, which opens at this display level.</summary>
    public const int OTimeLevel = 12;

    /// <summary>
    /// The pack by kind: a later reward of one name replaces an earlier one, an unknown name is logged and skipped, and the
    /// double-collect reward counts only from its level while the weekly hunt runs.
    /// </summary>
    public static List<(string Name, int Amount)> GetRewardForPack(IEnumerable<RewardData> pack, bool weeklyRuns)
    {
        var byName = new Dictionary<string, (string Kind, int Amount)>();
        foreach (var reward in pack)
        {
            if (!Kinds.TryGetValue(reward.RewardName, out var kind))
            {
                Log.Warning("Invalid rewardName: " + reward);
                continue;
            }

            if (reward.RewardName == "OTime" && !(weeklyRuns && GameData.GetCurrentDisplayLevel() >= OTimeLevel))
            {
                continue;
            }

            byName[reward.RewardName] = (kind.Kind, reward.Quantity);
        }

        return [.. byName.Values.Where(static entry => entry.Amount > 0).Select(static entry => (entry.Kind, entry.Amount))];
    }

    /// <summary>The reward as the tooltip and the reward slots draw it: the kind it credits.</summary>
    public static RewardData ForDisplay(RewardData reward) =>
        Kinds.TryGetValue(reward.RewardName, out var kind) ? new RewardData(kind.Kind, reward.Quantity) : reward;

    /// <summary>
    /// Grants the pack once: the claimed flag is saved with the credit, so no kill can pay it twice; none when it was
    /// claimed, or when the save was refused and nothing was paid.
    /// </summary>
    public static AnimateResource? Claim(HolidayChallengeStatus status, IEnumerable<RewardData> pack, bool weeklyRuns)
    {
        if (status.isClaimedFinalReward)
        {
            return null;
        }

        var rewards = GetRewardForPack(pack, weeklyRuns);
        var bundle = RewardKinds.Bundle(rewards);
        // One claim per run: a restart, or the next year's window, owes the pack again under its own key.
        var key = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"holiday challenge final reward {GameData.XmasChallengeLoadEventStartTime():yyyyMMddHHmm} {GameData.LoadHolidayTryTime()}");
        var paid = DurableGrant.Claim(key, bundle, () =>
        {
            status.isClaimedFinalReward = true;
            GameData.SaveHolidayChallengeStatus(status);
            RewardGrant.Give(bundle, flight: RewardFlight.Held);
        });
        if (!paid)
        {
            status.isClaimedFinalReward = false;
            return null;
        }

        // Reported as granted: a later reward of one name in place of an earlier one.
        foreach (var reward in pack.GroupBy(static reward => reward.RewardName).Select(static named => named.Last()))
        {
            if (Kinds.TryGetValue(reward.RewardName, out var kind) && rewards.Any(entry => entry.Name == kind.Kind))
            {
                ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Event, ItemIDSource.HeartMosaicChallenge, reward.Quantity, kind.Item,
                    GameData.GetCurrentDisplayLevel(), kind.IsTime);
            }
        }

        GameEventLog.TrackResourceFreeClaimByCatalogID(bundle, "Xmas Challenge");
        return bundle;
    }
}
