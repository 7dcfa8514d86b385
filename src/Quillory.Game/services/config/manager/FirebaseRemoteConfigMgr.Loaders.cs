using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.LevelFlow;
using Quillory.LevelFlow.Coins;
using Quillory.LevelFlow.Difficulty;
using Quillory.Levels;

namespace Quillory.Config;

// The loaders that turn fetched texts into the objects of the features that use them.
public sealed partial class FirebaseRemoteConfigMgr
{
    /// <summary>The difficulty labels and the hard-level rewards shipped with the game, used while the remote text is empty.</summary>
    public const string LevelTagResource = "config/LevelTag.json";
    public const string HardLevelRewardResource = "config/HardLevelReward.json";

    /// <summary>The remote extra-coin configuration; none when its text is empty or unreadable.</summary>
    public static GameplayExtraCoinConfig? GameplayExtraCoinConfig { get; private set; }

    public static void LoadRemoteConfigGameplayExtraCoin(string text)
    {
        Log.Info($"LoadRemoteConfigGameplayExtraCoin. stringValue:{text}");
        GameplayExtraCoinConfig = null;
        if (text.Length > 0)
        {
            try
            {
                GameplayExtraCoinConfig = JsonSerializer.Deserialize<GameplayExtraCoinConfig>(text, JsonDialect.Exact);
            }
            catch (JsonException error)
            {
                Log.Error($"[FirebaseRemoteConfigMgr] \"{GAMEPLAY_EXTRA_COIN_CONFIG}\" is unreadable: {error.Message}");
            }
        }

        GameRefManager.MarkGameplayExtraCoinConfigDirty();
    }

    /// <summary>The holiday offers' list as the service gave it; the offers read it when the home first asks.</summary>
    public static string HolidayOfferText { get; private set; } = "";

    /// <summary>Raised each time the holiday offers' list is read from the service, so that offers waiting for it look again.</summary>
    public static event Action? HolidayOfferListLoaded;

    public static void LoadRemoteConfigHolidayOffer()
    {
        var text = Services.RemoteConfig.GetString(HOLIDAY_OFFER);
        HolidayOfferText = text;
        Log.Info($"Loaded HolidayOfferList from RC: {text}");
        HolidayOfferListLoaded?.Invoke();
    }

    /// <summary>The text of the holiday challenge's configuration; the challenge reads it.</summary>
    public static string HolidayChallengeText { get; private set; } = "";

    public static void LoadRemoteConfigHolidayChallenge() => HolidayChallengeText = Services.RemoteConfig.GetString(HOLIDAY_CHALLENGE);

    /// <summary>Every fetch attempt, successful or not, lets the events that follow it read their seasons again.</summary>
    public static void LoadRemoteConfigWonderPark() => VNKGameEvent.EventRegistry.Game.RemoteConfigFetched();

    public static void LoadLevelLabel()
    {
        Log.Info($"LevelTag json: {_rawHardLevelLabel} isNullOrEmpty:{string.IsNullOrEmpty(_rawHardLevelLabel)}");
        if (ReadTree(_rawHardLevelLabel, LevelTagResource) is JsonObject tree)
        {
            LevelDifficultyRewardCtrl.InitLevelLabelDataList(tree);
        }
    }

    public static void LoadHardLevelReward()
    {
        if (ReadTree(_rawHardLevelReward, HardLevelRewardResource) is JsonObject tree)
        {
            LevelDifficultyRewardCtrl.InitHardRewardDataList(tree);
        }
    }

    /// <summary>Waits for the live-event manager to exist, then has it fetch its catalogue; runs beside the fetch.</summary>
    public static void CallGameEventFetch() => FetchGameEventsWhenReady().Forget();

    private static async Task FetchGameEventsWhenReady()
    {
        await Wait.Until(static () => VNKGameEvent.GameEventManager.I is not null);
        try
        {
            VNKGameEvent.GameEventManager.FetchConfig();
        }
        catch (System.Text.Json.JsonException failure)
        {
            Log.Error("[FirebaseRemoteConfigMgr] The live-event catalogue is unreadable: " + failure.Message);
        }
    }

    /// <summary>A key's remote level records; null when the text is empty or holds no such records.</summary>
    private static RemoteLevelData[]? ParseCustomLevels(string key, string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return DIdivurova.JsonHelper.getJsonArray<RemoteLevelData>(text);
        }
        catch (JsonException error)
        {
            Log.Error($"[FirebaseRemoteConfigMgr] \"{key}\" holds no level records: {error.Message}");
            return null;
        }
    }

    /// <summary>A remote text as a JSON tree, or the shipped resource's while the remote text is empty; null without either.</summary>
    private static JsonNode? ReadTree(string remote, string resource)
    {
        var text = string.IsNullOrEmpty(remote) ? Content.ReadText(resource) : remote;
        if (text is null)
        {
            return null;
        }

        try
        {
            return RemoteJson.Parse(text);
        }
        catch (JsonException error)
        {
            Log.Error($"[FirebaseRemoteConfigMgr] {resource} holds no JSON: {error.Message}");
            return null;
        }
    }
}
