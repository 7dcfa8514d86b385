using System.Globalization;
using TimeServer;
using VNKGameEvent.DynamicReward;
namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The numbers of one climb, fixed in advance when the player joins: how many simulated climbers share the summit, how
/// many of the hundred still stand after each stage, how many rival figures stand on each platform, and one winner's
/// share of the pool. One seed always gives the same run.
/// </summary>
public static class DragonTreasureLogic
{
    public const int TotalClimbers = 100;
    public const int StageCount = 7;
    public const int DefaultWeight = 10;
    public const int MinFigures = 12;
    public const int JitterLow = -3;
    public const int JitterHigh = 4;

    /// <summary>Draws the jackpot, the co-winners and the survivor table of a run into the record.</summary>
    public static void CalculateEventRun(DragonTreasureProgressData progressData, DragonTreasureEventConfig config, int pityCounter, int seed)
    {
        var random = new Random(seed);
        var pBase = Math.Max(config.PBase, 0f);
        var pGrowth = Math.Max(config.PGrowth, 0f);
        var probability = pBase + pGrowth * pityCounter;
        var jackpot = random.NextDouble() < probability;
        var coWinners = jackpot ? 0 : DrawCoWinners(config, random);
        progressData.FinalTargetBots = coWinners;
        Log.Info($"[DragonTreasure] CalculateEventRun => PBase: {pBase}, PGrowth: {pGrowth}, PityCounter: {pityCounter}, Total Probability(P): {probability}, IsJackpot: {jackpot}, FinalBots at Destination: {coWinners}");
        var jitters = new int[StageCount - 1];
        for (var stage = 0; stage < jitters.Length; stage++)
        {
            jitters[stage] = random.Next(JitterLow, JitterHigh);
        }

        progressData.StageBots = BuildStageTable(coWinners + 1, jitters);
    }

    private static int DrawCoWinners(DragonTreasureEventConfig config, Random random)
    {
        var low = Math.Max(config.MinTargetBots, 1);
        var high = Math.Max(config.MaxTargetBots, low);
        var weights = new int[high - low + 1];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = config.TargetBotsWeights is { } list && i < list.Length ? list[i] : DefaultWeight;
        }

