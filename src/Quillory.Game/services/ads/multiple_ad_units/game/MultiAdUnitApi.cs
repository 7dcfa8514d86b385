using MultipleAdUnits;
using MultipleAdUnits.Enums;
using Varnok;

namespace AdSDK.MultipleAdUnits;

/// <summary>
/// The loader as the mediation handlers see it, in the facade's words. Banners are not its business: every call with them
/// does nothing and answers false or nothing. A false answer tells the handler to use its own main ad unit.
/// </summary>
public static class MultiAdUnitApi
{
    public static void Init(AdProvider provider, string mainInterstitialId, string mainRewardedId) =>
        MultipleAdUnitsManager.Init(MediationOf(provider), mainInterstitialId, mainRewardedId, new MultipleAdUnitsSettings(testMode: false));

    /// <summary>Asks the loader to load; false while it is not started, when the handler loads its main unit itself.</summary>
    public static bool RequestAd(AdType type)
    {
        if (FormatOf(type) is not { } format || !MultipleAdUnitsManager.IsInitialized())
        {
            return false;
        }

        MultipleAdUnitsManager.RequestAd(format);
        return true;
    }

    public static bool IsAdReady(AdType type) =>
        FormatOf(type) is { } format && MultipleAdUnitsManager.IsInitialized() && MultipleAdUnitsManager.IsAdAvailable(format);

    public static bool ShowAd(AdType type) => FormatOf(type) is { } format && MultipleAdUnitsManager.CheckToShowAd(format);

    public static T? GetAdInfo<T>(AdType type)
        where T : class => FormatOf(type) is { } format ? MultipleAdUnitsManager.GetAdInfo<T>(format) : null;

    public static void ResetFloor(AdType type)
    {
        if (FormatOf(type) is { } format)
        {
            MultipleAdUnitsManager.ResetCurrentAdFloorTier(format);
        }
    }

    public static void DisableAutoRetries() => MultipleAdUnitsManager.DisableAutoRetries();

    public static void DisableB2B() => MultipleAdUnitsManager.DisableB2B();

    public static void NotifyMediationSdkInitialized(object? response) => MultipleAdUnitsListener.OnMediationSdkInitialized?.Invoke(response);

    public static AdFormat? FormatOf(AdType type) => type switch
    {
        AdType.Interstitial => AdFormat.Interstitial,
        AdType.RewardedVideo => AdFormat.Rewarded,
        _ => null,
    };

    public static AdMediation MediationOf(AdProvider provider) => provider switch
    {
        AdProvider.IronSource => AdMediation.LevelPlay,
        AdProvider.Ostrel => AdMediation.Ostrel,
        _ => AdMediation.Max,
    };
}
