/*
 * Holds one fixed BoosterInfo for each booster and gathers them in All, which Of searches from the
 * front by type, giving null when nothing matches. An entry left out of All would not be found by
 * Of. No entry sets a shop icon, so IconInShop falls back to the main icon.
 */
namespace Quillory.Gameplay;

/// <summary>The six boosters' descriptions, in the order the booster bars show them.</summary>
public static class BoosterInfos
{
    /// <summary>
    /// The last argument is the lowest display level that passes MeetLevelRequire: 3 fails for
    /// Growth, 4 passes.
    /// </summary>
    public static BoosterInfo Growth { get; } = new("Growth", BoosterType.Growth, 4)
    {
        title = "Growth",
        description = "booster_growth_description",
        icon = "icons/booster-growth",
        unlockDescription = "booster_growth_unlock",
    };

    public static BoosterInfo Compass { get; } = new("Compass", BoosterType.Compass, 6)
    {
        title = "Compass",
        description = "booster_compass_description",
        icon = "icons/booster-compass",
        unlockDescription = "booster_compass_unlock",
    };

    public static BoosterInfo Magnet { get; } = new("Magnet", BoosterType.Magnet, 8)
    {
        title = "Magnet",
        description = "booster_magnet_description",
        icon = "icons/booster-magnet",
        unlockDescription = "booster_magnet_unlock",
    };

    public static BoosterInfo Freeze { get; } = new("Freeze", BoosterType.Freeze, 10)
    {
        title = "Freeze",
        description = "booster_freeze_description",
        icon = "icons/booster-freeze",
        unlockDescription = "booster_freeze_unlock",
    };

    /// <summary>
    /// Name and type differ here: Of finds this entry by BoosterType.Energy, while its unlocked
    /// flag is keyed by "Lightning".
    /// </summary>
    public static BoosterInfo Lightning { get; } = new("Lightning", BoosterType.Energy, 14)
    {
        title = "Lightning",
        description = "booster_lightning_description",
        icon = "icons/booster-lightning",
        unlockDescription = "booster_lightning_unlock",
    };

    public static BoosterInfo ExtraTime { get; } = new("ExtraTime", BoosterType.ExtraTime, 16)
    {
        title = "Extra Time",
        description = "booster_extra_time_description",
        icon = "icons/booster-extra-time",
        unlockDescription = "booster_extra_time_unlock",
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below the six properties;
    /// above them it would collect nulls.
    /// </summary>
    public static IReadOnlyList<BoosterInfo> All { get; } = [Growth, Compass, Magnet, Freeze, Lightning, ExtraTime];

    /// <summary>The first description of the booster, or none.</summary>
    public static BoosterInfo? Of(BoosterType type) => All.FirstOrDefault(info => info.boosterType == type);
}
