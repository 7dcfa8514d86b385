using AdSDK.AudioAd;
using Quillory.Config;
using Quillory.LevelFlow;

namespace Varnok;

/// <summary>The splash advert: an interstitial when the player comes back to a level after leaving the app for a while.</summary>
public static class SplashAdCallback
{
    public const string SplashPlacement = "iv_splash_ads";

    /// <summary>The whole splash step. Nothing calls it: the level flow's own return step uses <see cref="ShowOnReturn"/>.</summary>
    public static void DidEnterBackground()
    {
        var flow = GameRefManager.instance;
        flow.StopCoroutineWaitForResumeGame();
        ShowOnReturn(() => flow.OnResume(false));
    }

    /// <summary>
    /// When play may go on, the splash advert is switched on and the app was away long enough, the advert shows first (the
    /// audio advert's icon leaving the screen); <paramref name="resume"/> runs once, when it is over or at once.
    /// </summary>
    public static void ShowOnReturn(Action resume)
    {
        if (StateManager.instance.IsAvailableToResumeGameplay() && FirebaseRemoteConfigMgr.enableSplashAds
            && GameRefManager.instance.MeetTimeShowSplashAd())
        {
            AudioAdListener.OnRemoveIconAd?.Invoke();
            AdsManager.ShowInterstitial(() =>
            {
                Log.Info("Show inter splash ads");
                resume();
            }, SplashPlacement, true);
        }
        else
        {
            resume();
        }
    }
}
