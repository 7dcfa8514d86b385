/*
 * Turns gains and spends into analytics events. A typical Track method first adds the amount to
 * the stored running total, then reads that total and the balance, converts the enums to their
 * texts and calls TrackEvent, which fills a per-thread map and hands it to Track. Track sends at
 * once when Firebase is ready, or passes a copy to the callback given to SetFirebaseChecking. That
 * callback must be set first, otherwise the event is dropped although the stored total has already
 * grown. Custom sinks and park balls keep no running total.
 */
using DIdivurova.Analytics;
using SocialServices;

namespace EventTracking;

/// <summary>
/// Reports every gain ("source") and spend ("sink") of coins, lives and boosters as one "resource_change" event, with the
/// running total of that resource on this installation and the balance at the moment of the call.
/// </summary>
public static partial class ResourceChangeTracking
{
    public const string FlowSource = "source";
    public const string FlowSink = "sink";
    public const string EventName = "resource_change";
    public const string WonderParkBallCurrency = "ball";

    private const string HolidayChallengeItemId = "valentine_2026";
    private const string WonderParkBallKind = "claim";

    /// <summary>
    /// Filled by the first send that gets a non-empty address, then reused for later events.
    /// </summary>
    private static string _ipAddress = "";
    private static Func<string>? _getIPAddress;
    private static Action<Action>? _checkFirebase;

    /// <summary>
    /// Each thread has its own map, so events reported at once on two threads cannot mix their
    /// parameters. An initializer on a thread-static field would run for one thread only, which is
    /// why KeptParameters creates the map on first use.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<string, object?>? keptParameters;

    private static Dictionary<string, object?> KeptParameters => keptParameters ??= new(8);

    /// <summary>
    /// The function is only stored here; Send calls it, so an address found later still reaches
    /// later events.
    /// </summary>
    public static void SetIpAddress(Func<string> getIPAddress) => _getIPAddress = getIPAddress;

    /// <summary>Sets what holds an event back until the analytics service is ready.</summary>
    public static void SetFirebaseChecking(Action<Action> checkFirebase) => _checkFirebase = checkFirebase;

    public static void TrackSourceDefault(
        ItemTypeSource itemType, ItemIDSource itemID, int amount, ItemType currency, int level, bool isTime = false) =>
        TrackSource(ConvertToCorrespondingString(itemType), ConvertToCorrespondingString(itemID), amount, currency, level, isTime);

    /// <summary>
    /// The product id is sent as it is. The kind is read with the indexer, so a missing Purchase
    /// entry would throw, where the converters below give an empty text.
    /// </summary>
    public static void TrackSourceIAP(string productID, int amount, ItemType currency, int level, bool isTime = false) =>
        TrackSource(ResourceTexts.SourceKinds[ItemTypeSource.Purchase], productID, amount, currency, level, isTime);

    /// <summary>A gain of a timed item counted as one: its balance is reported with the amount already in it.</summary>
    public static void TrackSourceTime(ItemType itemType, ItemIDSource itemID, int amount, int level)
    {
        // Adds to the counted total, not the timed one, and must come before the read below. With
        // a total of 10, a balance of 3 and an amount of 1, the event says 11 and 4; a
        // TrackSinkTime that follows then reports the balance of 3 again.
        itemType.IncreaseAccumulateAmount(amount);
        TrackEvent(FlowSource, ConvertToCorrectType(ConvertToCorrespondingString(itemType), true),
            ConvertToCorrespondingString(itemID), amount, ConvertToCorrespondingString(itemType), level,
            itemType.GetCurrentAccumulateAmount(), Math.Max(0, itemType.GetCurrentAmount()) + amount);
    }

    public static void TrackSinkDefault(ItemTypeSink itemType, ItemIDSink itemID, int amount, ItemType currency, int level)
    {
        // The balance is reported as it stands and the amount is not taken off here, so it shows
        // the state after the spend only if the caller has already deducted it.
        currency.IncreaseAccumulateSinkAmount(amount);
        TrackEvent(FlowSink, ConvertToCorrespondingString(itemType), ConvertToCorrespondingString(itemID), amount,
            ConvertToCorrespondingString(currency), level, currency.GetCurrentAccumulateSinkAmount(),
            Math.Max(0, currency.GetCurrentAmount()));
    }

