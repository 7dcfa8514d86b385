namespace Quillory.Platform.Adverts;

/// <summary>The service that watches the quality of the adverts shown.</summary>
public interface IAdQuality
{
    /// <summary>Calls back with null once it runs, or with the reason why it does not.</summary>
    void Start(string appKey, Action<AdError?> onDone);

    void SetUserId(string id);
}

/// <summary>A watcher that never finds fault.</summary>
internal sealed class LocalAdQuality(EventJournal journal) : LocalMediation("quality", journal), IAdQuality
{
    public void Start(string appKey, Action<AdError?> onDone) =>
        StartThen(() => onDone(Faults.Offline ? AdError.NoNetwork : null));

    public void SetUserId(string id) => RecordSetting("user_id", id);
}
