using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace Quillory.UI;

/// <summary>A checkpoint of the win-streak ladder, as its chest tooltip reads it.</summary>
public interface IRewardCheckpoint
{
    IReadOnlyList<RewardData>? checkpointReward { get; }
}

/// <summary>The marker of a win-streak checkpoint, which hands its click on to the checkpoint's chest.</summary>
public interface ICheckpointMarker
{
    Component? checkpoint { get; }
}

/// <summary>A seasonal leaderboard row with a chest: its gifts, and the chest the tooltip points at.</summary>
public interface IChestRow
{
    IReadOnlyList<SSGiftInfo>? Gifts { get; }

    RectNode? RectChest { get; }
}
