namespace QLR.HomeUI;

/// <summary>
/// The level from which each lockable feature is open, read from the feature's own configuration; a source that cannot be
/// read gives a built-in fallback level, and each distinct reason is logged once until the source reads again.
/// </summary>
public static class FeatureUnlockLevelProvider
{
    public const int NotConfigured = int.MaxValue;

    private const string UnavailableReason = "config-unavailable";
    private const string UnavailableMessage = "Config is not available.";
    private const string UndefinedReason = "undefined";
    private const string UndefinedMessage = "Unlock level is not defined.";

    /// <summary>Fallback levels of features 1 to 26, in the order of their values.</summary>
    private static readonly int[] FallbackLevels = [46, 36, 30, 0, 28, 32, 0, 25, 46, 41, 12, 91, 60, 19, 19, 20, 21, 0, 20, 15, 46, 20, 20, 10, 0, 20];

    /// <summary>Where each feature's unlock level comes from; none where the feature's configuration is not in the game.</summary>
    private static readonly Dictionary<GameFeatureWithLock, Func<int?>> Sources = new()
    {
        [GameFeatureWithLock.PiggyBank] = () => Constant.Level.LEVEL_SHOW_PIGGY,
        [GameFeatureWithLock.StarterOffer] = () => Constant.Level.FROM_LEVEL_TO_SHOW_STARTER_PACK,
        [GameFeatureWithLock.WeeklyOffer] = () => WeeklyOfferLevel,
        [GameFeatureWithLock.WeeklyChallenge] = () => WeeklyChallengeLevel,

        // TODO(events/winstreak): PersonalWinStreakDataManager's remote configuration's levelToShow.
        [GameFeatureWithLock.CloudQuest] = () => null,

        // TODO(events/tournament): LevelUnlock of the tournament event's remote configuration.
        [GameFeatureWithLock.Tournament] = () => null,

        // TODO(events/missionpass): MissionPassGameEventDataManager.EventConfig?.levelRequired, else NotConfigured.
        [GameFeatureWithLock.MissionPass] = () => null,

        // TODO(events/offers): EndlessOfferManager.GetLevelToShowEvent.
        [GameFeatureWithLock.EndlessOffer] = () => null,

        // TODO(events/teamoffer): StateTeamOffer.LevelShowTeamOffer.
        [GameFeatureWithLock.TeamOffer] = () => null,

        // TODO(events/spacemission): SpaceMissionManager.GetLevelToShowEvent.
        [GameFeatureWithLock.GrandHunt] = () => null,

        // TODO(events/teamfeast): SSEventSetting.I.TeamChest.levelCanJoin.
        [GameFeatureWithLock.TeamChest] = () => null,

        // TODO(events/elementhunt): LevelUnlock of the creature hunt's remote configuration.
        [GameFeatureWithLock.ElementHunt] = () => null,

        // TODO(events/holiday): HolidayOfferManager.GetLevelUnlock of halloween_2025, xmas_2025, blackfriday_2025,
        // valentine_2026, easter_2026, birthday_2026, worldcup_2026, independence_2026 and autumn_2026 for the nine offers,
        // and HolidayChallengeManager.GetLevelUnlock for XmasChallenge.
        [GameFeatureWithLock.HolidayHalloween] = () => null,
        [GameFeatureWithLock.HolidayXmas] = () => null,
        [GameFeatureWithLock.HolidayBlackFriday] = () => null,
        [GameFeatureWithLock.HolidayValentine] = () => null,
        [GameFeatureWithLock.HolidayEaster] = () => null,
        [GameFeatureWithLock.HolidayBirthday] = () => null,
        [GameFeatureWithLock.HolidayWorldCup] = () => null,
        [GameFeatureWithLock.HolidayIndependenceDay] = () => null,
        [GameFeatureWithLock.HolidayMidAutumn] = () => null,
        [GameFeatureWithLock.XmasChallenge] = () => null,

        // TODO(events/dragontreasure): DragonTreasureDataManager.Instance?.ConfigValue?.LevelUnlock.
        [GameFeatureWithLock.DragonTreasure] = () => null,

        // TODO(events/wonderpark): WonderParkEventRemoteRegistry.Current?.LevelUnlock.
        [GameFeatureWithLock.WonderPark] = () => null,
    };

    private static readonly Dictionary<GameFeatureWithLock, HashSet<string>> ReportedWarnings = [];

    private const int WeeklyOfferLevel = 25;
    private const int WeeklyChallengeLevel = 12;

