using System.Text.Json;

namespace QLR.RemoteConfig;

/// <summary>How a skipped level may be paid for.</summary>
public enum SkipMethod
{
    None = 0,
    Coin = 1,
    Video = 2,
    Both = 3,
}

/// <summary>Skipping a level for coins or a rewarded video: from which level, after how many failures, and for how much.</summary>
public sealed class SkipLevelConfig
{
    private const int BuiltInCoinCost = 900;

    /// <summary>0 switches skipping off.</summary>
    public int startLevel;
    public int failCountToUnlock;
    public bool allowInGameplay;
    public string? skipMethods;
    public int coinCost;

    public static SkipLevelConfig? Instance { get; private set; } = CreateDefault();

    public static int StartLevel => Instance?.startLevel ?? 0;

    public static int FailCountToUnlock => Instance?.failCountToUnlock ?? 0;

    public static int CoinCost => Instance?.coinCost ?? 0;

    public static bool AllowInGameplay => Instance?.allowInGameplay ?? false;

    public static SkipMethod Method => ParseMethod(Instance?.skipMethods);

    public static bool IsFeatureActivated => StartLevel >= 1 && Method != SkipMethod.None;

    public static bool IsCoinEnabled => Method is SkipMethod.Coin or SkipMethod.Both;

    public static bool IsVideoEnabled => Method is SkipMethod.Video or SkipMethod.Both;

    public static SkipMethod ParseMethod(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "coin" => SkipMethod.Coin,
        "video" => SkipMethod.Video,
        "both" => SkipMethod.Both,
        _ => SkipMethod.None,
    };

    public static bool IsValid(SkipLevelConfig? config) =>
        config is { startLevel: >= 0, failCountToUnlock: >= 0, coinCost: >= 0 } && ParseMethod(config.skipMethods) != SkipMethod.None;

    public static SkipLevelConfig CreateDefault() =>
        JsonSerializer.Deserialize<SkipLevelConfig>(SkipLevelConfigConstant.DefaultValue, JsonDialect.Exact)
        ?? new() { skipMethods = "both", coinCost = BuiltInCoinCost };

    public static void LoadConfig() => Instance = RemoteSection.Load(
        nameof(SkipLevelConfig), SkipLevelConfigConstant.FirebaseValue, SkipLevelConfigConstant.DefaultValue, IsValid, CreateDefault);
}
