using Quillory.Platform.Analytics;

namespace Quillory.Platform.Cloud;

/// <summary>The cloud contracts of one run, their connection and the service inside the game when there is one.</summary>
internal sealed class CloudServices
{
    private readonly CloudHosting hosting;
    private readonly CloudConnection connection;
    private readonly CloudListeners listeners;

    private CloudServices(CloudHosting hosting, CloudConnection connection, CloudListeners listeners, EventJournal journal)
    {
        this.hosting = hosting;
        this.connection = connection;
        this.listeners = listeners;
        Identity = new CloudIdentity(connection, journal);
        Documents = new CloudDocuments(connection, listeners);
        Functions = new CloudFunctions(connection);
    }

    public ICloudIdentity Identity { get; }

    public ICloudDocuments Documents { get; }

    public ICloudFunctions Functions { get; }

    /// <summary>The service in the game's process, once it runs; null while it starts or when the game uses one run alone.</summary>
    public Quillory.Server.Hosting.CloudServiceHost? Host => hosting.Host;

    public static CloudServices Start(DataFolder folder, ProtectedStore secrets, Installation installation, EventJournal journal, string? serverUrl)
    {
        var hosting = new CloudHosting(folder.Root, serverUrl);
        var connection = new CloudConnection(() => hosting.Endpoint, new CloudSession(secrets), installation.IdFor("cloud"));
        return new CloudServices(hosting, connection, new CloudListeners(connection), journal);
    }

    /// <summary>Each frame, before the other services answer.</summary>
    public void Pump()
    {
        hosting.Pump();
        connection.Pump();
        listeners.Pump();
    }

    public void Stop() => hosting.Stop();
}
