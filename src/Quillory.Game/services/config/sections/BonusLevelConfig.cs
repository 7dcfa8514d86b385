using System.Text.Json;

namespace QLR.RemoteConfig;

/// <summary>Bonus levels between master levels: whether they are on, their reward multiplier, and how often they come.</summary>
public sealed class BonusLevelConfig
{
    private const string FailedValidation = "BonusLevelConfig JSON failed validation";
    private const float DecimalPlaces = 10;
    private const float RelativeTolerance = 1e-6f;
    private const float AbsoluteTolerance = 8 * float.Epsilon;

    public bool isEnable;
    public float multiplier = 1;
    public int masterPerBonus = 1;

    /// <summary>Null until the first load.</summary>
    public static BonusLevelConfig? Instance { get; private set; }

    public static bool Enabled => Instance?.isEnable ?? false;

    public static float Multiplier => Instance?.multiplier ?? 1;

    public static int MasterPerBonus => Instance?.masterPerBonus ?? 1;

    /// <summary>A multiplier of at least 1 with one decimal place at most, and at least one master level per bonus level.</summary>
    public bool IsValid()
    {
        var rounded = MathF.Round(multiplier * DecimalPlaces, MidpointRounding.ToEven) / DecimalPlaces;
        var tolerance = Math.Max(RelativeTolerance * Math.Max(Math.Abs(rounded), Math.Abs(multiplier)), AbsoluteTolerance);
        return multiplier >= 1 && Math.Abs(rounded - multiplier) < tolerance && masterPerBonus >= 1;
    }

    public static void LoadConfig()
    {
        var text = BonusLevelConfigConstant.FirebaseValue is { Length: > 0 } remote ? remote : BonusLevelConfigConstant.DefaultValue;
        try
        {
            Instance = Parse(text) is { } parsed && parsed.IsValid() ? parsed : throw new JsonException(FailedValidation);
        }
        catch (JsonException error)
        {
            Log.Error($"[BonusLevelConfig] {error.Message}\nRaw JSON: {text}");
            Instance = Parse(BonusLevelConfigConstant.DefaultValue);
        }
    }

    private static BonusLevelConfig? Parse(string text) => JsonSerializer.Deserialize<BonusLevelConfig>(text, JsonDialect.Exact);
}
