namespace VNKGameEvent.Holiday;

/// <summary>The plain rules of the holiday offers: the check of their list, the daily limit of automatic shows, and time texts.</summary>
public static class HolidayOfferRules
{
    public const int NotValidated = -1;
    public const int Invalid = 0;
    public const int Valid = 1;

    /// <summary>How many times a day one offer may open by itself.</summary>
    public const int AutoShowsPerDay = 2;

    /// <summary>
    /// Checks the list once it exists. While no list has arrived the answer stays <see cref="NotValidated"/>, so that a list
    /// that comes later is still taken; a list that is empty, too long, names an offer twice or an offer the game lacks is
    /// <see cref="Invalid"/>. The entries that name an offer get its name as their key.
    /// </summary>
    public static int Validate(HolidayOfferConfigList? list, int offerCount)
    {
        if (list is null)
        {
            return NotValidated;
        }

        if (list.configList.Count == 0 || list.configList.Count > offerCount
            || list.configList.GroupBy(static entry => entry.eventName).Any(static names => names.Count() > 1))
        {
            return Invalid;
        }

        foreach (var entry in list.configList)
        {
            if (!Enum.TryParse<HolidayOfferTypeName>(entry.eventName, out var type))
            {
                continue;
            }

            if (!Enum.IsDefined(type))
            {
                Log.Error("Invalid Event Name");
                return Invalid;
            }

            entry.SetKey(type.ToString());
        }

        return Valid;
    }

    /// <summary>
    /// Counts one check of an automatic show on the trusted day of the month: the day's count starts again on another day,
    /// and the check may show while the new count stays within the day's allowance.
    /// </summary>
    public static (int Day, int Count, bool Shows) CountAutoShow(int storedDay, int storedCount, int today)
    {
        var count = storedDay == today ? storedCount : 0;
        count++;
        return (today, count, count <= AutoShowsPerDay);
    }

    /// <summary>
    /// The time left on a holiday button: "Ended" once over; beyond a day, days with hours (or with minutes when the hours
    /// are nought); then hours and minutes, and in the last hour minutes and seconds.
    /// </summary>
    public static string Remaining(TimeSpan left)
    {
        if (left.TotalSeconds <= 0)
        {
            return LocalizationUtil.GetText("Ended");
        }

        var (form, first, second) = RemainingParts(left);
        return TimeTexts.Format(form, first, second);
    }

    /// <summary>
    /// Writes <see cref="Remaining"/>'s time into characters of the caller's, for a button that shows it every second; the
    /// count of characters written, or -1 when they do not fit or the time is over, which reads as a word instead.
    /// </summary>
    public static int WriteRemaining(Span<char> into, TimeSpan left)
    {
        if (left.TotalSeconds <= 0)
        {
            return -1;
        }

        var (form, first, second) = RemainingParts(left);
        return TimeTexts.Write(into, form, first, second);
    }

    private static (string Form, long First, long Second) RemainingParts(TimeSpan left) =>
        left.TotalDays > 1
            ? left.Hours >= 1 ? (TimeTexts.DaysHours, left.Days, left.Hours) : (TimeTexts.DaysMinutes, left.Days, left.Minutes)
            : left.TotalHours >= 1 ? (TimeTexts.HoursMinutes, (int)left.TotalHours, left.Minutes)
            : (TimeTexts.MinutesSeconds, left.Minutes, left.Seconds);
}
