/*
 * Forwards loading, showing, readiness checks, extra parameters and event subscriptions to the
 * default mediation's interstitial or rewarded side. Floors take a longer path: until
 * OnSdkInitialized runs they wait in one dictionary per format, then that call flips the shared
 * flag and sends both dictionaries, and later floors go straight through as per-unit extra
 * parameters. This state is static, so the units and managers that call in here all share it.
 */
using System.Globalization;
using MultipleAdUnits.Config;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.MaxMediation;

/// <summary>
/// Every call of the loader to the default mediation passes here. Floors set before the mediation has started are held
/// back and sent once it has.
/// </summary>
public static class MaxApi
{
    /// <summary>
    /// Both formats send their floors under this key, whether direct or held back, and the floor
    /// log lines repeat it.
    /// </summary>
    public const string DynamicFloorKey = "vP1Rv";

    /// <summary>
    /// Maps an ad unit id to its floor as text. Only the last floor set before the start survives:
    /// 2.5 and then 1.75 for one id leaves "1.75".
    /// </summary>
    private static readonly Dictionary<string, string> PendingInterstitialBidFloors = [];
    private static readonly Dictionary<string, string> PendingRewardedAdBidFloors = [];
    /// <summary>
    /// Turned on by OnSdkInitialized and not turned off again here, so no floor is queued after the
    /// first start.
    /// </summary>
    private static bool _isSdkInitialized;

    /// <summary>The handlers of one format's events, subscribed and unsubscribed together.</summary>
    public sealed record Callbacks(
        Action<string, AdInfo> OnLoaded,
        Action<string, AdError> OnLoadFailed,
        Action<string, AdInfo> OnDisplayed,
        Action<string, AdInfo> OnClicked,
        Action<string, AdInfo> OnRevenuePaid,
        Action<string, AdInfo> OnHidden,
        Action<string, AdError, AdInfo> OnDisplayFailed,
        Action<string, AdReward, AdInfo>? OnReceivedReward = null);

    /// <summary>
    /// Looked up on each use instead of being stored, so a call goes to whatever Services.Max holds
    /// at that moment.
    /// </summary>
    private static IMaxMediation Sdk => Services.Max;

    public static void LoadInterstitial(string adUnitId) => Sdk.Interstitials.Load(adUnitId);

    public static void LoadRewardedAd(string adUnitId) => Sdk.Rewarded.Load(adUnitId);

    public static void ShowInterstitial(string adUnitId) => Sdk.Interstitials.Show(adUnitId);

