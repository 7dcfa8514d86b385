using VNKGameEvent.DynamicReward;

namespace SpaceMissionPlugin;

/// <summary>One reward name's picture and the prefix its tile writes before the amount; a single blank means none of its own.</summary>
public sealed record SpaceMissionDynamicReward(string RewardName, string Sprite, string RewardPrefix = SM_DynamicRewardSO.NoOwnPrefix);

/// <summary>
/// The race's reward-display table: for each reward name a configuration may give, the picture of its tile and its amount
/// prefix. Names match exactly, and the first entry of a name wins.
/// </summary>
public sealed class SM_DynamicRewardSO(IReadOnlyList<SpaceMissionDynamicReward> dynamicRewards)
{
    /// <summary>The prefix of a reward that writes the race's own prefix, or "+" before a span, or nothing before coins named C.</summary>
    public const string NoOwnPrefix = " ";

    /// <summary>The table the race ships with: every name it pays, each with its kind's picture and no prefix of its own.</summary>
    public static SM_DynamicRewardSO Default { get; } = new([.. SpaceMissionRewards.Kinds.Select(static entry =>
        new SpaceMissionDynamicReward(entry.Key, RewardKinds.Find(entry.Value)?.Icon ?? SpaceMissionRewards.FallbackIcon))]);

    public IReadOnlyList<SpaceMissionDynamicReward> dynamicRewards { get; } = dynamicRewards;

    public string? GetSpriteNameByRewardName(string name) => Find(name)?.Sprite;

    public string? GetRewardPrefix(string name) => Find(name)?.RewardPrefix;

    public bool CheckHasNameInRewardList(string name) => Find(name) is not null;

    private SpaceMissionDynamicReward? Find(string name)
    {
        foreach (var entry in dynamicRewards)
        {
            if (string.Equals(entry.RewardName, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
