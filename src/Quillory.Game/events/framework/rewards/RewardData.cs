namespace VNKGameEvent.DynamicReward;

/// <summary>One reward, by its name. The quantity is in minutes when the name contains "Time".</summary>
public sealed class RewardData(string rewardName, int quantity, bool doubleCollect = false, string customName = "")
{
    public string RewardName { get; set; } = rewardName;
    public int Quantity { get; set; } = quantity;

    /// <summary>Draws the reward with the sprite called <see cref="CustomName"/>, and a timed one with the tag mark.</summary>
    public bool DoubleCollect { get; set; } = doubleCollect;
    public string CustomName { get; set; } = customName;

    public override string ToString() => $"{RewardName},{Quantity}, {DoubleCollect}";
}
