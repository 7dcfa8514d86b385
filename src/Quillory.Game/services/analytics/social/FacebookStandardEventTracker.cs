/*
 * Counts finished interstitials and sums revenue across runs, and logs a social event when a
 * remotely configured threshold is met. The game reports adverts, purchases and won levels; each
 * handler first loads the saved state through EnsureInitialized, then updates its figures, reads
 * the threshold and hands over to SendOnce. SendOnce compares the threshold's signature with the
 * one last sent for that event, so a changed threshold allows another send. Counters and
 * signatures live in static fields and are written to Prefs at each change, so both copies must be
 * updated together.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok;

namespace Quillory.Analytics;

/// <summary>
/// Sends the social network's standard events that its advertising optimises on, each at most once per remote threshold:
/// "View Content" after a number of interstitials, "Unlock achievement" on winning a given level, and "Ad Click" and
/// "Customize product" when the lifetime value reaches a sum within some hours of the first opening.
/// </summary>
public static class FacebookStandardEventTracker
{
    /// <summary>
    /// The event names are also the keys of Records and SentFor, so a new event needs a row in
    /// Records.
    /// </summary>
    public const string EventAdClick = "Ad Click";
    public const string EventViewContent = "View Content";
    public const string EventUnlockAchievement = "Unlock achievement";
    public const string EventCustomProduct = "Customize product";
    public const string ConfigAdClick = "FB_Ad_Click";
    public const string ConfigViewContent = "FB_View_Content";
    public const string ConfigUnlockAchievement = "FB_Unlock_Achievement";
    public const string ConfigCustomProduct = "FB_Custom_Product";
    /// <summary>
    /// With no usable remote text, View Content takes 100000 interstitials and Unlock achievement a
    /// win of exactly level 1000000.
    /// </summary>
    public const int DefaultViewContentThreshold = 100000;
    public const int DefaultUnlockAchievementThreshold = 1000000;
    public const double DefaultLtvThreshold = 1000.0;
    public const int DefaultLtvTimeHours = 72;

    /// <summary>
    /// These keys hold state between runs; renaming one makes the player's saved progress
    /// unreachable.
    /// </summary>
    public const string KeyInitDone = "fb_std_init_done_v1";
    public const string KeyFirstOpenBinary = "fb_std_first_open_binary_v1";
    public const string KeyIsNewUserEligible = "fb_std_new_user_eligible_v1";
    public const string KeyTotalLtvUsd = "fb_std_total_ltv_usd_v1";
    public const string KeyInterCompletedCount = "fb_std_inter_completed_count_v1";

    /// <summary>Per event: the key of the configuration it was sent for, and the flag of an earlier version.</summary>
    private static readonly Dictionary<string, (string SentFor, string OldFlag)> Records = new()
    {
        [EventAdClick] = ("fb_std_ad_click_tracked_config_v2", "fb_std_ad_click_tracked_v1"),
        [EventViewContent] = ("fb_std_view_content_tracked_config_v2", "fb_std_view_content_tracked_v1"),
        [EventUnlockAchievement] = ("fb_std_unlock_achievement_tracked_config_v2", "fb_std_unlock_achievement_tracked_v1"),
        [EventCustomProduct] = ("fb_std_custom_product_tracked_config_v2", "fb_std_custom_product_tracked_v1"),
    };

    /// <summary>
    /// The signature last sent for each event, mirroring Prefs; an empty text means none is
    /// recorded.
    /// </summary>
    private static readonly Dictionary<string, string> SentFor = [];

    private static bool _isInitialized;
    /// <summary>
    /// Gates View Content and Unlock achievement; the two lifetime-value events are limited by the
    /// hours since the first opening instead.
    /// </summary>
    private static bool _isNewUserEligible;
    private static DateTime _firstOpenTime;
    private static double _totalLtvUsd;
    private static int _interCompletedCount;

    /// <summary>A lifetime-value threshold: the sum in US dollars and the hours after the first opening within which it counts.</summary>
    public readonly record struct LtvConfig(double Value, int TimeHours)
    {
        /// <summary>
        /// Culture-free text that identifies the threshold in the sent records: 12.5 dollars within
        /// 48 hours gives "12.5|48".
        /// </summary>
        public string Signature => Value.ToString("R", CultureInfo.InvariantCulture) + "|" +
            TimeHours.ToString(CultureInfo.InvariantCulture);
    }

    public static void RuntimeInit() => EnsureInitialized();

    public static void EnsureInitialized()
    {
        if (_isInitialized)
        {
            return;
        }

        // Eligibility is decided once and kept, because FirstOpen is only asked while the key is
        // absent; later runs read the saved answer.
        if (!Prefs.HasKey(KeyIsNewUserEligible))
        {
            Prefs.SetInt(KeyIsNewUserEligible, GameData.FirstOpen() ? 1 : 0);
        }

        _isNewUserEligible = Prefs.GetInt(KeyIsNewUserEligible) == 1;
        _firstOpenTime = FirstOpenTime();
        // The sum is stored as text to keep the full double; text that cannot be read counts as 0.
        _totalLtvUsd = double.TryParse(Prefs.GetString(KeyTotalLtvUsd), NumberStyles.Float, CultureInfo.InvariantCulture, out var ltv)
            ? ltv
            : 0;
        _interCompletedCount = Prefs.GetInt(KeyInterCompletedCount);
        foreach (var (name, (sentForKey, oldFlag)) in Records)
        {
            SentFor[name] = Prefs.GetString(sentForKey);
            // A player with only the old flag is recorded as served for the threshold in force
            // now, so the event goes out again only after that threshold changes.
            if (SentFor[name].Length == 0 && Prefs.GetInt(oldFlag) == 1)
            {
                MarkSent(name, CurrentSignature(name));
            }
        }

        Prefs.SetInt(KeyInitDone, 1);
        // Set last, so an exception during loading leaves the next call to try again.
        _isInitialized = true;
    }

    /// <summary>An advert was watched to its end; its revenue in US dollars counts towards the lifetime value.</summary>
    public static void OnAdCompleted(AdType adType, double adRevenueUsd)
    {
        EnsureInitialized();
        if (adType == AdType.Interstitial)
        {
            // The count grows for ineligible players too, and is saved before the threshold is
            // looked at.
            Prefs.SetInt(KeyInterCompletedCount, ++_interCompletedCount);
            var threshold = ReadNumber(ConfigViewContent, DefaultViewContentThreshold);
            // Reaching or passing the threshold is enough, so a send skipped at 50 is tried again
            // at 51, and a threshold lowered below the count takes effect at the next
            // interstitial.
            if (_isNewUserEligible && _interCompletedCount >= threshold)
            {
                SendOnce(EventViewContent, Signature(threshold));
            }
        }

        // Revenue of every advert type is added, before the check, so this advert can itself reach
        // the sum.
        AddRevenue(adRevenueUsd);
        CheckLifetimeValue();
    }

    public static void OnIapPurchased(double iapRevenueUsd)
    {
        EnsureInitialized();
        AddRevenue(iapRevenueUsd);
        CheckLifetimeValue();
    }

    /// <summary>A level was won, by the number shown to the player.</summary>
    public static void OnLevelCompleted(int level)
    {
        EnsureInitialized();
        var threshold = ReadNumber(ConfigUnlockAchievement, DefaultUnlockAchievementThreshold);
        // Only a win of exactly this level counts: with a threshold of 30, winning level 31 sends
        // nothing.
        if (_isNewUserEligible && level == threshold)
        {
            SendOnce(EventUnlockAchievement, Signature(threshold));
        }
    }

    /// <summary>A lifetime-value threshold from its remote JSON text; defaults where a part is missing or unusable.</summary>
    public static LtvConfig ReadLtvConfig(string key)
    {
        var text = FirebaseRemoteConfigMgr.GetStringValue(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return new(DefaultLtvThreshold, DefaultLtvTimeHours);
        }

        try
        {
            // JSON that is not an object becomes null here, so both parts take their defaults.
            var tree = RemoteJson.Parse(text) as JsonObject;
            // Each part falls back alone: {"value": 5} gives 5 dollars and 72 hours.
            var value = ParseReal(tree?["value"]) is > 0 and var sum ? sum : DefaultLtvThreshold;
            // Hours must be whole, at least 1 and within int, which keeps the cast exact; 24.5
            // gives 72.
            var hours = ParseReal(tree?["time"]) is >= 1 and var time && time == Math.Floor(time) && time <= int.MaxValue
                ? (int)time
                : DefaultLtvTimeHours;
            return new(value, hours);
        }
        catch (JsonException error)
        {
            Log.Warning($"[FBStdTracker] Invalid JSON config for {key}: {text}. Reason: {error.Message}");
            return new(DefaultLtvThreshold, DefaultLtvTimeHours);
        }
    }

    /// <summary>A numeric threshold from its remote text; unreadable or below 1 gives the default.</summary>
    public static int ReadNumber(string key, int fallback) =>
        int.TryParse(FirebaseRemoteConfigMgr.GetStringValue(key).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture,
            out var number) && number >= 1
            ? number
            : fallback;

    /// <summary>
    /// Accepts a number or a string holding one, so 5 and "5" read alike; a missing node or true
    /// gives null.
    /// </summary>
    private static double? ParseReal(JsonNode? value) =>
        double.TryParse(value is JsonValue plain && plain.TryGetValue<string>(out var text) ? text : value?.ToJsonString(),
            NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    /// <summary>
    /// Prefers the server's first day, then the saved time, then the present, and saves whichever
    /// it newly takes so that later runs measure from the same moment.
    /// </summary>
    private static DateTime FirstOpenTime()
    {
        if (GameData.FirstDayGetTimeServerExist())
        {
            var firstDay = GameData.GetFirstDayGetTimeServer();
            Prefs.SetString(KeyFirstOpenBinary, firstDay.ToBinary().ToString(CultureInfo.InvariantCulture));
            return firstDay;
        }

        if (long.TryParse(Prefs.GetString(KeyFirstOpenBinary), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored))
        {
            try
            {
                return DateTime.FromBinary(stored);
            }
            catch (ArgumentException)
            {
                Log.Warning($"[FBStdTracker] Ignoring the unreadable first-open time {stored}.");
            }
        }

        var now = Now();
        Prefs.SetString(KeyFirstOpenBinary, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        return now;
    }

    private static void AddRevenue(double revenueUsd)
    {
        // Zero, negative and NaN amounts fail this test, so the sum never falls.
        if (revenueUsd > 0)
        {
            _totalLtvUsd += revenueUsd;
            Prefs.SetString(KeyTotalLtvUsd, _totalLtvUsd.ToString("R", CultureInfo.InvariantCulture));
        }
    }

    private static void CheckLifetimeValue()
    {
        // A clock that reads earlier than the first opening counts as 0 hours, not as a negative
        // age.
        var hours = Math.Max(0, (Now() - _firstOpenTime).TotalHours);
        foreach (var (configKey, eventName) in new[] { (ConfigAdClick, EventAdClick), (ConfigCustomProduct, EventCustomProduct) })
        {
            var config = ReadLtvConfig(configKey);
            if (_totalLtvUsd >= config.Value && hours <= config.TimeHours)
            {
                SendOnce(eventName, config.Signature);
            }
        }
    }

    private static DateTime Now() => RealTimeManager.GetRealCurrentTime();

    private static string Signature(int threshold) => threshold.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Must build the same text as the sending paths, or a migrated record would not match. The
    /// last arm takes any other name, so a new event needs its own arm.
    /// </summary>
    private static string CurrentSignature(string eventName) => eventName switch
    {
        EventViewContent => Signature(ReadNumber(ConfigViewContent, DefaultViewContentThreshold)),
        EventUnlockAchievement => Signature(ReadNumber(ConfigUnlockAchievement, DefaultUnlockAchievementThreshold)),
        EventAdClick => ReadLtvConfig(ConfigAdClick).Signature,
        _ => ReadLtvConfig(ConfigCustomProduct).Signature,
    };

    /// <summary>Sends an event unless it was sent for this configuration; only a send that went out is recorded.</summary>
    private static void SendOnce(string eventName, string signature)
    {
        if (SentFor.GetValueOrDefault(eventName) == signature)
        {
            return;
        }

        // Nothing is recorded here, so a later trigger can still send the event.
        if (!Services.SocialEvents.IsInitialised)
        {
            Log.Warning($"[FBStdTracker] FB SDK is not initialized. Skip event: {eventName}");
            return;
        }

        Services.SocialEvents.LogEvent(eventName);
        MarkSent(eventName, signature);
    }

    /// <summary>
    /// Updates memory and Prefs together; a name without a row in Records throws.
    /// </summary>
    private static void MarkSent(string eventName, string signature)
    {
        SentFor[eventName] = signature;
        Prefs.SetString(Records[eventName].SentFor, signature);
    }
}
