using System.Text.Json;

namespace VarnokModules.WeeklyChallenge;

/// <summary>
/// The record that the earlier form of the weekly challenge kept: the season it was running, by start date and length in
/// days. Only its end date is read, so that a player who comes over keeps the season they were in.
/// </summary>
public sealed class WeeklyDataDayProgress
{
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, AllowTrailingCommas = true };

    public bool _started;

    public int _objOrder;

    public int _challengeDuration = 1;

    public int _intervalDuration;

    public DateTime _challengeStartDate;

    public WeeklyDataDayProgress()
    {
    }

    public WeeklyDataDayProgress(int objOrder, int challengeDuration, int intervalDuration, DateTime challengeStartDate, bool started)
    {
        _objOrder = Math.Max(0, objOrder);
        _challengeDuration = Math.Max(1, challengeDuration);
        _intervalDuration = Math.Max(0, intervalDuration);
        _challengeStartDate = challengeStartDate;
        _started = started;
    }

    public int ObjOrder => _objOrder;

    public int ChallengeDuration => _challengeDuration;

    public int IntervalDuration => _intervalDuration;

    public DateTime ChallengeStartDate => _challengeStartDate;

    public DateTime ChallengeEndDate => _challengeStartDate.AddDays(_challengeDuration);

    /// <summary>The start of the pause is not kept; it stays at its zero value.</summary>
    public DateTime IntervalStartDate => default;

    public DateTime IntervalEndDate => IntervalStartDate.AddDays(_intervalDuration);

    public bool Started => _started;

    /// <summary>
    /// The stored record, rebuilt through its constructor so that its bounds hold; none for an empty text or one that
    /// does not read.
    /// </summary>
    public static WeeklyDataDayProgress? FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<WeeklyDataDayProgress>(text, ReadOptions) is { } read
                ? new WeeklyDataDayProgress(read._objOrder, read._challengeDuration, read._intervalDuration, read._challengeStartDate, read._started)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
