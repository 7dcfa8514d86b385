namespace VNKGameEvent.Holiday;

/// <summary>One price tier of a mission ladder: the purchase values that choose it, its product, its discount and its totals.</summary>
public sealed record TierData(int TierID, Vector2 PriceTrigger, string GoogleKeyStore, string AppleKeyStore, int SaleOff, int TotalGoal, int TotalReward);

/// <summary>A mission ladder's tiers and each mission's share of the total goal (x) and of the total reward (y), in percent.</summary>
public sealed record MissionTierData(IReadOnlyList<TierData> TierDatas, IReadOnlyList<Vector2> MissionsPercent)
{
    public TierData FirstTier => TierDatas[0];

    /// <summary>The tier of the id, or the first tier when the asset has none of it.</summary>
    public TierData TierOrFirst(int tierId) => TierDatas.FirstOrDefault(tier => tier.TierID == tierId) ?? FirstTier;
}

/// <summary>How a ladder counts its wins: each mission on its own (Easter), or one running total against cumulative goals (Autumn).</summary>
public enum LadderKind
{
    PerMission,
    RunningTotal,
}

/// <summary>
/// The plain rules of the mission ladders: each mission's goal and coins, pouring pending wins into the missions, what is
/// claimable, and the Autumn ladder's price tier.
/// </summary>
public static class HolidayLadderRules
{
    public const int MissionAmount = 10;

    /// <summary>Days without a purchase after which a new season's tier steps down by one.</summary>
    public const double DaysBeforeStepDown = 10;

    /// <summary>The share of the goal up to mission i, summed in order (the Autumn ladder's goals are cumulative).</summary>
    public static float CalculatePercent(MissionTierData asset, int index)
    {
        var sum = 0f;
        for (var i = 0; i <= index && i < asset.MissionsPercent.Count; i++)
        {
            sum += asset.MissionsPercent[i].X;
        }

        return sum;
    }

    /// <summary>Mission i's goal: 1 for the first, else its share (or, running, its cumulative share) of the total, rounded up.</summary>
    public static int Goal(LadderKind kind, MissionTierData asset, TierData tier, int index)
    {
        if (index == 0)
        {
            return 1;
        }

        var share = kind == LadderKind.RunningTotal ? CalculatePercent(asset, index) : asset.MissionsPercent[index].X;
        return (int)MathF.Ceiling(share * tier.TotalGoal / 100f);
    }

    /// <summary>Mission i's coins: its share of the total reward rounded up, and on the running ladder up to a multiple of 10.</summary>
    public static int Coins(LadderKind kind, MissionTierData asset, TierData tier, int index)
    {
        var coins = (int)MathF.Ceiling(asset.MissionsPercent[index].Y * tier.TotalReward / 100f);
        return kind == LadderKind.RunningTotal ? 10 * (int)MathF.Ceiling(coins / 10f) : coins;
    }

    public static int[] Goals(LadderKind kind, MissionTierData asset, TierData tier) =>
        [.. Enumerable.Range(0, MissionAmount).Select(i => Goal(kind, asset, tier, i))];

    /// <summary>
    /// Pours the pending wins into the ladder and answers the missions that were completed by them, each once, in order.
    /// Per mission, the surplus of a completed mission carries into the next and the last keeps what is beyond its goal;
    /// running, the total rises and every goal it newly reaches is completed.
    /// </summary>
    public static List<int> ApplyWins(LadderKind kind, HolidayLadderStatus status, int wins, IReadOnlyList<int> goals)
    {
        var completed = new List<int>();
        var last = goals.Count - 1;
        if (kind == LadderKind.RunningTotal)
        {
            var before = status.Progress;
            status.Progress += wins;
            for (var i = 0; i < goals.Count; i++)
            {
                if (goals[i] > before && goals[i] <= status.Progress)
                {
                    completed.Add(i);
                }
            }

            var next = Enumerable.Range(0, goals.Count).FirstOrDefault(i => status.Progress < goals[i], last);
            status.CurrentMission = Math.Min(next, last);
            return completed;
        }

        status.Progress += wins;
        while (status.CurrentMission < goals.Count && status.Progress != 0)
        {
            var surplus = status.Progress - goals[status.CurrentMission];
            if (surplus < 0 || status.CurrentMission == last)
            {
                break;
            }

            completed.Add(status.CurrentMission);
            status.CurrentMission++;
            status.Progress = surplus;
        }

        return completed;
    }

    /// <summary>Whether mission i is complete by the saved progress alone.</summary>
    public static bool IsComplete(LadderKind kind, HolidayLadderStatus status, IReadOnlyList<int> goals, int index) =>
        kind == LadderKind.RunningTotal ? status.Progress >= goals[index]
            : index < status.CurrentMission || (index == status.CurrentMission && status.Progress >= goals[index]);

    /// <summary>The missions that are, or will be once the pending wins are poured in, complete and not yet claimed.</summary>
    public static int AmountClaimableMission(LadderKind kind, HolidayLadderStatus status, int pendingWins, IReadOnlyList<int> goals)
    {
        var copy = status.Copy();
        ApplyWins(kind, copy, Math.Max(0, pendingWins), goals);
        return Enumerable.Range(0, goals.Count).Count(i => IsComplete(kind, copy, goals, i) && !copy.MissionClaimed.Contains(i));
    }

    /// <summary>The highest mission that the total and the pending wins reach on the running ladder; -1 when none.</summary>
    public static int ClosestClaimableMission(HolidayLadderStatus status, int pendingWins, IReadOnlyList<int> goals)
    {
        var total = status.Progress + Math.Max(0, pendingWins);
        var reached = -1;
        for (var i = 0; i < goals.Count && total >= goals[i]; i++)
        {
            reached = i;
        }

        return reached;
    }

    /// <summary>Whether the pending wins complete the current mission of the per-mission ladder.</summary>
    public static bool IsReachNewMission(HolidayLadderStatus status, int pendingWins, IReadOnlyList<int> goals) =>
        pendingWins >= 1 && pendingWins >= goals[Math.Min(status.CurrentMission, goals.Count - 1)] - status.Progress;

    /// <summary>
    /// The tier that a player's highest purchase chooses: the first tier unless a later tier's bounds hold the value (a
    /// later match wins). No purchase, or a value that cannot be read (negative), gives the first tier.
    /// </summary>
    public static int ChooseTier(MissionTierData asset, float dollars)
    {
        var tier = asset.FirstTier.TierID;
        for (var i = 1; i < asset.TierDatas.Count; i++)
        {
            var bounds = asset.TierDatas[i].PriceTrigger;
            if (bounds.X <= dollars && dollars <= bounds.Y)
            {
                tier = asset.TierDatas[i].TierID;
            }
        }

        return tier;
    }

    /// <summary>A tier steps down by one, never below the first tier, when the latest purchase is ten days old or more.</summary>
    public static int CheckToDownTier(MissionTierData asset, int tier, DateTime? latestPurchase, DateTime now)
    {
        if (latestPurchase is not { } latest || (now - latest).TotalDays < DaysBeforeStepDown)
        {
            return tier;
        }

        return Math.Max(asset.FirstTier.TierID, tier - 1);
    }
}
