namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// One configuration of the list at its position: it takes the fetched configuration over when it is valid (keeping a
/// stored copy of it), tells whether it changed critically since that copy, and answers the season questions at the
/// trusted now.
/// </summary>
public sealed class WeeklyDataProcessor
{
    private WeeklyChallengeEventConfig? _config;

    public WeeklyDataProcessor(WeeklyChallengeEventConfig config, int index)
    {
        Index = index;
        IsInitialized = true;
        _config = WeeklyChallengeEventConfig.FromJson(Prefs.GetString(WeeklyChallengePlayerPrefs.GetSavedConfigPref(index), ""));
        ProcessData(config, index);
    }

    /// <summary>The trusted now; a test sets its own.</summary>
    public static Func<DateTime> Now { get; set; } = RealTimeManager.GetRealCurrentTime;

    public int Index { get; }

    public bool IsInitialized { get; }

    public bool IsValid { get; private set; }

    public bool DataConfigChanged { get; set; }

    public WeeklyChallengeEventConfig? Config => _config;

    public void ProcessData(WeeklyChallengeEventConfig config, int index)
    {
        IsValid = WeeklyDataValidator.ValidateConfig(config);
        if (!IsValid)
        {
            return;
        }

        DataConfigChanged = WeeklyDataValidator.CheckIfHasCriticalChanges(_config, config);
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetSavedConfigPref(index), config.ToJson());
        _config = config;
    }

    public bool DuringChallenge() => _config is { } config && (config.IsLoop ? config.IsInSeason(Now()) : config.IsInEvent(Now()));

    public bool DuringDelay() => _config is { IsLoop: true } config && config.IsInDelayTime(Now());

    public int GetCurrentSeason() => _config is { IsLoop: true } config ? config.GetSeason(Now()) : 0;

    /// <summary>The number of the season at now: a one-off runs as its first.</summary>
    private int SeasonNumber() => _config is { IsLoop: true } config ? config.GetSeason(Now()) : 1;

    public DateTime? GetSeasonStartDate() => _config?.GetSeasonStartDate(SeasonNumber()) ?? (_config is { IsLoop: false } one ? one.StartDate : null);

    public DateTime? GetSeasonEndDate() => _config is { IsLoop: true } config ? config.GetSeasonEndDate(SeasonNumber()) : _config?.EndDate;

    public DateTime? GetNextSeasonStartDate() => _config?.GetSeasonStartDate(SeasonNumber() + 1);

    /// <summary>The key under which the season's countdown keeps the latest moment it was seen.</summary>
    public const string CountdownKey = "WC_countdown";

    /// <summary>The time left in the season in force, none after its end; a clock moved back shows no more than was left.</summary>
    public TimeSpan? GetTimeTillEndSeason()
    {
        var end = GetSeasonEndDate();
        var now = Now();
        return end is { } e && e >= now ? EndTimes.Left(CountdownKey, e, now) : null;
    }

    /// <summary>Schedules the end of the season in force and, where a pause follows, the end of the pause.</summary>
    public void SetEvents(WeeklyDateTimeEventManager events)
    {
        if (!IsValid || _config is not { } config)
        {
            Log.Warning("Weekly Challenge Set Events: Data invalid. Can't set new event");
            return;
        }

        var now = Now();
        if (!config.IsInEvent(now))
        {
            Log.Warning("Weekly Challenge Set Events: Is Not In Event. Can't set new event");
            return;
        }

        if (config.IsLoop)
        {
            var season = config.GetSeason(now);
            var end = config.GetSeasonEndDate(season);
            var next = config.GetSeasonStartDate(season + 1);
            if (end is { } e && now <= e)
            {
                events.AddEvent(DateTimeEventId.OnEndSeason, e);
            }

            if ((end is { } ended && (next is null || next == ended)) || (end is null && next is null))
            {
                return;
            }

            if (next is { } n && now <= n)
            {
                events.AddEvent(DateTimeEventId.OnEndDelay, n.AddSeconds(-1));
            }
        }
        else if (config.EndDate is { } endDate && now <= endDate)
        {
            events.AddEvent(DateTimeEventId.OnEndSeason, endDate.AddSeconds(-1));
            events.AddEvent(DateTimeEventId.OnEndDelay, endDate.AddSeconds(-1));
        }
    }
}
