namespace VNKGameEvent.WonderPark;

/// <summary>
/// One configuration of the checkpoint track with the calendar of its season: whether it is usable, switched on, in a
/// season or in the pause between two, and whether it differs in its ladder from the configuration held before it.
/// </summary>
public sealed class CheckpointRewardDataProcessor
{
    public CheckpointRewardDataProcessor(WonderParkCheckpointRewardConfig? config, CheckpointTrackCalendar calendar)
    {
        IsInitialized = true;
        Calendar = calendar;
        ProcessData(config);
    }

    public WonderParkCheckpointRewardConfig? Config { get; private set; }

    public CheckpointTrackCalendar Calendar { get; }

    public bool IsInitialized { get; }

    public bool IsValid { get; private set; }

    /// <summary>The last valid configuration given differed in its ladder from the one held before it.</summary>
    public bool DataConfigChanged { get; set; }

    public bool IsEnabled => Config is not null && Calendar.Enabled;

    public bool DuringChallenge => Config is not null && Calendar.InSeason;

    public bool DuringDelay => Config is not null && Calendar.InDelay;

    public void ProcessData(WonderParkCheckpointRewardConfig? config)
    {
        var valid = WonderParkCheckpointRewardConfig.ValidateConfig(config);
        if (valid)
        {
            DataConfigChanged = Config is not null && HasCriticalChanges(Config, config);
            Config = config;
        }

        IsValid = valid;
    }

    public void ClearData()
    {
        Config = null;
        IsValid = false;
        DataConfigChanged = false;
    }

    /// <summary>Two ladders differ when their length or any rung's name, mission, reward or reward code does.</summary>
    public static bool HasCriticalChanges(WonderParkCheckpointRewardConfig? before, WonderParkCheckpointRewardConfig? after)
    {
        if (before?.Checkpoints is not { } old || after?.Checkpoints is not { } fresh || old.Count != fresh.Count)
        {
            return true;
        }

        for (var i = 0; i < old.Count; i++)
        {
            if (old[i] is not { } a || fresh[i] is not { } b || a.Name != b.Name || a.Mission != b.Mission || a.Reward != b.Reward
                || !string.Equals(a.Type, b.Type, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Where the season of the park stands now, as the checkpoint track asks it.</summary>
public readonly record struct CheckpointTrackCalendar(bool Enabled, bool InSeason, bool InDelay)
{
    /// <summary>
    /// The season's switch and calendar from the configuration in force. Without one the track has no calendar: the
    /// shipped ladder is switched on but, with no start date, never in its event.
    /// </summary>
    public static CheckpointTrackCalendar Now()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        if (WonderParkEventRemoteRegistry.Current is not { } snapshot)
        {
            return new(true, false, false);
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        var now = WonderParkTime.CurrentDateTime;
        var inSeason = schedule.IsLoop ? WonderParkEventSchedule.SafeIsInSeason(schedule, now) : WonderParkEventSchedule.SafeIsInEvent(schedule, now);
        return new(snapshot.Enable, inSeason, schedule.IsLoop && WonderParkEventSchedule.SafeIsInDelayTime(schedule, now));
    }
}
