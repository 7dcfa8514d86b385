/*
 * Declares the social network's app events and a version that writes them to the journal.
 * Initialisation is answered later through Replies.Soon, while events are recorded at once,
 * whether or not it has finished.
 */
namespace Quillory.Platform.Analytics;

/// <summary>The social network's app events.</summary>
public interface ISocialEvents
{
    bool IsInitialised { get; }

    void Initialise(Action onDone);

    void ActivateApp();

    void LogEvent(string name, float? valueToSum = null, IEnumerable<KeyValuePair<string, object?>>? parameters = null);
}

/// <summary>App events that go to the journal.</summary>
internal sealed class LocalSocialEvents(EventJournal journal) : ISocialEvents
{
    private const string Channel = "social";

    public bool IsInitialised { get; private set; }

    public void Initialise(Action onDone) => Replies.Soon(() =>
    {
        // Set before the callback runs, so that onDone already sees IsInitialised as true.
        IsInitialised = true;
        onDone();
    });

    public void ActivateApp() => journal.Record(Channel, "activate_app");

    /// <summary>
    /// A value goes in as one more pair after the caller's: 2.5 without parameters gives just
    /// "value_to_sum" = 2.5.
    /// </summary>
    public void LogEvent(string name, float? valueToSum = null, IEnumerable<KeyValuePair<string, object?>>? parameters = null) =>
        journal.Record(
            Channel, name, valueToSum is null ? parameters : (parameters ?? []).Append(new("value_to_sum", valueToSum)));
}