        var total = weights.Sum();
        var draw = total > 0 ? random.Next(0, total) : 0;
        var running = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (running > draw)
            {
                return low + i;
            }
        }

        return high;
    }

    /// <summary>The survivors at stages 0..7 for <paramref name="winners"/> at the top, with one jitter per middle stage.</summary>
    public static int[] BuildStageTable(int winners, IReadOnlyList<int> jitters)
    {
        var table = BaseStageTable(winners);
        for (var stage = 1; stage < StageCount; stage++)
        {
            table[stage] += stage - 1 < jitters.Count ? jitters[stage - 1] : 0;
        }

        for (var k = 0; k < StageCount; k++)
        {
            if (table[k + 1] >= table[k])
            {
                table[k + 1] = Math.Max(winners, table[k] - 1);
            }
        }

        for (var k = StageCount - 1; k >= 0; k--)
        {
            if (table[k] <= table[k + 1])
            {
                table[k] = Math.Min(table[k + 1] + 1, TotalClimbers);
            }
        }

        return table;
    }

    /// <summary>The ease-out fall from a hundred climbers to the winners, before any jitter.</summary>
    public static int[] BaseStageTable(int winners)
    {
        var table = new int[StageCount + 1];
        table[0] = TotalClimbers;
        table[StageCount] = winners;
        for (var stage = 1; stage < StageCount; stage++)
        {
            var rest = 1f - stage / (float)StageCount;
            var t = Math.Clamp(1f - rest * rest * rest, 0f, 1f);
            table[stage] = (int)Math.Round(TotalClimbers + (winners - TotalClimbers) * t, MidpointRounding.ToEven);
        }

        return table;
    }

    /// <summary>The survivor count shown at a stage.</summary>
    public static int GetRemainingWinCount(int currentStage, DragonTreasureProgressData? progressData) =>
        progressData?.StageBots is { Length: > StageCount } table
            ? table[Math.Clamp(currentStage, 0, StageCount)]
            : TotalClimbers - 10 * currentStage;

    /// <summary>How many rival figures stand on the platform of a stage: every drop of survivors loses at least one figure.</summary>
    public static int GetRemainingAvatarCount(int currentStage, DragonTreasureProgressData? progressData)
    {
        if (progressData?.StageBots is not { Length: >= StageCount + 1 } table || progressData.FinalTargetBots < 0)
        {
            return MinFigures;
        }

        var coWinners = progressData.FinalTargetBots;
        var winners = coWinners + 1;
        var drop = new int[StageCount];
        for (var k = 0; k < StageCount; k++)
        {
            drop[k] = table[k] > table[k + 1] ? 1 : 0;
        }

        var start = Math.Max(MinFigures, drop.Sum() + coWinners);
        var figures = new int[StageCount + 1];
        figures[0] = start;
        figures[StageCount] = coWinners;
        for (var stage = 1; stage < StageCount; stage++)
        {
            var share = (table[stage] - winners) / (float)(99 - coWinners) * (start - coWinners);
            figures[stage] = coWinners + (int)Math.Round(share, MidpointRounding.ToEven);
        }

        LiftAbove(figures, drop);
        figures[0] = start;
        for (var stage = 1; stage <= StageCount; stage++)
        {
            figures[stage] = Math.Min(figures[stage], figures[stage - 1] - drop[stage - 1]);
        }

        figures[StageCount] = coWinners;
        LiftAbove(figures, drop);
        return figures[Math.Clamp(currentStage, 0, StageCount)];
    }

    private static void LiftAbove(int[] figures, int[] drop)
    {
        for (var stage = StageCount - 1; stage >= 0; stage--)
        {
            figures[stage] = Math.Max(figures[stage], figures[stage + 1] + drop[stage]);
        }
    }

    /// <summary>One winner's share of the pool, rounded up.</summary>
    public static int CalculateIndividualReward(int finalWinCount, int totalRewardPool) =>
        finalWinCount < 1 ? totalRewardPool : (int)MathF.Ceiling(totalRewardPool / (float)finalWinCount);

    /// <summary>The countdown text of the button and the popups.</summary>
    public static string FormatTimer(TimeSpan timeSpan)
    {
        if (timeSpan <= TimeSpan.Zero)
        {
            return TimeTexts.Format(TimeTexts.MinutesSeconds, 0, 0);
        }

        return timeSpan.Days >= 1 ? TimeTexts.Format(TimeTexts.DaysHours, timeSpan.Days, timeSpan.Hours)
            : timeSpan.Hours >= 1 ? TimeTexts.Format(TimeTexts.HoursMinutes, timeSpan.Hours, timeSpan.Minutes)
            : TimeTexts.Format(TimeTexts.MinutesSeconds, timeSpan.Minutes, timeSpan.Seconds);
    }

    /// <summary>The same countdown in the player's language.</summary>
    public static string ShownTimer(TimeSpan timeSpan)
    {
        var (id, first, second) = timeSpan <= TimeSpan.Zero ? ("time_minutes_seconds", 0, 0)
            : timeSpan.Days >= 1 ? ("time_days_hours", timeSpan.Days, timeSpan.Hours)
            : timeSpan.Hours >= 1 ? ("time_hours_minutes", timeSpan.Hours, timeSpan.Minutes)
            : ("time_minutes_seconds", timeSpan.Minutes, timeSpan.Seconds);
        var shown = LocalizationUtil.GetText(id, first.ToString(CultureInfo.InvariantCulture), second.ToString(CultureInfo.InvariantCulture));
        return shown == id ? FormatTimer(timeSpan) : shown;
    }
}
