using Microsoft.Extensions.Hosting;

namespace Quillory.Server.Hosting;

/// <summary>
/// The service's life is its owner's: the game stops it with itself, and ./serve on its own signal. Nothing else may hold up
/// the process's exit waiting for the service, as the console's own lifetime would.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
