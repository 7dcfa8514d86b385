namespace Quillory.Server.Upkeep;

/// <summary>
/// Work the service does by its clock: expiry, seasons, simulated players. A job keeps its progress in documents, so that one
/// killed half-way completes once after a restart.
/// </summary>
public interface IUpkeepJob
{
    string Name { get; }

    Task Run(DateTimeOffset now, CancellationToken cancel);
}