    public static int GetUnlockLevel(GameFeatureWithLock feature)
    {
        var (level, reason, message) = Resolve(feature);
        if (reason is null)
        {
            ReportedWarnings.Remove(feature);
            return level;
        }

        var fallback = Fallback(feature);
        var reasons = ReportedWarnings.TryGetValue(feature, out var known) ? known : ReportedWarnings[feature] = [];
        if (reasons.Add(reason))
        {
            Log.Warning($"[FeatureUnlockLevelProvider] {feature}: {message} Using fallback level {fallback}.");
        }

        return fallback;
    }

    public static void ResetReportedWarnings() => ReportedWarnings.Clear();

    /// <summary>The localization key of a feature's "locked" text.</summary>
    public static string GetLocalizedId(GameFeatureWithLock gameFeature) => gameFeature switch
    {
        GameFeatureWithLock.CloudQuest => "cloud_quest_locked_feature",
        GameFeatureWithLock.Tournament => "star_contest_locked_feature",
        GameFeatureWithLock.MissionPass => "turvan_pass_locked_feature",
        GameFeatureWithLock.PiggyBank => "piggy_bank_locked_feature",
        GameFeatureWithLock.EndlessOffer => "endless_offer_locked_feature",
        GameFeatureWithLock.TeamOffer => "team_offer_locked_feature",
        GameFeatureWithLock.StarterOffer => "special_offer_locked_feature",
        GameFeatureWithLock.WeeklyOffer => "weekly_offer_locked_feature",
        GameFeatureWithLock.MagicCrafting => "magic_crafting_locked_feature",
        GameFeatureWithLock.GrandHunt => "grand_hunt_locked_feature",
        GameFeatureWithLock.WeeklyChallenge => "weekly_challenge_locked_feature",
        GameFeatureWithLock.TeamChest => "team_feast_locked_feature",
        GameFeatureWithLock.ElementHunt => "element_hunt_locked_feature",
        GameFeatureWithLock.HolidayHalloween => "holiday_offer_locked_feature_halloween",
        GameFeatureWithLock.HolidayXmas => "holiday_offer_locked_feature_christmas",
        GameFeatureWithLock.HolidayBlackFriday => "holiday_offer_locked_feature_black_friday",
        GameFeatureWithLock.XmasChallenge => "xmas_challenge_locked_feature",
        GameFeatureWithLock.HolidayValentine => "holiday_offer_locked_feature_valentine",
        GameFeatureWithLock.HolidayEaster => "holiday_offer_locked_feature_easter",
        GameFeatureWithLock.DragonTreasure => "dragon_treasure_locked_feature",
        GameFeatureWithLock.HolidayWorldCup => "holiday_offer_locked_feature_worldcup",
        GameFeatureWithLock.HolidayIndependenceDay => "holiday_offer_locked_feature_independence_day",
        GameFeatureWithLock.MissionControl => "mission_control_toastmsg_lockicon",
        GameFeatureWithLock.HolidayMidAutumn => "holiday_offer_locked_feature_autumn",
        _ => throw new ArgumentOutOfRangeException(nameof(gameFeature), gameFeature, null),
    };

    /// <summary>Whether the feature's configuration can be read at all yet; a provider waits for it.</summary>
    public static bool IsSourceReady(GameFeatureWithLock feature) => !Sources.TryGetValue(feature, out var source) || Guarded(source).Level is not null;

    private static int Fallback(GameFeatureWithLock feature) =>
        feature is >= GameFeatureWithLock.CloudQuest and <= GameFeatureWithLock.WonderPark ? FallbackLevels[(int)feature - 1] : 0;

    private static (int Level, string? Reason, string Message) Resolve(GameFeatureWithLock feature)
    {
        if (!Sources.TryGetValue(feature, out var source))
        {
            return (0, UndefinedReason, UndefinedMessage);
        }

        var (level, failure) = Guarded(source);
        return failure is not null
            ? (0, $"{failure.GetType().FullName}:{failure.Message}", $"Error getting level: {failure.GetType().Name}: {failure.Message}")
            : level is { } read ? (read, null, "") : (0, UnavailableReason, UnavailableMessage);
    }

    private static (int? Level, Exception? Failure) Guarded(Func<int?> source)
    {
        try
        {
            return (source(), null);
        }
        catch (Exception failure) when (failure is InvalidOperationException or NullReferenceException or FormatException or KeyNotFoundException)
        {
            return (null, failure);
        }
    }
}
