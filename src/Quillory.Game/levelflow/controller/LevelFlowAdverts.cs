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

    /// <summary>
    /// A rewarded advert that a popup's button pays with: the game knows a reward is being watched until the answer, and an
    /// answer without a reward runs <paramref name="onNoReward"/> and then shows the toast.
    /// </summary>
    public static void WatchForReward(string placement, Action onRewarded, Action onNoReward)
    {
        GameData.SetIsWatchingReward(true);
        ShowRewarded(placement, hasReward =>
        {
            GameData.SetIsWatchingReward(false);
            if (!hasReward)
            {
                onNoReward();
                ShowNotAvailable();
                return;
            }

            onRewarded();
        });
    }

    /// <summary>Offers an interstitial with its loading panel; the continuation runs when it is over, or at once.</summary>
    public static void ShowInterstitial(string placement, Action onComplete) => AdsManager.ShowInterstitial(onComplete, placement, showLoading: true);

    /// <summary>The toast of an advert that could not be shown.</summary>
    public static void ShowNotAvailable() => FloatingMessage.ShowMessage(LocalizationUtil.GetText(NotAvailable), 1);
}
