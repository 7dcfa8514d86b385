namespace VNKGameEvent.PersonalWinStreak;

/// <summary>The ladder's rules on a record: wins climb, losses cost lives, the last life drops the climb; chests and completion.</summary>
public static class PersonalWinStreakRules
{
    /// <summary>The checkpoints of a configuration, adjusted once by last season's completion.</summary>
    public static List<CheckPointData> BuildCheckPoints(PersonalWinStreakEventConfig config, float lastSeasonPercentage)
    {
        var list = (config.checkpoints ?? []).Select(static checkpoint => new CheckPointData(checkpoint)).ToList();
        if (config.CheckAdjustmentValid() && lastSeasonPercentage >= 0)
        {
            var adjustment = (config.winstreak_adjustment ?? []).FirstOrDefault(adjustment =>
                adjustment.effective_range![0] <= lastSeasonPercentage && lastSeasonPercentage <= adjustment.effective_range[1]
                && adjustment.required_winstreak_adjustment != 0);
            if (adjustment is not null)
            {
                foreach (var checkpoint in list)
                {
                    checkpoint.ModifyWinStreakCount(adjustment.required_winstreak_adjustment / 100f);
                }
            }
        }

        return list;
    }

    public static bool IsReachedFinalCheckPoint(UserProgressData? progress, IReadOnlyList<CheckPointData> list) =>
        progress is not null && list.Count > 0 && progress.CheckPointIndex == list.Count - 1 && progress.ProgressInCheckPoint >= list[^1].WinStreakCount;

    /// <summary>Adds wins; returns the checkpoints completed by them (each one refills the lives).</summary>
    public static List<int> IncreaseProgress(UserProgressData progress, IReadOnlyList<CheckPointData> list, int value, int lives)
    {
        var passed = new List<int>();
        for (var i = 0; i < value && list.Count > 0; i++)
        {
            progress.ProgressInCheckPoint++;
            if (progress.ProgressInCheckPoint < list[progress.CheckPointIndex].WinStreakCount)
            {
                continue;
            }

            passed.Add(progress.CheckPointIndex);
            if (IsReachedFinalCheckPoint(progress, list))
            {
                progress.ProgressInCheckPoint = list[^1].WinStreakCount;
                break;
            }

            progress.Lives = lives;
            progress.CheckPointIndex++;
            progress.ProgressInCheckPoint = 0;
        }

        progress.HighestCheckPointReach = Math.Max(progress.HighestCheckPointReach, progress.CheckPointIndex);
        return passed;
    }

    /// <summary>One life lost above the bottom; the last one drops the climb. Returns whether the lives ran out.</summary>
    public static bool DecreaseLive(UserProgressData progress, IReadOnlyList<CheckPointData> list, ResetType resetType, int lives)
    {
        if (IsReachedFinalCheckPoint(progress, list) || !progress.IsHaveProgress)
        {
            return false;
        }

        progress.Lives--;
        if (progress.Lives > 0)
        {
            return false;
        }

        ResetProgress(progress, resetType, lives);
        return true;
    }

    public static void ResetProgress(UserProgressData progress, ResetType resetType, int lives)
    {
        if (resetType != ResetType.CheckPoint)
        {
            progress.CheckPointIndex = 0;
        }

        progress.ProgressInCheckPoint = 0;
        progress.Lives = lives;
    }

    /// <summary>Every completed checkpoint, the final one included, whose chest is not claimed, in index order.</summary>
    public static List<int> UnclaimedCheckPoints(UserProgressData progress, IReadOnlyList<CheckPointData> list)
    {
        var completed = progress.HighestCheckPointReach + (IsReachedFinalCheckPoint(progress, list) ? 1 : 0);
        return [.. Enumerable.Range(0, Math.Min(completed, list.Count)).Where(index => !progress.CheckPointHasClaimed.Contains(index))];
    }

    /// <summary>How far up the configured ladder the record is, in percent, by the configured counts.</summary>
    public static float CalculateCompletePercent(UserProgressData progress, PersonalWinStreakEventConfig config)
    {
        var counts = (config.checkpoints ?? []).Select(static checkpoint => checkpoint.winStreakCount).ToList();
        var total = counts.Sum();
        if (total == 0)
        {
            return 0;
        }

        var done = counts.Take(progress.CheckPointIndex).Sum() + progress.ProgressInCheckPoint;
        return done * 100 / (float)total;
    }

    /// <summary>The countdown text: whole days with hours (or minutes), else hours with minutes, else minutes with seconds.</summary>
    public static string ConvertTimer(long seconds, bool isShort)
    {
        var (_, english, values) = TimerParts(seconds, isShort);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, english, [.. values.Cast<object>()]);
    }

    /// <summary>The countdown in the player's language, as the ladder's clock shows it.</summary>
    public static string LocalizedTimer(long seconds, bool isShort)
    {
        var (id, english, values) = TimerParts(seconds, isShort);
        var shown = LocalizationUtil.GetText(id, [.. values.Select(static value => value.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        return shown == id ? ConvertTimer(seconds, isShort) : shown + (english.EndsWith(' ') ? " " : "");
    }

    /// <summary>The two largest units of a countdown (one when short), as a text id, its English form and its numbers.</summary>
    private static (string Id, string English, long[] Values) TimerParts(long seconds, bool isShort)
    {
        var rest = seconds % 86400;
        var hours = rest / 3600;
        var minutes = seconds % 3600 / 60;
        var secs = seconds % 60;
        var days = seconds / 86400;
        if (seconds >= 86400)
        {
            return isShort ? ("time_days", "{0}d ", [days])
                : rest >= 3600 || seconds % 3600 < 60 ? ("time_days_hours", "{0}d {1}h", [days, hours]) : ("time_days_minutes", "{0}d {1}m", [days, minutes]);
        }

        if (rest < 3600)
        {
            return isShort ? ("time_minutes", "{0}m ", [minutes]) : ("time_minutes_seconds", "{0}m {1}s", [minutes, secs]);
        }

        return isShort ? ("time_hours", "{0}h ", [hours]) : ("time_hours_minutes", "{0}h {1}m", [hours, minutes]);
    }
}
