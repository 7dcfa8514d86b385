/*
 * Reports the revenue and the number of views that adverts bring. LogEventAdRevenueSDK is the main
 * path: it adds the impression to the stored lifetime revenue, builds the event's parameters, and
 * then hands the same revenue to TrackingManager, the attribution service, FirebaseAnalytics, the
 * bidding thresholds and InflatedEventManager. The view counters are separate calls that go
 * through CountView, so logging revenue does not move them. Events sent through
 * TrackingManager.Existing are skipped while there is no hub.
 */
using System.Globalization;
using System.Text;
using Quillory.Platform.Adverts;
using Quillory.Platform.Store;
using Varnok;
using VarnokLibs;
using VNK.UA.Inflated;
using VNK.UA.Zaruze;

namespace Quillory.Analytics;

/// <summary>
/// Turns each paid advert impression into revenue analytics, and counts the interstitials and rewarded videos shown,
/// with an event at a few milestones.
/// </summary>
public static class ORVTrackingHelper
{
    private const string Dollars = "USD";
    private const string AdPlatform = "AppLovin";
    private const string CompleteLevelLocation = "iv_complete_level";

    private const string LifetimeRevenueKey = "lifetime_revenue";

    /// <summary>
    /// These counts are separate from the advert counts that ZoduruVozededAdodidu keeps in its own
    /// data. The texts are the storage keys, so renaming one would lose its count.
    /// </summary>
    private static readonly PrefInt InterAdViews = new("interAdView");
    private static readonly PrefInt RewardAdViews = new("rewardAdView");
    private static readonly PrefInt LevelsCompleted = new("totalLevelComplete");

    private static readonly int[] InterMilestones = [5, 20, 30];
    private static readonly int[] RewardMilestones = [5, 10, 20];
    private static readonly int[] LevelMilestones = [30, 40, 50, 80, 100, 120, 150, 200, 220, 250, 300];

    /// <summary>Nothing fills or reads it.</summary>
    public static List<TrackingEvent> ListTrackingEventInQueue { get; } = [];

    /// <summary>One paid impression: lifetime revenue, "ad_revenue_sdk", the attribution service, "ad_impression", acquisition.</summary>
    public static void LogEventAdRevenueSDK(string adUnitId, AdInfo? impressionData, string mediationType)
    {
        if (impressionData is not { } ad)
        {
            return;
        }

        // Comes before the parameters are built, so that lifetime_revenue already includes this
        // impression.
        IncreaseLifeTimeRevenue((float)ad.Revenue);
        // The micros are the revenue times a million: 0.0123 gives 12,300. "Placement" holds the
        // value from the AdInfo, while AddShowLocation may add a lower-case "placement", which is
        // a different key.
        var parameters = new Dictionary<string, object?>
        {
            ["mediation_type"] = mediationType,
            ["ad_network"] = ad.NetworkName,
            ["creative_id"] = ad.CreativeId,
            ["instance_id"] = ad.NetworkPlacement,
            ["precision"] = ad.RevenuePrecision,
            ["AdUnitIdentifier"] = ad.AdUnitId,
            ["Placement"] = ad.Placement,
            ["valuemicros"] = ad.Revenue * 1_000_000,
            ["value"] = ad.Revenue,
            ["currency"] = Dollars,
            ["level_mode"] = "main",
            ["lifetime_revenue"] = GetLifeTimeRevenue(),
        };
        GameData.IncreaseAdRevenueLevelEnd(ad.Revenue);
        Log.Info("Ad Format:" + ad.AdFormat);
        var level = GameData.GetCurrentDisplayLevel();
        // A banner gets its level here. A full-screen advert gets it from AddShowLocation, and so
        // only when a show location is known. Any other format gets no ad_unit.
        switch (ad.AdFormat)
        {
            case AdFormats.Banner:
                parameters["ad_unit"] = "banner";
                parameters["level"] = level;
                break;
            case AdFormats.Interstitial:
                parameters["ad_unit"] = "interstitial";
                break;
            case AdFormats.Rewarded:
                parameters["ad_unit"] = "rewarded_video";
                break;
        }

        // Has to run before the event is sent, as it adds to the same dictionary.
        AddShowLocation(parameters, ad.AdFormat, level);
        TrackingManager.Existing?.TrackEvent("ad_revenue_sdk", parameters);
        Services.Attribution.LogAdRevenue(ad.NetworkName, mediationType, Dollars, ad.Revenue, new Dictionary<string, string>
        {
            ["country"] = Services.Max.Configuration?.CountryCode ?? "",
            ["ad_unit"] = ad.AdUnitId,
            ["ad_type"] = ad.AdFormat,
            ["placement"] = ad.Placement,
        });
        var impression = new Dictionary<string, object?>
        {
            ["ad_platform"] = AdPlatform,
            ["ad_source"] = ad.NetworkName,
            ["ad_unit_name"] = ad.AdUnitId,
            ["ad_format"] = ad.AdFormat,
            ["value"] = ad.Revenue,
            ["currency"] = Dollars,
        };
        Log.Info("ad_impression " + string.Join(",", impression.Select(entry => $"{entry.Key}={entry.Value}")));
        FirebaseAnalytics.Track("ad_impression", impression);
        TrackZaruze(ad);
        InflatedEventManager.OnAdRevenueEarned((float)ad.Revenue);
    }

    public static void TrackInterAdViewCount() => CountView(InterAdViews, InterMilestones, "ad_view_inters_{0}");

    public static void TrackRewardAdViewCount() => CountView(RewardAdViews, RewardMilestones, "ad_view_rv_{0}");

