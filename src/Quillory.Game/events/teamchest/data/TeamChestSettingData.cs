/*
 * Reads the settings document into typed fields; there is no way back to a map here. From takes
 * the default checkpoints and rewards from the top level, then the optional timer and efficiency
 * blocks, and reuses the checkpoint and ranking reward parsers for each goal set.
 */
namespace SocialServices.Demo.Advance.Event;

/// <summary>The team chest's settings document ("Setting"/"teamchest"): default checkpoints and rewards, goal sets and the timer.</summary>
public sealed class TeamChestSettingData
{
    public TeamChestCheckpointData[] checkpoints = [];
    public TeamChestTopGiftItem[] topGifts = [];
    /// <summary>
    /// Null only when the document has no timer; a timer without this date gives the epoch instead.
    /// </summary>
    public DateTime? timerStart;
    public DateTime? timerEnd;
    public string loopType = "none";
    public int loopValue;
    public int loopDelay;
    /// <summary>
    /// Tells a missing efficiency block from one whose default goal level is 0, since both leave
    /// defaultGoalLevel at 0.
    /// </summary>
    public bool hasEfficiency;
    public int defaultGoalLevel;
    public List<(TeamChestCheckpointData[] Checkpoints, TeamChestTopGiftItem[] TopGifts)> goals = [];

    public static TeamChestSettingData From(IReadOnlyDictionary<string, object?> map)
    {
        var timer = map.GetValueOrDefault("timer") is { } given ? CloudMap.Map(given) : null;
        // A timer without a loop reads as an empty map here, so it ends with type "none", value 0
        // and delay 0, just as when there is no timer.
        var loop = timer is null ? null : CloudMap.Map(timer.GetValueOrDefault("loop"));
        var efficiency = map.GetValueOrDefault("efficiency") is { } found ? CloudMap.Map(found) : null;
        return new TeamChestSettingData
        {
            checkpoints = [.. CloudMap.List(map, "checkpoints").Select(TeamChestCheckpointData.From)],
            topGifts = [.. CloudMap.List(map, "topGifts").Select(TeamChestTopGiftItem.From)],
            timerStart = timer is null ? null : CloudMap.Time(timer, "startDate"),
            timerEnd = timer is null ? null : CloudMap.Time(timer, "endDate"),
            loopType = loop is null ? "none" : CloudMap.Text(loop, "type") ?? "none",
            loopValue = loop is null ? 0 : CloudMap.Int(loop, "value"),
            loopDelay = loop is null ? 0 : CloudMap.Int(loop, "delay"),
            hasEfficiency = efficiency is not null,
            defaultGoalLevel = efficiency is null ? 0 : CloudMap.Int(efficiency, "defaultGoalLevel"),
            goals = efficiency is null ? [] : [.. CloudMap.List(efficiency, "goals").Select(CloudMap.Map).Select(goal => (
                CheckpointsOf(goal),
                TopGiftsOf(goal)))],
        };
    }

    private static TeamChestCheckpointData[] CheckpointsOf(IReadOnlyDictionary<string, object?> goal) =>
        [.. CloudMap.List(goal, "checkpoints").Select(TeamChestCheckpointData.From)];

    private static TeamChestTopGiftItem[] TopGiftsOf(IReadOnlyDictionary<string, object?> goal) =>
        [.. CloudMap.List(goal, "topGifts").Select(TeamChestTopGiftItem.From)];
}
