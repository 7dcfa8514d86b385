namespace Quillory.Platform.Analytics;

/// <summary>
/// The user-acquisition cost service, which may tailor the configuration to the campaign that brought the player.
/// </summary>
public interface ICostService
{
    IConfigValues Config { get; }

    void SetConversionData(IEnumerable<KeyValuePair<string, object?>> data);

    void SetAttributionId(string id);

    void TrackEvent(string name, IEnumerable<KeyValuePair<string, object?>>? values = null);

    /// <summary>Told once the cloud services have started, whose analytics the cost service builds on.</summary>
    void OnCloudServicesReady();
}

/// <summary>A cost service that tailors nothing: its configuration is the remote configuration itself.</summary>
internal sealed class LocalCostService(EventJournal journal, IConfigValues config) : ICostService
{
    private const string Channel = "cost";

    public IConfigValues Config => config;

    public void SetConversionData(IEnumerable<KeyValuePair<string, object?>> data) => TrackEvent("conversion_data", data);

    public void SetAttributionId(string id) => journal.Record(Channel, "attribution_id", ("id", id));

    public void TrackEvent(string name, IEnumerable<KeyValuePair<string, object?>>? values = null) =>
        journal.Record(Channel, name, values);

    public void OnCloudServicesReady() => journal.Record(Channel, "cloud_ready");
}