    /// <summary>
    /// The spend half of the timed pair: the timed form goes into the item type, while the total
    /// and balance are the counted ones.
    /// </summary>
    public static void TrackSinkTime(ItemType itemType, ItemIDSink itemID, int amount, int level)
    {
        itemType.IncreaseAccumulateSinkAmount(amount);
        TrackEvent(FlowSink, ConvertToCorrectType(ConvertToCorrespondingString(itemType), true),
            ConvertToCorrespondingString(itemID), amount, ConvertToCorrespondingString(itemType), level,
            itemType.GetCurrentAccumulateSinkAmount(), Math.Max(0, itemType.GetCurrentAmount()));
    }

    /// <summary>Coins paid for something: the item is what was bought.</summary>
    public static void TrackSinkByCoin(ItemType itemType, ItemIDSink itemID, int amount, int level)
    {
        // The amount is the price, so it grows the spend total of Coin and not that of the item
        // bought, which only names the item type.
        ItemType.Coin.IncreaseAccumulateSinkAmount(amount);
        TrackEvent(FlowSink, ConvertToCorrespondingString(itemType), ConvertToCorrespondingString(itemID), amount,
            ConvertToCorrespondingString(ItemType.Coin), level, ItemType.Coin.GetCurrentAccumulateSinkAmount(),
            Math.Max(0, GameData.GetCoin()));
    }

    /// <summary>
    /// The flag selects both the total and the balance, so a timed loss reports minutes for each;
    /// the currency text is the same either way.
    /// </summary>
    public static void TrackSinkByHeart(ItemTypeSink itemType, ItemIDSink itemID, int amount, int level, bool isTime = false)
    {
        ItemType.Heart.IncreaseAccumulateSinkAmount(amount, isTime);
        TrackEvent(FlowSink, ConvertToCorrespondingString(itemType), ConvertToCorrespondingString(itemID), amount,
            ConvertToCorrespondingString(ItemType.Heart), level, ItemType.Heart.GetAccumulateSinkAmount(isTime),
            Math.Max(0, ItemType.Heart.GetBalanceAmount(isTime)));
    }

    /// <summary>
    /// The kind is fixed to Use; the flag switches the total and balance together, as for lives.
    /// </summary>
    public static void TrackSinkUse(ItemIDSink itemID, ItemType currency, int amount, int level, bool isTime = false)
    {
        currency.IncreaseAccumulateSinkAmount(amount, isTime);
        TrackEvent(FlowSink, ConvertToCorrespondingString(ItemTypeSink.Use), ConvertToCorrespondingString(itemID), amount,
            ConvertToCorrespondingString(currency), level, currency.GetAccumulateSinkAmount(isTime),
            Math.Max(0, currency.GetBalanceAmount(isTime)));
    }

    /// <summary>
    /// The texts go out unconverted; total and balance are sent as 0 and nothing is stored.
    /// </summary>
    public static void TrackSinkCustom(string itemType, string itemID, int amount, string currency, int level) =>
        TrackEvent(FlowSink, itemType, itemID, amount, currency, level, 0, 0);

    public static void TrackSourceWonderParkBallClaim(int amount, int level)
    {
        // A claim below 1 sends nothing. Balls are not an ItemType and have no stored total, so
        // the accumulated amount goes out as 0.
        if (amount >= 1)
        {
            TrackEvent(FlowSource, WonderParkBallKind, ConvertToCorrespondingString(ItemIDSource.WonderPark), amount,
                WonderParkBallCurrency, level < 0 ? GameData.GetCurrentDisplayLevel() : level, 0, GetWonderParkBallBalance());
        }
    }

