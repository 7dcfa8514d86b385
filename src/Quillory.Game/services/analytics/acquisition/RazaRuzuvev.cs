using System.Text.Json;
using System.Text.Json.Serialization;

namespace VNK.UA.Rara;

/// <summary>The names of the purchase-range events.</summary>
public static class RaraKeys
{
    public const string Ranges = "ranges";
    public const string MinValue = "min_value";
    public const string MaxValue = "max_value";
    public const string SplitCount = "split_count";
    public const string EventName = "rara_iap";
    public const string Value = "value";
    public const string Currency = "currency";
    public const string Dollars = "USD";
}

/// <summary>Purchase ranges in US dollars, and into how many equal events a purchase of each is split.</summary>
public sealed class RaraConfig
{
    [JsonPropertyName(RaraKeys.Ranges)]
    public List<RaraRange>? Ranges { get; set; } = [];
}

/// <summary>From <see cref="MinValue"/> (inclusive) to <see cref="MaxValue"/> (exclusive).</summary>
public sealed class RaraRange
{
    [JsonPropertyName(RaraKeys.MinValue)]
    public float MinValue { get; set; }

    [JsonPropertyName(RaraKeys.MaxValue)]
    public float MaxValue { get; set; }

    [JsonPropertyName(RaraKeys.SplitCount)]
    public int SplitCount { get; set; } = 1;

    public bool IsValid => MaxValue > 0 && MinValue <= MaxValue && SplitCount >= 1;
}

/// <summary>
/// Reports every purchase a second time, in US dollars, as one or more "rara_iap" events, so that acquisition campaigns can
/// optimise on purchase value; the remote ranges decide how many equal events a purchase becomes.
/// </summary>
public static class RazaRuzuvev
{
    private static readonly List<RaraRange> _ranges = [];
    private static bool _isConfigLoaded;

    /// <summary>The sender; the remote configuration points it at the analytics service.</summary>
    public static Action<string, Dictionary<string, object?>>? OnTrackEvent { get; set; }

    public static void SetupWithRemoteConfig(string? jsonString)
    {
        _ranges.Clear();
        if (string.IsNullOrEmpty(jsonString))
        {
            Log.Warning("[Rara] The configuration text is null or empty.");
        }
        else
        {
            try
            {
                foreach (var range in JsonSerializer.Deserialize<RaraConfig>(jsonString)?.Ranges ?? [])
                {
                    if (range?.IsValid == true)
                    {
                        _ranges.Add(range);
                    }
                    else
                    {
                        Log.Warning("[Rara] Skipping an invalid range: " +
                            $"min={range?.MinValue} max={range?.MaxValue} split={range?.SplitCount}");
                    }
                }
            }
            catch (JsonException error)
            {
                Log.Error($"[Rara] Parse JSON error: {error.Message}");
            }
        }

        _isConfigLoaded = true;
    }

    /// <summary>A purchase in the store's currency; the events follow once it has been converted.</summary>
    public static void OnIAPEarned(float revenue, string currency)
    {
        if (!_isConfigLoaded)
        {
            Log.Warning("[Rara] The configuration is not loaded yet; call SetupWithRemoteConfig first.");
        }
        else if (revenue <= 0)
        {
            Log.Warning($"[Rara] Invalid purchase revenue: {revenue}");
        }
        else
        {
            Track(revenue, currency).Forget();
        }
    }

    private static async Task Track(float revenue, string currency)
    {
        var amount = await VNKCurrencyExchange.ConvertToUSDAsync(revenue, currency);
        if (amount <= 0)
        {
            Log.Warning($"[Rara] {revenue} {currency} could not be converted to USD; skipped.");
            return;
        }

        if (_ranges.Count == 0)
        {
            Log.Warning("[Rara] There are no ranges; nothing is tracked.");
            return;
        }

        var split = _ranges.Find(range => range.MinValue <= amount && amount < range.MaxValue)?.SplitCount ?? 1;
        for (var part = 0; part < split; part++)
        {
            LogEvent(RaraKeys.EventName, amount / split, RaraKeys.Dollars);
        }
    }

    private static void LogEvent(string eventName, float value, string currency)
    {
        if (eventName.Length > 0)
        {
            OnTrackEvent?.Invoke(eventName, new() { [RaraKeys.Value] = value, [RaraKeys.Currency] = currency });
        }
    }
}
