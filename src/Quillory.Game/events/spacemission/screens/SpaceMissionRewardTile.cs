using Quillory.Foundation;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// One reward of the race on a tile: its picture over its amount, the infinity mark on a timed reward, and on the claim chest
/// the weekly double collect shows the object it doubles with the double mark in place of the infinity mark.
/// </summary>
public static class SpaceMissionRewardTile
{
    private const float MarkShare = 0.36f;

    public static Image Build(SpaceMissionReward reward, float size, bool onClaim)
    {
        var doubled = onClaim && reward.name == VNKGameEvent.DynamicReward.RewardNames.OTime;
        var weeklyObject = doubled ? WeeklyObject() : -1;
        var prefix = SpaceMissionManager.I?.RewardPrefix ?? "x";
        var tile = RewardTile(SpaceMissionRewards.Icon(reward.name, onClaim, weeklyObject), SpaceMissionRewards.TileText(reward.name, reward.amount, prefix), size);
        var mark = doubled ? "icons/booster-double-collect" : SpaceMissionRewards.IsTimed(reward.name) ? "icons/infinity" : null;
        if (mark is not null)
        {
            Icon(mark, size * MarkShare).Named(doubled ? "DoubleTag" : "Infinity").Dock(Anchor.TopRight, -6, -6).Under(tile.Box);
        }

        return tile;
    }

    private static int WeeklyObject() => SpaceMissionRewards.GetOTimeIndex(
        EventRegistry.Game.Read(EventReadings.WeeklyRunning) == 1,
        GameData.GetCurrentDisplayLevel(),
        EventRegistry.Game.Read(EventReadings.WeeklyObjectIndex));
}
