using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QLR.RemoteConfig;

/// <summary>
/// Whether the level chest and the star chest are on, and per block of levels how many won levels or stars the next chest
/// needs. It falls back from the remote text to the last remote text that applied, then to the built-in one.
/// </summary>
public static class ChestUnlockConfig
{
    public const int DefaultLevelsRequired = 10;
    public const int DefaultStarsRequired = 20;

    private const string LevelsMember = "levelChest_levelRequired";
    private const string StarsMember = "starChest_starsRequired";
    private const int ClosingRuleLength = 49;

    private static readonly PrefText Cache = new("ChestUnlockConfigCache");

    private static Dictionary<int, int> _levelChestRequirements = [];
    private static Dictionary<int, int> _starChestRequirements = [];
    private static List<int>? _sortedLevelKeys;
    private static List<int>? _sortedStarKeys;

    public static bool _isLevelChestEnabled { get; private set; } = true;

    public static bool _isStarChestEnabled { get; private set; } = true;

    public static bool IsLevelChestEnabled()
    {
        EnsureLoaded();
        return _isLevelChestEnabled;
    }

    public static bool IsStarChestEnabled()
    {
        EnsureLoaded();
        return _isStarChestEnabled;
    }

    public static void LoadConfig()
    {
        if (ChestUnlockConfigConstant.FirebaseValue is not { Length: > 0 } remote)
        {
            Log.Warning("ChestUnlockConfig: Remote config is null or empty. Attempting to use cached version.");
        }
        else if (ApplyConfig(remote))
        {
            Cache.Set(remote);
            Prefs.Flush();
            Log.Info("ChestUnlockConfig: Successfully loaded and cached remote config.");
            LogCurrentConfig();
            return;
        }
        else
        {
            Log.Warning("ChestUnlockConfig: Failed to apply remote config. Attempting to use cached version.");
        }

        if (Cache.Get() is not { Length: > 0 } cached)
        {
            Log.Warning("ChestUnlockConfig: No cached config found. Falling back to default.");
        }
        else if (ApplyConfig(cached))
        {
            Log.Info("ChestUnlockConfig: Successfully loaded from cached config.");
            LogCurrentConfig();
            return;
        }
        else
        {
            Log.Warning("ChestUnlockConfig: Cached config is invalid. Falling back to default.");
        }

        if (ApplyConfig(ChestUnlockConfigConstant.DefaultValue))
        {
            Log.Warning("ChestUnlockConfig: Loaded from hardcoded default JSON.");
            LogCurrentConfig();
            return;
        }

        Log.Error("CRITICAL: ChestUnlockConfig failed to apply the hardcoded default JSON. Using failsafe values.");
        SetDefaultValues();
    }

    /// <summary>Validates one text and, when it holds both switches, puts it in force.</summary>
    public static bool ApplyConfig(string json)
    {
        try
        {
            if (RemoteJson.Parse(json) is not JsonObject root
                || root["levelChest_enabled"] is not { } levelSwitch || root["starChest_enabled"] is not { } starSwitch)
            {
                Log.Error("ChestUnlockConfig validation failed: enabled flags are missing.");
                return false;
            }

            var levels = new Dictionary<int, int>();
            var stars = new Dictionary<int, int>();
            foreach (var (name, block) in root["from"] as JsonObject ?? [])
            {
                if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var start))
                {
                    Log.Warning($"Could not parse level key '{name}' to a valid integer in ChestUnlockConfig.");
                    continue;
                }

                var requirements = block as JsonObject;
                AddRequirement(levels, start, requirements?[LevelsMember], DefaultLevelsRequired);
                AddRequirement(stars, start, requirements?[StarsMember], DefaultStarsRequired);
            }

