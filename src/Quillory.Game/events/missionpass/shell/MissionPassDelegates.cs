/*
 * Stands between static managers and the live popup: on creation the component hands itself to
 * three of them, and their calls then arrive here. Panel calls go on to the popup through Shell,
 * while analytics and flying rewards go to the popup's game event through Event. Both are looked
 * up afresh on each call, so a call that comes after the popup is destroyed ends here quietly.
 * MissionPassEventPopup.Build makes the component and sets its popup before adding it to the box.
 */
using VNKGameEvent;
using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>
/// Joins the pass's panels to the popup that holds them, to analytics and to the flying rewards: made beside the popup,
/// it registers itself for all three, and forwards nothing once its popup is gone.
/// </summary>
public sealed class MissionPassDelegates : Component, IAnalyticService, IMissionPassGameEventPopup, IFloatingRewardAndClaimAllReward
{
    public MissionPassEventPopup? missionPassEventPopup { get; set; }

    /// <summary>
    /// Tests for a destroyed popup as well as a null one, since the managers' static references can
    /// outlast it.
    /// </summary>
    private MissionPassEventPopup? Shell => missionPassEventPopup.IsAlive() ? missionPassEventPopup : null;

    /// <summary>
    /// Null when the popup is gone and also when it is alive but has no event set.
    /// </summary>
    private GameEvent? Event => Shell?.gameEvent;

    protected override void OnCreated()
    {
        AnalyticServiceManager.Init(this);
        FloatingRewardAndClaimAllRewardManager.Delegate = this;
        MissionPassPopupMainManager.Init(this);
    }

    /// <summary>
    /// The announcement follows only if an event was there to take the tracking call.
    /// </summary>
    public void TrackEventFinishMissionPass()
    {
        if (Track("Finish_Mission_Pass", null))
        {
            MissionPassGameEventDelegates.Announce("Finish_Mission_Pass");
        }
    }

    /// <summary>
    /// The index travels as culture-independent text, so 7 is sent as "7", whereas TrackClaimReward
    /// sends its checkpoint as a number.
    /// </summary>
    public void TrackEventCompleteCheckPoint(int checkPointIndex) =>
        Track("Claim_Mission_Pass", new Dictionary<string, object> { ["index"] = checkPointIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    public void TrackOpenDeepLink() => Track("Open_DeepLink_MP", null);

    public void TrackClaimReward(string rewardType, int checkPointIndex) =>
        Track("ClaimReward", new Dictionary<string, object> { ["type"] = rewardType, ["checkpoint"] = checkPointIndex });

    public void TrackOpenMainUI() => Track("OpenMainUI", null);

    public void TrackOpenActivationUI() => Track("OpenActivationUI", null);

    public void TrackUnlockBonusBank() => Track("UnlockBonusBank", null);

    public void TrackClaimBonusBank() => Track("ClaimBonusBank", null);

    public void TrackFullBonusBank() => Track("FullBonusBank", null);

    public void Init() => Shell?.InitUI();

    public void OnEnter() => ShowPopupMain();

    public void OnExit() => HideMainPopup();

    public void ShowPopupMain() => Shell?.ShowPopupMain();

    /// <summary>
    /// Unlike the other calls that reach the main panel, this one does not make the panel if it is
    /// missing.
    /// </summary>
    public void HideMainPopup() => Shell?.HideMainPopup();

    public void OpenInfo() => Shell?.ShowPopupInfo();

    public void OpenShop() => Shell?.ShowPopupShop();

    public void OnCloseShop() => Shell?.OnCloseShop();

    public void UpdateUIButtonActive() => Shell?.UpdateUIButtonActive();

    public void UpdateUICheckPoints(bool hasAnimation) => Shell?.UpdateUICheckPoints(hasAnimation);

    public void UpdateUIBonusBank(bool isCompleteAllCheckPoint) => Shell?.UpdateUIBonusBank(isCompleteAllCheckPoint);

    public void SetAsLastSiblingBonusBank() => Shell?.SetAsLastSiblingBonusBank();

    public RectNode? GetTransformBonusBank() => Shell?.GetTransformBonusBank();

    /// <summary>
    /// False also when there is no popup or no main panel to ask.
    /// </summary>
    public bool ClaimBonusBankReady() => Shell?.ClaimBonusBankReady() ?? false;

    public void PlayAnimationBonusBank() => Shell?.PlayAnimationBonusBank();

    public void StopAnimationBonusBank() => Shell?.StopAnimationBonusBank();

    public void InitDataProgressView() => Shell?.InitDataProgressView();

    /// <summary>
    /// With no popup or main panel the callback is never run, so nothing essential should wait on
    /// it alone.
    /// </summary>
    public void PlayAnimationIncrease(int startIndex, int currentCheckPointIndex, bool skipAnimationProgress, Action? callback) =>
        Shell?.PlayAnimationIncrease(startIndex, currentCheckPointIndex, skipAnimationProgress, callback);

    public void CenterOnItem(RectNode transformCenter, float duration, float delay) => Shell?.CenterOnItem(transformCenter, duration, delay);

    public void ShowPopupNotEnoughLevel() => Shell?.ShowPopupNotEnoughLevel();

    public void Dismiss() => Shell?.Dismiss();

    public void SetEnableBannerAds(bool enable)
    {
        if (Shell is not null)
        {
            Event.SetEnableBannerAds(enable);
        }
    }

    /// <summary>Flies the rewards from a place and credits each, times the bonus, as it lands.</summary>
    public void PlayAnimationClaim(List<FrameworkReward> rewards, Vector3 position, bool hasOverlay, int bonus, bool useLocalPosition)
    {
        // Without an event nothing flies and this call credits nothing.
        if (Event is { } owner)
        {
            owner.PlayAnimationClaim(rewards, position, hasOverlay, bonus, useLocalPosition, addData: true);
        }
    }

    public void ShowClaimAllReward(List<FrameworkReward> rewards)
    {
        if (Event is { } owner)
        {
            owner.ShowClaimAllReward(rewards, "", null);
        }
    }

    /// <summary>
    /// Returns whether there was an event to hand the call to, not whether the tracking was
    /// delivered.
    /// </summary>
    private bool Track(string name, IDictionary<string, object>? parameters)
    {
        if (Event is not { } owner)
        {
            return false;
        }

        owner.TrackEvent(name, parameters);
        return true;
    }
}
