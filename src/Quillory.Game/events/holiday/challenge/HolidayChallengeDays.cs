namespace VNKGameEvent.Holiday;

/// <summary>The rule of a heart piece's state: by its day against the run's real and fixed day, and its wins.</summary>
public static class HolidayChallengeDays
{
    /// <summary>
    /// A past day is won or missed by its wins (unless it was marked won); a future day is locked; today opens and is won by
    /// its wins; anything else keeps its state.
    /// </summary>
    public static HolidayCheckpointMainState StateOf(HolidayChallengeCheckpointData entry, int realDay, int fixedDay, int totalStepPerDay)
    {
        var day = entry.dayNumber;
        if (day < realDay)
        {
            // A past day: once past the seventh day today's piece is judged as a past one too.
            return entry.isClaimed ? entry.mainState
                : entry.currentProgress < totalStepPerDay ? HolidayCheckpointMainState.notFinished : HolidayCheckpointMainState.finished;
        }

        if (day > fixedDay)
        {
            return HolidayCheckpointMainState.locked;
        }

        if (day == fixedDay)
        {
            var state = entry.mainState == HolidayCheckpointMainState.locked ? HolidayCheckpointMainState.inProgress : entry.mainState;
            return entry.currentProgress >= totalStepPerDay ? HolidayCheckpointMainState.finished : state;
        }

        return entry.mainState;
    }
}
