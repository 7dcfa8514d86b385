/*
 * Counts sessions, won levels, adverts and revenue in the saved Data, and raises an event when a
 * count or total meets the remote configuration. The level, advert and purchase calls run Init
 * first, then update Data, check it and save. A threshold fires once and is remembered by name,
 * while a period or a repeating revenue target fires again and again and resets its own total each
 * time. ZaruzeBiddingEventHandler queues events until SetupWithRemoteConfig has run, then passes
 * them to OnTrackEvent, so that handler must be set before the setup call for queued events to
 * arrive.
 */
using System.Globalization;
using System.Text.Json;
using static VNK.UA.Zaruze.ZaruzeBiddingKeys;

namespace VNK.UA.Zaruze;

/// <summary>
/// Sends acquisition events when the player's sessions, won levels, adverts or revenue reach remote thresholds, and every
/// so many of them; each carries the revenue gathered for it.
/// </summary>
public static class ZoduruVozededAdodidu
{
    private const int DaysUntilFrozen = 2;

    private static ZaruzeBiddingConfig _config = new();
    private static HashSet<string> _iapRevenueEvents = [];
    private static bool _isInitialized;

    /// <summary>The sender; the remote configuration points it at the analytics service.</summary>
    public static Action<string, Dictionary<string, object?>>? OnTrackEvent { get; set; }

    private static ZaruzeBiddingData Data => ZaruzeBiddingDataManager.Data;

    /// <summary>
    /// Empty text changes nothing and leaves the queue as it is. Broken JSON, or a JSON null, gives
    /// a default configuration and still releases the queue.
    /// </summary>
    public static void SetupWithRemoteConfig(string? jsonString)
    {
        if (string.IsNullOrEmpty(jsonString))
        {
            return;
        }

        try
        {
            _config = JsonSerializer.Deserialize<ZaruzeBiddingConfig>(jsonString) ?? new();
        }
        catch (JsonException error)
        {
            Log.Error($"Zorire Bidding: Parse JSON error: {error.Message}");
            _config = new();
        }

        // Purchases match totals by a part of the key, and any string contains the empty one, so
        // one empty name would match them all.
        _iapRevenueEvents = [.. (_config.IapRevenueEvents ?? []).Where(name => !string.IsNullOrEmpty(name))];
        // Comes before Init, which checks the session only when the configuration counts as
        // loaded.
        ZaruzeBiddingEventHandler.ReleaseQueue();
        // Revenue is added only to keys already present, so a newly configured period needs its
        // entry now. TryAdd keeps totals saved earlier.
        foreach (var key in Bases.Concat(EveryKeys()))
        {
            Data.LifeTimeValues.TryAdd(key, 0);
        }

        ZaruzeBiddingDataManager.Save();
        Init();
    }

    /// <summary>Once a run: counts the session.</summary>
    public static void Init()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        foreach (var key in Bases)
        {
            Data.LifeTimeValues.TryAdd(key, 0);
        }

        Data.SessionCount++;
        if (ZaruzeBiddingEventHandler.IsConfigLoaded)
        {
            CheckThresholds(_config.BBSessionStart, Data.SessionCount, SessionStart);
            CheckEvery(_config.BBEverySession, Data.SessionCount, EverySession);
            CheckThresholds(_config.BBLtvDay1, GetLTVD1(), LtvDay1);
        }
        else
        {
            ZaruzeBiddingEventHandler.WaitingForConfigToLogSession = true;
        }

