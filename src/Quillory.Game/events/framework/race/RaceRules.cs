namespace VNKGameEvent.Tournament;

/// <summary>How the race's remaining time is written.</summary>
public enum TourTimeFormat
{
    xdxm = 0,
    xDays = 1,
}

/// <summary>
/// The race's rules as plain functions: points with the win-streak multiplier, the remaining-time texts, the simulated
/// opponents' score models and the difficulty step.
/// </summary>
public static class RaceRules
{
    /// <summary>The points of a won level: the amount times the multiplier of the step reached before it; a negative product is dropped.</summary>
    public static int Points(int amount, IReadOnlyList<int> winStreak, int step)
    {
        var factor = winStreak.Count > 0 ? winStreak[Math.Clamp(step, 0, winStreak.Count - 1)] : 1;
        var points = unchecked(amount * factor);
        return points < 0 ? 0 : points;
    }

    /// <summary>The step after a counted win; it stays at the last multiplier.</summary>
    public static int NextStep(int step, IReadOnlyList<int> winStreak) => winStreak.Count == 0 ? step : Math.Min(step + 1, winStreak.Count - 1);

    /// <summary>The remaining time as every race screen shows it.</summary>
    public static string FormatTime(TimeSpan remaining, TourTimeFormat format)
    {
        int d = remaining.Days, h = remaining.Hours, m = remaining.Minutes, s = remaining.Seconds;
        if (format == TourTimeFormat.xDays)
        {
            return d > 0 ? DaysText(d) : $"{Math.Abs(h):00}:{Math.Abs(m):00}:{Math.Abs(s):00}";
        }

        if (d < 1)
        {
            return h < 1 ? TimeTexts.Format(TimeTexts.MinutesSeconds, m, s) : TimeTexts.Format(TimeTexts.HoursMinutes, h, m);
        }

        if (h >= 1 || m >= 1)
        {
            return h < 1 ? TimeTexts.Format(TimeTexts.DaysMinutes, d, m) : TimeTexts.Format(TimeTexts.DaysHours, d, h);
        }

        // Whole days without hours or minutes read as days and no hours.
        return TimeTexts.Format(TimeTexts.DaysHours, d, 0);
    }

    // The timer writes the same day count second after second: each is made once and kept.
    private static readonly Dictionary<int, string> DayTexts = [];

    private static string DaysText(int days)
    {
        lock (DayTexts)
        {
            if (!DayTexts.TryGetValue(days, out var text))
            {
                if (DayTexts.Count >= 64)
                {
                    DayTexts.Clear();
                }

                DayTexts[days] = text = days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " DAYS";
            }

            return text;
        }
    }

    /// <summary>
    /// The time text in the player's language, in the units every other countdown uses: whole days as "3d", a clock as
    /// "5h 3m" (or "3m 9s" in its last hour), and the finished race in its word.
    /// </summary>
    public static string Localize(string timeValue, string concludeText)
    {
        if (timeValue == concludeText)
        {
            return LocalizationUtil.GetText("common_label_finished");
        }

        const string days = " DAYS";
        if (timeValue.EndsWith(days, StringComparison.Ordinal))
        {
            return TimeTexts.Format(TimeTexts.Days, timeValue[..^days.Length]);
        }

        if (timeValue is [_, _, ':', _, _, ':', _, _] && Digits(timeValue.AsSpan(0, 2), out var hours)
            && Digits(timeValue.AsSpan(3, 2), out var minutes) && Digits(timeValue.AsSpan(6, 2), out var seconds))
        {
            return hours > 0 ? TimeTexts.Format(TimeTexts.HoursMinutes, hours, minutes) : TimeTexts.Format(TimeTexts.MinutesSeconds, minutes, seconds);
        }

        return timeValue;
    }

    private static bool Digits(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);

    /// <summary>A saved race that cannot belong to the schedule: more time left than a whole season lasts.</summary>
    public static bool IsBeyondSeason(TimeSpan remaining, TimeSpan? seasonLength) => seasonLength is { } length && remaining > length;

    /// <summary>Whole minutes from the last update to the earlier of the race end and now; negative when the update lies later.</summary>
    public static int PassedMinutes(DateTime lastUpdate, DateTime raceEnd, DateTime now)
    {
        var span = (raceEnd < now ? raceEnd : now) - lastUpdate;
        return (span.Days * 1440) + (span.Hours * 60) + span.Minutes;
    }

    /// <summary>A percentage in tenths; above 0.8 the opponent sits this update out (0.8 itself widens to a little above).</summary>
    public static float RandomPercentage(float value) => MathF.Round(value * 10) / 10f;

    public static bool SkipsUpdate(float percentage) => (double)percentage > 0.8;

    /// <summary>
    /// A V1 opponent's new score: the gain is the share of the season's points for the minutes passed, drawn between half and
    /// 1.3 times; the cap is drawn between 0.8 and 1.21 times the season's points; the score never passes the cap. The share
    /// is of the season's real length, so that a season counted in hours or months fills as one counted in days does.
    /// </summary>
    public static int UpdateV1(int score, int passedMinutes, int minutesBeforeUpdate, int seasonMinutes, int maximumPoint, Func<float, float, float> range)
    {
        var d = seasonMinutes;
        var x = Math.Clamp(passedMinutes, minutesBeforeUpdate, Math.Max(minutesBeforeUpdate, d));
        var y = d > 0 ? (float)x * maximumPoint / d : 0f;
        var gain = (int)MathF.Ceiling(y * range(0.5f, 1.3f));
        var cap = (int)MathF.Ceiling(range(0.8f * maximumPoint, 1.21f * maximumPoint));
        return Math.Min(score + gain, cap);
    }

