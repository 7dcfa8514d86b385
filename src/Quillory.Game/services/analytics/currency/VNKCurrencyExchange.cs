namespace VNK.CurrencyExchange;

/// <summary>Converts prices in the store's currency to US dollars, for the game's own features.</summary>
public static class VNKCurrencyExchange
{
    private const string Dollars = "USD";

    private static readonly ExchangeRates Rates = new(quietWithoutUser: false);

    /// <summary>The amount in US dollars, or -1 when it cannot be converted.</summary>
    public static async Task<float> ConvertToUSDAsync(float originalAmount, string originalCurrencyCode) =>
        string.Equals(originalCurrencyCode, Dollars, StringComparison.OrdinalIgnoreCase)
            ? originalAmount
            : ExchangeRates.Convert(originalAmount, originalCurrencyCode, await GetOrFetchExchangeRatesAsync());

    public static Task<ApiExchangeRateDetail?> GetOrFetchExchangeRatesAsync() => Rates.GetOrFetch();
}
