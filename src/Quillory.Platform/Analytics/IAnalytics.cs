namespace Quillory.Platform.Analytics;

/// <summary>The analytics service.</summary>
public interface IAnalytics
{
    /// <summary>The parameters are read before this returns; the caller may reuse their storage at once.</summary>
    void LogEvent(string name, ReadOnlySpan<KeyValuePair<string, object?>> parameters = default);

    void SetUserId(string? id);

    /// <summary>Sets a property of the player; null clears it.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>Collection is on until this switches it off.</summary>
    void SetCollectionEnabled(bool enabled);

    /// <summary>The service's name for this installation, or null if it cannot tell.</summary>
    Task<string?> GetAppInstanceId();
}

/// <summary>Analytics that go to the journal.</summary>
internal sealed class LocalAnalytics(EventJournal journal, Installation installation) : IAnalytics
{
    private const string Channel = "analytics";

    private bool collecting = true;

    /// <exception cref="IOException">The failure switch is on: the service refuses the event.</exception>
    public void LogEvent(string name, ReadOnlySpan<KeyValuePair<string, object?>> parameters = default)
    {
        if (Faults.Of(Faults.Analytics) == Fault.Fail)
        {
            throw new IOException($"The analytics service refused \"{name}\".");
        }

        if (collecting)
        {
            journal.Record(Channel, name, parameters);
        }
    }

    public void SetUserId(string? id) => journal.Record(Channel, "user_id", ("id", id));

    public void SetUserProperty(string name, string? value) => journal.Record(Channel, "user_property", (name, value));

    public void SetCollectionEnabled(bool enabled) => collecting = enabled;

    public Task<string?> GetAppInstanceId() => Replies.Answer(
        Faults.Latency(Faults.Analytics),
        () => Faults.Of(Faults.Analytics) == Fault.Fail ? null : installation.IdFor(Channel));
}
