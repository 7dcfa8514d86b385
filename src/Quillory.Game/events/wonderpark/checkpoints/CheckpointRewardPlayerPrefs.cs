namespace VNKGameEvent.WonderPark;

/// <summary>The key prefix of the track's own key family: the configuration cache and the record of older builds.</summary>
public static class CheckpointRewardPlayerPrefs
{
    public const string Prefix = "WonderPark_CheckpointReward_";

    public static string GetPrefix() => Prefix;

    public static string GetCacheConfigPref() => GetPrefix() + "config_cache";
}