    public static void ShowRewardedAd(string adUnitId) => Sdk.Rewarded.Show(adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => Sdk.Interstitials.IsReady(adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Sdk.Rewarded.IsReady(adUnitId);

    public static void SetExtraParameter(string key, string? value) => Sdk.SetExtraParameter(key, value);

    public static void SetInterstitialExtraParameter(string adUnitId, string key, string? value) =>
        Sdk.Interstitials.SetExtraParameter(adUnitId, key, value);

    public static void SetRewardedAdExtraParameter(string adUnitId, string key, string? value) =>
        Sdk.Rewarded.SetExtraParameter(adUnitId, key, value);

    /// <summary>
    /// The invariant culture keeps the decimal point on any device language: 1.5 becomes "1.5",
    /// where a German culture would give "1,5".
    /// </summary>
    public static void SetInterstitialBidFloor(string adUnitId, double floor) =>
        SetInterstitialBidFloor(adUnitId, floor.ToString(CultureInfo.InvariantCulture));

    public static void SetRewardedAdBidFloor(string adUnitId, double floor) =>
        SetRewardedAdBidFloor(adUnitId, floor.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The format name only labels the log; the dictionary and the setter passed along are what
    /// keep interstitial floors apart from rewarded ones.
    /// </summary>
    public static void SetInterstitialBidFloor(string adUnitId, string floor) =>
        SetBidFloor("Interstitial", adUnitId, floor, PendingInterstitialBidFloors, SetInterstitialExtraParameter);

    public static void SetRewardedAdBidFloor(string adUnitId, string floor) =>
        SetBidFloor("Rewarded", adUnitId, floor, PendingRewardedAdBidFloors, SetRewardedAdExtraParameter);

    /// <summary>The mediation has started: the floors held back go to it now, and later ones at once.</summary>
    public static void OnSdkInitialized(object? sdkConfiguration)
    {
        // The counts have to be taken before SendPending empties the dictionaries, or the log
        // would report zeros.
        LogPendingBidFloorsOnSdkInitialized(PendingInterstitialBidFloors.Count, PendingRewardedAdBidFloors.Count);
        // Set before sending, so a floor that arrives while the held ones go out takes the direct
        // route and does not change a dictionary that SendPending is still walking.
        _isSdkInitialized = true;
        // A repeated start report finds both dictionaries empty and sends nothing.
        SendPending("Interstitial", PendingInterstitialBidFloors, SetInterstitialExtraParameter);
        SendPending("Rewarded", PendingRewardedAdBidFloors, SetRewardedAdExtraParameter);
    }

    public static void SubscribeInterstitialCallbacks(Callbacks callbacks) => Subscribe(Sdk.Interstitials, callbacks, add: true);

    public static void UnsubscribeInterstitialCallbacks(Callbacks callbacks) => Subscribe(Sdk.Interstitials, callbacks, add: false);

    public static void SubscribeRewardedCallbacks(Callbacks callbacks) => Subscribe(Sdk.Rewarded, callbacks, add: true);

    public static void UnsubscribeRewardedCallbacks(Callbacks callbacks) => Subscribe(Sdk.Rewarded, callbacks, add: false);

    /// <summary>The ids that are neither missing nor empty, in order.</summary>
    public static List<string> GetValidAdUnitIds(IEnumerable<AdUnitId?>? ids) => AdUnitId.ValidIds(ids);

    /// <summary>No advert of these units may follow another at once.</summary>
    public static void DisableB2B(IEnumerable<AdUnitId?> interstitialIds, IEnumerable<AdUnitId?> rewardedIds)
    {
        // Filtered into lists once, so the log lines and the parameter below work from the same
        // ids.
        var interstitials = GetValidAdUnitIds(interstitialIds);
        var rewarded = GetValidAdUnitIds(rewardedIds);
        Utilities.LogTest(() => "DisableB2B for interstitial ad: " + string.Join(",", interstitials));
        Utilities.LogTest(() => "DisableB2B for rewarded ad: " + string.Join(",", rewarded));
        // One mediation-wide parameter carries both formats, interstitials first: ids a and b with
        // rewarded id c give "a,b,c". Both formats therefore have to be passed in the same call.
        SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", interstitials.Concat(rewarded)));
    }

    /// <summary>The loader decides when its units reload, so the mediation must not retry by itself.</summary>
    public static void DisableAutoRetries(IEnumerable<AdUnitId?> interstitialIds, IEnumerable<AdUnitId?> rewardedIds)
    {
        // The sequence can be walked here for the log and again by the loop, so callers should
        // pass a collection that can be enumerated more than once.
        Utilities.LogTest(() => "Disable Auto Retries for interstitial ad: " + string.Join(",", interstitialIds.Select(id => id?.id)));
        foreach (var id in interstitialIds)
        {
            // Unlike the joined list of DisableB2B, this setting is sent per unit, one call for
            // each entry; a null entry goes out with an empty unit id.
            SetInterstitialExtraParameter(id?.id ?? "", "disable_auto_retries", "true");
        }

        Utilities.LogTest(() => "Disable Auto Retries for rewarded ad: " + string.Join(",", rewardedIds.Select(id => id?.id)));
        foreach (var id in rewardedIds)
        {
            SetRewardedAdExtraParameter(id?.id ?? "", "disable_auto_retries", "true");
        }
    }

    /// <summary>
    /// The text is built inside the lambda, so it is put together only if LogTest invokes it.
    /// </summary>
    public static void LogBidFloorPending(string format, string adUnitId, string floor) => Utilities.LogTest(() =>
        "MAX MAU " + format + " bid floor pending. SDK not initialized. AdUnitId: " + adUnitId + ", BidFloor: " + floor
        + ", Key: " + DynamicFloorKey);

    public static void LogBidFloorSet(string format, string adUnitId, string floor, string source) => Utilities.LogTest(() =>
        "MAX MAU " + format + " bid floor set. Source: " + source + ", AdUnitId: " + adUnitId + ", BidFloor: " + floor
        + ", Key: " + DynamicFloorKey);

    public static void LogPendingBidFloorsOnSdkInitialized(int interstitials, int rewarded) => Utilities.LogTest(() =>
        string.Format(CultureInfo.InvariantCulture,
            "MAX SDK initialized. Applying pending MAU bid floors. Interstitial pending: {0}, Rewarded pending: {1}", interstitials, rewarded));

    /// <summary>
    /// Shared by both formats. The flag alone decides the route; the floor text is passed on
    /// unchanged either way.
    /// </summary>
    private static void SetBidFloor(
        string format, string adUnitId, string floor, Dictionary<string, string> pending, Action<string, string, string?> set)
    {
        if (_isSdkInitialized)
        {
            LogBidFloorSet(format, adUnitId, floor, "direct");
            set(adUnitId, DynamicFloorKey, floor);
        }
        else
        {
            // The indexer overwrites where Add would throw on a second floor for the same unit.
            pending[adUnitId] = floor;
            LogBidFloorPending(format, adUnitId, floor);
        }
    }

    /// <summary>
    /// Relies on the flag being set already, because a setter that led back into SetBidFloor would
    /// otherwise add to the dictionary during the loop.
    /// </summary>
    private static void SendPending(string format, Dictionary<string, string> pending, Action<string, string, string?> set)
    {
        foreach (var (id, floor) in pending)
        {
            LogBidFloorSet(format, id, floor, "pending");
            set(id, DynamicFloorKey, floor);
        }

        // Without this, a second start report would resend old floors over newer ones: 2.0 held
        // and sent, 3.0 then set directly, and 2.0 sent again.
        pending.Clear();
    }

    /// <summary>
    /// Subscribes to a whole format, not to one id, so handlers hear the events of all its units
    /// and must filter by id themselves. Removal works by delegate equality, so pass the same
    /// Callbacks record that was added.
    /// </summary>
    private static void Subscribe(IMaxFullScreenAds ads, Callbacks callbacks, bool add)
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
            // The reward handler is optional; for an ordinary event, adding or removing null
            // leaves the handler list as it is.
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
