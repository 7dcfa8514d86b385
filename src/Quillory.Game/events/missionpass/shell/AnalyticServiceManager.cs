/*
 * Gives the pass's code a static way to report analytics without holding a reference to the
 * popup's component. Each call goes with its arguments unchanged to the one held service, which
 * MissionPassDelegates sets to itself when it is created. A call made before that is dropped, not
 * queued for later.
 */
namespace MetaLayer.MissionPass;

/// <summary>The pass's analytics moments, sent through the service registered last; lost while none is.</summary>
public static class AnalyticServiceManager
{
    private static IAnalyticService? _delegate;

    /// <summary>
    /// Replaces the previous service rather than adding to it; null turns the forwarding off.
    /// </summary>
    public static void Init(IAnalyticService? service) => _delegate = service;

    public static void TrackEventFinishMissionPass() => _delegate?.TrackEventFinishMissionPass();

    public static void TrackEventCompleteCheckPoint(int checkPointIndex) => _delegate?.TrackEventCompleteCheckPoint(checkPointIndex);

    public static void TrackOpenDeepLink() => _delegate?.TrackOpenDeepLink();

    public static void TrackClaimReward(string rewardType, int checkPointIndex) => _delegate?.TrackClaimReward(rewardType, checkPointIndex);

    public static void TrackOpenMainUI() => _delegate?.TrackOpenMainUI();

    public static void TrackOpenActivationUI() => _delegate?.TrackOpenActivationUI();

    public static void TrackUnlockBonusBank() => _delegate?.TrackUnlockBonusBank();

    public static void TrackClaimBonusBank() => _delegate?.TrackClaimBonusBank();

    public static void TrackFullBonusBank() => _delegate?.TrackFullBonusBank();
}
