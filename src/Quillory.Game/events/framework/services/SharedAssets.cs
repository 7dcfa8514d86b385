namespace VNKGameEvent;

/// <summary>An element's settings asset: its audio list.</summary>
public sealed record GameEventAssetData(GameEventAudioList GameEventAudioList);

/// <summary>The framework's shared settings.</summary>
public sealed record GameEventGeneralConfig(bool AutoDestroyAudioObject = true);

/// <summary>An event's level result in a parameter map.</summary>
public sealed record GESResultData(LevelType LevelType, int MultiplyCount)
{
    public const string Key = "GESResultData";

    public static void AddToParameters(IDictionary<string, object>? parameters, GESResultData data)
    {
        if (parameters is not null)
        {
            parameters[Key] = data;
        }
    }

    public static GESResultData? GetFromParameters(IDictionary<string, object>? parameters) =>
        parameters is not null && parameters.TryGetValue(Key, out var value) ? value as GESResultData : null;
}

public enum LevelType
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
    SuperHard = 3,
}

/// <summary>
/// The configuration assets of the framework's elements, by the paths that load them ("Folder/GameEventAssetData",
/// "varnokgameevent_ConfigFiles/GameEventGeneralConfig"). Each is a value made in code.
/// </summary>
public sealed class EventAssets
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => assets.Keys;

    public void Register(string path, object asset)
    {
        if (!assets.TryAdd(path, asset))
        {
            throw new ArgumentException($"The asset \"{path}\" is registered twice.", nameof(path));
        }
    }

    public T? Get<T>(string path)
        where T : class => assets.TryGetValue(path, out var asset) ? asset as T : null;
}

/// <summary>A remote value by key, as the local configuration asset keeps it.</summary>
public sealed record LocalEventData(string Key, string Value);

/// <summary>
/// The local configuration asset: a catalogue and remote values by key that stand in for the remote ones while
/// <see cref="IsUseLocal"/> is set. The catalogue fetch does not read it; the park's registry does.
/// </summary>
public sealed class LocalRemoteConfig
{
    public const string ResourcePath = GameEventManager.FrameworkConfigFolder + "/LocalRemoteConfig";

    public bool IsUseLocal { get; set; }

    public string GameEventConfig { get; set; } = "";

    public List<LocalEventData>? LocalConfigList { get; set; }

    public void AddConfigToList(string key, string value) => (LocalConfigList ??= []).Add(new LocalEventData(key, value));
}
