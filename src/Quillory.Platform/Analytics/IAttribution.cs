namespace Quillory.Platform.Analytics;

/// <summary>Hears how the player came to the game.</summary>
public interface IConversionListener
{
    /// <summary>The conversion data, as a JSON object that <see cref="IAttribution.ParseCallbackText"/> reads.</summary>
    void OnConversionData(string json);

    void OnConversionDataFailed(string error);
}

/// <summary>Hears what the attribution service makes of each store purchase.</summary>
public interface IPurchaseValidationListener
{
    /// <summary>A JSON object that names the product as "productId", both at its top and inside "productPurchase".</summary>
    void OnPurchaseValidated(string json);

    void OnPurchaseValidationFailed(string error);
}

/// <summary>The service that attributes installations and revenue to advertising campaigns.</summary>
public interface IAttribution
{
    /// <summary>The service's name for this device.</summary>
    string DeviceId { get; }

    void Initialise(string developerKey, string? appId, IConversionListener? listener);

    /// <summary>
    /// Opens the session; the listener then hears the conversion data or a failure. Nothing happens without a key.
    /// </summary>
    void Start();

    /// <summary>Starts logging and validating the store's purchases.</summary>
    void ObservePurchases(IPurchaseValidationListener listener);

    void SendEvent(string name, IEnumerable<KeyValuePair<string, string>>? values = null);

    /// <summary>Reports what a paid advert impression earned.</summary>
    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue,
        IEnumerable<KeyValuePair<string, string>> extras);

    void SetUninstallToken(string token);

    void SetCustomerUserId(string id);

    /// <summary>Writes to the service's own log.</summary>
    void WriteLog(string topic, string text);

    /// <summary>A callback's JSON object as a map of texts (null stays null); empty if the text is no such object.</summary>
    Dictionary<string, object?> ParseCallbackText(string json);
}
