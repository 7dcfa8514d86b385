using System.Text.Json;

namespace Quillory.LevelFlow.Coins;

/// <summary>
/// Holds the extra-coin configuration in use: the remote one when it is switched on and valid, else the default shipped
/// with the game, which is read once per run.
/// </summary>
public sealed class GameplayExtraCoinManager : DIdivurova.SingletonMono<GameplayExtraCoinManager>
{
    public const string DefaultConfigResource = "config/GameplayExtraCoinDefault.json";

    /// <summary>The id of the coin prop that is scattered.</summary>
    public const string CoinPropId = "golden_Coin";

    private GameplayExtraCoinConfig? _defaultConfig;

    /// <summary>The default configuration as JSON; the shipped resource unless a test gives another.</summary>
    public string? gameplayExtraCoinDefaultConfig { get; set; } = Content.ReadText(DefaultConfigResource);

    public GameplayExtraCoinConfig? GameplayExtraCoinConfig { get; private set; }

    public bool IsDoneFirstInitialize { get; private set; }

    /// <summary>Chooses the configuration in use; a remote one that is switched off falls back to the default.</summary>
    public void Init()
    {
        var remote = FirebaseRemoteConfigMgr.GameplayExtraCoinConfig;
        LoadDefaultIfNeeded();
        if (_defaultConfig is null)
        {
            Log.Error("GameplayExtraCoin: Failed to load default config. Feature disabled!");
            return;
        }

        if (remote is { enable: true })
        {
            if (ValidateConfig(remote, "remote"))
            {
                Log.Info("GameplayExtraCoin: Remote config is valid");
                GameplayExtraCoinConfig = remote;
            }
            else
            {
                Log.Warning("GameplayExtraCoin: Remote config validation failed, using default");
                GameplayExtraCoinConfig = _defaultConfig;
            }
        }
        else
        {
            GameplayExtraCoinConfig = _defaultConfig;
            Log.Info("GameplayExtraCoin: Using default config (remote is null or disabled)");
        }

        IsDoneFirstInitialize = true;
    }

    public bool IsCanSpawnCoinObject() =>
        GameplayExtraCoinConfig is { enable: true } config && GameData.GetCurrentDisplayLevel() >= config.levelUnlock;

    public GameplayExtraCoinConfig? GetConfig() => GameplayExtraCoinConfig ?? _defaultConfig;

    public bool IsEnabled() => GetConfig()?.enable ?? false;

    /// <summary>The coin's model, or none when the props carry no coin.</summary>
    public Model? GetCoinSpawnPrefab() => Models.Find(CoinPropId);

    public static bool ValidateConfig(GameplayExtraCoinConfig? config, string configType)
    {
        if (ExtraCoinRules.FindFault(config, configType) is { } fault)
        {
            Log.Warning(fault);
            return false;
        }

        return true;
    }

    private void LoadDefaultIfNeeded()
    {
        if (_defaultConfig is not null)
        {
            return;
        }

        if (gameplayExtraCoinDefaultConfig is null)
        {
            Log.Error("GameplayExtraCoin: Default config TextAsset is missing!");
            return;
        }

        if (gameplayExtraCoinDefaultConfig.Length == 0)
        {
            Log.Error("GameplayExtraCoin: Default config TextAsset is empty!");
            return;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<GameplayExtraCoinConfig>(gameplayExtraCoinDefaultConfig, JsonDialect.Exact);
            if (ValidateConfig(parsed, "default"))
            {
                _defaultConfig = parsed;
            }
            else
            {
                Log.Error("GameplayExtraCoin: Default config is invalid!");
            }
        }
        catch (JsonException error)
        {
            Log.Error("GameplayExtraCoin: Error loading default config - " + error.Message);
        }
    }
}
