/*
 * Writes attribution events to the journal and reports conversions and purchase checks to
 * listeners through Replies.After. Initialise stores the key and the conversion listener, so it
 * has to come before Start. NoticePurchase answers whichever purchase listener ObservePurchases
 * has stored by the time the delay is over. Both answers consult the fault switch on delivery, not
 * on request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Platform.Analytics;

/// <summary>Attribution that finds every installation organic and every purchase valid.</summary>
internal sealed class LocalAttribution(EventJournal journal, Installation installation) : IAttribution
{
    private const string Channel = "attribution";
    private const string NoAnswer = "The attribution service does not answer.";

    private string developerKey = "";
    private IConversionListener? conversionListener;
    private IPurchaseValidationListener? purchaseListener;

    /// <summary>
    /// Asked for once, at construction, so the id stays the same for the life of this object.
    /// </summary>
    public string DeviceId { get; } = installation.IdFor(Channel);

    public void Initialise(string developerKey, string? appId, IConversionListener? listener)
    {
        this.developerKey = developerKey;
        conversionListener = listener;
    }

    public void Start()
    {
        if (!string.IsNullOrEmpty(developerKey))
        {
            Replies.After(Faults.Latency(Faults.Attribution), ReportConversion);
        }
    }

    public void ObservePurchases(IPurchaseValidationListener listener) => purchaseListener = listener;

    public void SendEvent(string name, IEnumerable<KeyValuePair<string, string>>? values = null) =>
        journal.Record(Channel, name, values);

    /// <summary>
    /// The four fixed pairs come first and the extras follow in their own order; an extra named
    /// "currency" is passed on as a second pair and replaces nothing.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue,
        IEnumerable<KeyValuePair<string, string>> extras) => journal.Record(Channel, "ad_revenue",
        [("monetization_network", monetizationNetwork), ("mediation_network", mediationNetwork), ("currency", currency),
            ("revenue", revenue), .. extras.Select(extra => (extra.Key, (object?)extra.Value))]);

    /// <summary>
    /// Records only that a token came, not the token itself.
    /// </summary>
    public void SetUninstallToken(string token) => journal.Record(Channel, "uninstall_token");

    public void SetCustomerUserId(string id) => journal.Record(Channel, "user_id", ("id", id));

    public void WriteLog(string topic, string text) => Log.Info($"[Attribution] {topic}: {text}");

    public Dictionary<string, object?> ParseCallbackText(string json)
    {
        try
        {
            // Values of other kinds become text too: {"a":1,"b":null} gives "1" and null, and a
            // nested object gives its JSON. An array or a bare null parses but is no object, so it
            // gives an empty map.
            return JsonNode.Parse(json) is JsonObject tree
                ? tree.ToDictionary(member => member.Key, member => (object?)member.Value?.ToString())
                : [];
        }
        catch (JsonException error)
        {
            Log.Warning($"[Attribution] Unreadable callback text: {error.Message}");
            return [];
        }
    }

    /// <summary>Told by the store of each payment.</summary>
    public void NoticePurchase(string productId) => Replies.After(Faults.Latency(Faults.Attribution), () =>
    {
        if (Faults.IsDown(Faults.Attribution))
        {
            purchaseListener?.OnPurchaseValidationFailed(NoAnswer);
        }
        else
        {
            // The listener may look for the id in either place, so both are filled: "gem" gives
            // {"productId":"gem","productPurchase":{"productId":"gem"}}.
            var verdict = new { productId, productPurchase = new { productId } };
            purchaseListener?.OnPurchaseValidated(JsonSerializer.Serialize(verdict));
        }
    });

    private void ReportConversion()
    {
        if (Faults.IsDown(Faults.Attribution))
        {
            conversionListener?.OnConversionDataFailed(NoAnswer);
            return;
        }

        // The member names become the JSON keys as they are written here, so renaming one changes
        // what the listener reads.
        conversionListener?.OnConversionData(JsonSerializer.Serialize(new
        {
            af_status = "Organic",
            media_source = "organic",
            install_time = installation.Time.ToString("yyyy-MM-dd HH:mm:ss.fff"),
        }));
    }
}
