/*
 * Forwards each call through one static slot to the pass's screen, so a panel can hand over
 * OnCloseShop or Dismiss as a plain callback. The slot is read when the call runs, not when the
 * callback is handed over, so a later registration also redirects callbacks already given out.
 */
namespace MetaLayer.MissionPass;

/// <summary>
/// How the pass's panels reach the screen that holds them, which none of them keeps a reference to: each call goes to
/// the screen registered last, and does nothing while none is.
/// </summary>
public static class MissionPassPopupMainManager
{
    private static IMissionPassGameEventPopup? _popupMain;

    /// <summary>
    /// Replaces whatever screen was registered; null empties the slot. The overload without
    /// arguments leaves the slot alone and prepares the screen already in it.
    /// </summary>
    public static void Init(IMissionPassGameEventPopup? popupMain) => _popupMain = popupMain;

    public static void Init() => _popupMain?.Init();

    public static void ShowMainPopup() => _popupMain?.OnEnter();

    public static void HideMainPopup() => _popupMain?.OnExit();

    public static void OpenShop() => _popupMain?.OpenShop();

    public static void OnCloseShop() => _popupMain?.OnCloseShop();

    public static void OpenInfo() => _popupMain?.OpenInfo();

    public static void UpdateUIButtonActive() => _popupMain?.UpdateUIButtonActive();

    public static void UpdateUICheckPoints(bool hasAnimation) => _popupMain?.UpdateUICheckPoints(hasAnimation);

    public static void UpdateUIBonusBank(bool isCompleteAllCheckPoint) => _popupMain?.UpdateUIBonusBank(isCompleteAllCheckPoint);

    public static void PlayAnimationBonusBank() => _popupMain?.PlayAnimationBonusBank();

    public static void SetAsLastSiblingBonusBank() => _popupMain?.SetAsLastSiblingBonusBank();

    public static void StopAnimationBonusBank() => _popupMain?.StopAnimationBonusBank();

    /// <summary>
    /// Null has two meanings here: no screen is registered, or the screen itself has no node to
    /// give.
    /// </summary>
    public static RectNode? GetTransformBonusBank() => _popupMain?.GetTransformBonusBank();

    public static void InitDataProgressView() => _popupMain?.InitDataProgressView();

    /// <summary>
    /// With no screen registered the callback is dropped, not run, so a caller must not count on it
    /// to carry on.
    /// </summary>
    public static void PlayAnimationIncrease(int startIndex, int currentCheckPointIndex, bool skipAnimationProgress, Action? callback) =>
        _popupMain?.PlayAnimationIncrease(startIndex, currentCheckPointIndex, skipAnimationProgress, callback);

    public static void CenterOnItem(RectNode transformCenter, float duration, float delay) => _popupMain?.CenterOnItem(transformCenter, duration, delay);

    public static void ShowPopupNotEnoughLevel()
    {
        Log.Info(_popupMain is null ? "No delegate to ShowPopupNotEnoughLevel" : "ShowPopupNotEnoughLevel with delegate");
        _popupMain?.ShowPopupNotEnoughLevel();
    }

    public static void Dismiss() => _popupMain?.Dismiss();

    public static void SetEnableBannerAds(bool enable) => _popupMain?.SetEnableBannerAds(enable);
}
