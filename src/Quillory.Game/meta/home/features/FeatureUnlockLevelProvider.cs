/*
 * Answers from which level a feature opens, even when its source fails. GetUnlockLevel goes
 * through Resolve, which finds the feature's delegate in Sources and runs it in Guarded, so an
 * exception comes back as a value. Resolve returns either a level or a reason; a reason leads to
 * Fallback and, if new in ReportedWarnings, to a warning. IsSourceReady runs the same delegates
 * without logging and counts a feature with no source as ready. No level is cached here, so a
 * configuration that arrives later takes effect at the next call.
 */
using VNKGameEvent;

namespace QLR.HomeUI;

/// <summary>
/// The level from which each lockable feature is open, read from the feature's own configuration; a source that cannot be
/// read gives a built-in fallback level, and each distinct reason is logged once until the source reads again.
/// </summary>
public static class FeatureUnlockLevelProvider
{
    /// <summary>
    /// Stands for a feature with no known unlock level. FeatureButtonsDisplayController puts it in
    /// place of levels below 1 and checks for it by name, since a plain comparison would make such
    /// a feature look locked for good.
    /// </summary>
    public const int NotConfigured = int.MaxValue;

    /// <summary>
    /// The reasons are keys for holding back repeated warnings; the messages are the text that is
    /// logged.
    /// </summary>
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

