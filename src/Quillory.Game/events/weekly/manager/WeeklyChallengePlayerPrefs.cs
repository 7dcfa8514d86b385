namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The challenge's preference keys: each is the challenge's prefix and a fixed suffix. The prefix is the challenge's own,
/// so that no other feature's wipe of its old keys reaches it.
/// </summary>
public static class WeeklyChallengePlayerPrefs
{
    public const string Prefix = "qlr_weekly_";

    /// <summary>The scheduled season ends; no prefix.</summary>
    public const string EventQueueKey = "save_data";

    public static string GetPrefix() => Prefix;

    public static string GetUserProgressDataPref() => Prefix + "current_progress_data";

    public static string GetAutoShowNotificationPref() => Prefix + "auto_show_notification";

    public static string GetAutoShowNotificationStartLevelPref() => Prefix + "auto_show_notification_start_level";

    public static string GetAutoShowWeeklyOfferPref() => Prefix + "auto_show_weekly_offer";

    public static string GetSavedConfigPref(int index) => Prefix + "saved_config_data_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string GetCacheConfigPref() => Prefix + "config_cache";

    public static string GetGeneralSavedDayPref() => Prefix + "general_saved_day";
}
