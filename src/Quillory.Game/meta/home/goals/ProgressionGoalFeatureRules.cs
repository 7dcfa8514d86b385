using _Project.Scripts._Manager;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using VNKGameEvent;

namespace Quillory.Home;

/// <summary>
/// What each feature's unlock level is, whether it can be a goal now, and whether its level comes from a loaded source. A
/// feature whose owner is not in the game is inactive, so it never becomes a goal.
/// </summary>
public static class ProgressionGoalFeatureRules
{
    public const int SmallLevelRangeMaxLevel = 200;
    public const int SmallRange = 20;
    public const int LargeRange = 50;
    public const int MinGap = 1;

    private static readonly ProgressionGoalFeatureId[] PriorityOrder =
    [
        ProgressionGoalFeatureId.Growth, ProgressionGoalFeatureId.Compass, ProgressionGoalFeatureId.Magnet, ProgressionGoalFeatureId.Freeze,
        ProgressionGoalFeatureId.PiggyBank, ProgressionGoalFeatureId.MysticTreasure, ProgressionGoalFeatureId.Battery, ProgressionGoalFeatureId.Clock,
        ProgressionGoalFeatureId.Profile, ProgressionGoalFeatureId.SeasonalLeaderboard, ProgressionGoalFeatureId.GoldenPouch,
        ProgressionGoalFeatureId.MysticTreasureOffer, ProgressionGoalFeatureId.EndlessOffer, ProgressionGoalFeatureId.BlorinPass,
        ProgressionGoalFeatureId.TeamFeature, ProgressionGoalFeatureId.TeamOffer, ProgressionGoalFeatureId.StarContest,
        ProgressionGoalFeatureId.ElementHunt, ProgressionGoalFeatureId.TeamFeast, ProgressionGoalFeatureId.CloudQuest,
        ProgressionGoalFeatureId.CloudCity, ProgressionGoalFeatureId.GrandHunt, ProgressionGoalFeatureId.WonderPark,
        ProgressionGoalFeatureId.LevelChest,
    ];

    /// <summary>
    /// Each feature's unlock level, when it is active, and when its level is reliable. The booster rows read the booster
    /// buttons' levels once the tutorial manager exists; every row of a feature that is not in the game yet falls back.
    /// </summary>
    private static readonly Dictionary<ProgressionGoalFeatureId, Rule> Rules = new()
    {
        [ProgressionGoalFeatureId.Growth] = Booster(BoosterType.Growth, 4),
        [ProgressionGoalFeatureId.Compass] = Booster(BoosterType.Compass, 6),
        [ProgressionGoalFeatureId.Magnet] = Booster(BoosterType.Magnet, 8),
        [ProgressionGoalFeatureId.Freeze] = Booster(BoosterType.Freeze, 10),
        [ProgressionGoalFeatureId.Battery] = Booster(BoosterType.Energy, 14),
        [ProgressionGoalFeatureId.Clock] = Booster(BoosterType.ExtraTime, 16),
        [ProgressionGoalFeatureId.PiggyBank] = new(() => Constant.Level.LEVEL_SHOW_PIGGY, Always, Always),

        [ProgressionGoalFeatureId.MysticTreasure] = Absent(12, reliable: true),
        [ProgressionGoalFeatureId.MysticTreasureOffer] = Absent(25, reliable: true),

        [ProgressionGoalFeatureId.Profile] = new(static () => ViewManager.AvatarLevel, Always, Always),

        // The social settings are built into the game, so the leaderboard's level is always the configured one.
        [ProgressionGoalFeatureId.SeasonalLeaderboard] = new(
            static () => SocialServices.Demo.Advance.SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard, Always, Always),

        // The golden pouch has a goal but no feature in this game, so it is never offered.
        [ProgressionGoalFeatureId.GoldenPouch] = Absent(20, reliable: true),

        [ProgressionGoalFeatureId.EndlessOffer] = Absent(33),

        [ProgressionGoalFeatureId.BlorinPass] = Absent(40),

        [ProgressionGoalFeatureId.TeamFeature] = new(
            () => SocialServices.Demo.Advance.SSGuildSetting.HasSetting ? SocialServices.Demo.Advance.SSGuildSetting.I.LevelToShowGuild : 50,
            Always,
            () => SocialServices.Demo.Advance.SSGuildSetting.HasSetting),

        [ProgressionGoalFeatureId.TeamOffer] = Absent(25),

        [ProgressionGoalFeatureId.StarContest] = Absent(80),

        [ProgressionGoalFeatureId.ElementHunt] = Absent(80),

        [ProgressionGoalFeatureId.TeamFeast] = Absent(25),

        [ProgressionGoalFeatureId.CloudQuest] = Absent(Constant.Level.LEVEL_CLOUD_QUEST_START),

        [ProgressionGoalFeatureId.GrandHunt] = Absent(120),

        [ProgressionGoalFeatureId.WonderPark] = Absent(1),

        [ProgressionGoalFeatureId.LevelChest] = new(() => 1, ChestUnlockConfig.IsLevelChestEnabled, () => false),

        [ProgressionGoalFeatureId.CloudCity] = Absent(-1),
    };

    public static IReadOnlyList<ProgressionGoalFeatureId> GetPriorityOrder() => PriorityOrder;

    /// <summary>How many levels ahead a goal is looked for.</summary>
    public static int GetScanRange(int displayLevel) => displayLevel <= SmallLevelRangeMaxLevel ? SmallRange : LargeRange;

    public static int GetUnlockLevel(ProgressionGoalFeatureId feature) => RuleOf(feature) is { } rule ? rule.Unlock() : -1;

