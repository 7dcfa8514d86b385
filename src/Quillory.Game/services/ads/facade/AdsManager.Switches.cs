namespace Varnok;

// Forced adverts (banners and interstitials) on and off, for good or for the session, and the player's consent.
public static partial class AdsManager
{
    private static bool isForcedAdEnabled = true;
    private static bool isForcedAdEnabledTemporarilyModified;

    /// <summary>Whether banners and interstitials may show; rewarded videos never depend on it.</summary>
    public static bool IsForcedAdEnabled => isForcedAdEnabled;

    /// <summary>A purchase of the template store: its no-ads product switches forced adverts off.</summary>
    public static void OnPurchaseComplete(ProductKeyType key)
    {
        if (key == NO_ADS_PRODUCT_KEY)
        {
            DisableForcedAd();
        }
    }

    /// <summary>The no-ads purchase: forced adverts off for good, the banner gone at once.</summary>
    public static void DisableForcedAd()
    {
        Log.Info("[Ads Manager]: Banners and interstitials are disabled!");
        GameData.OnRemoveAds();
        isForcedAdEnabled = false;
        RefreshSafeArea();
        ForcedAdDisabled?.Invoke();
        DestroyBanner();
    }

    public static void EnableForcedAd()
    {
        Log.Info("[Ads Manager]: Banners and interstitials are Enabled!");
        GameData.DeleteRemoveAds();
        isForcedAdEnabled = true;
        RefreshSafeArea();
        ForcedAdDisabled?.Invoke();
    }

    /// <summary>A timed no-ads period or a campaign's treatment: forced adverts off until told, nothing stored.</summary>
    public static void DisableForceAdTemporary()
    {
        Log.Info("[Ads Manager]: Banners and interstitials are disabled for this session only!");
        isForcedAdEnabled = false;
        isForcedAdEnabledTemporarilyModified = true;
        RefreshSafeArea();
        ForcedAdDisabled?.Invoke();
        DestroyBanner();
    }

    /// <summary>
    /// Ends a session-only switch. Forced adverts come back only for a player who has not bought their removal for good.
    /// </summary>
    public static void EnableForceAdFromTemporary()
    {
        isForcedAdEnabledTemporarilyModified = false;
        if (GameData.IsRemoveAds())
        {
            Log.Info("[Ads Manager]: The session's switch has ended; adverts stay removed.");
            return;
        }

        Log.Info("[Ads Manager]: Banners and interstitials are Enabled!");
        isForcedAdEnabled = true;

        // A period that was running at start-up left the banner unwanted; it is wanted again, and the next show brings it.
        isBannerActive = true;
        RefreshSafeArea();
        ForcedAdDisabled?.Invoke();
        RequestInterstitial();
        ReCheckBanner(true);
    }

    /// <summary>Stores the player's consent and hands it to every active provider, starting those that waited for it.</summary>
    public static void SetGDPR(bool state)
    {
        Prefs.SetInt(GDPR_PREF_NAME, state ? 1 : 0);
        foreach (var handler in advertisingActiveModules.Values.ToList())
        {
            if (handler.IsInitialised)
            {
                handler.SetGDPR(state);
            }
            else
            {
                handler.Initialise(settings!);
            }
        }
    }

    public static bool GetGDPRState() => Prefs.GetInt(GDPR_PREF_NAME) == 1;

    public static bool IsGDPRStateExist() => Prefs.HasKey(GDPR_PREF_NAME);

    public static bool IsIDFADetermined() => true;

    private static void RefreshSafeArea()
    {
        NotchSaveArea.notchSaveArea?.Refresh(force: true);
    }
}
