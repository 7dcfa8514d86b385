namespace SpaceMissionPlugin;

/// <summary>
/// The courses of the simulated racers. A racer's step is the number of rounds it has won in a row, and a lost round sends
/// it back to 0; its course is drawn ahead, a step for each round, so that where it stands at a moment is read from the
/// minutes since the stage began. Courses are drawn in batches of N + 1 rounds, each opening at step 0, until some racer
/// finishes, and the others are then drawn on towards that racer's finishing minute.
/// </summary>
public static class RacerTables
{
    /// <summary>The stage's racers in racer order: the kind of each entry of its list (shared by entries of one kind), shuffled.</summary>
    public static List<AIConfigDto> CollectForStage(StageConfigDto stage, IReadOnlyList<AIConfigDto> kinds, Func<int, int, int> range)
    {
        var racers = new List<AIConfigDto>();
        foreach (var kind in stage.aiPlayerList)
        {
            if (kinds.FirstOrDefault(candidate => candidate.aiNum == kind) is { } found)
            {
                racers.Add(found);
            }
        }

        for (var i = 0; i < racers.Count; i++)
        {
            var j = range(0, racers.Count);
            (racers[i], racers[j]) = (racers[j], racers[i]);
        }

        return racers;
    }

    /// <summary>
    /// Draws the courses of a fresh stage: batches for every racer until one finishes, then the others drawn on towards
    /// the finishing minute. A racer that can never win a round leaves the stage without a winner after one extra batch.
    /// </summary>
    public static AIDataTable Draw(List<AIConfigDto> racers, int steps, Func<float> value)
    {
        // Every course is emptied before the first batch: emptied entry by entry, a course shared by two entries would lose the
        // batch that its first entry had just drawn, and a finish drawn there would be announced without being on any course.
        var table = new AIDataTable { aiDataTableList = racers, totalStepInStage = steps };
        foreach (var racer in racers)
        {
            racer.stepByTimeList.Clear();
        }

        var finish = DrawBatch(table, value);
        if (!table.hasWinnerInData)
        {
            finish = DrawBatch(table, value);
        }

        FillToTime(table, finish, value);
        return table;
    }

    /// <summary>Draws one more batch for every racer, as the clock ran past every course without a winner.</summary>
    public static void Extend(AIDataTable table, Func<float> value)
    {
        var finish = DrawBatch(table, value);
        FillToTime(table, finish, value);
    }

    /// <summary>The racer's step at a minute of the stage: its course read at the round that minute falls in.</summary>
    public static int StepAt(AIConfigDto racer, double minutes)
    {
        if (racer.stepByTimeList.Count == 0)
        {
            return 0;
        }

        var index = RoundAt(racer, minutes);
        return racer.stepByTimeList[Math.Clamp(index, 0, racer.stepByTimeList.Count - 1)];
    }

    /// <summary>The round a minute falls in.</summary>
    public static int RoundAt(AIConfigDto racer, double minutes) =>
        racer.minCompletePerRound > 0 ? (int)Math.Min(int.MaxValue, Math.Floor(minutes / racer.minCompletePerRound)) : 0;

    /// <summary>
    /// The racer that finished first, with the minute it finished at, among those whose course reaches the finish before
    /// the bound; on equal minutes the earlier in racer order. None when nobody finishes.
    /// </summary>
    public static (int Racer, double Minutes)? FirstFinisher(AIDataTable table, double bound)
    {
        (int, double)? best = null;
        var bestMinutes = bound;
        for (var i = 0; i < table.aiDataTableList.Count; i++)
        {
            var racer = table.aiDataTableList[i];
            var round = racer.stepByTimeList.IndexOf(table.totalStepInStage);
            if (round < 0)
            {
                continue;
            }

            var minutes = racer.minCompletePerRound * round;
            if (minutes < bestMinutes || (best is null && minutes <= bestMinutes))
            {
                best = (i, minutes);
                bestMinutes = minutes;
            }
        }

        return best;
    }

    // A batch opens at step 0 and runs N rounds, or stops where the racer finishes. Answers the latest finishing minute, 0 without.
    // Two entries of one kind share one course, which therefore gains a batch for each of them.
    private static double DrawBatch(AIDataTable table, Func<float> value)
    {
        var steps = table.totalStepInStage;
        var finish = 0.0;
        foreach (var racer in table.aiDataTableList)
        {
            var course = racer.stepByTimeList;
            course.Add(0);
            var streak = 0;
            for (var round = 1; round <= steps; round++)
            {
                streak = racer.winRate > value() ? streak + 1 : 0;
                table.highestStepInData = Math.Max(table.highestStepInData, course.Count);
                course.Add(streak);
                if (streak >= steps)
                {
                    table.hasWinnerInData = true;
                    finish = racer.minCompletePerRound * (course.Count - 1);
                    break;
                }
            }
        }

        return finish;
    }

    // The other courses are drawn on, streak from 0, towards the finishing minute: a course shorter than the rounds up to
    // that minute gains all but the last two of the rounds it lacks (read past its end, a course holds its last step). A
    // racer that finishes on the way brings the finishing minute forward for those drawn after it.
    private static void FillToTime(AIDataTable table, double finish, Func<float> value)
    {
        if (finish <= 0)
        {
            return;
        }

        var steps = table.totalStepInStage;
        foreach (var racer in table.aiDataTableList)
        {
            var rounds = (int)Math.Floor(finish / racer.minCompletePerRound);
            var course = racer.stepByTimeList;
            var missing = rounds - course.Count - 1;
            if (rounds <= course.Count || missing <= 0)
            {
                continue;
            }

            var streak = 0;
            for (var drawn = 0; drawn < missing; drawn++)
            {
                streak = racer.winRate > value() ? streak + 1 : 0;
                table.highestStepInData = Math.Max(table.highestStepInData, course.Count);
                course.Add(streak);
                if (streak >= steps)
                {
                    table.hasWinnerInData = true;
                    finish = racer.minCompletePerRound * (course.Count - 1);
                    break;
                }
            }
        }
    }
}
