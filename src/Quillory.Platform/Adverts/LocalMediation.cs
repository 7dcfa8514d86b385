namespace Quillory.Platform.Adverts;

/// <summary>What the simulated mediations share: a start that takes a moment, and settings that go to the journal.</summary>
internal abstract class LocalMediation(string name, EventJournal journal)
{
    public const string Channel = "adverts";

    private const double StartSeconds = 0.5;

    public string Version => "1.0.0";

    public bool IsInitialized { get; private set; }

    public void SetExtraParameter(string key, string? value) => RecordSetting(key, value);

    public void RecordSetting(string key, object? value, string? adUnitId = null) =>
        journal.Record(Channel, "ad_setting", ("mediation", name), ("unit", adUnitId), (key, value));

    protected void StartThen(Action onStarted) => Replies.After(Faults.Latency(Faults.Adverts, StartSeconds), () =>
    {
        IsInitialized = true;
        journal.Record(Channel, "mediation_started", ("mediation", name));
        onStarted();
    });
}
