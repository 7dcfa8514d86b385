namespace QLR.RemoteConfig;

/// <summary>The remote text of the continue offers, written by the remote configuration before it is loaded.</summary>
public static class ContinueConfigConstant
{
    public const string DefaultValue = """
        {
          "TimeUp": { "Values": [
            { "VideoContinue": { "AllowVideo": true, "TimeGained": 30, "TimeStamp": 0 },
              "CoinContinue": { "CoinCost": 900, "TimeGained": 60, "TimeStamp": 0 } } ] },
          "BombExploded": { "Values": [
            { "VideoContinue": { "AllowVideo": false, "TimeGained": 15, "TimeStamp": 15 },
              "CoinContinue": { "CoinCost": 900, "TimeGained": 30, "TimeStamp": 30 } } ] },
          "DailyVideoLimit": 0
        }
        """;

    /// <summary>Null until the remote configuration has been fetched.</summary>
    public static string? FirebaseValue;
}

/// <summary>The remote text of the chest thresholds.</summary>
public static class ChestUnlockConfigConstant
{
    public const string ConfigName = "ChestUnlock";

    public const string DefaultValue = """
        {
          "starChest_enabled": true,
          "levelChest_enabled": true,
          "from": { "1": { "levelChest_levelRequired": 10, "starChest_starsRequired": 20 } }
        }
        """;

    public static string? FirebaseValue;
}

/// <summary>The remote text of the in-level ad breaks.</summary>
public static class AdBreakConfigConstant
{
    public const string DefaultValue = """{"adBreakStartLevel": 3, "adBreakIntervalTime": 0}""";

    public static string? FirebaseValue;
}

/// <summary>The remote text of skipping a level.</summary>
public static class SkipLevelConfigConstant
{
    public const string DefaultValue =
        """{"startLevel": 0, "failCountToUnlock": 0, "allowInGameplay": false, "skipMethods": "both", "coinCost": 900}""";

    public static string? FirebaseValue;
}

/// <summary>The remote text of the bonus levels.</summary>
public static class BonusLevelConfigConstant
{
    public const string DefaultValue = """{"isEnable": false, "multiplier": 1.0, "masterPerBonus": 2}""";

    public static string? FirebaseValue;
}
