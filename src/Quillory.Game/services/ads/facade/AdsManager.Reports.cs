namespace Varnok;

// What the handlers report of each advert, passed on to the game as events. Handlers call these on the main thread.
public static partial class AdsManager
{
    /// <summary>Raised whenever forced adverts are switched on or off, for good or for the session.</summary>
    public static event SimpleCallback? ForcedAdDisabled;

    public static event AdsModuleCallback? AdProviderInitialised;

    public static event AdsEventsCallback? AdLoaded;

    public static event AdsEventsCallback? AdDisplayed;

    public static event AdsEventsCallback? AdClosed;

    /// <summary>A show call reached the provider's service; the info is the advert's record.</summary>
    public static event AdsEventsCallbackWithInfo? AdCallShow;

    /// <summary>A show was accepted; the info is the placement.</summary>
    public static event AdsEventsCallbackWithInfo? AdCallShowReady;

    /// <summary>A show was refused; the info is the placement.</summary>
    public static event AdsEventsCallbackWithInfo? AdCallShowNotReady;

    public static event AdsEventsCallbackWithInfo? AdWithInfoLoaded;

    public static event AdsEventsCallbackWithInfo? AdWithInfoDisplayed;

    public static event AdsEventsCallbackWithInfo? AdWithInfoClick;

    public static event AdsEventsCallbackWithInfo? AdWithInfoClosed;

    /// <summary>A load was asked for; the info is the ad unit's id.</summary>
    public static event AdsEventsCallbackWithInfo? AdRequest;

    public static event AdsEventsCallbackWithInfos? AdWithInfoLoadFailed;

    public static event AdsEventsCallbackWithInfos? AdWithInfoDisplayFailed;

    public static void OnProviderAdLoaded(AdProvider provider, AdType type, object? info = null)
    {
        AdLoaded?.Invoke(provider, type);
        AdWithInfoLoaded?.Invoke(provider, type, info);
    }

    public static void OnProviderAdLoadFailed(AdProvider provider, AdType type, string adUnitID, object? adInfo, object? errorInfo) =>
        AdWithInfoLoadFailed?.Invoke(provider, type, adUnitID, adInfo, errorInfo);

    public static void OnProviderAdDisplayed(AdProvider provider, AdType type, object? info = null)
    {
        NoteShowProgress(type);
        AdDisplayed?.Invoke(provider, type);
        AdWithInfoDisplayed?.Invoke(provider, type, info);
        if (type != AdType.Banner)
        {
            ResetInterstitialDelayTime();
        }
    }

    /// <summary>A full-screen advert that could not be displayed answers its caller false, whichever provider it came from.</summary>
    public static void OnProviderAdDisplayFailed(AdProvider provider, AdType type, string adUnitID, object? adInfo, object? errorInfo)
    {
        NoteShowProgress(type);
        AdWithInfoDisplayFailed?.Invoke(provider, type, adUnitID, adInfo, errorInfo);
        if (type == AdType.Interstitial)
        {
            ExecuteInterstitialCallback(false);
        }
        else if (type == AdType.RewardedVideo)
        {
            ExecuteRewardVideoCallback(false);
        }
    }

    public static void OnProviderAdClosed(AdProvider provider, AdType type, object? info = null)
    {
        NoteShowProgress(type);
        AdClosed?.Invoke(provider, type);
        AdWithInfoClosed?.Invoke(provider, type, info);
        if (type != AdType.Banner)
        {
            ResetInterstitialDelayTime();
        }
    }

    public static void OnProviderAdCall(AdProvider provider, AdType type, object? info = null) => AdCallShow?.Invoke(provider, type, info);

    public static void OnProviderAdRequest(AdProvider provider, AdType type, object? info = null) => AdRequest?.Invoke(provider, type, info);

    public static void OnProviderAdClicked(AdProvider provider, AdType type, object? info = null) =>
        AdWithInfoClick?.Invoke(provider, type, info);
}
