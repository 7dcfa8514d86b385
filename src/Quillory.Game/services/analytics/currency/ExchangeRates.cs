/*
 * Supplies a table of currency rates and converts amounts to US dollars by way of euros.
 * GetOrFetch tries memory, the service, the file on the device and the shipped table in turn, and
 * returns null when none has rates; Convert is a separate static step that works on whichever
 * table it is handed. Only a table from the service counts as today's and is saved to the device.
 * The other two are remembered under the earliest possible date, so the next call tries the
 * service again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VNK.CurrencyExchange;

/// <summary>Units of each currency per euro, by upper-case ISO code, and when the service last updated them.</summary>
public sealed class ApiExchangeRateDetail
{
    [JsonPropertyName("lastUpdated")]
    public string? LastUpdated { get; set; }

    [JsonPropertyName("rates")]
    public Dictionary<string, float>? Rates { get; set; }
}

/// <summary>The exchange-rate service's answer.</summary>
public sealed class ApiExchangeRateSheetResponse
{
    [JsonPropertyName("data")]
    public ApiExchangeRateDetail? Data { get; set; }
}

/// <summary>
/// Today's exchange rates: from memory, else from the exchange-rate service, else the last good table on the device, else
/// the table shipped with the game. Each converter keeps its own memory of them; they share the file on the device.
/// </summary>
internal sealed class ExchangeRates(bool quietWithoutUser)
{
    public const string EXCHANGE_RATE_API_URL = LocalAddresses.ExchangeRates;
    public const string LOCAL_FALLBACK_FILE_NAME = "exchange_rates_local_fallback.json";
    public const string EMBEDDED_DEFAULT_RATES_PATH = "DefaultExchangeRates";

    private const string Prefix = "[VNKCurrencyExchange] ";
    private const string EmbeddedFile = "config/" + EMBEDDED_DEFAULT_RATES_PATH + ".json";
    private const string Dollars = "USD";
    private const string Euros = "EUR";

    private ApiExchangeRateDetail? _cachedExchangeRatesForToday;
    /// <summary>
    /// UTC time of the last successful fetch. DateTime.MinValue stands for no table, or for one
    /// that came from the device or the game's own files.
    /// </summary>
    private DateTime _dateOfCachedRates = DateTime.MinValue;

    /// <summary>
    /// Compares calendar days, not age: rates fetched at 23:50 UTC stop counting ten minutes later.
    /// </summary>
    public bool HasTodaysRates => _cachedExchangeRatesForToday is not null && _dateOfCachedRates.Date == WallClock.UtcNow.Date;

    public static string GetLocalFallbackFilePath() => Services.Files.PathOf(LOCAL_FALLBACK_FILE_NAME);

    /// <summary>An amount in US dollars, or -1 when it cannot be converted.</summary>
    public static float Convert(float originalAmount, string originalCurrencyCode, ApiExchangeRateDetail? table)
    {
        if (table?.Rates is not { } rates)
        {
            Log.Error(Prefix + "Could not obtain exchange rates for conversion. Conversion to USD failed.");
            return -1;
        }

        // The table is keyed by upper-case codes, so "eur" must become "EUR" first. The invariant
        // form keeps a Turkish locale from turning "i" into a dotted capital that matches no key.
        var code = originalCurrencyCode.ToUpperInvariant();
        float euros;
        // Rates are per euro, so an amount in euros needs no lookup and works even if the table
        // has no EUR entry.
        if (code == Euros)
        {
            euros = originalAmount;
        }
        else if (rates.TryGetValue(code, out var rate) && rate != 0)
        {
            // With an example rate of 25000 units per euro, 50000 units are 2 euros; at 1.1
            // dollars per euro the result is 2.2 dollars.
            euros = originalAmount / rate;
        }
        else
        {
            Log.Error(Prefix + $"Currency code '{originalCurrencyCode}' ({code}) not found in rates or rate is zero. " +
                $"Using rates from: {table.LastUpdated}. Conversion to USD failed.");
            return -1;
        }

        // Needed for euro amounts too. A zero rate is refused because it would turn the price into
        // 0 dollars, which reads as a valid result, where -1 signals failure.
        if (!rates.TryGetValue(Dollars, out var dollarRate) || dollarRate == 0)
        {
            Log.Error(Prefix + $"USD currency code not found in rates or rate is zero. Using rates from: {table.LastUpdated}. " +
                "Conversion to USD failed.");
            return -1;
        }

        var dollars = euros * dollarRate;
        Log.Info(Prefix + string.Format(CultureInfo.InvariantCulture, "Converted: {0} {1} ≈ {2:F4} EUR ≈ {3:F2} USD (Rates from: {4})",
            originalAmount, originalCurrencyCode, euros, dollars, table.LastUpdated));
        return dollars;
    }

    /// <summary>
    /// Overlapping calls are not joined here: two made before the first reply each go to the
    /// service. A caller that wants one shared fetch must hold the task itself, as
    /// VNK.UA.VNKCurrencyExchange does.
    /// </summary>
    public async Task<ApiExchangeRateDetail?> GetOrFetch()
    {
        if (HasTodaysRates)
        {
            Log.Info(Prefix + $"Using in-memory cached exchange rates for today ({_dateOfCachedRates:d}).");
            return _cachedExchangeRatesForToday;
        }

        // A missing user or token is no error at this point; it only skips the service and leads
        // on to the stored tables.
        var (token, projectId) = await SignedInIdentity();
        ApiExchangeRateDetail? fetched = null;
        var attempted = false;
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(projectId))
        {
            Log.Warning(Prefix + "API fetch skipped due to missing Firebase authentication details.");
        }
        else
        {
            attempted = true;
            fetched = await FetchFromService(token, projectId);
        }

        if (fetched is not null)
        {
            // Only this source is stamped with the current time, which makes HasTodaysRates true
            // until the UTC day ends.
            Remember(fetched, WallClock.UtcNow);
            SaveToLocalFallback(fetched);
            return fetched;
        }

        Log.Warning(Prefix + (attempted
            ? "API fetch failed or returned invalid data. Attempting to load from local fallback."
            : "Attempting to load from local fallback (API fetch skipped)."));
        if (LoadFromLocalFallback() is { } local)
        {
            // The earliest date keeps HasTodaysRates false, so old rates serve this call but do
            // not stop the next one from asking the service.
            Remember(local, DateTime.MinValue);
            Log.Warning(Prefix + $"Using rates from local fallback file. Last API update in file: {local.LastUpdated}");
            return local;
        }

        Log.Warning(Prefix + "Local fallback failed or not found. Attempting to load from embedded defaults.");
        if (LoadFromEmbeddedDefaults() is { } embedded)
        {
            Remember(embedded, DateTime.MinValue);
            Log.Warning(Prefix + $"Using rates from embedded default file. Last API update in file: {embedded.LastUpdated}");
            return embedded;
        }

        Log.Error(Prefix + "All attempts to get exchange rates failed (API, local fallback, embedded defaults).");
        return null;
    }

    /// <summary>
    /// Writes the inner table without the "data" wrapper of the service's answer, so
    /// LoadFromLocalFallback must read an ApiExchangeRateDetail and not a sheet response. Disk
    /// errors are logged and swallowed, so a full disk does not cost the caller the rates just
    /// fetched.
    /// </summary>
    public static void SaveToLocalFallback(ApiExchangeRateDetail? rates)
    {
        if (rates is null)
        {
            Log.Warning(Prefix + "Attempted to save null rates to local fallback.");
            return;
        }

        try
        {
            Services.Files.WriteText(LOCAL_FALLBACK_FILE_NAME, JsonSerializer.Serialize(rates));
            Log.Info(Prefix + "Successfully saved rates to local fallback.");
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Error(Prefix + $"Failed to save rates to local fallback: {error.Message}");
        }
    }

    /// <summary>The table on the device; one that is empty or unreadable is deleted.</summary>
    public static ApiExchangeRateDetail? LoadFromLocalFallback()
    {
        if (!Services.Files.Exists(LOCAL_FALLBACK_FILE_NAME))
        {
            return null;
        }

        try
        {
            // JSON such as {} parses without an exception but leaves Rates null; the pattern turns
            // it away, as it does an empty table, and the file is then deleted.
            if (JsonSerializer.Deserialize<ApiExchangeRateDetail>(Services.Files.ReadText(LOCAL_FALLBACK_FILE_NAME)) is
                { Rates.Count: > 0 } table)
            {
                Log.Info(Prefix + "Successfully loaded rates from local fallback.");
                return table;
            }

            Log.Warning(Prefix + "Loaded local fallback file was empty or invalid.");
            DeleteFallback("Failed to delete invalid local fallback file: ");
        }
        catch (Exception error) when (error is JsonException || DataFolder.IsDiskError(error))
        {
            Log.Error(Prefix + $"Failed to load rates from local fallback: {error.Message}");
            DeleteFallback("Failed to delete corrupted local fallback file: ");
        }

        return null;
    }

    /// <summary>
    /// Reads the same "data" wrapper as the service's answer, unlike the file on the device.
    /// Missing, malformed or empty content gives null, which ends the chain in GetOrFetch.
    /// </summary>
    public static ApiExchangeRateDetail? LoadFromEmbeddedDefaults()
    {
        if (Content.ReadText(EmbeddedFile) is not { } text)
        {
            Log.Error(Prefix + $"Embedded default rates file not found at Resources/{EMBEDDED_DEFAULT_RATES_PATH}.json");
            return null;
        }

        try
        {
            if (JsonSerializer.Deserialize<ApiExchangeRateSheetResponse>(text)?.Data is { Rates.Count: > 0 } table)
            {
                Log.Info(Prefix + "Successfully loaded rates from embedded defaults.");
                return table;
            }

            Log.Warning(Prefix + "Embedded default rates file was empty or invalid.");
        }
        catch (JsonException error)
        {
            Log.Error(Prefix + $"Failed to load rates from embedded defaults: {error.Message}");
        }

        return null;
    }

    /// <summary>
    /// Returns both values or a pair of nulls. A CloudException while getting the token counts as
    /// having no identity, so the conversion can go on with stored rates; exceptions of other types
    /// reach the caller.
    /// </summary>
    private async Task<(string? Token, string? ProjectId)> SignedInIdentity()
    {
        if (SocialServices.LoginManager.CurrentUser is not null)
        {
            try
            {
                return (await Services.CloudIdentity.GetIdToken(forceRefresh: false), Services.Cloud.ProjectId);
            }
            catch (Quillory.Platform.Cloud.CloudException error)
            {
                Log.Warning(Prefix + "The signed-in user's identity token could not be had: " + error.Message);
                return (null, null);
            }
        }

        // The flag silences only this warning; GetOrFetch still logs that the fetch was skipped.
        if (!quietWithoutUser)
        {
            Log.Warning(Prefix + "No Firebase user signed in. Skipping API fetch for exchange rates.");
        }

        return (null, null);
    }

    /// <summary>
    /// A failed request, unreadable JSON and an answer without rates all give null, so the caller
    /// needs a single check before it falls back.
    /// </summary>
    private static async Task<ApiExchangeRateDetail?> FetchFromService(string token, string projectId)
    {
        Log.Info(Prefix + "No valid in-memory cache for today. Attempting to fetch from API.");
        var request = new HttpRequest(EXCHANGE_RATE_API_URL)
        {
            Headers = { ["Authorization"] = "Bearer " + token, ["Content-Type"] = "application/json", ["project_id"] = projectId },
        };
        var reply = await Services.Http.Send(request);
        if (!reply.IsSuccess)
        {
            Log.Error(Prefix + $"Exchange rate API request failed: {reply.Error}, Code: {reply.Status}");
            return null;
        }

        try
        {
            if (JsonSerializer.Deserialize<ApiExchangeRateSheetResponse>(reply.Text)?.Data is { Rates.Count: > 0 } table)
            {
                Log.Info(Prefix + $"Exchange rates fetched successfully from API. Last API update: {table.LastUpdated}");
                return table;
            }

            Log.Error(Prefix + "API fetch successful but failed to parse data structure or rates are empty.");
        }
        catch (JsonException error)
        {
            Log.Error(Prefix + $"Error parsing API JSON response: {error.Message}. Response: {reply.Text}");
        }

        return null;
    }

    /// <summary>
    /// Catches disk errors so that a file that cannot be deleted still lets LoadFromLocalFallback
    /// return null and the shipped table be tried. The text passed in tells the two callers apart
    /// in the log.
    /// </summary>
    private static void DeleteFallback(string failure)
    {
        try
        {
            Services.Files.Delete(LOCAL_FALLBACK_FILE_NAME);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Error(Prefix + failure + error.Message);
        }
    }

    private void Remember(ApiExchangeRateDetail table, DateTime date)
    {
        _cachedExchangeRatesForToday = table;
        _dateOfCachedRates = date;
    }
}
