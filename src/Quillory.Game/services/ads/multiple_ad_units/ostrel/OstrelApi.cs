/*
 * Routes load, show, readiness and subscription calls to the floor-tuning mediation's interstitial
 * or rewarded side. It keeps no state: a floor is an argument of the load call, so nothing has to
 * wait for the mediation to start, as floors do in MaxApi. Events are passed on for a whole
 * format, and OstrelAdUnit sorts out which of them concern it.
 */
using MultipleAdUnits.Config;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>Every call of the loader to the floor-tuning mediation passes here.</summary>
public static class OstrelApi
{
    /// <summary>The handlers of one format's events, subscribed and unsubscribed together.</summary>
    public sealed record Callbacks(
        Action<OstrelAd> OnLoaded,
        Action<OstrelError> OnLoadFailed,
        Action<OstrelAd> OnDisplayed,
        Action<OstrelAd> OnClicked,
        Action<OstrelAd> OnRevenuePaid,
        Action<OstrelAd> OnHidden,
        Action<OstrelAd, OstrelError> OnDisplayFailed,
        Action<OstrelAd>? OnReceivedReward = null);

    /// <summary>
    /// Read on each call, so nothing here holds on to an earlier Services.Ostrel.
    /// </summary>
    private static IOstrelMediation Sdk => Services.Ostrel;

    /// <summary>Loads with the given floor overriding the mediation's own, or with its own when none is given.</summary>
    public static void LoadInterstitial(string adUnitId, double? floor) => Sdk.Interstitials.Load(adUnitId, floor);

    public static void LoadRewardedAd(string adUnitId, double? floor) => Sdk.Rewarded.Load(adUnitId, floor);

    /// <summary>
    /// The reason is handed to the mediation together with the id.
    /// </summary>
    public static void ShowInterstitial(string adUnitId, string reason) => Sdk.Interstitials.Show(adUnitId, reason);

    public static void ShowRewardedAd(string adUnitId, string reason) => Sdk.Rewarded.Show(adUnitId, reason);

    public static bool IsInterstitialReady(string adUnitId) => Sdk.Interstitials.IsReady(adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Sdk.Rewarded.IsReady(adUnitId);

    /// <summary>
    /// The handlers hear every interstitial unit, not just the subscriber's own.
    /// </summary>
    public static void SubscribeInterstitialCallbacks(Callbacks callbacks) => Subscribe(Sdk.Interstitials, callbacks, add: true);

    public static void UnsubscribeInterstitialCallbacks(Callbacks callbacks) => Subscribe(Sdk.Interstitials, callbacks, add: false);

    public static void SubscribeRewardedCallbacks(Callbacks callbacks) => Subscribe(Sdk.Rewarded, callbacks, add: true);

    public static void UnsubscribeRewardedCallbacks(Callbacks callbacks) => Subscribe(Sdk.Rewarded, callbacks, add: false);

    public static List<string> GetValidAdUnitIds(IEnumerable<AdUnitId?>? ids) => AdUnitId.ValidIds(ids);

    /// <summary>No advert of these units may follow another at once; the parameter goes to the mediation underneath.</summary>
    public static void DisableB2B(IEnumerable<AdUnitId?> interstitialIds, IEnumerable<AdUnitId?> rewardedIds)
    {
        // Missing and empty ids are dropped here, so the joined text has no blank entries between
        // its commas.
        var interstitials = GetValidAdUnitIds(interstitialIds);
        var rewarded = GetValidAdUnitIds(rewardedIds);
        Utilities.LogTest(() => "DisableB2B for interstitial ad: " + string.Join(",", interstitials));
        Utilities.LogTest(() => "DisableB2B for rewarded ad: " + string.Join(",", rewarded));
        // Both formats share one parameter, interstitials first: a and b with rewarded c give
        // "a,b,c". The call is made even when no valid id remains.
        Sdk.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", interstitials.Concat(rewarded)));
    }

    /// <summary>
    /// Both branches must list the same events: one added but not removed would keep calling a
    /// destroyed unit. Removal matches by delegate equality, so it needs the record that was
    /// subscribed.
    /// </summary>
    private static void Subscribe(IOstrelFullScreenAds ads, Callbacks callbacks, bool add)
    {
        if (add)
        {
            ads.Loaded += callbacks.OnLoaded;
            ads.LoadFailed += callbacks.OnLoadFailed;
            ads.Displayed += callbacks.OnDisplayed;
            ads.Clicked += callbacks.OnClicked;
            ads.RevenuePaid += callbacks.OnRevenuePaid;
            ads.Hidden += callbacks.OnHidden;
            ads.DisplayFailed += callbacks.OnDisplayFailed;
            // Null for interstitial units, which pass no reward handler; an ordinary event ignores
            // a null handler.
            ads.RewardReceived += callbacks.OnReceivedReward;
        }
        else
        {
            ads.Loaded -= callbacks.OnLoaded;
            ads.LoadFailed -= callbacks.OnLoadFailed;
            ads.Displayed -= callbacks.OnDisplayed;
            ads.Clicked -= callbacks.OnClicked;
            ads.RevenuePaid -= callbacks.OnRevenuePaid;
            ads.Hidden -= callbacks.OnHidden;
            ads.DisplayFailed -= callbacks.OnDisplayFailed;
            ads.RewardReceived -= callbacks.OnReceivedReward;
        }
    }
}
