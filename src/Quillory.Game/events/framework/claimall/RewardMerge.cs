namespace VNKGameEvent.DynamicReward;

/// <summary>Turns a list of rewards into the cells of a claim: one a name, amounts added up, in the order players expect.</summary>
public static class RewardMerge
{
    /// <summary>
    /// Events' items come first, in the order they first appear, keeping the look of their first occurrence; the game's
    /// rewards follow in the table's order, drawn by their names. Amounts that sum to nothing are left out. A name that is
    /// neither an event's item nor a row of the table cannot be granted: it is logged as an error.
    /// </summary>
    public static List<RewardData> Merge(IEnumerable<RewardData> rewards, GameEventRewardTypeList table, Func<string, bool> isEventItem)
    {
        var list = rewards.ToList();
        var merged = new Dictionary<string, RewardData>(StringComparer.Ordinal);
        var order = new List<RewardData>();
        void Add(RewardData entry)
        {
            merged[entry.RewardName] = entry;
            order.Add(entry);
        }

        foreach (var reward in list.Where(reward => !merged.ContainsKey(reward.RewardName) && isEventItem(reward.RewardName)))
        {
            Add(new RewardData(reward.RewardName, 0, reward.DoubleCollect, reward.CustomName));
        }

        foreach (var row in table.DynamicRewards.Where(row => !merged.ContainsKey(row.RewardName)))
        {
            Add(new RewardData(row.RewardName, 0));
        }

        foreach (var reward in list)
        {
            if (merged.TryGetValue(reward.RewardName, out var entry))
            {
                entry.Quantity += reward.Quantity;
            }
            else
            {
                Log.Error($"[GameEventClaimAllReward]: the reward \"{reward.RewardName}\" has no row in the reward-type list; {reward.Quantity} of it is not shown or granted");
            }
        }

        return [.. order.Where(static entry => entry.Quantity > 0)];
    }
}
