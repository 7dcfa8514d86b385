using System.Text.Json;
using System.Text.Json.Serialization;

namespace VNK.UA.Inflated;

/// <summary>The names of the inflated ad-revenue events.</summary>
public static class InflatedEventKeys
{
    public const string Events = "events";
    public const string EventName = "event_name";
    public const string LtvThreshold = "ltv_threshold";
    public const string Delta = "delta";
    public const string Value = "value";
    public const string Currency = "currency";
    public const string Dollars = "USD";
    public const string DataKey = "InflatedEventData";
}

/// <summary>The events that report advert revenue inflated by a factor, once the lifetime revenue has passed a threshold.</summary>
public sealed class InflatedEventConfig
{
    [JsonPropertyName(InflatedEventKeys.Events)]
    public List<InflatedEventEntry?>? Events { get; set; } = [];
}

/// <summary>One inflated event: sent for every impression from the one whose revenue crosses its threshold on.</summary>
public sealed class InflatedEventEntry
{
    [JsonPropertyName(InflatedEventKeys.EventName)]
    public string? EventName { get; set; }

    [JsonPropertyName(InflatedEventKeys.LtvThreshold)]
    public float LtvThreshold { get; set; }

    [JsonPropertyName(InflatedEventKeys.Delta)]
    public float Delta { get; set; } = 1;
}

/// <summary>The advert revenue accumulated on this installation, in US dollars.</summary>
public sealed class InflatedEventData
{
    public float CumulativeLTV { get; set; }

    public float LastAdValueUsd { get; set; }
}

/// <summary>Keeps <see cref="InflatedEventData"/> in the preference store.</summary>
public static class InflatedEventDataManager
{
    private static readonly PrefText Stored = new(InflatedEventKeys.DataKey);

    /// <summary>Loaded on first use; unreadable data starts afresh and stays stored until the next save.</summary>
    public static InflatedEventData Data => field ??= Stored.GetJson<InflatedEventData>() ?? new();

    public static void Save()
    {
        Stored.SetJson(Data);
        Prefs.Flush();
    }

    public static void Reset()
    {
        Data.CumulativeLTV = 0;
        Data.LastAdValueUsd = 0;
        Stored.Delete();
        Prefs.Flush();
    }
}

/// <summary>
/// Reports advert revenue for acquisition campaigns a second time, multiplied by each configured factor, once the lifetime
/// advert revenue has passed that factor's threshold.
/// </summary>
public static class InflatedEventManager
{
    private static readonly List<InflatedEventEntry> _events = [];
    private static bool _isConfigLoaded;

    /// <summary>The sender; the remote configuration points it at the analytics service.</summary>
    public static Action<string, Dictionary<string, object?>>? OnTrackEvent { get; set; }

    public static void SetupWithRemoteConfig(string? jsonString)
    {
        _events.Clear();
        if (string.IsNullOrEmpty(jsonString))
        {
            return;
        }

        try
        {
            foreach (var entry in JsonSerializer.Deserialize<InflatedEventConfig>(jsonString)?.Events ?? [])
            {
                if (entry is { LtvThreshold: > 0, EventName.Length: > 0, Delta: > 0 })
                {
                    _events.Add(entry);
                }
                else
                {
                    Log.Warning("[InflatedEvent] Skipping an invalid entry: " +
                        $"event_name='{entry?.EventName}' ltv_threshold={entry?.LtvThreshold}");
                }
            }
        }
        catch (JsonException error)
        {
            Log.Error($"[InflatedEvent] Parse JSON error: {error.Message}");
        }

        _isConfigLoaded = true;
    }

    /// <summary>One paid advert impression, in US dollars.</summary>
    public static void OnAdRevenueEarned(float revenueInUsd)
    {
        if (_isConfigLoaded && _events.Count == 0)
        {
            return;
        }

        var revenue = Math.Max(0, revenueInUsd);
        var data = InflatedEventDataManager.Data;
        data.CumulativeLTV += revenue;
        data.LastAdValueUsd = revenue;
        InflatedEventDataManager.Save();
        if (!_isConfigLoaded)
        {
            return;
        }

        var lifetime = data.CumulativeLTV;
        foreach (var entry in _events.Where(entry => entry.LtvThreshold <= lifetime))
        {
            LogEvent(entry.EventName!, entry.Delta * revenue, InflatedEventKeys.Dollars);
        }
    }

    private static void LogEvent(string eventName, float value, string currency)
    {
        if (eventName.Length > 0)
        {
            OnTrackEvent?.Invoke(eventName, new() { [InflatedEventKeys.Value] = value, [InflatedEventKeys.Currency] = currency });
        }
    }
}