        // The live events' features: each event's one unlock level, read from its own configuration.
        [GameFeatureWithLock.CloudQuest] = () => EventLevel(GameFeatureWithLock.CloudQuest),
        [GameFeatureWithLock.Tournament] = () => EventLevel(GameFeatureWithLock.Tournament),
        [GameFeatureWithLock.MissionPass] = () => EventLevel(GameFeatureWithLock.MissionPass),
        [GameFeatureWithLock.EndlessOffer] = () => EventLevel(GameFeatureWithLock.EndlessOffer),
        [GameFeatureWithLock.TeamOffer] = () => EventLevel(GameFeatureWithLock.TeamOffer),
        [GameFeatureWithLock.GrandHunt] = () => EventLevel(GameFeatureWithLock.GrandHunt),
        [GameFeatureWithLock.TeamChest] = () => EventLevel(GameFeatureWithLock.TeamChest),
        [GameFeatureWithLock.ElementHunt] = () => EventLevel(GameFeatureWithLock.ElementHunt),
        [GameFeatureWithLock.HolidayHalloween] = () => EventLevel(GameFeatureWithLock.HolidayHalloween),
        [GameFeatureWithLock.HolidayXmas] = () => EventLevel(GameFeatureWithLock.HolidayXmas),
        [GameFeatureWithLock.HolidayBlackFriday] = () => EventLevel(GameFeatureWithLock.HolidayBlackFriday),
        [GameFeatureWithLock.HolidayValentine] = () => EventLevel(GameFeatureWithLock.HolidayValentine),
        [GameFeatureWithLock.HolidayEaster] = () => EventLevel(GameFeatureWithLock.HolidayEaster),
        [GameFeatureWithLock.HolidayBirthday] = () => EventLevel(GameFeatureWithLock.HolidayBirthday),
        [GameFeatureWithLock.HolidayWorldCup] = () => EventLevel(GameFeatureWithLock.HolidayWorldCup),
        [GameFeatureWithLock.HolidayIndependenceDay] = () => EventLevel(GameFeatureWithLock.HolidayIndependenceDay),
        [GameFeatureWithLock.HolidayMidAutumn] = () => EventLevel(GameFeatureWithLock.HolidayMidAutumn),
        [GameFeatureWithLock.XmasChallenge] = () => EventLevel(GameFeatureWithLock.XmasChallenge),
        [GameFeatureWithLock.DragonTreasure] = () => EventLevel(GameFeatureWithLock.DragonTreasure),
        [GameFeatureWithLock.WonderPark] = () => EventLevel(GameFeatureWithLock.WonderPark),
        [GameFeatureWithLock.CrazyDeal] = () => EventLevel(GameFeatureWithLock.CrazyDeal),
        [GameFeatureWithLock.LuckyPick] = () => EventLevel(GameFeatureWithLock.LuckyPick),
    };

    /// <summary>
    /// Holds, per feature, the reasons already logged since its last successful read or the last
    /// reset. An entry is created at the first failure.
    /// </summary>
    private static readonly Dictionary<GameFeatureWithLock, HashSet<string>> ReportedWarnings = [];

    /// <summary>
    /// Fixed figures, so the two weekly sources neither fail nor have to be waited for; being
    /// constants, they can be used in Sources above whatever the order of the static fields.
    /// </summary>
    private const int WeeklyOfferLevel = 25;
    private const int WeeklyChallengeLevel = 12;

    /// <summary>
    /// A null reason, not the level, marks success, so a source that reads 0 returns 0 and not the
    /// fallback.
    /// </summary>
    public static int GetUnlockLevel(GameFeatureWithLock feature)
    {
        var (level, reason, message) = Resolve(feature);
        if (reason is null)
        {
            // Forgetting the reasons here lets a later failure be logged again: fail, fail, read,
            // fail with one same reason gives two warnings.
            ReportedWarnings.Remove(feature);
            return level;
        }

        // A registered event gives its own fallback. Otherwise the table is read at the feature's
        // value minus one, so value 3 gives 30, and a feature outside the range from CloudQuest to
        // WonderPark gives 0.
        var fallback = Fallback(feature);
        // The first failure stores a new set under the feature and uses that same set, so the Add
        // below is remembered.
        var reasons = ReportedWarnings.TryGetValue(feature, out var known) ? known : ReportedWarnings[feature] = [];
        if (reasons.Add(reason))
        {
            Log.Warning($"[FeatureUnlockLevelProvider] {feature}: {message} Using fallback level {fallback}.");
        }

        return fallback;
    }

    /// <summary>
    /// Clears the memory for all features; levels are unaffected, and a source that still fails is
    /// logged again at its next call.
    /// </summary>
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

    /// <summary>An event's own fallback first, so that its button, goal and auto-show agree; else the table's.</summary>
    private static int Fallback(GameFeatureWithLock feature) =>
        EventRegistry.Game.FeatureOf(feature) is { } registered ? registered.FallbackLevel
        : feature is >= GameFeatureWithLock.CloudQuest and <= GameFeatureWithLock.WonderPark ? FallbackLevels[(int)feature - 1] : 0;

    /// <summary>The level an event gives its feature; none while the event or its configuration is not there.</summary>
    private static int? EventLevel(GameFeatureWithLock feature) => EventRegistry.Game.FeatureOf(feature)?.UnlockLevel();

    /// <summary>
    /// Sorts the outcome into four cases: no source, exception, null level, level read. Only the
    /// last has a null reason; the 0 in the others is a filler that GetUnlockLevel does not use.
    /// </summary>
    private static (int Level, string? Reason, string Message) Resolve(GameFeatureWithLock feature)
    {
        if (!Sources.TryGetValue(feature, out var source))
        {
            return (0, UndefinedReason, UndefinedMessage);
        }

        // The failure is tested first because the level is null in both bad cases. Type and
        // message together form the reason, so a System.TimeoutException with the text "slow"
        // becomes "System.TimeoutException:slow", and another text counts as a new reason.
        var (level, failure) = Guarded(source);
        return failure is not null
            ? (0, $"{failure.GetType().FullName}:{failure.Message}", $"Error getting level: {failure.GetType().Name}: {failure.Message}")
            : level is { } read ? (read, null, "") : (0, UnavailableReason, UnavailableMessage);
    }

    /// <summary>
    /// Runs a source and turns an exception into a result, so that one unreadable configuration
    /// costs its callers only that level; for IsSourceReady an exception simply means not ready.
    /// </summary>
    private static (int? Level, Exception? Failure) Guarded(Func<int?> source)
    {
        try
        {
            return (source(), null);
        }
        catch (Exception failure)
        {
            return (null, failure);
        }
    }
}
