/*
 * Switches the three overlay nodes on and off and passes the player's choice to AdsManager. A
 * handler calls Initialise to place the banner and the Show methods to reveal a node; from there
 * the buttons take over. Each button method first gives the waiting caller its outcome, then calls
 * the matching Close method, which hides the node and reports the closure.
 */
namespace Varnok;

/// <summary>The screen overlay of the placeholder adverts: a banner strip and two full-screen adverts, each with its buttons.</summary>
public sealed partial class AdDummyController : Component
{
    public required RectNode bannerObject { get; init; }

    public required RectNode interstitialObject { get; init; }

    public required RectNode rewardedVideoObject { get; init; }

    public RectNode bannerRectTransform => bannerObject;

    /// <summary>Puts the banner at the edge that the settings name.</summary>
    public void Initialise(AdsSettings settings)
    {
        // Top gives pivot (0.5, 1) and anchors (0, 1) to (1, 1); any other value gives pivot (0.5,
        // 0) and anchors (0, 0) to (1, 0).
        var top = settings.DummyContainer.bannerPosition == BannerPosition.Top;
        bannerObject.Pivot = new Vector2(0.5f, top ? 1 : 0);
        (bannerObject.AnchorMin, bannerObject.AnchorMax) = top ? (new Vector2(0, 1), Vector2.One) : (Vector2.Zero, Vector2.UnitX);
        // With the pivot on the anchored edge, a zero offset keeps the strip inside the screen.
        bannerObject.AnchoredPosition = Vector2.Zero;
    }

    public void ShowBanner() => bannerObject.Active = true;

    public void HideBanner() => bannerObject.Active = false;

    public Rect GetBannerSize() => bannerObject.LocalRect;

    public void ShowInterstitial() => interstitialObject.Active = true;

    public void CloseInterstitial()
    {
        interstitialObject.Active = false;
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.Interstitial);
    }

    public void CloseInterstitialButton()
    {
        AdsManager.ExecuteInterstitialCallback(true);
        CloseInterstitial();
    }

    public void ShowRewardedVideo() => rewardedVideoObject.Active = true;

    public void CloseRewardedVideo()
    {
        rewardedVideoObject.Active = false;
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.RewardedVideo);
    }

    public void CloseRewardedVideoButton()
    {
        AdsManager.ExecuteRewardVideoCallback(false);
        CloseRewardedVideo();
    }

    public void GetRewardButton()
    {
        AdsManager.ExecuteRewardVideoCallback(true);
        CloseRewardedVideo();
    }
}
