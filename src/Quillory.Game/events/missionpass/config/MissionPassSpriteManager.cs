using VNKGameEvent.DynamicReward;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's pictures, found by reward name: every reward type of the table shows the picture of the reward it
/// credits, and the chests of the track have their own.
/// </summary>
public sealed class MissionPassSpriteManager
{
    private readonly List<(string Name, string Sprite)> _sprites;

    public MissionPassSpriteManager(IEnumerable<(string Name, string Sprite)> sprites) => _sprites = [.. sprites];

    /// <summary>The chests first, then one picture per reward name of the pass's table.</summary>
    public static MissionPassSpriteManager Shared => field ??= new MissionPassSpriteManager(
        Chests.Concat(RewardTypeManager.Shared.GetRewardTypes()
            .Where(static type => RewardKinds.Find(type.Key) is not null)
            .Select(static type => (type.Value, RewardKinds.Find(type.Key)!.Icon))
            .DistinctBy(static entry => entry.Value)));

    private static readonly (string Name, string Sprite)[] Chests =
    [
        ("WJ3D_MPass_Chest1", "icons/chest-star"),
        ("WJ3D_MPass_Chest2", "icons/chest-level"),
        ("WJ3D_MPass_Chest3", "icons/chest-team"),
        ("WJ3D_MPass_Chest4", "icons/chest-star"),
        ("WJ3D_MPass_Chest5", "icons/chest-level"),
        ("WJ3D_MPass_Chest6", "icons/chest-team"),
        ("WJ3D_MPass_ChestFree", "icons/gift"),
        ("WJ3D_MPVip_Crown", "icons/crown"),
    ];

    /// <summary>The picture of that name; none when the table has none.</summary>
    public string? GetSpriteByName(string spriteName)
    {
        Log.Info("GetSpriteByName + " + spriteName);
        return _sprites.Find(entry => entry.Name == spriteName).Sprite;
    }

    /// <summary>The first picture of the table.</summary>
    public string? GetSpriteChest() => _sprites.Count > 0 ? _sprites[0].Sprite : null;
}