    public static int GetWonderParkBallBalance() => Math.Max(0, VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.ParkBallBalance));

    /// <summary>
    /// The inner call binds to the extension method on ItemType, not to this method; a negative
    /// stored total is reported as 0.
    /// </summary>
    public static int GetAccumulateAmount(ItemType item, bool isTime) => Math.Max(0, item.GetAccumulateAmount(isTime));

    public static int GetBalanceAmount(ItemType item, bool isTime) => Math.Max(0, item.GetBalanceAmount(isTime));

    public static string ConvertToCorrectType(string value, bool isTime) =>
        isTime ? ItemTypeAccumulateExtensions.Timed(value) : value;

    /// <summary>
    /// An item without an entry gives an empty text instead of an exception; the overloads below do
    /// the same for kinds and places.
    /// </summary>
    public static string ConvertToCorrespondingString(ItemType value) => ResourceTexts.Items.GetValueOrDefault(value).Text ?? "";

    public static string ConvertToCorrespondingString(ItemTypeSource value) => ResourceTexts.SourceKinds.GetValueOrDefault(value, "");

    public static string ConvertToCorrespondingString(ItemTypeSink value) => ResourceTexts.SinkKinds.GetValueOrDefault(value, "");

    public static string ConvertToCorrespondingString(ItemIDSource value) => ResourceTexts.Sources.GetValueOrDefault(value, "");

    public static string ConvertToCorrespondingString(ItemIDSink value) => ResourceTexts.Sinks.GetValueOrDefault(value, "");

    /// <summary>
    /// While a holiday challenge is active and a level is loaded, the level and itemID passed in
    /// are not used. Exactly one of "level" and "levelUID" is set.
    /// </summary>
    public static void TrackEvent(
        string flowType, string itemType, string itemID, int amount, string currency, int level, int accAmount, int balanceAmount)
    {
        // One kept map: the event is sent before this returns, or copied when it has to wait for the service.
        var parameters = KeptParameters;
        // Clearing first matters when an earlier call threw before its final clear: a leftover
        // "level" or "levelUID" would otherwise join this event.
        parameters.Clear();
        parameters["flowType"] = flowType;
        parameters["itemType"] = itemType;
        parameters["amount"] = FirebaseAnalytics.Boxed(amount);
        parameters["currency"] = currency;
        parameters["acc_amount"] = FirebaseAnalytics.Boxed(accAmount);
        parameters["balanced_amount"] = FirebaseAnalytics.Boxed(balanceAmount);

        // A holiday challenge's level is told by its id, not by the level number.
        if (GameRefManager.Existing?.IsEventChallengeActive == true && LevelController.LevelBehavior?.CurrentLevel is not null)
        {
            parameters["levelUID"] = GameEventLog.GetCurrentLevelUid();
            parameters["itemID"] = HolidayChallengeItemId;
        }
        else
        {
            parameters["level"] = FirebaseAnalytics.Boxed(level);
            parameters["itemID"] = itemID;
        }
        Track(parameters);
        parameters.Clear();
    }

    /// <summary>Sends once the analytics service is ready; until the hub has started, events are dropped.</summary>
    public static void Track(Dictionary<string, object?>? parameters)
    {
        // A missing callback drops the event even if Firebase is already initialized.
        if (parameters is null || _checkFirebase is null)
        {
            return;
        }

        if (FirebaseManager.IsInitialized)
        {
            // Send writes the address into the caller's own map.
            Send(parameters);
        }
        else
        {
            // TrackEvent clears its map as soon as this returns, so a delayed send without the
            // copy would find the parameters gone.
            var held = new Dictionary<string, object?>(parameters);
            _checkFirebase(() => Send(held));
        }
    }

    private static void Send(Dictionary<string, object?> parameters)
    {
        // An empty answer is not kept, so the next event asks again. For a held event this happens
        // when it is finally sent, not when it was reported.
        if (_ipAddress.Length == 0)
        {
            _ipAddress = _getIPAddress?.Invoke() ?? "";
        }

        // Assigned through the indexer, so an address already in the map is overwritten instead of
        // throwing.
        parameters[FirebaseAnalytics.IpParameter] = _ipAddress;
        FirebaseAnalytics.SendToServices(EventName, parameters);
    }

    public static object ParseParameter(string paramName, object? paramValue) => FirebaseAnalytics.Typed(paramValue);

    /// <summary>A map as "{key=value,...}", for debugging.</summary>
    public static string ToDebugString<TKey, TValue>(IDictionary<TKey, TValue> dictionary) =>
        "{" + string.Join(",", dictionary.Select(entry => $"{entry.Key}={entry.Value}")) + "}";

    /// <summary>
    /// The flag moves the stored total, the balance and the currency text to the timed form
    /// together. With 60 minutes already gained, a timed gain of 30 reports a total of 90. Unlike
    /// TrackSourceTime it does not add the amount to the balance, so the figure includes the gain
    /// only if the caller has credited it first.
    /// </summary>
    private static void TrackSource(string kind, string itemID, int amount, ItemType currency, int level, bool isTime)
    {
        currency.IncreaseAccumulateAmount(amount, isTime);
        TrackEvent(FlowSource, kind, itemID, amount, ConvertToCorrectType(ConvertToCorrespondingString(currency), isTime), level,
            GetAccumulateAmount(currency, isTime), GetBalanceAmount(currency, isTime));
    }
}
