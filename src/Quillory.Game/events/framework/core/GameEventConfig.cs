using System.Text.Json;
using System.Text.Json.Serialization;

namespace VNKGameEvent;

/// <summary>The remote event catalogue: one row per configured event instance, in the remote order.</summary>
public sealed class GameEventConfig
{
    [JsonPropertyName("events")]
    public GameEventData[]? events { get; set; }
}

/// <summary>One catalogue row: the remote key that holds a configuration, and the kind of event that reads it.</summary>
public sealed class GameEventData
{
    [JsonPropertyName("key")]
    public string? key { get; set; }

    [JsonPropertyName("type")]
    public string? type { get; set; }

    /// <summary>The row's configuration, parsed as T with the row's key; none for an empty row, value or parse failure.</summary>
    public T? FetchConfig<T>()
        where T : DefaultEventConfig, new()
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(type))
        {
            return null;
        }

        var value = GameEventManager.GetEventData(key);
        Log.Info("FetchConfig:" + key + ", " + value);
        if (value.Length == 0)
        {
            return null;
        }

        try
        {
            var config = JsonSerializer.Deserialize<T>(value, GameEventJson.Options);
            config?.SetKey(key);
            return config;
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}

/// <summary>How event configurations are read: members by their exact names, fields included, unknown members ignored.</summary>
public static class GameEventJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static bool _warm;

    /// <summary>
    /// Builds, once, how every event configuration type is read, so that the first event to choose its configuration
    /// on the home screen finds it ready instead of working it out from the type's members.
    /// </summary>
    public static void Warm()
    {
        if (_warm)
        {
            return;
        }

        _warm = true;
        foreach (var type in typeof(DefaultEventConfig).Assembly.GetTypes())
        {
            if (!type.IsSubclassOf(typeof(DefaultEventConfig)) || type.IsAbstract || type.ContainsGenericParameters)
            {
                continue;
            }

            try
            {
                Options.GetTypeInfo(type);
            }
            catch (Exception failure) when (failure is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // A type that cannot be read fails again, and is handled, where its configuration is read.
                Log.Warning("An event configuration type cannot be read: " + type.Name + ": " + failure.Message);
            }
        }
    }
}

/// <summary>What the catalogue says before an event has chosen its configuration, such as the level a locked button shows.</summary>
public static class GameEventCatalogue
{
    /// <summary>The configurations of one type in the remote catalogue, read now; none when the catalogue cannot be read.</summary>
    public static T[] Read<T>(string eventType)
        where T : DefaultEventConfig, new()
    {
        if (!FirebaseRemoteConfigMgr.fetchComplete)
        {
            return [];
        }

        try
        {
            var text = GameEventManager.GetGameEventConfigValue();
            var catalogue = text.Length == 0 ? null : JsonSerializer.Deserialize<GameEventConfig>(text, GameEventJson.Options);
            return [.. (catalogue?.events ?? []).Where(row => string.Equals(row.type, eventType, StringComparison.Ordinal))
                .Select(static row => row.FetchConfig<T>()).OfType<T>()];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
