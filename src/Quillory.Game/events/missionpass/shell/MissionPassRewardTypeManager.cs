/*
 * Passes each lookup to one registered table, replaced or cleared through Init; before that every
 * lookup gives null, even those the interface declares as never null, so callers must handle null.
 */
namespace MetaLayer.MissionPass;

/// <summary>The pass's reward-type table as the game registered it; empty answers while none is.</summary>
public static class MissionPassRewardTypeManager
{
    private static IRewardTypeManager? _delegate;

    public static void Init(IRewardTypeManager? rewardTypeManager) => _delegate = rewardTypeManager;

    public static string? GetRewardTypeString(string abbreviationName) => _delegate?.GetRewardTypeString(abbreviationName);

    public static RewardType? GetRewardType(string abbreviationName) => _delegate?.GetRewardType(abbreviationName);

    public static string? GetSign(string abbreviationName) => _delegate?.GetSign(abbreviationName);

    public static IReadOnlyDictionary<string, string>? GetRewardTypes() => _delegate?.GetRewardTypes();
}
