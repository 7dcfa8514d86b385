using VNK.CurrencyExchange;

namespace VNK.UA;

/// <summary>Converts prices to US dollars for the acquisition events; callers that ask at once share one fetch.</summary>
public static class VNKCurrencyExchange
{
    private const string Dollars = "USD";

    private static readonly ExchangeRates Rates = new(quietWithoutUser: true);

    private static Task<ApiExchangeRateDetail?>? _pendingFetch;

    /// <summary>The amount in US dollars, or -1 when it cannot be converted.</summary>
    public static async Task<float> ConvertToUSDAsync(float originalAmount, string originalCurrencyCode) =>
        string.Equals(originalCurrencyCode, Dollars, StringComparison.OrdinalIgnoreCase)
            ? originalAmount
            : ExchangeRates.Convert(originalAmount, originalCurrencyCode, await GetOrFetchExchangeRatesAsync());

    public static async Task<ApiExchangeRateDetail?> GetOrFetchExchangeRatesAsync()
    {
        if (Rates.HasTodaysRates)
        {
            return await Rates.GetOrFetch();
        }

        if (_pendingFetch is { } pending)
        {
            Log.Info("[VNKCurrencyExchange] Fetch in progress, waiting for result.");
            return await pending;
        }

        _pendingFetch = Rates.GetOrFetch();
        try
        {
            return await _pendingFetch;
        }
        finally
        {
            _pendingFetch = null;
        }
    }
}
