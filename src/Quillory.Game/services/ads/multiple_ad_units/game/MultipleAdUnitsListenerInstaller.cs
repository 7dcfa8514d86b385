using MultipleAdUnits;
using MultipleAdUnits.Enums;
using Quillory.Config;
using Varnok;

namespace AdSDK.MultipleAdUnits;

/// <summary>
/// Binds the loader's hooks to the game, and opens the loader's gate once the remote configuration is in and the player's
/// conversion data has arrived; until then the handlers' requests wait.
/// </summary>
public static class MultipleAdUnitsListenerInstaller
{
    private static bool _didRegisterRemoteConfigFetchSuccessEvent;

    public static bool RemoteConfigFetchSuccess { get; private set; }

    public static void Install()
    {
        MultipleAdUnitsListener.CallInMainThread = action => AdsManager.CallEventInMainThread(() => action());
        MultipleAdUnitsListener.GetAdShowReason = _ => AdsManager.LastLocationShowAds;
        MultipleAdUnitsListener.GetRemoteConfigStringValue = RemoteValue;
        MultipleAdUnitsListener.OnTimeOut = (format, _, _) =>
        {
            if (format == AdFormat.Rewarded)
            {
                AdsManager.RequestRewardBasedVideo();
            }
            else
            {
                AdsManager.RequestInterstitial();
            }
        };
        MultipleAdUnitsListener.OnAdRequest = (format, adUnitId) =>
        {
            var type = format == AdFormat.Interstitial ? AdType.Interstitial : AdType.RewardedVideo;
            var provider = AdsManager.Settings is { } settings ? settings.ProviderOf(type) : AdProvider.AppLovinMAX;
            AdsManager.OnProviderAdRequest(provider, type, adUnitId);
        };
    }

    /// <summary>Opens the gate once: the loader builds its units first, and only then may the handlers ask it for adverts.</summary>
    public static void RegisterRemoteConfigSuccessEvent()
    {
        if (_didRegisterRemoteConfigFetchSuccessEvent)
        {
            return;
        }

        AdSDKObject.DoWorkAsync(() => FirebaseRemoteConfigMgr.fetchComplete && TrackingManager.ConversionDataSuccess, () =>
        {
            MultipleAdUnitsListener.OnRemoteFetchSuccess?.Invoke();
            RemoteConfigFetchSuccess = true;
        });
        _didRegisterRemoteConfigFetchSuccessEvent = true;
    }

    // A value that cannot be read gives the loader its defaults.
    private static string RemoteValue(string key)
    {
        try
        {
            return FirebaseRemoteConfigMgr.GetStringValue(key);
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or IOException)
        {
            Log.Warning($"[MultipleAdUnits] '{key}' is unreadable: {error.Message}");
            return "";
        }
    }
}
