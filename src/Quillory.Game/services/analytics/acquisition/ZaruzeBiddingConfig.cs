using System.Globalization;
using System.Text.Json.Serialization;

namespace VNK.UA.Zaruze;

/// <summary>The keys of the threshold and every-N acquisition events, which also name the events.</summary>
public static class ZaruzeBiddingKeys
{
    public const string SessionStart = "bb_session_start";
    public const string CompleteLevel = "bb_complete_level";
    public const string WatchReward = "bb_watch_reward";
    public const string WatchInter = "bb_watch_inter";
    public const string Ltv = "bb_ltv";
    public const string LtvDay1 = "bb_d1_ltv";
    public const string EverySession = "bb_every_session";
    public const string EveryLevel = "bb_every_level";
    public const string EveryReward = "bb_every_reward";
    public const string EveryInter = "bb_every_inter";
    public const string EveryLtv = "bb_every_ltv";
    public const string IapRevenueEvents = "iap_revenue_events";
    public const string DataKey = "ZaruzeBiddingData";

    /// <summary>The keys whose running values every session keeps.</summary>
    public static readonly string[] Bases = [SessionStart, CompleteLevel, WatchReward, WatchInter, LtvDay1, Ltv];

    /// <summary>
    /// An event's name: its base, "_" and its value, a number with at most three decimals whose point becomes "_". The
    /// invariant culture keeps the name the same on every device.
    /// </summary>
    public static string Name(string key, float value) =>
        key + "_" + value.ToString("0.###", CultureInfo.InvariantCulture).Replace('.', '_');

    public static string Name(string key, int value) => key + "_" + value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The thresholds and periods of the acquisition events; an absent list is empty.</summary>
public sealed class ZaruzeBiddingConfig
{
    [JsonPropertyName(ZaruzeBiddingKeys.SessionStart)]
    public List<int>? BBSessionStart { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.CompleteLevel)]
    public List<int>? BBCompleteLevel { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.WatchReward)]
    public List<int>? BBWatchReward { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.WatchInter)]
    public List<int>? BBWatchInter { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.Ltv)]
    public List<float>? BBRevenue { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.LtvDay1)]
    public List<float>? BBLtvDay1 { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.EverySession)]
    public List<int>? BBEverySession { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.EveryLevel)]
    public List<int>? BBEveryLevel { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.EveryReward)]
    public List<int>? BBEveryReward { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.EveryInter)]
    public List<int>? BBEveryInter { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.EveryLtv)]
    public List<float>? BBEveryRevenue { get; set; }

    [JsonPropertyName(ZaruzeBiddingKeys.IapRevenueEvents)]
    public List<string>? IapRevenueEvents { get; set; }
}

/// <summary>The advert formats whose revenue is counted.</summary>
public enum ZaruzeBiddingAdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedAd = 2,
    Unknown = 3,
}

/// <summary>What the acquisition events have counted on this installation.</summary>
public sealed class ZaruzeBiddingData
{
    public string Day0String { get; set; } = WallClock.Today.ToString(ZaruzeBiddingDataManager.DayFormat, CultureInfo.InvariantCulture);

    /// <summary>The first day's revenue once frozen; negative while that day is open.</summary>
    public float Day1LtvConfirm { get; set; } = -1;

    public int CurrentLevel { get; set; }

    public int SessionCount { get; set; }

    public int TotalRewardAds { get; set; }

    public int TotalInterAds { get; set; }

    public Dictionary<string, float> LifeTimeValues { get; set => field = value ?? []; } = [];

    public List<string> QualifiedTrackingKeys { get; set => field = value ?? []; } = [];
}

/// <summary>Keeps <see cref="ZaruzeBiddingData"/> in the preference store.</summary>
public static class ZaruzeBiddingDataManager
{
    public const string DayFormat = "yyyy-MM-dd";

    private static readonly PrefText Stored = new(ZaruzeBiddingKeys.DataKey);

    public static ZaruzeBiddingData Data => field ??= Stored.GetJson<ZaruzeBiddingData>() ?? new();

    public static void Save()
    {
        Stored.SetJson(Data);
        Prefs.Flush();
    }
}
