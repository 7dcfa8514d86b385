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

        var sent = parameters;
        Contained(eventName, "analytics", () => Services.Analytics.LogEvent(
            eventName, [.. sent.Select(entry => KeyValuePair.Create(entry.Key, (object?)Typed(entry.Value)))]));
        Contained(eventName, "campaign", () => CampaignSdkHelper.TrackEvent(eventName, sent));
    }

    // Each service fails on its own, and neither failure reaches the game that reported the event.
    private static void Contained(string eventName, string service, Action send)
    {
        try
        {
            send();
        }
        catch (Exception error)
        {
            Log.Error($"[FirebaseAnalytics] \"{eventName}\" was not sent to the {service} service: {error}");
        }
    }

    /// <summary>
    /// The analytics service's kind of a value: text, whole number or real number; anything else as its text, so that a
    /// Boolean arrives as "True" or "False". A missing value is sent as empty text.
    /// </summary>
    public static object Typed(object? value) => value switch
    {
        null => "",
        string text => text,
        int or long => Convert.ToInt64(value, CultureInfo.InvariantCulture),
        float or double or decimal => Convert.ToDouble(value, CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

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
