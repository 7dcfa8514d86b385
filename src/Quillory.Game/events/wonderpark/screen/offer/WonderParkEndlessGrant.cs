using VNKGameEvent.WonderPark.EndlessOffer;

namespace VNKGameEvent.WonderPark.Screen.Offer;

/// <summary>What one floating reward of the claim effect shows.</summary>
public readonly record struct WonderParkEndlessEffectEntry(string Name, string Icon, int Amount, bool IsMinuteItem, bool DoubleTag);

/// <summary>What a claimed slot grants: the resources, the Plinko balls, and the entries of the effect over the slot.</summary>
public sealed record WonderParkEndlessGrantPlan(AnimateResource Resources, int Balls, IReadOnlyList<WonderParkEndlessEffectEntry> Effects, IReadOnlyList<string> UnknownNames);

/// <summary>
/// Turns a slot's reward entries into what the player receives. Entries of one kind add up, so a pack that lists coins
/// twice gives both; the ball entries become one grant; double collect needs a running checkpoint track and level 12,
/// otherwise its stand-in reward is given instead, so a reward shown as granted is always granted.
/// </summary>
public static class WonderParkEndlessGrant
{
    /// <summary>The display level from which double collect can be used.</summary>
    public const int DoubleCollectLevel = 12;

    public static WonderParkEndlessGrantPlan Plan(IReadOnlyList<WonderParkEndlessReward> rewards, bool checkpointTrackValid, int displayLevel)
    {
        var resources = default(AnimateResource);
        var balls = 0;
        var effects = new List<WonderParkEndlessEffectEntry>();
        var unknown = new List<string>();
        foreach (var entry in MergePlinkoBallRewards(rewards))
        {
            var grant = WonderParkEndlessRewardCodes.ResolveGrantRewardName(entry.name);
            if (grant == WonderParkEndlessRewardCodes.Ball)
            {
                balls += Math.Max(0, entry.amount);
            }
            else if (grant == WonderParkEndlessRewardCodes.DoubleCollect)
            {
                resources = checkpointTrackValid && displayLevel >= DoubleCollectLevel
                    ? resources with { DoubleCollect = resources.DoubleCollect + entry.amount }
                    : Add(resources, entry.replaceReward, entry.replaceAmount) ?? resources;
            }
            else if (Add(resources, grant, entry.amount) is { } added)
            {
                resources = added;
            }
            else
            {
                unknown.Add(entry.name);
            }

            effects.Add(new WonderParkEndlessEffectEntry(entry.name, WonderParkEndlessRewardCodes.IconOf(entry.name), entry.amount,
                grant.Contains("Time", StringComparison.Ordinal), grant == WonderParkEndlessRewardCodes.DoubleCollect || entry.name == "OTime"));
        }

        return new WonderParkEndlessGrantPlan(resources, balls, effects, unknown);
    }

    /// <summary>The ball entries as one entry, in the place of the first, with all their amounts.</summary>
    public static List<WonderParkEndlessReward> MergePlinkoBallRewards(IReadOnlyList<WonderParkEndlessReward> rewards)
    {
        var merged = new List<WonderParkEndlessReward>();
        var firstBall = -1;
        foreach (var entry in rewards)
        {
            if (WonderParkEndlessRewardCodes.ResolveGrantRewardName(entry.name) != WonderParkEndlessRewardCodes.Ball)
            {
                merged.Add(entry);
            }
            else if (firstBall < 0)
            {
                firstBall = merged.Count;
                merged.Add(entry);
            }
            else
            {
                merged[firstBall] = merged[firstBall] with { amount = merged[firstBall].amount + entry.amount };
            }
        }

        return merged;
    }

    private static AnimateResource? Add(AnimateResource r, string grant, int amount) => grant switch
    {
        "Coin" => r with { Coin = r.Coin + amount },
        "Magnet" => r with { Magnet = r.Magnet + amount },
        "Freeze" => r with { Freeze = r.Freeze + amount },
        "Lightning" => r with { Lightning = r.Lightning + amount },
        "Growth" => r with { Growth = r.Growth + amount },
        "Compass" => r with { Compass = r.Compass + amount },
        "ExtraT" => r with { ExtraTime = r.ExtraTime + amount },
        "HeartTime" => r with { HeartMinute = r.HeartMinute + amount },
        "LightningTime" => r with { LightningMinute = r.LightningMinute + amount },
        "ExtraTTime" => r with { ExtraTimeMinute = r.ExtraTimeMinute + amount },
        _ => null,
    };
}
