using System.Globalization;
using DIdivurova.FirebaseService;
using Quillory.Analytics;
using SocialServices;

namespace DIdivurova.Analytics;

/// <summary>
/// The analytics service as a back end of the hub, and the direct sender that most of the game's events use. Every event
/// that reaches the service carries the player's network address and attribution id, and is mirrored to the campaign service.
/// </summary>
public sealed class FirebaseAnalytics : IAnalytic
{
    public const string IpParameter = "ip";
    public const string AttributionIdParameter = "appsflyer_id";

    public string mUDID = "";

    public bool InitSuccess { get; set; }

    public static void Track(string eventName) => Track(eventName, []);

    /// <summary>
    /// Sends an event to the analytics service; before the cloud services are ready it is lost. The map is the caller's,
    /// and gains "ip" and "appsflyer_id" in place.
    /// </summary>
    public static void Track(string eventName, Dictionary<string, object?>? parameters)
    {
        if (!FirebaseManager.IsInitialized)
        {
            return;
        }

        parameters ??= [];
        if (IPDetector.Existing?.GetIPAddress() is { Length: > 0 } address)
        {
            parameters[IpParameter] = address;
        }

        if (TrackingManager.Existing?.AppsflyerID is { Length: > 0 } attributionId)
        {
            parameters.TryAdd(AttributionIdParameter, attributionId);
        }

        SendToServices(eventName, parameters);
    }

    /// <summary>
    /// Hands a ready event to the analytics service, typed, and to the campaign service as it stands. Both read the pairs
    /// before they return, so one kept row serves every event and the caller may reuse its map at once; an event sent from
    /// inside another's send gets a row of its own.
    /// </summary>
    internal static void SendToServices(string eventName, Dictionary<string, object?> parameters)
    {
        var row = TakeRow(parameters.Count);
        var count = 0;
        foreach (var (key, value) in parameters)
        {
            row[count++] = KeyValuePair.Create(key, (object?)Typed(value));
        }

        try
        {
            Services.Analytics.LogEvent(eventName, row.AsSpan(0, count));
        }
        catch (Exception error)
        {
            NotSent(eventName, "analytics", error);
        }

        count = 0;
        foreach (var pair in parameters)
        {
            row[count++] = pair;
        }

        try
        {
            CampaignSdkHelper.TrackEvent(eventName, row.AsSpan(0, count));
        }
        catch (Exception error)
        {
            NotSent(eventName, "campaign", error);
        }

        Array.Clear(row, 0, row.Length);
        if (ReferenceEquals(row, keptRow))
        {
            rowInUse = false;
        }
    }

    [ThreadStatic]
    private static KeyValuePair<string, object?>[]? keptRow;

    [ThreadStatic]
    private static bool rowInUse;

    // Boxed whole numbers that events carry most (counts, indexes, levels), so that putting one in a map or typing it
    // makes nothing.
    private const int SmallNumberFirst = -16;
    private const int SmallNumberCount = 2064;
    private static readonly object[] SmallInts = [.. Enumerable.Range(SmallNumberFirst, SmallNumberCount).Select(n => (object)n)];
    private static readonly object[] SmallNumbers = [.. Enumerable.Range(SmallNumberFirst, SmallNumberCount).Select(n => (object)(long)n)];

    // The small whole numbers that events carry as text (multipliers, tiers), written once.
    private const int SmallTextCount = 64;
    private static readonly string[] SmallTexts = [.. Enumerable.Range(0, SmallTextCount).Select(static n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>A whole number as an event's text: the same text each time for the small ones.</summary>
    public static string Text(int number) =>
        (uint)number < SmallTextCount ? SmallTexts[number] : number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number as an event's value: the same boxed one each time for the numbers that events carry most.</summary>
    public static object Boxed(int number) =>
        number - SmallNumberFirst is >= 0 and < SmallNumberCount ? SmallInts[number - SmallNumberFirst] : number;

    private static KeyValuePair<string, object?>[] TakeRow(int size)
    {
        if (rowInUse)
        {
            return new KeyValuePair<string, object?>[size];
        }

        rowInUse = true;
        if (keptRow is null || keptRow.Length < size)
        {
            keptRow = new KeyValuePair<string, object?>[Math.Max(size, 16)];
        }

        return keptRow;
    }

    // Each service fails on its own, and neither failure reaches the game that reported the event.
    private static void NotSent(string eventName, string service, Exception error) =>
        Log.Error($"[FirebaseAnalytics] \"{eventName}\" was not sent to the {service} service: {error}");

    /// <summary>
    /// The analytics service's kind of a value: text, whole number or real number; anything else as its text, so that a
    /// Boolean arrives as "True" or "False". A missing value is sent as empty text.
    /// </summary>
    public static object Typed(object? value) => value switch
    {
        null => "",
        string text => text,
        long number => WholeNumber(number, value),
        int number => WholeNumber(number, null),
        double => value,
        float or decimal => Convert.ToDouble(value, CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static object WholeNumber(long number, object? boxed) =>
        number - SmallNumberFirst is >= 0 and < SmallNumberCount ? SmallNumbers[number - SmallNumberFirst] : boxed ?? number;

    public void Init(string[] args)
    {
        mUDID = Utility.GetUDID();
        FirebaseInstance.CheckAndTryInit(() =>
        {
            Services.Analytics.SetUserId(mUDID);
            Services.Analytics.SetCollectionEnabled(true);
            Track("login", []);
            InitSuccess = true;
        });
    }

    public void TrackEvent(string eventName, Dictionary<string, object?> parameters) => Track(eventName, parameters);

    public void TrackEvent(string eventName)
    {
        if (FirebaseInstance.HasInstance)
        {
            Track(eventName, []);
        }
    }

    public void ApplicationOnPause(bool paused)
    {
    }
}
