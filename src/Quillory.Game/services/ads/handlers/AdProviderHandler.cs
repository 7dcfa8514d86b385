namespace Varnok;

/// <summary>
/// One advert provider behind the facade: it starts its service, loads, shows and reports adverts of the three formats.
/// Outcomes of full-screen adverts go to the facade, never straight to the caller, so that each request is answered once.
/// </summary>
public abstract class AdProviderHandler(AdProvider providerType)
{
    /// <summary>The answer to a rewarded video: whether the reward was earned.</summary>
    public delegate void RewardedVideoCallback(bool hasReward);

    /// <summary>The answer to an interstitial: whether it was displayed.</summary>
    public delegate void InterstitialCallback(bool isDisplayed);

    protected AdsSettings adsSettings = new();
    protected bool isInitialised;

    public AdProvider ProviderType => providerType;

    public bool IsInitialised => isInitialised;

    /// <summary>Stores the settings and starts the service; once it is ready, <see cref="OnProviderInitialised"/>.</summary>
    public abstract void Initialise(AdsSettings settings);

    /// <summary>Shows the banner, creating and loading it when there is none.</summary>
    public abstract void ShowBanner();

    /// <summary>Hides the banner and keeps it.</summary>
    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestReplaceDestroyedBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial(InterstitialCallback? callback);

    /// <summary>Answers at once and changes nothing.</summary>
    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback? callback);

    /// <summary>Answers at once and changes nothing.</summary>
    public abstract bool IsRewardedVideoLoaded();

    /// <summary>Passes the player's consent to the service; most take it some other way.</summary>
    public virtual void SetGDPR(bool state)
    {
    }

    public void OnProviderInitialised(object? initResponse)
    {
        isInitialised = true;
        AdsManager.OnProviderInitialised(providerType, initResponse);
        LogSystem($"{providerType} is initialized!");
    }

    /// <summary>A line of the facade's log that is written only while its verbose switch is on.</summary>
    protected void LogSystem(string message)
    {
        if (adsSettings.systemLogs)
        {
            Log.Info("[AdsManager]: " + message);
        }
    }
}
