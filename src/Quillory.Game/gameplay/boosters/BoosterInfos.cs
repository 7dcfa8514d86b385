namespace Quillory.Gameplay;

/// <summary>The six boosters' descriptions, in the order the booster bars show them.</summary>
public static class BoosterInfos
{
    public static IReadOnlyList<BoosterInfo> All { get; } =
    [
        new("Growth", BoosterType.Growth, 4, "Growth", "Grow the hole for a while!", "icons/booster-growth"),
        new("Compass", BoosterType.Compass, 6, "Compass", "Point the way to the goal items!", "icons/booster-compass"),
        new("Magnet", BoosterType.Magnet, 8, "Magnet", "Pull nearby items into the hole!", "icons/booster-magnet"),
        new("Freeze", BoosterType.Freeze, 10, "Freeze", "Stop the clock for a while!", "icons/booster-freeze"),
        new("Lightning", BoosterType.Energy, 14, "Lightning", "Start the level a size bigger!", "icons/booster-lightning"),
        new("ExtraTime", BoosterType.ExtraTime, 16, "Extra Time", "Start the level with more time!", "icons/booster-extra-time"),
    ];

    /// <summary>The first description of the booster, or none.</summary>
    public static BoosterInfo? Of(BoosterType type) => All.FirstOrDefault(info => info.boosterType == type);
}