            _isLevelChestEnabled = levelSwitch.GetValue<bool>();
            _isStarChestEnabled = starSwitch.GetValue<bool>();
            _levelChestRequirements = levels;
            _starChestRequirements = stars;
            AddDefaultKey();
            return true;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Error applying ChestUnlockConfig: {error.Message}");
            return false;
        }
    }

    public static int GetLevelChestRequirement(int level)
    {
        EnsureLoaded();
        return Requirement(_levelChestRequirements, _sortedLevelKeys, level, DefaultLevelsRequired);
    }

    public static int GetStarChestRequirement(int level)
    {
        EnsureLoaded();
        return Requirement(_starChestRequirements, _sortedStarKeys, level, DefaultStarsRequired);
    }

    /// <summary>The largest block start at or below the level, or -1.</summary>
    public static int FindApplicableLevelKey(IReadOnlyList<int>? sortedKeys, int level)
    {
        for (var i = (sortedKeys?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (sortedKeys![i] <= level)
            {
                return sortedKeys[i];
            }
        }

        return -1;
    }

    /// <summary>The last level-chest milestone at or below the level; the milestones start at 0.</summary>
    public static int GetPlausibleLastLevelUnlock(int level)
    {
        EnsureLoaded();
        if (_sortedLevelKeys is not { Count: > 0 } keys || level <= 0)
        {
            return 0;
        }

        var milestone = 0;
        var block = 0;
        while (true)
        {
            var next = milestone + _levelChestRequirements.GetValueOrDefault(keys[block], DefaultLevelsRequired);
            if (next > level)
            {
                return milestone;
            }

            milestone = next;
            while (block + 1 < keys.Count && keys[block + 1] <= milestone)
            {
                block++;
            }
        }
    }

    /// <summary>The fixed values alone: both chests on, 10 levels and 20 stars everywhere.</summary>
    public static void SetDefaultValues()
    {
        _isLevelChestEnabled = true;
        _isStarChestEnabled = true;
        _levelChestRequirements = [];
        _starChestRequirements = [];
        AddDefaultKey();
        Log.Warning("ChestUnlockConfig has been reset to default values.");
        LogCurrentConfig();
    }

    /// <summary>Adds the block from level 0 to each map that lacks one, and sorts the block starts.</summary>
    public static void AddDefaultKey()
    {
        _levelChestRequirements.TryAdd(0, DefaultLevelsRequired);
        _starChestRequirements.TryAdd(0, DefaultStarsRequired);
        _sortedLevelKeys = [.. _levelChestRequirements.Keys.Order()];
        _sortedStarKeys = [.. _starChestRequirements.Keys.Order()];
    }

    public static void LogCurrentConfig()
    {
        var report = new StringBuilder()
            .AppendLine("===== ChestUnlockConfig Current Values =====")
            .AppendLine(CultureInfo.InvariantCulture, $"Level Chest Enabled: {_isLevelChestEnabled}")
            .AppendLine(CultureInfo.InvariantCulture, $"Star Chest Enabled: {_isStarChestEnabled}");
        Describe(report, "Level", "levels", _levelChestRequirements, _sortedLevelKeys);
        Describe(report, "Star", "stars", _starChestRequirements, _sortedStarKeys);
        Log.Info(report.Append('=', ClosingRuleLength).ToString());
    }

    /// <summary>
    /// The chests are made at start, before the remote configuration is handed over: read before any text applied, the
    /// settings are the last remote text that applied, or the built-in one, so that a saved game's cycle is never set up
    /// from no blocks at all (a player at level 30 read "30/10").
    /// </summary>
    private static void EnsureLoaded()
    {
        if (_sortedLevelKeys is null && !(Cache.Get() is { Length: > 0 } cached && ApplyConfig(cached)))
        {
            ApplyConfig(ChestUnlockConfigConstant.DefaultValue);
        }
    }

    private static void AddRequirement(Dictionary<int, int> requirements, int start, JsonNode? value, int fallback)
    {
        if (value is not null
            && int.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var required))
        {
            requirements[start] = required < 1 ? fallback : required;
        }
    }

    private static int Requirement(Dictionary<int, int> requirements, List<int>? keys, int level, int fallback) =>
        FindApplicableLevelKey(keys, level) is var key and >= 0 ? requirements.GetValueOrDefault(key, fallback) : fallback;

    private static void Describe(StringBuilder report, string chest, string unit, Dictionary<int, int> map, List<int>? keys)
    {
        if (keys is not { Count: > 0 })
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"--- No {chest} Chest Requirements Loaded ---");
            return;
        }

        report.AppendLine(CultureInfo.InvariantCulture, $"--- {chest} Chest Requirements ({keys.Count}) ---");
        foreach (var key in keys)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"  From Level {key}: requires {map[key]} {unit} to unlock.");
        }
    }
}
