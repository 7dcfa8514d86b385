/*
 * Serves advert requests from an overlay instead of a network. Requests succeed at once by setting
 * a flag and reporting a load; the Show methods report the display and reveal the overlay, whose
 * buttons later answer through AdsManager, so the callback parameters go unused here. Without an
 * overlay, full-screen shows are answered false on the spot, while banner calls still report to
 * AdsManager.
 */
namespace Varnok;

/// <summary>
/// Placeholder adverts that the game draws itself, for a build without an advert service. Once asked for, a placeholder
/// stays available; its buttons give the outcome.
/// </summary>
public sealed class AdDummyHandler(AdProvider providerType) : AdProviderHandler(providerType)
{
    private AdDummyController? dummyController;
    private bool isInterstitialLoaded;
    private bool isRewardVideoLoaded;

    public override void Initialise(AdsSettings settings)
    {
        adsSettings = settings;
        LogSystem("Module " + ProviderType + " has initialized!");
        // The null check keeps a repeated call from building a second overlay; the first one
        // stays, with its banner position.
        if (settings.IsDummyEnabled && dummyController is null)
        {
            if (AdsManager.InitModule?.DummyOverlay is { } overlay)
            {
                dummyController = overlay.Create();
                // The handler keeps this one reference, so the overlay has to outlive a scene
                // change.
                dummyController.Node.KeepAcrossScenes();
                dummyController.Initialise(settings);
            }
            else
            {
                Log.Error("[AdsManager]: Dummy controller can't be null!");
            }
        }

        // Reached with dummies disabled or the overlay missing too, so the provider still reports
        // itself ready.
        OnProviderInitialised(null);
    }

    public override void ShowBanner()
    {
        dummyController?.ShowBanner();
        AdsManager.OnProviderAdDisplayed(ProviderType, AdType.Banner);
    }

    public override void HideBanner()
    {
        dummyController?.HideBanner();
        AdsManager.OnProviderAdClosed(ProviderType, AdType.Banner);
    }

    /// <summary>
    /// Only hides, because the overlay's banner node is reused; nothing is left for
    /// RequestReplaceDestroyedBanner to rebuild.
    /// </summary>
    public override void DestroyBanner() => HideBanner();

    public override void RequestReplaceDestroyedBanner()
    {
    }

    public override void RequestInterstitial()
    {
        isInterstitialLoaded = true;
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.Interstitial);
    }

    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        AdsManager.OnProviderAdDisplayed(ProviderType, AdType.Interstitial);
        if (dummyController is null)
        {
            // Nothing is on screen to close, so nothing would ever answer the caller.
            AdsManager.ExecuteInterstitialCallback(false);
            return;
        }

        dummyController.ShowInterstitial();
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.OnProviderAdLoaded(ProviderType, AdType.RewardedVideo);
    }

    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        AdsManager.OnProviderAdDisplayed(ProviderType, AdType.RewardedVideo);
        if (dummyController is null)
        {
            // No one can claim a reward without the overlay, so the caller is told that none was
            // earned.
            AdsManager.ExecuteRewardVideoCallback(false);
            return;
        }

        dummyController.ShowRewardedVideo();
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;
}
