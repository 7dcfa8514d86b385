using Quillory.Platform.Analytics;

namespace Quillory.Platform.Cloud;

/// <summary>The cloud contracts of one run, their connection and the service inside the game when there is one.</summary>
internal sealed class CloudServices
{
    private readonly CloudHosting hosting;
    private readonly CloudConnection connection;
    private readonly CloudListeners listeners;
    private readonly List<CloudConnection> apart = [];

    private readonly ProtectedStore secrets;
    private readonly EventJournal journal;

    private CloudServices(CloudHosting hosting, CloudConnection connection, CloudListeners listeners, ProtectedStore secrets, EventJournal journal)
    {
        this.hosting = hosting;
        this.secrets = secrets;
        this.journal = journal;
        this.connection = connection;
        this.listeners = listeners;
        Identity = new CloudIdentity(connection, journal);
        Documents = new CloudDocuments(connection, listeners);
        Functions = new CloudFunctions(connection);
    }

    public ICloudIdentity Identity { get; }

    public ICloudDocuments Documents { get; }

    public ICloudFunctions Functions { get; }

    /// <summary>Whether the service answers the player's calls; false from one that could not reach it until one does.</summary>
    public bool Answering => connection.Answering;

    /// <summary>The e-mail addresses of the user whom an identity token names; null when the service refuses the token.</summary>
    public async Task<IReadOnlyList<string>?> IdentityEmails(string idToken)
    {
        try
        {
            return await connection.Holder(idToken) is { } user
                ? [user.Email, .. user.Providers.Select(static provider => provider.Email)]
                : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>The service in the game's process, once it runs; null while it starts or when the game uses one run alone.</summary>
    public Quillory.Server.Hosting.CloudServiceHost? Host => hosting.Host;

    public static CloudServices Start(DataFolder folder, ProtectedStore secrets, Installation installation, EventJournal journal, string? serverUrl)
    {
        var hosting = new CloudHosting(folder.Root, serverUrl);
        var connection = new CloudConnection(() => hosting.Endpoint, new CloudSession(secrets), installation.IdFor("cloud"));
        return new CloudServices(hosting, connection, new CloudListeners(connection), secrets, journal);
    }

    /// <summary>
    /// A second sign-in to the same service, beside the player's: its tokens live only in memory, so a tool can sign in as
    /// someone else without touching the player's session.
    /// </summary>
    public CloudAccess OpenApart()
    {
        var second = new CloudConnection(() => hosting.Endpoint, new CloudSession(secrets, remembered: false), connection.InstallId);
        apart.Add(second);
        return new CloudAccess(new CloudIdentity(second, journal), new CloudDocuments(second, new CloudListeners(second)));
    }

    /// <summary>Starts the service in this process ahead of the first call, unless no call would reach it.</summary>
    public void StartEarly()
    {
        if (!Faults.IsDown(Faults.Cloud))
        {
            hosting.StartEarly();
        }
    }

    /// <summary>Each frame, before the other services answer.</summary>
    public void Pump()
    {
        hosting.Pump();
        connection.Pump();
        listeners.Pump();
        foreach (var other in apart)
        {
            other.Pump();
        }
    }

    public void Stop() => hosting.Stop();
}