        // Called for its effect on Data: it stores the first day when none is readable and freezes
        // a due total, even with no configuration loaded.
        GetLTVD1();
        ZaruzeBiddingDataManager.Save();
    }

    /// <summary>A won level that advanced the player's level counter.</summary>
    public static void OnLevelCompleted()
    {
        Init();
        Data.CurrentLevel++;
        CheckThresholds(_config.BBCompleteLevel, Data.CurrentLevel, CompleteLevel);
        CheckEvery(_config.BBEveryLevel, Data.CurrentLevel, EveryLevel);
        ZaruzeBiddingDataManager.Save();
    }

    /// <summary>
    /// The order matters: milestones reached earlier are sent again with this revenue alone, then
    /// the revenue joins all the totals, then the checks run. With Resend last, a milestone reached
    /// by this very advert would go out twice.
    /// </summary>
    public static void OnAdRevenueEarned(ZaruzeBiddingAdType adType, float revenueInUsd)
    {
        Init();
        Resend(revenueInUsd, _ => true);
        foreach (var key in Data.LifeTimeValues.Keys.ToList())
        {
            Data.LifeTimeValues[key] += revenueInUsd;
        }

        if (adType == ZaruzeBiddingAdType.Interstitial)
        {
            Data.TotalInterAds++;
            CheckThresholds(_config.BBWatchInter, Data.TotalInterAds, WatchInter);
            CheckEvery(_config.BBEveryInter, Data.TotalInterAds, EveryInter);
        }
        else if (adType == ZaruzeBiddingAdType.RewardedAd)
        {
            Data.TotalRewardAds++;
            CheckThresholds(_config.BBWatchReward, Data.TotalRewardAds, WatchReward);
            CheckEvery(_config.BBEveryReward, Data.TotalRewardAds, EveryReward);
        }

        CheckRevenue();
        ZaruzeBiddingDataManager.Save();
    }

    /// <summary>A purchase in the store's currency; it counts towards the keys that the remote side names.</summary>
    public static void OnIAPEarned(float revenue, string currency)
    {
        Init();
        if (_iapRevenueEvents.Count > 0)
        {
            CountPurchase(revenue, currency).Forget();
        }
    }

    /// <summary>The first day's revenue; two calendar days after the first it is frozen.</summary>
    public static float GetLTVD1()
    {
        // Zero or more is the frozen total; a negative value means that it is not fixed yet.
        if (Data.Day1LtvConfirm >= 0)
        {
            return Data.Day1LtvConfirm;
        }

        var today = WallClock.Today;
        // A missing or unreadable first day makes today the first day.
        if (!DateTime.TryParseExact(Data.Day0String, ZaruzeBiddingDataManager.DayFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var day0))
        {
            Data.Day0String = today.ToString(ZaruzeBiddingDataManager.DayFormat, CultureInfo.InvariantCulture);
            day0 = today;
        }

        var value = Data.LifeTimeValues.GetValueOrDefault(LtvDay1);
        // With the first day as day 0, a call on day 1 gives 1 and the total still grows. The
        // first call on day 2 or later fixes whatever has been gathered by then.
        if ((today - day0.Date).Days >= DaysUntilFrozen)
        {
            Data.Day1LtvConfirm = value;
        }

        return value;
    }

    private static async Task CountPurchase(float revenue, string currency)
    {
        var amount = await VNKCurrencyExchange.ConvertToUSDAsync(revenue, currency);
        if (amount <= 0)
        {
            return;
        }

        bool Named(string key) => _iapRevenueEvents.Any(key.Contains);
        // As with adverts, earlier milestones are sent before the totals grow, here only those
        // whose names match.
        Resend(amount, Named);
        foreach (var key in Data.LifeTimeValues.Keys.Where(Named).ToList())
        {
            Data.LifeTimeValues[key] += amount;
        }

        CheckRevenue();
        ZaruzeBiddingDataManager.Save();
    }

    /// <summary>
    /// Each repeating target has its own total. With a target of 1 and 1.3 gathered, the event
    /// carries 1.3 and the total restarts at 0, so the extra 0.3 is not carried over. Targets of
    /// zero or less are left out, as a total of 0 would already meet them.
    /// </summary>
    private static void CheckRevenue()
    {
        foreach (var amount in (_config.BBEveryRevenue ?? []).Where(amount => amount > 0))
        {
            var name = Name(EveryLtv, amount);
            if (Data.LifeTimeValues.GetValueOrDefault(name) is var gathered && gathered >= amount)
            {
                ZaruzeBiddingEventHandler.Send(name, gathered);
                Data.LifeTimeValues[name] = 0;
            }
        }

        CheckThresholds(_config.BBRevenue, Data.LifeTimeValues.GetValueOrDefault(Ltv), Ltv);
        CheckThresholds(_config.BBLtvDay1, GetLTVD1(), LtvDay1);
    }

    private static void CheckThresholds(List<int>? thresholds, int current, string key) =>
        CheckThresholds(thresholds?.Select(threshold => ((float)threshold, Name(key, threshold))), current, key);

    private static void CheckThresholds(List<float>? thresholds, float current, string key) =>
        CheckThresholds(thresholds?.Select(threshold => (threshold, Name(key, threshold))), current, key);

    /// <summary>
    /// Several can fire in one call: with thresholds 3 and 5 and a current value of 6, both are
    /// sent unless already remembered. The event's value is the running revenue under the key, not
    /// the count or the threshold.
    /// </summary>
    private static void CheckThresholds(IEnumerable<(float Threshold, string Name)>? thresholds, float current, string key)
    {
        foreach (var (threshold, name) in thresholds ?? [])
        {
            if (current >= threshold && !Data.QualifiedTrackingKeys.Contains(name))
            {
                ZaruzeBiddingEventHandler.Send(name, Data.LifeTimeValues.GetValueOrDefault(key));
                Data.QualifiedTrackingKeys.Add(name);
            }
        }
    }

    /// <summary>
    /// A count of 6 with periods 2, 3 and 4 fires for 2 and 3. Testing the period first prevents a
    /// division by zero. The value sent is the revenue gathered under that period's own name since
    /// it last fired.
    /// </summary>
    private static void CheckEvery(List<int>? periods, int count, string key)
    {
        foreach (var period in (periods ?? []).Where(period => period >= 1 && count % period == 0))
        {
            var name = Name(key, period);
            ZaruzeBiddingEventHandler.Send(name, Data.LifeTimeValues.GetValueOrDefault(name));
            Data.LifeTimeValues[name] = 0;
        }
    }

    /// <summary>Sends the reached milestones again, valued with this revenue, while they are still configured.</summary>
    private static void Resend(float revenue, Func<string, bool> include)
    {
        foreach (var name in Data.QualifiedTrackingKeys.Where(name => include(name) && IsStillConfigured(name)).ToList())
        {
            ZaruzeBiddingEventHandler.Send(name, revenue);
        }
    }

    /// <summary>
    /// The first entry whose key occurs in the name decides, so the order counts where one key is
    /// part of another; LtvDay1 is tried before Ltv. With no match, Names is null and the answer is
    /// false.
    /// </summary>
    private static bool IsStillConfigured(string name)
    {
        var names = new (string Key, IEnumerable<string> Names)[]
        {
            (SessionStart, (_config.BBSessionStart ?? []).Select(value => Name(SessionStart, value))),
            (CompleteLevel, (_config.BBCompleteLevel ?? []).Select(value => Name(CompleteLevel, value))),
            (WatchInter, (_config.BBWatchInter ?? []).Select(value => Name(WatchInter, value))),
            (WatchReward, (_config.BBWatchReward ?? []).Select(value => Name(WatchReward, value))),
            (LtvDay1, (_config.BBLtvDay1 ?? []).Select(value => Name(LtvDay1, value))),
            (Ltv, (_config.BBRevenue ?? []).Select(value => Name(Ltv, value))),
        };
        return names.FirstOrDefault(entry => name.Contains(entry.Key)).Names?.Contains(name) ?? false;
    }

    /// <summary>
    /// Reads _config, so it must run after the parse. The names must equal those built in
    /// CheckEvery and CheckRevenue, or the seeded totals would not be found there.
    /// </summary>
    private static IEnumerable<string> EveryKeys() =>
        (_config.BBEverySession ?? []).Select(n => Name(EverySession, n))
            .Concat((_config.BBEveryLevel ?? []).Select(n => Name(EveryLevel, n)))
            .Concat((_config.BBEveryReward ?? []).Select(n => Name(EveryReward, n)))
            .Concat((_config.BBEveryInter ?? []).Select(n => Name(EveryInter, n)))
            .Concat((_config.BBEveryRevenue ?? []).Select(x => Name(EveryLtv, x)));
}

/// <summary>Sends the acquisition events, holding them back until the configuration has been read.</summary>
public static class ZaruzeBiddingEventHandler
{
    private const string Dollars = "USD";

    private static readonly Queue<(string Name, float Value)> _eventQueue = new();

    public static bool IsConfigLoaded { get; private set; }

    internal static bool WaitingForConfigToLogSession { get; set; }

    public static void Send(string eventName, float value)
    {
        if (eventName.Length == 0)
        {
            return;
        }

        if (!IsConfigLoaded)
        {
            _eventQueue.Enqueue((eventName, value));
            return;
        }

        ZoduruVozededAdodidu.OnTrackEvent?.Invoke(eventName, new() { ["currency"] = Dollars, ["value"] = value });
    }

    internal static void ReleaseQueue()
    {
        // Has to be set before the loop: otherwise Send would put each event straight back and the
        // loop would never end.
        IsConfigLoaded = true;
        while (_eventQueue.TryDequeue(out var held))
        {
            Send(held.Name, held.Value);
        }

        WaitingForConfigToLogSession = false;
    }
}
