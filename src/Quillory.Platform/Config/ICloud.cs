namespace Quillory.Platform.Config;

/// <summary>Whether the cloud services can run on this device.</summary>
public enum CloudStatus
{
    Available,
    Unavailable,
}

/// <summary>The start of the cloud services, on which configuration, analytics and messaging stand.</summary>
public interface ICloud
{
    string ProjectId { get; }

    /// <summary>Starts the services. This needs no network.</summary>
    Task<CloudStatus> CheckDependencies();
}

/// <summary>Cloud services that are always there.</summary>
internal sealed class LocalCloud : ICloud
{
    public string ProjectId => "quillory-local";

    public Task<CloudStatus> CheckDependencies() => Replies.Answer(
        Faults.Latency(Faults.Cloud),
        () => Faults.Of(Faults.Cloud) == Fault.Fail ? CloudStatus.Unavailable : CloudStatus.Available);
}
