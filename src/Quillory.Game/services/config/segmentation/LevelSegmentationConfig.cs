using System.Text.Json;
using System.Text.Json.Nodes;

namespace VNK.UserSegmentation;

/// <summary>The remote text that maps segments to level configurations; nothing fills it, so it keeps its built-in text.</summary>
public static class LevelSegmentationConfigConstant
{
    public const string ConfigName = "LevelSegmentation";

    public const string DefaultValue = """{"isEnable": false, "data": []}""";

    public static string? FirebaseValue;
}

/// <summary>Which level configuration a segment plays, while the mapping is switched on.</summary>
public sealed class LevelSegmentationConfig
{
    private readonly Dictionary<string, string> _segmentToConfigMap = [];
    private bool _isEnable;

    public static LevelSegmentationConfig? Instance { get; private set; }

    public static void LoadConfig()
    {
        var text = LevelSegmentationConfigConstant.FirebaseValue is { Length: > 0 } remote
            ? remote
            : LevelSegmentationConfigConstant.DefaultValue;
        var config = new LevelSegmentationConfig();
        try
        {
            config.Parse(text);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            Log.Error($"[LevelSegmentationConfig] {error.Message}\nRaw JSON: {text}");
            config.Parse(LevelSegmentationConfigConstant.DefaultValue);
        }

        Instance = config;
    }

    /// <exception cref="JsonException">The text is no JSON.</exception>
    public void Parse(string text)
    {
        _segmentToConfigMap.Clear();
        var root = RemoteJson.Parse(text);
        _isEnable = root?["isEnable"]?.GetValue<bool>() ?? false;
        foreach (var entry in root?["data"] as JsonArray ?? [])
        {
            if (entry?["segment"]?.GetValue<string>() is not { Length: > 0 } segment
                || entry["configlevel"]?.GetValue<string>() is not { Length: > 0 } key)
            {
                continue;
            }

            if (!_segmentToConfigMap.TryAdd(segment, key))
            {
                Log.Warning($"[LevelSegmentationConfig] Duplicate segment '{segment}' found in config. Using the first one.");
            }
        }
    }

    public string? GetConfigLevelKeyForSegment(string? segmentName) =>
        _isEnable && !string.IsNullOrEmpty(segmentName) ? _segmentToConfigMap.GetValueOrDefault(segmentName) : null;
}
