using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace VNKGameEvent.WonderPark;

/// <summary>One milestone of the season's checkpoint ladder: the units it needs and its reward.</summary>
public sealed class WonderParkCheckPointData
{
    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("mission")]
    public int Mission { get; set; } = 1;

    [JsonPropertyName("reward")]
    public int Reward { get; set; } = 1;

    [JsonPropertyName("type")]
    public string? Type { get; set; } = "";

    [JsonIgnore]
    public int EffectiveMission => Math.Max(1, Mission);

    public override string ToString() =>
        string.IsNullOrEmpty(Type)
            ? string.Format(CultureInfo.InvariantCulture, "#{0}", Name)
            : string.Format(CultureInfo.InvariantCulture, "{0} x{1} ({2})", Type, Reward, Mission);
}

/// <summary>The checkpoint ladder of a season: score per unit, where its state is saved, and its milestones.</summary>
public sealed class WonderParkCheckpointRewardConfig
{
    public const string DefaultSaveKeyPrefix = "WonderPark_Checkpoint_v1";
    public const string ResourceName = "WonderParkCheckpointRewardConfig";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false, AllowTrailingCommas = true };

    [JsonPropertyName("scorePerProgress")]
    public int ScorePerProgress { get; set; } = 1;

    [JsonPropertyName("saveKeyPrefix")]
    public string? SaveKeyPrefix { get; set; } = DefaultSaveKeyPrefix;

    [JsonPropertyName("checkpoints")]
    public List<WonderParkCheckPointData> Checkpoints { get; set; } = [];

    [JsonIgnore]
    public int EffectiveScorePerProgress => ScorePerProgress < 2 ? 1 : ScorePerProgress;

    /// <summary>Where the tracker keeps its state: the prefix and "_tracker".</summary>
    [JsonIgnore]
    public string SaveKey => string.IsNullOrEmpty(SaveKeyPrefix) ? WonderParkKeys.CheckpointTracker : SaveKeyPrefix + "_tracker";

    /// <summary>Whether the season in force gives a ladder, as <see cref="CreateRuntimeFromRemoteRegistry"/> would, without building it.</summary>
    public static bool HasRemoteLadder() =>
        WonderParkEventRemoteRegistry.Current?.CheckpointContent?.Checkpoint is { Count: > 0 } entries && entries.Exists(static entry => entry is not null);

    /// <summary>
    /// The ladder of the season in force; none without checkpoints. The one made last is given again while the season's
    /// entries still read as it does: a round's end, a reveal and a claim each ask for it several times, and each ladder
    /// made anew was some 300 bytes.
    /// </summary>
    public static WonderParkCheckpointRewardConfig? CreateRuntimeFromRemoteRegistry()
    {
        var entries = WonderParkEventRemoteRegistry.Current?.CheckpointContent?.Checkpoint;
        if (entries is not { Count: > 0 })
        {
            return null;
        }

        if (lastMade is { } made && ReferenceEquals(made.Entries, entries) && made.Config.Matches(entries))
        {
            return made.Config;
        }

        var config = new WonderParkCheckpointRewardConfig();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
            {
                continue;
            }

            var (reward, type) = RewardOf(entry);
            config.Checkpoints.Add(new WonderParkCheckPointData
            {
                Name = i + 1,
                Mission = Math.Max(1, entry.Missions),
                Reward = reward,
                Type = type,
            });
        }

        if (config.Checkpoints.Count == 0)
        {
            return null;
        }

        lastMade = (entries, config);
        return config;
    }

    private static (List<WonderParkCheckpointEntry?> Entries, WonderParkCheckpointRewardConfig Config)? lastMade;

    private static (int Amount, string Type) RewardOf(WonderParkCheckpointEntry entry)
    {
        var reward = entry.RewardsListInEachPack is { Count: > 0 } rewards ? rewards[0] : null;
        return (reward is null ? 0 : Math.Max(1, reward.Amount), reward?.Type ?? "");
    }

    // Whether a ladder made from the season's entries would be this one, as a caller may have changed either since.
    private bool Matches(List<WonderParkCheckpointEntry?> entries)
    {
        if (ScorePerProgress != 1 || SaveKeyPrefix != DefaultSaveKeyPrefix)
        {
            return false;
        }

        var at = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
            {
                continue;
            }

            var (reward, type) = RewardOf(entry);
            if (at >= Checkpoints.Count || Checkpoints[at] is not { } point || point.Name != i + 1
                || point.Mission != Math.Max(1, entry.Missions) || point.Reward != reward || !string.Equals(point.Type, type, StringComparison.Ordinal))
            {
                return false;
            }

            at++;
        }

        return at == Checkpoints.Count;
    }

    public static WonderParkCheckpointRewardConfig? CreateRuntimeFromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        WonderParkCheckpointRewardConfig? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<WonderParkCheckpointRewardConfig>(text, Json);
        }
        catch (JsonException failure)
        {
            Log.Warning("WonderParkCheckpointRewardConfig: JSON parse failed — " + failure.Message);
            return null;
        }

        if (parsed?.Checkpoints is not { Count: > 0 })
        {
            return null;
        }

        parsed.ScorePerProgress = parsed.EffectiveScorePerProgress;
        parsed.SaveKeyPrefix = string.IsNullOrEmpty(parsed.SaveKeyPrefix) ? DefaultSaveKeyPrefix : parsed.SaveKeyPrefix;
        return parsed;
    }

    /// <summary>The tracker's key under the season in force, as the season check and the cloud copy find it.</summary>
    public static string ResolveTrackerSaveKey() => CreateRuntimeFromRemoteRegistry()?.SaveKey ?? WonderParkKeys.CheckpointTracker;

    /// <summary>A usable ladder: at least one milestone, each needing progress and paying an amount above 0.</summary>
    public static bool ValidateConfig(WonderParkCheckpointRewardConfig? config) =>
        config is { Checkpoints.Count: > 0 } && config.Checkpoints.All(static point => point is { Mission: > 0, Reward: > 0 });

    /// <summary>The last usable ladder is kept, so that a season whose ladder breaks later still shows the one it had.</summary>
    public static void StoreCache(WonderParkCheckpointRewardConfig config)
    {
        var text = JsonSerializer.Serialize(config, Json);
        if (!string.Equals(Prefs.GetString(CheckpointRewardPlayerPrefs.GetCacheConfigPref()), text, StringComparison.Ordinal))
        {
            Prefs.SetString(CheckpointRewardPlayerPrefs.GetCacheConfigPref(), text);
            Prefs.Flush();
        }
    }

    public static WonderParkCheckpointRewardConfig? LoadCache() =>
        CreateRuntimeFromJson(Prefs.GetString(CheckpointRewardPlayerPrefs.GetCacheConfigPref())) is { } cached && ValidateConfig(cached) ? cached : null;

    public List<CheckPointData> ToCheckpointRewardCheckpoints() =>
        [.. Checkpoints.Select(static point => new CheckPointData { name = point.Name, mission = point.Mission, reward = point.Reward, type = point.Type ?? "" })];
}
