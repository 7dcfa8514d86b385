using System.Globalization;
using System.Text.Json;

namespace Quillory.Economy;

/// <summary>
/// Which levels hide gift boxes and how many. The remote text wins when it is valid, else the built-in one; when neither is,
/// the feature is off. Until the remote configuration is first loaded no level gets gifts.
/// </summary>
public static class GiftInGameplayConfig
{
    public const int MaxGiftCountPerLevel = 10;

    private const int FailsafeLevelUnlock = 10;
    private const int FailsafeMin = 1;
    private const int FailsafeMax = 3;

    private static string? lastLoggedKey;

    /// <summary>The record in use; null until the first load.</summary>
    public static GiftInGameplayConfigData? Current { get; private set; }

    public static void LoadConfig()
    {
        string source;
        if (TryParse(GiftInGameplayConfigConstant.FirebaseValue, "remote", out var remote))
        {
            (Current, source) = (remote, "remote");
        }
        else if (TryParse(GiftInGameplayConfigConstant.DefaultValue, "default", out var builtIn))
        {
            (Current, source) = (builtIn, "default");
        }
        else
        {
            Log.Error("GiftInGameplayConfig: Default config is invalid. Feature forced disabled.");
            (Current, source) = (CreateFailsafeConfig(), "failsafe");
        }

        LogLoadedConfig(source);
    }

    public static bool IsEnabledForLevel(int displayLevel) => Current is { enable: true } config && displayLevel >= config.levelUnlock;

    public static bool TryParse(string? json, string source, out GiftInGameplayConfigData config)
    {
        config = CreateFailsafeConfig();
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("GiftInGameplayConfig: " + source + " config is empty.");
            return false;
        }

        GiftInGameplayConfigData? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<GiftInGameplayConfigData>(json, JsonDialect.Exact);
        }
        catch (JsonException error)
        {
            Log.Error("GiftInGameplayConfig: " + source + " JSON parsing failed - " + error.Message);
            return false;
        }

        if (!IsValid(parsed))
        {
            Log.Error("GiftInGameplayConfig: " + source + " config validation failed. Feature will use fallback config.");
            return false;
        }

        config = parsed!;
        return true;
    }

    /// <summary>A first level of 0 or more and a count range within 0 to ten; whether it is switched on does not matter.</summary>
    public static bool IsValid(GiftInGameplayConfigData? config) =>
        config is { levelUnlock: >= 0, giftCount: { min: >= 0 } range } && range.max >= range.min && range.max <= MaxGiftCountPerLevel;

    public static GiftInGameplayConfigData CreateFailsafeConfig() => new()
    {
        enable = false,
        levelUnlock = FailsafeLevelUnlock,
        giftCount = new GiftCountRange { min = FailsafeMin, max = FailsafeMax },
    };

    /// <summary>Logs the record in use, once for each change of it.</summary>
    public static void LogLoadedConfig(string source)
    {
        var config = Current ?? CreateFailsafeConfig();
        var (min, max) = (config.giftCount?.min ?? -1, config.giftCount?.max ?? -1);
        var key = string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3}|{4}", source, config.enable, config.levelUnlock, min, max);
        if (key == lastLoggedKey)
        {
            return;
        }

        lastLoggedKey = key;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GiftInGameplayConfig] Loaded source={0}, enable={1}, ", source, config.enable)
            + string.Format(CultureInfo.InvariantCulture, "levelUnlock={0}, giftCount={1}-{2}", config.levelUnlock, min, max));
    }
}
