using Quillory.Economy;
using Varnok;

namespace Quillory.LevelFlow;

/// <summary>
/// The adverts that the level flow's popups ask for, through the ads manager. When none can be shown, a rewarded advert
/// answers "no reward" and an interstitial goes straight on, which is what the popups already handle.
/// </summary>
public static class LevelFlowAdverts
{
    public const string NotAvailable = RewardedVideo.NotAvailable;

    /// <summary>Asks for a rewarded advert; the answer tells whether it was watched to the end. The popups show their own toast.</summary>
    public static void ShowRewarded(string placement, Action<bool> onAnswer) =>
        AdsManager.ShowRewardBasedVideo(hasReward => onAnswer(hasReward), showErrorMessage: false, placement);

    /// <summary>Offers an interstitial with its loading panel; the continuation runs when it is over, or at once.</summary>
    public static void ShowInterstitial(string placement, Action onComplete) => AdsManager.ShowInterstitial(onComplete, placement, showLoading: true);

    /// <summary>The toast of an advert that could not be shown.</summary>
    public static void ShowNotAvailable() => FloatingMessage.ShowMessage(LocalizationUtil.GetText(NotAvailable), 1);
}
