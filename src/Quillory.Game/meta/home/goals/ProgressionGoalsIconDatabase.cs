/*
 * Maps a feature to the sprites the bar shows while it is locked and once it is unlocked. The
 * first read of Instance runs Build, which turns the Pictures table into pairs and makes the theme
 * lists; later reads reuse that object. TryGetIcons is the lookup the view calls: it takes a
 * themed feature's look by index from its list, and searches Icons by feature id for the rest.
 */
namespace Quillory.Home;

/// <summary>A feature's pictures on the progression bar: before and after it unlocks.</summary>
public sealed record FeatureIconPair(ProgressionGoalFeatureId featureId, Sprite? lockedIcon, Sprite? unlockedIcon);

/// <summary>One look of a feature whose picture follows its current theme.</summary>
public sealed record IconTheme(Sprite? lockedIcon, Sprite? unlockedIcon);

/// <summary>The pictures of the progression goals, one pair a feature, and the themed ones of the offers and the weekly challenge.</summary>
public sealed class ProgressionGoalsIconDatabase
{
    /// <summary>
    /// Features with one fixed picture. MysticTreasure, MysticTreasureOffer and EndlessOffer are
    /// absent because TryGetIcons sends them to their theme lists. A feature found in neither place
    /// yields false, and the view then keeps the sprite it already has.
    /// </summary>
    private static readonly Dictionary<ProgressionGoalFeatureId, string> Pictures = new()
    {
        [ProgressionGoalFeatureId.Growth] = "icons/booster-growth",
        [ProgressionGoalFeatureId.Compass] = "icons/booster-compass",
        [ProgressionGoalFeatureId.Magnet] = "icons/booster-magnet",
        [ProgressionGoalFeatureId.Freeze] = "icons/booster-freeze",
        [ProgressionGoalFeatureId.PiggyBank] = "icons/piggy-bank",
        [ProgressionGoalFeatureId.Battery] = "icons/booster-lightning",
        [ProgressionGoalFeatureId.Clock] = "icons/booster-extra-time",
        [ProgressionGoalFeatureId.Profile] = "icons/profile",
        [ProgressionGoalFeatureId.SeasonalLeaderboard] = "icons/leaderboard",
        [ProgressionGoalFeatureId.GoldenPouch] = "icons/coins-medium",
        [ProgressionGoalFeatureId.BlorinPass] = "icons/ticket",
        [ProgressionGoalFeatureId.TeamFeature] = "icons/team",
        [ProgressionGoalFeatureId.TeamOffer] = "icons/offer-tag",
        [ProgressionGoalFeatureId.StarContest] = "icons/trophy",
        [ProgressionGoalFeatureId.ElementHunt] = "icons/paw",
        [ProgressionGoalFeatureId.TeamFeast] = "icons/chest-team",
        [ProgressionGoalFeatureId.CloudQuest] = "icons/fire",
        [ProgressionGoalFeatureId.GrandHunt] = "icons/rocket",
        [ProgressionGoalFeatureId.WonderPark] = "icons/medal",
        [ProgressionGoalFeatureId.LevelChest] = "icons/chest-level",
        [ProgressionGoalFeatureId.CloudCity] = "icons/mountain",
    };

    /// <summary>
    /// The three theme lists have the same type, so passing them in the wrong order would compile
    /// and show wrong pictures.
    /// </summary>
    private ProgressionGoalsIconDatabase(IReadOnlyList<FeatureIconPair> icons, IReadOnlyList<IconTheme> endless, IReadOnlyList<IconTheme> mystic, IReadOnlyList<IconTheme> mysticOffer) =>
        (Icons, EndlessOfferThemes, MysticTreasureThemes, MysticTreasureOfferThemes) = (icons, endless, mystic, mysticOffer);

    /// <summary>The shipped pictures, made once. The bar greys a locked picture itself, so both of a pair are one picture.</summary>
    public static ProgressionGoalsIconDatabase Instance => field ??= Build();

    public Sprite? ProgressBarSprite { get; } = Sprites.Get("kit/bar-fill-gold");

    public IReadOnlyList<FeatureIconPair> Icons { get; }

    /// <summary>
    /// Indexed by the feature's own theme number, so the order of the entries matters.
    /// </summary>
    public IReadOnlyList<IconTheme> EndlessOfferThemes { get; }

    public IReadOnlyList<IconTheme> MysticTreasureThemes { get; }

    public IReadOnlyList<IconTheme> MysticTreasureOfferThemes { get; }

    /// <summary>A feature's two pictures; false when it has neither.</summary>
    public bool TryGetIcons(ProgressionGoalFeatureId feature, out Sprite? locked, out Sprite? unlocked)
    {
        (locked, unlocked) = (null, null);
        // Null means the feature has no themes and is looked up in Icons.
        IReadOnlyList<IconTheme>? themes = feature switch
        {
            ProgressionGoalFeatureId.MysticTreasure => MysticTreasureThemes,
            ProgressionGoalFeatureId.MysticTreasureOffer => MysticTreasureOfferThemes,
            ProgressionGoalFeatureId.EndlessOffer => EndlessOfferThemes,
            _ => null,
        };
        // Weekly object 3 picks index 2; the clamp turns 0 into index 0 and 9 into index 3. For
        // the endless offer, a feature missing from the registry falls back to index 0.
        if (themes is not null)
        {
            // The mystic themes follow the weekly season's object; the others follow their feature's own theme.
            var index = feature is ProgressionGoalFeatureId.MysticTreasure or ProgressionGoalFeatureId.MysticTreasureOffer
                ? Math.Clamp(VNKGameEvent.DynamicReward.RewardNames.CurrentWeeklyObject() - 1, 0, 3)
                : VNKGameEvent.EventRegistry.Game.FeatureOf(feature)?.IconTheme() ?? 0;
            // An index past the end, such as 2 among the two endless looks, returns false with
            // both pictures still null.
            if (index >= themes.Count || themes[index] is not { } theme)
            {
                return false;
            }

            (locked, unlocked) = (theme.lockedIcon, theme.unlockedIcon);
        }
        else if (Icons.FirstOrDefault(pair => pair.featureId == feature) is { } pair)
        {
            (locked, unlocked) = (pair.lockedIcon, pair.unlockedIcon);
        }

        // One picture is enough for true, so callers must be ready for the other to be null.
        return locked is not null || unlocked is not null;
    }

    private static ProgressionGoalsIconDatabase Build()
    {
        // Puts the same picture in both places; the view's tint is what tells locked from
        // unlocked.
        static IconTheme Theme(string picture) => new(Sprites.Get(picture), Sprites.Get(picture));
        // ToList performs the sprite lookups here, once, and not on each search.
        var icons = Pictures.Select(static pair => new FeatureIconPair(pair.Key, Sprites.Get(pair.Value), Sprites.Get(pair.Value))).ToList();
        // Four repeated entries cover the whole clamped range 0 to 3, so each weekly object finds
        // a look. Shortening these lists would make the higher indexes return false.
        return new ProgressionGoalsIconDatabase(
            icons,
            [Theme("icons/offer-tag"), Theme("icons/gem")],
            [.. Enumerable.Repeat(Theme("icons/gift"), 4)],
            [.. Enumerable.Repeat(Theme("icons/offer-tag"), 4)]);
    }
}