    public static void TrackTotalAdViewCount() => GameData.SetTotalAdViewCount(GameData.GetTotalAdViewCount() + 1);

    /// <summary>
    /// Reads the stored total, adds and writes it back as a float, so the lifetime sum has only a
    /// float's precision.
    /// </summary>
    public static void IncreaseLifeTimeRevenue(float increaseAmount) =>
        Prefs.SetFloat(LifetimeRevenueKey, GetLifeTimeRevenue() + increaseAmount);

    public static float GetLifeTimeRevenue() => Prefs.GetFloat(LifetimeRevenueKey);

    /// <summary>Hands the revenue to the bidding thresholds, by the advert's kind.</summary>
    public static void TrackZaruze(AdInfo impressionData)
    {
        // Only Interstitial and RewardedAd move an advert counter in ZoduruVozededAdodidu. Banner
        // and Unknown still add their revenue to its totals.
        var type = impressionData.AdFormat switch
        {
            AdFormats.Banner => ZaruzeBiddingAdType.Banner,
            AdFormats.Interstitial => ZaruzeBiddingAdType.Interstitial,
            AdFormats.Rewarded => ZaruzeBiddingAdType.RewardedAd,
            _ => ZaruzeBiddingAdType.Unknown,
        };
        ZoduruVozededAdodidu.OnAdRevenueEarned(type, (float)impressionData.Revenue);
    }

    /// <summary>Not called by the game: counts a completed level, with an event at its milestones.</summary>
    public static void TrackLevelComplete() => CountView(LevelsCompleted, LevelMilestones, "CompleteLevel_{0}");

    /// <summary>Not called by the game.</summary>
    public static void TrackSingleEvent(string eventName) => TrackingManager.Existing?.TrackEvent(eventName);

    /// <summary>Not called by the game: sets the player's resources as user properties.</summary>
    public static void LogUserProperties(UserPropertiesTrackingEvent properties)
    {
        foreach (var (name, value) in new[]
        {
            ("level", properties.Level), ("coin", properties.Coin), ("live", properties.Live),
            ("undo", properties.Undo), ("hint", properties.Hint), ("shuffle", properties.Shuffle),
        })
        {
            // The invariant culture keeps the text of a number the same whatever the device's
            // language.
            Services.Analytics.SetUserProperty(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Not called by the game: a store purchase as "iap_sdk", its price cut to a whole number.</summary>
    public static void InAppPurchaseEvent(Product productData)
    {
        // The cast drops the fraction, so 4.99 is reported as 4 in both price and value.
        var price = (int)productData.Metadata.Price;
        TrackingManager.Existing?.TrackEvent("iap_sdk", new Dictionary<string, object?>
        {
            ["product_id"] = Services.Device.AppId + "." + productData.Definition.StoreSpecificId,
            ["product_name"] = productData.Definition.StoreSpecificId,
            ["price"] = price,
            ["currency"] = productData.Metadata.CurrencyCode,
            ["quantity"] = 1,
            ["value"] = price,
        });
    }

    /// <summary>Not called by the game: "camelCase" becomes "camel_case".</summary>
    public static string FormatParameter(string text)
    {
        // Leaves room for four underscores before the builder has to grow.
        var result = new StringBuilder(text.Length + 4);
        for (var i = 0; i < text.Length; i++)
        {
            // Only a capital right after a lower-case letter starts a new word: "adUnitId" gives
            // "ad_unit_id", but "adURLId" gives "ad_urlid" and "level2Id" gives "level2id".
            if (i > 0 && char.IsUpper(text[i]) && char.IsLower(text[i - 1]))
            {
                result.Append('_');
            }

            result.Append(text[i]);
        }

        return result.ToString().ToLowerInvariant();
    }

    /// <summary>For full-screen adverts with a known show location: why and where it was shown.</summary>
    private static void AddShowLocation(Dictionary<string, object?> parameters, string format, int level)
    {
        var location = AdsManager.LastLocationShowAds;
        // With no location or no format the parameters stay as they are, so a full-screen advert
        // is then sent without a level.
        if (location.Length == 0 || format.Length == 0)
        {
            return;
        }

        // Any format but the two full-screen ones becomes Banner, and the next check then leaves
        // with nothing added.
        var type = format switch
        {
            AdFormats.Interstitial => AdType.Interstitial,
            AdFormats.Rewarded => AdType.RewardedVideo,
            _ => AdType.Banner,
        };
        if (type == AdType.Banner)
        {
            return;
        }

        Log.Info("Ad Last Location:" + location);
        parameters["reason"] = location;
        if (type == AdType.Interstitial)
        {
            // This is the text "null", not a null value.
            parameters["reward"] = "null";
            // At this location the display level is taken to have moved on already, so a level of
            // 12 is reported as 11.
            parameters["level"] = location == CompleteLevelLocation ? level - 1 : level;
        }
        else
        {
            parameters["level"] = level;
        }

        parameters["placement"] = parameters["location"] = GameEventLog.GetPlacementShowState(type, location);
    }

    /// <summary>
    /// Stores the new count, then looks for exactly that number among the milestones. The counter
    /// rises by one each time, so it does not jump over any: the fifth interstitial sends
    /// "ad_view_inters_5", the sixth sends nothing, and past the last milestone no more events
    /// follow.
    /// </summary>
    private static void CountView(PrefInt counter, int[] milestones, string eventFormat)
    {
        var count = counter.Get() + 1;
        counter.Set(count);
        if (milestones.Contains(count))
        {
            TrackingManager.Existing?.TrackEvent(string.Format(CultureInfo.InvariantCulture, eventFormat, count));
        }
    }
}
