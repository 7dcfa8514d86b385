using VNKGameEvent.DynamicReward;

namespace Quillory.Foundation;

/// <summary>A bundle of rewards: counts of lives, coins and boosters, and minutes of timed items.</summary>
public record struct AnimateResource(
    int Heart = 0,
    int Coin = 0,
    int Growth = 0,
    int Freeze = 0,
    int Compass = 0,
    int Magnet = 0,
    int Lightning = 0,
    int ExtraTime = 0,
    int LightningMinute = 0,
    int ExtraTimeMinute = 0,
    int HeartMinute = 0,
    int DoubleCollect = 0,
    int HeartMinuteTeamOffer = 0)
{
    /// <summary>Whether it holds nothing for the player; minutes meant for team-mates do not count.</summary>
    public readonly bool IsDefault() => DeepCopy() == default;

    /// <summary>How many kinds of item it holds, coins aside.</summary>
    public readonly int GetCountType() => Held(Heart, Growth, Freeze, Compass, Magnet, Lightning, ExtraTime) + TimedKinds();

    /// <summary>How many items it holds, coins aside; a timed item counts once.</summary>
    public readonly int GetTotalCount() => Heart + Growth + Freeze + Compass + Magnet + Lightning + ExtraTime + TimedKinds();

    /// <summary>The player's own share of the bundle.</summary>
    public readonly AnimateResource DeepCopy() => this with { HeartMinuteTeamOffer = 0 };

    /// <summary>
    /// Adds a reward given by its name, as gifts and event rewards name them; several rewards of one kind add up. Note that
    /// "ExtraTime" is minutes of unlimited extra time, while "extraT" is a count of boosters.
    /// </summary>
    /// <returns>False, and nothing added, for a name that is no reward of the game.</returns>
    public bool TryAddReward(string name, int count)
    {
        if (RewardKinds.Find(name) is not { Owner: null } kind)
        {
            return false;
        }

        kind.Bundle(ref this, count);
        return true;
    }

    // Over a span on the stack: a flight asks it for every booster step, where an array was made for each question.
    private static int Held(params ReadOnlySpan<int> amounts)
    {
        var held = 0;
        foreach (var amount in amounts)
        {
            if (amount > 0)
            {
                held++;
            }
        }

        return held;
    }

    private readonly int TimedKinds() => Held(HeartMinute, LightningMinute, ExtraTimeMinute, DoubleCollect);
}