    /// <summary>The V2 group for the share of the season left: the smallest rate at least that share, else the first.</summary>
    public static int PickGroup(IReadOnlyList<GroupBotForConfig> groups, double remainingShare)
    {
        var chosen = -1;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].activeRate >= remainingShare && (chosen < 0 || groups[i].activeRate < groups[chosen].activeRate))
            {
                chosen = i;
            }
        }

        return Math.Max(chosen, 0);
    }

    /// <summary>Opponents per type: each type's share of the field, rounded; an excess comes off the last type.</summary>
    public static int[] CountsPerType(IReadOnlyList<BotConfigureForRemote> types, int opponents)
    {
        var counts = types.Select(type => (int)MathF.Round(type.activeRate * opponents)).ToArray();
        var excess = counts.Sum() - opponents;
        if (excess > 0 && counts.Length > 0)
        {
            counts[^1] = Math.Max(0, counts[^1] - excess);
        }

        return counts;
    }

    /// <summary>
    /// The opponents' positions by type, drawn as they are read: one group per type, each its rounded share at free
    /// positions drawn at random and stopping when no position is left, then a last group of the positions still free,
    /// which take the last type.
    /// </summary>
    public static IEnumerable<IEnumerable<int>> DealPositions(IReadOnlyList<BotConfigureForRemote> types, int opponents, Func<int, int, int> range)
    {
        var free = Enumerable.Range(0, Math.Max(0, opponents)).ToList();
        var counts = CountsPerType(types, free.Count);
        for (var type = 0; type < types.Count; type++)
        {
            yield return Deal(free, counts[type], range);
        }

        yield return Rest(free);

        static IEnumerable<int> Deal(List<int> free, int count, Func<int, int, int> range)
        {
            for (var i = 0; i < count && free.Count > 0; i++)
            {
                var at = range(0, free.Count);
                var position = free[at];
                free.RemoveAt(at);
                yield return position;
            }
        }

        static IEnumerable<int> Rest(List<int> free)
        {
            while (free.Count > 0)
            {
                var position = free[0];
                free.RemoveAt(0);
                yield return position;
            }
        }
    }

    /// <summary>The share of the target reached at a moment t of the race (0 at the join, 1 at the end).</summary>
    public static float ReadCurve(IReadOnlyList<float> curve, double t)
    {
        if (curve.Count == 0)
        {
            return (float)Math.Clamp(t, 0, 1);
        }

        if (t <= 0)
        {
            return curve[0];
        }

        if (t >= 1)
        {
            return curve[^1];
        }

        var x = (curve.Count - 1) * t;
        var i = (int)x;
        var f = (float)(x - i);
        return i + 1 < curve.Count ? ((1 - f) * curve[i]) + (f * curve[i + 1]) : curve[i];
    }

    /// <summary>An opponent's own curve: each point moved by up to a tenth, kept within 0..1 and never falling, ending at 1.</summary>
    public static float[] JitterCurve(IReadOnlyList<float> curve, Random random)
    {
        var result = new float[Math.Max(1, curve.Count)];
        var highest = 0f;
        for (var i = 0; i < curve.Count; i++)
        {
            var moved = Math.Clamp(curve[i] * (1 + (((2 * random.NextSingle()) - 1) * 0.1f)), 0, 1);
            highest = Math.Max(highest, moved);
            result[i] = highest;
        }

        result[^1] = 1;
        return result;
    }

    /// <summary>The stars an opponent type will have at the end: simulated matches won, each worth a draw, times 0.9 to 1.1.</summary>
    public static float TotalStars(BotConfigureForRemote type, double hoursLeft, float winRateOffset, float matchRateOffset, Func<float> value,
        Func<float, float, float> range)
    {
        var matches = (int)Math.Round((type.avgMatchesPerHour + matchRateOffset) * hoursLeft, MidpointRounding.ToEven);
        var sum = 0f;
        for (var i = 0; i < matches; i++)
        {
            if (value() < type.winRate + winRateOffset)
            {
                sum += range(type.minScore, type.maxScore + 1);
            }
        }

        return sum * range(0.9f, 1.1f);
    }

    /// <summary>The difficulty after a race: up for a win or a top finish, down for a poor one, unchanged below 20 points.</summary>
    public static int NextDifficulty(int level, int placement, int participants, int score, DDASetting setting)
    {
        if (score < 20 || participants <= 0)
        {
            return level;
        }

        var fraction = (float)placement / participants;
        if (placement == 1 || fraction <= setting.MinStable)
        {
            level++;
        }
        else if (fraction >= setting.MaxStable)
        {
            level--;
        }

        return Math.Clamp(level, -setting.LimitLevel, setting.LimitLevel);
    }

    /// <summary>"[win%:match%]" of the difficulty offsets, rounded to whole percents.</summary>
    public static string FormatDDA(float winRateOffset, float matchRateOffset) =>
        "[" + (int)MathF.Round(winRateOffset * 100) + "%:" + (int)MathF.Round(matchRateOffset * 100) + "%]";
}
