using TimeServer;
using VNKGameEvent.DynamicReward;
namespace VNKGameEvent.DragonTreasure;

/// <summary>One Dragon Treasure season from the catalogue: the schedule, the run's play time and cooldown, and the pool.</summary>
public sealed class DragonTreasureEventConfig : DefaultEventConfig
{
    public int MatchPlayTime;
    public int Cooldown_time;
    public int LevelUnlock;
    public int Reward;
    public float PBase = 0.01f;
    public float PGrowth = 0.005f;
    public int MinTargetBots = 2;
    public int MaxTargetBots = 7;
    public int[]? TargetBotsWeights;

    public new bool IsValid() => base.IsValid() && LevelUnlock > 0 && Reward >= 0 && MatchPlayTime > 0 && Cooldown_time > 0;

    /// <summary>Whether two configurations describe the same season and run; <c>enable</c> is not compared, a missing weight list counts as empty.</summary>
    public bool IsEqual(DragonTreasureEventConfig? other) =>
        other is not null
        && MatchPlayTime == other.MatchPlayTime && Cooldown_time == other.Cooldown_time && LevelUnlock == other.LevelUnlock
        && Reward == other.Reward && MinTargetBots == other.MinTargetBots && MaxTargetBots == other.MaxTargetBots
        && Approximately(PBase, other.PBase) && Approximately(PGrowth, other.PGrowth)
        && StartDate == other.StartDate && string.Equals(endDate, other.endDate, StringComparison.Ordinal)
        && (TargetBotsWeights ?? []).SequenceEqual(other.TargetBotsWeights ?? [])
        && loop?.value == other.loop?.value && string.Equals(loop?.type, other.loop?.type, StringComparison.Ordinal) && loop?.delay == other.loop?.delay;

    /// <summary>The season's id, "yyyyMMdd|yyyyMMdd" of its start and end; empty for an invalid configuration.</summary>
    public string CreateEventIdForTracking(DateTime now)
    {
        if (!IsValid())
        {
            return "";
        }

        var season = GetSeason(now);
        return GetSeasonStartDate(season)?.ToString("yyyyMMdd") + "|" + GetSeasonEndDate(season)?.ToString("yyyyMMdd");
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);
}
