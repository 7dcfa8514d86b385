using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>A screen of the pass that is prepared, entered and left.</summary>
public interface IPopup
{
    void Init();

    void OnEnter();

    void OnExit();
}

/// <summary>What the pass's panels ask of the screen that holds them all.</summary>
public interface IMissionPassGameEventPopup : IPopup
{
    void OpenInfo();

    void UpdateUIButtonActive();

    void UpdateUICheckPoints(bool hasAnimation);

    void OpenShop();

    void OnCloseShop();

    void UpdateUIBonusBank(bool isCompleteAllCheckPoint);

    void SetAsLastSiblingBonusBank();

    RectNode? GetTransformBonusBank();

    bool ClaimBonusBankReady();

    void PlayAnimationBonusBank();

    void StopAnimationBonusBank();

    void InitDataProgressView();

    void PlayAnimationIncrease(int startIndex, int currentCheckPointIndex, bool skipAnimationProgress, Action? callback);

    void CenterOnItem(RectNode transformCenter, float duration, float delay);

    void ShowPopupNotEnoughLevel();

    void Dismiss();

    void SetEnableBannerAds(bool enable);
}

/// <summary>The pass's analytics moments, which the game turns into its own events.</summary>
public interface IAnalyticService
{
    void TrackEventFinishMissionPass();

    void TrackEventCompleteCheckPoint(int checkPointIndex);

    void TrackOpenDeepLink();

    void TrackClaimReward(string rewardType, int checkPointIndex);

    void TrackOpenMainUI();

    void TrackOpenActivationUI();

    void TrackUnlockBonusBank();

    void TrackClaimBonusBank();

    void TrackFullBonusBank();
}

/// <summary>Reward icons that fly to their counters, and the display of several rewards at once.</summary>
public interface IFloatingRewardAndClaimAllReward
{
    void PlayAnimationClaim(List<FrameworkReward> rewards, Vector3 position, bool hasOverlay, int bonus, bool useLocalPosition);

    void ShowClaimAllReward(List<FrameworkReward> rewards);
}

/// <summary>The short notice that the device is offline.</summary>
public interface IPanelNoInternet
{
    void Show(string message, float showDuration);

    void Hide();
}

/// <summary>The table of the pass's reward types by their short names.</summary>
public interface IRewardTypeManager
{
    string GetRewardTypeString(string abbreviationName);

    RewardType? GetRewardType(string abbreviationName);

    IReadOnlyDictionary<string, string> GetRewardTypes();

    string GetSign(string abbreviationName);
}
