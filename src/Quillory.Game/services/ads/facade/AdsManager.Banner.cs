using Quillory.Config;

namespace Varnok;

// The banner: wanted or not, the game's own conditions, and the re-check after each remote fetch.
public static partial class AdsManager
{
    /// <summary>The display level from which the game keeps room for a banner in levels.</summary>
    public const int BannerBorderAfterLevel = 4;

    private static bool isBannerActive = true;

    /// <summary>Conditions of the game's own that the banner must meet.</summary>
    public static List<AdsBoolCallback> BannerConditions { get; } = [];

    /// <summary>A re-check waits for the banner's provider to be ready.</summary>
    public static bool RecheckBannerIsWaiting { get; private set; }

    /// <summary>The latest wish given while a re-check waits.</summary>
    public static bool RecheckBannerValue { get; private set; } = true;

    public static void ShowBanner()
    {
        Log.Info("Check Banner");
        if (!isBannerActive)
        {
            return;
        }

        Log.Info("Banner: isForcedAdEnabled" + isForcedAdEnabled);
        Log.Info("Banner: IsModuleActive" + IsModuleActive(ProviderOf(AdType.Banner)));
        if (isForcedAdEnabled && ReadyHandlerOf(AdType.Banner) is { } handler && CheckExtraBannerCondition())
        {
            handler.ShowBanner();
        }
    }

    public static void HideBanner() => ReadyHandlerOf(AdType.Banner)?.HideBanner();

    public static void DestroyBanner() => ReadyHandlerOf(AdType.Banner)?.DestroyBanner();

    public static void RequestReplaceDestroyedBanner() => ReadyHandlerOf(AdType.Banner)?.RequestReplaceDestroyedBanner();

    public static void EnableBanner()
    {
        isBannerActive = true;
        ShowBanner();
    }

    public static void DisableBanner()
    {
        isBannerActive = false;
        HideBanner();
    }

    public static bool CheckExtraBannerCondition()
    {
        var result = BannerConditions.All(condition => condition());
        if (BannerConditions.Count > 0)
        {
            LogSystem("Extra condition baner state: " + result);
        }

        return result;
    }

    /// <summary>Whether the game keeps room for a banner in levels, where one then shows.</summary>
    public static bool CheckBannerAdBorder() =>
        !GameData.IsRemoveAds()
        && FirebaseRemoteConfigMgr.enableBanner
        && isForcedAdEnabled
        && GameData.GetCurrentDisplayLevel() > BannerBorderAfterLevel;

    /// <summary>Re-creates or destroys the banner after a remote fetch; before its provider is ready, the last wish waits.</summary>
    public static void ReCheckBanner(bool enableBanner)
    {
        Log.Info("ReCheck Banner called: " + enableBanner);
        if (RecheckBannerIsWaiting)
        {
            RecheckBannerValue = enableBanner;
            Log.Info("ReCheck Banner Skiped (because waiting for init)");
            return;
        }

        var provider = ProviderOf(AdType.Banner);
        if (!IsModuleEnabled(provider) || ReadyHandlerOf(AdType.Banner) is not null)
        {
            if (enableBanner)
            {
                Log.Info("Recheck banner replace");
                RequestReplaceDestroyedBanner();
            }
            else
            {
                Log.Info("Recheck banner destroy");
                HideBanner();
                DestroyBanner();
            }

            return;
        }

        RecheckBannerValue = enableBanner;
        RecheckBannerIsWaiting = true;
        Routine.Start(WaitForBannerProvider());
    }

    private static IEnumerator WaitForBannerProvider()
    {
        while (ReadyHandlerOf(AdType.Banner) is null)
        {
            yield return null;
        }

        RecheckBannerIsWaiting = false;
        yield return null;
        ReCheckBanner(RecheckBannerValue);
    }
}