    /// <summary>A feature that needs the network is inactive offline, whatever its own rule says.</summary>
    public static bool IsFeatureActive(ProgressionGoalFeatureId feature)
    {
        if (RuleOf(feature) is not { } rule)
        {
            return true;
        }

        return feature == ProgressionGoalFeatureId.LevelChest
            ? rule.Active()
            : (!RequiresOnline(feature) || ConnectivityManager.Instance is not { IsConnected: false }) && rule.Active();
    }

    public static bool HasReliableUnlockLevel(ProgressionGoalFeatureId feature) => RuleOf(feature) is { } rule && rule.Reliable();

    public static bool IsBoosterFeature(ProgressionGoalFeatureId feature) => feature is ProgressionGoalFeatureId.Growth
        or ProgressionGoalFeatureId.Compass or ProgressionGoalFeatureId.Magnet or ProgressionGoalFeatureId.Freeze
        or ProgressionGoalFeatureId.Battery or ProgressionGoalFeatureId.Clock;

    public static bool RequiresOnline(ProgressionGoalFeatureId feature) =>
        !IsBoosterFeature(feature) && feature is not (ProgressionGoalFeatureId.PiggyBank or ProgressionGoalFeatureId.Profile);

    public static bool ShowsUnlockPopupAtHome(ProgressionGoalFeatureId feature) => feature != ProgressionGoalFeatureId.PiggyBank;

    /// <summary>The level when there is one above 0, else the fallback.</summary>
    public static int SafeLevel(int? level, int fallback) => level is > 0 ? level.Value : fallback;

    /// <summary>Whether a feature can no longer be a goal: celebrated, passed, without a usable level, or joined already.</summary>
    public static bool IsFeatureCompleted(ProgressionGoalFeatureId feature, int displayLevel)
    {
        if (ProgressionGoalState.IsCompleted(feature))
        {
            return true;
        }

        var unlock = GetUnlockLevel(feature);
        if (unlock <= 0 || unlock < displayLevel)
        {
            return true;
        }

        return feature == ProgressionGoalFeatureId.LevelChest && unlock < 2;
    }

    /// <summary>The last level-chest milestone at or below a display level; 0 with the level chest off.</summary>
    public static int GetLastReachedChestMilestone(int displayLevel)
    {
        if (!ChestUnlockConfig.IsLevelChestEnabled())
        {
            return 0;
        }

        var milestone = GameData.GetLastUnlockLevelChest();
        var interval = GameData.GetLevelInterval() >= 1 ? GameData.GetLevelInterval() : ChestUnlockConfig.GetLevelChestRequirement(milestone);
        if (displayLevel < milestone + interval || interval <= 0)
        {
            return milestone;
        }

        do
        {
            milestone += interval;
            interval = ChestUnlockConfig.GetLevelChestRequirement(milestone);
        }
        while (milestone + interval <= displayLevel && interval >= 1);
        return milestone;
    }

    /// <summary>The next level-chest milestone above the last reached one; -1 with the level chest off.</summary>
    public static int GetNextLevelChestMilestone(int displayLevel)
    {
        if (!ChestUnlockConfig.IsLevelChestEnabled())
        {
            return -1;
        }

        var milestone = GetLastReachedChestMilestone(displayLevel);
        return milestone + (GameData.GetLevelInterval() > 0 ? GameData.GetLevelInterval() : ChestUnlockConfig.GetLevelChestRequirement(milestone));
    }

    /// <summary>
    /// Where a goal's bar starts: for a level chest the milestone before it; for a feature the unlock level of the last
    /// earlier feature in priority order that lies below it.
    /// </summary>
    public static int GetProgressStartLevel(ProgressionGoalFeatureId feature, int unlockLevel)
    {
        if (feature == ProgressionGoalFeatureId.LevelChest)
        {
            var previous = GetLastReachedChestMilestone(unlockLevel - 1);
            return previous > 0 && previous < unlockLevel ? previous : 0;
        }

        var start = 0;
        foreach (var earlier in PriorityOrder)
        {
            if (earlier == feature)
            {
                break;
            }

            if (HasReliableUnlockLevel(earlier) && (ProgressionGoalState.IsCompleted(earlier) || IsFeatureActive(earlier))
                && GetUnlockLevel(earlier) is var level && level > 0 && level < unlockLevel)
            {
                start = level;
            }
        }

        return start;
    }

    /// <summary>Levels done since the bar's start, out of the levels from the start to the goal.</summary>
    public static void GetProgressDisplay(int displayLevel, ProgressionGoalFeatureId feature, int unlockLevel, out int current, out int gap)
    {
        var start = GetProgressStartLevel(feature, unlockLevel);
        gap = Math.Max(MinGap, unlockLevel - start);
        current = Math.Min(gap, Math.Max(0, displayLevel - start));
    }

    private static bool Always() => true;

    /// <summary>A booster's level from its button, through the tutorial manager, or the level the goal assumes without one.</summary>
    private static Rule Booster(BoosterType type, int fallback) =>
        new(() => GetBoosterUnlockLevel(type, fallback), Always, static () => TutorialManager.Existing is not null);

    private static int GetBoosterUnlockLevel(BoosterType type, int fallback) =>
        TutorialManager.Existing?.TryGetBoosterUnlockLevel(type) is int level and >= 1 ? level : fallback;

    private static Rule Absent(int fallback, bool reliable = false) => new(() => fallback, () => false, () => reliable);

    /// <summary>A live event's feature answers by the event's one unlock level; the table holds for the rest.</summary>
    private static Rule? RuleOf(ProgressionGoalFeatureId feature) =>
        EventRegistry.Game.FeatureOf(feature) is { } registered
            ? new Rule(() => registered.Level, registered.IsActive, () => registered.UnlockLevel() is not null)
            : Rules.GetValueOrDefault(feature);

    private sealed record Rule(Func<int> Unlock, Func<bool> Active, Func<bool> Reliable);
}
