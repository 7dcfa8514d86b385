using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Platform.Analytics;

namespace DIdivurova.Analytics;

/// <summary>
/// Starts the attribution service with its purchase connector on its own and turns each validated purchase into the
/// game's purchase event. The main scene leaves it out: the hub's attribution back end already does both, and a second
/// connector would report every purchase twice.
/// </summary>
public sealed class AppsFlyerPurchaseTracking : Component, IConversionListener, IPurchaseValidationListener
{
    private static AppsFlyerPurchaseTracking? _instance;

    public bool _getConversionData { get; init; } = true;

    public string devKey { get; init; } = TrackingManager.AppsflyerKey ?? "";

    public string appID { get; init; } = TrackingManager.Existing?.AppsflyerID ?? "";

    public static AppsFlyerPurchaseTracking? Instance => _instance;

    public void OnConversionData(string json) => Services.Attribution.WriteLog("onConversionDataSuccess", json);

    public void OnConversionDataFailed(string error) => Services.Attribution.WriteLog("onConversionDataFail", error);

    public void OnPurchaseValidated(string json)
    {
        Log.Info($"Purchase validation success: {json}");
        if (TopLevelObject(json) is not { } result)
        {
            Log.Info("Parse Product Info Null");
            return;
        }

        if (result["productId"] is JsonValue id && id.TryGetValue<string>(out var productId))
        {
            TrackSuccessIap(productId);
        }
    }

    public void OnPurchaseValidationFailed(string error) => Log.Error($"Purchase validation error: {error}");

    public static void TrackSuccessIap(string productId)
    {
        Services.Attribution.SendEvent("x_purchase");
        AppsFlyerAnalytics.TrackSuccessIap(productId);
    }

    protected override void OnCreated() => _instance = this;

    protected override void OnStarted()
    {
        Services.Attribution.Initialise(devKey, appID, _getConversionData ? this : null);
        Services.Attribution.ObservePurchases(this);
        Services.Attribution.Start();
        Node.KeepAcrossScenes();
    }

    private static JsonObject? TopLevelObject(string json)
    {
        try
        {
            return JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
