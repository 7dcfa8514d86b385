using AdSDK.StandardTracking;
using Quillory.Config;
using VarnokLibs;
using VNKSDK.Ads.Tracking.Schema;

namespace Varnok;

// Interstitials: the gates, the pacing, and a completion that always runs once, whether or not an advert shows.
public static partial class AdsManager
{
    public const string LoadingMessage = "Loading...";
    public const string AutoShowPlacement = "iv_auto_show";

    /// <summary>How long the loading panel shows before the advert is asked for, in game time.</summary>
    public const float LoadingPanelSeconds = 0.75f;

    /// <summary>The earliest game time at which the next interstitial may show; despite its name, a time to come.</summary>
    private static double lastInterstitialTime;
    private static AdProviderHandler.InterstitialCallback? interstitalCallback;
    private static bool interstitialPending;
    private static double? interstitialShowStartedAt;

    /// <summary>Conditions of the game's own that every interstitial must meet, asked in the order they were added.</summary>
    public static List<AdsBoolCallback> InterstitialConditions { get; } = [];

    /// <summary>
    /// Offers an interstitial; <paramref name="onComplete"/> runs once, when it is over or at once when none may show.
    /// With <paramref name="showLoading"/> the loading panel shows first.
    /// </summary>
    public static void ShowInterstitial(Action? onComplete, string reason, bool showLoading)
    {
        Log.Info("Show Inter Check");
        if (CanShowInterstitialByConditions(false))
        {
            AdTrackingManager.TrackAdCheck(AdFormat.Interstitial, reason, HandlerOf(AdType.Interstitial)!.IsInterstitialLoaded());
        }

        var provider = ProviderOf(AdType.Interstitial);
        if (!CanShowInterstitial(false))
        {
            onComplete?.Invoke();
            AdCallShowNotReady?.Invoke(provider, AdType.Interstitial, reason);
            return;
        }

        AdCallShowReady?.Invoke(provider, AdType.Interstitial, reason);
        Log.Info("Inter : Pass check condition");
        LastLocationShowAds = reason;
        void Complete(bool displayed)
        {
            RestorePanel.Instance?.InstantHide();
            onComplete?.Invoke();
        }

        if (!showLoading)
        {
            ShowBaseInterstitial(Complete, false, reason);
            return;
        }

        RestorePanel.Instance?.Show(LoadingMessage, false);
        executor!.After(LoadingPanelSeconds, () => ShowBaseInterstitial(Complete, false, reason));
    }

    /// <summary>
    /// Shows an interstitial when every gate still holds, else answers false. While another interstitial is owed its
    /// answer, the newcomer is answered false and the first keeps its callback.
    /// </summary>
    public static void ShowBaseInterstitial(AdProviderHandler.InterstitialCallback? callback, bool ignoreConditions, string location)
    {
        if (interstitialPending)
        {
            CallEventInMainThread(() => callback?.Invoke(false));
            return;
        }

        interstitalCallback = callback;
        interstitialPending = true;
        if (CanShowInterstitial(ignoreConditions))
        {
            LastLocationShowAds = location;
            GameData.SetHasShownInterBefore();
            interstitialShowStartedAt = Time.Real;
            ReadyHandlerOf(AdType.Interstitial)!.ShowInterstitial(callback);
            ORVTrackingHelper.TrackInterAdViewCount();
            ORVTrackingHelper.TrackTotalAdViewCount();
        }
        else
        {
            ExecuteInterstitialCallback(false);
        }
    }

    /// <summary>Whether an interstitial is ready: forced adverts on and the provider active with one loaded.</summary>
    public static bool IsInterstitialLoaded() =>
        isForcedAdEnabled && HandlerOf(AdType.Interstitial)?.IsInterstitialLoaded() == true;

    /// <summary>The gates an interstitial must pass, whether or not one is loaded.</summary>
    public static bool CanShowInterstitialByConditions(bool ignoreConditions) =>
        isForcedAdEnabled
        && HandlerOf(AdType.Interstitial) is { } handler
        && (ignoreConditions || (CheckInterstitialTime() && CheckExtraInterstitialCondition()))
        && handler.IsInitialised;

    public static bool CanShowInterstitial(bool ignoreConditions) =>
        CanShowInterstitialByConditions(ignoreConditions) && HandlerOf(AdType.Interstitial)!.IsInterstitialLoaded();

    /// <summary>Whether the pause between interstitials is over.</summary>
    public static bool CheckInterstitialTime()
    {
        LogSystem("Interstitial Time: " + lastInterstitialTime + "; Time: " + Time.Now);
        return lastInterstitialTime < Time.Now;
    }

    public static bool CheckExtraInterstitialCondition()
    {
        var result = InterstitialConditions.All(condition => condition());
        if (InterstitialConditions.Count > 0)
        {
            LogSystem("Extra condition interstitial state: " + result);
        }

        return result;
    }

    /// <summary>Interstitials start after the remotely chosen display level; by default the first is on level 21.</summary>
    public static bool IsLevelStartShowInterValid() => GameData.GetCurrentDisplayLevel() > FirebaseRemoteConfigMgr.LevelStartShowInter;

    /// <summary>Asks the interstitial provider for one when forced adverts are on and it is ready and has none.</summary>
    public static void RequestInterstitial()
    {
        if (isForcedAdEnabled && ReadyHandlerOf(AdType.Interstitial) is { } handler && !handler.IsInterstitialLoaded())
        {
            handler.RequestInterstitial();
        }
    }

    public static void SetInterstitialDelayTime(float seconds) => lastInterstitialTime = Time.Now + seconds;

    /// <summary>Starts the pause before the next interstitial; every full-screen advert, rewarded ones too, restarts it.</summary>
    public static void ResetInterstitialDelayTime() => SetInterstitialDelayTime(FirebaseRemoteConfigMgr.fetchComplete
        ? FirebaseRemoteConfigMgr.TimeBetweenTwoInterAds
        : settings?.interstitialShowingDelay ?? 0);

    /// <summary>Delivers the outcome of the interstitial being shown, to the callback stored with it and to no other.</summary>
    public static void ExecuteInterstitialCallback(bool result)
    {
        interstitialShowStartedAt = null;
        var callback = interstitalCallback;
        interstitalCallback = null;
        interstitialPending = false;
        if (callback is not null)
        {
            CallEventInMainThread(() => callback(result));
        }
    }
}
