using System.Text.Json;
using System.Text.Json.Serialization;
using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>One pass configuration of the catalogue: its schedule, its level and themes, and its whole text.</summary>
public sealed class MissionPassEventConfig : DefaultEventConfig
{
    public string remoteConfigKey = "";
    public int levelRequired;
    public string configData = "";
    public List<int> themes = [];

    [JsonIgnore]
    public bool Valid => IsValid() && levelRequired > 0 && MissionPassConfig.VerifyConfig(configData);

    /// <summary>The pass opens for a level counted from 0 one below the level required.</summary>
    public bool IsMatchLevelRequired(int currentLevel) => currentLevel + 1 >= levelRequired;

    public int GetLevelRequired() => levelRequired;

    public string GetConfigData() => configData;

    public int GetThemeIndex(DateTime? at = null)
    {
        var season = GetSeason(at);
        var index = themes.Count > 0 && season >= 1 ? themes[(season - 1) % themes.Count] : 0;
        Log.Info("Theme index: " + index);
        return index;
    }
}

/// <summary>
/// The configurations seen so far, kept in the pass's store, and the one the player plays: the season the saved progress
/// follows while it runs, else the progress's own configuration, else the running season latest in the list.
/// </summary>
public sealed class MissionPassEventConfigList
{
    public List<MissionPassEventConfig> missionPassEventConfigs = [];
    public string missionPassName = "";

    [JsonIgnore]
    private string _eventToJoin = "";

    [JsonIgnore]
    private readonly GameEventPlayerPrefs? _store;

    public MissionPassEventConfigList()
    {
    }

    public MissionPassEventConfigList(string missionPassName, MissionPassEventConfig[]? configs, GameEventPlayerPrefs store,
        Func<string, string> remoteValue)
    {
        this.missionPassName = missionPassName;
        _store = store;
        LoadData();
        FetchAndCacheConfigs(configs, remoteValue);
    }

    [JsonIgnore]
    public string EventToJoin => _eventToJoin;

    public string GetPlayerPrefsKey() => missionPassName + "mission_pass_game_event_configs";

    public void LoadData()
    {
        if (_store is null || !_store.HasKey(GetPlayerPrefsKey()))
        {
            return;
        }

        try
        {
            missionPassEventConfigs = JsonSerializer.Deserialize<MissionPassEventConfigList>(_store.GetString(GetPlayerPrefsKey()), GameEventJson.Options)
                ?.missionPassEventConfigs ?? [];
        }
        catch (JsonException failure)
        {
            Log.Warning("MissionPassEventConfigList - LoadData: " + failure.Message);
        }
    }

    public void SaveData() => _store?.SetString(GetPlayerPrefsKey(), JsonSerializer.Serialize(this, GameEventJson.Options));

    private void FetchAndCacheConfigs(MissionPassEventConfig[]? configs, Func<string, string> remoteValue)
    {
        if (configs is not { Length: > 0 })
        {
            return;
        }

        var valid = new List<MissionPassEventConfig>();
        foreach (var config in configs)
        {
            config.configData = remoteValue(config.Key);
            if (config.Valid)
            {
                config.remoteConfigKey = config.Key;
                valid.Add(config);
            }
        }

        foreach (var config in valid)
        {
            var replaced = false;
            for (var i = 0; i < missionPassEventConfigs.Count; i++)
            {
                if (missionPassEventConfigs[i].remoteConfigKey == config.remoteConfigKey)
                {
                    missionPassEventConfigs[i] = config;
                    replaced = true;
                }
            }

            if (!replaced)
            {
                missionPassEventConfigs.Add(config);
            }
        }

        SaveData();
    }

    public void UpdateCurrentEvent(MissionPassConfigData asset, DateTime? at = null)
    {
        if (_store is not null && _store.GetString(asset.PlayerPrefsKeyUserProgress).Contains(MissionPassConstant.KeyConditionUnlock, StringComparison.Ordinal))
        {
            Log.Info("Delete key");
            _store.DeleteKey(asset.PlayerPrefsKeyUserProgress);
        }

        _eventToJoin = Choose(asset, strict: false, at);
        Log.Info("End choose current event: " + _eventToJoin);
    }

    /// <summary>True when no configuration runs for the saved progress, so the pass may move on to a new one.</summary>
    public bool AbleToUpdateConfig(MissionPassConfigData asset, DateTime? at = null) => Choose(asset, strict: true, at).Length == 0;

    /// <summary>
    /// The key to play. A saved progress that cannot be read, or whose configuration is gone or disabled, does not hold
    /// the choice: the running seasons are looked at as if there were no progress, so a later season is still found.
    /// </summary>
    private string Choose(MissionPassConfigData asset, bool strict, DateTime? at)
    {
        var progressText = _store?.GetString(asset.PlayerPrefsKeyUserProgress) ?? "";
        var progress = progressText.Length > 0 ? MissionPassUserProgress.Parse(progressText) : null;
        if (progress is not null)
        {
            var joined = "";
            var matched = false;
            for (var i = missionPassEventConfigs.Count - 1; i >= 0; i--)
            {
                var entry = missionPassEventConfigs[i];
                if (entry.enable && entry.configData == progress.rawData && entry.IsInEvent(at) && !entry.IsInDelayTime(at))
                {
                    joined = entry.remoteConfigKey;
                    matched |= entry.GetSeason(at) == progress.currentSeason && entry.remoteConfigKey == progress.eventKey;
                }
            }

            if (matched)
            {
                return joined;
            }

            var restored = missionPassEventConfigs.Find(entry => entry.remoteConfigKey == progress.eventKey && entry.enable
                && (!strict || (entry.IsInEvent(at) && !entry.IsInDelayTime(at))));
            if (restored is not null)
            {
                return restored.remoteConfigKey;
            }

            if (strict)
            {
                return "";
            }
        }

        for (var i = missionPassEventConfigs.Count - 1; i >= 0; i--)
        {
            var entry = missionPassEventConfigs[i];
            if (entry.enable && entry.IsInEvent(at) && entry.IsInSeason(at))
            {
                return entry.remoteConfigKey;
            }
        }

        for (var i = missionPassEventConfigs.Count - 1; i >= 0; i--)
        {
            var entry = missionPassEventConfigs[i];
            if (entry.enable && entry.IsInEvent(at))
            {
                return entry.remoteConfigKey;
            }
        }

        return "";
    }

    public MissionPassEventConfig? GetEventConfig() =>
        missionPassEventConfigs.Find(entry => entry.remoteConfigKey == _eventToJoin && _eventToJoin.Length > 0);
}
