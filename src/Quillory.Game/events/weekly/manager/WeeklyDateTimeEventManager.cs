using System.Text.Json;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

public enum DateTimeEventId
{
    OnEndSeason = 0,
    OnEndDelay = 1,
}

/// <summary>A scheduled moment: a season's end or a pause's end.</summary>
public sealed record DateTimeEvent(DateTimeEventId EventID, DateTime? DateTime);

/// <summary>
/// The queue of the season ends to come, earliest first, kept in the preferences so that an end passed while the game was
/// closed is raised at the next start. Checked once a second; one event at a time, so ends due together come a second apart.
/// </summary>
public sealed class WeeklyDateTimeEventManager
{
    public const float Interval = 1;

    private List<DateTimeEvent>? _events;
    private float _time;

    public event Action? onEndChallenge;

    public event Action? onEndInterval;

    /// <summary>Checking is on; set after a setup that found a configuration.</summary>
    public bool Start { get; set; }

    public IReadOnlyList<DateTimeEvent> Pending => _events ?? [];

    public void AddEvent(DateTimeEventId id, DateTime? date)
    {
        if (date is null)
        {
            return;
        }

        _events ??= [];
        _events.Add(new DateTimeEvent(id, date));
        _events = [.. _events.OrderBy(static pending => pending.DateTime)];
        SaveEvent();
    }

    /// <summary>Counts the frame's seconds; once a second, reads the clock and raises the first end that is due.</summary>
    public void Tick(float seconds, Func<DateTime> clock)
    {
        if (!Start || _events is null)
        {
            return;
        }

        _time += seconds;
        if (_time < Interval)
        {
            return;
        }

        _time = 0;
        if (_events.Count > 0 && _events[0].DateTime is { } due && due <= clock())
        {
            var raised = _events[0];
            _events.RemoveAt(0);
            SaveEvent();
            (raised.EventID == DateTimeEventId.OnEndSeason ? onEndChallenge : onEndInterval)?.Invoke();
        }
    }

    public void SaveEvent()
    {
        if (_events is not null)
        {
            Prefs.SetString(WeeklyChallengePlayerPrefs.EventQueueKey, JsonSerializer.Serialize(_events, JsonDialect.Exact));
        }
    }

    public void LoadEvent()
    {
        var text = Prefs.GetString(WeeklyChallengePlayerPrefs.EventQueueKey, "");
        if (text.Length == 0)
        {
            return;
        }

        try
        {
            _events = JsonSerializer.Deserialize<List<DateTimeEvent>>(text, JsonDialect.Exact) ?? _events;
        }
        catch (JsonException)
        {
            Log.Warning("[WeeklyDateTimeEventManager] The saved season ends do not read; they are scheduled anew.");
        }
    }

    public void ClearSavedEvent() => Prefs.SetString(WeeklyChallengePlayerPrefs.EventQueueKey, "");

    public void ClearEvent() => _events?.Clear();
}
