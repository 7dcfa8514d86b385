namespace VNKGameEvent.Holiday;

/// <summary>The challenge's reports: each carries its name, its year's id and the run number.</summary>
public static class HolidayChallengeReports
{
    private const string Name = "valentine";

    private static string Id => "valentine_" + HolidayChallengeManager.Instance.CurrentYear;

    private static readonly string[] Reasons = ["level_restricted", "time_restricted", "null"];

    /// <summary>A tap on the button: reason 0 for the level, 1 for the closing hour, 2 for an opening.</summary>
    public static void Click(int reason, bool locked)
    {
        var manager = HolidayChallengeManager.Instance;
        var day = manager.IsReachLevelUnlock ? manager.GetCurrentDayActiveOfEvent(true) : 1;
        GameEventLog.TrackSeasonalEventClick(Name, Id, locked, Reasons[Math.Clamp(reason, 0, Reasons.Length - 1)], day, GameData.LoadHolidayTryTime());
    }

    /// <summary>A won event level: the day, its progress and the wins of the run so far.</summary>
    public static void Completed(int day, int progress, int stepsPerDay, int stepsInEvent, int stepsPassed) =>
        GameEventLog.TrackSeasonalEventComplete(Name, Id, LevelController.LevelData?.LevelName ?? "", day,
            $"{progress}_{stepsPerDay}", stepsInEvent, stepsPassed, GameData.LoadHolidayTryTime());

    public static void BigPrize() => GameEventLog.TrackSeasonalEventBigPrize(Name, Id);
}
