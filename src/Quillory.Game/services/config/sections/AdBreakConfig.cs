using System.Text.Json;

namespace QLR.RemoteConfig;

/// <summary>The in-level break with an advert: from which level, and how many seconds apart.</summary>
public sealed class AdBreakConfig
{
    public const int LowestStartLevel = 3;
    public const int ShortestInterval = 15;

    public int adBreakStartLevel = LowestStartLevel;
    public int adBreakIntervalTime;

    public static AdBreakConfig? Instance { get; private set; } = CreateDefault();

    public static int StartLevel => Instance?.adBreakStartLevel ?? LowestStartLevel;

    public static int IntervalTime => Instance?.adBreakIntervalTime ?? 0;

    public static bool IsFeatureActivated =>
        Instance is { adBreakStartLevel: >= LowestStartLevel, adBreakIntervalTime: >= ShortestInterval };

    public static bool IsValid(AdBreakConfig? config) => config is { adBreakStartLevel: >= 0, adBreakIntervalTime: >= 0 };

    public static AdBreakConfig CreateDefault() =>
        JsonSerializer.Deserialize<AdBreakConfig>(AdBreakConfigConstant.DefaultValue, JsonDialect.Exact)!;

    public static void LoadConfig() => Instance = RemoteSection.Load(
        nameof(AdBreakConfig), AdBreakConfigConstant.FirebaseValue, AdBreakConfigConstant.DefaultValue, IsValid, CreateDefault);
}
