namespace Quillory.LevelFlow.Coins;

/// <summary>The checks of an extra-coin configuration and the sizes of the coins it scatters.</summary>
public static class ExtraCoinRules
{
    /// <summary>More coins than this in one level is taken for a mistake.</summary>
    public const int ReasonableCoinLimit = 10000;

    private const float SmallShare = 0.3f;
    private const float MiddleShare = 0.8f;

    /// <summary>The first fault of a configuration, as a warning to log, or none when it is valid.</summary>
    public static string? FindFault(GameplayExtraCoinConfig? config, string configType)
    {
        if (config is null)
        {
            return "GameplayExtraCoin [" + configType + "]: Config is null";
        }

        if (config.levelUnlock < 1)
        {
            return $"GameplayExtraCoin [{configType}]: Invalid levelUnlock ({config.levelUnlock}), must be > 0";
        }

        return FindRangeFault(config.normalCoinRange, nameof(config.normalCoinRange), configType)
            ?? FindRangeFault(config.masterCoinRange, nameof(config.masterCoinRange), configType)
            ?? FindRangeFault(config.challengeCoinRange, nameof(config.challengeCoinRange), configType);
    }

    public static string? FindRangeFault(CoinRange? range, string rangeName, string configType) => range switch
    {
        null => "GameplayExtraCoin [" + configType + "]: " + rangeName + " is null",
        { min: < 0 } => $"GameplayExtraCoin [{configType}]: {rangeName}.min is < 0 ({range.min})",
        { max: < 0 } => $"GameplayExtraCoin [{configType}]: {rangeName}.max is < 0 ({range.max})",
        _ when range.max < range.min => $"GameplayExtraCoin [{configType}]: {rangeName} has min ({range.min}) > max ({range.max})",
        { max: > ReasonableCoinLimit } =>
            $"GameplayExtraCoin [{configType}]: {rangeName}.max ({range.max}) exceeds reasonable limit ({ReasonableCoinLimit})",
        _ => null,
    };

    /// <summary>The hole-size stages a coin may take: small for the first 30 % of the coins, then middling, then large.</summary>
    public static (int Min, int Max) StageRange(int index, int count) => ((float)index / count) switch
    {
        < SmallShare => (1, 3),
        < MiddleShare => (4, 5),
        _ => (6, 7),
    };
}
