using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>Flies the pass's rewards to their counters through the service registered last; nothing while none is.</summary>
public static class FloatingRewardAndClaimAllRewardManager
{
    private static IFloatingRewardAndClaimAllReward? _delegate;

    public static IFloatingRewardAndClaimAllReward? Delegate { set => _delegate = value; }

    public static void PlayAnimationClaim(List<FrameworkReward> rewards, Vector3 position, bool hasOverlay, int bonus, bool useLocalPosition)
    {
        Log.Warning("PlayAnimationClaim");
        _delegate?.PlayAnimationClaim(rewards, position, hasOverlay, bonus, useLocalPosition);
    }
}
